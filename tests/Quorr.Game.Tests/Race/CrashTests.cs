/*
 * Steps simulated races frame by frame and checks how bikes crash, retire and end a race. Most
 * tests build a field through RaceEventsFixture, start the race and call checkCrash with a risk of
 * 100, which makes the fall certain, or 0, which rules it out; the chain and swerve tests place
 * bikes by hand through RaceFixture. The outcome is then read from the bike and from the static
 * counters and flags of BikesManager and RaceManager. Those statics and Rng are shared, so the
 * constructor sets up a new world before a test builds its race.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.Race;

/// <summary>Crash risk and its draws, the corner test points, retirement order, chain crashes and the black flag.</summary>
// Counts this thread's allocations: another thread's collection could hand it a fresh allocation context.
[Collection(ProcessWideCollection.Name)]
public class CrashTests
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so each theory row also starts from its own
    /// world and not from the crash counts of the row before.
    /// </summary>
    public CrashTests() => RaceEventsFixture.NewWorld(21);

    /// <summary>
    /// The chance column is the risk as a fraction raised to the number of draws: 30 % with two
    /// draws gives 0.3 × 0.3 = 0.09, and 10 % with three gives 0.001.
    /// </summary>
    [Theory]
    [InlineData(30f, 2, 0.09)]
    [InlineData(50f, 1, 0.5)]
    [InlineData(10f, 3, 0.001)]
    [InlineData(100f, 2, 1.0)]
    [InlineData(0f, 2, 0.0)]
    public void Every_draw_must_fall_within_the_risk(float risk, int draws, double chance)
    {
        const int trials = 20000;
        int crashes = 0;
        for (int i = 0; i < trials; i++)
        {
            // The outcome follows from the numbers the source is about to give.
            var state = Rng.State;
            // A crash needs all draws to succeed, so the prediction starts at true and stops at
            // the first draw above the risk. A draw equal to the risk still counts as a crash.
            bool expected = true;
            for (int d = 0; d < draws && expected; d++) expected = Rng.Range(0f, 100f) <= risk;
            // Rewinding the generator makes crashDraws receive the very numbers just inspected;
            // without it the prediction would describe different draws.
            Rng.State = state;
            bool crashed = PackageBehaviour.crashDraws(risk, draws);
            Assert.Equal(expected, crashed);
            if (crashed) crashes++;
        }
        // The margin is 15 % of the chance plus a flat 0.001, because rare cases scatter more in
        // relative terms. At a chance of 0.001, about 20 crashes are expected in 20000 trials and
        // up to 43 pass.
        Assert.InRange(crashes / (double)trials, chance * 0.85 - 0.001, chance * 1.15 + 0.001);
    }

    /// <summary>
    /// Wear adds up to 5 % and is capped at 1: 5 × 10 × 1.05 = 52.5 for a wear of 1 and of 3 alike,
    /// while a wear of 0.5 gives 3 × 3 × 1.025 = 9.225. The boost overrides the product with 0.
    /// </summary>
    [Theory]
    [InlineData(RiderController.attitudes.none, 1f, 1f, 0f, false, 1f)]
    [InlineData(RiderController.attitudes.Takeover, 5f, 10f, 1f, false, 52.5f)]
    [InlineData(RiderController.attitudes.Takeover, 5f, 10f, 3f, false, 52.5f)]
    [InlineData(RiderController.attitudes.Defend, 3f, 3f, 0.5f, false, 9.225f)]
    [InlineData(RiderController.attitudes.Takeover, 5f, 10f, 1f, true, 0f)]
    public void The_crash_risk_is_the_product_of_its_factors_raised_by_tyre_wear_and_nothing_under_the_boost(
        RiderController.attitudes attitude, float attitudeRisk, float speedRisk, float wear, bool boost, float expected)
    {
        var e = RaceEventsFixture.Build(players: 0);
        // Worn tyres at the record's default: 5 % more risk on a worn-out set.
        BikesManager.crashRisk.maxTireCrashRisk = 5f;
        var p = e.Field[0];
        // Despite its name, tireLifetime acts here as wear: 0 leaves the risk unchanged and 1 adds
        // the full increase.
        p.myBike.myWheels.tireLifetime = wear;
        p.GoGoGoActivated = boost;
        Assert.Equal(expected, p.calculateCrashRisk(attitudeRisk, speedRisk, 1f, attitude), 3);
    }

    [Fact]
    public void Retirement_numbers_follow_the_order_of_the_crashes_and_a_retired_bike_is_never_tested_again()
    {
        var e = RaceEventsFixture.Build(players: 0);
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepFrames(30);
        // The back row: nobody behind to take down.
        var a = e.Field.First(p => p.startingPosition == 3);
        var b = e.Field.First(p => p.startingPosition == 4);
        a.checkCrash(100f);
        HeadlessHost.StepFrames(10);
        b.checkCrash(100f);
        Assert.Equal((0, 1), (a.crashPosition, b.crashPosition));
        // The retired time is 100000 less the crash position, so a rider who falls later gets the
        // smaller time and sorts ahead of one who fell earlier.
        Assert.Equal((100000f, 99999f), (BikesManager.RetiredRaceTime(a.crashPosition), BikesManager.RetiredRaceTime(b.crashPosition)));
        Assert.Equal(2, BikesManager.NumberOfCrashedMotosInARow);

        // Three seconds is well past the delay between tests, so the next call is refused because
        // the bike is out, not because it came too soon.
        HeadlessHost.StepSeconds(3f);
        a.checkCrash(100f);
        Assert.Equal((0, 2), (a.crashPosition, BikesManager.NumberOfCrashedMotos));
    }

    [Fact]
    public void A_test_within_the_delay_of_the_last_one_does_nothing()
    {
        var e = RaceEventsFixture.Build(players: 0);
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepFrames(5);
        var p = e.Field[0];
        // The risk is a product, so a zero attitude factor keeps the bike's own tests from felling
        // it during the wait below.
        p.attitudeCrashRisk = 0f;
        // A test that ends without a crash still starts the delay, which is why the certain crash
        // asked for next is ignored.
        p.checkCrash(0f);
        Assert.False(p.inCrash);
        p.checkCrash(100f);
        Assert.False(p.inCrash);
        HeadlessHost.StepSeconds(1.1f);
        p.checkCrash(100f);
        Assert.True(p.inCrash);
    }

    [Fact]
    public void A_falling_bike_takes_down_a_boosted_bike_beside_it_which_its_own_tests_would_spare()
    {
        var f = RaceFixture.Build(laps: 5);
        // The first two bikes stand 1 m apart side by side, and the third is 32 m away along the
        // track, out of reach of the fall.
        f.AddSlot(1, new Vector3(8f, 0f, -0.5f));
        f.AddSlot(2, new Vector3(8f, 0f, 0.5f));
        f.AddSlot(3, new Vector3(40f, 0f, 0f));
        RaceFixture.Start();
        f.Race.PM_StartRace();
        HeadlessHost.StepFrames(3);
        var field = RaceFixture.Field.OrderBy(p => p.startingPosition).ToArray();
        var boosted = field[1];
        boosted.GoGoGoActivated = true;
        // With a risk of 0 the boosted bike cannot fall by its own test, so its crash below can
        // only come from the neighbour.
        Assert.Equal(0f, boosted.calculateCrashRisk());

        field[0].checkCrash(100f);
        HeadlessHost.StepFrames(1);
        Assert.True(boosted.inCrash);
        // The bike taken down gets its own retirement number, after the 0 of the bike that fell
        // first.
        Assert.Equal(1, boosted.crashPosition);
        Assert.False(field[2].inCrash);
    }

    [Fact]
    public void Riders_coming_on_a_crashed_bike_swerve_round_it_and_go_on()
    {
        RaceLinks.RaceSettings._timeBeforeRiderCrashedDisappear = 30f; // it lies there until the riders behind pass
        var f = RaceFixture.Build(laps: 5);
        f.AddSlot(1, new Vector3(8f, 0f, 0f));
        f.AddSlot(2, new Vector3(50f, 0f, 0f));
        f.AddSlot(3, new Vector3(90f, 0f, 0f));
        RaceFixture.Start();
        var field = RaceFixture.Field.OrderBy(p => p.startingPosition).ToArray();
        PackageBehaviour down = field[0], follower = field[1], late = field[2];
        f.RunUntil(() => down.myBike.baseSpeed > 20f, 30 * 10);
        down.checkCrash(100f);
        Assert.True(down.DownOnTrack);
        Assert.Equal(1, BikesManager.BikesDownOnTrack);

        // Both riders behind come up on it on its line and go round it with room to spare.
        float closest = float.MaxValue;
        // The condition doubles as a probe: it samples the side gap whenever a rider is within 2 m
        // of the fallen bike along the line, and ends the run once the last rider is 20 m past it.
        f.RunUntil(() =>
        {
            foreach (var p in new[] { follower, late })
                if (MathF.Abs(p.splineDistance - down.DownLineDistance) < 2f)
                    closest = MathF.Min(closest, MathF.Abs(p.lateralPosition - down.DownLateral));
            return late.splineDistance > down.DownLineDistance + 20f && late.WaySplineIsSelected && !late.startBeforeFinishLine;
        }, 30 * 30);
        Assert.False(follower.inCrash || late.inCrash);
        // The gap starts at the largest float, so the upper limit of 10 also fails the test if no
        // rider was ever sampled next to the fallen bike.
        Assert.InRange(closest, BikesManager.bikeLength, 10f);
        Assert.False(follower.myRider.Swerving || late.myRider.Swerving);
    }

    [Fact]
    public void A_crashed_bike_falls_slides_to_a_stop_and_disappears()
    {
        var e = RaceEventsFixture.Build(players: 0);
        e.Race.Race.PM_StartRace();
        // The bike needs speed before it falls, or there would be no slide to follow.
        HeadlessHost.StepSeconds(5f);
        var p = e.Field[0];
        p.checkCrash(100f);
        Assert.True(p.CrashSpeed > 0f);
        e.Race.RunUntil(() => p.translateDone, 30 * 3);
        // The bike may tip to either side, so only the size of the angle counts.
        Assert.True(MathF.Abs(p.crashAngle) >= 90f);
        e.Race.RunUntil(() => p.CrashSpeed == 0f, 30 * 20);
        // Standing still does not remove the bike at once: it is still there in the frame it stops
        // and gone within the next 1.1 seconds.
        Assert.False(p.MotoAndRiderHaveDisappeared);
        HeadlessHost.StepSeconds(1.1f);
        Assert.True(p.MotoAndRiderHaveDisappeared);
    }

    [Fact]
    public void A_corner_segment_draws_its_test_point_inside_it_and_a_straight_keeps_the_last_one()
    {
        var e = RaceEventsFixture.Build(players: 0);
        var p = e.Field[0];
        // Segments 3 and 5 are corners and 4 is the straight between them, so one run shows a
        // draw, a point left untouched and a fresh draw.
        e.Race.RunUntil(() => p.myRider.segment!.SegmentNumber == 3, 30 * 60);
        var exit = p.myRider.segmentPoint!;
        Assert.InRange(p.CrashTestPos!.Value, exit.Distance, exit.Distance + exit.Length);
        float drawn = p.CrashTestPos!.Value;
        e.Race.RunUntil(() => p.myRider.segment!.SegmentNumber == 4, 30 * 60);
        Assert.Equal(drawn, p.CrashTestPos);
        e.Race.RunUntil(() => p.myRider.segment!.SegmentNumber == 5, 30 * 60);
        var entry = p.myRider.segmentPoint!;
        Assert.InRange(p.CrashTestPos!.Value, entry.Distance, entry.Distance + entry.Length);
    }

    [Fact]
    public void Corner_tests_start_after_the_first_laps_and_take_their_point_once()
    {
        // This is set before the race is built and exempts the first lap, when laps is still 0,
        // from corner tests.
        RaceLinks.RaceSettings._LapsNumberWithoutCrash = 1;
        var e = RaceEventsFixture.Build(laps: 5, players: 0);
        var p = e.Field[0];
        p.attitudeCrashRisk = 0f;
        // In the first lap the bike runs past its points untested.
        e.Race.RunUntil(() => p.myRider.segment!.SegmentNumber == 2 && p.splineDistance > p.CrashTestPos + 1f, 30 * 60);
        // The bike is already more than 1 m past its point, yet the point is still there and no
        // delay is running, so no test took place.
        Assert.NotNull(p.CrashTestPos);
        Assert.Equal(0f, p.CrashTestDelay);
        // From the second lap a point reached is tested (risk 0: no crash) and taken.
        e.Race.RunUntil(() => p.laps == 1 && p.CrashTestPos is null, 30 * 120);
        // A running delay shows that the point was really tested and not merely dropped; the zero
        // attitude factor set above rules out a crash.
        Assert.True(p.CrashTestDelay > 0f);
        Assert.False(p.inCrash);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_last_bike_racing_going_out_after_the_others_have_finished_ends_the_race(bool engine)
    {
        var e = RaceEventsFixture.Build(laps: 1, bikes: 3, players: 0);
        // Two of the three bikes must be home before the last one goes out, since the Single call
        // below needs exactly one still racing.
        e.Race.RunUntil(() => e.Field.Count(p => p.myRider.finished) == 2, 30 * 300);
        var last = e.Field.Single(p => !p.myRider.finished);
        if (engine) last.StartEngineStopRoutine();
        else last.checkCrash(100f);
        Assert.True(last.inCrash || last.engineDead);

        HeadlessHost.StepSeconds(10f);
        Assert.Equal(1, e.Ends);
        // A dead engine is classed like a crash: both take a crash position and the retired time
        // that follows from it.
        Assert.Equal(BikesManager.RetiredRaceTime(last.crashPosition), last.riderData!.raceTime);
    }

    [Fact]
    public void Three_crashes_in_a_row_bring_the_black_flag_once_and_one_return_to_the_management_scene()
    {
        var e = RaceEventsFixture.Build(bikes: 8, players: 1);
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepSeconds(3f);
        // The bikes starting 4th, 5th and 6th go down in the same frame, and the third of them
        // starts the check.
        for (int i = 2; i <= 4; i++) e.Field.First(p => p.startingPosition == i + 2).checkCrash(100f);
        Assert.True(BikesManager.CheckForBlackFlagRoutineStarted);
        // Together the two waits bracket the check: no flag after 4.5 seconds, but a flag by 5.5.
        HeadlessHost.StepSeconds(4.5f);
        Assert.False(BikesManager.BlackFlag);
        HeadlessHost.StepSeconds(1f);
        Assert.True(BikesManager.BlackFlag);

        // A crash under the black flag starts no check and the race ends once.
        e.Field.First(p => p.startingPosition == 8).checkCrash(100f);
        Assert.False(BikesManager.CheckForBlackFlagRoutineStarted);
        // The long wait gives a second flag or a second race end time to show up before the counts
        // are read.
        HeadlessHost.StepSeconds(20f);
        Assert.Equal(1, e.UiEvents("ShowBlackFlag"));
        Assert.Equal(1, e.Ends);
    }

    [Fact]
    public void Two_crashes_in_a_row_are_forgotten_when_the_check_ends()
    {
        var e = RaceEventsFixture.Build(bikes: 8, players: 1);
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepSeconds(3f);
        // The last two: nobody behind them to take down.
        e.Field.First(p => p.startingPosition == 7).checkCrash(100f);
        e.Field.First(p => p.startingPosition == 8).checkCrash(100f);
        // Six seconds outlast the check, which finds fewer than three crashes and resets the run
        // to 0.
        HeadlessHost.StepSeconds(6f);
        Assert.Equal(0, BikesManager.NumberOfCrashedMotosInARow);
        Assert.False(BikesManager.BlackFlag);
        Assert.False(BikesManager.RaceConcluded);
    }

    [Fact]
    public void A_player_crash_brings_the_view_back_to_that_rider_at_normal_speed_with_his_line()
    {
        var e = RaceEventsFixture.Build(bikes: 5, players: 2);
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepSeconds(3f);
        RaceManager.setRaceSpeed(3f);
        // The view is put on the other rider and the race at triple speed, so both have something
        // to change when rider 2 falls.
        e.Race.Players.SelectedMoto = 0;
        var rider2 = e.Players[1];
        rider2.checkCrash(100f);

        // No frame is stepped after the crash, so the view, speed and interface events must all be
        // handled inside the checkCrash call.
        Assert.Equal(1f, RaceManager.RaceSpeed);
        Assert.Equal(1, e.Race.Players.SelectedMoto);
        Assert.Equal(1, e.UiEvents("ShowRider2CrashBkg"));
        Assert.Equal(1, e.UiEvents("ShowCrashCommentary"));
        // CrashSpeed keeps its fraction while speedInKMH is whole, hence the cast before
        // comparing.
        Assert.Equal(rider2.speedInKMH, (int)rider2.riderData!.CrashSpeed);
        Assert.False(RaceManager.HasACrashCommentary);
    }

    [Fact]
    public void Frames_of_a_falling_and_sliding_bike_in_the_rain_allocate_nothing()
    {
        var e = RaceEventsFixture.Build(bikes: 6, players: 0);
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepSeconds(8f);
        RaceManager.setCurrentWeatherState(RaceManager.WeatherState.Storm);
        var p = e.Field.First(b => b.startingPosition == 6);
        p.checkCrash(100f);
        // Two frames let the crash finish its one-off start-up work, so that the count covers only
        // steady falling and sliding.
        HeadlessHost.StepFrames(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        HeadlessHost.StepFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Had the bike stopped earlier, the measured frames would not have covered the slide and a
        // zero would prove little.
        Assert.True(p.CrashSpeed > 0f, "the bike should still be sliding");
        Assert.Equal(0, allocated);
    }
}
