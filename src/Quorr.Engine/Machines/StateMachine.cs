namespace Quorr.Engine.Machines;

/// <summary>
/// A named state machine on a scene object. Events are handled before <see cref="SendEvent"/> returns: first the
/// handlers bound with <see cref="On"/>, then the transition of the current state, if it has one for the event.
/// </summary>
public class StateMachine : Component
{
    public const string FinishedEvent = "FINISHED";

    private readonly Dictionary<string, List<Action>> _handlers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MachineState> _states = new(StringComparer.Ordinal);
    private readonly List<string> _received = new();
    private MachineState? _current;
    private int _sending;

    public string MachineName { get; set; } = "FSM";
    public string? StartState { get; set; }
    public string? CurrentState => _current?.Name;

    /// <summary>Every event this machine received, in order, for tests and logs.</summary>
    public IReadOnlyList<string> ReceivedEvents => _received;

    public int CountReceived(string evt)
    {
        int n = 0;
        foreach (var e in _received) if (e == evt) n++;
        return n;
    }

    public void ClearReceived() => _received.Clear();

    /// <summary>Binds a handler to an event; several handlers run in the order bound.</summary>
    public StateMachine On(string evt, Action handler)
    {
        if (!_handlers.TryGetValue(evt, out var list)) _handlers[evt] = list = new List<Action>();
        list.Add(handler);
        return this;
    }

    public MachineState AddState(string name, params MachineAction[] actions)
    {
        var s = new MachineState(name, this, actions);
        _states[name] = s;
        StartState ??= name;
        return s;
    }

    public void SendEvent(string evt)
    {
        _received.Add(evt);
        if (!IsAlive) return;
        _sending++;
        try
        {
            if (_handlers.TryGetValue(evt, out var list))
                for (int i = 0; i < list.Count; i++) list[i]();
            if (_current is not null && _current.Transitions.TryGetValue(evt, out var target)) GoTo(target);
        }
        finally
        {
            _sending--;
        }
    }

    /// <summary>Leaves the current state (its actions' exit steps) and enters another.</summary>
    public void GoTo(string stateName)
    {
        if (!_states.TryGetValue(stateName, out var next))
            throw new InvalidOperationException($"Machine \"{MachineName}\" has no state \"{stateName}\".");
        _current?.Exit();
        _current = next;
        next.Enter();
    }

    protected internal override void OnStart()
    {
        if (_current is null && StartState is not null) GoTo(StartState);
    }

    protected internal override void OnFrame() => _current?.Update();

    internal void OnStateFinished(MachineState state)
    {
        if (state == _current) SendEvent(FinishedEvent);
    }

    // --- finding and sending ------------------------------------------------------------------

    /// <summary>Sends an event to every machine on an object.</summary>
    public static void SendEventTo(SceneObject obj, string evt)
    {
        foreach (var m in obj.GetComponents<StateMachine>()) m.SendEvent(evt);
    }

    /// <summary>Sends an event to the machine with the given name on an object.</summary>
    public static void SendEventTo(SceneObject obj, string machineName, string evt)
    {
        foreach (var m in obj.GetComponents<StateMachine>())
            if (m.MachineName == machineName) m.SendEvent(evt);
    }

    /// <summary>Sends an event to every live machine of every loaded scene.</summary>
    public static void Broadcast(string evt)
    {
        foreach (var m in SceneObject.FindAll<StateMachine>(includeInactive: true)) m.SendEvent(evt);
    }

    /// <summary>The first live machine with the name, or null.</summary>
    public static StateMachine? Find(string machineName)
    {
        foreach (var m in SceneObject.FindAll<StateMachine>(includeInactive: true))
            if (m.MachineName == machineName) return m;
        return null;
    }
}

/// <summary>A state of a machine: actions with enter, per-frame and exit steps, and transitions by event.</summary>
public sealed class MachineState
{
    private readonly MachineAction[] _actions;

    internal MachineState(string name, StateMachine machine, MachineAction[] actions)
    {
        Name = name;
        Machine = machine;
        _actions = actions;
        foreach (var a in actions) a.Machine = machine;
    }

    public string Name { get; }
    public StateMachine Machine { get; }
    public IReadOnlyList<MachineAction> Actions => _actions;
    internal Dictionary<string, string> Transitions { get; } = new(StringComparer.Ordinal);

    public MachineState Transition(string evt, string toState)
    {
        Transitions[evt] = toState;
        return this;
    }

    internal void Enter()
    {
        foreach (var a in _actions) a.IsFinished = false;
        foreach (var a in _actions)
        {
            if (Machine.CurrentState != Name) return; // an action moved the machine on
            a.OnEnter();
        }
        CheckFinished();
    }

    internal void Update()
    {
        foreach (var a in _actions)
        {
            if (Machine.CurrentState != Name) return;
            if (!a.IsFinished) a.OnUpdate();
        }
        CheckFinished();
    }

    internal void Exit()
    {
        foreach (var a in _actions) a.OnExit();
    }

    internal void CheckFinished()
    {
        if (Machine.CurrentState != Name || _actions.Length == 0) return;
        foreach (var a in _actions) if (!a.IsFinished) return;
        Machine.OnStateFinished(this);
    }
}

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
