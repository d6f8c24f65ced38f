/*
 * Runs races in the headless host until no player rider is left, and checks how the lap-time
 * formula then classifies the field. Some tests let the race reach that end by itself through a
 * crash or a dead engine. The others set the formula's inputs on each bike and call
 * ClassifyBySimulation directly, which reads them together with the static crash count and writes
 * each rider's race time and crash mark.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;

namespace Quorr.Game.Tests.Race;

/// <summary>The rest of the race timed by the lap-time formula once no player rider runs.</summary>
public class SimulatedFinishTests
{
    public SimulatedFinishTests() => RaceEventsFixture.NewWorld(31);

    /// <summary>
    /// Hands back a race already 3 s under way, so the bikes have left the start and each rider has
    /// a current segment to be timed from.
    /// </summary>
    private static RaceEventsFixture Race(int players, int bikes = 8, int laps = 4)
    {
        var e = RaceEventsFixture.Build(laps, bikes, players);
        RaceEventsFixture.AddLapFormula(e.Race);
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepSeconds(3f);
        return e;
    }

    [Fact]
    public void Both_player_riders_out_end_the_race_by_the_formula_once_with_every_bike_classified_once()
    {
        // The bikes behind may pile into the fallen ones: no black flag for this race.
        RaceLinks.RaceSettings._NumberOfCrashedRidersForBlackFlag = 99;
        var e = Race(players: 2);
        foreach (var p in e.Players) p.checkCrash(100f);
        // The black-flag check ends after 5 s of race time, then 8 s of engine time pass before the scene change.
        HeadlessHost.StepSeconds(5.2f);
        // The result is settled well before the scene changes. The steps after the crash add up to
        // 12.7 s with no end counted and 13.7 s with one, on either side of the 5 + 8 s wait.
        Assert.True(BikesManager.RaceConcluded);
        HeadlessHost.StepSeconds(7.5f);
        Assert.Equal(0, e.Ends);
        HeadlessHost.StepSeconds(1f);
        Assert.Equal(1, e.Ends);

        // By bike: the field's array is the race order, sorted afresh every frame.
        var times = e.Field.ToDictionary(p => p, p => p.riderData!.raceTime);
        Assert.Equal(times.Count, times.Values.Distinct().Count());
        Assert.All(e.Players, p => Assert.True(p.riderData!.HasCrashed));
        // Riders still running get a formula time, which has to stay below the 100000 that marks a
        // rider who is out.
        Assert.All(e.Field.Where(p => !p.riderData!.HasCrashed), p => Assert.InRange(p.riderData!.raceTime, 1f, 99000f));

        // Later ends find the race concluded and leave the classification alone.
        e.Race.Bikes.checkIfRaceIsFinished();
        BikesManager.NumberOfCrashedMotosInARow = 3;
        e.Race.Bikes.StartCheckForBlackFlagRoutine();
        HeadlessHost.StepSeconds(30f);
        Assert.All(e.Field, p => Assert.Equal(times[p], p.riderData!.raceTime));
        Assert.Equal(1, e.Ends);
        Assert.False(BikesManager.BlackFlag);
    }

    [Fact]
    public void A_lone_player_riders_dead_engine_ends_the_race_by_the_formula()
    {
        var e = Race(players: 1);
        e.Race.Race.TriggerUserRiderEngineFailure(false);
        HeadlessHost.StepSeconds(20f);
        Assert.Equal(1, e.Ends);
        Assert.Equal(100000f, e.Players[0].riderData!.raceTime);
    }

    /// <summary>
    /// The limit is 4 bikes out, real crashes included. With 3 out the formula may add 0 or 1, with
    /// 1 out up to 3, and with 4 or 6 out none.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(1, 0, 3)]
    [InlineData(4, 0, 0)]
    [InlineData(6, 0, 0)]
    public void The_formula_lets_up_to_the_limit_less_the_bikes_out_crash_each_number_alike(int out_, int min, int max)
    {
        var e = Race(players: 1, bikes: 10);
        var bm = e.Race.Bikes;
        // The player makes up the last of the wanted number, so one fewer is taken from the other
        // bikes.
        foreach (var p in e.Field.Where(p => !p.isPlayerPackage).Take(out_ - 1)) p.checkCrash(100f);
        e.Players[0].checkCrash(100f);
        int retired = e.Field.Count(p => p.inCrash);
        Assert.Equal(out_, retired);
        // The classification is called directly here, so the inputs it starts from are filled in
        // by hand: time so far, current segment and current lap.
        foreach (var p in e.Field)
        {
            p.RaceTimeToAddForSimulation = RaceManager.raceTime;
            p.CurrentSegmentNumberForSimulation = p.myRider.segment!.SegmentNumber;
            p.CurrentLapForSimulation = p.laps;
        }

        var seen = new int[max + 1];
        for (int run = 0; run < 400; run++)
        {
            // Each run changes the crash count and the crash marks, so both go back to the
            // starting state first. The bikes really out must be marked again by the
            // classification itself, or the extra count below would turn negative.
            BikesManager.NumberOfCrashedMotos = out_;
            foreach (var p in e.Field) p.riderData!.HasCrashed = false;
            PackageBehaviour.ClassifyBySimulation();
            int extra = e.Field.Count(p => p.riderData!.HasCrashed) - out_;
            Assert.InRange(extra, min, max);
            Assert.Equal(out_ + extra, BikesManager.NumberOfCrashedMotos);
            seen[extra]++;
            // Every bike one time, the extra crashes numbered after the real ones.
            var times = e.Field.Select(p => p.riderData!.raceTime).ToList();
            Assert.Equal(times.Count, times.Distinct().Count());
        }
        // Each number equally likely.
        Assert.All(seen, n => Assert.InRange(n, 400 / (max + 1) * 0.7, 400 / (max + 1) * 1.3));
    }

    [Fact]
    public void The_formula_times_the_rest_of_the_lap_and_the_laps_left_and_keeps_a_finishers_crossing()
    {
        var e = Race(players: 1, bikes: 4, laps: 4);
        // Without variation the formula gives the same time for the same stats, so the test can
        // work out the expected times with calls of its own.
        e.Race.Bikes._segmentStatVariationValue = 0f;
        var formula = SimulationManager.lapSimulation;
        var ai = e.Field.Where(p => !p.isPlayerPackage).ToArray();
        PackageBehaviour lastLap = ai[0], early = ai[1], done = ai[2];
        // Out without a fall, so nobody else is taken down.
        e.Players[0].EngineDead = true;
        foreach (var p in e.Field) p.RaceTimeToAddForSimulation = 500f;
        (lastLap.CurrentLapForSimulation, lastLap.CurrentSegmentNumberForSimulation) = (3, 7);
        (early.CurrentLapForSimulation, early.CurrentSegmentNumberForSimulation) = (1, 4);
        SetFinished(done);
        // The crossing lies before the 500 s given to each bike, so any time added to a finisher
        // would show.
        done.finishedRaceTime = 480.25f;
        BikesManager.NumberOfCrashedMotos = 4; // no extra crashes

        PackageBehaviour.ClassifyBySimulation();

        float rest(PackageBehaviour p, int segment) => formula.simulateLap(p.SimulationCornerEntry, p.SimulationCornerExit, p.SimulationTopSpeed, segment, true);
        Assert.Equal(500f + rest(lastLap, 7), lastLap.riderData!.raceTime, 2);
        Assert.Equal(500f + rest(early, 4) + 2 * rest(early, 0), early.riderData!.raceTime, 2);
        Assert.Equal(480.25f, done.riderData!.raceTime);
        Assert.Equal(4, done.riderData.NumberOfLapsFinished);
        Assert.Equal(100000f, e.Players[0].riderData!.raceTime);
    }

    [Fact]
    public void A_finished_rider_is_never_among_the_extra_crashes()
    {
        var e = Race(players: 1, bikes: 4);
        e.Players[0].checkCrash(100f);
        foreach (var p in e.Field.Where(p => !p.isPlayerPackage)) SetFinished(p);
        for (int run = 0; run < 50; run++)
        {
            // One bike out leaves room for three extra crashes, as many as there are finished
            // riders, so a finisher who could be picked would soon be.
            BikesManager.NumberOfCrashedMotos = 1;
            PackageBehaviour.ClassifyBySimulation();
            Assert.All(e.Field.Where(p => !p.isPlayerPackage), p => Assert.False(p.riderData!.HasCrashed));
        }
    }

    // Marks a rider as past the flag, as his last lap would.
    private static void SetFinished(PackageBehaviour p)
    {
        // The lap count has to be at the race distance before checkLap runs, since that call
        // judges the finish from it.
        p.laps = RaceManager.CurrentTrackNumberOfLaps;
        p.myRider.checkLap();
    }
}
