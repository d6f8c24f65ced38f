/*
 * Checks the roster manager's three markets: crew chiefs, sponsor offers and bikes. Each test
 * builds a RosterWorld, drives its Roster as the screens would, then reads the effect in the
 * career data, the saved lists, the Globals and the UI events. TakeUiEvents hands over the events
 * since the last take, so each call also clears the ground for the next comparison. The world and
 * the random generator are static, which is why each class resets the world in its constructor.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.RosterManager.Tiers;

namespace Quorr.Game.Tests.Management;

public class CrewChiefMarketTests
{
    public CrewChiefMarketTests()
    {
        World.Reset();
        Rng.Seed(3);
    }

    [Fact]
    public void The_crew_chief_market_keeps_its_own_state_and_writes_its_own_saved_lists()
    {
        var w = new RosterWorld(riderTiers: [Tier1, Tier1, Tier2, Tier3, Tier4], chiefTiers: [Tier1, Tier1, Tier2, Tier3, Tier4]);
        w.Career.SaveData.InitSaveArrayLists();
        w.Roster.InitRidersRoster(true);
        var riderOrder = w.Roster.RidersTierList(Tier1).ToList();
        int riders = w.Roster.NumberOfRidersInRoster;
        w.TakeUiEvents();

        w.Roster.InitCrewChiefsRoster(true);
        // Two of the five chiefs are Tier1, so toggles 1 and 2 are shown and 3 to 5 hidden. The
        // first chief of the tier list becomes the selected one.
        Assert.Equal(["ShowToggleCrewChief1", "ShowToggleCrewChief2", "HideToggleCrewChief3", "HideToggleCrewChief4", "HideToggleCrewChief5"], w.TakeUiEvents());
        var chief = Globals.GetSceneObject("CurrentlySelectedCrewChiefGO")!.GetComponent<CrewChiefData>()!;
        Assert.Same(w.Roster.CrewChiefsTierList(Tier1)[0], chief);
        Assert.Equal(chief.Information.Name, w.ChiefView._crewChiefName!.Text);
        Assert.Equal(1, w.ChiefRoot.Transform.ChildCount);

        w.Roster.setCrewChiefMonthlyWageAfterNegociation(4321);
        w.Roster.setCrewChiefContractStatusAfterNegociation();
        w.Roster.RemoveCrewChiefFromRoster();
        // CrewChiefID counts from 1 and the saved lists from 0, hence the minus one.
        int at = chief.Information.CrewChiefID - 1;
        Assert.Equal(4321, w.Career.ValueList("CrewChiefsMonthlyWagesArrayList").Entries[at]);
        Assert.Equal(false, w.Career.ValueList("CrewChiefsContractStatusArrayList").Entries[at]);
        Assert.Equal(4321, chief.Information.MonthlyWage);
        Assert.Equal(["HideToggleCrewChief2"], w.TakeUiEvents());

        Assert.Equal(riderOrder, w.Roster.RidersTierList(Tier1));
        Assert.Equal(riders, w.Roster.NumberOfRidersInRoster);
        Assert.Equal(1, w.Roster.NumberOfCrewChiefsInRoster);
        Assert.Empty(w.Roster.FiredRiders);
    }

    [Theory]
    [InlineData(false, "refill")]
    [InlineData(true, "warn")]
    public void With_the_second_team_locked_only_slot_one_counts(bool chiefOneHired, string outcome)
    {
        var w = new RosterWorld(chiefTiers: [Tier2, Tier3, Tier4]);
        var t = w.Career.PlayerTeam.PlayerTeamTeam1;
        (t.CrewChief1, t.CrewChief1Hired) = (w.Career.CrewChiefs[0], chiefOneHired);
        // The chiefs start in tiers 2 to 4 and are moved to Tier1 by hand, so the tier lists
        // filled earlier are out of step until setTiersCrewChiefsList files them again. With all
        // of them unavailable, the check finds nobody to hire.
        foreach (var c in w.Career.CrewChiefs) c.Information.Tier = Tier1;
        foreach (var c in w.Career.CrewChiefs) c.ContractStatus.Available = false;
        w.Roster.setTiersCrewChiefsList();
        w.Career.SaveData.InitSaveArrayLists();

        w.Roster.CheckForWarningCrewChiefPopUp();

        if (outcome == "warn")
        {
            Assert.Equal(["ShowWarningPopUp"], w.TakeUiEvents());
        }
        else
        {
            // With slot one free the check makes the three chiefs available again instead of
            // warning. With it taken, the warning is the whole outcome, though the second team has
            // no chief.
            Assert.DoesNotContain("ShowWarningPopUp", w.Ui.ReceivedEvents);
            Assert.Equal(3, w.Roster.CrewChiefsTierList(Tier1).Count);
            Assert.All(w.Career.CrewChiefs, c => Assert.True(c.ContractStatus.Available));
        }
    }

    [Fact]
    public void Firing_takes_the_crew_chief_of_the_number_given()
    {
        var w = new RosterWorld();
        var p = w.Career.PlayerTeam;
        // Chiefs from indexes 2 and 3 of the career list sit in the slots, so using the number
        // given as a place in that list would find someone else. The number 5 still lands on the
        // second team's chief.
        p.PlayerTeamTeam1.CrewChief1 = w.Career.CrewChiefs[2];
        p.PlayerTeamTeam2.CrewChief2 = w.Career.CrewChiefs[3];

        w.Roster.AddCrewChiefToFiredCrewChiefsList(1);
        w.Roster.AddCrewChiefToFiredCrewChiefsList(5);

        Assert.Equal([w.Career.CrewChiefs[2], w.Career.CrewChiefs[3]], w.Roster.FiredCrewChiefs);
        w.Roster.ClearFiredCrewChiefsList();
        Assert.Empty(w.Roster.FiredCrewChiefs);
    }
}

public class SponsorOfferTests
{
    public SponsorOfferTests()
    {
        World.Reset();
        Rng.Seed(5);
    }

    [Fact]
    public void Each_template_is_filed_by_its_tier_only_and_offered_to_that_tier_even_when_signed()
    {
        var w = new RosterWorld();
        // Categories 0 to 2 hold the main sponsors and 3 to 5 the secondary ones, each with its
        // templates in tier order. At one sponsor per tier, index 2 is the Tier3 template.
        var balanced = w.Categories[2];
        var tier3 = balanced.PrefilledObjects[2]!;
        tier3.GetComponent<SponsorData>()!.ContractStatus.Hired = true;
        w.Career.PlayerTeam.PlayerTeamSponsors.Sponsor1 = tier3.GetComponent<SponsorData>();

        var controller = w.Roster._sponsorRosterController;
        Assert.Equal([tier3], controller.TierList(2, Tier3));
        Assert.DoesNotContain(tier3, controller.TierList(2, Tier1));
        Assert.Same(tier3, controller.GetRandomTier3MainSponsorBalanced());

        w.Fame = RosterWorld.Tier3;
        w.Roster.InitSponsorsRoster();
        // The main offers follow the category order, so the balanced category 2 fills entry 2.
        // Being signed as Sponsor1 does not keep the template out.
        Assert.Same(tier3, w.MainOffers.Entries[2]);
    }

    [Fact]
    public void At_the_tier4_threshold_the_six_offers_come_from_the_tier4_lists_and_a_second_fill_repeats_them()
    {
        var w = new RosterWorld(sponsorsPerTier: 3);
        w.Fame = RosterWorld.Tier4;
        var added = 0;
        w.MainOffers.EntryAdded += (_, _) => added++;

        w.Roster.InitSponsorsRoster();
        // The second fill appends to the first: three main offers each time make six. With three
        // candidates per tier, fresh draws could differ, so the equal halves below show that the
        // pick is repeated.
        w.Roster.InitSponsorsRoster();

        Assert.Equal(6, w.MainOffers.Count);
        Assert.Equal(6, w.SecondaryOffers.Count);
        Assert.Equal(6, added);
        var main = w.MainOffers.Entries.Cast<SceneObject>().ToList();
        var secondary = w.SecondaryOffers.Entries.Cast<SceneObject>().ToList();
        Assert.Equal(main.Take(3), main.Skip(3));
        Assert.Equal(secondary.Take(3), secondary.Skip(3));
        Assert.All(main.Concat(secondary), s => Assert.Equal(Tier4, s.GetComponent<SponsorData>()!.Information.Tier));
        for (int c = 0; c < 3; c++)
        {
            Assert.Contains(main[c], w.Categories[c].PrefilledObjects);
            Assert.Contains(secondary[c], w.Categories[c + 3].PrefilledObjects);
        }
    }

    [Fact]
    public void Renewing_cleans_the_prefilled_values_reshuffles_and_keeps_the_offers_already_made()
    {
        var w = new RosterWorld(sponsorsPerTier: 8);
        w.Roster.InitSponsorsRoster();
        var offers = w.MainOffers.Entries.ToList();
        w.MainOffers.PrefillCount = 1;
        w.MainOffers.PrefilledInts.AddRange([1, 2, 3]);
        var controller = w.Roster._sponsorRosterController;
        var before = Enumerable.Range(0, 6).Select(c => controller.TierList(c, Tier1).ToList()).ToList();

        w.Roster.ClearMainAndSecondarySponsorListProxy();

        Assert.Equal(offers, w.MainOffers.Entries);
        Assert.Equal([1], w.MainOffers.PrefilledInts);
        var after = Enumerable.Range(0, 6).Select(c => controller.TierList(c, Tier1).ToList()).ToList();
        for (int c = 0; c < 6; c++) Assert.Equal(before[c].OrderBy(o => o.Name), after[c].OrderBy(o => o.Name));
        // A shuffle may leave a list as it was, so one changed list of the six is enough. The
        // sorted comparison before it has shown that no sponsor was lost or added.
        Assert.Contains(Enumerable.Range(0, 6), c => !before[c].SequenceEqual(after[c]));
    }

    [Fact]
    public void A_tier_without_sponsors_in_a_category_offers_nothing_there()
    {
        var w = new RosterWorld();
        // Index 0 is this category's only Tier1 template. The tier lists were filled when the
        // world was built, so the removal counts only after they are renewed.
        w.Categories[1].PrefilledObjects.RemoveAt(0);
        w.Roster.ClearMainAndSecondarySponsorListProxy();

        w.Roster.InitSponsorsRoster();

        // The empty category adds no placeholder, so there are two entries and an offer's index no
        // longer equals its category.
        Assert.Equal(2, w.MainOffers.Count);
        Assert.Equal(3, w.SecondaryOffers.Count);
        Assert.Null(w.Roster._sponsorRosterController.GetRandomTier1MainSponsorMoreBonus());
    }
}

public class BikeChoiceTests
{
    public BikeChoiceTests() => World.Reset();

    [Fact]
    public void Before_a_choice_the_first_bike_shows_without_a_model()
    {
        var w = new RosterWorld();
        var bike = w.Career.AvailableBikes[0];
        bike.Information.MonthlyCost = 150000;
        bike.Characteristics.TopSpeed = 0.85f;

        w.Roster.InitBikesRoster();

        Assert.Equal(1, Globals.GetInt("BikeIDInt"));
        Assert.Same(bike.SceneObject, Globals.GetSceneObject("CurrentlySelectedBikeGO"));
        // TopSpeed is a fraction shown as a percentage, 0.85 becoming 85, and the cost is written
        // without a thousands separator.
        Assert.Equal((bike.Information.Name, "150000 $", "85"), (w.BikeView._bikeName!.Text, w.BikeView._bikeCost!.Text, w.BikeView._bikeTopSpeedText!.Text));
        Assert.Equal(0, w.BikeRoot.Transform.ChildCount);
    }

    [Fact]
    public void A_choice_is_shown_again_later_and_each_choice_leaves_exactly_one_model()
    {
        var w = new RosterWorld();

        w.Roster.SelectHokutoBike();
        var model = w.Roster.CurrentBikeModel;
        w.Roster.InitBikesRoster();

        Assert.Equal(3, Globals.GetInt("BikeIDInt"));
        Assert.Same(w.Career.AvailableBikes[2].SceneObject, Globals.GetSceneObject("CurrentlySelectedBikeGO"));
        Assert.Same(model, w.Roster.CurrentBikeModel);
        Assert.Equal(1, w.BikeRoot.Transform.ChildCount);

        // Choosing the same bike again still replaces its model: the old one is destroyed and one
        // new child takes its place.
        w.Roster.SelectHokutoBike();
        Assert.False(model!.IsAlive);
        w.Roster.SelectBravaBike();
        w.Roster.SelectDorvaneBike();
        w.Roster.SelectKazemiBike();
        w.Roster.SelectYamahoBike();
        Assert.Equal(1, w.BikeRoot.Transform.ChildCount);
        Assert.Equal((5, 5), (Globals.GetInt("BikeIDInt"), w.Roster.CurrentBikeIDSelected));
    }

    [Fact]
    public void Fewer_than_five_bikes_is_a_clear_error()
    {
        var w = new RosterWorld(options: o => o.AvailableBikes = 5);
        // Four manufacturers are left, so the fifth bike has no entry. The error names the list
        // that is short.
        w.Career.SaveData.AvailableManufacturersArrayList.RemoveAt(4);

        var ex = Assert.Throws<InvalidOperationException>(() => w.Roster.SelectYamahoBike());
        Assert.Contains("AvailableManufacturersArrayList", ex.Message);
    }
}
