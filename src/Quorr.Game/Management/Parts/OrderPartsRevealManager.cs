/*
 * Shows the rarity and bonus of the part waiting in the selected slot. RevealPartFeatures takes
 * the selection from OrderPartsManager, reads the slot in the team record and passes the rarity to
 * PartUncoverController, which comes back through OrderParts for the bonus. OnCreate must have
 * run, as it links the controller to this object and looks up both components.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers.OrderPartsControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The reveal card of an arrived part: its rarity and bonus.</summary>
public class OrderPartsRevealManager : Component
{
    [NonSerialized] private PlayerTeamData? _teamData;
    [NonSerialized] private OrderPartsManager? _orderParts;
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<OrderPartsRevealManager> s_INSTANCE = new();
    private static OrderPartsRevealManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    // Scene data.
    public PartUncoverController _partUncoveredView = new();
    [SceneLink(Carries = typeof(PlayerTeamData))] public SceneObject? _teamDataObj;
    [SceneLink(Carries = typeof(OrderPartsManager))] public SceneObject? _orderPartsObj;

    public static OrderPartsRevealManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>
    /// Public because the card's controller reads the bonus through it.
    /// </summary>
    public OrderPartsManager OrderParts => _orderParts
        ?? throw new InvalidOperationException("OrderPartsRevealManager found no OrderPartsManager on _orderPartsObj.");

    private PlayerTeamData Team => _teamData
        ?? throw new InvalidOperationException("OrderPartsRevealManager found no PlayerTeamData on _teamDataObj.");

    protected override void OnCreate()
    {
        // Refuses a second card before anything is written, so the registered one stays.
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(nameof(OrderPartsRevealManager) + " ne peut pas être instancier plus d'une fois!");
        _partUncoveredView.Init(this);
        _INSTANCE = this;
        _teamData = _teamDataObj.Exists() ? _teamDataObj!.GetComponent<PlayerTeamData>() : null;
        _orderParts = _orderPartsObj.Exists() ? _orderPartsObj!.GetComponent<OrderPartsManager>() : null;
    }

    public void RevealPartFeatures()
    {
        var workshop = OrderParts;
        var kind = workshop.CurrentPartTypeSelected;
        if (!PartSlots.IsKind(kind)) return;
        // The part is read, not taken, so it can still be stored afterwards. Reveal it before
        // StoreAvailablePart, which empties this place.
        var part = PartSlots.Slot(Team, workshop.CurrentBikeSelected, kind).Available;
        if (part is null)
        {
            Log.Warning($"OrderPartsRevealManager: no {kind} has arrived for bike {PartSlots.BikeIndex(workshop.CurrentBikeSelected) + 1}; nothing to reveal.");
            return;
        }
        // Only the rarity is handed over; the controller asks the workshop for the matching bonus.
        _partUncoveredView.displayRevealedPartFeatures(part.PartRarity);
    }
}
