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
    private readonly ReceivedLog _received = new();
    private MachineState? _current;
    private int _sending;

    public string MachineName { get; set; } = "FSM";
    public string? StartState { get; set; }
    public string? CurrentState => _current?.Name;

    /// <summary>
    /// The latest events this machine received, oldest first, for tests and logs: at most
    /// <see cref="ReceivedLogLength"/> of them, so a machine told something every frame keeps no growing log.
    /// </summary>
    public IReadOnlyList<string> ReceivedEvents => _received;

    /// <summary>How many of the latest events <see cref="ReceivedEvents"/> keeps.</summary>
    public const int ReceivedLogLength = 256;

    /// <summary>Events received since the machine was made or last cleared, the ones no longer listed included.</summary>
    public int ReceivedCount => _received.Total;

    /// <summary>How many times the event was received since the machine was made or last cleared.</summary>
    public int CountReceived(string evt) => _received.CountOf(evt);

    /// <summary>
    /// The events received after the first <paramref name="count"/> (a <see cref="ReceivedCount"/> read earlier), as
    /// far as the log still lists them.
    /// </summary>
    public IEnumerable<string> ReceivedSince(int count)
    {
        int listed = _received.Count, total = _received.Total;
        for (int i = Math.Max(0, listed - (total - count)); i < listed; i++) yield return _received[i];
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

/// <summary>
/// A machine's received events: a count per event and the latest <see cref="StateMachine.ReceivedLogLength"/> in a
/// ring. Receiving an event already seen allocates nothing.
/// </summary>
internal sealed class ReceivedLog : IReadOnlyList<string>
{
    private readonly string[] _ring = new string[StateMachine.ReceivedLogLength];
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private int _start;

    public int Count { get; private set; }
    public int Total { get; private set; }

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) % _ring.Length];
        }
    }

    public void Add(string evt)
    {
        if (Count < _ring.Length)
        {
            _ring[(_start + Count) % _ring.Length] = evt;
            Count++;
        }
        else
        {
            _ring[_start] = evt;
            _start = (_start + 1) % _ring.Length;
        }
        Total++;
        System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_counts, evt, out _)++;
    }

    public int CountOf(string evt) => _counts.TryGetValue(evt, out int n) ? n : 0;

    public void Clear()
    {
        Array.Clear(_ring);
        _start = 0;
        Count = 0;
        Total = 0;
        _counts.Clear();
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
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
