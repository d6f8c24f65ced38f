/*
 * Resolves a hospitality slot number into one flat value that the screen code can read without
 * knowing which improvement sits there. Of goes from the number to the improvement kind chosen for
 * that slot, then from the kind to its bought flag and level in the team data and to its figures
 * and labels in the manager. The computed properties then pick the figure for the present step out
 * of those values. Numbers and flags are copied when Of runs, so a value taken before a buy or
 * upgrade keeps the old state and Of has to be called again; the labels are references to the live
 * ones.
 */
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>One hospitality slot's kind, state and figures, as the screen and the scripted player read them.</summary>
public readonly record struct HospitalitySlot(
    int Number, HospitalityManager.ImprovementType Kind, bool Bought, int Level,
    int UnlockGate, int Level1Gate, int Level2Gate, int BuyCost, int Level1UpgradeCost, int Level2UpgradeCost,
    int Level1Maintenance, int Level2Maintenance, int Level3Maintenance,
    Label? LevelText, Label? BonusText, Label? NextBonusText, Label? CostText, Label? MaintenanceText, Label? NextMaintenanceText)
{
    /// <summary>The improvement's name as a person reads it.</summary>
    public string Name => Kind switch
    {
        HospitalityManager.ImprovementType.CrewStatsBonus => "Crew stats",
        HospitalityManager.ImprovementType.PartsBonus => "Parts delivery",
        HospitalityManager.ImprovementType.FameBonus => "Fame bonus",
        _ => "Sponsor funding",
    };

    /// <summary>At its top level: no step left.</summary>
    public bool AtTop => Bought && Level >= 3;

    /// <summary>The monthly maintenance now: the level's, none before the buy.</summary>
    public int Maintenance => !Bought ? 0 : Level switch { 1 => Level1Maintenance, 2 => Level2Maintenance, _ => Level3Maintenance };

    /// <summary>The fame the next step (buy, or the upgrade from the current level) needs.</summary>
    public int NextGate => !Bought ? UnlockGate : Level == 1 ? Level1Gate : Level2Gate;

    /// <summary>What the next step costs.</summary>
    public int NextCost => !Bought ? BuyCost : Level == 1 ? Level1UpgradeCost : Level2UpgradeCost;

    /// <summary>How much the monthly maintenance rises with the next step.</summary>
    public int NextMaintenanceRise => !Bought ? Level1Maintenance : Level == 1 ? Level2Maintenance - Level1Maintenance : Level3Maintenance - Level2Maintenance;

    /// <summary>
    /// Builds the value from two sources: the manager passed in supplies selection, figures and
    /// labels, the global team data supplies progress. At level 3 the Next properties still answer
    /// with the level 2 step's figures, so callers test AtTop or Level first, as
    /// ManagementScreens.WhyNot does. Worked example: bought at level 1 with maintenance 100, then
    /// 250 at level 2, NextMaintenanceRise gives 250 - 100 = 150.
    /// </summary>
    public static HospitalitySlot Of(HospitalityManager h, int slot)
    {
        // Slots count from 1, while the button and lock arrays of the screens are indexed with
        // slot - 1. A 0 or a 5 throws here, before any team data is read.
        var kind = slot switch
        {
            1 => h.Improvement1Selection,
            2 => h.Improvement2Selection,
            3 => h.Improvement3Selection,
            4 => h.Improvement4Selection,
            _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "Hospitality has slots 1 to 4."),
        };
        // Figures and labels for all four kinds sit side by side in this one object, told apart
        // only by field prefix.
        var i = h._improvements;
        // Only the bought flag and the level come from here. It is the loaded career's live state,
        // so playerTeamData must be set before the call.
        var t = MainSceneGlobalSmanager.playerTeamData.PlayerTeamHospitality;
        // Arguments are positional: three fame gates, three costs, three maintenance figures, then
        // six labels. Neighbours share a type, so two swapped ones still compile and show the
        // wrong figure. The parts kind passes its "races in less" labels as the bonus texts. The
        // last arm takes every kind not named above as sponsor funding, matching Name, so a new
        // kind needs an arm in both.
        return kind switch
        {
            HospitalityManager.ImprovementType.CrewStatsBonus => new(slot, kind, t.CrewStatsImprovementBought, t.CrewStatsImprovementCurrentLevel,
                i._crewStatsFamePointsRequiredForUnlock, i._crewStatsFamePointsRequiredForLevel1, i._crewStatsFamePointsRequiredForLevel2,
                i._crewStatsBuyCostValue, i._crewStatsLevel1UpgradeCostValue, i._crewStatsLevel2UpgradeCostValue,
                i._crewStatsLevel1MaintenanceCostValue, i._crewStatsLevel2MaintenanceCostValue, i._crewStatsLevel3MaintenanceCostValue,
                i._crewStatsCurrentLevelText, i._crewStatsCurrentLevelBonusText, i._crewStatsNextLevelBonusText,
                i._crewStatsCurrentCostValueText, i._crewStatsCurrentMaintenanceCostText, i._crewStatsNextMaintenanceCostText),
            HospitalityManager.ImprovementType.PartsBonus => new(slot, kind, t.PartsImprovementBought, t.PartsImprovementCurrentLevel,
                i._partsFamePointsRequiredForUnlock, i._partsFamePointsRequiredForLevel1, i._partsFamePointsRequiredForLevel2,
                i._partsBuyCostValue, i._partsLevel1UpgradeCostValue, i._partsLevel2UpgradeCostValue,
                i._partsLevel1MaintenanceCostValue, i._partsLevel2MaintenanceCostValue, i._partsLevel3MaintenanceCostValue,
                i._partsCurrentLevelText, i._partsCurrentLevelNumberRacesInLess, i._partsNextLevelNumberRacesInLess,
                i._partsCurrentCostValueText, i._partsCurrentMaintenanceCostText, i._partsNextMaintenanceCostText),
            HospitalityManager.ImprovementType.FameBonus => new(slot, kind, t.FameImprovementBought, t.FameImprovementCurrentLevel,
                i._fameBonusFamePointsRequiredForUnlock, i._fameBonusFamePointsRequiredForLevel1, i._fameBonusFamePointsRequiredForLevel2,
                i._fameBuyCostValue, i._fameLevel1UpgradeCostValue, i._fameLevel2UpgradeCostValue,
                i._fameLevel1MaintenanceCostValue, i._fameLevel2MaintenanceCostValue, i._fameLevel3MaintenanceCostValue,
                i._fameCurrentLevelText, i._fameCurrentLevelBonusText, i._fameNextLevelBonusText,
                i._fameCurrentCostValueText, i._fameCurrentMaintenanceCostText, i._fameNextMaintenanceCostText),
            _ => new(slot, kind, t.SponsorImprovementBought, t.SponsorImprovementCurrentLevel,
                i._sponsorFamePointsRequiredForUnlock, i._sponsorFamePointsRequiredForLevel1, i._sponsorFamePointsRequiredForLevel2,
                i._sponsorBuyCostValue, i._sponsorLevel1UpgradeCostValue, i._sponsorLevel2UpgradeCostValue,
                i._sponsorLevel1MaintenanceCostValue, i._sponsorLevel2MaintenanceCostValue, i._sponsorLevel3MaintenanceCostValue,
                i._sponsorCurrentLevelText, i._sponsorCurrentLevelBonusText, i._sponsorNextLevelBonusText,
                i._sponsorCurrentCostValueText, i._sponsorCurrentMaintenanceCostText, i._sponsorNextMaintenanceCostText),
        };
    }
}
