using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

/// <summary>The race end claimed once, the frame's race order, the player's bikes and the segment entry.</summary>
public class RaceEndAndOrderTests
{
    public RaceEndAndOrderTests()
    {
        World.Reset();
        Rng.Seed(5);
    }

    private static (RaceFixture f, StateMachine management, PackageBehaviour[] field) Race(int bikes, int laps)
    {
        var f = RaceFixture.Build(laps);
        var management = new SceneObject("RaceManagement").AddComponent<StateMachine>();
        f.Race._raceManagementFSM = management;
        f.AddGrid(bikes);
        RaceFixture.Start();
        var field = RaceFixture.Field;
        // Rider records the end writes into (the fixture has no championship to look them up in).
        foreach (var p in field) p.riderData = new SceneObject("Rider " + p.startingPosition).AddComponent<RiderData>();
        return (f, management, field);
    }

    private static int Ends(StateMachine m) => m.CountReceived(BikesManager.LOAD_MANAGER_SCENE_STRING);

    // A black-flag check that will find three crashes in a row when its wait ends.
    private static void RaiseBlackFlagCheck()
    {
        BikesManager.NumberOfCrashedMotosInARow = 3;
        BikesManager.I.StartCheckForBlackFlagRoutine();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_race_is_concluded_once_whichever_end_comes_first(bool blackFlagFirst)
    {
        var (f, management, field) = Race(bikes: 3, laps: 1);
        f.RunUntil(() => RaceManager.raceTime > 10f, 30 * 60);

        if (blackFlagFirst)
        {
            RaiseBlackFlagCheck();
            f.RunUntil(() => BikesManager.BlackFlag, 30 * 30);
        }
        var times = new float[field.Length];
        f.RunUntil(() => field.All(p => p.myRider.finished), 30 * 400);
        BikesManager.I.checkIfRaceIsFinished();
        if (!blackFlagFirst)
        {
            Assert.True(BikesManager.RaceConcluded);
            for (int i = 0; i < field.Length; i++) times[i] = field[i].riderData!.raceTime;
            RaiseBlackFlagCheck();
        }
        else
        {
            for (int i = 0; i < field.Length; i++) times[i] = field[i].riderData!.raceTime;
        }
        HeadlessHost.StepSeconds(30f);

        Assert.Equal(1, Ends(management));
        Assert.Equal(blackFlagFirst, BikesManager.BlackFlag);
        // The loser of the race to the end leaves the classification as the winner wrote it.
        for (int i = 0; i < field.Length; i++) Assert.Equal(times[i], field[i].riderData!.raceTime);
    }

    [Fact]
    public void Every_reader_of_a_frame_sees_the_order_sorted_at_its_first_request()
    {
        var (f, _, field) = Race(bikes: 4, laps: 3);
        f.RunUntil(() => RaceManager.raceTime > 20f, 30 * 60);
        var bm = BikesManager.I;

        var last = bm.getLast();
        int lastPosition = bm.getPositionByMoto(last);
        // Moved past the leader in the middle of the frame: this frame still sees it where the sort put it.
        last.splineDistance = bm.getFirst().splineDistance + 50f;
        Assert.Same(last, bm.getMotoByPosition(lastPosition));
        Assert.Equal(lastPosition, bm.getPositionByMoto(last));
        Assert.NotSame(last, bm.getFirst());

        HeadlessHost.StepFrames(1);
        Assert.Same(last, bm.getFirst());
        Assert.Equal(1, bm.getPositionByMoto(last));
        Assert.Equal(field.Length, Enumerable.Range(1, field.Length).Select(bm.getMotoByPosition).Distinct().Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rider_1s_bike_comes_first_whichever_bike_the_spawn_offers_first(bool rider2First)
    {
        var (f, _, field) = Race(bikes: 3, laps: 1);
        PackageBehaviour rider1 = field[2], rider2 = field[0];
        rider1.isPlayerPackage = rider2.isPlayerPackage = true;
        rider1.riderData!.Information.IsRider1 = true;
        rider2.riderData!.Information.IsRider1 = false;

        var pm = f.Players;
        if (rider2First) { pm.addPlayerMoto(rider2); pm.addPlayerMoto(field[1]); pm.addPlayerMoto(rider1); }
        else { pm.addPlayerMoto(rider1); pm.addPlayerMoto(field[1]); pm.addPlayerMoto(rider2); }

        Assert.True(pm.checkIfPlayerRider2Exist());
        Assert.Same(rider1, pm.getPlayerMoto1());
        Assert.Same(rider2, pm.getPlayerMoto2());
    }

    [Fact]
    public void A_bike_behind_the_line_enters_its_first_segment_once_and_a_planned_failure_fires_once()
    {
        var f = RaceFixture.Build(laps: 3);
        f.AddSlot(1, new Vector3(100f, 0f, 0f));
        RaceFixture.Start();
        var bike = RaceFixture.Field[0];
        Assert.True(bike.startBeforeFinishLine);
        bike.WillHaveFailure = true;
        bike.FailureType = RaceManager.FailureTypes.Part;
        bike.FailureLapNumber = 0;
        bike.FailureSegmentNumber = 1;
        f.Race.PM_StartRace();

        // Entering a segment draws the bike's stat variation: a bike held on the first segment draws nothing more.
        HeadlessHost.StepFrames(1);
        float variation = bike.SegmentStatVariation;
        Assert.NotEqual(1f, variation);
        HeadlessHost.StepFrames(20);
        Assert.True(bike.startBeforeFinishLine);
        Assert.Equal(variation, bike.SegmentStatVariation);

        f.RunUntil(() => bike.HasPartFailure, 30 * 30);
        Assert.Equal(1, bike.myRider.segment!.SegmentNumber);
        Assert.Equal(0.5f, bike.SabotageModificator, 3);
        // Repaired at once: the failure does not come back for the rest of its lap.
        bike.SabotageModificator = 1f;
        f.RunUntil(() => bike.laps == 1, 30 * 120);
        Assert.Equal(1f, bike.SabotageModificator);
    }

    [Fact]
    public void The_blue_flag_is_taken_back_five_real_seconds_after_its_last_restart_even_while_paused()
    {
        var (f, _, field) = Race(bikes: 2, laps: 2);
        var bike = field[1];
        bike.myRider.MustGetOutTheWay = true;
        bike.StartHidingBlueFlagRoutine();
        f.Race.PM_PauseRace();
        HeadlessHost.StepSeconds(3f);
        bike.StartHidingBlueFlagRoutine();
        HeadlessHost.StepSeconds(4.9f);
        Assert.True(bike.myRider.MustGetOutTheWay);
        HeadlessHost.StepSeconds(0.2f);
        Assert.False(bike.myRider.MustGetOutTheWay);
        Assert.False(bike.HidingBlueFlagRoutineRunning);
    }

    // Each race's order is its own field manager's: nothing of a race before in the same world (its leader, its
    // laps, its pairs, its stamps on other bikes) reaches the order of the next.
    [Fact]
    public void A_second_race_in_one_world_orders_as_the_first_race_of_a_fresh_world()
    {
        static (Scene scene, List<string> frames) Run()
        {
            Rng.Seed(11);
            var f = RaceFixture.RunningField(12);
            var frames = new List<string>();
            for (int frame = 0; frame < 1200; frame++)
            {
                HeadlessHost.StepFrames(1);
                var bm = BikesManager.I;
                if (frame == 700) bm.removeMotoFromArray(BikesManager.motosWithoutCrashedRiders[3]);
                var classified = BikesManager.motosWithoutCrashedRiders;
                frames.Add($"lap {BikesManager.Laps}, order {string.Join(",", BikesManager.raceOrder.Select(p => p.startingPosition))}, "
                    + $"ahead {string.Join(",", classified.Select(p => bm.getBikeForward(p)!.startingPosition))}, "
                    + $"behind {string.Join(",", classified.Select(p => bm.getBikeBackward(p)!.startingPosition))}");
            }
            Assert.True(BikesManager.Laps >= 2);
            return (f.Bikes.SceneObject.Scene!, frames);
        }

        var (first, fresh) = Run();
        Scenes.Unload(first);
        HeadlessHost.StepFrames(1);
        var (_, second) = Run();
        Assert.Equal(fresh, second);
    }
}
