/*
 * Checks how displayRaceResults turns finishing times into table rows, rider, team and make
 * points, repair costs, failure counts and a save. TablesWorld supplies the career, the starters
 * and the rows; each test sets times and incidents on the riders, then calls the hub. The order of
 * calls matters: the race bool is flipped after a race and before its result is shown, so false
 * means race 1 was just run. RaceResultsAlreadyDisplayed makes a repeated display harmless, and it
 * must be reset before the bool can be flipped for the next race.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

namespace Quorr.Game.Tests.Weekend;

public class RaceResultsTests
{
    /// <summary>
    /// Points by place counted from 0: index 0 is the winner's 25, index 14 the last point, and the
    /// places behind it score nothing.
    /// </summary>
    private static readonly int[] Table = [25, 20, 16, 13, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public RaceResultsTests() => World.Reset();

    /// <summary>
    /// These bounds give a cost of 1000 at speed 100 and 5000 at 300, which is 20 per unit of speed
    /// between them: 200 costs 3000.
    /// </summary>
    private static void Tune(GameGmanager g)
    {
        g._MinRepairCost = 1000;
        g._MaxRepairCost = 5000;
        g._MinSpeedCost = 100f;
        g._MaxSpeedCost = 300f;
    }

    /// <summary>
    /// Slots count from 0 while ids count from 1, so callers pass id - 1.
    /// </summary>
    private static int SavedPoints(TablesWorld w, string list, int slot) => (int)w.Career.ValueList(list).Entries[slot]!;

    /// <summary>Finishing order: the list reversed, so the player's riders are last and the AI winners first.</summary>
    private static List<RiderData> FinishReversed(TablesWorld w)
    {
        var riders = w.Riders;
        for (int i = 0; i < riders.Count; i++)
        {
            // The later a rider stands in the list, the smaller his time: with 20 riders the first
            // gets 1000 and the last 981, which wins. All finish the same laps, so time alone
            // decides.
            riders[i].raceTime = 1000f - i;
            riders[i].NumberOfLapsFinished = 6;
        }
        return Enumerable.Reverse(riders).ToList();
    }

    [Fact]
    public void Riders_on_equal_times_keep_one_order_in_the_table_and_the_points_the_championship_lists_order()
    {
        var w = TablesWorld.Create(riders: 20, tune: Tune);
        // Every time equal: an unstable sort would deal the points in one order and the rows in another.
        foreach (var r in w.Riders) (r.raceTime, r.NumberOfLapsFinished) = (1000f, 6);
        // One flip from the starting value means race 1 was run.
        w.Career.Hub.PM_ChangeCurrentRaceBool();
        w.Career.Hub.displayRaceResults();

        var list = w.Riders;
        var rows = w.RaceRows.Select(r => (TablesWorld.Text(r, "RiderValue"), TablesWorld.Text(r, "PointsValue"))).ToList();
        // On equal times the riders must keep their list order, so the expected names and points
        // can be read straight from the list.
        Assert.Equal(list.Select(r => r.Information.Name), rows.Select(r => r.Item1));
        Assert.Equal(list.Select((_, i) => Table[i] > 0 ? "+" + Table[i] : "-"), rows.Select(r => r.Item2));
        Assert.Equal(list.Select((_, i) => Table[i]), list.Select(r => r.Statistics.CurrentRacePoints));
    }

    [Fact]
    public void A_result_shown_twice_is_applied_once()
    {
        var w = TablesWorld.Create(riders: 20, tune: Tune);
        var order = FinishReversed(w);
        var p1 = w.Player1;
        p1.HadEngineFailure = true;
        var p2 = w.Player2;
        p2.HasCrashed = true;
        p2.CrashSpeed = 300f;
        // The totals are copied into arrays before the display, because the call changes the rider
        // and team records in place.
        var riderPoints = w.Career.Riders.Select(r => r.Statistics.CurrentChampionshipPointsInt).ToArray();
        var teamPoints = w.Career.Teams.Select(t => t.Statistics.CurrentChampionshipPointsInt).ToArray();
        w.Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt = 40;
        w.Career.Hub.PM_ChangeCurrentRaceBool();        // race 1 was run

        w.Career.Hub.displayRaceResults();
        var firstRows = w.RaceRows.Select(r => (TablesWorld.Text(r, "RiderValue"), TablesWorld.Text(r, "PointsValue"))).ToList();
        // The second call must redraw the same rows without adding points, repairs, failures or
        // another save.
        w.Career.Hub.displayRaceResults();

        Assert.Equal(1, w.SaveEvents);
        Assert.True(w.Season.RaceResultsAlreadyDisplayed);
        for (int pos = 0; pos < order.Count; pos++)
        {
            // The rider's id, less one, selects his record, his saved points and his saved time,
            // so all three are checked on the same slot.
            int id = order[pos].Information.RiderID;
            // A player's line-up holds his template here: the points still count once.
            Assert.Equal(riderPoints[id - 1] + Table[pos], w.Career.Riders[id - 1].Statistics.CurrentChampionshipPointsInt);
            Assert.Equal(riderPoints[id - 1] + Table[pos], SavedPoints(w, "RidersChampionshipPointsArrayList", id - 1));
            Assert.Equal(order[pos].raceTime, (float)w.Career.ValueList("RaceTimesList").Entries[id - 1]!);
        }
        // The player's riders finished 19th and 20th: no points; the AI teams score both riders' points.
        Assert.Equal(40, w.Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt);
        for (int k = 0; k < w.Career.Teams.Count; k++)
        {
            var team = w.Career.Teams[k];
            // An AI team gains the sum of what its riders scored: riders in 1st and 2nd would
            // bring it 45.
            int expected = teamPoints[k] + order.Select((r, pos) => (r, pos)).Where(x => x.r.team == team).Sum(x => Table[x.pos]);
            Assert.Equal(expected, team.Statistics.CurrentChampionshipPointsInt);
        }
        Assert.Equal(1, w.Season.Rider1NumberOfEngineFailure);
        // Only rider 2 crashed, at the top speed of 300, so the cost is the maximum of 5000,
        // charged once although the table was shown twice.
        Assert.Equal(5000, w.Season.Race1ReparationCost);
        // Applying the result also clears the crash flag, so the same crash cannot be charged
        // after the next race.
        Assert.False(p2.HasCrashed);
        Assert.Equal(firstRows, w.RaceRows.Select(r => (TablesWorld.Text(r, "RiderValue"), TablesWorld.Text(r, "PointsValue"))));
        Assert.Same(order[0], MainSceneGlobalSmanager.podium1Rider);
        Assert.Same(p2, MainSceneGlobalSmanager.teamRider2);
        Assert.Equal(19, MainSceneGlobalSmanager.teamRider2Position);
    }

    [Fact]
    public void Points_follow_the_finishing_order_and_the_player_scores_for_his_team()
    {
        var w = TablesWorld.Create(riders: 20, tune: Tune);
        // In list order the player's two riders come first, so they take 25 and 20.
        w.FinishInListOrder();
        var riders = w.Riders;
        int rider1Before = w.Career.FreeRiders[0].Statistics.CurrentChampionshipPointsInt;
        w.Career.Hub.PM_ChangeCurrentRaceBool();        // race 1 was run

        w.Career.Hub.displayRaceResults();

        for (int i = 0; i < riders.Count; i++) Assert.Equal(Table[i], riders[i].Statistics.CurrentRacePoints);
        Assert.Equal(25 + 20, w.Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt);
        // The free-rider record and the rider who raced must show the same total, with the 25
        // points counted once.
        Assert.Equal(rider1Before + 25, w.Career.FreeRiders[0].Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(rider1Before + 25, w.Player1.Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(1, w.Career.PlayerTeam.SeasonProgression.Rider1Race1Position);
        Assert.Equal(2, w.Career.PlayerTeam.SeasonProgression.Rider2Race1Position);
    }

    /// <summary>
    /// Ties are compared as sorted sets, so either order within a tie passes: the riders at indexes
    /// 2 and 3 share out 16 and 13, and those at 5 to 7 share out 10, 9 and 8. Riders outside the
    /// ties must keep their exact points.
    /// </summary>
    [Fact]
    public void Riders_on_equal_times_take_the_places_and_points_of_their_pair()
    {
        var w = TablesWorld.Create(riders: 20, tune: Tune);
        w.FinishInListOrder();
        var riders = w.Riders;
        riders[3].raceTime = riders[2].raceTime;
        riders[5].raceTime = riders[6].raceTime = riders[7].raceTime;

        w.Career.Hub.displayRaceResults();

        Assert.Equal(new[] { Table[2], Table[3] }.Order(), new[] { riders[2], riders[3] }.Select(r => r.Statistics.CurrentRacePoints).Order());
        Assert.Equal(new[] { Table[5], Table[6], Table[7] }.Order(), riders.Skip(5).Take(3).Select(r => r.Statistics.CurrentRacePoints).Order());
        foreach (int i in new[] { 0, 1, 4, 8, 19 }) Assert.Equal(Table[i], riders[i].Statistics.CurrentRacePoints);
        var rows = w.RaceRows;
        Assert.Equal(new[] { riders[2].Information.Name, riders[3].Information.Name }.Order(),
            rows.Skip(2).Take(2).Select(r => TablesWorld.Text(r, "RiderValue")).Order());
        // Each row shows the points its rider got, whatever order the tie took.
        foreach (var row in rows)
        {
            var rider = riders.Single(r => r.Information.Name == TablesWorld.Text(row, "RiderValue"));
            int pts = rider.Statistics.CurrentRacePoints;
            Assert.Equal(pts == 0 ? "-" : "+" + pts, TablesWorld.Text(row, "PointsValue"));
        }
    }

    [Fact]
    public void A_result_shown_again_counts_laps_on_the_track_it_was_raced_on_whatever_the_round_says()
    {
        // Round 1's race 2 on a 24-lap track; the calendar's last track has 20 laps, round 2's 7.
        var w = TablesWorld.Create(riders: 6, playerRiders: 1);
        var first = w.Career.Tracks[0];
        first.NumberOfLaps = 24;
        w.Career.Tracks[^1].NumberOfLaps = 20;
        Globals.SetInt("CurrentRoundInt", 1);
        w.FinishInListOrder(laps: 24);
        // Two laps short of the track's 24, so the gap column shows his laps instead of a time.
        w.Player1.NumberOfLapsFinished = 22;            // lapped twice, last on the road
        w.Player1.raceTime = 99960f;
        var hub = w.Career.Hub;
        hub.PM_ChangeCurrentRaceBool();
        // Both flips take effect because no result has been shown between them.
        hub.PM_ChangeCurrentRaceBool();                 // race 2 was run
        Assert.True(w.Season.CurrentRaceIsRace1);

        // Single also checks that exactly one row is highlighted, which holds because the world
        // has one player rider.
        string Shown() => TablesWorld.Text(w.RaceRows.Single(TablesWorld.Highlighted), "GapValue");
        hub.displayRaceResults();
        Assert.Equal("22 Laps", Shown());
        hub.displayRaceResults();
        Assert.Equal("22 Laps", Shown());

        // The round moves on before the table is shown once more.
        w.Career.Tracks[1].NumberOfLaps = 7;
        // The current track now has 7 laps. Measured against that, 22 laps would no longer be
        // short, so the unchanged text shows that the table still uses the track of the race.
        Globals.SetSceneObject("CurrentTrackGO", w.Career.Tracks[1].SceneObject);
        Globals.SetInt("CurrentRoundInt", 2);
        hub.displayRaceResults();
        Assert.Equal("22 Laps", Shown());
    }

    [Fact]
    public void A_rider_down_when_the_black_flag_fell_reads_as_out_of_the_race()
    {
        var w = TablesWorld.Create(riders: 6, playerRiders: 1);
        w.FinishInListOrder();
        // Classified behind the runners with a time of his own, as every bike under the flag is.
        w.Player1.raceTime = 200f;
        // Only the black-flag crash is set, not HasCrashed, and his time is an ordinary one, so
        // this flag alone must turn the gap into "DNF".
        w.Player1.HasCrashedInBlackFlagLap = true;
        w.Career.Hub.displayRaceResults();
        Assert.Equal("DNF", TablesWorld.Text(w.RaceRows.Single(TablesWorld.Highlighted), "GapValue"));
    }

    /// <summary>
    /// The cost grows in a straight line between the two speeds and stops at either end: speed 150
    /// is a quarter of the way from 100 to 300, so 1000 + 4000 / 4 = 2000, while 50 pays the
    /// minimum and 420 the maximum. The rows with costs one apart fix the rounding: halfway gives
    /// 1000.5 and 1001.5, which become 1000 and 1002, so halves go to the even number.
    /// </summary>
    [Theory]
    // min cost, max cost, min speed, max speed, crash speed, crashed, black-flag crash, race time, expected cost
    [InlineData(1000, 5000, 100f, 300f, 50f, true, false, 500f, 1000)]
    [InlineData(1000, 5000, 100f, 300f, 100f, true, false, 500f, 1000)]
    [InlineData(1000, 5000, 100f, 300f, 150f, true, false, 500f, 2000)]
    [InlineData(1000, 5000, 100f, 300f, 300f, true, false, 500f, 5000)]
    [InlineData(1000, 5000, 100f, 300f, 420f, false, true, 500f, 5000)]
    // A retirement's coded time without its crash flag still pays; a lapped bike's code (the last two places of
    // a field: 99960, 99920) does not.
    [InlineData(1000, 5000, 100f, 300f, 200f, false, false, 99975f, 3000)]
    [InlineData(1000, 5000, 100f, 300f, 200f, false, false, 99960f, 0)]
    [InlineData(1000, 5000, 100f, 300f, 200f, false, false, 99920f, 0)]
    [InlineData(1000, 1001, 100f, 300f, 200f, true, false, 500f, 1000)]
    [InlineData(1001, 1002, 100f, 300f, 200f, true, false, 500f, 1002)]
    // No speed range set: a crash costs the most instead of an undefined amount.
    [InlineData(1000, 5000, 0f, 0f, 120f, true, false, 500f, 5000)]
    public void A_crashed_bike_costs_by_its_crash_speed(int minCost, int maxCost, float minSpeed, float maxSpeed,
        float speed, bool crashed, bool blackFlag, float raceTime, int expected)
    {
        var w = TablesWorld.Create(riders: 6, playerRiders: 1, tune: g =>
        {
            g._MinRepairCost = minCost;
            g._MaxRepairCost = maxCost;
            g._MinSpeedCost = minSpeed;
            g._MaxSpeedCost = maxSpeed;
        });
        w.FinishInListOrder();
        var p1 = w.Player1;
        // Set after FinishInListOrder, which gives each rider a time of its own and would
        // overwrite this one.
        p1.raceTime = raceTime;
        p1.HasCrashed = crashed;
        p1.HasCrashedInBlackFlagLap = blackFlag;
        p1.CrashSpeed = speed;
        // False stands for race 1 just run, so the cost belongs in Race1ReparationCost and race 2
        // must stay at zero.
        w.Season.CurrentRaceIsRace1 = false;

        w.Career.Hub.displayRaceResults();

        Assert.Equal(expected, w.Season.Race1ReparationCost);
        Assert.Equal(0, w.Season.Race2ReparationCost);
    }

    /// <summary>
    /// Race 1 costs 1000 for speed 100 and 3000 for speed 200, and the season keeps the sum of
    /// 4000. Race 2 must neither add to it nor replace the race 1 places.
    /// </summary>
    [Fact]
    public void Race_1_keeps_the_sum_of_both_repairs_and_the_positions_race_2_its_own_cost()
    {
        var w = TablesWorld.Create(riders: 20, tune: Tune);
        w.FinishInListOrder();
        var hub = w.Career.Hub;
        hub.PM_ChangeCurrentRaceBool();                 // race 1 was run
        w.Player1.HasCrashed = true;
        w.Player1.CrashSpeed = 100f;
        w.Player2.HasCrashed = true;
        w.Player2.CrashSpeed = 200f;
        w.Player1.raceTime = 500f;                      // 20th
        w.Player2.raceTime = 499f;                      // 19th

        hub.displayRaceResults();
        Assert.Equal(1000 + 3000, w.Season.Race1ReparationCost);
        Assert.Equal(20, w.Season.Rider1Race1Position);
        Assert.Equal(19, w.Season.Rider2Race1Position);

        // The reset has to come before the flip: while the result is marked as displayed, the flip
        // is ignored and race 2 would be taken for race 1 again.
        hub.PM_ResetRaceResultsAlreadyDisplayedBool();
        hub.PM_ChangeCurrentRaceBool();                 // race 2 was run
        // Puts rider 1 in 1st place, so finding 20 in Rider1Race1Position afterwards proves that
        // race 2 did not write there.
        w.FinishInListOrder();
        w.Player1.HasCrashed = true;
        w.Player1.CrashSpeed = 300f;
        hub.displayRaceResults();

        Assert.Equal(4000, w.Season.Race1ReparationCost);
        // Only rider 1's new crash at speed 300 is charged; rider 2's crash from race 1 does not
        // come back.
        Assert.Equal(5000, w.Season.Race2ReparationCost);
        Assert.Equal(20, w.Season.Rider1Race1Position);
        Assert.Equal(2, w.SaveEvents);
    }

    [Fact]
    public void A_make_scores_the_points_of_its_best_placed_rider_only()
    {
        var w = TablesWorld.Create(riders: 20, tune: Tune);
        var riders = w.Riders;
        // A fixed shuffle of the finishing order.
        int[] place = [7, 12, 0, 19, 4, 1, 15, 9, 3, 18, 6, 11, 2, 17, 8, 14, 5, 16, 10, 13];
        for (int i = 0; i < riders.Count; i++) riders[i].raceTime = 100f + place[i];
        var before = w.Career.AiBikes.Select(b => b.Statistics.CurrentChampionshipPointsInt).ToArray();

        w.Career.Hub.displayRaceResults();

        for (int m = 0; m < w.Career.AiBikes.Count; m++)
        {
            int id = m + 1;
            // The player's make is on offer only ("Player Make 1"), not in the makers' championship.
            int best = Enumerable.Range(0, riders.Count)
                .Where(i => !riders[i].team!.isPlayerTeam)
                .Where(i => (riders[i].Information.IsRider1 ? riders[i].team!.Crew1.Bike1ID : riders[i].team!.Crew2.Bike2ID) == id)
                .Min(i => place[i]);
            Assert.Equal(before[m] + Table[best], w.Career.AiBikes[m].Statistics.CurrentChampionshipPointsInt);
            Assert.Equal(before[m] + Table[best], SavedPoints(w, "ManufacturersChampionshipPointsArrayList", m));
            // The mark that a make has scored must be down again afterwards, or the make would be
            // passed over in the next race.
            Assert.False(w.Career.AiBikes[m].hasAlreadyWonPoints);
        }
    }

    /// <summary>
    /// slot is the make's index among the AI makes: "Make C" is at 2, and -1 means the name is not
    /// among them, so no make receives the winner's points.
    /// </summary>
    [Theory]
    [InlineData("Make C", 2)]
    [InlineData("Player Make 1", -1)]
    public void The_player_team_scores_for_the_make_of_its_bike_by_name(string make, int slot)
    {
        var w = TablesWorld.Create(riders: 8, tune: Tune);
        // The player's bike keeps its id 1 among the bikes on offer, which is Make A's id among the AI makes.
        w.Career.PlayerTeam.PlayerTeamTeam1.Bike1!.Information.Manufacturer = make;
        // Both player riders use the same bike, so the renamed make covers whichever of them
        // finishes first.
        w.Career.PlayerTeam.PlayerTeamTeam2.Bike2 = w.Career.PlayerTeam.PlayerTeamTeam1.Bike1;
        var riders = w.Riders;
        // The player's riders win; the AI riders follow.
        for (int i = 0; i < riders.Count; i++) riders[i].raceTime = riders[i].team!.isPlayerTeam ? 10f + i : 100f + i;
        var before = w.Career.AiBikes.Select(b => b.Statistics.CurrentChampionshipPointsInt).ToArray();

        w.Career.Hub.displayRaceResults();

        var gained = w.Career.AiBikes.Select((b, m) => b.Statistics.CurrentChampionshipPointsInt - before[m]).ToArray();
        if (slot >= 0) Assert.Equal(Table[0], gained[slot]);
        // Make A is not the player's make: it scores its own best AI rider (3rd at best), never the winner's points.
        Assert.True(gained[0] < Table[0]);
    }

    /// <summary>
    /// When several failures are set, one is counted: engine before part, part before flat tyre.
    /// The first row sets engine and flat tyre and expects only the engine failure.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 1, 0, 0)]
    [InlineData(false, true, true, 0, 1, 0)]
    [InlineData(false, false, true, 0, 0, 1)]
    [InlineData(false, false, false, 0, 0, 0)]
    public void One_failure_at_most_is_counted_per_rider_and_race_and_never_again_after_it(bool engine, bool part, bool flat, int e, int p, int f)
    {
        var w = TablesWorld.Create(riders: 8, tune: Tune);
        w.FinishInListOrder();
        foreach (var r in new[] { w.Player1, w.Player2 })
        {
            r.HadEngineFailure = engine;
            r.HadPartFailure = part;
            r.HadFlatTire = flat;
        }

        w.Career.Hub.displayRaceResults();
        // The repeated display is covered by the displayed mark, so the counts must not rise here.
        w.Career.Hub.displayRaceResults();
        // The next race without a failure counts nothing more: a failure is counted once, in its own race.
        Assert.All(new[] { w.Player1, w.Player2 }, r => Assert.False(r.HadEngineFailure || r.HadPartFailure || r.HadFlatTire));
        w.Career.Hub.PM_ResetRaceResultsAlreadyDisplayedBool();
        w.Career.Hub.PM_ChangeCurrentRaceBool();
        // This display is applied as a new race, so unchanged counts show that the failure flags
        // were really cleared by the first one.
        w.Career.Hub.displayRaceResults();

        var s = w.Season;
        Assert.Equal((e, p, f), (s.Rider1NumberOfEngineFailure, s.Rider1NumberOfPartFailure, s.Rider1NumberOfFlatTire));
        Assert.Equal((e, p, f), (s.Rider2NumberOfEngineFailure, s.Rider2NumberOfPartFailure, s.Rider2NumberOfFlatTire));
    }

    /// <summary>
    /// Three kinds of missing entry are mixed: a rider id, a team id and a make id that match
    /// nothing in the lists. Each must be skipped on its own, without stopping the riders placed
    /// behind it.
    /// </summary>
    [Fact]
    public void Riders_teams_and_makes_missing_from_the_lists_are_left_out_and_the_rest_applied_once()
    {
        var w = TablesWorld.Create(riders: 20, tune: Tune);
        w.FinishInListOrder();
        var riders = w.Riders;
        var lost = riders[2];                         // 3rd: an AI rider whose id is outside the lists
        lost.Information.RiderID = 99;
        var orphanTeam = riders[4].team!;             // 5th and 6th: a team with no entry, on a make with none
        orphanTeam.Information.TeamID = 42;
        orphanTeam.Crew1.Bike1ID = orphanTeam.Crew2.Bike2ID = 17;
        var sixth = riders[5];
        int sixthBefore = sixth.Statistics.CurrentChampionshipPointsInt;
        var last = riders[19];
        int lastBefore = last.Statistics.CurrentChampionshipPointsInt;
        int logged = Log.Count;

        w.Career.Hub.displayRaceResults();
        w.Career.Hub.displayRaceResults();

        Assert.True(w.Season.RaceResultsAlreadyDisplayed);
        Assert.Equal(1, w.SaveEvents);
        // The 6th rider belongs to the unknown team but has a valid id himself, so he still gets
        // his 10 points.
        Assert.Equal(sixthBefore + Table[5], sixth.Statistics.CurrentChampionshipPointsInt);
        // Table[19] is 0, so the last rider's total stays as it was.
        Assert.Equal(lastBefore + Table[19], last.Statistics.CurrentChampionshipPointsInt);
        // What was left out must leave a trace in the log, and the table still lists all 20
        // riders.
        Assert.True(Log.Count > logged);
        Assert.Equal(20, w.RaceRows.Count);
    }

    [Fact]
    public void Without_the_race_track_nothing_is_applied()
    {
        var w = TablesWorld.Create(riders: 8, tune: Tune);
        w.FinishInListOrder();
        // The error has to come before anything is written: with the displayed mark still false
        // and no save sent, the result is not half applied.
        Quorr.Engine.Machines.Globals.SetSceneObject("CurrentTrackGO", null);
        int before = w.Career.Riders[0].Statistics.CurrentChampionshipPointsInt;

        Assert.Throws<InvalidOperationException>(() => w.Career.Hub.displayRaceResults());

        Assert.False(w.Season.RaceResultsAlreadyDisplayed);
        Assert.Equal(before, w.Career.Riders[0].Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(0, w.SaveEvents);
    }
}
