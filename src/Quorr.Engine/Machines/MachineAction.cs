namespace Quorr.Engine.Machines;

/// <summary>One step of a machine state: enter, per-frame and exit, finished when it says so.</summary>
public abstract class MachineAction
{
    public StateMachine Machine { get; internal set; } = null!;
    public bool IsFinished { get; internal set; }

    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnExit() { }

    protected void Finish() => IsFinished = true;

    /// <summary>Sends an event to this action's own machine.</summary>
    protected void SendEvent(string evt) => Machine.SendEvent(evt);
}
