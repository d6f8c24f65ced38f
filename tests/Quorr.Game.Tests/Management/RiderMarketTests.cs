/*
 * Checks the rider market of the roster manager: which tier's riders are offered, how many, and
 * what firing, absence, hiring and contract resets do to the offers. Apart from the shuffle test,
 * the tests build a RosterWorld whose tier array fixes who can be offered, run a market call such
 * as InitRidersRoster or setTiersRidersList, and read the result from tier lists, toggles, globals
 * or UI events. The world, the globals and the random source are shared static state, so the
 * constructor resets the world and seeds before a test runs. TakeUiEvents empties the event log,
 * so an assertion on events covers what happened since the previous take.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.RosterManager.Tiers;

namespace Quorr.Game.Tests.Management;

public class RiderMarketTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so this runs before
    /// each of them.
    /// </summary>
    public RiderMarketTests()
    {
        World.Reset();
        // Seeding follows the reset, because a new world would put the random source back to its
        // default seed.
        Rng.Seed(7);
    }

    /// <summary>
    /// A threshold belongs to the tier it opens: with limits of 100, 200 and 300, fame 99 is still
    /// Tier1 while 100 is already Tier2. There is no upper limit, so 5000 stays in Tier4.
    /// </summary>
    [Theory]
    [InlineData(0, RosterManager.Tiers.Tier1)]
    [InlineData(99, RosterManager.Tiers.Tier1)]
    [InlineData(100, RosterManager.Tiers.Tier2)]
    [InlineData(199, RosterManager.Tiers.Tier2)]
    [InlineData(200, RosterManager.Tiers.Tier3)]
    [InlineData(300, RosterManager.Tiers.Tier4)]
    [InlineData(5000, RosterManager.Tiers.Tier4)]
    public void The_player_tier_follows_fame_with_strict_thresholds_and_picks_the_offers(int fame, RosterManager.Tiers tier)
    {
        // One rider per tier makes the offer count 1 whatever number is drawn, and the tier of the
        // selected rider tells which list was used.
        var w = new RosterWorld(riderTiers: [Tier1, Tier2, Tier3, Tier4]);
        // Fame has to be set before the fill, which picks the tier to offer from it.
        w.Fame = fame;

        Assert.Equal(tier, RosterManager.PlayerTier());
        w.Roster.InitRidersRoster(true);

        Assert.Equal(1, w.Roster.NumberOfRidersInRoster);
        Assert.Equal(tier, w.SelectedRider.Information.Tier);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Two_riders_in_the_tier_give_two_offers_whatever_the_draw(int seed)
    {
        Rng.Seed(seed);
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier2, Tier3, Tier4]);

        w.Roster.InitRidersRoster(true);

        // One event goes out per number up to the feed maximum, here 5. The draw is at least 3 but
        // the tier holds two riders, so two toggles are shown and three hidden.
        Assert.Equal(["ShowToggleRider1", "ShowToggleRider2", "HideToggleRider3", "HideToggleRider4", "HideToggleRider5"], w.TakeUiEvents());
        Assert.Equal(2, w.Roster.NumberOfRidersInRoster);
        var tier = w.Roster.RidersTierList(Tier1);
        Assert.Equal(tier[0].Information.Name, w.RiderView._rider1Name!.Text);
        Assert.Equal(tier[1].Information.Name, w.RiderView._rider2Name!.Text);
        // The first entry of the shuffled list is selected after a fill, and the wage globals
        // below follow it.
        Assert.Same(tier[0], w.SelectedRider);
        Assert.Equal(tier[0].Information.MonthlyWage, Globals.GetInt("CurrentlySelectedRiderMonthlyWageInt"));
        Assert.Equal(tier[0].Information.MonthlyWage.ToString(), Globals.GetString("CurrentlySelectedRiderMonthlyWageString"));
        // One child under the root means one model on the card.
        Assert.Equal(1, w.RiderRoot.Transform.ChildCount);
    }

    [Fact]
    public void An_empty_tier_hides_every_toggle_and_shows_no_offer()
    {
        // Fame is left alone, so the player is in Tier1, where this world has no rider. The feed
        // maximum of 4 gives the four hide events below.
        var w = new RosterWorld(riderTiers: [Tier2, Tier3, Tier4], feedMin: 2, feedMax: 4);

        w.Roster.InitRidersRoster(true);

        Assert.Equal(["HideToggleRider1", "HideToggleRider2", "HideToggleRider3", "HideToggleRider4"], w.TakeUiEvents());
        Assert.Equal(0, w.Roster.NumberOfRidersInRoster);
        // An empty fill leaves the card and the model root active; it is the warning in
        // checkForWarningPopUp that hides them.
        Assert.True(w.RiderCard.ActiveSelf);
        Assert.True(w.RiderRoot.ActiveSelf);
        Assert.Null(w.Roster.CurrentRiderModel);
        Assert.Null(Globals.GetSceneObject("CurrentlySelectedRiderGO"));
    }

    [Fact]
    public void A_feed_above_five_numbers_the_events_beyond_five_and_names_only_five()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier1, Tier1, Tier1, Tier1, Tier1], feedMin: 7, feedMax: 8);

        w.Roster.InitRidersRoster(true);

        // Seven riders meet a feed of 7 to 8: seven show events, then one hide event for the
        // number left up to the maximum.
        Assert.Equal(["ShowToggleRider1", "ShowToggleRider2", "ShowToggleRider3", "ShowToggleRider4", "ShowToggleRider5", "ShowToggleRider6", "ShowToggleRider7", "HideToggleRider8"],
            w.TakeUiEvents());
        Assert.Equal(w.Roster.RidersTierList(Tier1)[4].Information.Name, w.RiderView._rider5Name!.Text);
    }

    [Fact]
    public void The_shuffle_draws_one_key_per_entry_and_sorts_stably()
    {
        var items = Enumerable.Range(0, 12).ToList();
        var twin = new ClockSeededGenerator(42);
        // ToList fixes the keys once. A lazy query would draw new numbers from the twin each time
        // it was read.
        var keys = items.Select(_ => twin.Next() % 3).ToList();

        // Keys from a generator that only gives 0..2 make ties that must keep list order.
        var list = new List<int>(items);
        int next = 0;
        // Keys are handed out in list order, so entry i gets keys[i]. A thirteenth request would
        // run past the list and throw.
        RosterManager.Shuffle(list, () => keys[next++]);
        // OrderBy is stable, and each item equals its own index, so it can look up its key. Keys
        // 2, 0, 2, 0 for items 0 to 3 would give 1, 3, 0, 2.
        var expected = items.OrderBy(i => keys[i]).ToList();
        Assert.Equal(expected, list);
    }

    [Fact]
    public void One_seed_replays_the_same_offers_and_two_fills_without_rebuild_keep_the_order()
    {
        // Returns names instead of riders, because each call builds its own world and the rider
        // objects differ between calls.
        List<string> Names(int seed)
        {
            // Six Tier1 riders have 720 possible orders, so two seeds are unlikely to agree by
            // chance.
            var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier1, Tier1, Tier1, Tier1, Tier2, Tier3, Tier4]);
            Rng.Seed(seed); // after the world: a fresh world starts the random source from its default seed
            w.Roster.InitRidersRoster(true);
            return w.Roster.RidersTierList(Tier1).Select(r => r.Information.Name).ToList();
        }

        Assert.Equal(Names(11), Names(11));
        Assert.NotEqual(Names(11), Names(12));

        World.Reset();
        // Five Tier1 riders cover the whole feed range of 1 to 5, so the draw sets the count and
        // the list length does not cap it.
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier1, Tier1, Tier1, Tier2, Tier3, Tier4], feedMin: 1, feedMax: 5);
        w.Roster.InitRidersRoster(true);
        // A copy is kept, so the comparison in the loop still means something if the tier list is
        // changed in place.
        var order = w.Roster.RidersTierList(Tier1).ToList();
        var counts = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            // Passing false keeps the tier lists as they are; the number of offers is still drawn
            // again.
            w.Roster.InitRidersRoster(false);
            Assert.Equal(order, w.Roster.RidersTierList(Tier1));
            counts.Add(w.Roster.NumberOfRidersInRoster);
        }
        Assert.True(counts.Count > 1, "each fill draws its own count");
    }

    [Fact]
    public void Fired_riders_stay_out_until_a_tier_runs_empty()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier2, Tier3, Tier4]);
        var fired = w.Career.FreeRiders[0];
        w.Career.HireRider(1, fired);
        // Takes the rider from line-up place 1, so the hire has to come first.
        w.Roster.AddRiderToFiredRidersList(1);

        w.Roster.setTiersRidersList();
        Assert.DoesNotContain(fired, w.Roster.RidersTierList(Tier1));
        Assert.Single(w.Roster.FiredRiders);

        // The only Tier4 rider leaves the market: one empty tier brings the fired rider back, once.
        w.Career.FreeRiders[4].ContractStatus.Available = false;
        w.Roster.setTiersRidersList();
        Assert.Empty(w.Roster.FiredRiders);
        Assert.Equal(1, w.Roster.RidersTierList(Tier1).Count(r => r == fired));
        // The returning rider goes back to Tier1, so the tier that triggered the return stays
        // empty.
        Assert.Empty(w.Roster.RidersTierList(Tier4));
    }

    [Fact]
    public void An_absence_counts_down_by_round_and_ends_with_its_rider_alone_even_after_the_market_emptied_the_list()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier1, Tier2, Tier3, Tier4]);
        var (a, b, c) = (w.Career.FreeRiders[0], w.Career.FreeRiders[1], w.Career.FreeRiders[2]);
        foreach (var (rider, rounds) in new[] { (a, 1), (b, 2) })
        {
            w.Career.HireRider(1, rider);
            w.Roster.AddRiderToFiredRidersList(1);
            // The rider must already be on the fired list, otherwise this throws, as the last
            // assertion shows.
            w.Roster.SetRiderAbsence(rider, rounds);
        }
        // A rider fired without a count stays until the market empties the list.
        w.Career.HireRider(1, c);
        w.Roster.AddRiderToFiredRidersList(1);
        // The rounds run parallel to FiredRiders: the same index means the same rider.
        Assert.Equal([1, 2, RosterManager.NoAbsenceCount], w.Roster.FiredRiderRoundsLeft);

        // The count of 1 runs out and releases a, the 2 becomes 1, and the entry without a count
        // is left untouched.
        w.Roster.CountDownAbsences();
        Assert.Equal([b, c], w.Roster.FiredRiders);
        Assert.Equal([1, RosterManager.NoAbsenceCount], w.Roster.FiredRiderRoundsLeft);
        w.Roster.setTiersRidersList();
        Assert.Contains(a, w.Roster.RidersTierList(Tier1));
        Assert.DoesNotContain(b, w.Roster.RidersTierList(Tier1));

        // One tier runs empty: the market takes everybody back, and no stale count is left to bring anyone back later.
        w.Career.FreeRiders[5].ContractStatus.Available = false;
        w.Roster.setTiersRidersList();
        Assert.Empty(w.Roster.FiredRiders);
        w.Career.HireRider(1, b);
        w.Roster.AddRiderToFiredRidersList(1);
        // Fired again without an absence, b has no count. Had the earlier 1 survived the emptying,
        // this countdown would release him.
        w.Roster.CountDownAbsences();
        Assert.Equal([b], w.Roster.FiredRiders);
        Assert.Throws<InvalidOperationException>(() => w.Roster.SetRiderAbsence(a, 3));
    }

    /// <summary>
    /// The number is not range checked: 1 means rider one, and 0, 2 and -3 alike mean rider two.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-3)]
    public void Any_number_but_one_fires_rider_two(int number)
    {
        var w = new RosterWorld();
        w.Career.HireRider(1, w.Career.FreeRiders[0]);
        w.Career.HireRider(2, w.Career.FreeRiders[1]);

        w.Roster.AddRiderToFiredRidersList(number);

        Assert.Equal([w.Career.FreeRiders[1]], w.Roster.FiredRiders);
    }

    [Fact]
    public void Hiring_writes_wage_and_availability_into_template_and_saved_lists_and_redraws_the_offers()
    {
        // Equal feed limits fix the draw at three offers, so the event and count after the hire
        // are exact.
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier1, Tier2, Tier3, Tier4], feedMin: 3, feedMax: 3);
        w.Career.SaveData.InitSaveArrayLists();
        w.Roster.InitRidersRoster(true);
        var firstModel = w.Roster.CurrentRiderModel;
        // Drops the events of the first fill, so the later check sees the removal alone.
        w.TakeUiEvents();

        var hired = w.HireSelectedRider(1, 777);
        // Rider IDs start at 1 and the saved lists at 0, so ID 1 is entry 0.
        int at = hired.Information.RiderID - 1;

        Assert.Equal(777, hired.Information.MonthlyWage);
        Assert.Equal(777, w.Career.ValueList("RidersMonthlyWagesArrayList").Entries[at]);
        Assert.False(hired.ContractStatus.Available);
        Assert.Equal(false, w.Career.ValueList("RidersContractStatusArrayList").Entries[at]);
        Assert.DoesNotContain(hired, w.Roster.RidersTierList(Tier1));
        // The first of three riders was hired, yet toggle 3 is hidden: the remaining offers move
        // up and the last toggle falls free.
        Assert.Equal(["HideToggleRider3"], w.TakeUiEvents());
        Assert.Equal(2, w.Roster.NumberOfRidersInRoster);
        var left = w.Roster.RidersTierList(Tier1);
        Assert.Same(left[0], w.SelectedRider);
        Assert.Equal(left[1].Information.Name, w.RiderView._rider2Name!.Text);
        Assert.False(firstModel!.IsAlive);
        Assert.Equal(1, w.RiderRoot.Transform.ChildCount);
        Assert.True(w.RiderToggles[0].IsOn);
        Assert.All(w.RiderToggles.Skip(1), t => Assert.False(t.IsOn));

        // A selection without a rider record is refused before anything is written.
        Globals.SetSceneObject("CurrentlySelectedRiderGO", null);
        Assert.Throws<InvalidOperationException>(() => w.Roster.setRiderMonthlyWageAfterNegociation(1));
    }

    [Fact]
    public void With_every_slot_filled_the_last_removal_only_resets_the_toggles_and_the_check_warns()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier2, Tier3, Tier4]);
        w.Roster.InitRidersRoster(true);
        w.TakeUiEvents();

        w.HireSelectedRider(1, 500);
        Assert.Equal(["HideToggleRider1"], w.TakeUiEvents());
        Assert.Equal(0, w.Roster.NumberOfRidersInRoster);
        // The first toggle is switched back on even though no offer is left behind it.
        Assert.True(w.RiderToggles[0].IsOn);

        // A removal with no offer shown hides no toggle and the count stays at 0.
        w.Roster.RemoveRiderFromRoster();
        Assert.Empty(w.TakeUiEvents());
        Assert.Equal(0, w.Roster.NumberOfRidersInRoster);

        // The second team is not unlocked here, so rider 1 alone fills the line-up and the check
        // warns instead of refilling.
        w.Roster.checkForWarningPopUp();
        Assert.Equal(["ShowWarningPopUp"], w.TakeUiEvents());
        Assert.False(w.RiderCard.ActiveSelf);
        Assert.False(w.RiderRoot.ActiveSelf);
    }

    [Fact]
    public void With_a_free_slot_the_market_refills_and_replaces_the_model_on_the_card()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier2, Tier3, Tier4]);
        // Opens the second place in the line-up, which can then be freed again below.
        w.Progression.SecondTeamUnlocked = true;
        w.Roster.InitRidersRoster(true);
        var a = w.HireSelectedRider(1, 500);
        var b = w.HireSelectedRider(2, 600);
        Assert.Empty(w.Roster.RidersTierList(Tier1));

        // The player fires rider 2; the machines free the slot and make the rider available again.
        w.Roster.AddRiderToFiredRidersList(2);
        w.Career.PlayerTeam.PlayerTeamTeam2.Rider2Hired = false;
        w.TakeUiEvents();
        // Tier1 is empty and a place is free, so the check refills the market. The empty tier also
        // lets b return, though he was fired a moment ago.
        w.Roster.checkForWarningPopUp();

        Assert.False(a.ContractStatus.Available);
        Assert.True(b.ContractStatus.Available);
        Assert.Contains(b, w.Roster.RidersTierList(Tier1));
        // The refill sends toggle events too, so the test looks for the absence of the warning,
        // not for an empty log.
        Assert.DoesNotContain("ShowWarningPopUp", w.Ui.ReceivedEvents);
        Assert.Equal(1, w.RiderRoot.Transform.ChildCount);
        Assert.Same(w.Roster.CurrentRiderModel, w.RiderRoot.Transform.GetChild(0).SceneObject);
    }

    /// <summary>
    /// With the second team locked, rider one is spared whatever his hired flag says. Once it is
    /// unlocked each flag decides for its own rider: false and true spare index 1 alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, new[] { 0 })]
    [InlineData(false, false, false, new[] { 0 })]
    [InlineData(true, true, true, new[] { 0, 1 })]
    [InlineData(true, true, false, new[] { 0 })]
    [InlineData(true, false, true, new[] { 1 })]
    [InlineData(true, false, false, new int[0])]
    public void The_contract_reset_spares_the_players_riders_by_name(bool unlocked, bool oneHired, bool twoHired, int[] spared)
    {
        var w = new RosterWorld();
        w.Progression.SecondTeamUnlocked = unlocked;
        var t = w.Career.PlayerTeam;
        (t.PlayerTeamTeam1.Rider1, t.PlayerTeamTeam1.Rider1Hired) = (w.Career.FreeRiders[0], oneHired);
        (t.PlayerTeamTeam2.Rider2, t.PlayerTeamTeam2.Rider2Hired) = (w.Career.FreeRiders[1], twoHired);
        // Starting with nobody available means that a free rider found available afterwards was
        // released by the reset.
        foreach (var r in w.Career.FreeRiders) r.ContractStatus.Available = false;

        w.Roster.resetRiderContractStatus(true);

        for (int i = 0; i < w.Career.FreeRiders.Count; i++)
            Assert.Equal(!spared.Contains(i), w.Career.FreeRiders[i].ContractStatus.Available);
        Assert.All(w.Career.Riders.Where(r => r.ContractStatus.HiredInOtherTeam), r => Assert.False(r.ContractStatus.Available));
    }

    [Fact]
    public void A_toggle_shows_its_offer_with_one_model_and_ignores_being_switched_off_or_an_empty_entry()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier2, Tier3, Tier4]);
        w.Roster.InitRidersRoster(true);
        var list = w.Roster.RidersTierList(Tier1);

        w.RiderToggles[1].IsOn = true;
        Assert.Same(list[1], w.SelectedRider);
        Assert.Equal(1, w.RiderRoot.Transform.ChildCount);

        w.RiderToggles[1].IsOn = false;
        // Two offers exist, so the fifth toggle has no entry behind it and the selection stays on
        // the second rider.
        w.RiderToggles[4].IsOn = true;
        Assert.Same(list[1], w.SelectedRider);

        w.Roster.resetRiderToggleState();
        Assert.Same(list[0], w.SelectedRider);
        Assert.Equal(1, w.RiderRoot.Transform.ChildCount);
    }

    [Fact]
    public void The_card_writes_characteristics_out_of_a_hundred_and_the_wage_in_dollars()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier2, Tier3, Tier4]);
        var r = w.Career.FreeRiders[0];
        // Set before the fill, which writes the card. As the sole Tier1 rider he is certain to be
        // the one shown.
        r.Characteristics.CornerEntry = 0.853f;
        r.Information.MonthlyWage = 12500;

        w.Roster.InitRidersRoster(true);

        Assert.Equal("85.3", w.RiderView._riderCornerEntryText!.Text);
        // The filler takes the raw fraction from 0 to 1, while the text shows it times a hundred.
        Assert.Equal(0.853f, w.RiderView._riderCornerEntryFiller!.FillAmount);
        Assert.Equal("12500 $", w.RiderView._riderWage!.Text);
        Assert.Equal(r.Information.RaceNumber.ToString(), w.RiderView._riderRaceNumber!.Text);
        Assert.Equal(r.Information.Name, w.RiderView._contractRiderName!.Text);
    }

    [Fact]
    public void A_second_roster_is_ignored_silently_and_a_reloaded_scene_registers_anew()
    {
        var w = new RosterWorld();
        var first = w.Roster;

        var second = w.NewRoster();

        Assert.Same(first, RosterManager.INSTANCE);
        Assert.NotNull(second.MainSponsorsList);
        SceneObject.Destroy(first.SceneObject);
        // The first roster is gone, so NewRoster copies the second, the last one alive. The new
        // copy registers although the second still exists.
        var third = w.NewRoster();
        Assert.Same(third, RosterManager.INSTANCE);
    }
}
