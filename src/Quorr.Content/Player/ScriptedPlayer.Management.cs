using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Player;

/// <summary>
/// The scripted player's team management before each round, in this order, all through the screens' operations
/// and the machines' events:
/// <list type="number">
/// <item>Sponsors: with a sponsor slot free, the one of the round's offers with the highest monthly funding is
/// signed (main slot from the main offers, secondary from the secondary ones).</item>
/// <item>Bike: before a season's first round the five makes are looked at on the bike screen and the best one
/// (mean of its three figures) that the season's budget can pay for is signed, or the cheapest when none can be
/// paid for, if it is not the make already ridden.</item>
/// <item>Riders, then crew chiefs: one whose contract has run out is compared with every offer of the round's
/// market, each shown on its toggle from toggle 1 on; the best offer (mean of the three base skills, plus the crew-stats
/// bonus a hire would get, as his own carry it) that beats him and that the budget can pay replaces him,
/// otherwise his contract is renewed.</item>
/// <item>Parts: every delivered part is revealed, stored and fitted; then one part is ordered when a slot is free
/// and the price leaves <see cref="PartReserve"/> at hand and at the season's end, the money on the slider drawn
/// through <see cref="Rng"/>.</item>
/// <item>Hospitality: with at least <see cref="RichBalance"/>, the first slot that can be bought (or, all bought,
/// upgraded) within the fame gates is, as long as <see cref="HospitalityReserve"/> stays at hand and at the
/// season's end with its maintenance.</item>
/// <item>Line-up 2 (after the bike) and mechanics (last): see ScriptedPlayer.LineUps.</item>
/// </list>
/// The budget is the balance plus the month's funding less its wages and costs for every round left in the season
/// (<see cref="ProjectedSeasonEnd"/>); a change pays when that stays above its reserve (<see cref="SeasonReserve"/>
/// and the others), and above the growing reserve: the balance the season opened with (as the season's money table
/// shows it) and <see cref="GrowthShare"/> of the season's sponsor funding, which also covers the repairs and other
/// costs no monthly figure shows. Only the surplus over it is spent, so a well-run team grows a little every season
/// at every tier; a renewal, a sponsor and the cheapest make when none pays are not held back by it.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public const int PartReserve = 300000;
    public const int RichBalance = 1000000;
    public const int HospitalityReserve = 600000;
    public const int SeasonReserve = 300000;
    public const double GrowthShare = 0.08;

    // The season's end that a change must leave, at the least: the opening balance and a share of the funding.
    private long _growthReserve;

    private long Reserve(int floor) => Math.Max(floor, _growthReserve);

    private static readonly PartType[] Kinds = [PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart];

    /// <returns>One line per choice made.</returns>
    public List<string> ManageTeam(TeamManagementFlows flows)
    {
        var choices = new List<string>();
        var p = flows.Parts;
        var team = MainSceneGlobalSmanager.playerTeamData;
        SignSponsors(flows, p, team, choices);
        MoneyFlows.SumMonthlyFigures(team.PlayerTeamEconomics);
        long funding = (long)team.PlayerTeamEconomics.SponsorsTotalMonthlyFunding * GlobalVariableTable.TotalRoundsInt.Value;
        _growthReserve = flows.Money.SeasonOpeningBalance + (long)Math.Round(funding * GrowthShare);
        SignBike(p, team, choices);
        OpenSecondLineUp(flows, p, team, choices);
        ReviewStaff(RiderMarket(flows, p, team), choices);
        ReviewStaff(CrewChiefMarket(flows, p, team), choices);
        HandleParts(flows, p, team, choices);
        BuyHospitality(p, team, choices);
        UpgradeMechanics(flows, p, team, choices);
        return choices;
    }

    /// <summary>
    /// The balance at the season's end if the month's figures stay as they are, after a payment now and a change
    /// of the monthly bill: each round left ends with its month.
    /// </summary>
    public static long ProjectedSeasonEnd(int paymentNow = 0, int moreEachMonth = 0)
    {
        var e = MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics;
        MoneyFlows.SumMonthlyFigures(e);
        long net = (long)e.SponsorsTotalMonthlyFunding - e.WagesTotalMonthlyExpense - e.BikesMaintenanceTotalMonthlyExpense
            - e.HospitalityMaintenanceTotalMonthlyCost - e.OtherExpensesMonthlyCost - e.LoanReimbursmentMonthlyCost;
        int monthsLeft = Math.Max(1, GlobalVariableTable.TotalRoundsInt.Value - GlobalVariableTable.CurrentRoundInt.Value + 1);
        return (long)MoneyFlows.Balance - paymentNow + monthsLeft * (net - moreEachMonth);
    }

    private static void SignSponsors(TeamManagementFlows flows, TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        var s = team.PlayerTeamSponsors;
        if (s.Sponsor1Hired && s.Sponsor2Hired) return;
        // The round's offers, drawn at its market step.
        for (int slot = 1; slot <= 2; slot++)
        {
            if (slot == 1 ? s.Sponsor1Hired : s.Sponsor2Hired) continue;
            var offers = (slot == 1 ? p.MainSponsorOffers : p.SecondarySponsorOffers).Entries;
            SponsorData? best = null;
            foreach (var o in offers)
                if (o is SceneObject obj && obj.GetComponent<SponsorData>() is { } sd
                    && (best is null || sd.Information.MonthlyFunding > best.Information.MonthlyFunding))
                    best = sd;
            if (best is null) continue;
            flows.SelectedSponsor = best;
            p.SponsorsMachine.SendEvent(MachineEventTable.SignSponsor(slot));
            choices.Add($"Signed {(slot == 1 ? "main" : "secondary")} sponsor {best.Information.Name} (tier {(int)best.Information.Tier + 1}, {Money(best.Information.MonthlyFunding)} a month)");
        }
    }

    private static float Mean(float a, float b, float c) => (a + b + c) / 3f;

    private static BikeData? BikeOnCard() => GlobalVariableTable.CurrentlySelectedBikeGO.Value?.GetComponent<BikeData>();

    private void SignBike(TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        if (GlobalVariableTable.CurrentRoundInt.Value != 1) return;
        var current = team.PlayerTeamTeam1.Bike1;
        int lineUps = team.PlayerTeamTeam2.Bike2Hired ? 2 : 1;
        int currentCost = current?.Information.MonthlyCost ?? 0;
        // The best make the budget pays for; when none does, not even the one ridden, the cheapest.
        int best = -1, cheapest = -1;
        float bestMean = float.MinValue;
        int cheapestCost = int.MaxValue;
        for (int i = 0; i < p.BikeButtons.Length; i++)
        {
            if (!p.BikeButtons[i].Click() || BikeOnCard() is not { } bike) continue;
            var c = bike.Characteristics;
            float mean = Mean(c.BaseCornerEntry, c.BaseCornerExit, c.BaseTopSpeed);
            int cost = bike.Information.MonthlyCost;
            if (cost < cheapestCost) (cheapest, cheapestCost) = (i, cost);
            if (mean > bestMean && ProjectedSeasonEnd(0, (cost - currentCost) * lineUps) >= Reserve(SeasonReserve)) (best, bestMean) = (i, mean);
        }
        if (best < 0) best = cheapest;
        if (best < 0) return;
        p.BikeButtons[best].Click();
        var chosen = BikeOnCard()!;
        if (current is not null && chosen.Information.Name == current.Information.Name) return;
        p.BikesMachine.SendEvent(MachineEventTable.SignBike);
        choices.Add($"Signed bike {chosen.Information.Name} ({Money(chosen.Information.MonthlyCost)} a month)");
    }

    /// <summary>One staff market as the player sees it: the line-up's member, the offers on the toggles, the events.</summary>
    private sealed record StaffMarket(
        string What,
        Func<int, (bool hired, int months, string? name, float skill, int wage)> Member,
        Action Fill,
        Toggle[] Toggles,
        Action ResetToggles,
        StateMachine Ui,
        Func<int, MachineEvent> ShowToggle,
        Func<(string name, float skill)?> OnCard,
        GlobalInt WageGlobal,
        Button[] RenewButtons,
        Button[] HireButtons);

    private static StaffMarket RiderMarket(TeamManagementFlows flows, TeamManagementParts p, PlayerTeamData team) => new(
        "rider",
        lineUp =>
        {
            var (hired, months, rider) = lineUp == 1
                ? (team.PlayerTeamTeam1.Rider1Hired, team.PlayerTeamTeam1.Rider1ContractDuration, team.PlayerTeamTeam1.Rider1)
                : (team.PlayerTeamTeam2.Rider2Hired, team.PlayerTeamTeam2.Rider2ContractDuration, team.PlayerTeamTeam2.Rider2);
            return rider is null ? (false, 0, null, 0f, 0)
                : (hired, months, rider.Information.Name, Skill(rider.Characteristics, p.Hospitality), rider.Information.MonthlyWage);
        },
        flows.OpenRiderMarket,
        p.RiderToggles,
        p.Roster.resetRiderToggleState,
        p.RosterUiMachine,
        n => MachineEventTable.RiderToggle(n, show: true),
        () => GlobalVariableTable.CurrentlySelectedRiderGO.Value?.GetComponent<RiderData>() is { } r
            ? (r.Information.Name, Skill(r.Characteristics, p.Hospitality)) : null,
        GlobalVariableTable.CurrentlySelectedRiderMonthlyWageInt,
        p.RenewRiderButtons,
        p.HireRiderButtons);

    private static StaffMarket CrewChiefMarket(TeamManagementFlows flows, TeamManagementParts p, PlayerTeamData team) => new(
        "crew chief",
        lineUp =>
        {
            var (hired, months, chief) = lineUp == 1
                ? (team.PlayerTeamTeam1.CrewChief1Hired, team.PlayerTeamTeam1.CrewChief1ContractDuration, team.PlayerTeamTeam1.CrewChief1)
                : (team.PlayerTeamTeam2.CrewChief2Hired, team.PlayerTeamTeam2.CrewChief2ContractDuration, team.PlayerTeamTeam2.CrewChief2);
            return chief is null ? (false, 0, null, 0f, 0)
                : (hired, months, chief.Information.Name, Skill(chief.Characteristics, p.Hospitality), chief.Information.MonthlyWage);
        },
        flows.OpenCrewChiefMarket,
        p.CrewChiefToggles,
        p.Roster.resetCrewChiefToggleState,
        p.RosterUiMachine,
        n => MachineEventTable.CrewChiefToggle(n, show: true),
        () => GlobalVariableTable.CurrentlySelectedCrewChiefGO.Value?.GetComponent<CrewChiefData>() is { } c
            ? (c.Information.Name, Skill(c.Characteristics, p.Hospitality)) : null,
        GlobalVariableTable.CurrentlySelectedCrewChiefMonthlyWageInt,
        p.RenewCrewChiefButtons,
        p.HireCrewChiefButtons);

    // Own people and offers on like terms: their base figures with the crew-stats bonus a hire would get, which
    // the team's own people carry already.
    private static float Skill(RiderCharacteristics c, HospitalityManager h)
        => Mean(c.BaseCornerEntry, c.BaseCornerExit, c.BaseTopSpeed) + h.CrewStatsBonusForAHire;
    private static float Skill(CrewChiefCharacteristics c, HospitalityManager h)
        => Mean(c.BaseCornerEntry, c.BaseCornerExit, c.BaseTopSpeed) + h.CrewStatsBonusForAHire;

    private void ReviewStaff(StaffMarket m, List<string> choices)
    {
        for (int lineUp = 1; lineUp <= 2; lineUp++)
        {
            var (hired, months, name, skill, wage) = m.Member(lineUp);
            if (!hired || name is null || months > 0) continue;

            // Look at every offer on its toggle, then show the best one on the card again.
            int shown = OpenOnFirstOffer(m);
            int best = 0;
            float bestSkill = skill;
            for (int i = 0; i < shown; i++)
            {
                if (i > 0) m.Toggles[i].IsOn = true;
                if (m.OnCard() is not { } offer || offer.skill <= bestSkill) continue;
                if (ProjectedSeasonEnd(0, m.WageGlobal.Value - wage) < Reserve(SeasonReserve)) continue;
                (best, bestSkill) = (i + 1, offer.skill);
            }
            if (best == 0)
            {
                if (m.RenewButtons[lineUp - 1].Click()) choices.Add($"Renewed {m.What} {name}");
                continue;
            }
            ShowFirstOffer(m);
            if (best > 1) m.Toggles[best - 1].IsOn = true;
            var chosen = m.OnCard()!.Value;
            int newWage = m.WageGlobal.Value;
            if (m.HireButtons[lineUp - 1].Click()) choices.Add($"Replaced {m.What} {name} with {chosen.name} ({Money(newWage)} a month)");
        }
    }

    /// <summary>
    /// Opens the market on the round's offers with offer 1 on the card; how many offers the UI machine was told to
    /// show on their toggles. A toggle tells the market only when it changes, so the toggles a review before left
    /// on are switched back first.
    /// </summary>
    private static int OpenOnFirstOffer(StaffMarket m)
    {
        var before = new int[m.Toggles.Length];
        for (int n = 1; n <= before.Length; n++) before[n - 1] = m.Ui.CountReceived(m.ShowToggle(n));
        m.Fill();
        ShowFirstOffer(m);
        int shown = 0;
        for (int n = 1; n <= before.Length; n++)
            if (m.Ui.CountReceived(m.ShowToggle(n)) > before[n - 1]) shown++;
        return shown;
    }

    // Toggle 1 on and the others off, with offer 1 on the card whatever the toggles stood at.
    private static void ShowFirstOffer(StaffMarket m)
    {
        m.Toggles[0].IsOn = false;
        m.ResetToggles();
    }

    private void HandleParts(TeamManagementFlows flows, TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        var bikes = team.PlayerTeamTeam2.Bike2Hired ? new[] { BikeNumber.Bike1, BikeNumber.Bike2 } : new[] { BikeNumber.Bike1 };
        foreach (var bike in bikes)
            foreach (var kind in Kinds)
                if (flows.RevealStoreAndFit(bike, kind) is { } part)
                    choices.Add($"Fitted a {part.PartRarity} {part.PartTypeString} part to bike {(bike == BikeNumber.Bike1 ? 1 : 2)}");

        // A free slot with nothing fitted first, then one whose fitted part is bronze.
        (BikeNumber bike, PartType kind)? free = null;
        foreach (bool bronzeOk in new[] { false, true })
        {
            foreach (var bike in bikes)
                foreach (var kind in Kinds)
                {
                    var slot = Slot.Of(team, bike, kind);
                    if (free is not null || slot.Status != OrderPartState.OrderPart) continue;
                    if (slot.Equiped is null || (bronzeOk && slot.Equiped.PartRarity == PartRarity.Bronze)) free = (bike, kind);
                }
            if (free is not null) break;
        }
        if (free is not { } f) return;
        int steps = (ManagementContent.MaxPartMoney - ManagementContent.MinPartMoney) / ManagementContent.PartMoneyStep;
        int value = Rng.Range(0, steps + 1);
        int price = ManagementContent.MinPartMoney + ManagementContent.PartMoneyStep * value;
        if (MoneyFlows.Balance - price < PartReserve || ProjectedSeasonEnd(price) < Reserve(PartReserve)) return;
        flows.OrderPart(f.bike, f.kind, value);
        choices.Add($"Ordered a {KindName(f.kind)} part for bike {(f.bike == BikeNumber.Bike1 ? 1 : 2)} for {Money(price)}");
    }

    private void BuyHospitality(TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        int balance = MoneyFlows.Balance;
        if (balance < RichBalance) return;
        var h = p.Hospitality;
        int fame = team.PlayerProgression.CurrentFamePointsInt;
        for (int pass = 0; pass < 2; pass++)
            for (int slot = 1; slot <= 4; slot++)
            {
                var s = HospitalitySlot.Of(h, slot);
                bool upgrade = pass == 1;
                if (upgrade != s.Bought) continue;
                int cost = s.NextCost;
                if ((upgrade && s.Level >= 3) || fame < s.NextGate || balance - cost < HospitalityReserve
                    || ProjectedSeasonEnd(cost, s.NextMaintenanceRise) < Reserve(HospitalityReserve)) continue;
                h.SelectImprovement(slot);
                var button = (upgrade ? p.UpgradeButtons : p.BuyButtons)[slot - 1];
                if (!button.Click() || !(upgrade ? p.UpgradeYesButton : p.BuyYesButton).Click()) continue;
                choices.Add(upgrade
                    ? $"Upgraded hospitality {s.Name} to level {s.Level + 1} for {Money(cost)}"
                    : $"Bought hospitality {s.Name} for {Money(cost)}");
                return;
            }
    }

    private static string KindName(PartType kind) => kind switch
    {
        PartType.CornerEntryPart => "Corner Entry",
        PartType.CornerExitPart => "Corner Exit",
        _ => "Top Speed",
    };

    private static string Money(int amount) => ManagementScreens.Money(amount);
}
