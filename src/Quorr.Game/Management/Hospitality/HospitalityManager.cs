/*
 * Runs the hospitality purchases of the player's team. A slot's buy or upgrade button points a
 * shared confirm button at that slot's kind of improvement, and the confirm then runs Buy or
 * Upgrade. Either step changes the team record, hands its amounts to the controller in
 * _improvements, applies the kind's effect, sends the payment event and finally sets the slot's
 * lock, upgrade button or maximum state. SelectImprovement must have named the slot beforehand,
 * because that last step goes by the selection and not by the kind. Other code uses the public
 * methods to give bonuses to new hires, take them from released crew and write sponsor funding.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.HospitalityControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The hospitality screen: four improvements bought once and upgraded twice. It works out the amounts and the
/// bonuses, writes them where they apply and asks the hospitality machine to pay; money never moves here.
/// </summary>
public partial class HospitalityManager
{
    /// <summary>
    /// Filled in OnCreate and null when the scene link or its component is missing; read it through
    /// Team, which turns that null into a clear exception.
    /// </summary>
    [NonSerialized] private PlayerTeamData? _teamData;
    /// <summary>
    /// Null is tolerated until a parts improvement is bought or upgraded; RequiredOrderParts throws
    /// then.
    /// </summary>
    [NonSerialized] private OrderPartsManager? _orderParts;
    /// <summary>
    /// Zero-based slot that SetSlotState reports on. Until SelectImprovement runs it holds the
    /// enum's zero value, which counts as slot 1.
    /// </summary>
    [NonSerialized] private ElementNumber _currentElementSelected;
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<HospitalityManager> s_INSTANCE = new();
    /// <summary>
    /// Reads and writes go to the current world's entry, so the one-instance check in OnCreate
    /// holds per world and not for the whole process.
    /// </summary>
    private static HospitalityManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    // Scene data.
    [SceneLink(Carries = typeof(PlayerTeamData))] public SceneObject? _teamDataObj;
    [SceneLink(Carries = typeof(OrderPartsManager))] public SceneObject? _orderPartsObj;
    /// <summary>
    /// A base figure from the scene that is handed out through the static property below. Buying
    /// and upgrading shift the wait kept in the team record and leave this value alone.
    /// </summary>
    public int _monthExpectationBaseValue;
    public int _partUseTimeBaseValue;
    /// <summary>
    /// The machines are checked when an event is about to be sent, not at load, so a missing link
    /// shows up as an exception in the step that needs it.
    /// </summary>
    [SceneLink] public StateMachine? _hospitalityManagerFSM;
    [SceneLink] public StateMachine? _orderPartsManagerFSM;
    [SceneLink] public StateMachine? _teamRidersManagementFSM;
    [SceneLink] public StateMachine? _teamCrewChiefsManagementFSM;
    [SceneLink] public StateMachine? _teamSponsorsManagementFSM;
    /// <summary>
    /// Which kind of improvement sits in each slot. OnStart reads these once to bind the buttons,
    /// so a change after that does not reach the buttons.
    /// </summary>
    public ImprovementType _improvement1Selection;
    public ImprovementType _improvement2Selection;
    public ImprovementType _improvement3Selection;
    public ImprovementType _improvement4Selection;
    [SceneLink] public Button? _improvement1BuyButton;
    [SceneLink] public Button? _improvement2BuyButton;
    [SceneLink] public Button? _improvement3BuyButton;
    [SceneLink] public Button? _improvement4BuyButton;
    [SceneLink] public Button? _improvement1UpgradeButton;
    [SceneLink] public Button? _improvement2UpgradeButton;
    [SceneLink] public Button? _improvement3UpgradeButton;
    [SceneLink] public Button? _improvement4UpgradeButton;
    /// <summary>
    /// Shows the fame still required when SetSlotState locks the slot; a missing label is skipped.
    /// </summary>
    public Label? _improvement1LockModuleFameValueText;
    public Label? _improvement2LockModuleFameValueText;
    public Label? _improvement3LockModuleFameValueText;
    public Label? _improvement4LockModuleFameValueText;
    /// <summary>
    /// One confirm button for four slots. Its listener is replaced at each click on a slot's buy
    /// button, so it runs the kind clicked last.
    /// </summary>
    [SceneLink] public Button? _buyElementYesButton;
    [SceneLink] public Button? _upgradeElementYesButton;
    /// <summary>
    /// Holds the costs, bonuses, maintenance and fame gates of the four kinds along with their
    /// labels, and keeps the amounts of the last step for the payment.
    /// </summary>
    public ImprovementsController _improvements = new();

    /// <summary>The live instance, or null.</summary>
    public static HospitalityManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>
    /// For the static figures below, which have no sensible value without a loaded screen. Code
    /// that may run without it should test INSTANCE for null first.
    /// </summary>
    private static HospitalityManager Live => INSTANCE
        ?? throw new InvalidOperationException("No live HospitalityManager: the management scene's hospitality screen must be loaded first.");

    public static int MonthExpectationBaseValue => Live._monthExpectationBaseValue;
    public static int PartUseTimeBaseValue => Live._partUseTimeBaseValue;

    /// <summary>The fame bonus of each level, for the prize menu.</summary>
    public static int FameLevel1Bonus => Live._improvements.FameLevel1BonusApplied;
    public static int FameLevel2Bonus => Live._improvements.FameLevel2BonusApplied;
    public static int FameLevel3Bonus => Live._improvements.FameLevel3BonusApplied;

    public ImprovementType Improvement1Selection => _improvement1Selection;
    public ImprovementType Improvement2Selection => _improvement2Selection;
    public ImprovementType Improvement3Selection => _improvement3Selection;
    public ImprovementType Improvement4Selection => _improvement4Selection;
    public ElementNumber CurrentElementSelected => _currentElementSelected;

    /// <summary>The price of the last step, paid by the hospitality machine on "SubstractElementCosts".</summary>
    public int ElementCostValue => _improvements.CurrentCostValue;
    /// <summary>The monthly maintenance that the last step ends (0 after a buy).</summary>
    public int ElementMaintenanceCostToSubstract => _improvements.MaintenanceCostToSubstract;
    /// <summary>The monthly maintenance that the last step starts.</summary>
    public int ElementMaintenanceCostToAdd => _improvements.MaintenanceCostToAdd;

    /// <summary>
    /// The fame gates are named after the level being left: the level 1 figure is compared right
    /// after a buy and the level 2 figure after the upgrade to level 2.
    /// </summary>
    public int CrewStatsFamePointsRequiredForUnlock => _improvements.CrewStatsFamePointsRequiredForUnlock;
    public int CrewStatsFamePointsRequiredForLevel1 => _improvements.CrewStatsFamePointsRequiredForLevel1;
    public int CrewStatsFamePointsRequiredForLevel2 => _improvements.CrewStatsFamePointsRequiredForLevel2;
    public int PartsFamePointsRequiredForUnlock => _improvements.PartsFamePointsRequiredForUnlock;
    public int PartsFamePointsRequiredForLevel1 => _improvements.PartsFamePointsRequiredForLevel1;
    public int PartsFamePointsRequiredForLevel2 => _improvements.PartsFamePointsRequiredForLevel2;
    public int FameBonusFamePointsRequiredForUnlock => _improvements.FameBonusFamePointsRequiredForUnlock;
    public int FameBonusFamePointsRequiredForLevel1 => _improvements.FameBonusFamePointsRequiredForLevel1;
    public int FameBonusFamePointsRequiredForLevel2 => _improvements.FameBonusFamePointsRequiredForLevel2;
    public int SponsorFamePointsRequiredForUnlock => _improvements.SponsorFamePointsRequiredForUnlock;
    public int SponsorFamePointsRequiredForLevel1 => _improvements.SponsorFamePointsRequiredForLevel1;
    public int SponsorFamePointsRequiredForLevel2 => _improvements.SponsorFamePointsRequiredForLevel2;
    public int FameLevel1BonusApplied => _improvements.FameLevel1BonusApplied;
    public int FameLevel2BonusApplied => _improvements.FameLevel2BonusApplied;
    public int FameLevel3BonusApplied => _improvements.FameLevel3BonusApplied;
    public int SponsorLevel1BonusApplied => _improvements.SponsorLevel1BonusApplied;
    public int SponsorLevel2BonusApplied => _improvements.SponsorLevel2BonusApplied;
    public int SponsorLevel3BonusApplied => _improvements.SponsorLevel3BonusApplied;

    /// <summary>
    /// Throws on use instead of in OnCreate, so the screen can load without team data but cannot
    /// change anything.
    /// </summary>
    private PlayerTeamData Team => _teamData
        ?? throw new InvalidOperationException("HospitalityManager found no PlayerTeamData on _teamDataObj.");

    private PlayerTeamHospitality Hospitality => Team.PlayerTeamHospitality;

    /// <summary>
    /// A second live instance in the same world throws before it touches the reference, so the
    /// first one stays in place. A reference to an instance that no longer exists is simply
    /// replaced.
    /// </summary>
    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(nameof(HospitalityManager) + " ne peut pas être instancier plus d'une fois!");
        _INSTANCE = this;
        _teamData = _teamDataObj.Exists() ? _teamDataObj!.GetComponent<PlayerTeamData>() : null;
        _orderParts = _orderPartsObj.Exists() ? _orderPartsObj!.GetComponent<OrderPartsManager>() : null;
    }

    /// <summary>
    /// Listeners are added here without removing earlier ones, so this must run once per instance;
    /// a second run would leave two on each slot button.
    /// </summary>
    protected override void OnStart()
    {
        // The two confirm dialogs serve every slot: a slot's button points the dialog's confirm at its own kind.
        BindSlot(_improvement1Selection, _improvement1BuyButton, _improvement1UpgradeButton);
        BindSlot(_improvement2Selection, _improvement2BuyButton, _improvement2UpgradeButton);
        BindSlot(_improvement3Selection, _improvement3BuyButton, _improvement3UpgradeButton);
        BindSlot(_improvement4Selection, _improvement4BuyButton, _improvement4UpgradeButton);
    }

    private void BindSlot(ImprovementType kind, Button? buyButton, Button? upgradeButton)
    {
        // A slot with no valid kind keeps its buttons without a listener. The check also makes the
        // discard arms below correct, since sponsor is then the one kind left for them.
        if (!IsKind(kind)) return;
        Action buy = kind switch
        {
            ImprovementType.CrewStatsBonus => BuyCrewStatsImprovement,
            ImprovementType.PartsBonus => BuyPartsImprovement,
            ImprovementType.FameBonus => BuyFameImprovement,
            _ => BuySponsorImprovement,
        };
        Action upgrade = kind switch
        {
            ImprovementType.CrewStatsBonus => UpgradeCrewStatsImprovement,
            ImprovementType.PartsBonus => UpgradePartsImprovement,
            ImprovementType.FameBonus => UpgradeFameImprovement,
            _ => UpgradeSponsorImprovement,
        };
        // The slot button buys nothing itself; it prepares the confirm button. Missing buttons are
        // skipped, so a slot may have just one of the two.
        if (buyButton.Exists()) buyButton!.OnClick.AddListener(() => Rebind(_buyElementYesButton, buy));
        if (upgradeButton.Exists()) upgradeButton!.OnClick.AddListener(() => Rebind(_upgradeElementYesButton, upgrade));
    }

    private static void Rebind(Button? confirm, Action action)
    {
        if (!confirm.Exists()) return;
        // Without the removal, a player who opened the dialog for slot 1, backed out and confirmed
        // slot 2 would buy both. It also drops listeners that other code added to this button.
        confirm!.OnClick.RemoveAllListeners();
        confirm.OnClick.AddListener(action);
    }

    /// <summary>
    /// A range test, so it relies on the four kinds standing next to each other in the enum. A
    /// value placed between them would pass and be handled as the sponsor kind by the default arms.
    /// </summary>
    private static bool IsKind(ImprovementType kind) => kind is >= ImprovementType.CrewStatsBonus and <= ImprovementType.SponsorBonus;

    /// <summary>
    /// Takes a 1-based number and stores it zero-based, so 3 becomes 2. Number 5 is accepted, but
    /// SetSlotState sends nothing for it. A number out of range is logged and the previous
    /// selection stays.
    /// </summary>
    public void SelectImprovement(int improvementId)
    {
        if (improvementId < 1 || improvementId > 5)
        {
            Log.Error("Error : Id must be included between 1 and 5");
            return;
        }
        _currentElementSelected = (ElementNumber)(improvementId - 1);
    }

    // --- views ----------------------------------------------------------------------------------

    /// <summary>One kind's texts and figures, so that the four kinds share one set of steps.</summary>
    private sealed record Figures(
        Label? Level, Label? CurrentBonus, Label? NextBonus, Label? Cost, Label? UpgradeCost, Label? CurrentMaintenance, Label? NextMaintenance,
        int BuyCost, float Bonus1, int Upgrade1, int Maintenance1, float Bonus2, int Upgrade2, int Maintenance2, float Bonus3, int Maintenance3,
        int GateLevel1, int GateLevel2);

    /// <summary>
    /// Builds a fresh record from the controller's present figures and returns null for an unknown
    /// kind, on which the view methods return silently. The arguments are positional, many of the
    /// same type, so a swapped pair still compiles. The whole-number bonuses of parts, fame and
    /// sponsors widen to float here.
    /// </summary>
    private Figures? FiguresOf(ImprovementType kind)
    {
        var i = _improvements;
        return kind switch
        {
            ImprovementType.CrewStatsBonus => new Figures(
                i.CrewStatsCurrentLevelText, i.CrewStatsCurrentLevelBonusText, i.CrewStatsNextLevelBonusText, i.CrewStatsCurrentCostValueText,
                i.CrewStatsUpgradeCostValueText, i.CrewStatsCurrentMaintenanceCostText, i.CrewStatsNextMaintenanceCostText,
                i.CrewStatsBuyCostValue, i.CrewStatsLevel1BonusApplied, i.CrewStatsLevel1UpgradeCostValue, i.CrewStatsLevel1MaintenanceCostValue,
                i.CrewStatsLevel2BonusApplied, i.CrewStatsLevel2UpgradeCostValue, i.CrewStatsLevel2MaintenanceCostValue,
                i.CrewStatsLevel3BonusApplied, i.CrewStatsLevel3MaintenanceCostValue,
                i.CrewStatsFamePointsRequiredForLevel1, i.CrewStatsFamePointsRequiredForLevel2),
            ImprovementType.PartsBonus => new Figures(
                i.PartsCurrentLevelText, i.PartsCurrentLevelNumberRacesInLess, i.PartsNextLevelNumberRacesInLess, i.PartsCurrentCostValueText,
                i.PartsUpgradeCostValueText, i.PartsCurrentMaintenanceCostText, i.PartsNextMaintenanceCostText,
                i.PartsBuyCostValue, i.PartsLevel1NumberRacesInLess, i.PartsLevel1UpgradeCostValue, i.PartsLevel1MaintenanceCostValue,
                i.PartsLevel2NumberRacesInLess, i.PartsLevel2UpgradeCostValue, i.PartsLevel2MaintenanceCostValue,
                i.PartsLevel3NumberRacesInLess, i.PartsLevel3MaintenanceCostValue,
                i.PartsFamePointsRequiredForLevel1, i.PartsFamePointsRequiredForLevel2),
            ImprovementType.FameBonus => new Figures(
                i.FameCurrentLevelText, i.FameCurrentLevelBonusText, i.FameNextLevelBonusText, i.FameCurrentCostValueText,
                i.FameUpgradeCostValueText, i.FameCurrentMaintenanceCostText, i.FameNextMaintenanceCostText,
                i.FameBuyCostValue, i.FameLevel1BonusApplied, i.FameLevel1UpgradeCostValue, i.FameLevel1MaintenanceCostValue,
                i.FameLevel2BonusApplied, i.FameLevel2UpgradeCostValue, i.FameLevel2MaintenanceCostValue,
                i.FameLevel3BonusApplied, i.FameLevel3MaintenanceCostValue,
                i.FameBonusFamePointsRequiredForLevel1, i.FameBonusFamePointsRequiredForLevel2),
            ImprovementType.SponsorBonus => new Figures(
                i.SponsorCurrentLevelText, i.SponsorCurrentLevelBonusText, i.SponsorNextLevelBonusText, i.SponsorCurrentCostValueText,
                i.SponsorUpgradeCostValueText, i.SponsorCurrentMaintenanceCostText, i.SponsorNextMaintenanceCostText,
                i.SponsorBuyCostValue, i.SponsorLevel1BonusApplied, i.SponsorLevel1UpgradeCostValue, i.SponsorLevel1MaintenanceCostValue,
                i.SponsorLevel2BonusApplied, i.SponsorLevel2UpgradeCostValue, i.SponsorLevel2MaintenanceCostValue,
                i.SponsorLevel3BonusApplied, i.SponsorLevel3MaintenanceCostValue,
                i.SponsorFamePointsRequiredForLevel1, i.SponsorFamePointsRequiredForLevel2),
            _ => null,
        };
    }

    /// <summary>
    /// Returns a reference to the flag inside the team record, so an assignment to the call's
    /// result writes the record itself. A kind other than the first three lands on the sponsor
    /// flag, so callers must pass a valid one.
    /// </summary>
    private ref bool Bought(ImprovementType kind)
    {
        var h = Hospitality;
        switch (kind)
        {
            case ImprovementType.CrewStatsBonus: return ref h.CrewStatsImprovementBought;
            case ImprovementType.PartsBonus: return ref h.PartsImprovementBought;
            case ImprovementType.FameBonus: return ref h.FameImprovementBought;
            default: return ref h.SponsorImprovementBought;
        }
    }

    /// <summary>
    /// Also a reference into the team record, which is what lets Upgrade increment the stored level
    /// in place. The default arm again means sponsor.
    /// </summary>
    private ref int CurrentLevel(ImprovementType kind)
    {
        var h = Hospitality;
        switch (kind)
        {
            case ImprovementType.CrewStatsBonus: return ref h.CrewStatsImprovementCurrentLevel;
            case ImprovementType.PartsBonus: return ref h.PartsImprovementCurrentLevel;
            case ImprovementType.FameBonus: return ref h.FameImprovementCurrentLevel;
            default: return ref h.SponsorImprovementCurrentLevel;
        }
    }

    /// <summary>The buy dialog's level-1 preview of a kind.</summary>
    public void setImprovementBuyView(ImprovementType improvementType)
    {
        // An unknown kind leaves the dialog as it was, without a log entry.
        if (FiguresOf(improvementType) is not { } f) return;
        _improvements.setBuyView(f.Level, f.Cost, f.UpgradeCost, f.CurrentBonus, f.CurrentMaintenance,
            f.BuyCost, f.Bonus1, f.Maintenance1, improvementType);
    }

    /// <summary>
    /// The view of a kind at level 1, 2 or 3 with the amounts of the step that led there. The level written and the
    /// props switched follow the kind's level in the team record.
    /// </summary>
    public void setImprovementUpgradeView(ImprovementType improvementType, int currentLevel)
    {
        if (FiguresOf(improvementType) is not { } f) return;
        // Two levels are in play: the parameter picks the amounts, while this one from the record
        // is what gets written. A caller that changes the level must therefore do so before
        // calling.
        int recordLevel = CurrentLevel(improvementType);
        switch (currentLevel)
        {
            case 1:
                // The step behind level 1 is the buy, so it costs BuyCost, ends no maintenance
                // (the 0) and starts Maintenance1. Upgrade1 is the price shown for the next step.
                _improvements.setUpgradeViews(f.Level, f.CurrentBonus, f.NextBonus, f.Cost, f.UpgradeCost, f.CurrentMaintenance, f.NextMaintenance,
                    f.Upgrade1, recordLevel, f.Bonus1, f.Bonus2, f.BuyCost, 0, f.Maintenance1, f.Maintenance2, improvementType);
                break;
            case 2:
                // The step behind level 2 was paid with Upgrade1 and swaps Maintenance1 for
                // Maintenance2; Upgrade2, Bonus3 and Maintenance3 preview the next one.
                _improvements.setUpgradeViews(f.Level, f.CurrentBonus, f.NextBonus, f.Cost, f.UpgradeCost, f.CurrentMaintenance, f.NextMaintenance,
                    f.Upgrade2, recordLevel, f.Bonus2, f.Bonus3, f.Upgrade1, f.Maintenance1, f.Maintenance2, f.Maintenance3, improvementType);
                break;
            case 3:
                // Level 3 has no next step, so there are no preview labels or next price; the step
                // just made cost Upgrade2 and swaps Maintenance2 for Maintenance3.
                _improvements.setMaxLevelViews(f.Level, f.CurrentBonus, f.CurrentMaintenance,
                    recordLevel, f.Bonus3, f.Upgrade2, f.Maintenance2, f.Maintenance3, improvementType);
                break;
            default:
                Log.Error("Error : Level must be included between 1 and 3");
                break;
        }
    }

    // --- buying and upgrading -------------------------------------------------------------------

    private void BuyCrewStatsImprovement() => Buy(ImprovementType.CrewStatsBonus);
    private void BuyPartsImprovement() => Buy(ImprovementType.PartsBonus);
    private void BuyFameImprovement() => Buy(ImprovementType.FameBonus);
    private void BuySponsorImprovement() => Buy(ImprovementType.SponsorBonus);
    private void UpgradeCrewStatsImprovement() => Upgrade(ImprovementType.CrewStatsBonus);
    private void UpgradePartsImprovement() => Upgrade(ImprovementType.PartsBonus);
    private void UpgradeFameImprovement() => Upgrade(ImprovementType.FameBonus);
    private void UpgradeSponsorImprovement() => Upgrade(ImprovementType.SponsorBonus);

    /// <summary>
    /// Sets the bought flag but not the level: the record's level has to be 1 already for the next
    /// Upgrade to count to 2.
    /// </summary>
    private void Buy(ImprovementType kind)
    {
        // A kind is bought once: a second confirm would pay again and shorten the part wait again.
        if (Bought(kind))
        {
            Log.Warning($"HospitalityManager: {kind} is already bought; nothing is paid.");
            return;
        }
        var f = FiguresOf(kind)!;
        // Fetched before the record changes, so a missing order manager throws while nothing is
        // marked as bought.
        var parts = kind == ImprovementType.PartsBonus ? RequiredOrderParts() : null;
        Bought(kind) = true;
        if (parts is not null)
        {
            // Takes the level 1 reduction off the stored wait and copies the result to the order
            // manager, so both agree. With a wait of 5 and a reduction of 1, both hold 4.
            Hospitality.monthExpectationForReceivingPart -= _improvements.PartsLevel1NumberRacesInLess;
            parts.expectationPartMonth = Hospitality.monthExpectationForReceivingPart;
        }
        // Has to come before the payment: it passes this step's cost and maintenance to the
        // controller, and the hospitality machine pays what ElementCostValue then reports.
        setImprovementUpgradeView(kind, 1);
        // The parts reduction is passed for each kind, but ApplyAndPay uses it for the parts kind
        // alone.
        ApplyAndPay(kind, f.Bonus1, _improvements.PartsLevel1NumberRacesInLess);
        SetSlotState(f.GateLevel1, afterBuy: true, maxLevel: false);
    }

    /// <summary>
    /// Expects a stored level of 1 or 2. After the increment, anything other than 2 is treated as
    /// the step to level 3.
    /// </summary>
    private void Upgrade(ImprovementType kind)
    {
        // Level 3 is the top: a further step would pay for a level 4 that no bonus knows.
        if (CurrentLevel(kind) >= 3)
        {
            Log.Warning($"HospitalityManager: {kind} is at its maximum level; nothing is paid.");
            return;
        }
        var f = FiguresOf(kind)!;
        var parts = kind == ImprovementType.PartsBonus ? RequiredOrderParts() : null;
        // Raised before the view is set, because the view writes the level it finds in the record.
        int level = ++CurrentLevel(kind);
        bool levelTwo = level == 2;
        int reduction = 0;
        if (parts is not null)
        {
            var i = _improvements;
            if (levelTwo)
            {
                // The level figures are totals, not steps, so only their difference is applied.
                // With totals of 1, 2 and 3 and a wait already down from 5 to 4, this adds 1 - 2
                // and gives 3, while reduction becomes 1.
                Hospitality.monthExpectationForReceivingPart += i.PartsLevel1NumberRacesInLess - i.PartsLevel2NumberRacesInLess;
                reduction = i.PartsLevel2NumberRacesInLess - i.PartsLevel1NumberRacesInLess;
            }
            else
            {
                // The same difference between levels 2 and 3: with totals of 2 and 3 the wait goes
                // from 3 to 2 and reduction is 1 again.
                Hospitality.monthExpectationForReceivingPart += i.PartsLevel2NumberRacesInLess - i.PartsLevel3NumberRacesInLess;
                reduction = i.PartsLevel3NumberRacesInLess - i.PartsLevel2NumberRacesInLess;
            }
            // The order manager keeps its own copy of the wait, which must be renewed before
            // CheckPartStatus has the part machine look at the orders.
            parts.expectationPartMonth = Hospitality.monthExpectationForReceivingPart;
        }
        setImprovementUpgradeView(kind, levelTwo ? 2 : 3);
        ApplyAndPay(kind, levelTwo ? f.Bonus2 : f.Bonus3, reduction);
        // The gate matters after level 2 alone; at level 3 the maximum state is set without
        // looking at fame.
        SetSlotState(f.GateLevel2, afterBuy: false, maxLevel: !levelTwo);
    }

    /// <summary>The kind's own work and the payment, in the order each kind needs.</summary>
    private void ApplyAndPay(ImprovementType kind, float bonus, int partsReduction)
    {
        switch (kind)
        {
            case ImprovementType.CrewStatsBonus:
                SendPayment();
                GiveCrewBonus(bonus);
                break;
            case ImprovementType.PartsBonus:
                // Orders already under way are checked against the extra reduction of this step,
                // not the level's total, since earlier steps have taken their share.
                CheckPartStatus(partsReduction);
                SendPayment();
                break;
            case ImprovementType.FameBonus:
                // Fame needs no work here: its bonus figures are read through the static FameLevel
                // properties.
                SendPayment();
                break;
            default:
                // The sponsor bonuses are whole numbers that were widened to float in Figures, so
                // the cast back loses nothing.
                int percent = (int)bonus;
                GiveSponsorBonus(1, percent);
                GiveSponsorBonus(2, percent);
                SendPayment();
                break;
        }
    }

    /// <summary>
    /// Carries no amount. The machine takes the price from the controller's last step, so a view
    /// with the right amounts must have been set first.
    /// </summary>
    private void SendPayment() => Machine(_hospitalityManagerFSM, nameof(_hospitalityManagerFSM)).SendEvent(MachineEventTable.SubstractElementCosts);

    private OrderPartsManager RequiredOrderParts() => _orderParts
        ?? throw new InvalidOperationException("HospitalityManager found no OrderPartsManager on _orderPartsObj: the parts improvement cannot change the wait.");

    private static StateMachine Machine(StateMachine? machine, string field) => machine.Exists()
        ? machine!
        : throw new InvalidOperationException($"HospitalityManager.{field} is not set in the scene.");

    /// <summary>The part globals hold the step's extra reduction only while the part machine checks the orders.</summary>
    private void CheckPartStatus(int reduction)
    {
        var machine = Machine(_orderPartsManagerFSM, nameof(_orderPartsManagerFSM));
        // The event carries no figure, so the reduction travels in these globals. Putting them
        // back to 1 right after SendEvent relies on the machine reading them before that call
        // returns.
        foreach (var g in GlobalVariableTable.MonthSubstractInts) g.Value = reduction;
        machine.SendEvent(MachineEventTable.CheckPartStatus);
        foreach (var g in GlobalVariableTable.MonthSubstractInts) g.Value = 1;
    }

    /// <summary>The selected slot's lock, upgrade button or maximum level.</summary>
    private void SetSlotState(int gate, bool afterBuy, bool maxLevel)
    {
        int slot = (int)_currentElementSelected;
        // Slots 0 to 3 have events and lock labels; for any other selection the purchase stands
        // and the slot display is left alone.
        if (slot < 0 || slot > 3) return;
        var machine = Machine(_hospitalityManagerFSM, nameof(_hospitalityManagerFSM));
        // Tested first, because a finished improvement must not be shown as locked for lack of
        // fame.
        if (maxLevel)
        {
            machine.SendEvent(MachineEventTable.ElementMaxLevel(slot + 1));
            return;
        }
        // Fame equal to the gate is enough: with a gate of 100, 99 points lock the slot and 100 do
        // not.
        if (Team.PlayerProgression.CurrentFamePointsInt < gate)
        {
            machine.SendEvent(MachineEventTable.ElementLockModule(slot + 1));
            var lockText = slot switch
            {
                0 => _improvement1LockModuleFameValueText,
                1 => _improvement2LockModuleFameValueText,
                2 => _improvement3LockModuleFameValueText,
                _ => _improvement4LockModuleFameValueText,
            };
            if (lockText.Exists()) lockText!.Text = ManagementText.Int(gate);
        }
        else if (afterBuy)
        {
            // Sent after a buy, when the slot has to change from buying to upgrading. After the
            // upgrade to level 2 with enough fame no event is sent.
            machine.SendEvent(MachineEventTable.ElementUpgradeButton(slot + 1));
        }
    }

    // --- bonuses --------------------------------------------------------------------------------

    /// <summary>Every hired rider and crew chief gets base + bonus, so bonuses never stack.</summary>
    private void GiveCrewBonus(float bonus)
    {
        // A person needs both the hired flag and a record to get the bonus. The figures are
        // written before the update event, so the machine finds the new values.
        var t1 = Team.PlayerTeamTeam1;
        var t2 = Team.PlayerTeamTeam2;
        if (t1.Rider1Hired && t1.Rider1 is { } r1)
        {
            ApplyBonus(r1.Characteristics, bonus);
            Machine(_teamRidersManagementFSM, nameof(_teamRidersManagementFSM)).SendEvent(MachineEventTable.UpdateRiderData(1));
        }
        if (t2.Rider2Hired && t2.Rider2 is { } r2)
        {
            ApplyBonus(r2.Characteristics, bonus);
            Machine(_teamRidersManagementFSM, nameof(_teamRidersManagementFSM)).SendEvent(MachineEventTable.UpdateRiderData(2));
        }
        if (t1.CrewChief1Hired && t1.CrewChief1 is { } c1)
        {
            ApplyBonus(c1.Characteristics, bonus);
            Machine(_teamCrewChiefsManagementFSM, nameof(_teamCrewChiefsManagementFSM)).SendEvent(MachineEventTable.UpdateCrewChiefData(1));
        }
        if (t2.CrewChief2Hired && t2.CrewChief2 is { } c2)
        {
            ApplyBonus(c2.Characteristics, bonus);
            Machine(_teamCrewChiefsManagementFSM, nameof(_teamCrewChiefsManagementFSM)).SendEvent(MachineEventTable.UpdateCrewChiefData(2));
        }
    }

    /// <summary>
    /// Computes from the base figures and overwrites the current ones. With a base of 60, a bonus
    /// of 2 and later one of 4 give 62 and then 64, not 66. A bonus of 0 restores the base.
    /// </summary>
    private static void ApplyBonus(RiderCharacteristics c, float bonus)
    {
        c.CornerEntry = c.BaseCornerEntry + bonus;
        c.CornerExit = c.BaseCornerExit + bonus;
        c.TopSpeed = c.BaseTopSpeed + bonus;
    }

    /// <summary>
    /// Same rule for crew chiefs, whose characteristics are a separate type.
    /// </summary>
    private static void ApplyBonus(CrewChiefCharacteristics c, float bonus)
    {
        c.CornerEntry = c.BaseCornerEntry + bonus;
        c.CornerExit = c.BaseCornerExit + bonus;
        c.TopSpeed = c.BaseTopSpeed + bonus;
    }

    /// <summary>
    /// Null for a level outside 1 to 3 means no bonus is known, so callers leave the figures
    /// untouched instead of resetting them to base.
    /// </summary>
    private float? CrewBonusOfCurrentLevel() => Hospitality.CrewStatsImprovementCurrentLevel switch
    {
        1 => _improvements.CrewStatsLevel1BonusApplied,
        2 => _improvements.CrewStatsLevel2BonusApplied,
        3 => _improvements.CrewStatsLevel3BonusApplied,
        _ => null,
    };

    /// <summary>
    /// Whole percentages; null has the same meaning as for the crew bonus.
    /// </summary>
    private int? SponsorBonusOfCurrentLevel() => Hospitality.SponsorImprovementCurrentLevel switch
    {
        1 => _improvements.SponsorLevel1BonusApplied,
        2 => _improvements.SponsorLevel2BonusApplied,
        3 => _improvements.SponsorLevel3BonusApplied,
        _ => null,
    };

    /// <summary>The crew-stats bonus a rider or crew chief hired now would get: 0 while the improvement is not bought.</summary>
    public float CrewStatsBonusForAHire => Hospitality.CrewStatsImprovementBought && CrewBonusOfCurrentLevel() is float b ? b : 0f;

    /// <summary>A newly hired rider 1 or 2 takes the crew-stats bonus of the current level.</summary>
    public void GiveImprovementsBonusToHiredRider(int riderId)
    {
        // Comes before the id check, so a wrong id is not reported while the improvement is not
        // bought.
        if (!Hospitality.CrewStatsImprovementBought) return;
        if (riderId != 1 && riderId != 2)
        {
            Log.Error("Error : Only 2 riders, riderID must be 1 or 2");
            return;
        }
        var rider = riderId == 1 ? Team.PlayerTeamTeam1.Rider1 : Team.PlayerTeamTeam2.Rider2;
        if (rider is null)
        {
            Log.Warning($"HospitalityManager: no rider {riderId} in the player's team to give the crew-stats bonus to.");
            return;
        }
        // Writes the figures without sending an update event, unlike GiveCrewBonus, so refreshing
        // the rider's display is left to the caller.
        if (CrewBonusOfCurrentLevel() is float bonus) ApplyBonus(rider.Characteristics, bonus);
    }

    /// <summary>A newly hired crew chief 1 or 2 takes the crew-stats bonus of the current level.</summary>
    public void GiveImprovementsBonusToHiredCrewChief(int crewChiefId)
    {
        if (!Hospitality.CrewStatsImprovementBought) return;
        if (crewChiefId != 1 && crewChiefId != 2)
        {
            Log.Error("Error : Only 2 crew chiefs, crewChiefID must be 1 or 2");
            return;
        }
        var chief = crewChiefId == 1 ? Team.PlayerTeamTeam1.CrewChief1 : Team.PlayerTeamTeam2.CrewChief2;
        if (chief is null)
        {
            Log.Warning($"HospitalityManager: no crew chief {crewChiefId} in the player's team to give the crew-stats bonus to.");
            return;
        }
        // As with riders, the figures change but no event goes to the crew chiefs' machine.
        if (CrewBonusOfCurrentLevel() is float bonus) ApplyBonus(chief.Characteristics, bonus);
    }

    /// <summary>
    /// A rider the team lets go leaves its crew-stats bonus behind: his figures go back to his base, as the market
    /// and any other team see him.
    /// </summary>
    public static void TakeImprovementsBonusFromReleasedRider(RiderData rider)
    {
        // Works on the record passed in and needs no live screen, so a release can be handled
        // wherever the rider's record is at hand.
        ArgumentNullException.ThrowIfNull(rider);
        ApplyBonus(rider.Characteristics, 0f);
    }

    /// <summary>The same for a crew chief the team lets go.</summary>
    public static void TakeImprovementsBonusFromReleasedCrewChief(CrewChiefData crewChief)
    {
        ArgumentNullException.ThrowIfNull(crewChief);
        ApplyBonus(crewChief.Characteristics, 0f);
    }

    /// <summary>The hired sponsor's funding raised by a whole percentage; the sponsor's own figure stays.</summary>
    internal static int RaisedFunding(int monthlyFunding, int percent)
    {
        // Dividing by 100f keeps the fraction, where whole-number division would turn 10 percent
        // into 0. For 250000 and 10 percent: 1.1 times 250000 gives 275000.
        float raised = (percent / 100f + 1f) * monthlyFunding;
        return Mathf.RoundToInt(raised);
    }

    /// <summary>
    /// Does nothing for an empty sponsor place, so ApplyAndPay can call it for both places without
    /// checking.
    /// </summary>
    private void GiveSponsorBonus(int sponsorId, int percent)
    {
        var s = Team.PlayerTeamSponsors;
        bool hired = sponsorId == 1 ? s.Sponsor1Hired : s.Sponsor2Hired;
        var sponsor = sponsorId == 1 ? s.Sponsor1 : s.Sponsor2;
        if (!hired || sponsor is null) return;
        var machine = Machine(_teamSponsorsManagementFSM, nameof(_teamSponsorsManagementFSM));
        // The order matters: reset while the global still holds the old funding, then write the
        // new amount, then update from it.
        machine.SendEvent(MachineEventTable.ResetSponsorData(sponsorId));
        // Starts from the sponsor's own figure and not from the global, so levels do not compound:
        // 250000 at 10 and later 20 percent gives 275000 and then 300000, not 330000.
        GlobalVariableTable.SponsorMonthlyFundingInt(sponsorId).Value = RaisedFunding(sponsor.Information.MonthlyFunding, percent);
        machine.SendEvent(MachineEventTable.UpdateSponsorData(sponsorId));
    }

    /// <summary>Writes sponsor 1's or 2's funding, raised by the sponsor improvement when it is bought.</summary>
    public void SetSponsorMonthlyFundingGlobalVariable(int sponsorId)
    {
        if (sponsorId != 1 && sponsorId != 2)
        {
            Log.Error("Error : Only 2 sponsors, sponsorID must be 1 or 2");
            return;
        }
        var s = Team.PlayerTeamSponsors;
        var sponsor = sponsorId == 1 ? s.Sponsor1 : s.Sponsor2;
        if (sponsor is null)
        {
            Log.Warning($"HospitalityManager: no sponsor {sponsorId} in the player's team to write the funding of.");
            return;
        }
        var global = GlobalVariableTable.SponsorMonthlyFundingInt(sponsorId);
        if (!Hospitality.SponsorImprovementBought)
        {
            // Writes the plain funding, which also replaces an amount left in the global by an
            // earlier sponsor.
            global.Value = sponsor.Information.MonthlyFunding;
            return;
        }
        // With the improvement bought but a level outside 1 to 3, the global keeps its previous
        // value.
        if (SponsorBonusOfCurrentLevel() is int percent)
            global.Value = RaisedFunding(sponsor.Information.MonthlyFunding, percent);
    }
}
