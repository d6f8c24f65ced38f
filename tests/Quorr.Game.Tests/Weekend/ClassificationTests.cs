/*
 * Checks how lap times become superpole groups, a starting grid and result tables. Each test
 * builds a TablesWorld, gives its riders known times, runs the field's display methods and
 * compares the outcome with values worked out in the test. Those display calls do more than draw:
 * they reorder the field's rider list and set places and best times on the riders, so
 * RunQualifying makes them in weekend order. The tests depend on World, which is shared state and
 * is reset before each one.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

public class ClassificationTests
{
    public ClassificationTests() => World.Reset();

    /// <summary>
    /// Distinct session bests and qualifying laps from fixed shuffles: rider i's combined best is 90 + fp[i],
    /// his best qualifying lap 80 + q[i].
    /// </summary>
    private static (int[] fp, int[] q) Times(List<RiderData> riders)
    {
        // With n = 20, rider 0 gets fp 3 and q 5, so his bests are 93 and 85; rider 1 gets fp 14
        // and q 18, so 104 and 98. The two orders differ, which shows up any table sorted by the
        // wrong kind of time.
        int n = riders.Count;
        // Multipliers prime to every field size used here, so each is a permutation.
        int[] fp = Enumerable.Range(0, n).Select(i => (i * 11 + 3) % n).ToArray();
        int[] q = Enumerable.Range(0, n).Select(i => (i * 13 + 5) % n).ToArray();
        for (int i = 0; i < n; i++) SetTimes(riders[i], 90f + fp[i], 80f + q[i]);
        return (fp, q);
    }

    /// <summary>
    /// The best time is never placed first: it is the middle of three practice laps and the last of
    /// two qualifying laps. Code that took the first entry instead of the minimum would give
    /// another order.
    /// </summary>
    private static void SetTimes(RiderData r, float fpBest, float qualiBest)
    {
        r.bestFreePracticeLapTimes = [fpBest + 2f, fpBest, fpBest + 1f];
        r.qualifyingTimes = [qualiBest + 0.5f, qualiBest];
    }

    /// <summary>
    /// The order matters. Free practice ranks the field, the hub then settles the player riders'
    /// group, and the preview comes before the results. The combined results come last because they
    /// need both superpoles to be decided.
    /// </summary>
    private static void RunQualifying(TablesWorld w)
    {
        w.Field.displayFreePracticeBestResults();
        w.Career.Hub.PM_CheckForUserRiderInSuperpole1();
        w.Field.displaySuperpolePreview();
        w.Field.displaySuperpole1Results();
        w.Field.displaySuperpole2Results();
        w.Field.displaySuperpoleCombinedResults();
    }

    [Theory]
    [InlineData(20)]
    [InlineData(19)]
    public void The_ten_best_and_two_from_superpole_1_make_the_first_twelve_of_the_grid(int n)
    {
        var w = TablesWorld.Create(riders: n, playerRiders: n == 20 ? 2 : 1);
        // A copy is needed because the display calls reorder the live list, while fp[i] and q[i]
        // belong to the rider who was at index i when the times were set.
        var riders = w.Riders.ToList();
        var (fp, q) = Times(riders);

        RunQualifying(w);

        // The expected grid is worked out apart from the game code. For n = 20, the ten riders
        // with fp below 10 go straight to superpole 2 and the other ten are sorted by q. The best
        // two of those join the first group, and these twelve are sorted again by q. The remaining
        // eight follow in superpole 1 order, so a fast lap there cannot lift them above place 13.
        var direct = Enumerable.Range(0, n).Where(i => fp[i] < 10).ToList();
        var sp1 = Enumerable.Range(0, n).Where(i => fp[i] >= 10).OrderBy(i => q[i]).ToList();
        var sp2 = direct.Concat(sp1.Take(2)).OrderBy(i => q[i]).ToList();
        var grid = sp2.Concat(sp1.Skip(2)).Select(i => riders[i]).ToList();

        Assert.Equal(n - 10, sp1.Count);
        Assert.Equal(grid, w.Field.teamsRidersList);
        // Grid places count from 0, while rider IDs count from 1, hence the index RiderID - 1. The
        // saved value must match the place held on the rider.
        var saved = w.Career.ValueList("StartingGridOrderList").Entries;
        for (int g = 0; g < n; g++)
        {
            Assert.Equal(g, grid[g].OrderInStartingGrid);
            Assert.Equal(g, (int)saved[grid[g].Information.RiderID - 1]!);
            Assert.Equal(grid[g].getBestQualifyingTime(), grid[g].BestQualifyingTime);
        }
        Assert.Equal(n - 1, grid[^1].OrderInStartingGrid);
        Assert.False(w.Field.inSuperpoleState);

        var ui = w.Tables!;
        // The rows in these lists are fewer than the riders. The combined list leaves out the
        // winner, who has a module of his own, so n riders give n - 1 entries and grid[12] is
        // found at index 11. In the same way the twelve riders of superpole 2 give 11 entries.
        Assert.Equal(n - 12, ui.Superpole1ResultsModuleList.Count);
        Assert.Equal(11, ui.Superpole2ResultsModuleList.Count);
        Assert.Equal(n - 1, ui.SuperpoleCombinedResultsModuleList.Count);
        Assert.Equal(grid[0].Information.Name, TablesWorld.Text(ui._SuperpoleCombinedResultsModule1!, "RiderValue"));
        Assert.Equal(grid[12].Information.Name, TablesWorld.Text(ui.SuperpoleCombinedResultsModuleList[11], "RiderValue"));
    }

    /// <summary>
    /// Ranks count from 0: rank 9 is a best of 99 and the last direct place, rank 10 is a best of
    /// 100 and the first place that must ride superpole 1.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_player_rider_tenth_in_free_practice_goes_straight_to_superpole_2_and_eleventh_rides_superpole_1(int rank, bool inSuperpole2)
    {
        var w = TablesWorld.Create(riders: 20, playerRiders: 1);
        var riders = w.Riders;
        Times(riders);
        var player = w.Player1;
        // Practice bests are distinct, so just one rider holds this rank. Swapping whole lap
        // arrays with him puts the player there and keeps the other times a permutation. First
        // throws if the player already holds the rank, as his own team is filtered out.
        var other = riders.First(r => !r.team!.isPlayerTeam && Math.Abs(r.bestFreePracticeLapTimes.Min() - (90f + rank)) < 0.01f);
        (other.bestFreePracticeLapTimes, player.bestFreePracticeLapTimes) = (player.bestFreePracticeLapTimes, other.bestFreePracticeLapTimes);

        w.Field.displayFreePracticeBestResults();
        w.Career.Hub.PM_CheckForUserRiderInSuperpole1();

        // The saved season flag and both hub queries must agree, with the rider in exactly one of
        // the two superpoles.
        Assert.Equal(inSuperpole2, w.Season.Rider1IsInSuperpole2);
        Assert.Equal(inSuperpole2, w.Career.Hub.PM_CheckIfUserRiderIsInSuperpole2());
        Assert.Equal(!inSuperpole2, w.Career.Hub.PM_CheckIfUserRiderIsInSuperpole1());
    }

    [Fact]
    public void A_player_rider_who_wins_superpole_1_takes_his_grid_place_from_superpole_2()
    {
        var w = TablesWorld.Create(riders: 20, playerRiders: 2);
        var riders = w.Riders;
        Times(riders);
        var player = w.Player2;
        // The other riders have practice bests of 90 to 109 and qualifying bests of 80 to 99, so
        // 150 and 70 lie outside both ranges. He has to come through superpole 1, and then also
        // beats the ten direct riders.
        SetTimes(player, 150f, 70f);                  // last in free practice, fastest in qualifying

        RunQualifying(w);

        Assert.True(w.Season.Rider2IsInSuperpole2);
        Assert.Equal(0, player.OrderInStartingGrid);
        Assert.Equal(70f, player.BestQualifyingTime);
        Assert.Same(player, w.Field.teamsRidersList[0]);
    }

    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    public void Tables_grow_one_spacing_per_rider_beyond_nineteen_and_only_once(int n, int extraRows)
    {
        var w = TablesWorld.Create(riders: n, playerRiders: 1);
        Times(w.Riders);
        var ui = w.Tables!;

        // The repeated calls check that the extra height is set once and not added on every show.
        w.Field.displayFreePracticeResults(1);
        w.Field.displayFreePracticeResults(1);
        w.Field.displayFreePracticeBestResults();
        w.Field.displaySuperpole1Results();
        w.Field.displaySuperpole1Results();

        // Each rider past nineteen adds 25: 19 riders add nothing, 20 add 25 and 21 add 50. The
        // superpole 1 table follows the size of the whole field, although ten riders fewer take
        // part in it.
        float expected = TablesWorld.ContentHeight + 25f * extraRows;
        Assert.Equal(expected, ui._FP1ResultsContent!.Height);
        Assert.Equal(expected, ui._FPResultsContent!.Height);
        Assert.Equal(expected, ui._Superpole1ResultsContent!.Height);
        // Session 2 was not shown, so its content must keep the starting height even with 21
        // riders.
        Assert.Equal(TablesWorld.ContentHeight, ui._FP2ResultsContent!.Height);
        Assert.Equal(n, ui.FP1ResultsModuleList.Count);
    }

    [Fact]
    public void A_session_table_orders_by_that_session_and_shows_gaps_to_the_first()
    {
        var w = TablesWorld.Create(riders: 8, playerRiders: 1);
        var riders = w.Riders;
        // Only the second session separates the riders, with times from 90 to 97. The 50 and 60
        // are the same for everyone, so sorting by overall best or by another session would not
        // give the expected order.
        for (int i = 0; i < riders.Count; i++) riders[i].bestFreePracticeLapTimes = [50f, 90f + (i * 3) % 8, 60f];

        w.Field.displayFreePracticeResults(2);

        var ui = w.Tables!;
        // The session number counts from 1 and the lap array from 0, so session 2 reads index 1.
        // Showing the table also leaves the riders themselves in that order.
        Assert.Equal(Enumerable.Range(0, 8).Select(k => 90f + k), w.Riders.Select(r => r.bestFreePracticeLapTimes[1]));
        Assert.Equal("1:30.000", TablesWorld.Text(ui.FP2ResultsModuleList[0], "LapTimeValue"));
        Assert.Equal("-", TablesWorld.Text(ui.FP2ResultsModuleList[0], "GapValue"));
        // The fourth row has 93 against the leader's 90, hence +3.000. This list does include the
        // leader, at index 0.
        Assert.Equal("+3.000", TablesWorld.Text(ui.FP2ResultsModuleList[3], "GapValue"));
        Assert.Equal(1, ui.FP2ResultsModuleList.Count(TablesWorld.Highlighted));
    }

    [Fact]
    public void The_entry_lists_keep_two_places_for_superpole_1_and_show_the_same_order_again()
    {
        var w = TablesWorld.Create(riders: 20);
        var riders = w.Riders.ToList();
        var (fp, _) = Times(riders);
        w.Field.displayFreePracticeBestResults();

        w.Field.displaySuperpolePreview();
        var ui = w.Tables!;
        var sp2 = ui.Superpole2PreviewModuleList;
        var sp1 = ui.Superpole1PreviewModuleList;
        // The texts are copied with ToList before the second show. A deferred query would read the
        // rows only when compared, and so see the second show on both sides.
        var firstShow = (sp2.Take(10).Select(r => TablesWorld.Text(r, "RiderValue")).ToList(), sp1.Select(r => TablesWorld.Text(r, "RiderValue")).ToList());
        w.Field.displaySuperpolePreview();

        Assert.Equal(12, sp2.Count);
        Assert.Equal(10, sp1.Count);
        Assert.Equal("1st of Superpole 1", TablesWorld.Text(sp2[10], "RiderValue"));
        Assert.Equal("2nd of Superpole 1", TablesWorld.Text(sp2[11], "RiderValue"));
        // The two places kept for superpole 1 sit nine row spacings, 225 units, below the modules
        // they are measured from.
        Assert.Equal(ui._FirstPlaceSuperpole2Module!.Transform.LocalPosition.y - 25f * 9, sp2[10].Transform.LocalPosition.y, 3);
        Assert.Equal(ui._SecondPlaceSuperpole2Module!.Transform.LocalPosition.y - 25f * 9, sp2[11].Transform.LocalPosition.y, 3);
        var bestTen = Enumerable.Range(0, 20).Where(i => fp[i] < 10).OrderBy(i => fp[i]).Select(i => riders[i].Information.Name);
        Assert.Equal(bestTen, firstShow.Item1);
        // Shown again after the session bests were cleared: the same order.
        Assert.Equal(firstShow.Item1, sp2.Take(10).Select(r => TablesWorld.Text(r, "RiderValue")));
        Assert.Equal(firstShow.Item2, sp1.Select(r => TablesWorld.Text(r, "RiderValue")));
        // The lap arrays are zero by now, so they can no longer give the order. The practice best
        // survives in BestFreePracticeTime, which stays at 90 or more.
        foreach (var r in w.Riders)
        {
            Assert.All(r.bestFreePracticeLapTimes, t => Assert.Equal(0f, t));
            Assert.True(r.BestFreePracticeTime >= 90f);
        }
    }
}
