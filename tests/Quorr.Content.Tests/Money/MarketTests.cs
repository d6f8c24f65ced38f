/*
 * Plays rounds with the scripted player and checks what the crew chief, bike, rider and sponsor
 * markets leave behind: who is signed, at what tier, wage and contract length, and which money
 * movements follow. Start prepares a rich team whose contracts have run out, so that RunRound
 * makes the player choose replacements. One test drives the bike screen by hand to follow a fitted
 * part from one bike to another. The last plays three seasons in a row, where race points raise
 * the fame and the fame decides the tier of the offers.
 */
using Data;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Money;

/// <summary>The scripted player in the staff and bike markets of the built-in content.</summary>
public sealed class MarketTests : IDisposable
{
    private readonly TempFolders _folders = new("market");

    private string Folder() => _folders.New();

    public void Dispose() => _folders.Dispose();

    /// <summary>A two-rider season at a fame, rich enough for any offer, whose riders' and crew chiefs' contracts end now.</summary>
    private SeasonRun Start(int seed, int fame, int rounds = 1)
    {
        var run = SeasonRun.Start(seed, Folder(), new SeasonOptions { Rounds = rounds, RaceLaps = 1, PlayerRiders = 2 });
        var team = run.Career.PlayerTeam;
        team.PlayerProgression.CurrentFamePointsInt = fame;
        // The balance is held both as a global and in the team's economics; both are set so that
        // they agree.
        Globals.SetInt("CurrentBalanceInt", 50_000_000);
        team.PlayerTeamEconomics.CurrentBalanceInt = 50_000_000;
        (team.PlayerTeamTeam1.Rider1ContractDuration, team.PlayerTeamTeam2.Rider2ContractDuration) = (0, 0);
        (team.PlayerTeamTeam1.CrewChief1ContractDuration, team.PlayerTeamTeam2.CrewChief2ContractDuration) = (0, 0);
        return run;
    }

    [Fact]
    public void Each_line_ups_crew_chief_and_bike_come_from_their_markets_and_cost_what_their_records_say()
    {
        var run = Start(41, ManagementContent.Tier3Fame);
        var team = run.Career.PlayerTeam;
        // Taken before the round, which puts the new crew chief in this slot.
        var oldChief = team.PlayerTeamTeam1.CrewChief1!;
        var round = run.RunRound(1);
        var e = team.PlayerTeamEconomics;

        var chiefs = run.Career.SaveData.CrewChiefsArrayList.OfType<SceneObject>().Select(t => t.GetComponent<CrewChiefData>()).ToList();
        foreach (var (chief, wage, months) in new[]
        {
            (team.PlayerTeamTeam1.CrewChief1!, e.CrewChief1MonthlyWage, team.PlayerTeamTeam1.CrewChief1ContractDuration),
            (team.PlayerTeamTeam2.CrewChief2!, e.CrewChief2MonthlyWage, team.PlayerTeamTeam2.CrewChief2ContractDuration),
        })
        {
            // A Tier3 offer from the market's templates, signed for a fresh contract at the wage of its record.
            Assert.Same(chief, chiefs[chief.Information.CrewChiefID - 1]);
            Assert.Equal(RosterManager.Tiers.Tier3, chief.Information.Tier);
            Assert.False(chief.ContractStatus.Available);
            Assert.False(chief.ContractStatus.HiredInOtherTeam);
            Assert.Equal(chief.Information.MonthlyWage, wage);
            // The round signs the contract and then also uses up its first month, hence one less
            // than the full length.
            Assert.Equal(TeamManagementFlows.ContractMonths - 1, months);
        }
        // Both line-ups choose from one market in the same round and must not end up with the same
        // crew chief.
        Assert.NotSame(team.PlayerTeamTeam1.CrewChief1, team.PlayerTeamTeam2.CrewChief2);
        Assert.Contains(round.Choices, c => c.StartsWith($"Replaced crew chief {oldChief.Information.Name}", StringComparison.Ordinal));
        Assert.True(oldChief.ContractStatus.Available);
        // Both wages leave the balance as one negative movement: wages of 3,000 and 4,000 would be
        // booked as -7,000. Single also fails if the wages are charged twice.
        Assert.Equal(-(e.CrewChief1MonthlyWage + e.CrewChief2MonthlyWage),
            run.Money.Movements.Single(m => m.Event == MachineEventTable.SubstractCrewChiefsWages.Name).Amount);

        // The bike of both line-ups is the best make on the bike screen, paid at its monthly cost.
        var makes = run.Career.SaveData.AvailableManufacturersArrayList.OfType<SceneObject>().Select(t => t.GetComponent<BikeData>()!).ToList();
        // Ranked by base figures, which leave out the bonus of any fitted part.
        var best = makes.MaxBy(b => b.Characteristics.BaseCornerEntry + b.Characteristics.BaseCornerExit + b.Characteristics.BaseTopSpeed)!;
        foreach (var bike in new[] { team.PlayerTeamTeam1.Bike1!, team.PlayerTeamTeam2.Bike2! })
            Assert.Equal(best.Information.Name, bike.Information.Name);
        Assert.Equal((best.Information.MonthlyCost, best.Information.MonthlyCost), (e.Bike1MonthlyCost, e.Bike2MonthlyCost));
        Assert.Equal(-2 * best.Information.MonthlyCost, run.Money.Movements.Single(m => m.Event == MachineEventTable.SubstractBikesCost.Name).Amount);
        Assert.Contains(round.Choices, c => c == $"Signed bike {best.Information.Name} ({ManagementScreens.Money(best.Information.MonthlyCost)} a month)");
    }

    [Fact]
    public void A_make_signed_on_the_bike_screen_takes_the_fitted_parts_and_the_make_left_shows_its_own_figures()
    {
        var run = SeasonRun.Start(44, Folder(), new SeasonOptions { Rounds = 1, PlayerRiders = 1 });
        var team = run.Career.PlayerTeam;
        var p = run.Team.Parts;
        var old = team.PlayerTeamTeam1.Bike1!;
        var gold = p.Workshop.GoldPartBonus;
        // Fits the part directly, without an order: its status must be Stored, and the workshop's
        // selected bike and part type must point at it, before EquipPart is called. The check
        // after it shows that this part carries the gold bonus.
        team.PlayerTeamTeam1.Bike1StoredCENPart = ManagementContent.PartTable()[2]!.GetComponent<PartData>();
        team.PlayerTeamTeam1.Bike1CENPartStatus = OrderPartState.Stored;
        (p.Workshop.CurrentBikeSelected, p.Workshop.CurrentPartTypeSelected) = (OrderPartsManager.BikeNumber.Bike1, OrderPartsManager.PartType.CornerEntryPart);
        p.Workshop.EquipPart();
        Assert.Equal(old.Characteristics.BaseCornerEntry + gold, old.Characteristics.CornerEntry);

        // The click selects the first make and the event then signs the selected one, so the order
        // matters. The make compared below is therefore the first in the list.
        p.BikeButtons[0].Click();
        p.BikesMachine.SendEvent(MachineEventTable.SignBike);

        var bike = team.PlayerTeamTeam1.Bike1!;
        var make = run.Career.SaveData.AvailableManufacturersArrayList.OfType<SceneObject>().First().GetComponent<BikeData>()!;
        Assert.Equal(make.Information.Name, bike.Information.Name);
        Assert.Equal(bike.Characteristics.BaseCornerEntry + gold, bike.Characteristics.CornerEntry);
        // No top speed part is fitted, so this figure stays at its base: the bonus moves only to
        // the figure its part belongs to.
        Assert.Equal(bike.Characteristics.BaseTopSpeed, bike.Characteristics.TopSpeed);
        // The bike left behind must lose the bonus, or the same part would count on two bikes.
        Assert.Equal(old.Characteristics.BaseCornerEntry, old.Characteristics.CornerEntry);
        Assert.Equal(make.Information.MonthlyCost, team.PlayerTeamEconomics.Bike1MonthlyCost);
        // With one rider there is no second line-up to pay a bike for.
        Assert.Equal(0, team.PlayerTeamEconomics.Bike2MonthlyCost);
        // The line-up's race scores follow the new bike.
        Assert.Equal(Mathf.RoundToInt((team.PlayerTeamTeam1.Rider1!.Characteristics.CornerEntry + team.PlayerTeamTeam1.CrewChief1!.Characteristics.CornerEntry
            + bike.Characteristics.CornerEntry) / 3f * 100f), Globals.GetInt("Team1RaceCornerEntryScoreInt"));
    }

    [Fact]
    public void A_tier_4_team_is_offered_tier_4_riders_and_the_riders_let_go_stay_out_of_the_offers()
    {
        var run = Start(42, ManagementContent.Tier4Fame);
        var team = run.Career.PlayerTeam;
        // Both riders are kept here because the round replaces them, and the offers are later
        // checked for their absence.
        var let = team.PlayerTeamTeam1.Rider1!;
        var let2 = team.PlayerTeamTeam2.Rider2!;
        var round = run.RunRound(1);

        var rider = team.PlayerTeamTeam1.Rider1!;
        Assert.NotSame(let, rider);
        Assert.Equal(RosterManager.Tiers.Tier4, rider.Information.Tier);
        Assert.Equal(RosterManager.Tiers.Tier4, team.PlayerTeamTeam2.Rider2!.Information.Tier);
        Assert.Equal(rider.Information.MonthlyWage, team.PlayerTeamEconomics.Rider1MonthlyWage);
        Assert.Contains(round.Choices, c => c.StartsWith($"Replaced rider {let.Information.Name}", StringComparison.Ordinal));
        Assert.True(let.ContractStatus.Available);

        // Back in the riders' own tier, the market offers every free rider of it but the two let go.
        var p = run.Team.Parts;
        // Offers follow the fame, so lowering it brings back the tier the old riders belong to;
        // the comparison at the end holds only if the two tiers match.
        team.PlayerProgression.CurrentFamePointsInt = ManagementContent.Tier2Fame;
        var free = run.Career.SaveData.RidersArrayList.OfType<SceneObject>().Select(t => t.GetComponent<RiderData>()!)
            .Where(r => r.Information.Tier == let.Information.Tier && r.ContractStatus.Available && !r.ContractStatus.HiredInOtherTeam)
            .Select(r => r.Information.Name).ToHashSet();
        // By his contract the old rider is free to hire, so only the market's memory of who was
        // let go can keep him out.
        Assert.Contains(let.Information.Name, free);
        var offered = new HashSet<string>();
        // A single fill need not show every free rider, so the names are gathered over five; the
        // set drops repeats.
        for (int fill = 0; fill < 5; fill++)
        {
            p.Roster.InitRidersRoster(true);
            foreach (var toggle in p.RiderToggles)
            {
                // A toggle reports only a change, so it is switched off first; one already on
                // would leave the previous rider selected.
                toggle.IsOn = false;
                toggle.IsOn = true;
                if (Globals.GetSceneObject("CurrentlySelectedRiderGO")?.GetComponent<RiderData>() is { } shown) offered.Add(shown.Information.Name);
            }
        }
        free.Remove(let.Information.Name);
        free.Remove(let2.Information.Name);
        // Without this, an empty pool would match an empty set of offers and the test would prove
        // nothing.
        Assert.NotEmpty(free);
        Assert.Equal(free, offered);
    }

    [Fact]
    public void Over_three_seasons_the_results_move_the_fame_and_the_fame_moves_the_offers()
    {
        var run = SeasonRun.Start(43, Folder(), new SeasonOptions { Rounds = 3, RaceLaps = 1, PlayerRiders = 2 });
        // Kept across all three seasons while run is replaced, so the test relies on the same team
        // object being carried on.
        var team = run.Career.PlayerTeam;
        // Just short of the second tier: a point in the season takes the team into it.
        team.PlayerProgression.CurrentFamePointsInt = ManagementContent.Tier2Fame - 1;
        var tiers = new List<RosterManager.Tiers>();
        for (int season = 1; season <= 3; season++)
        {
            if (season > 1) run = run.NextSeason();
            for (int r = 1; r <= run.Rounds; r++)
            {
                // Read before the round, since the sponsors are signed on this fame and the races
                // then add to it.
                int fame = team.PlayerProgression.CurrentFamePointsInt;
                var tier = TierOf(fame);
                var round = run.RunRound(r);
                // The prize menu adds the player's race points as fame, and the fame improvement's bonus once a race.
                int points = round.Races.SelectMany(x => x.Rows).Where(x => x.IsPlayerRider).Sum(x => x.Points);
                var hospitality = team.PlayerTeamHospitality;
                int bonus = !hospitality.FameImprovementBought ? 0 : hospitality.FameImprovementCurrentLevel switch
                {
                    1 => HospitalityManager.FameLevel1Bonus,
                    2 => HospitalityManager.FameLevel2Bonus,
                    _ => HospitalityManager.FameLevel3Bonus,
                };
                // A round has two races, so the bonus counts twice: fame 100, 30 points and a
                // bonus of 5 give 140.
                Assert.Equal(fame + points + 2 * bonus, round.Fame);
                if (r > 1) continue;
                // Sponsors sign for a season, from the offers of the tier the team is in.
                Assert.Equal(tier, team.PlayerTeamSponsors.Sponsor1!.Information.Tier);
                Assert.Equal(tier, team.PlayerTeamSponsors.Sponsor2!.Information.Tier);
                // The enum counts from 0 and the text from 1, so Tier1 appears as "(tier 1,".
                Assert.Contains(round.Choices, c => c.Contains($"(tier {(int)tier + 1},", StringComparison.Ordinal));
                tiers.Add(tier);
            }
            // Each season is finished before the next pass asks it for its successor.
            run.Finish();
        }
        // The first season's points take the team out of the first tier (how far depends on how its riders race);
        // fame never falls, so neither does the tier.
        Assert.Equal(RosterManager.Tiers.Tier1, tiers[0]);
        Assert.True(tiers[1] > RosterManager.Tiers.Tier1);
        // Equal to its own sorted copy means never falling: Tier1, Tier3, Tier3 passes, while
        // Tier1, Tier3, Tier2 would not.
        Assert.Equal(tiers.Order(), tiers);
    }

    /// <summary>
    /// Each threshold belongs to the tier it opens: Tier2Fame is already Tier2, one point less is
    /// still Tier1. The checks must run from the lowest threshold up.
    /// </summary>
    private static RosterManager.Tiers TierOf(int fame) =>
        fame < ManagementContent.Tier2Fame ? RosterManager.Tiers.Tier1
        : fame < ManagementContent.Tier3Fame ? RosterManager.Tiers.Tier2
        : fame < ManagementContent.Tier4Fame ? RosterManager.Tiers.Tier3
        : RosterManager.Tiers.Tier4;
}
