/*
 * Checks the result and standings tables of the management scene: their row count, spacing, order,
 * texts, player highlight and scroll position. TablesWorld.Create builds a career with a field of
 * a chosen size and, by default, the scene. Some tests then go through the hub or
 * displayStandingsMenu, which sort the riders and fill the tables, while others write rows
 * straight through the table component's display methods. Result tables put the leading places in
 * dedicated rows and the rest in a pooled list, whereas standings keep all places in their list.
 * Texts are read back from the labels by child name.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

public class TablesAndStandingsTests
{
    /// <summary>
    /// The table component and the game manager are reached through static fields, so each test
    /// case starts from an empty world.
    /// </summary>
    public TablesAndStandingsTests() => World.Reset();

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Theory]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    public void The_race_result_has_one_row_per_rider_one_spacing_apart(int riders, int playerRiders)
    {
        var w = TablesWorld.Create(riders: riders, playerRiders: playerRiders);
        w.FinishInListOrder();
        var field = w.Riders;
        // The other times are 100 plus the list index, at most 119, so 200 puts this rider behind
        // all of them.
        field[0].raceTime = 200f;                       // the player's rider 1 finishes last

        w.Career.Hub.displayRaceResults();

        var ui = w.Tables!;
        // The winner has a dedicated row, so the pool holds one row fewer than there are riders.
        Assert.Equal(riders - 1, ui.RaceResultsMenuList.Count);
        var rest = ui._RaceResultsModuleRest!;
        for (int k = 0; k < ui.RaceResultsMenuList.Count; k++)
        {
            var row = ui.RaceResultsMenuList[k];
            Assert.True(row.ActiveSelf);
            Assert.Same(rest.Transform.Parent, row.Transform.Parent);
            // Pool row 0 sits exactly on the template row and each further row is 25 lower.
            Assert.Equal(rest.Transform.LocalPosition.y - 25f * k, row.Transform.LocalPosition.y, 3);
            // Pool index k shows place k + 2, because place 1 is in the dedicated row and places
            // count from 1.
            Assert.Equal((k + 2).ToString(), TablesWorld.Text(row, "PositionValue"));
        }
        var first = ui._RaceResultsModule1!;
        Assert.True(first.ActiveSelf);
        // With field[0] last, field[1] wins in 101 seconds, which is shown as 1:41.000.
        Assert.Equal("1:41.000", TablesWorld.Text(first, "RaceTimeValue"));
        // Nineteen riders fit the base height and each further one adds a row of 25, so 20 riders
        // give 25 more.
        Assert.Equal(TablesWorld.ContentHeight + 25f * (riders - 19), ui._RaceResultsContent!.Height);
        Assert.Equal(0f, ui._RaceResultsContent.SizeDelta.x);

        var rows = w.RaceRows;
        Assert.Equal(playerRiders, rows.Count(TablesWorld.Highlighted));
        Assert.True(TablesWorld.Highlighted(rows[^1]));
        // The view scrolls to the first player's row.
        int firstPlayer = rows.FindIndex(TablesWorld.Highlighted) + 1;
        // With 20 riders the player's rider 2 wins, which gives 1 - 1/19, about 0.947. With 19 the
        // only player rider is last, and 1 - 19/18 falls below zero and is clamped to 0.
        Assert.Equal(Math.Clamp(1f - firstPlayer / (float)(riders - 1), 0f, 1f), ui._RaceResultsScrollbar!.Value, 5);
    }

    /// <summary>
    /// The first two cases pin the limit: a time of 99980 still counts as a finish and 99980.5 does
    /// not. A crash gives DNF whatever the time, and a rider short of the track's laps shows the
    /// laps he finished, 16, rather than the two he is down.
    /// </summary>
    [Theory]
    [InlineData(99980f, false, 18, 18, "+1:00.000")]
    [InlineData(99980.5f, false, 18, 18, "DNF")]
    [InlineData(150f, true, 18, 18, "DNF")]
    [InlineData(150f, false, 16, 18, "16 Laps")]
    public void A_later_race_row_shows_its_gap_laps_down_or_out(float time, bool crashed, int laps, int trackLaps, string expected)
    {
        var w = TablesWorld.Create(riders: 6, tables: true);
        var ui = w.Tables!;
        ui.displayRaceResults(1, Red, "Winner", "T", 100f, 0f, 1, 25, false, 18, 6, false, false, trackLaps);
        // The gap of 60 is passed on its own and does not match the difference of the two times,
        // so the text +1:00.000 must come from this argument.
        ui.displayRaceResults(2, Red, "Other", "T", time, 60f, 2, 0, crashed, laps, 6, false, false, trackLaps);

        Assert.Equal(expected, TablesWorld.Text(ui.RaceResultsMenuList[0], "GapValue"));
        // Zero points show as a dash, others with a plus sign.
        Assert.Equal("-", TablesWorld.Text(ui.RaceResultsMenuList[0], "PointsValue"));
        Assert.Equal("+25", TablesWorld.Text(ui._RaceResultsModule1!, "PointsValue"));
    }

    [Fact]
    public void A_second_fill_writes_into_the_same_rows_and_the_highlight_follows_the_rider()
    {
        var w = TablesWorld.Create(riders: 20);
        var ui = w.Tables!;
        for (int p = 1; p <= 20; p++)
            ui.displayRaceResults(p, Red, $"A{p}", "T", 100f + p, p, p, 0, false, 6, 20, p == 5, p > 5, 6);
        var pool = ui.RaceResultsMenuList.ToList();
        // Place 5 of 20 gives 1 - 5/19, about 0.737. The rows after it must not move the scrollbar
        // again.
        Assert.Equal(1f - 5f / 19f, ui._RaceResultsScrollbar!.Value, 5);

        for (int p = 1; p <= 20; p++)
            ui.displayRaceResults(p, Red, $"B{p}", "T", 100f + p, p, p, 0, false, 6, 20, p == 3, p > 3, 6);

        // The second fill must reuse the pooled rows, neither adding new ones nor replacing them.
        Assert.Equal(pool, ui.RaceResultsMenuList);
        // Place 5 is pool index 3, two less than the place.
        Assert.Equal("B5", TablesWorld.Text(pool[3], "RiderValue"));
        var rows = w.RaceRows;
        // Only index 2, place 3, is highlighted, so the second fill also has to switch off the
        // highlight left on place 5.
        Assert.Equal([2], rows.Select((r, i) => (r, i)).Where(x => TablesWorld.Highlighted(x.r)).Select(x => x.i));
    }

    [Fact]
    public void Superpole_1_results_for_ten_riders_use_both_first_rows_and_eight_rest_rows()
    {
        var w = TablesWorld.Create(riders: 10);
        var ui = w.Tables!;
        // Lap times run from 91 to 100 seconds and the gap is p - 1, so each row has values that
        // can be told apart.
        for (int p = 1; p <= 10; p++) ui.displaySuperpole1Results(p, Red, $"R{p}", "T", 90f + p, p - 1, p, 10, false, false);

        Assert.True(ui._Superpole1ResultsModule1!.ActiveSelf);
        Assert.True(ui._Superpole1ResultsModule2!.ActiveSelf);
        Assert.Equal("R2", TablesWorld.Text(ui._Superpole1ResultsModule2, "RiderValue"));
        var rest = ui._Superpole1ResultsModuleRest!;
        Assert.Equal(8, ui.Superpole1ResultsModuleList.Count);
        for (int k = 0; k < 8; k++)
            Assert.Equal(rest.Transform.LocalPosition.y - 25f * k, ui.Superpole1ResultsModuleList[k].Transform.LocalPosition.y, 3);
        // The first pool row is place 3 in this table, because places 1 and 2 both have dedicated
        // rows. Its gap is 2 and its time 93 seconds, or 1:33.000.
        Assert.Equal("+2.000", TablesWorld.Text(ui.Superpole1ResultsModuleList[0], "GapValue"));
        Assert.Equal("1:33.000", TablesWorld.Text(ui.Superpole1ResultsModuleList[0], "LapTimeValue"));
        // A first argument of 4 must be refused with an exception instead of writing into some
        // other table.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.displayFreePracticeResults(4, 1, Red, "x", "T", 1f, 0f, 1, 1, false, false));
    }

    /// <summary>
    /// All three standings follow the same rule: the gap is passed as a positive number and shown
    /// with a minus sign, and zero becomes a dash.
    /// </summary>
    [Theory]
    [InlineData(0, "-")]
    [InlineData(12, "-12")]
    public void A_standings_gap_of_zero_shows_a_dash(int gap, string expected)
    {
        var w = TablesWorld.Create(riders: 6);
        var ui = w.Tables!;
        ui.displayRiderStanding(1, Red, "R", "T", null, gap, 7, 30, 6, false, false);
        ui.displayTeamsStanding(1, Red, "T", gap, 30, 6, false, false);
        ui.displayManufacturersStanding(1, "Make", gap, 30);

        // Place 1 is at index 0 here, since the standings have no dedicated first row.
        Assert.Equal(expected, TablesWorld.Text(ui.RiderPositionModuleList[0], "GapValue"));
        Assert.Equal(expected, TablesWorld.Text(ui.TeamPositionModuleList[0], "GapValue"));
        Assert.Equal(expected, TablesWorld.Text(ui.ManufacturerPositionModuleList[0], "GapValue"));
        Assert.Equal("30", TablesWorld.Text(ui.ManufacturerPositionModuleList[0], "PointsValue"));
    }

    [Fact]
    public void Rider_standings_over_twenty_riders_with_ties_sort_by_points()
    {
        var w = TablesWorld.Create(riders: 20, freeRiders: 4);
        var field = w.Riders;
        // Ties on 30 and on 12; the player's rider 1 has 30.
        int[] points = [30, 8, 30, 12, 12, 12, 50, 1, 0, 7, 9, 3, 2, 4, 5, 6, 10, 11, 13, 14];
        // The loop starts at 2 because the first two entries are the player's riders, whose
        // records are refreshed from the hired riders on each read. Their points, 30 and 8, are
        // therefore set on FreeRiders below.
        for (int i = 2; i < field.Count; i++) field[i].Statistics.CurrentChampionshipPointsInt = points[i];
        w.Career.FreeRiders[0].Statistics.CurrentChampionshipPointsInt = 30;
        w.Career.FreeRiders[1].Statistics.CurrentChampionshipPointsInt = 8;
        w.Career.FreeRiders[2].Statistics.CurrentChampionshipPointsInt = 0;   // without a team and without points: left out
        w.Career.FreeRiders[3].Statistics.CurrentChampionshipPointsInt = 1;   // without a team, 1 point: shown

        MainSceneGlobalSmanager.displayStandingsMenu();

        var ui = w.Tables!;
        var rows = ui.RiderPositionModuleList;
        // The 20 riders of the field plus the one rider without a team who has a point. A rider in
        // a team is shown even on 0 points, as the field's ninth rider is.
        Assert.Equal(21, rows.Count);
        var names = rows.Select(r => TablesWorld.Text(r, "RiderValue")).ToList();
        Assert.DoesNotContain(w.Career.FreeRiders[2].Information.Name, names);
        Assert.Contains(w.Career.FreeRiders[3].Information.Name, names);
        var shown = rows.Select(r => int.Parse(TablesWorld.Text(r, "PointsValue"))).ToList();
        Assert.Equal(shown.OrderByDescending(p => p), shown);
        Assert.Equal(points.Append(1).OrderByDescending(p => p), shown);
        Assert.Equal("-", TablesWorld.Text(rows[0], "GapValue"));
        // The leader has 50 and the next rider 30, and the gap is counted to the leader.
        Assert.Equal("-20", TablesWorld.Text(rows[1], "GapValue"));
        // Which of the riders on 30 comes first is not defined; the player's rows are highlighted wherever they land.
        var playerRows = rows.Where(TablesWorld.Highlighted).ToList();
        Assert.Equal(new[] { w.Career.FreeRiders[0].Information.Name, w.Career.FreeRiders[1].Information.Name },
            playerRows.Select(r => TablesWorld.Text(r, "RiderValue")));
        // Only the rider on 50 is ahead for certain, so a rider tied on 30 may land at index 1 or
        // 2.
        Assert.Contains(rows.ToList().IndexOf(playerRows[0]), new[] { 1, 2 });
        // 21 rows are two more than the 19 that fit the base height.
        Assert.Equal(TablesWorld.ContentHeight + 25f * 2, ui._RiderPositionContent!.Height);
    }

    [Fact]
    public void Team_and_make_standings_come_by_points_and_the_makes_are_ready_when_the_hub_starts()
    {
        var w = TablesWorld.Create(riders: 20);
        var ui = w.Tables!;
        // Nothing has opened the standings yet, so these rows must come from the start of the
        // scene itself.
        Assert.Equal(3, ui.ManufacturerPositionModuleList.Count);
        Assert.Equal("Make C", TablesWorld.Text(ui.ManufacturerPositionModuleList[0], "ManufacturerValue"));

        w.Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt = 100;
        MainSceneGlobalSmanager.displayStandingsMenu();

        var teams = ui.TeamPositionModuleList;
        // Eighteen AI riders in teams of two make nine teams, and the player's team is the tenth.
        Assert.Equal(10, teams.Count);
        Assert.Equal("Quorr Racing", TablesWorld.Text(teams[0], "TeamValue"));
        Assert.True(TablesWorld.Highlighted(teams[0]));
        var shown = teams.Select(r => int.Parse(TablesWorld.Text(r, "PointsValue"))).ToList();
        Assert.Equal(shown.OrderByDescending(p => p), shown);
        Assert.Equal(TablesWorld.ContentHeight, ui._RaceResultsContent!.Height);
    }

    [Fact]
    public void The_standings_are_rebuilt_each_time_their_canvas_is_switched_on()
    {
        var w = TablesWorld.Create(riders: 6);
        // The third free rider has no team, so without points he is left out and the table holds
        // just the field of six.
        w.Career.FreeRiders[2].Statistics.CurrentChampionshipPointsInt = 0;
        var canvas = w.Parts!.StandingsCanvas;
        var watcher = canvas.SceneObject.GetComponent<StandingsMenuBehaviour>()!;
        // While the canvas is off, passing frames must not build any rows.
        HeadlessHost.StepFrames(2);
        Assert.Empty(w.Tables!.RiderPositionModuleList);

        canvas.Enabled = true;
        HeadlessHost.StepFrames(1);
        Assert.Equal(6, w.Tables.RiderPositionModuleList.Count);
        Assert.True(watcher.canvasIsEnable);

        // Emptying the table with the canvas still on shows what triggers a rebuild: the rows stay
        // away for three frames, so it is the switch from off to on and not the enabled state.
        w.Tables.DestroyAllModulesInStandings();
        HeadlessHost.StepFrames(3);
        Assert.Empty(w.Tables.RiderPositionModuleList);

        canvas.Enabled = false;
        // The watcher has to see the canvas off for a frame, otherwise switching it on again would
        // not count as a change.
        HeadlessHost.StepFrames(1);
        canvas.Enabled = true;
        HeadlessHost.StepFrames(1);
        Assert.Equal(6, w.Tables.RiderPositionModuleList.Count);
    }

    /// <summary>
    /// Without points the rider's row goes and five of six remain. With 4 points he stays listed as
    /// a rider without a team, so the count stays at six.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 6)]
    public void A_leaving_rider_leaves_the_standings_only_without_points(int points, int rowsLeft)
    {
        // Both free riders are hired, so no other rider without a team can affect the row count.
        var w = TablesWorld.Create(riders: 6, freeRiders: 2);
        w.Career.FreeRiders[0].Statistics.CurrentChampionshipPointsInt = points;
        MainSceneGlobalSmanager.displayStandingsMenu();
        string leaving = w.Career.FreeRiders[0].Information.Name;

        // The standings are not displayed again after this call, so the removal itself has to
        // bring the open table up to date.
        w.Career.Hub.PM_RemoveRiderFromRidersList(1);
        w.Career.PlayerTeam.PlayerTeamTeam1.Rider1Hired = false;     // the market's machine frees the seat

        Assert.Equal(rowsLeft, w.Tables!.RiderPositionModuleList.Count);
        Assert.DoesNotContain(w.Field.teamsRidersList, r => r.Information.Name == leaving && r.team!.isPlayerTeam);
        Assert.DoesNotContain(w.Tables.RiderPositionModuleList, TablesWorld.Highlighted);
    }

    [Fact]
    public void A_second_table_component_is_an_error_and_the_lap_labels_reset_to_dashes()
    {
        var w = TablesWorld.Create(riders: 6);
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("UI2").AddComponent<MainSceneUISmanager>());
        Assert.Equal("MainSceneUISmanager ne peut pas être instancier plus d'une fois!", ex.Message);
        // The failed second component must not take over the static instance, because other code
        // reaches the tables through it.
        Assert.Same(w.Tables, MainSceneUISmanager.instance);
        Assert.False(w.Tables!._RaceResultsModule1!.ActiveSelf);

        // A lap time is written first so that the dash afterwards proves the reset and not just an
        // untouched label.
        w.Tables.PlayerRider1Lap2.Text = "1:31.000";
        w.Tables.resetRider1FPLapTimesText();
        Assert.Equal("-", w.Tables.PlayerRider1Lap2.Text);
    }
}
