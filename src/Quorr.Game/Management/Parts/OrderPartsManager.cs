/*
 * Moves a part through the slot picked by the current bike and kind: SetAvailablePart places it,
 * StoreAvailablePart moves it to storage, and EquipPart moves it to the bike and applies its
 * bonus. Slot state lives in PlayerTeamData and is reached through PartSlots, whose references
 * write straight into that record. OnCreate must run first, since it caches the components and
 * registers the world's instance. Ordering and storing are announced to the part-order machine by
 * events. The downgrade and gauge methods name their own slot and ignore the selection.
 */
using Data;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.OrderPartsControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The parts workshop: the part table, the rarity bonuses, the bike and kind being worked on, the order state of
/// each slot, storing, fitting and downgrading parts, and the delivery and obsolescence gauges. Payments and the
/// countdowns belong to the part-order machine.
/// </summary>
public partial class OrderPartsManager
{
    /// <summary>
    /// These three are looked up once in OnCreate and are not serialized; a missing team record is
    /// reported by Team at first use, not while the scene loads.
    /// </summary>
    [NonSerialized] private PlayerTeamData? _teamData;
    [NonSerialized] private SavePartManager? _savePartManagement;
    [NonSerialized] private ListObject? _partTable;
    /// <summary>
    /// Together with the bike below, this picks the slot that ordering, storing, fitting and the
    /// reveal card work on, so both must be set before those calls.
    /// </summary>
    [NonSerialized] private PartType _currentPartTypeSelected;
    [NonSerialized] private BikeNumber _currentBikeSelected;
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<OrderPartsManager> s_INSTANCE = new();
    private static OrderPartsManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    // Scene data.
    public ExpectationPartsController _expectationPart = new();
    /// <summary>
    /// Carries names the component type that OnCreate takes from the linked object.
    /// </summary>
    [SceneLink(Carries = typeof(PlayerTeamData))] public SceneObject? _teamDataObj;
    [SceneLink(Carries = typeof(SavePartManager))] public SceneObject? _savePartManagementObject;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _partTableObj;
    [SceneLink] public StateMachine? _orderPartManagementFSM;
    /// <summary>
    /// The three bonuses are added as they stand to a characteristic's base value; only the texts
    /// multiply them by a hundred.
    /// </summary>
    public float _bronzePartBonus;
    public float _silverPartBonus;
    public float _goldPartBonus;
    public ObsolescenceController _obsolescencePart = new();
    /// <summary>The current wait for a part in rounds; the hospitality parts improvement lowers it.</summary>
    public int expectationPartMonth;
    /// <summary>Rounds a fitted part lasts.</summary>
    public int obsolescenceUseTime;
    /// <summary>"+ " and the rarity's bonus out of a hundred, for the machines' texts.</summary>
    public string bronzePartBonusString = "";
    public string silverPartBonusString = "";
    public string goldPartBonusString = "";

    /// <summary>The live instance, or null.</summary>
    public static OrderPartsManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>
    /// The setter takes any value without a check, which is why the methods that use the selection
    /// test it with IsKind first.
    /// </summary>
    public PartType CurrentPartTypeSelected { get => _currentPartTypeSelected; set => _currentPartTypeSelected = value; }
    public BikeNumber CurrentBikeSelected { get => _currentBikeSelected; set => _currentBikeSelected = value; }
    public float BronzePartBonus => _bronzePartBonus;
    public float SilverPartBonus => _silverPartBonus;
    public float GoldPartBonus => _goldPartBonus;

    /// <summary>
    /// Throws with the name of the scene field to look at, instead of letting a null record fail
    /// somewhere inside PartSlots.
    /// </summary>
    private PlayerTeamData Team => _teamData
        ?? throw new InvalidOperationException("OrderPartsManager found no PlayerTeamData on _teamDataObj.");

    /// <summary>
    /// Checked at each use, so a scene without the machine can still update gauges and fit parts,
    /// which send no event.
    /// </summary>
    private StateMachine Machine => _orderPartManagementFSM.Exists()
        ? _orderPartManagementFSM!
        : throw new InvalidOperationException("OrderPartsManager._orderPartManagementFSM is not set in the scene.");

    /// <summary>
    /// Prepares the controllers, the instance, the component lookups and the bonus texts; the other
    /// methods count on it having run.
    /// </summary>
    protected override void OnCreate()
    {
        // The check comes before anything is written, so a refused second manager leaves the
        // registered one in place. The same object passing through again is accepted.
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(nameof(OrderPartsManager) + " ne peut pas être instancier plus d'une fois!");
        _expectationPart.Init(this);
        // Takes the gauges' fill images now; until this has run, obsolescence updates change the
        // labels but no image.
        _obsolescencePart.Init(this);
        _INSTANCE = this;
        _teamData = _teamDataObj.Exists() ? _teamDataObj!.GetComponent<PlayerTeamData>() : null;
        _savePartManagement = _savePartManagementObject.Exists() ? _savePartManagementObject!.GetComponent<SavePartManager>() : null;
        _partTable = _partTableObj.Exists() ? _partTableObj!.GetComponent<ListObject>() : null;
        // The texts are built once here from the scene values, so a bonus changed later does not
        // reach them. A bonus of 0.05 is formatted as 5 after the plus sign.
        bronzePartBonusString = "+ " + ManagementText.Float(_bronzePartBonus * 100f);
        silverPartBonusString = "+ " + ManagementText.Float(_silverPartBonus * 100f);
        goldPartBonusString = "+ " + ManagementText.Float(_goldPartBonus * 100f);
    }

    /// <summary>
    /// The five select methods change one half of the selection and leave the other as it was:
    /// selecting bike 2 keeps the chosen kind.
    /// </summary>
    public void selectCornerEntryPartType() => _currentPartTypeSelected = PartType.CornerEntryPart;
    public void selectCornerExitPartType() => _currentPartTypeSelected = PartType.CornerExitPart;
    public void selectTopSpeedPartType() => _currentPartTypeSelected = PartType.TopSpeedPart;
    public void selectBike1() => _currentBikeSelected = BikeNumber.Bike1;
    public void selectBike2() => _currentBikeSelected = BikeNumber.Bike2;

    /// <summary>The bonus a fitted part of a rarity gives; null for a rarity outside the three.</summary>
    internal float? BonusOf(PartRarity rarity) => rarity switch
    {
        PartRarity.Bronze => _bronzePartBonus,
        PartRarity.Silver => _silverPartBonus,
        PartRarity.Gold => _goldPartBonus,
        _ => null,
    };

    /// <summary>The shared record of the part table's template for a kind and rarity (index 3 × kind + rarity).</summary>
    internal static PartData TableTemplate(ListObject? table, PartType kind, PartRarity rarity)
    {
        // Templates are grouped by kind, with the rarities in order inside a group, so reordering
        // the table changes which part is given. Kind 1 with rarity 2 gives 3 × 1 + 2 = 5, and
        // kind 2 with rarity 2 gives 8, the last of the nine.
        int index = 3 * (int)kind + (int)rarity;
        var templates = table?.PrefilledObjects
            ?? throw new InvalidOperationException("The part table list object is missing from the scene.");
        // An index outside the list or an empty entry stops here with the kind and rarity in the
        // message, before a caller has changed its slot.
        if (index < 0 || index >= templates.Count || !templates[index].Exists())
            throw new InvalidOperationException($"The part table has no template at index {index} ({kind}, {rarity}); it needs nine.");
        return templates[index]!.GetComponent<PartData>()
            ?? throw new InvalidOperationException($"Part table template {index} has no PartData.");
    }

    // --- ordering ---

    /// <summary>The selected slot is on order; the machine sets its countdown and shows its gauge.</summary>
    public void setPartStatusToPartOrderedAndSetCurrentMonthCooldown()
    {
        // The selection is read once, so the status and both events concern the same slot even if
        // the selection changes while the machine reacts.
        var (bike, kind) = (_currentBikeSelected, _currentPartTypeSelected);
        // Slot would treat an unknown kind as top speed, so without this test a wrong selection
        // would mark the top speed slot as ordered.
        if (!PartSlots.IsKind(kind)) return;
        // The status is written before the events are sent, so whatever reacts to them already
        // finds the slot on order.
        PartSlots.Slot(Team, bike, kind).Status = OrderPartState.PartOrdered;
        Machine.SendEvent(MachineEventTable.PartOrdered(bike, kind));
        Machine.SendEvent(MachineEventTable.PartCooldown(bike, kind));
    }

    /// <summary>Puts an ordered part into the selected slot's available place; order state and money are the machines'.</summary>
    internal void SetAvailablePart(BikeNumber bike, PartType kind, PartData part) => PartSlots.Slot(Team, bike, kind).Available = part;

    /// <summary>
    /// These parameterless methods fix the bike and kind and leave the work to UpdateAvailability;
    /// the selected slot plays no part.
    /// </summary>
    public void UpdateBike1CENAvailabilityViews() => UpdateAvailability(BikeNumber.Bike1, PartType.CornerEntryPart);
    public void UpdateBike1CEXAvailabilityViews() => UpdateAvailability(BikeNumber.Bike1, PartType.CornerExitPart);
    public void UpdateBike1TSPAvailabilityViews() => UpdateAvailability(BikeNumber.Bike1, PartType.TopSpeedPart);
    public void UpdateBike2CENAvailabilityViews() => UpdateAvailability(BikeNumber.Bike2, PartType.CornerEntryPart);
    public void UpdateBike2CEXAvailabilityViews() => UpdateAvailability(BikeNumber.Bike2, PartType.CornerExitPart);
    public void UpdateBike2TSPAvailabilityViews() => UpdateAvailability(BikeNumber.Bike2, PartType.TopSpeedPart);

    /// <summary>
    /// The resets touch the fill image only: the slot's countdown in the team record and the
    /// gauge's label are not passed on.
    /// </summary>
    public void resetBike1CENExpectationFillAmount() => _expectationPart.resetExpectationFillAmount(_expectationPart.Bike1CENMonthCooldownFillImage);
    public void resetBike1CEXExpectationFillAmount() => _expectationPart.resetExpectationFillAmount(_expectationPart.Bike1CEXMonthCooldownFillImage);
    public void resetBike1TSPExpectationFillAmount() => _expectationPart.resetExpectationFillAmount(_expectationPart.Bike1TSPMonthCooldownFillImage);
    public void resetBike2CENExpectationFillAmount() => _expectationPart.resetExpectationFillAmount(_expectationPart.Bike2CENMonthCooldownFillImage);
    public void resetBike2CEXExpectationFillAmount() => _expectationPart.resetExpectationFillAmount(_expectationPart.Bike2CEXMonthCooldownFillImage);
    public void resetBike2TSPExpectationFillAmount() => _expectationPart.resetExpectationFillAmount(_expectationPart.Bike2TSPMonthCooldownFillImage);

    /// <summary>
    /// Reads the slot's countdown and draws it against the current full wait, so the same countdown
    /// looks different once expectationPartMonth has changed.
    /// </summary>
    private void UpdateAvailability(BikeNumber bike, PartType kind)
    {
        var (image, text) = ExpectationGauge(bike, kind);
        _expectationPart.UpdateExpectationPartViews(image, text, PartSlots.Slot(Team, bike, kind).Cooldown, expectationPartMonth);
    }

    /// <summary>
    /// Any pair not listed falls to bike 2's top speed gauge, so a new kind needs its own line here
    /// as well as in ObsolescenceGauge.
    /// </summary>
    private (Image?, Label?) ExpectationGauge(BikeNumber bike, PartType kind) => (bike, kind) switch
    {
            (BikeNumber.Bike1, PartType.CornerEntryPart) => (_expectationPart.Bike1CENMonthCooldownFillImage, _expectationPart.Bike1CENAvailableValueText),
            (BikeNumber.Bike1, PartType.CornerExitPart) => (_expectationPart.Bike1CEXMonthCooldownFillImage, _expectationPart.Bike1CEXAvailableValueText),
            (BikeNumber.Bike1, PartType.TopSpeedPart) => (_expectationPart.Bike1TSPMonthCooldownFillImage, _expectationPart.Bike1TSPAvailableValueText),
            (BikeNumber.Bike2, PartType.CornerEntryPart) => (_expectationPart.Bike2CENMonthCooldownFillImage, _expectationPart.Bike2CENAvailableValueText),
            (BikeNumber.Bike2, PartType.CornerExitPart) => (_expectationPart.Bike2CEXMonthCooldownFillImage, _expectationPart.Bike2CEXAvailableValueText),
        _ => (_expectationPart.Bike2TSPMonthCooldownFillImage, _expectationPart.Bike2TSPAvailableValueText),
    };

    // --- storing, fitting, downgrading ---

    /// <summary>The selected slot's arrived part goes into storage, ready to be dragged onto the bike.</summary>
    public void StoreAvailablePart()
    {
        // Copies the selection, so the check, the warning, the moves and the event all speak of
        // one slot.
        var (bike, kind) = (_currentBikeSelected, _currentPartTypeSelected);
        if (!PartSlots.IsKind(kind)) return;
        var team = Team;
        // A reference into the team record, not a copy: setting it to null below empties the
        // record's own field.
        ref var available = ref PartSlots.Slot(team, bike, kind).Available;
        if (available is null)
        {
            // Storing nothing would wipe the part already in storage.
            Log.Warning($"OrderPartsManager: bike {PartSlots.BikeIndex(bike) + 1} has no {kind} to store; nothing changed.");
            return;
        }
        // Must come before available is cleared, because available names the field itself and
        // would already read as null.
        PartSlots.Slot(team, bike, kind).Stored = available;
        PartSlots.Slot(team, bike, kind).Status = OrderPartState.Stored;
        available = null;
        // The available place is now empty, so its saved entry is stale and has to be dropped at
        // the next save.
        PartSlots.RaiseErase(_savePartManagement!, bike, PartSlots.Place.Available, kind);
        // Sent last, when the part is in storage and the status says so.
        Machine.SendEvent(MachineEventTable.PartStored(bike, kind));
    }

    /// <summary>The selected slot's stored part goes onto the bike; the slot is free for a new order.</summary>
    public void EquipPart()
    {
        // Fitting takes the selected slot's stored part; an arrived part has to go through
        // StoreAvailablePart first.
        var (bike, kind) = (_currentBikeSelected, _currentPartTypeSelected);
        if (!PartSlots.IsKind(kind)) return;
        var team = Team;
        ref var stored = ref PartSlots.Slot(team, bike, kind).Stored;
        if (stored is null)
        {
            // Fitting nothing would take the fitted part off and free a slot that may have a part on order.
            Log.Warning($"OrderPartsManager: bike {PartSlots.BikeIndex(bike) + 1} has no stored {kind} to fit; nothing changed.");
            return;
        }
        // Looked up before the slot is changed, because Bike throws when the line-up has no bike;
        // the part then stays in storage.
        var characteristics = PartSlots.Bike(team, bike);
        // Keeps the part itself, since stored is a reference to the field that is cleared at the
        // end.
        var part = stored;
        // Replaces whatever was fitted before; the old part is not put back into storage.
        PartSlots.Slot(team, bike, kind).Equiped = part;
        PartSlots.Slot(team, bike, kind).Status = OrderPartState.OrderPart;
        PartSlots.RaiseErase(_savePartManagement!, bike, PartSlots.Place.Stored, kind);
        // The characteristic is set to base plus bonus, so the former part's bonus disappears:
        // with base 10, going from a bonus of 1 to 3 gives 13, not 14. A rarity without a bonus
        // leaves the characteristic as it is.
        if (BonusOf(part.PartRarity) is float bonus) PartSlots.SetFromBase(characteristics, kind, bonus);
        stored = null;
    }

    /// <summary>
    /// The downgrades name their slot outright, so they can run while the player has another one
    /// selected.
    /// </summary>
    public void Bike1CENPartRarityDowngrade() => Downgrade(BikeNumber.Bike1, PartType.CornerEntryPart);
    public void Bike1CEXPartRarityDowngrade() => Downgrade(BikeNumber.Bike1, PartType.CornerExitPart);
    public void Bike1TSPPartRarityDowngrade() => Downgrade(BikeNumber.Bike1, PartType.TopSpeedPart);
    public void Bike2CENPartRarityDowngrade() => Downgrade(BikeNumber.Bike2, PartType.CornerEntryPart);
    public void Bike2CEXPartRarityDowngrade() => Downgrade(BikeNumber.Bike2, PartType.CornerExitPart);
    public void Bike2TSPPartRarityDowngrade() => Downgrade(BikeNumber.Bike2, PartType.TopSpeedPart);

    /// <summary>
    /// Swaps the fitted part for the table's part of the same kind one rarity lower and sets the
    /// characteristic again from its base. Order status, storage and wear counter stay untouched.
    /// </summary>
    private void Downgrade(BikeNumber bike, PartType kind)
    {
        var team = Team;
        ref var fitted = ref PartSlots.Slot(team, bike, kind).Equiped;
        if (fitted is null) return;
        // Gold becomes silver and silver becomes bronze; bronze has nothing below it and stays
        // fitted with its bonus.
        PartRarity? lower = fitted.PartRarity switch
        {
            PartRarity.Gold => PartRarity.Silver,
            PartRarity.Silver => PartRarity.Bronze,
            _ => null,
        };
        if (lower is not PartRarity rarity) return;
        var characteristics = PartSlots.Bike(team, bike);
        // The bike and the template are both found before the slot is written, so a failure in
        // either leaves the old part fitted. The slot then points to the table's shared record, so
        // changing that record would show in other slots using it.
        fitted = TableTemplate(_partTable, kind, rarity);
        // The value is certain to exist, because rarity can only be silver or bronze here and
        // BonusOf knows both.
        PartSlots.SetFromBase(characteristics, kind, BonusOf(rarity)!.Value);
    }

    public void UpdateBike1CENObsolescenceViews() => UpdateObsolescence(BikeNumber.Bike1, PartType.CornerEntryPart);
    public void UpdateBike1CEXObsolescenceViews() => UpdateObsolescence(BikeNumber.Bike1, PartType.CornerExitPart);
    public void UpdateBike1TSPObsolescenceViews() => UpdateObsolescence(BikeNumber.Bike1, PartType.TopSpeedPart);
    public void UpdateBike2CENObsolescenceViews() => UpdateObsolescence(BikeNumber.Bike2, PartType.CornerEntryPart);
    public void UpdateBike2CEXObsolescenceViews() => UpdateObsolescence(BikeNumber.Bike2, PartType.CornerExitPart);
    public void UpdateBike2TSPObsolescenceViews() => UpdateObsolescence(BikeNumber.Bike2, PartType.TopSpeedPart);

    /// <summary>
    /// Passes the slot's remaining rounds and the full life to the controller; nothing is counted
    /// down or written to the record.
    /// </summary>
    private void UpdateObsolescence(BikeNumber bike, PartType kind)
    {
        var (image, text) = ObsolescenceGauge(bike, kind);
        _obsolescencePart.UpdateObsolescencePartViews(image, text, PartSlots.Slot(Team, bike, kind).Obsolescence, obsolescenceUseTime);
    }

    private (Image?, Label?) ObsolescenceGauge(BikeNumber bike, PartType kind) => (bike, kind) switch
    {
            (BikeNumber.Bike1, PartType.CornerEntryPart) => (_obsolescencePart.Bike1CENObsolescenceFillImage, _obsolescencePart.Bike1CENObsolescenceText),
            (BikeNumber.Bike1, PartType.CornerExitPart) => (_obsolescencePart.Bike1CEXObsolescenceFillImage, _obsolescencePart.Bike1CEXObsolescenceText),
            (BikeNumber.Bike1, PartType.TopSpeedPart) => (_obsolescencePart.Bike1TSPObsolescenceFillImage, _obsolescencePart.Bike1TSPObsolescenceText),
            (BikeNumber.Bike2, PartType.CornerEntryPart) => (_obsolescencePart.Bike2CENObsolescenceFillImage, _obsolescencePart.Bike2CENObsolescenceText),
            (BikeNumber.Bike2, PartType.CornerExitPart) => (_obsolescencePart.Bike2CEXObsolescenceFillImage, _obsolescencePart.Bike2CEXObsolescenceText),
        _ => (_obsolescencePart.Bike2TSPObsolescenceFillImage, _obsolescencePart.Bike2TSPObsolescenceText),
    };

    /// <summary>
    /// Covers bike 1 only, the one whose slots PartSlots keeps in the first line-up; the second
    /// line-up needs the method below. It redraws from the record, so call it after the counters
    /// have changed.
    /// </summary>
    public void UpdateAllTeam1AvailabilityAndObsolescenceViews()
    {
        UpdateBike1CENAvailabilityViews();
        UpdateBike1CEXAvailabilityViews();
        UpdateBike1TSPAvailabilityViews();
        UpdateBike1CENObsolescenceViews();
        UpdateBike1CEXObsolescenceViews();
        UpdateBike1TSPObsolescenceViews();
    }

    public void UpdateAllTeam2AvailabilityAndObsolescenceViews()
    {
        UpdateBike2CENAvailabilityViews();
        UpdateBike2CEXAvailabilityViews();
        UpdateBike2TSPAvailabilityViews();
        UpdateBike2CENObsolescenceViews();
        UpdateBike2CEXObsolescenceViews();
        UpdateBike2TSPObsolescenceViews();
    }
}
