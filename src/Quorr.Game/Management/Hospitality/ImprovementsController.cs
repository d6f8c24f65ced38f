/*
 * Holds the prices, bonuses, fame thresholds, labels and level props of four improvement kinds,
 * and turns a buy or an upgrade into what the screen shows. The set methods take labels and
 * figures as arguments instead of looking them up by kind, so a caller must pass those of one kind
 * together; the kind itself only words the bonus and picks the prop. setBuyView writes texts
 * alone, while setUpgradeViews and setMaxLevelViews also store the three amounts and swap the
 * props. The amounts are shared by the four kinds, so they must be read before the next step
 * overwrites them.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.HospitalityControllers;

/// <summary>
/// Every figure of the four hospitality kinds as the scene sets it, their texts and level props, and the three
/// amounts of the last buy or upgrade that the hospitality machine reads when it pays.
/// </summary>
[Serializable]
public class ImprovementsController
{
    // The amounts of the last step, whole dollars.
    public int _currentCostValue;
    /// <summary>
    /// Kept apart from the amount to add rather than netted here. If a level costing 100 gives way
    /// to one costing 150, the pair is 100 and 150, and the rise of 50 appears only once both are
    /// applied.
    /// </summary>
    public int _maintenanceCostToSubstract;
    /// <summary>
    /// The whole maintenance of the level just reached, not the difference to the one before: the
    /// set methods write this same figure to the current maintenance label.
    /// </summary>
    public int _maintenanceCostToAdd;

    // Crew stats.
    public string _crewStatsName = "";
    /// <summary>
    /// Thresholds and prices are only stored and handed out by this class. No method here compares
    /// them with the player's fame or money, so that check belongs to the caller.
    /// </summary>
    public int _crewStatsFamePointsRequiredForUnlock;
    public int _crewStatsBuyCostValue;
    public int _crewStatsFamePointsRequiredForLevel1;
    /// <summary>
    /// A fraction, unlike the whole numbers of the other three kinds: BonusText multiplies it by
    /// 100, so 0.25 is shown as "+25".
    /// </summary>
    public float _crewStatsLevel1BonusApplied;
    public int _crewStatsLevel1UpgradeCostValue;
    public int _crewStatsLevel1MaintenanceCostValue;
    public int _crewStatsFamePointsRequiredForLevel2;
    public float _crewStatsLevel2BonusApplied;
    public int _crewStatsLevel2UpgradeCostValue;
    public int _crewStatsLevel2MaintenanceCostValue;
    /// <summary>
    /// Level 3 is the last one, so it has a bonus and a maintenance cost but no upgrade price and
    /// no fame threshold to go further.
    /// </summary>
    public float _crewStatsLevel3BonusApplied;
    public int _crewStatsLevel3MaintenanceCostValue;
    /// <summary>
    /// Belongs to no level, which is why LevelProp does not return it. ShowLevelProps switches it
    /// on at level 1 and nothing in this class switches it off again.
    /// </summary>
    public SceneObject? _crewStatsBuffetTable;
    /// <summary>
    /// One prop per level, found through LevelProp. ShowLevelProps hides only the prop directly
    /// below the new level, so these three are meant to be walked through in order.
    /// </summary>
    public SceneObject? _crewStatsBuffetLevel1;
    public SceneObject? _crewStatsBuffetLevel2;
    public SceneObject? _crewStatsBuffetLevel3;
    public Label? _crewStatsCurrentLevelText;
    public Label? _crewStatsCurrentLevelBonusText;
    public Label? _crewStatsNextLevelBonusText;
    public Label? _crewStatsCurrentCostValueText;
    public Label? _crewStatsUpgradeCostValueText;
    public Label? _crewStatsCurrentMaintenanceCostText;
    public Label? _crewStatsNextMaintenanceCostText;

    // Parts: the bonus is a number of rounds a part arrives sooner.
    public string _partsImprovementName = "";
    public int _partsFamePointsRequiredForUnlock;
    public int _partsBuyCostValue;
    public int _partsFamePointsRequiredForLevel1;
    /// <summary>
    /// Whole rounds, widened to float when passed to the set methods. A value of 2 is shown as "-2"
    /// followed by the translated "Round(s)", the minus sign being added by BonusText and not
    /// stored here.
    /// </summary>
    public int _partsLevel1NumberRacesInLess;
    public int _partsLevel1UpgradeCostValue;
    public int _partsLevel1MaintenanceCostValue;
    public int _partsFamePointsRequiredForLevel2;
    public int _partsLevel2NumberRacesInLess;
    public int _partsLevel2UpgradeCostValue;
    public int _partsLevel2MaintenanceCostValue;
    public int _partsLevel3NumberRacesInLess;
    public int _partsLevel3MaintenanceCostValue;
    public SceneObject? _partsOfficeLevel1;
    public SceneObject? _partsOfficeLevel2;
    public SceneObject? _partsOfficeLevel3;
    public Label? _partsCurrentLevelText;
    public Label? _partsCurrentLevelNumberRacesInLess;
    public Label? _partsNextLevelNumberRacesInLess;
    public Label? _partsCurrentCostValueText;
    public Label? _partsUpgradeCostValueText;
    public Label? _partsCurrentMaintenanceCostText;
    public Label? _partsNextMaintenanceCostText;

    // Fame: extra fame points on the prize menu.
    public string _fameImprovementName = "";
    public int _fameBonusFamePointsRequiredForUnlock;
    public int _fameBuyCostValue;
    public int _fameBonusFamePointsRequiredForLevel1;
    /// <summary>
    /// Whole fame points, shown unscaled with a plus sign: 3 becomes "+3".
    /// </summary>
    public int _fameLevel1BonusApplied;
    public int _fameLevel1UpgradeCostValue;
    public int _fameLevel1MaintenanceCostValue;
    public int _fameBonusFamePointsRequiredForLevel2;
    public int _fameLevel2BonusApplied;
    public int _fameLevel2UpgradeCostValue;
    public int _fameLevel2MaintenanceCostValue;
    public int _fameLevel3BonusApplied;
    public int _fameLevel3MaintenanceCostValue;
    public SceneObject? _fameBarLevel1;
    public SceneObject? _fameBarLevel2;
    public SceneObject? _fameBarLevel3;
    public Label? _fameCurrentLevelText;
    public Label? _fameCurrentLevelBonusText;
    public Label? _fameNextLevelBonusText;
    public Label? _fameCurrentCostValueText;
    public Label? _fameUpgradeCostValueText;
    public Label? _fameCurrentMaintenanceCostText;
    public Label? _fameNextMaintenanceCostText;

    // Sponsor: a whole percentage on the hired sponsors' funding.
    public string _sponsorImprovementName = "";
    public int _sponsorFamePointsRequiredForUnlock;
    public int _sponsorBuyCostValue;
    public int _sponsorFamePointsRequiredForLevel1;
    /// <summary>
    /// Entered as a percentage and not as a fraction: 10 is shown as "+10 %", without the
    /// multiplication by 100 that the crew bonus gets.
    /// </summary>
    public int _sponsorLevel1BonusApplied;
    public int _sponsorLevel1UpgradeCostValue;
    public int _sponsorLevel1MaintenanceCostValue;
    public int _sponsorFamePointsRequiredForLevel2;
    public int _sponsorLevel2BonusApplied;
    public int _sponsorLevel2UpgradeCostValue;
    public int _sponsorLevel2MaintenanceCostValue;
    public int _sponsorLevel3BonusApplied;
    public int _sponsorLevel3MaintenanceCostValue;
    public SceneObject? _sponsorOfficeLevel1;
    public SceneObject? _sponsorOfficeLevel2;
    public SceneObject? _sponsorOfficeLevel3;
    public Label? _sponsorCurrentLevelText;
    public Label? _sponsorCurrentLevelBonusText;
    public Label? _sponsorNextLevelBonusText;
    public Label? _sponsorCurrentCostValueText;
    public Label? _sponsorUpgradeCostValueText;
    public Label? _sponsorCurrentMaintenanceCostText;
    public Label? _sponsorNextMaintenanceCostText;

    /// <summary>
    /// These three hold the amounts of the last setUpgradeViews or setMaxLevelViews call, whichever
    /// kind it was for. A setBuyView call in between does not change them.
    /// </summary>
    public int CurrentCostValue => _currentCostValue;
    public int MaintenanceCostToSubstract => _maintenanceCostToSubstract;
    public int MaintenanceCostToAdd => _maintenanceCostToAdd;

    /// <summary>
    /// The properties of each kind only pass on the field behind them, so a figure changed in the
    /// field is seen at the next read, with nothing cached.
    /// </summary>
    public string CrewStatsName => _crewStatsName;
    public int CrewStatsFamePointsRequiredForUnlock => _crewStatsFamePointsRequiredForUnlock;
    public int CrewStatsBuyCostValue => _crewStatsBuyCostValue;
    public int CrewStatsFamePointsRequiredForLevel1 => _crewStatsFamePointsRequiredForLevel1;
    public float CrewStatsLevel1BonusApplied => _crewStatsLevel1BonusApplied;
    public int CrewStatsLevel1UpgradeCostValue => _crewStatsLevel1UpgradeCostValue;
    public int CrewStatsLevel1MaintenanceCostValue => _crewStatsLevel1MaintenanceCostValue;
    public int CrewStatsFamePointsRequiredForLevel2 => _crewStatsFamePointsRequiredForLevel2;
    public float CrewStatsLevel2BonusApplied => _crewStatsLevel2BonusApplied;
    public int CrewStatsLevel2UpgradeCostValue => _crewStatsLevel2UpgradeCostValue;
    public int CrewStatsLevel2MaintenanceCostValue => _crewStatsLevel2MaintenanceCostValue;
    public float CrewStatsLevel3BonusApplied => _crewStatsLevel3BonusApplied;
    public int CrewStatsLevel3MaintenanceCostValue => _crewStatsLevel3MaintenanceCostValue;
    /// <summary>
    /// The labels are handed out because the set methods receive them as arguments. A label of
    /// another kind would be filled without complaint, as nothing compares it with the improvement
    /// type.
    /// </summary>
    public Label? CrewStatsCurrentLevelText => _crewStatsCurrentLevelText;
    public Label? CrewStatsCurrentLevelBonusText => _crewStatsCurrentLevelBonusText;
    public Label? CrewStatsNextLevelBonusText => _crewStatsNextLevelBonusText;
    public Label? CrewStatsCurrentCostValueText => _crewStatsCurrentCostValueText;
    public Label? CrewStatsUpgradeCostValueText => _crewStatsUpgradeCostValueText;
    public Label? CrewStatsCurrentMaintenanceCostText => _crewStatsCurrentMaintenanceCostText;
    public Label? CrewStatsNextMaintenanceCostText => _crewStatsNextMaintenanceCostText;

    public string PartsImprovementName => _partsImprovementName;
    public int PartsFamePointsRequiredForUnlock => _partsFamePointsRequiredForUnlock;
    public int PartsBuyCostValue => _partsBuyCostValue;
    public int PartsFamePointsRequiredForLevel1 => _partsFamePointsRequiredForLevel1;
    public int PartsLevel1NumberRacesInLess => _partsLevel1NumberRacesInLess;
    public int PartsLevel1UpgradeCostValue => _partsLevel1UpgradeCostValue;
    public int PartsLevel1MaintenanceCostValue => _partsLevel1MaintenanceCostValue;
    public int PartsFamePointsRequiredForLevel2 => _partsFamePointsRequiredForLevel2;
    public int PartsLevel2NumberRacesInLess => _partsLevel2NumberRacesInLess;
    public int PartsLevel2UpgradeCostValue => _partsLevel2UpgradeCostValue;
    public int PartsLevel2MaintenanceCostValue => _partsLevel2MaintenanceCostValue;
    public int PartsLevel3NumberRacesInLess => _partsLevel3NumberRacesInLess;
    public int PartsLevel3MaintenanceCostValue => _partsLevel3MaintenanceCostValue;
    public Label? PartsCurrentLevelText => _partsCurrentLevelText;
    public Label? PartsCurrentLevelNumberRacesInLess => _partsCurrentLevelNumberRacesInLess;
    public Label? PartsNextLevelNumberRacesInLess => _partsNextLevelNumberRacesInLess;
    public Label? PartsCurrentCostValueText => _partsCurrentCostValueText;
    public Label? PartsUpgradeCostValueText => _partsUpgradeCostValueText;
    public Label? PartsCurrentMaintenanceCostText => _partsCurrentMaintenanceCostText;
    public Label? PartsNextMaintenanceCostText => _partsNextMaintenanceCostText;

    public string FameImprovementName => _fameImprovementName;
    public int FameBonusFamePointsRequiredForUnlock => _fameBonusFamePointsRequiredForUnlock;
    public int FameBuyCostValue => _fameBuyCostValue;
    public int FameBonusFamePointsRequiredForLevel1 => _fameBonusFamePointsRequiredForLevel1;
    public int FameLevel1BonusApplied => _fameLevel1BonusApplied;
    public int FameLevel1UpgradeCostValue => _fameLevel1UpgradeCostValue;
    public int FameLevel1MaintenanceCostValue => _fameLevel1MaintenanceCostValue;
    public int FameBonusFamePointsRequiredForLevel2 => _fameBonusFamePointsRequiredForLevel2;
    public int FameLevel2BonusApplied => _fameLevel2BonusApplied;
    public int FameLevel2UpgradeCostValue => _fameLevel2UpgradeCostValue;
    public int FameLevel2MaintenanceCostValue => _fameLevel2MaintenanceCostValue;
    public int FameLevel3BonusApplied => _fameLevel3BonusApplied;
    public int FameLevel3MaintenanceCostValue => _fameLevel3MaintenanceCostValue;
    public Label? FameCurrentLevelText => _fameCurrentLevelText;
    public Label? FameCurrentLevelBonusText => _fameCurrentLevelBonusText;
    public Label? FameNextLevelBonusText => _fameNextLevelBonusText;
    public Label? FameCurrentCostValueText => _fameCurrentCostValueText;
    public Label? FameUpgradeCostValueText => _fameUpgradeCostValueText;
    public Label? FameCurrentMaintenanceCostText => _fameCurrentMaintenanceCostText;
    public Label? FameNextMaintenanceCostText => _fameNextMaintenanceCostText;

    public string SponsorImprovementName => _sponsorImprovementName;
    public int SponsorFamePointsRequiredForUnlock => _sponsorFamePointsRequiredForUnlock;
    public int SponsorBuyCostValue => _sponsorBuyCostValue;
    public int SponsorFamePointsRequiredForLevel1 => _sponsorFamePointsRequiredForLevel1;
    public int SponsorLevel1BonusApplied => _sponsorLevel1BonusApplied;
    public int SponsorLevel1UpgradeCostValue => _sponsorLevel1UpgradeCostValue;
    public int SponsorLevel1MaintenanceCostValue => _sponsorLevel1MaintenanceCostValue;
    public int SponsorFamePointsRequiredForLevel2 => _sponsorFamePointsRequiredForLevel2;
    public int SponsorLevel2BonusApplied => _sponsorLevel2BonusApplied;
    public int SponsorLevel2UpgradeCostValue => _sponsorLevel2UpgradeCostValue;
    public int SponsorLevel2MaintenanceCostValue => _sponsorLevel2MaintenanceCostValue;
    public int SponsorLevel3BonusApplied => _sponsorLevel3BonusApplied;
    public int SponsorLevel3MaintenanceCostValue => _sponsorLevel3MaintenanceCostValue;
    public Label? SponsorCurrentLevelText => _sponsorCurrentLevelText;
    public Label? SponsorCurrentLevelBonusText => _sponsorCurrentLevelBonusText;
    public Label? SponsorNextLevelBonusText => _sponsorNextLevelBonusText;
    public Label? SponsorCurrentCostValueText => _sponsorCurrentCostValueText;
    public Label? SponsorUpgradeCostValueText => _sponsorUpgradeCostValueText;
    public Label? SponsorCurrentMaintenanceCostText => _sponsorCurrentMaintenanceCostText;
    public Label? SponsorNextMaintenanceCostText => _sponsorNextMaintenanceCostText;

    /// <summary>Nothing to prepare: every figure comes from the scene.</summary>
    public void Init(HospitalityManager behaviour) { }

    /// <summary>The level-1 preview of the buy dialog; the amounts and props stay as they are.</summary>
    public void setBuyView(Label? levelText, Label? costText, Label? upgradeCostText, Label? currentBonusText,
        Label? maintenanceText, int buyCost, float currentBonusApplied, int maintenanceCost,
        HospitalityManager.ImprovementType improvementType)
    {
        // Fixed at 1 because a buy leads to the first level; there is no level parameter to pass.
        SetText(levelText, Localization.Get("Level") + " 1");
        SetText(costText, ManagementText.Money(buyCost));
        // The buy price goes to both cost labels, since at this point the amount to pay is the buy
        // price itself and no upgrade price is involved.
        SetText(upgradeCostText, ManagementText.Money(buyCost));
        SetText(currentBonusText, BonusText(improvementType, currentBonusApplied));
        SetText(maintenanceText, ManagementText.Money(maintenanceCost));
    }

    /// <summary>
    /// Shows a level that can still be upgraded, then records the step that led to it. Two prices
    /// come in: upgradeCost is only displayed, in both cost labels, and costValue is only stored
    /// for the payment. Mixing them up would show one price and charge another. Any label may be
    /// missing, since SetText passes over it.
    /// </summary>
    public void setUpgradeViews(Label? levelText, Label? currentBonusText, Label? nextBonusText, Label? costText,
        Label? upgradeCostText, Label? currentMaintenanceText, Label? nextMaintenanceText, int upgradeCost,
        int currentLevel, float currentBonusApplied, float nextBonusApplied, int costValue, int maintenanceSubstract,
        int maintenanceAdd, int nextMaintenanceCost, HospitalityManager.ImprovementType improvementType)
    {
        SetText(levelText, LevelText(currentLevel));
        SetText(costText, ManagementText.Money(upgradeCost));
        SetText(upgradeCostText, ManagementText.Money(upgradeCost));
        SetText(currentBonusText, BonusText(improvementType, currentBonusApplied));
        SetText(nextBonusText, BonusText(improvementType, nextBonusApplied));
        // The amount to add doubles as the displayed maintenance, because it is the full cost of
        // the current level. The cost of the next level is displayed only and never stored, as it
        // is not owed yet.
        SetText(currentMaintenanceText, ManagementText.Money(maintenanceAdd));
        SetText(nextMaintenanceText, ManagementText.Money(nextMaintenanceCost));
        // Stored on every call, so calling this method just to refresh the texts also replaces the
        // amounts of the last step.
        SetAmounts(costValue, maintenanceSubstract, maintenanceAdd);
        // Uses the same level as the text above, so the label and the scene agree. At level 2, for
        // instance, the level-1 prop goes and the level-2 prop comes up.
        ShowLevelProps(improvementType, currentLevel);
    }

    /// <summary>
    /// The counterpart of setUpgradeViews for a level with nothing above it. It takes no labels for
    /// the next bonus, the next maintenance or the prices and leaves their texts untouched, so
    /// whoever shows the dialog has to deal with them. Amounts and props are handled in the same
    /// way as for an upgrade.
    /// </summary>
    public void setMaxLevelViews(Label? levelText, Label? currentBonusText, Label? currentMaintenanceText,
        int currentLevel, float currentBonusApplied, int costValue, int maintenanceSubstract, int maintenanceAdd,
        HospitalityManager.ImprovementType improvementType)
    {
        SetText(levelText, LevelText(currentLevel));
        SetText(currentBonusText, BonusText(improvementType, currentBonusApplied));
        SetText(currentMaintenanceText, ManagementText.Money(maintenanceAdd));
        SetAmounts(costValue, maintenanceSubstract, maintenanceAdd);
        ShowLevelProps(improvementType, currentLevel);
    }

    /// <summary>
    /// Replaces the three amounts together, so a reader does not meet the cost of one step beside
    /// the maintenance of another. They are overwritten and not summed: two steps in a row leave
    /// only the second.
    /// </summary>
    private void SetAmounts(int cost, int maintenanceSubstract, int maintenanceAdd)
    {
        _currentCostValue = cost;
        _maintenanceCostToSubstract = maintenanceSubstract;
        _maintenanceCostToAdd = maintenanceAdd;
    }

    /// <summary>
    /// The translated word, a space and the number in invariant digits, so the number looks the
    /// same in each language.
    /// </summary>
    private static string LevelText(int level) => Localization.Get("Level") + " " + ManagementText.Int(level);

    /// <summary>
    /// Takes a float for all kinds so that one signature serves both the crew fraction and the
    /// whole numbers of the others. The sign is part of the wording: parts get a minus because
    /// their bonus shortens a wait. A new kind needs its own arm here, since an unlisted one falls
    /// to the last arm and does not throw.
    /// </summary>
    internal static string BonusText(HospitalityManager.ImprovementType type, float bonus) => type switch
    {
        HospitalityManager.ImprovementType.CrewStatsBonus => "+" + ManagementText.Float(bonus * 100f),
        HospitalityManager.ImprovementType.PartsBonus => "-" + ManagementText.Float(bonus) + " " + Localization.Get("Round(s)"),
        HospitalityManager.ImprovementType.FameBonus => "+" + ManagementText.Float(bonus),
        HospitalityManager.ImprovementType.SponsorBonus => "+" + ManagementText.Float(bonus) + " %",
        _ => "",
    };

    /// <summary>The prop of the level comes up and the one below goes; at level 1 the buffet table comes too.</summary>
    private void ShowLevelProps(HospitalityManager.ImprovementType type, int level)
    {
        // Must come before the props are touched. Level 4 would otherwise hide the level-3 prop
        // and find nothing to show in its place.
        if (level < 1 || level > 3) return;
        if (type == HospitalityManager.ImprovementType.CrewStatsBonus && level == 1) SetActive(_crewStatsBuffetTable, true);
        // Only one prop is hidden, so levels have to be reached one at a time: going from 1
        // straight to 3 would hide prop 2 and leave prop 1 standing beside prop 3.
        if (level > 1) SetActive(LevelProp(type, level - 1), false);
        SetActive(LevelProp(type, level), true);
    }

    /// <summary>
    /// Matches kind and level as a pair and gives null for a pair not listed, which SetActive then
    /// passes over. A further level needs an arm for each kind here and a higher upper bound in
    /// ShowLevelProps.
    /// </summary>
    private SceneObject? LevelProp(HospitalityManager.ImprovementType type, int level) => (type, level) switch
    {
        (HospitalityManager.ImprovementType.CrewStatsBonus, 1) => _crewStatsBuffetLevel1,
        (HospitalityManager.ImprovementType.CrewStatsBonus, 2) => _crewStatsBuffetLevel2,
        (HospitalityManager.ImprovementType.CrewStatsBonus, 3) => _crewStatsBuffetLevel3,
        (HospitalityManager.ImprovementType.PartsBonus, 1) => _partsOfficeLevel1,
        (HospitalityManager.ImprovementType.PartsBonus, 2) => _partsOfficeLevel2,
        (HospitalityManager.ImprovementType.PartsBonus, 3) => _partsOfficeLevel3,
        (HospitalityManager.ImprovementType.FameBonus, 1) => _fameBarLevel1,
        (HospitalityManager.ImprovementType.FameBonus, 2) => _fameBarLevel2,
        (HospitalityManager.ImprovementType.FameBonus, 3) => _fameBarLevel3,
        (HospitalityManager.ImprovementType.SponsorBonus, 1) => _sponsorOfficeLevel1,
        (HospitalityManager.ImprovementType.SponsorBonus, 2) => _sponsorOfficeLevel2,
        (HospitalityManager.ImprovementType.SponsorBonus, 3) => _sponsorOfficeLevel3,
        _ => null,
    };

    /// <summary>
    /// Lets the scene leave out a prop: the check comes before the call, so LevelProp's null ends
    /// here without an error.
    /// </summary>
    private static void SetActive(SceneObject? prop, bool active)
    {
        if (prop.Exists()) prop!.SetActive(active);
    }

    /// <summary>
    /// The same rule for labels, which lets the set methods write a full row without testing each
    /// label first.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label.Exists()) label!.Text = text;
    }
}
