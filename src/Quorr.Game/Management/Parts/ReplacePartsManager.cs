/*
 * Discards one part of the player's team, in the place chosen beforehand. OnCreate registers the
 * one instance of its world and turns the scene links into component references, which DestroyPart
 * then uses. DestroyPart takes bike and part kind from OrderPartsManager's current selection and
 * finds the slot in PlayerTeamData. CurrentPartSelectedIsStored has to be set before that call,
 * because it decides whether the stored or the fitted place is emptied.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>Throws away the selected slot's stored or fitted part.</summary>
public class ReplacePartsManager : Component
{
    [NonSerialized] private OrderPartsManager? _orderParts;
    [NonSerialized] private PlayerTeamData? _teamData;
    [NonSerialized] private SavePartManager? _savePartManagement;
    /// <summary>
    /// Starts false, so a discard before any set goes to the fitted part. DestroyPart does not
    /// reset it: the last choice holds for later discards too.
    /// </summary>
    [NonSerialized] private bool _currentPartSelectedIsStored;
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<ReplacePartsManager> s_INSTANCE = new();
    private static ReplacePartsManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    // Scene data.
    [SceneLink(Carries = typeof(OrderPartsManager))] public SceneObject? _orderPartsObj;
    [SceneLink(Carries = typeof(PlayerTeamData))] public SceneObject? _teamDataObj;
    [SceneLink(Carries = typeof(SavePartManager))] public SceneObject? _savePartManagementObject;
    [SceneLink] public StateMachine? _orderPartManagementFSM;

    public static ReplacePartsManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>True: the next discard takes the stored part; false: the fitted one.</summary>
    public bool CurrentPartSelectedIsStored { set => _currentPartSelectedIsStored = value; }

    protected override void OnCreate()
    {
        // A second instance throws before it can replace a living first one; an instance that no
        // longer exists is simply replaced.
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(nameof(ReplacePartsManager) + " ne peut pas être instancier plus d'une fois!");
        _INSTANCE = this;
        // A missing link gives null here without an error; for the order manager and the team
        // data, DestroyPart throws when it needs them.
        _orderParts = _orderPartsObj.Exists() ? _orderPartsObj!.GetComponent<OrderPartsManager>() : null;
        _teamData = _teamDataObj.Exists() ? _teamDataObj!.GetComponent<PlayerTeamData>() : null;
        _savePartManagement = _savePartManagementObject.Exists() ? _savePartManagementObject!.GetComponent<SavePartManager>() : null;
    }

    public void DestroyPart()
    {
        var workshop = _orderParts
            ?? throw new InvalidOperationException("ReplacePartsManager found no OrderPartsManager on _orderPartsObj.");
        var team = _teamData
            ?? throw new InvalidOperationException("ReplacePartsManager found no PlayerTeamData on _teamDataObj.");
        var (bike, kind) = (workshop.CurrentBikeSelected, workshop.CurrentPartTypeSelected);
        // An unknown kind ends the call before any slot is touched.
        if (!PartSlots.IsKind(kind)) return;
        if (_currentPartSelectedIsStored)
        {
            // Checked before the slot changes: a throw further down would leave the part gone and
            // the state machine without its event.
            if (!_orderPartManagementFSM.Exists())
                throw new InvalidOperationException("ReplacePartsManager._orderPartManagementFSM is not set in the scene.");
            // Nothing in storage: freeing the slot would lose a part on order.
            if (PartSlots.Slot(team, bike, kind).Stored is null) return;
            PartSlots.Slot(team, bike, kind).Stored = null;
            PartSlots.RaiseErase(_savePartManagement!, bike, PartSlots.Place.Stored, kind);
            // Slot status and state machine have to agree, so the status goes back to OrderPart
            // and the event for the same bike and kind follows.
            PartSlots.Slot(team, bike, kind).Status = OrderPartState.OrderPart;
            _orderPartManagementFSM!.SendEvent(MachineEventTable.PartOrderable(bike, kind));
        }
        else
        {
            var characteristics = PartSlots.Bike(team, bike);
            PartSlots.Slot(team, bike, kind).Equiped = null;
            PartSlots.RaiseErase(_savePartManagement!, bike, PartSlots.Place.Equiped, kind);
            // Without this step the bike would keep the characteristic it had with the part
            // fitted. The stored part, the status and the state machine are not touched on this
            // path.
            PartSlots.SetFromBase(characteristics, kind, 0f);
        }
    }
}
