/*
 * Rides one bike alone on a built-in track and compares its live lap with the lap-time formula,
 * and the tyre distances with the race length. RaceOn builds the scene but starts nothing, so a
 * test can still change the race or the field before it calls RunPendingStarts. The tests read
 * BikesManager.raceOrder only after that call, and the race moves only once PM_StartRace has been
 * called and HeadlessHost.RunUntil steps the frames.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Content.Tracks;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Xunit.Abstractions;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;

namespace Quorr.Content.Tests.Race;

/// <summary>One bike alone on each built-in track with the built-in tuning.</summary>
public class LiveLapTests
{
    private readonly ITestOutputHelper _out;

    /// <summary>
    /// xUnit makes a new instance for each round, so each case begins with a reset world and the
    /// same random sequence, whatever ran before it.
    /// </summary>
    public LiveLapTests(ITestOutputHelper output)
    {
        _out = output;
        World.Reset();
        Rng.Seed(5);
    }

    public static TheoryData<int> Rounds()
    {
        var data = new TheoryData<int>();
        foreach (var t in SeasonCalendar.Tracks) data.Add(t.Round);
        return data;
    }

    /// <summary>A race scene on a built track whose grid keeps only the given places; no career behind it.</summary>
    internal static (BuiltTrack track, RaceManager race, BikesManager bikes) RaceOn(int round, int bikes, int laps)
    {
        Scenes.Create("Race");
        var track = TrackBuilder.Build(SeasonCalendar.ForRound(round));
        var grid = track.GridContainer.Transform;
        // Places are switched off from index `bikes` up: with bikes 1 only child 0 stays active.
        for (int i = bikes; i < grid.ChildCount; i++) grid.GetChild(i).SceneObject.SetActive(false);

        Resources.RegisterTemplate(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH, BikeAndRiderTemplate.Build());

        var tuning = RaceTuning.Default;
        var race = new SceneObject("RaceManager").AddComponent<RaceManager>();
        race._waySpline = track.RacingLine;
        race._pitStopSpline = track.PitLane;
        race._waySplineFinishLine = track.FinishLine;
        race._waySplineEndPitStop = track.EndPitStop;
        race._gridStartPositionsContainer = track.GridContainer;
        race._numberOfLaps = laps;
        // The track's fraction becomes a percentage, 0.3 giving 30, the scale on which the tyre
        // test sets its limits of 30 and 60.
        race._abrasivity = track.Data.Abrasivity * 100f;
        tuning.ApplyTo(race);
        var field = new SceneObject("BikesManager").AddComponent<BikesManager>();
        tuning.ApplyTo(field);
        return (track, race, field);
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_live_flying_lap_agrees_with_the_lap_time_formula(int round)
    {
        var (track, race, field) = RaceOn(round, bikes: 1, laps: 3);
        // Set after RaceOn has applied the tuning, which could otherwise overwrite it, and before
        // the pending starts run.
        field._segmentStatVariationValue = 0f;
        World.Current.RunPendingStarts();
        var bike = BikesManager.raceOrder[0];
        bike.setStats(850f, 850f, 850f); // a top rider

        race.PM_StartRace();
        Assert.True(HeadlessHost.RunUntil(() => bike.laps == 2, 30 * 600), "two laps take less than ten minutes");
        // Index 1 is the second lap, ridden from a flying start; index 0 holds the lap from the
        // standing start.
        float live = bike.timeOfLap[1];

        // The formula must get the stats as the bike rides them, so the same 850 is scaled by the
        // fast pace and by the wheels fitted.
        float stat = 850f * BikesManager.fastPercent * bike.myBike.myWheels.wheelsStatsModificator;
        var formula = new LapSimulationController { waySpline = track.RacingLine };
        float lap = formula.simulateLap(stat, stat, stat, 0, bikeUsed: true);

        _out.WriteLine($"round {round}: {track.RacingLine.Length:F0} m, live {live:F2} s, formula {lap:F2} s, ratio {live / lap:F3}");
        Assert.InRange(live / lap, 0.9f, 1.1f);
        // On a 4.5 km track a top rider's lap takes 90 to 110 s.
        float per45 = live * 4500f / track.RacingLine.Length;
        // Lap time is scaled by length so that one range serves all tracks: 110 s on 5000 m counts
        // as 99 s.
        Assert.InRange(per45, 85f, 115f);
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_tyre_suited_to_the_track_lasts_about_a_race(int round)
    {
        var (track, race, field) = RaceOn(round, bikes: 1, laps: 1);
        World.Current.RunPendingStarts();
        // The laps come from the calendar, not from the single lap given to RaceOn; no frame is
        // stepped here.
        float raceDistance = track.Data.NumberOfLaps * track.RacingLine.Length;
        float abrasivity = track.Data.Abrasivity * 100f;
        // The limits belong to the softer tyre: 30 still picks soft, 60 still picks medium, and
        // anything above 60 picks hard.
        float life = abrasivity <= 30f ? BikesManager.softTireMaxDistance
            : abrasivity <= 60f ? BikesManager.mediumTireMaxDistance
            : BikesManager.hardTireMaxDistance;
        Assert.InRange(life / raceDistance, 0.7f, 1.5f);
        // A softer tyre never outlasts a harder one.
        Assert.True(BikesManager.softTireMaxDistance < BikesManager.mediumTireMaxDistance);
        Assert.True(BikesManager.mediumTireMaxDistance < BikesManager.hardTireMaxDistance);
    }
}
