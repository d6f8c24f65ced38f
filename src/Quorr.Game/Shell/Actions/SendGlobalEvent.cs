using Quorr.Engine;
using Quorr.Engine.Machines;

/// <summary>Lets a button broadcast a named event to every state machine.</summary>
public class SendGlobalEvent : Component
{
    public void SendEvent(string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Log.Warning($"SendGlobalEvent on '{Name}' was given no event name.");
            return;
        }
        StateMachine.Broadcast(eventName);
    }
}
