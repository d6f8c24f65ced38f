using Data;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.HospitalityControllers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The built-in figures of the team-management screens: fame tiers and the market feed, the sponsors of each
/// category and tier, the part table and workshop settings, and the hospitality costs, bonuses and fame gates.
/// All names are made up.
/// </summary>
public static class ManagementContent
{
    // The team climbs a tier about a season; at the top, with the best staff it can hire and everything bought, its
    // line-up stands level with the factory teams' best, so it is a contender there, not the owner of the title.
    public const int Tier2Fame = 100, Tier3Fame = 220, Tier4Fame = 420;
    public const int RosterFeedMin = 3, RosterFeedMax = 5;

    // Workshop: a part takes four rounds to arrive and lasts six once fitted; a gold part brings a customer bike's
    // figure to about the factory bike's.
    public const int PartWait = 4, PartUseTime = 6;
    public const float BronzeBonus = 0.004f, SilverBonus = 0.008f, GoldBonus = 0.012f;
    public const int MinPartMoney = 20000, MaxPartMoney = 100000, PartMoneyStep = 20000;
    public const int MinPartChance = 0, MaxPartChance = 50;
    public const int GoldBaseChance = 10, SilverBaseChance = 30;

    public static readonly IReadOnlyList<string> CategoryNames = ListNameTable.SponsorCategories;

    private static readonly string[] SponsorWords =
        ["Velmora", "Tranquis", "Oxbel", "Larkspan", "Ferrovia", "Quillon", "Brightmere", "Sundral", "Corvex", "Halvane", "Miretta", "Pyrolan"];

    // A main sponsor's funding a month by tier (the categories scale it). The two top tiers pay a team with two
    // line-ups of their own tier its wages, bikes and upkeep with a little to spare: growth there is slow.
    private static readonly int[] TierFunding = [150000, 240000, 360000, 480000];

    /// <summary>Sponsor templates of one category: two per fame tier, Tier1 first.</summary>
    public static List<SceneObject?> Sponsors(int category, Transform parent)
    {
        bool main = category < 3;
        int kind = category % 3;                // 0 more fundings, 1 more bonus, 2 balanced
        float funding = kind switch { 0 => 1.25f, 1 => 0.8f, _ => 1f } * (main ? 1f : 0.4f);
        float reward = kind switch { 0 => 0.6f, 1 => 1.6f, _ => 1f } * (main ? 1f : 0.4f);
        var list = new List<SceneObject?>();
        for (int tier = 0; tier < 4; tier++)
            for (int k = 0; k < 2; k++)
            {
                int id = category * 8 + tier * 2 + k + 1;
                string name = $"{SponsorWords[(category * 2 + tier + k * 5) % SponsorWords.Length]} {(main ? "Group" : "Labs")} {tier + 1}{(char)('A' + k)}";
                var obj = new SceneObject("Sponsor_" + id, parent);
                var s = obj.AddComponent<SponsorData>();
                s.Information = new SponsorInformation
                {
                    SponsorID = id,
                    Name = name,
                    Tier = (RosterManager.Tiers)tier,
                    MonthlyFunding = Mathf.RoundToInt(TierFunding[tier] * funding) + 5000 * k,
                };
                s.ContractStatus = new SponsorContractStatus();
                s.SatisfactionStatus = new SponsorSatisfactionStatus
                {
                    // Better-known sponsors ask for more: a team place of 8, 6, 4 or 2, a race place of 12, 10, 8 or 6.
                    ChampionshipPositionObjective = 8 - 2 * tier,
                    ChampionshipPositionReward = Mathf.RoundToInt(100000 * (tier + 1) * reward),
                    RacePositionObjective = 12 - 2 * tier,
                    RacePositionReward = Mathf.RoundToInt(5000 * (tier + 1) * reward),
                };
                list.Add(obj);
            }
        return list;
    }

    /// <summary>The nine part templates at index 3 × kind + rarity.</summary>
    public static List<SceneObject?> PartTable()
    {
        var list = new List<SceneObject?>();
        foreach (PartType kind in new[] { PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart })
            foreach (PartRarity rarity in new[] { PartRarity.Bronze, PartRarity.Silver, PartRarity.Gold })
            {
                var t = SceneObject.CreateTemplate($"Part_{kind}_{rarity}");
                var p = t.AddComponent<PartData>();
                (p.PartType, p.PartRarity) = (kind, rarity);
                p.PartTypeString = kind switch
                {
                    PartType.CornerEntryPart => "Corner Entry",
                    PartType.CornerExitPart => "Corner Exit",
                    _ => "Top Speed",
                };
                list.Add(t);
            }
        return list;
    }

    /// <summary>The hospitality figures: buy, upgrade and maintenance costs, bonuses and fame gates per kind.</summary>
    public static void Hospitality(ImprovementsController i)
    {
        i._crewStatsFamePointsRequiredForUnlock = 0; i._crewStatsBuyCostValue = 150000;
        i._crewStatsFamePointsRequiredForLevel1 = 150; i._crewStatsFamePointsRequiredForLevel2 = 400;
        i._crewStatsLevel1BonusApplied = 0.003f; i._crewStatsLevel2BonusApplied = 0.005f; i._crewStatsLevel3BonusApplied = 0.006f;
        i._crewStatsLevel1UpgradeCostValue = 300000; i._crewStatsLevel2UpgradeCostValue = 500000;
        i._crewStatsLevel1MaintenanceCostValue = 10000; i._crewStatsLevel2MaintenanceCostValue = 20000; i._crewStatsLevel3MaintenanceCostValue = 35000;

        i._partsFamePointsRequiredForUnlock = 0; i._partsBuyCostValue = 120000;
        i._partsFamePointsRequiredForLevel1 = 150; i._partsFamePointsRequiredForLevel2 = 400;
        i._partsLevel1NumberRacesInLess = 1; i._partsLevel2NumberRacesInLess = 2; i._partsLevel3NumberRacesInLess = 3;
        i._partsLevel1UpgradeCostValue = 250000; i._partsLevel2UpgradeCostValue = 450000;
        i._partsLevel1MaintenanceCostValue = 8000; i._partsLevel2MaintenanceCostValue = 16000; i._partsLevel3MaintenanceCostValue = 30000;

        i._fameBonusFamePointsRequiredForUnlock = 50; i._fameBuyCostValue = 100000;
        i._fameBonusFamePointsRequiredForLevel1 = 200; i._fameBonusFamePointsRequiredForLevel2 = 450;
        i._fameLevel1BonusApplied = 5; i._fameLevel2BonusApplied = 10; i._fameLevel3BonusApplied = 15;
        i._fameLevel1UpgradeCostValue = 200000; i._fameLevel2UpgradeCostValue = 400000;
        i._fameLevel1MaintenanceCostValue = 6000; i._fameLevel2MaintenanceCostValue = 12000; i._fameLevel3MaintenanceCostValue = 25000;

        i._sponsorFamePointsRequiredForUnlock = 100; i._sponsorBuyCostValue = 180000;
        i._sponsorFamePointsRequiredForLevel1 = 250; i._sponsorFamePointsRequiredForLevel2 = 500;
        i._sponsorLevel1BonusApplied = 5; i._sponsorLevel2BonusApplied = 10; i._sponsorLevel3BonusApplied = 20;
        i._sponsorLevel1UpgradeCostValue = 350000; i._sponsorLevel2UpgradeCostValue = 600000;
        i._sponsorLevel1MaintenanceCostValue = 12000; i._sponsorLevel2MaintenanceCostValue = 24000; i._sponsorLevel3MaintenanceCostValue = 40000;
    }
}
