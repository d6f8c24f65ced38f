using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Player;

/// <summary>
/// The scripted player's growth of the team, through the team screen's and the markets' buttons:
/// <list type="bullet">
/// <item>Line-up 2: once the team has the fame tier, the second line-up is unlocked when the price leaves
/// <see cref="LineUpReserve"/> at hand and the season's end stays above the growing reserve with a second bill
/// like line-up 1's; an open line-up 2 without a rider gets the best rider offer the season's budget pays for
/// (or the cheapest), and a line-up 2 rider always gets a crew chief (the same way).</item>
/// <item>Mechanics: with at least <see cref="RichBalance"/>, the lower of the racing line-ups' mechanics is raised
/// a level when <see cref="HospitalityReserve"/> stays at hand and the growing reserve at the season's end with its
/// monthly cost.</item>
/// </list>
/// </summary>
public sealed partial class ScriptedPlayer
{
    public const int LineUpReserve = 600000;

    private void OpenSecondLineUp(TeamManagementFlows flows, TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        var need = flows.Career.secondLineUp;
        if (!team.PlayerProgression.SecondTeamUnlocked
            && RosterManager.PlayerTier() >= need.fameTier
            && MoneyFlows.Balance - need.price >= LineUpReserve)
        {
            var e = team.PlayerTeamEconomics;
            int bill = e.Rider1MonthlyWage + e.CrewChief1MonthlyWage + e.Bike1MonthlyCost;
            if (ProjectedSeasonEnd(need.price, bill) >= Reserve(SeasonReserve) && p.UnlockSecondLineUpButton.Click()
                && team.PlayerProgression.SecondTeamUnlocked)
                choices.Add($"Unlocked the second line-up for {Money(need.price)}");
        }
        if (!team.PlayerProgression.SecondTeamUnlocked) return;

        var t2 = team.PlayerTeamTeam2;
        if (!t2.Rider2Hired)
        {
            var riders = RiderMarket(flows, p, team);
            // The rider's wage, his bike's cost and a crew chief's at line-up 1's wage.
            int more = team.PlayerTeamTeam1.Bike1?.Information.MonthlyCost ?? 0;
            more += t2.CrewChief2Hired ? 0 : team.PlayerTeamEconomics.CrewChief1MonthlyWage;
            // Opened because a bill like line-up 1's pays: a seat left empty would pay for nothing.
            if (PickOffer(riders, wage => ProjectedSeasonEnd(0, wage + more) >= Reserve(SeasonReserve), orCheapest: true) is { } rider
                && riders.HireButtons[1].Click() && t2.Rider2Hired)
                choices.Add($"Hired rider {rider.name} for line-up 2 ({Money(rider.wage)} a month)");
        }
        if (t2.Rider2Hired && !t2.CrewChief2Hired)
        {
            var chiefs = CrewChiefMarket(flows, p, team);
            if (PickOffer(chiefs, wage => ProjectedSeasonEnd(0, wage) >= Reserve(SeasonReserve), orCheapest: true) is { } chief
                && chiefs.HireButtons[1].Click() && t2.CrewChief2Hired)
                choices.Add($"Hired crew chief {chief.name} for line-up 2 ({Money(chief.wage)} a month)");
        }
    }

    /// <summary>
    /// Opens the market on the round's offers and leaves on the card the offer of the highest skill that <paramref name="affordable"/>
    /// takes, or the cheapest when none is and <paramref name="orCheapest"/>; null (the card as it is) otherwise.
    /// </summary>
    private static (string name, int wage)? PickOffer(StaffMarket m, Func<int, bool> affordable, bool orCheapest)
    {
        int shown = OpenOnFirstOffer(m);
        int best = 0, cheapest = 0, cheapestWage = int.MaxValue;
        float bestSkill = float.MinValue;
        for (int i = 0; i < shown; i++)
        {
            if (i > 0) m.Toggles[i].IsOn = true;
            if (m.OnCard() is not { } offer) continue;
            int wage = m.WageGlobal.Value;
            if (wage < cheapestWage) (cheapest, cheapestWage) = (i + 1, wage);
            if (offer.skill > bestSkill && affordable(wage)) (best, bestSkill) = (i + 1, offer.skill);
        }
        if (best == 0 && orCheapest) best = cheapest;
        if (best == 0) return null;
        // Toggle 1 turning on shows offer 1 again; another offer is shown by its own toggle.
        ShowFirstOffer(m);
        if (best > 1) m.Toggles[best - 1].IsOn = true;
        var chosen = m.OnCard()!.Value;
        return (chosen.name, m.WageGlobal.Value);
    }

    private void UpgradeMechanics(TeamManagementFlows flows, TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        int balance = MoneyFlows.Balance;
        if (balance < RichBalance) return;
        var career = flows.Career;
        int lineUp = 1;
        if (team.PlayerTeamTeam2.Rider2Hired && TeamManagementFlows.MechanicsLevel(2) < TeamManagementFlows.MechanicsLevel(1)) lineUp = 2;
        int level = TeamManagementFlows.MechanicsLevel(lineUp);
        if (level >= career.MaxMechanicsLevel) return;
        var next = career.Level(level + 1);
        if (balance - next.price < HospitalityReserve
            || ProjectedSeasonEnd(next.price, next.monthlyCost - career.MonthlyCost(level)) < Reserve(HospitalityReserve))
            return;
        Button tab = lineUp == 1 ? p.MechanicsLineUp1Button : p.MechanicsLineUp2Button;
        if (!tab.Click() || !p.UpgradeMechanicsButton.Click() || TeamManagementFlows.MechanicsLevel(lineUp) != level + 1) return;
        choices.Add($"Raised line-up {lineUp.ToString(CultureInfo.InvariantCulture)}'s mechanics to level {(level + 1).ToString(CultureInfo.InvariantCulture)} for {Money(next.price)}");
    }
}
