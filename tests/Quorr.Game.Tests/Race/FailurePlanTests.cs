/*
 * Checks how the first frame draws failures, when a planned one strikes, and which bike a manual
 * trigger hits. Race prepares a seeded world, applies the test's settings and steps that one
 * frame. Tests of the draw then read the plan fields or call the static draw methods of
 * RaceManager; tests of a strike write a plan by hand and run the race; tests of the triggers
 * choose the followed bike through SelectedMoto. Settings, Globals and the random generator are
 * shared static state, so what a test changes has to be set after NewWorld and before the first
 * frame if the draw is to see it.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using FailureTypes = Tessaril.Quorr.Behaviours.Managers.RaceManager.FailureTypes;

namespace Quorr.Game.Tests.Race;

/// <summary>The failure plan of the first frame, its permissions, the planned engine failure and the manual triggers.</summary>
public class FailurePlanTests
{
    /// <summary>
    /// The settings callback runs between NewWorld and Build: late enough to survive the new world,
    /// early enough for the draw in the first frame.
    /// </summary>
    private static RaceEventsFixture Race(int seed, int laps = 12, int players = 1, Action? settings = null)
    {
        RaceEventsFixture.NewWorld(seed);
        settings?.Invoke();
        var e = RaceEventsFixture.Build(laps, bikes: 6, players);
        HeadlessHost.StepFrames(1); // the first frame draws the plan
        return e;
    }

    private static void AllowRider1(bool engine, bool part, bool tire)
    {
        Globals.SetBool("Rider1EngineFailurePossible", engine);
        Globals.SetBool("Rider1PartFailurePossible", part);
        Globals.SetBool("Rider1FlatTirePossible", tire);
    }

    /// <summary>
    /// Gives the three types the same risk. With 100 an allowed type passes its draw, with -1 none
    /// does, so tests can force either result whatever the seed.
    /// </summary>
    private static void PlayerRisks(float risk)
    {
        var s = RaceLinks.RaceSettings;
        s._EngineFailureRiskPercentage = risk;
        s._PartFailureRiskPercentage = risk;
        s._FlatTireRiskPercentage = risk;
    }

    [Theory]
    [InlineData(100f, 1)]
    [InlineData(-1f, 0)]
    public void At_most_one_AI_bike_fails_and_never_a_player_bike(float risk, int failing)
    {
        // One seed shows a single outcome of the draw; thirty vary the bike, type, lap and
        // segment.
        for (int seed = 0; seed < 30; seed++)
        {
            var e = Race(seed, settings: () => RaceLinks.RaceSettings._AIFailureRiskPercentage = risk);
            var planned = e.Field.Where(p => p.WillHaveFailure).ToList();
            Assert.Equal(failing, planned.Count);
            foreach (var p in planned)
            {
                Assert.False(p.isPlayerPackage);
                Assert.NotEqual(FailureTypes.None, p.FailureType);
                // The default race has 12 laps, and the last 3 are spared: 12 - 3 = 9. The
                // earliest lap is 4.
                Assert.InRange(p.FailureLapNumber, 4, 9);
                // An engine may fail only on segments whose marker allows it. The other types may
                // use any of the track's 12 segments, 0 to 11.
                if (p.FailureType == FailureTypes.Engine)
                    Assert.True(e.Race.Markers[p.FailureSegmentNumber].EngineFailurePossible);
                else
                    Assert.InRange(p.FailureSegmentNumber, 0, 11);
            }
        }
    }

    /// <summary>
    /// The types are tried in the order engine, part, tire, and the first that is both allowed and
    /// passes its risk wins. With all three allowed at 100 the result is Engine; forbid the engine
    /// and it becomes Part. The last two rows reach None by different ways: nothing allowed, and
    /// nothing passing.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 100f, FailureTypes.Engine)]
    [InlineData(false, true, true, 100f, FailureTypes.Part)]
    [InlineData(false, false, true, 100f, FailureTypes.Tire)]
    [InlineData(false, false, false, 100f, FailureTypes.None)]
    [InlineData(true, true, true, -1f, FailureTypes.None)]
    public void Rider_1_fails_only_as_the_race_setup_allows_the_first_allowed_type_that_passes(
        bool engine, bool part, bool tire, float risk, FailureTypes expected)
    {
        var e = Race(3, settings: () =>
        {
            AllowRider1(engine, part, tire);
            PlayerRisks(risk);
        });
        var moto = e.Players[0];
        Assert.Equal(expected != FailureTypes.None, moto.WillHaveFailure);
        if (expected != FailureTypes.None) Assert.Equal(expected, moto.FailureType);
    }

    [Fact]
    public void A_type_the_race_setup_forbids_draws_nothing()
    {
        // With nothing allowed the player's draw takes only the shuffle's seed: the same as with no player at all.
        var e = Race(8, settings: () => AllowRider1(false, false, false));
        // Read now, because the next NewWorld seeds the generator afresh.
        var withPlayer = Rng.State;
        RaceEventsFixture.NewWorld(8);
        // Same seed and field, but the engine is now allowed at a risk it cannot pass. It is drawn
        // for and fails, so the generator moves on though no failure is planned. The different
        // state shows that the forbidden types above took no such draw.
        AllowRider1(true, false, false);
        PlayerRisks(-1f);
        RaceEventsFixture.Build(12, bikes: 6, players: 1);
        HeadlessHost.StepFrames(1);
        Assert.NotEqual(withPlayer, Rng.State);
        Assert.False(e.Players[0].WillHaveFailure);
    }

    [Fact]
    public void The_race_teaching_race_events_breaks_rider_1s_bike_at_lap_n_minus_3_and_spares_rider_2()
    {
        var e = Race(5, laps: 12, players: 2, settings: () =>
        {
            Globals.SetBool("RaceEventTutorialDoneBool", false);
            // Rider 2 is allowed every type, and the risk below is 100, so an ordinary draw would
            // surely give him a failure. That he has none shows the tutorial race skips him.
            Globals.SetBool("Rider2EngineFailurePossible", true);
            Globals.SetBool("Rider2PartFailurePossible", true);
            Globals.SetBool("Rider2FlatTirePossible", true);
            PlayerRisks(100f);
        });
        var rider1 = e.Players[0];
        // Segment 14, or the last of a shorter line: the square track has 12.
        Assert.Equal((true, FailureTypes.Part, 9, 11), (rider1.WillHaveFailure, rider1.FailureType, rider1.FailureLapNumber, rider1.FailureSegmentNumber));
        Assert.False(e.Players[1].WillHaveFailure);
    }

    [Fact]
    public void With_10_laps_a_failure_lap_is_drawn_from_4_to_7()
    {
        Race(1, laps: 10);
        foreach (var type in new[] { FailureTypes.Engine, FailureTypes.Part, FailureTypes.Tire })
        {
            // Three hundred draws for four possible laps make it practically certain that each
            // turns up, so the set shows both the limits and the absence of gaps.
            var laps = Enumerable.Range(0, 300).Select(_ => RaceManager.drawFailureLap(type)).ToHashSet();
            Assert.Equal([4, 5, 6, 7], laps.Order());
        }
    }

    /// <summary>
    /// The lap is drawn from first + 1 to laps - last, but never beyond laps - 1. For 7, 3, 3 both
    /// ends are 4. For 5, 1, 0 the range would be 2 to 5, and the cap makes it 2 to 4. For 3, 3, 3
    /// it would be 4 to 0, which is empty, so the result is NoFailureLap.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3, new int[0])]
    [InlineData(7, 3, 3, new[] { 4 })]
    [InlineData(5, 1, 0, new[] { 2, 3, 4 })] // no last laps spared: still never the lap the flag falls on
    [InlineData(2, 0, 0, new[] { 1 })]
    public void A_short_race_gets_a_failure_lap_the_leader_starts_before_the_flag_or_none(int laps, int first, int last, int[] expected)
    {
        Race(1, laps: laps, settings: () =>
        {
            var s = RaceLinks.RaceSettings;
            (s._MinimumLapForPartFailure, s._NumberOfLastLapsWithoutPartFailure) = (first, last);
        });
        var drawn = Enumerable.Range(0, 200).Select(_ => RaceManager.drawFailureLap(FailureTypes.Part)).ToHashSet();
        Assert.Equal(expected.Length == 0 ? [RaceManager.NoFailureLap] : expected, drawn.Order());
    }

    [Fact]
    public void In_a_race_too_short_for_failures_nobody_gets_one_and_the_event_tutorial_comes_in_the_first_lap()
    {
        var e = Race(6, laps: 3, players: 1, settings: () =>
        {
            // Risk and permissions are all at their highest, so only the race's length can keep
            // the plans away.
            RaceLinks.RaceSettings._AIFailureRiskPercentage = 100f;
            AllowRider1(true, true, true);
            PlayerRisks(100f);
        });
        Assert.DoesNotContain(e.Field, p => p.WillHaveFailure);

        // Lap n - 3 would be 2 - 3 = -1 here, so the tutorial's lap is held at 0, the first.
        // Unlike a random failure, it is not dropped in a short race.
        var tutorial = Race(6, laps: 2, players: 1, settings: () => Globals.SetBool("RaceEventTutorialDoneBool", false));
        Assert.Equal((FailureTypes.Part, 0, 11), (tutorial.Players[0].FailureType, tutorial.Players[0].FailureLapNumber, tutorial.Players[0].FailureSegmentNumber));
    }

    [Fact]
    public void A_racing_line_where_no_engine_may_fail_is_reported_by_name()
    {
        var e = Race(1);
        // Cleared only after Race has stepped its frame, since the draw there may itself need a
        // segment where an engine can fail.
        foreach (var m in e.Race.Markers) m._engineFailurePossible = false;
        var error = Assert.Throws<InvalidOperationException>(() => RaceManager.drawFailureSegment(FailureTypes.Engine));
        Assert.Contains("EngineFailurePossible", error.Message);
    }

    [Fact]
    public void A_planned_engine_failure_stops_the_bike_once_it_rolls_out_and_disappears()
    {
        // Three laps are too few for a drawn failure, so the plan written below is the only one in
        // the race.
        var e = Race(2, laps: 3);
        var moto = e.Field.First(p => !p.isPlayerPackage);
        moto.WillHaveFailure = true;
        moto.FailureType = FailureTypes.Engine;
        moto.FailureLapNumber = 0;
        moto.FailureSegmentNumber = 1;
        e.Race.RunUntil(() => moto.engineDead, 30 * 60);
        Assert.True(moto.riderData!.HadEngineFailure); // counted even if the race ends before the next lap's times
        Assert.Equal(1, moto.myRider.segment!.SegmentNumber);
        // A dead engine counts as a crash in the total and gives the bike crash position 0, the
        // first out, but it does not add to the crashes in a row.
        Assert.Equal((0, 1), (moto.crashPosition, BikesManager.NumberOfCrashedMotos));
        Assert.Equal(0, BikesManager.NumberOfCrashedMotosInARow);

        e.Race.RunUntil(() => moto.MotoAndRiderHaveDisappeared, 30 * 30);
        Assert.Equal(0f, moto.CrashSpeed);
        HeadlessHost.StepSeconds(10f);
        // Still 1 ten seconds after the bike has gone: rolling out and disappearing must not count
        // it again, nor put it into the crash state.
        Assert.Equal(1, BikesManager.NumberOfCrashedMotos);
        Assert.False(moto.inCrash);
    }

    /// <summary>
    /// A bike can jump from before segment 1 to beyond it in one frame and never be seen on it. The
    /// strike must therefore cover the segments crossed in the frame, not just the one the bike
    /// ends on.
    /// </summary>
    [Theory]
    [InlineData(FailureTypes.Engine)]
    [InlineData(FailureTypes.Part)]
    [InlineData(FailureTypes.Tire)]
    public void A_planned_failure_strikes_a_bike_that_a_frame_carries_over_its_segment(FailureTypes type)
    {
        var e = Race(2, laps: 3);
        var moto = e.Field.First(p => !p.isPlayerPackage);
        (moto.WillHaveFailure, moto.FailureType, moto.FailureLapNumber, moto.FailureSegmentNumber) = (true, type, 0, 1);
        // At this race speed a frame moves a bike further than a segment is long.
        RaceManager.setRaceSpeed(60f);
        bool Struck() => type switch
        {
            FailureTypes.Engine => moto.engineDead,
            FailureTypes.Part => moto.HasPartFailure,
            _ => moto.HasTireFailure,
        };
        e.Race.RunUntil(Struck, 30 * 60);
        Assert.True(Struck());
    }

    [Fact]
    public void A_failure_trigger_for_the_other_bike_picks_it_only_while_it_runs()
    {
        var e = Race(4, players: 2);
        var pm = e.Race.Players;
        var rider2 = e.Players[1];
        e.Race.Race.PM_StartRace();
        HeadlessHost.StepFrames(10);

        // True asks for the bike that is not followed. Rider 1 is followed here, so rider 2 takes
        // the failure, and the view moves to him.
        e.Race.Race.TriggerUserRiderPartFailure(true);
        Assert.True(rider2.HasPartFailure);
        Assert.Equal(0.5f, rider2.SabotageModificator, 3);
        Assert.Equal(FailureTypes.Part, rider2.FailureType);
        Assert.Equal(1, pm.SelectedMoto);
        Assert.Equal(1, e.UiEvents("ShowPartFailureCommentary"));

        // Rider 1 crashes: the view goes to him. Following rider 2 again, the other bike is out: nothing happens.
        var rider1 = e.Players[0];
        // The crash is checked at once below, because the rest of the test rests on rider 1 being
        // out.
        rider1.checkCrash(100f);
        Assert.True(rider1.inCrash);
        Assert.Equal(0, pm.SelectedMoto);
        // The crash moved the view to rider 1. Selecting rider 2 again makes the crashed bike the
        // other one, which is what the next trigger asks for.
        pm.SelectedMoto = 1;
        e.Race.Race.TriggerUserRiderFlatTire(true);
        Assert.False(rider1.HasTireFailure);
        Assert.Equal(1f, rider1.SabotageModificator);
        Assert.Equal(0, e.UiEvents("ShowFlatTireCommentary"));
    }

    [Fact]
    public void An_engine_trigger_kills_the_followed_bike_once()
    {
        var e = Race(4, players: 1);
        e.Race.Race.PM_StartRace();
        // Lets the bike get under way before the trigger.
        HeadlessHost.StepFrames(60);
        e.Race.Race.TriggerUserRiderEngineFailure(false);
        // The bike is stopped: a second trigger finds no bike to take it.
        e.Race.Race.TriggerUserRiderEngineFailure(false);
        Assert.True(e.Players[0].engineDead);
        Assert.Equal(1, BikesManager.NumberOfCrashedMotos);
        Assert.Equal(1, e.UiEvents("ShowEngineFailureCommentary"));
    }

    /// <summary>
    /// Lets one theory drive the three triggers. Whatever is not Engine or Part goes to the flat
    /// tire, so None must not be passed.
    /// </summary>
    private static void Trigger(RaceManager race, FailureTypes type, bool other)
    {
        switch (type)
        {
            case FailureTypes.Engine: race.TriggerUserRiderEngineFailure(other); break;
            case FailureTypes.Part: race.TriggerUserRiderPartFailure(other); break;
            default: race.TriggerUserRiderFlatTire(other); break;
        }
    }

    // A finished bike, the followed one or the other, takes no trigger while the rest of the field races on; once
    // every result is written no bike takes one, and nothing writes into the records given.
    [Theory]
    [InlineData(FailureTypes.Engine, false)]
    [InlineData(FailureTypes.Engine, true)]
    [InlineData(FailureTypes.Part, true)]
    [InlineData(FailureTypes.Tire, false)]
    public void A_bike_past_the_flag_takes_no_trigger_and_no_record_is_written_once_the_results_are(FailureTypes type, bool other)
    {
        var e = Race(5, laps: 2, players: 2);
        // Stops at the first player home. The check that follows makes sure the results are still
        // open, since the first half of the test is about that stretch of the race.
        e.Race.RunUntil(() => e.Players.Any(p => p.myRider.finished), 30 * 60 * 10);
        Assert.False(BikesManager.ResultsWritten);
        var done = e.Players.First(p => p.myRider.finished);
        var pm = e.Race.Players;
        // The trigger's bike is the finished one: followed, or the one not followed.
        int finishedIndex = e.Players.IndexOf(done);
        // With two players, 1 - index is the other one. If bike 0 has finished and other is true,
        // bike 1 is followed and the trigger aims at bike 0; if other is false, bike 0 is followed
        // itself. Either way the finished bike is the target.
        pm.SelectedMoto = other ? 1 - finishedIndex : finishedIndex;
        // Kept from before the trigger, to compare with the written record twice: when the results
        // come and again at the end.
        float time = done.finishedRaceTime;
        Trigger(e.Race.Race, type, other);
        Assert.False(done.engineDead || done.HasPartFailure || done.HasTireFailure);
        Assert.Equal(1f, done.SabotageModificator);
        Assert.Equal(0, e.UiEvents("ShowEngineFailureCommentary") + e.UiEvents("ShowPartFailureCommentary") + e.UiEvents("ShowFlatTireCommentary"));

        e.Race.RunUntil(() => BikesManager.ResultsWritten, 30 * 60 * 10);
        var record = done.riderData!;
        Assert.False(record.HasCrashed);
        Assert.Equal(time, record.raceTime);
        foreach (var moto in e.Players)
        {
            pm.SelectedMoto = e.Players.IndexOf(moto);
            Trigger(e.Race.Race, FailureTypes.Engine, false);
            // Asks only about bikes that finished: one that did not may have lost its engine
            // earlier in the race.
            Assert.False(moto.engineDead && moto.myRider.finished);
        }
        // Gives a late write time to reach the records before they are read again.
        HeadlessHost.StepFrames(60);
        Assert.All(e.Players, p => Assert.False(p.riderData!.HadEngineFailure || p.riderData.HadPartFailure || p.riderData.HadFlatTire));
        Assert.Equal(time, record.raceTime);
    }
}
