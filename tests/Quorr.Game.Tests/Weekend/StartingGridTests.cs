/*
 * Runs the starting grid manager on a small built career and checks the race order, the tyres it
 * picks and what the grid view shows. Build makes a WeekendWorld and hands back its manager, state
 * machine and view. A test then sets rider records, season flags or Globals, calls
 * UpdateStartingGridPositionModuleViews, and reads the outcome from the riders, the saved lists,
 * the view's slots and the count of machine events. That setup has to come before the call, which
 * orders the grid and chooses the tyres in one go. The world, Globals and the game manager are
 * static state shared by the tests, so the world is reset before a new one is built.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.Weekend;

public class StartingGridTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this reset runs before each of them and no
    /// static state leaks from one case into the next.
    /// </summary>
    public StartingGridTests() => World.Reset();

    private sealed record Grid(WeekendWorld W, StartingGridManager Manager, StateMachine Fsm, StartingGridController View);

    /// <summary>
    /// The teams array holds the AI riders per team and the player's rider 1 is hired by default,
    /// so the field is the sum of teams plus one, or plus two with rider2. For example [2, 2, 2]
    /// gives seven riders.
    /// </summary>
    private static Grid Build(int[] teams, int free = 2, bool rider2 = false, int dissidents = 0, float abrasivity = 0.9f, int seed = 1)
    {
        var w = new WeekendWorld(new CareerFixtureOptions { TeamRiders = teams, FreeRiders = free }, seed, hireRider2: rider2);
        // An equal minimum and maximum leaves one possible count, so the test knows how many
        // dissidents to expect although the riders are drawn at random.
        w.Manager._MinNumberOfDissidentRiders = dissidents;
        w.Manager._MaxNumberOfDissidentRiders = dissidents;
        w.Track.Abrasivity = abrasivity;
        var manager = w.Parts.StartingGrid;
        var fsm = w.Parts.StartingGridMachine;
        var view = manager._startingGridController;
        // Distinct scroll values per row, so that a row mix-up shows.
        (view._row1ScrollbarValue, view._row2ScrollbarValue, view._row3ScrollbarValue, view._row4ScrollbarValue,
            view._row5ScrollbarValue, view._row6ScrollbarValue, view._row7ScrollbarValue) = (1f, 0.8f, 0.6f, 0.5f, 0.4f, 0.2f, 0.1f);
        return new Grid(w, manager, fsm, view);
    }

    /// <summary>Race 1's saved race times by rider id and qualifying times for race 2's grid.</summary>
    private static void Race1Result(Grid g, Dictionary<int, float> raceTimeById, Func<RiderData, float> qualifying)
    {
        // The saved lists are indexed by rider id minus one, because ids start at 1.
        var list = g.W.Career.ValueList("RaceTimesList").Entries;
        foreach (var (id, t) in raceTimeById) list[id - 1] = t;
        foreach (var r in g.W.Field.teamsRidersList) r.BestQualifyingTime = qualifying(r);
        // With this flag false the manager builds the grid from race 1's times instead of the
        // qualifying places alone.
        g.W.Season.CurrentRaceIsRace1 = false;
    }

    [Fact]
    public void Race_2_puts_race_1s_podium_9th_8th_7th_and_the_4th_on_pole_and_a_crashed_rider_by_qualifying()
    {
        // 13 riders: the player (id 12) and twelve AI riders (ids 1 to 12 minus the player's own free template).
        var g = Build([2, 2, 2, 2, 2, 2], free: 2);
        // The copy keeps the order from before the update, so riders[n] still means place n of
        // race 1 after the manager has reordered the field's own list.
        var riders = g.W.Field.teamsRidersList.ToList();
        Assert.Equal(13, riders.Count);
        // Race 1 order: riders[0] first ... riders[12] last; riders[3] crashed (coded time).
        var times = new Dictionary<int, float>();
        for (int i = 0; i < riders.Count; i++) times[riders[i].Information.RiderID] = 1000f + i;
        times[riders[3].Information.RiderID] = 100000f;
        // Qualifying: the crashed rider is the quickest of group B.
        Race1Result(g, times, r => ReferenceEquals(r, riders[3]) ? 1f : 50f + r.Information.RiderID);

        g.Manager.UpdateStartingGridPositionModuleViews();

        // A later read gives the player's record his saved (qualifying) place back; the list keeps the grid order.
        var grid = g.W.Field.teamsRidersList;
        for (int i = 0; i < grid.Count; i++)
            if (!grid[i].team!.isPlayerTeam) Assert.Equal(i, grid[i].OrderInStartingGrid);
        // Race 1 finishers without the crash: 0,1,2,4,5,6,7,8,9 form group A.
        Assert.Same(riders[4], grid[0]);
        // Places 5 to 10 by list index 4 to 9 fill slots 0 to 5 in order, then the podium follows
        // reversed in slots 6 to 8. The crashed rider's qualifying time of 1 beats the rest of
        // group B, whose times start above 50, so he leads it from slot 9.
        Assert.Same(riders[9], grid[5]);
        Assert.Same(riders[2], grid[6]);
        Assert.Same(riders[1], grid[7]);
        Assert.Same(riders[0], grid[8]);
        Assert.Same(riders[3], grid[9]);
        // The slots follow the grid order.
        Assert.Equal(riders[4].Information.Name, g.View._riderNameText[0]!.Text);
    }

    [Fact]
    public void A_simulated_race_2_charges_the_player_the_grid_place_of_race_2_not_qualifying_again()
    {
        var g = Build([2, 2, 2, 2, 2, 2], free: 2);
        var w = g.W;
        // Each grid place costs two seconds here, which makes a wrong place visible in the race
        // time.
        w.Manager._GridMalus = 2f;
        // No crash may happen in the simulated race, since a coded crash time would replace the
        // time being checked.
        w.Manager._raceController._MaxRidersCrashDuringSimulation = 0;
        // These scores are on a 0 to 100 scale. The expected lap below uses them as 0.5, 0.4 and
        // 0.3.
        Globals.SetInt("Team1CornerEntryScoreInt", 50);
        Globals.SetInt("Team1CornerExitScoreInt", 40);
        Globals.SetInt("Team1TopSpeedScoreInt", 30);
        // The player qualified 11th (saved) and finished race 1 fourth, so he starts race 2 from pole.
        w.Career.FreeRiders[0].OrderInStartingGrid = 10;
        var riders = w.Field.teamsRidersList.ToList();
        var player = riders[0];
        var times = new Dictionary<int, float>();
        // The AI riders at 1 to 3 get 1000, 1001 and 1002 and those from 4 on get 1004 and up,
        // which leaves 1003, and so fourth place, for the player.
        for (int i = 1; i < riders.Count; i++) times[riders[i].Information.RiderID] = 1000f + (i < 4 ? i - 1 : i);
        times[player.Information.RiderID] = 1003f;
        Race1Result(g, times, r => 50f + r.Information.RiderID);
        g.Manager.UpdateStartingGridPositionModuleViews();
        // Any read after the grid gives his record the saved place back; the list keeps him on pole.
        Assert.Same(player, w.Field.teamsRidersList[0]);
        Assert.Equal(10, player.OrderInStartingGrid);

        w.Simulation.PM_SimuleRace(false, 0f);

        // Pole adds nothing to the player's time. Had the saved place 10 been charged, the time
        // would be 20 seconds longer.
        Assert.Equal(WeekendWorld.Lap(0.5f, 0.4f, 0.3f) * w.Track.NumberOfLaps, player.raceTime, 2);
        // The AI riders are charged their own places.
        var grid = w.Field.teamsRidersList;
        // Slot 0 is the player, so the AI riders start at 1. The rider in slot 3, for example, is
        // charged 6 seconds on top of his laps.
        for (int i = 1; i < grid.Count; i++)
        {
            var m = w.Mean(grid[i]);
            Assert.Equal(WeekendWorld.Lap(m.ce, m.cx, m.ts) * w.Track.NumberOfLaps + 2f * i, grid[i].raceTime, 2);
        }
    }

    [Fact]
    public void Race_2_with_seven_riders_reverses_the_podium_behind_the_other_four()
    {
        var g = Build([2, 2, 2], free: 1);
        var riders = g.W.Field.teamsRidersList.ToList();
        Assert.Equal(7, riders.Count);
        var times = riders.Select((r, i) => (r.Information.RiderID, 500f + i)).ToDictionary(x => x.RiderID, x => x.Item2);
        // Equal qualifying times for the whole field mean that only the race 1 result can decide
        // this order.
        Race1Result(g, times, _ => 60f);

        g.Manager.UpdateStartingGridPositionModuleViews();

        // The winner goes to slot 6, second to 5, third to 4, and the other four move up to 0 to
        // 3. The places are read from the copied list, because a new read of the field list would
        // give the player his saved place back.
        Assert.Equal(new[] { 6, 5, 4, 0, 1, 2, 3 }, riders.Select(r => r.OrderInStartingGrid));
    }

    [Fact]
    public void A_dry_high_abrasivity_race_without_dissidents_starts_every_AI_on_hard_once()
    {
        var g = Build([2, 2, 1]);
        g.W.Season.WeatherForNextRace = RaceManager.WeatherState.Cloudy;
        g.Manager.UpdateStartingGridPositionModuleViews();

        var riders = g.W.Field.teamsRidersList;
        var saved = g.W.Career.ValueList("StartTiresList").Entries;
        for (int i = 0; i < riders.Count; i++)
        {
            if (riders[i].team!.isPlayerTeam) continue;
            // Tyre code 2 is hard, as the sprite check below confirms. Build's default abrasivity
            // of 0.9 asks for it.
            Assert.Equal(2, riders[i].startTireChoice);
            Assert.Equal(2, saved[riders[i].Information.RiderID - 1]);
            Assert.Same(g.View._hardTire, g.View._riderTireChoice[i]!.Sprite);
        }
        // The save event is sent once for the whole grid, not once per rider.
        Assert.Equal(1, g.W.Career.SaveMachine.CountReceived("SaveRaceSetupResults"));

        // Shown again for the same race on another track: the tyres stay, nothing is saved.
        g.W.Track.Abrasivity = 0.1f;
        g.Manager.UpdateStartingGridPositionModuleViews();
        Assert.All(riders.Where(r => !r.team!.isPlayerTeam), r => Assert.Equal(2, r.startTireChoice));
        Assert.Equal(1, g.W.Career.SaveMachine.CountReceived("SaveRaceSetupResults"));
    }

    [Fact]
    public void A_wet_race_shows_rain_on_every_AI_slot_and_saves_no_tyre()
    {
        var g = Build([2, 2, 1], dissidents: 2);
        g.W.Season.WeatherForNextRace = RaceManager.WeatherState.Storm;
        // The sprite in the player's slot comes from this string, so it stays soft while the AI
        // slots show rain.
        Globals.SetString("Team1TireChoiceString", "Soft");
        // The copy is needed because the entries belong to a live list, which would otherwise be
        // compared with itself.
        var before = g.W.Career.ValueList("StartTiresList").Entries.ToList();

        g.Manager.UpdateStartingGridPositionModuleViews();

        var riders = g.W.Field.teamsRidersList;
        for (int i = 0; i < riders.Count; i++)
        {
            var expected = riders[i].team!.isPlayerTeam ? g.View._softTire : g.View._rainTire;
            Assert.Same(expected, g.View._riderTireChoice[i]!.Sprite);
        }
        Assert.Equal(before, g.W.Career.ValueList("StartTiresList").Entries);
        Assert.All(riders, r => Assert.Equal(1, r.startTireChoice));
        // The choice counts as made even though no tyre was picked, and the setup save event is
        // still sent once.
        Assert.True(g.W.Season.AIStartTiresAlreadyChosen);
        Assert.Equal(1, g.W.Career.SaveMachine.CountReceived("SaveRaceSetupResults"));
    }

    /// <summary>
    /// Tyre codes are 0 for soft, 1 for medium and 2 for hard. The two coin values are the codes a
    /// dissident may get, which are the two that are not suited.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 2, 0, 1)]   // high: Hard; dissidents Soft or Medium
    [InlineData(0.5f, 1, 0, 2)]   // middle: Medium; Soft or Hard
    [InlineData(0.2f, 0, 1, 2)]   // low: Soft; Medium or Hard
    public void Only_the_dissidents_start_on_a_tyre_that_does_not_suit_the_track(float abrasivity, int suited, int coin0, int coin1)
    {
        // Dissidents and their tyres are drawn at random, so ten seeds are tried to cover
        // different draws.
        for (int seed = 1; seed <= 10; seed++)
        {
            // The constructor resets only once per case, and a second grid manager in the same
            // world throws, so each seed needs its own reset.
            World.Reset();
            var g = Build([2, 2, 2], dissidents: 3, abrasivity: abrasivity, seed: seed);
            g.Manager.UpdateStartingGridPositionModuleViews();
            var riders = g.W.Field.teamsRidersList;
            var dissidents = g.Manager.DissidentRidersNumbers;
            Assert.Equal(3, dissidents.Distinct().Count());
            for (int i = 0; i < riders.Count; i++)
            {
                // The dissident numbers are indexes into the grid list, not rider ids, and the
                // player's index must not be among them.
                if (riders[i].team!.isPlayerTeam) { Assert.DoesNotContain(i, dissidents); continue; }
                if (dissidents.Contains(i)) Assert.Contains(riders[i].startTireChoice, new[] { coin0, coin1 });
                else Assert.Equal(suited, riders[i].startTireChoice);
            }
        }
    }

    [Fact]
    public void More_dissidents_than_AI_riders_makes_every_AI_rider_one()
    {
        var g = Build([1, 1], free: 1, dissidents: 5);
        g.Manager.UpdateStartingGridPositionModuleViews();
        // Five are asked for but only the AI riders at indexes 1 and 2 can be drawn, so the count
        // stops at two. Sorting removes the random draw order.
        Assert.Equal(new[] { 1, 2 }, g.Manager.DissidentRidersNumbers.Order());
    }

    [Fact]
    public void The_first_player_rider_scrolls_the_grid_to_his_row_and_is_highlighted()
    {
        var g = Build([2, 2, 2, 2], free: 2, rider2: true);
        var riders = g.W.Field.teamsRidersList;
        // Qualifying order: the player's rider 2 in slot 7 (row 3), rider 1 in slot 9 (row 4).
        var order = riders.Where(r => !r.team!.isPlayerTeam).ToList();
        // Inserting at 7 before 9 matters: the later insert lies behind the first and does not
        // shift it.
        order.Insert(7, riders[1]);
        order.Insert(9, riders[0]);
        var gridList = g.W.Career.ValueList("StartingGridOrderList").Entries;
        for (int i = 0; i < order.Count; i++)
        {
            order[i].OrderInStartingGrid = i;
            gridList[order[i].Information.RiderID - 1] = i;
        }
        // A read of the field list refreshes the player's records from these hired riders, so the
        // places must be set here as well or they would be overwritten.
        g.W.Career.FreeRiders[0].OrderInStartingGrid = 9;
        g.W.Career.FreeRiders[1].OrderInStartingGrid = 7;

        g.Manager.UpdateStartingGridPositionModuleViews();

        // Slot 7 is in row 3, whose value is 0.6. Row 4, where rider 1 stands in slot 9, would
        // give 0.5, so the foremost player rider decides the scroll.
        Assert.Equal(0.6f, g.View._startingGridScrollbar!.Value);
        Assert.True(g.View._riderPlayerTeamObj[7]!.ActiveSelf);
        Assert.True(g.View._riderPlayerTeamObj[9]!.ActiveSelf);
        Assert.False(g.View._riderPlayerTeamObj[8]!.ActiveSelf);
        var playerColour = g.W.Field.playerTeam!.Information.color;
        Assert.Equal(new Color(playerColour.r, playerColour.g, playerColour.b, 0.5f), g.View._riderPlayerTeamObj[7]!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_field_of_21_fills_twenty_slots_and_still_chooses_the_21st_riders_tyre()
    {
        // Ten AI teams of two and the player's one rider make 21, one more than the view has
        // slots.
        var g = Build([2, 2, 2, 2, 2, 2, 2, 2, 2, 2], free: 2);
        var riders = g.W.Field.teamsRidersList;
        Assert.Equal(21, riders.Count);
        for (int i = 0; i < riders.Count; i++) riders[i].OrderInStartingGrid = i;
        g.W.Career.ValueList("StartingGridOrderList").Entries[g.W.Career.FreeRiders[0].Information.RiderID - 1] = 0;

        g.Manager.UpdateStartingGridPositionModuleViews();

        // Index 20 has no slot in the view but still gets the hard tyre, so the tyre choice must
        // run over the whole field and not over the slots.
        Assert.Equal(2, riders[20].startTireChoice);
        Assert.Equal(riders[19].Information.Name, g.View._riderNameText[19]!.Text);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_locked_second_team_hides_the_grid_module_21(bool unlocked, int hides)
    {
        var g = Build([2, 1]);
        Globals.SetBool("SecondTeamUnlocked", unlocked);
        g.Manager.UpdateStartingGridPositionModuleViews();
        // The event is counted on the state machine, which does the hiding: one event when the
        // team is locked, none when it is unlocked.
        Assert.Equal(hides, g.Fsm.CountReceived("HideRiderGridModule21"));
    }

    [Fact]
    public void A_breakdown_pays_for_its_own_race_not_for_a_crash_of_the_race_before()
    {
        var g = Build([2, 2, 2], free: 2);
        (g.W.Manager._MinRepairCost, g.W.Manager._MaxRepairCost, g.W.Manager._MinSpeedCost, g.W.Manager._MaxSpeedCost) = (15000, 60000, 50f, 250f);
        var player = g.W.Field.teamsRidersList.Single(r => r.team!.isPlayerTeam);
        // The crash of an earlier race wrote its speed, which nothing else resets.
        player.CrashSpeed = 200f;

        g.Manager.UpdateStartingGridPositionModuleViews();
        var riders = g.W.Field.teamsRidersList;
        // The loop also writes the player's time, so his breakdown code has to be set after it.
        for (int i = 0; i < riders.Count; i++) (riders[i].raceTime, riders[i].NumberOfLapsFinished) = (1000f + i, 6);
        // This race: the engine breaks, no crash.
        player.raceTime = 99999f;
        g.W.Career.Hub.PM_ChangeCurrentRaceBool();
        g.W.Career.Hub.displayRaceResults();

        // The minimum cost shows that the old speed of 200, which lies well inside the 50 to 250
        // range, played no part in the price.
        Assert.Equal(15000, g.W.Season.Race1ReparationCost);
    }

    /// <summary>
    /// Build has already made the first manager, so adding another component must throw. The
    /// message is compared letter for letter, so a change to its wording has to be made here too.
    /// </summary>
    [Fact]
    public void A_second_grid_manager_is_an_error()
    {
        Build([1, 1]);
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("G2").AddComponent<StartingGridManager>());
        Assert.Equal("StartingGridManager ne peut pas être instancier plus d'une fois!", ex.Message);
    }
}
