using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers.OrderPartsControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The order dialog: the money slider, the rarity roll and the new part in the selected slot.</summary>
public class OrderPartsMenuManager : Component
{
    [NonSerialized] private OrderPartsManager? _orderParts;
    [NonSerialized] private PlayerTeamData? _teamData;
    [NonSerialized] private OrderPartsManager.PartRarity _currentPartRarity;
    [NonSerialized] private ListObject? _partTable;
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<OrderPartsMenuManager> s_INSTANCE = new();
    private static OrderPartsMenuManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    // Scene data.
    [SceneLink(Carries = typeof(OrderPartsManager))] public SceneObject? _orderPartsObj;
    [SceneLink(Carries = typeof(PlayerTeamData))] public SceneObject? _teamDataObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _partTableObj;
    [SceneLink] public StateMachine? _orderPartManagementFSM;
    public MoneyInvestedController _moneyInvested = new();
    /// <summary>Percent chances before the money bonus.</summary>
    public int _goldPartBaseChance;
    public int _silverPartBaseChance;

    public static OrderPartsMenuManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>The amount on the slider: the part's price, read by the part-order machine on "SubstractPartCosts".</summary>
    public int MoneyInvestedForPart => _moneyInvested.CurrentMoneyInvested;

    /// <summary>The rarity of the last roll.</summary>
    internal OrderPartsManager.PartRarity CurrentPartRarity => _currentPartRarity;

    private OrderPartsManager Workshop => _orderParts
        ?? throw new InvalidOperationException("OrderPartsMenuManager found no OrderPartsManager on _orderPartsObj.");

    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(nameof(OrderPartsMenuManager) + " ne peut pas être instancier plus d'une fois!");
        _moneyInvested.Init(this);
        _INSTANCE = this;
        _orderParts = _orderPartsObj.Exists() ? _orderPartsObj!.GetComponent<OrderPartsManager>() : null;
        _teamData = _teamDataObj.Exists() ? _teamDataObj!.GetComponent<PlayerTeamData>() : null;
        _partTable = _partTableObj.Exists() ? _partTableObj!.GetComponent<ListObject>() : null;
    }

    /// <summary>
    /// Gold when a roll of 0..99 is at most the gold chance raised by the bonus; otherwise silver on a second,
    /// independent roll against the raised silver chance; otherwise bronze.
    /// </summary>
    internal OrderPartsManager.PartRarity RollRarity()
    {
        float raise = _moneyInvested.CurrentBonusChance / 100f + 1f;
        float gold = _goldPartBaseChance * raise;
        if (Rng.Range(0, 100) <= gold) return _currentPartRarity = OrderPartsManager.PartRarity.Gold;
        float silver = _silverPartBaseChance * raise;
        _currentPartRarity = Rng.Range(0, 100) <= silver ? OrderPartsManager.PartRarity.Silver : OrderPartsManager.PartRarity.Bronze;
        return _currentPartRarity;
    }

    /// <summary>Rolls the rarity and puts the table's part of that kind and rarity into the selected slot's available place.</summary>
    public void CreatePart()
    {
        var rarity = RollRarity();
        var workshop = Workshop;
        var kind = workshop.CurrentPartTypeSelected;
        if (!PartSlots.IsKind(kind)) return;
        workshop.SetAvailablePart(workshop.CurrentBikeSelected, kind, OrderPartsManager.TableTemplate(_partTable, kind, rarity));
    }

    public void setTeamDataPartsOrderedCost()
    {
        if (!_orderPartManagementFSM.Exists())
            throw new InvalidOperationException("OrderPartsMenuManager._orderPartManagementFSM is not set in the scene: the part cannot be paid.");
        _orderPartManagementFSM!.SendEvent(MachineEventTable.SubstractPartCosts);
    }

    public void resetSlider()
    {
        if (_moneyInvested.SliderMoneyInvested.Exists()) _moneyInvested.SliderMoneyInvested!.Value = 0f;
    }

    public void UpdatePartTypeText() => _moneyInvested.UpdatePartTypeText(Workshop.CurrentPartTypeSelected);
}
