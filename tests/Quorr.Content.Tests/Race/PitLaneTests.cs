/*
 * Sends a bike through the pit lane and judges the stop by distance and by lap times. The first
 * test completes the bare scene of LiveLapTests.RaceOn with the box settings and a player; the
 * second takes an AI bike out of a full RaceSession. Both ask for the stop by setting the bike's
 * wish, new-tyre flag and tyre choice together, then step until it is back on track and expect the
 * wish to be cleared.
 */
using Quorr.Content.Session;
using Quorr.Content.Tracks;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Content.Tests.Race;

/// <summary>A player bike through the pit lane of each built-in track, alone on it.</summary>
public class PitLaneTests
{
    public PitLaneTests()
    {
        World.Reset();
        Rng.Seed(7);
    }

    [Theory]
    [MemberData(nameof(LiveLapTests.Rounds), MemberType = typeof(LiveLapTests))]
    public void A_player_stop_is_served_at_the_player_box_and_the_bike_rejoins_ahead_of_where_it_left(int round)
    {
        var (track, race, _) = LiveLapTests.RaceOn(round, bikes: 1, laps: 3);
        // The side must follow the track's own box side, since the scene is built by hand and the
        // rounds need not share one.
        race._boxDirection = track.BoxSide == TurnSide.Right ? RaceManager.TranslateDirection.Right : RaceManager.TranslateDirection.Left;
        race._shiftValueInPitBox = 4f;
        race._aheadLocalFValueInPitBox = 0.5f;
        race._behindLocalFValueInPitBox = 0.5f;
        var players = new SceneObject("PlayerManager").AddComponent<PlayerManager>();
        World.Current.RunPendingStarts();
        var bike = BikesManager.raceOrder[0];
        // The bike exists only once the pending starts have run, and RaceOn has no career to make
        // it a player's, so it is marked and registered by hand before the race starts.
        bike.isPlayerPackage = true;
        players.addPlayerMoto(bike);
        bike.setStats(800f, 800f, 800f);
        (bike.PitStopWanted, bike.WantNewTire, bike.PitStopTireChoice) = (true, true, wheelsController.TireTypes.Hard);
        race.PM_StartRace();

        float before = 0f;
        bool served = false;
        Assert.True(HeadlessHost.RunUntil(() =>
        {
            // Updated only while the bike is on the racing line and out of the pits, so distances
            // read in the lane never enter it.
            if (bike.WaySplineIsSelected && !bike.inPit) before = bike.getTraveledDistance(false);
            // Alone, the bike takes the front place of its box: the box's own segment.
            served |= bike.myRider.MotoReplacement && bike.myRider.segment!.PitStopSetting == SegmentBehaviour.PitStopFeature.PlayerPitStopBox;
            // Being on the racing line is not enough, as the bike is there before the stop too;
            // `served` stays true once set.
            return served && bike.WaySplineIsSelected;
        }, 30 * 600), "the stop and the way back take less than ten minutes");

        Assert.Equal(wheelsController.TireTypes.Hard, bike.tireChoice);
        Assert.False(bike.PitStopWanted || bike.inPit);
        float after = bike.getTraveledDistance(false);
        // The bike may not lose distance, nor gain more than the lane and 50 m: a 400 m lane
        // allows up to 450 m.
        Assert.InRange(after - before, 0f, track.PitLane.Length + 50f);
        Assert.True(HeadlessHost.RunUntil(() => bike.myRider.finished, 30 * 600));
    }

    [Fact]
    public void An_AI_stop_costs_its_lap_the_pit_lane_and_the_box_and_every_lap_is_timed_line_to_line()
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { Laps = 5 });
        while (!RaceManager.raceStarted) run.Step();
        var field = BikesManager.raceOrder;
        // The bike is held by reference, because its place in the order changes as the race runs.
        var ai = field.First(p => !p.isPlayerPackage && p.startingPosition == 5);
        while (ai.laps < 2) run.Step();
        (ai.PitStopWanted, ai.WantNewTire, ai.PitStopTireChoice) = (true, true, ai.tireChoice);
        while (ai.laps < 4) run.Step();

        // The stop is asked for once two laps are complete, so it falls in index 2. Index 1 is the
        // clean lap to compare with, and index 0 is left out for its standing start.
        float clean = ai.timeOfLap[1];
        float stop = ai.timeOfLap[2];
        // The lane at its limit and three seconds in the box: tens of seconds, not another lap.
        Assert.InRange(stop - clean, 10f, 40f);
        // With a clean lap of 100 s, the stop lap must take 110 to 140 s and this one 95 to 115 s,
        // so no pit time spills into it.
        Assert.InRange(ai.timeOfLap[3], clean - 5f, clean + 15f);
        Assert.Equal(ai.tireChoice, ai.PitStopTireChoice);
        Assert.False(ai.PitStopWanted);
    }
}
