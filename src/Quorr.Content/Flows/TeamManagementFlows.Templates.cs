/*
 * Keeps a person's contract record in step with the market's decisions by passing events from a
 * market machine to the machine on that person's scene object. WireTemplates, called from Wire,
 * registers the handlers on each person's machine and builds one sending action per market, so it
 * has to run before the first hire. From then on TellRider or TellCrewChief loads the action with
 * an index and an event name and moves the market machine into its sending state.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// A rider or crew chief the team signs or lets go: the market's machine reaches his template at index id - 1 of
/// the riders' (or crew chiefs') list (<see cref="ArrayListSendEventToGameObjectAtIndex"/>), and the template's own
/// machine keeps his contract: hired, or free again with his saved availability.
/// </summary>
public sealed partial class TeamManagementFlows
{
    private const string IdleState = "Idle";
    private const string TellTemplateState = "TellTemplate";

    /// <summary>
    /// Null until WireTemplates runs. Each action is reused, so its index and event are those of
    /// the latest Tell.
    /// </summary>
    private ArrayListSendEventToGameObjectAtIndex _tellRider = null!, _tellCrewChief = null!;

    private void WireTemplates()
    {
        var lists = MainSceneGlobalSmanager.saveDatasManager;
        _tellRider = TellTemplates(_parts.RidersMachine, lists._ridersArrayListObj, ListNameTable.Riders);
        _tellCrewChief = TellTemplates(_parts.CrewChiefsMachine, lists._crewChiefsArrayListObj, ListNameTable.CrewChiefs);
        foreach (var t in lists.RidersArrayList)
        {
            // An entry that is no scene object, or lacks its data or its machine, is skipped and
            // gets no handlers.
            if ((t as SceneObject)?.GetComponent<RiderData>() is not { } rider || TemplateMachine(rider) is not { } machine) continue;
            machine.On(MachineEventTable.RiderSigned, () => rider.ContractStatus.Hired = true);
            machine.On(MachineEventTable.RiderLetGo, () =>
            {
                rider.ContractStatus.Hired = false;
                rider.ContractStatus.Available = true;
                // The same index rule as TellRider: ids count from 1, so rider 5 is entry 4. The
                // flag passed matches the Available value set just above.
                lists.ChangeContractStatus(true, rider.Information.RiderID - 1, SaveDatasManager.TypeOfObject.Rider);
            });
        }
        foreach (var t in lists.CrewChiefsArrayList)
        {
            if ((t as SceneObject)?.GetComponent<CrewChiefData>() is not { } chief || TemplateMachine(chief) is not { } machine) continue;
            machine.On(MachineEventTable.CrewChiefSigned, () => chief.ContractStatus.Hired = true);
            machine.On(MachineEventTable.CrewChiefLetGo, () =>
            {
                chief.ContractStatus.Hired = false;
                chief.ContractStatus.Available = true;
                lists.ChangeContractStatus(true, chief.Information.CrewChiefID - 1, SaveDatasManager.TypeOfObject.CrewChief);
            });
        }
    }

    private static StateMachine? TemplateMachine(Component template) => template.SceneObject.GetComponent<StateMachine>();

    // The machine's state that sends an event to the template at an index of the list.
    private static ArrayListSendEventToGameObjectAtIndex TellTemplates(StateMachine machine, SceneObject? listOwner, string list)
    {
        var action = new ArrayListSendEventToGameObjectAtIndex { gameObject = listOwner, reference = list };
        machine.AddState(IdleState);
        machine.StartState = IdleState;
        // Finishing leads back to idle, so the market machine rests there between sends.
        machine.AddState(TellTemplateState, action).Transition(StateMachine.FinishedEvent, IdleState);
        return action;
    }

    private void Tell(StateMachine machine, ArrayListSendEventToGameObjectAtIndex action, int index, MachineEvent evt)
    {
        // Both fields are set before the state is entered, because its action works from them.
        // Replacing a rider calls this twice on one action, first for the old rider and then for
        // the new one.
        action.atIndex = index;
        action.sendEvent = evt.Name;
        machine.GoTo(TellTemplateState);
    }

    private void TellRider(RiderData rider, MachineEvent evt) => Tell(_parts.RidersMachine, _tellRider, rider.Information.RiderID - 1, evt);

    private void TellCrewChief(CrewChiefData chief, MachineEvent evt) => Tell(_parts.CrewChiefsMachine, _tellCrewChief, chief.Information.CrewChiefID - 1, evt);
}
