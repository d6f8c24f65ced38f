/*
 * Tests the standings tower: which slot each rider's row takes, how rows move between slots and
 * what their gap texts read. The tests change a fake race's order, gaps or bike states, step
 * frames and look at the rows through the helpers below. Bikes are referred to by their index in
 * the race, which stays fixed, while the order list and the row positions change. A retired bike
 * is also removed from the race's order, so the race object changes together with the screen.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class StandingsTowerTests : IDisposable
{
    public StandingsTowerTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    public void Dispose() => RaceUiLinks.Reset();

    /// <summary>
    /// Adds riders R1 to RN in order, then runs the extra setup, which can therefore already use
    /// the bikes and the order.
    /// </summary>
    private static RaceUiFixture Field(int bikes, Action<FakeRace>? more = null) => new(r =>
    {
        for (int i = 0; i < bikes; i++) r.Add("R" + (i + 1));
        more?.Invoke(r);
    });

    /// <summary>
    /// Finds the row by its bike, not by its place in the array, so it stays the right row after
    /// any change of order.
    /// </summary>
    private static PositionModuleController Row(RaceUiFixture f, int bike) => f.Tower.findPositionModuleControllerByMoto(f.Race.Bikes[bike].Moto)!;

    private static float SlotY(RaceUiFixture f, int slot) => f.Tower.SlotLocalPosition(slot).y;

    /// <summary>
    /// Refills the existing order list from bike indices: (1, 0, 2) puts bike 1 in the lead. The
    /// tower sees the change at the next step.
    /// </summary>
    private static void SetOrder(RaceUiFixture f, params int[] bikes)
    {
        f.Race.Order.Clear();
        foreach (int b in bikes) f.Race.Order.Add(f.Race.Bikes[b].Moto);
    }

    [Fact]
    public void First_frame_places_every_row_at_once_with_a_number_column_1_to_N()
    {
        // The reversed order puts bike 3 first, so bike b belongs at position 4 - b: bike 0 is
        // fourth.
        using var f = Field(4, r => r.Order.Reverse());
        Assert.Equal(4, f.Tower._riderPositionModules.Length);
        // The first bike uses the tower's existing row object itself, so changes to that object
        // also affect a real row.
        Assert.Same(f.Tower._riderPositionModule, Row(f, 0).moduleGO);
        for (int b = 0; b < 4; b++)
        {
            Assert.Equal(4 - b, Row(f, b).position);
            // The row already stands at its slot's height, without a glide from elsewhere.
            Assert.Equal(SlotY(f, 4 - b), Row(f, b).moduleGO.Transform.LocalPosition.y, 4);
        }
        Label[] numbers = f.Tower._positionTxt.Transform.Parent!.SceneObject.GetComponentsInChildren<Label>();
        Assert.Equal(["1", "2", "3", "4"], numbers.Select(l => l.Text).ToArray());
        // The row array stays in bike order although the positions are reversed; its index is not
        // a position.
        Assert.Equal(["R1", "R2", "R3", "R4"], f.Tower._riderPositionModules.Select(m => m.riderNameTxt!.Text).ToArray());
    }

    [Fact]
    public void Retired_bikes_leave_the_order_one_per_frame_and_stack_at_the_bottom()
    {
        using var f = Field(5);
        f.Race.Bikes[1].InCrash = true;
        f.Race.Bikes[3].EngineDead = true;

        f.Step();
        // The first retired bike met goes to the last slot still held (5) and is pruned; the walk stops there.
        Assert.Equal(5, Row(f, 1).position);
        Assert.Equal([f.Race.Bikes[1].Moto], f.Race.Removed);
        Assert.Equal(4, f.Race.Order.Count);
        // Bike 2 still stands third because the walk stopped at bike 1, before reaching it.
        Assert.Equal(3, Row(f, 2).position);

        // The order is now 0, 2, 3, 4. Bike 2 moves up to 2, then bike 3 takes slot 4, the last
        // one still free, and the walk stops again before bike 4.
        f.Step();
        Assert.Equal(4, Row(f, 3).position);
        Assert.Equal(2, Row(f, 2).position);
        Assert.Equal([f.Race.Bikes[1].Moto, f.Race.Bikes[3].Moto], f.Race.Removed);

        f.Step();
        // With 0, 2, 4 left to walk, bike 4 reaches slot 3, while the retired rows keep 5 and 4.
        Assert.Equal(3, Row(f, 4).position);
        Assert.Equal(5, Row(f, 1).position);
        Assert.Equal(2, f.Race.Removed.Count);
    }

    [Fact]
    public void A_row_moved_off_its_slot_goes_back_at_the_next_frame_though_the_order_stands()
    {
        // The tower skips frames where nothing changed; a row standing elsewhere is a change.
        using var f = Field(3);
        f.Step();
        // Moves the row directly, leaving the race's order as it was, so only the row's own
        // position can tell the tower to act.
        Row(f, 1).UpdateModulePosition(3);
        Assert.Equal(3, Row(f, 1).position);

        f.Step();
        Assert.Equal(2, Row(f, 1).position);
    }

    /// <summary>
    /// Covers the front, middle and back of six rows, so a change must be noticed wherever it lies
    /// in the order.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    public void A_swap_anywhere_in_the_order_moves_the_two_rows_and_leaves_the_others(int a, int b)
    {
        using var f = Field(6);
        f.Step();
        var order = Enumerable.Range(0, 6).ToArray();
        (order[a], order[b]) = (order[b], order[a]);
        SetOrder(f, order);

        f.Step();
        for (int slot = 0; slot < 6; slot++) Assert.Equal(slot + 1, Row(f, order[slot]).position);
        Assert.Empty(f.Race.Removed);
    }

    [Fact]
    public void A_paused_race_leaves_the_tower_as_it_is()
    {
        using var f = Field(3);
        f.Race.Bikes[0].InCrash = true;
        // At speed 0 the crash must have no effect yet: the bike is neither removed nor moved in
        // three frames.
        f.Race.SetRaceSpeed(0f);
        f.Step(3);
        Assert.Empty(f.Race.Removed);
        Assert.Equal(1, Row(f, 0).position);
        f.Race.SetRaceSpeed(2f);
        f.Step();
        // Once the race runs again, one frame is enough to send the crashed bike to slot 3, the
        // last of three.
        Assert.Equal(3, Row(f, 0).position);
    }

    [Fact]
    public void Two_changes_within_a_glide_finish_the_glide_then_go_to_the_latest_slot()
    {
        using var f = Field(4);
        // Gives the glide a third of a second, long enough for the two later changes to arrive
        // while the first is still running.
        f.Tower._animationTime = 10f / 30f;
        SetOrder(f, 1, 0, 2, 3);
        f.Step();
        Assert.Equal(2, Row(f, 0).position);
        f.Step(3);
        SetOrder(f, 1, 2, 3, 0);
        f.Step();
        SetOrder(f, 1, 2, 0, 3);
        f.Step();
        // The position is the slot the row is bound for, so it reads 3 while the row is still
        // gliding.
        Assert.Equal(3, Row(f, 0).position);
        // The moves to slot 4 and to slot 3 are both waiting behind the first glide.
        Assert.Equal(2, Row(f, 0).pendingMoves);

        // The first glide ends on slot 2, then a single glide goes to slot 3; slot 4 is never visited.
        float lowest = 0f;
        for (int i = 0; i < 40; i++)
        {
            f.Step();
            lowest = Math.Min(lowest, Row(f, 0).moduleGO.Transform.LocalPosition.y);
        }
        Assert.Equal(SlotY(f, 3), Row(f, 0).moduleGO.Transform.LocalPosition.y, 4);
        // Lower slots have smaller y values, so going below slot 3 at any frame would mean the row
        // had headed for slot 4. The margin only absorbs rounding.
        Assert.True(lowest >= SlotY(f, 3) - 0.001f);
    }

    [Fact]
    public void A_finished_rider_keeps_his_slot_and_shows_his_final_gap_once()
    {
        using var f = Field(3, r => r.FirstArrived = 100f);
        FakeBike winner = f.Race.Bikes[0];
        FakeBike second = f.Race.Bikes[1];
        winner.Finished = true;
        winner.FinishedRaceTime = 100f;
        second.Finished = true;
        second.FinishedRaceTime = 101.5f;
        f.Step();
        // The order now puts the unfinished bike 2 first and the winner last, yet the finished
        // rows must keep the slots they had.
        SetOrder(f, 2, 1, 0);
        f.Step(2);
        Assert.Equal(1, Row(f, 0).position);
        Assert.Equal(2, Row(f, 1).position);
        Assert.Equal("-", Row(f, 0).gapTxt!.Text);
        // The final gap is measured from the first arrival: 101.5 - 100 = 1.5. The winner's own
        // difference is 0 and reads "-".
        Assert.Equal("+1.500", Row(f, 1).gapTxt!.Text);
        Assert.True(Row(f, 1).finalGapSet);
    }

    [Theory]
    [InlineData(1, "+1 lap")]
    [InlineData(3, "+3 laps")]
    public void A_bike_a_lap_or_more_down_shows_its_laps_and_a_finisher_his_time(int down, string text)
    {
        using var f = Field(3, r =>
        {
            r.GapsAllowed = true;
            (r.Bikes[1].Gap, r.Bikes[2].Gap, r.Bikes[2].LapsDown) = (2f, 150f, down);
        });
        var lapped = f.Race.Bikes[2];
        f.Step();
        // A bike with laps down shows those laps and not its 150 second gap; bike 1 has none and
        // shows its time.
        Assert.Equal(text, Row(f, 2).gapTxt!.Text);
        Assert.Equal("+2.000", Row(f, 1).gapTxt!.Text);

        // The winner takes the flag; the bike that goes on to finish the race's laps is timed as it finished.
        f.Race.FirstArrived = 100f;
        f.Race.Bikes[0].Finished = true;
        f.Race.Bikes[0].FinishedRaceTime = 100f;
        lapped.Finished = true;
        lapped.FinishedRaceTime = 110.25f;
        f.Step();
        Assert.True(Row(f, 2).finalGapSet);
        // LapsDown is still set, but a finisher is timed: 110.25 - 100 = 10.25 seconds.
        Assert.Equal("+10.250", Row(f, 2).gapTxt!.Text);
    }

    [Fact]
    public void A_row_that_takes_another_slot_brings_every_running_gap_to_the_same_moment()
    {
        using var f = Field(4, r =>
        {
            r.GapsAllowed = true;
            for (int b = 1; b < 4; b++) r.Bikes[b].Gap = b;
        });
        f.Step();
        Assert.Equal(["-", "+1.000", "+2.000", "+3.000"], f.Tower._riderPositionModules.Select(m => m.gapTxt!.Text).ToArray());

        // Between two timer refreshes every gap grows and bikes 2 and 3 swap places: their rows take new slots.
        (f.Race.Bikes[1].Gap, f.Race.Bikes[2].Gap, f.Race.Bikes[3].Gap) = (1.6f, 1.5f, 3.4f);
        SetOrder(f, 0, 2, 1, 3);
        f.Step();
        Assert.Equal("+1.500", Row(f, 2).gapTxt!.Text);
        Assert.Equal("+1.600", Row(f, 1).gapTxt!.Text);
        // The row that kept its slot is read at the same moment, not left with its older, smaller gap.
        Assert.Equal("+3.400", Row(f, 3).gapTxt!.Text);
    }

    [Fact]
    public void Gaps_refresh_on_their_timer_only_while_allowed_and_shown()
    {
        using var f = Field(2);
        f.Race.Bikes[1].Gap = 1.25f;
        f.Step();
        // The gap of 1.25 is already there, but gaps are not allowed yet, so the label stays
        // empty.
        Assert.Equal("", Row(f, 1).gapTxt!.Text);

        f.Race.GapsAllowed = true;
        f.Step();
        Assert.Equal("+1.250", Row(f, 1).gapTxt!.Text);
        f.Race.Bikes[1].Gap = 2f;
        // Ten frames are too few for the next refresh, so the old text stays although the gap is
        // now 2; 25 more frames bring it in.
        f.Step(10);
        Assert.Equal("+1.250", Row(f, 1).gapTxt!.Text);
        f.Step(25);
        Assert.Equal("+2.000", Row(f, 1).gapTxt!.Text);

        f.Race.Bikes[1].InPit = true;
        f.Tower.setPit(f.Race.Bikes[1].Moto, true);
        // Forty frames outlast the refresh interval, so a timer refresh that overwrote the pit
        // text would be seen here.
        f.Step(40);
        Assert.Equal("PIT", Row(f, 1).gapTxt!.Text);
    }

    [Fact]
    public void The_leader_reads_a_dash_when_he_moves_into_first_place()
    {
        using var f = Field(2, r => r.GapsAllowed = true);
        // Bike 1 keeps a gap of 0.5 while it takes the lead, so the dash must come from its
        // position and not from the gap.
        f.Race.Bikes[1].Gap = 0.5f;
        SetOrder(f, 1, 0);
        f.Step();
        Assert.Equal("-", Row(f, 1).gapTxt!.Text);
    }

    [Fact]
    public void Status_texts_mark_crashes_and_engine_stops_in_red()
    {
        using var f = Field(2, r => r.GapsAllowed = true);
        f.Tower.setCrashed(f.Race.Bikes[0].Moto);
        f.Tower.setDNF(f.Race.Bikes[1].Moto);
        // The texts are read without a step, so the calls themselves must write text and colour.
        Assert.Equal(("X", Color.Red), (Row(f, 0).gapTxt!.Text, Row(f, 0).gapTxt!.Color));
        Assert.Equal(("DNF", Color.Red), (Row(f, 1).gapTxt!.Text, Row(f, 1).gapTxt!.Color));
        // A bike without a row gives null, which callers have to expect.
        Assert.Null(f.Tower.findPositionModuleControllerByMoto(RaceUiFixture.NewMoto("stranger")));
    }

    [Fact]
    public void A_player_row_tells_the_rider_panel_its_position()
    {
        using var f = new RaceUiFixture(r =>
        {
            r.Add("AI");
            r.Add("Mine2", isPlayer: true);
            r.Add("Mine1", isPlayer: true, isRider1: true);
        });
        // The positions come from the order, 2 and 3, but the card is chosen by isRider1: Mine1
        // was added last and still fills rider 1's card.
        Assert.Equal("3", f.Hub._bikeUIController.Rider1PositionValue.Text);
        Assert.Equal("2", f.Hub._bikeUIController.Rider2PositionValue.Text);
    }
}
