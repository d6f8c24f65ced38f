using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The game's way to a machine: events of the table, sent, taken and counted. The machines' string form is the
/// scene data's (the actions' event parameters, a button's bound name); game code names its events by the table.
/// </summary>
public static class MachineEvents
{
    /// <summary>Sends a table event; its handlers run before the send returns.</summary>
    public static void SendEvent(this StateMachine machine, MachineEvent evt) => machine.SendEvent(evt.Name);

    /// <summary>Binds a handler to a table event.</summary>
    public static StateMachine On(this StateMachine machine, MachineEvent evt, Action handler) => machine.On(evt.Name, handler);

    /// <summary>How many times the machine received the event.</summary>
    public static int CountReceived(this StateMachine machine, MachineEvent evt) => machine.CountReceived(evt.Name);

    /// <summary>Whether the machine takes the event: a handler or a state's transition.</summary>
    public static bool Takes(this StateMachine machine, MachineEvent evt) => machine.Takes(evt.Name);

    /// <summary>A state's transition on a table event.</summary>
    public static MachineState Transition(this MachineState state, MachineEvent evt, string toState) => state.Transition(evt.Name, toState);
}
