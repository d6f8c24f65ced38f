using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Player;

/// <summary>
/// The scripted player's team management before each round, in this order, all through the screens' operations
/// and the machines' events:
/// <list type="number">
/// <item>Sponsors: with a sponsor slot free, the offers of the player's tier are drawn and the one with the
/// highest monthly funding is signed (main slot from the main offers, secondary from the secondary ones).</item>
/// <item>Riders: a rider whose contract has run out is compared with the market's offers; the offer with the best
/// mean of the three skills replaces him when it beats him, otherwise his contract is renewed.</item>
/// <item>Parts: every delivered part is revealed, stored and fitted; then one part is ordered when a slot is free
/// and the price leaves <see cref="PartReserve"/> in the bank, the money on the slider drawn through
/// <see cref="Rng"/>.</item>
/// <item>Hospitality: with at least <see cref="RichBalance"/>, the first slot that can be bought (or, all bought,
/// upgraded) within the fame gates is, as long as <see cref="HospitalityReserve"/> stays in the bank.</item>
/// </list>
/// </summary>
public sealed partial class ScriptedPlayer
{
    public const int PartReserve = 300000;
    public const int RichBalance = 1000000;
    public const int HospitalityReserve = 600000;

    private static readonly PartType[] Kinds = [PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart];

    /// <returns>One line per choice made.</returns>
    public List<string> ManageTeam(TeamManagementFlows flows)
    {
        var choices = new List<string>();
        var p = flows.Parts;
        var team = MainSceneGlobalSmanager.playerTeamData;
        SignSponsors(flows, p, team, choices);
        RenewOrReplaceRiders(p, team, choices);
        HandleParts(flows, p, team, choices);
        BuyHospitality(p, team, choices);
        return choices;
    }

    private static void SignSponsors(TeamManagementFlows flows, TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        var s = team.PlayerTeamSponsors;
        if (s.Sponsor1Hired && s.Sponsor2Hired) return;
        p.Roster.ClearMainAndSecondarySponsorListProxy();
        p.MainSponsorOffers.Entries.Clear();
        p.SecondarySponsorOffers.Entries.Clear();
        p.Roster.InitSponsorsRoster();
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
            p.SponsorsMachine.SendEvent(TeamManagementFlows.SignSponsorEvent + slot.ToString(CultureInfo.InvariantCulture));
            choices.Add($"Signed {(slot == 1 ? "main" : "secondary")} sponsor {best.Information.Name} ({Money(best.Information.MonthlyFunding)} a month)");
        }
    }

    private static float Skill(RiderData r) => (r.Characteristics.CornerEntry + r.Characteristics.CornerExit + r.Characteristics.TopSpeed) / 3f;

    private static void RenewOrReplaceRiders(TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        for (int lineUp = 1; lineUp <= 2; lineUp++)
        {
            bool hired = lineUp == 1 ? team.PlayerTeamTeam1.Rider1Hired : team.PlayerTeamTeam2.Rider2Hired;
            int months = lineUp == 1 ? team.PlayerTeamTeam1.Rider1ContractDuration : team.PlayerTeamTeam2.Rider2ContractDuration;
            var current = lineUp == 1 ? team.PlayerTeamTeam1.Rider1 : team.PlayerTeamTeam2.Rider2;
            if (!hired || current is null || months > 0) continue;

            // Look at every offer on its toggle, then show the best one on the card again.
            var ui = p.RosterUiMachine;
            int before = ui.ReceivedEvents.Count;
            p.Roster.InitRidersRoster(true);
            int shown = ui.ReceivedEvents.Skip(before).Count(e => e.StartsWith("ShowToggleRider", StringComparison.Ordinal));
            int best = 0;
            float bestSkill = Skill(current);
            var toggles = p.RiderToggles;
            for (int i = 0; i < Math.Min(shown, toggles.Length); i++)
            {
                if (i > 0) toggles[i].IsOn = true;
                var offer = Globals.GetSceneObject("CurrentlySelectedRiderGO")?.GetComponent<RiderData>();
                if (offer is not null && Skill(offer) > bestSkill) (best, bestSkill) = (i + 1, Skill(offer));
            }
            string n = lineUp.ToString(CultureInfo.InvariantCulture);
            if (best == 0)
            {
                p.RidersMachine.SendEvent(TeamManagementFlows.RenewRiderEvent + n);
                choices.Add($"Renewed rider {current.Information.Name}");
                continue;
            }
            toggles[0].IsOn = false;
            p.Roster.resetRiderToggleState();
            if (best > 1) toggles[best - 1].IsOn = true;
            var chosen = Globals.GetSceneObject("CurrentlySelectedRiderGO")!.GetComponent<RiderData>()!;
            p.RidersMachine.SendEvent(TeamManagementFlows.HireRiderEvent + n);
            choices.Add($"Replaced rider {current.Information.Name} with {chosen.Information.Name}");
        }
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
        if (MoneyFlows.Balance - price < PartReserve) return;
        flows.OrderPart(f.bike, f.kind, value);
        choices.Add($"Ordered a {KindName(f.kind)} part for bike {(f.bike == BikeNumber.Bike1 ? 1 : 2)} for {Money(price)}");
    }

    private static void BuyHospitality(TeamManagementParts p, PlayerTeamData team, List<string> choices)
    {
        int balance = MoneyFlows.Balance;
        if (balance < RichBalance) return;
        var h = p.Hospitality;
        var i = h._improvements;
        var kinds = new[] { h.Improvement1Selection, h.Improvement2Selection, h.Improvement3Selection, h.Improvement4Selection };
        int fame = team.PlayerProgression.CurrentFamePointsInt;
        var hosp = team.PlayerTeamHospitality;
        for (int pass = 0; pass < 2; pass++)
            for (int slot = 1; slot <= 4; slot++)
            {
                var (bought, level, unlock, gate1, gate2, buy, up1, up2) = kinds[slot - 1] switch
                {
                    HospitalityManager.ImprovementType.CrewStatsBonus => (hosp.CrewStatsImprovementBought, hosp.CrewStatsImprovementCurrentLevel,
                        i._crewStatsFamePointsRequiredForUnlock, i._crewStatsFamePointsRequiredForLevel1, i._crewStatsFamePointsRequiredForLevel2,
                        i._crewStatsBuyCostValue, i._crewStatsLevel1UpgradeCostValue, i._crewStatsLevel2UpgradeCostValue),
                    HospitalityManager.ImprovementType.PartsBonus => (hosp.PartsImprovementBought, hosp.PartsImprovementCurrentLevel,
                        i._partsFamePointsRequiredForUnlock, i._partsFamePointsRequiredForLevel1, i._partsFamePointsRequiredForLevel2,
                        i._partsBuyCostValue, i._partsLevel1UpgradeCostValue, i._partsLevel2UpgradeCostValue),
                    HospitalityManager.ImprovementType.FameBonus => (hosp.FameImprovementBought, hosp.FameImprovementCurrentLevel,
                        i._fameBonusFamePointsRequiredForUnlock, i._fameBonusFamePointsRequiredForLevel1, i._fameBonusFamePointsRequiredForLevel2,
                        i._fameBuyCostValue, i._fameLevel1UpgradeCostValue, i._fameLevel2UpgradeCostValue),
                    _ => (hosp.SponsorImprovementBought, hosp.SponsorImprovementCurrentLevel,
                        i._sponsorFamePointsRequiredForUnlock, i._sponsorFamePointsRequiredForLevel1, i._sponsorFamePointsRequiredForLevel2,
                        i._sponsorBuyCostValue, i._sponsorLevel1UpgradeCostValue, i._sponsorLevel2UpgradeCostValue),
                };
                bool upgrade = pass == 1;
                if (upgrade != bought) continue;
                int gate = !upgrade ? unlock : level == 1 ? gate1 : gate2;
                int cost = !upgrade ? buy : level == 1 ? up1 : up2;
                if ((upgrade && level >= 3) || fame < gate || balance - cost < HospitalityReserve) continue;
                h.SelectImprovement(slot);
                var button = (upgrade ? p.UpgradeButtons : p.BuyButtons)[slot - 1];
                if (!button.Click() || !(upgrade ? p.UpgradeYesButton : p.BuyYesButton).Click()) continue;
                choices.Add(upgrade
                    ? $"Upgraded hospitality {kinds[slot - 1]} to level {level + 1} for {Money(cost)}"
                    : $"Bought hospitality {kinds[slot - 1]} for {Money(cost)}");
                return;
            }
    }

    private static string KindName(PartType kind) => kind switch
    {
        PartType.CornerEntryPart => "Corner Entry",
        PartType.CornerExitPart => "Corner Exit",
        _ => "Top Speed",
    };

    private static string Money(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " $";
}
