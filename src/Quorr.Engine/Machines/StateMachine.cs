namespace Quorr.Engine.Machines;

/// <summary>
/// A named state machine on a scene object. Events are handled before <see cref="SendEvent"/> returns: first the
/// handlers bound with <see cref="On"/>, then the transition of the current state, if it has one for the event.
/// </summary>
public class StateMachine : Component
{
    public const string FinishedEvent = "FINISHED";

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

    /// <summary>How many of the latest events <see cref="ReceivedEvents"/> keeps: a power of two (the ring wraps by mask).</summary>
    public const int ReceivedLogLength = 256;

    /// <summary>Events received since the machine was made or last cleared, the ones no longer listed included.</summary>
    public int ReceivedCount => _received.Total;

    /// <summary>How many times the event was received since the machine was made or last cleared.</summary>
    public int CountReceived(string evt) => _received.CountOf(evt);

    // The handlers of an event sit with its count (see ReceivedLog).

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
        (_received.EntryOf(evt).Handlers ??= new List<Action>()).Add(handler);
        return this;
    }

    /// <summary>
    /// Whether a send of the event would be taken here: a handler bound to it, or a state of the machine with a
    /// transition on it (whichever state is current).
    /// </summary>
    public bool Takes(string evt)
    {
        if (_received.HasHandlers(evt)) return true;
        foreach (var state in _states.Values)
            if (state.HasTransition(evt)) return true;
        return false;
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
        bool handled = Deliver(evt);
        t_watcher?.Invoke(this, evt, handled);
    }

    // Handles the event; true when a handler or a transition took it (a destroyed machine takes none).
    private bool Deliver(string evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        ReceivedLog.EventEntry entry = _received.Add(evt);
        if (!IsAlive) return false;
        bool handled = entry.Handlers is { Count: > 0 };
        _sending++;
        try
        {
            if (entry.Handlers is { } list)
                for (int i = 0; i < list.Count; i++) list[i]();
            if (_current is not null && _current.TryTransition(evt, out var target))
            {
                handled = true;
                GoTo(target);
            }
        }
        finally
        {
            _sending--;
        }
        return handled;
    }

    // The watcher of this thread: it outlives the worlds that a run makes one after the other (a career resumed).
    [ThreadStatic] private static Action<StateMachine?, string, bool>? t_watcher;

    /// <summary>
    /// Has <paramref name="watcher"/> told of every event a machine receives on this thread, in whichever world,
    /// with whether a handler or a transition took it; a broadcast is told once, with no machine, taken when any
    /// machine took it. Null stops it. An event that nothing takes is otherwise lost without a word, as the layer's
    /// machines do.
    /// </summary>
    public static void Watch(Action<StateMachine?, string, bool>? watcher) => t_watcher = watcher;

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

    /// <summary>Sends an event to every live machine of every loaded scene.</summary>
    public static void Broadcast(string evt)
    {
        bool handled = false;
        foreach (var m in SceneObject.FindAll<StateMachine>(includeInactive: true)) handled |= m.Deliver(evt);
        t_watcher?.Invoke(null, evt, handled);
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
/// ring. Receiving an event already seen allocates nothing, and one of the last two received is found by reference,
/// without hashing its name: the race tells its screen the same few things many times a frame.
/// </summary>
internal sealed class ReceivedLog : IReadOnlyList<string>
{
    /// <summary>What the machine keeps per event name: how often it came, and the handlers bound to it.</summary>
    internal sealed class EventEntry
    {
        public int Count;
        public List<Action>? Handlers;
    }

    private readonly string[] _ring = new string[StateMachine.ReceivedLogLength];
    // The ring's length is a power of two: an index wraps with a mask, not a division (events come many a frame).
    private const int RingMask = StateMachine.ReceivedLogLength - 1;
    private readonly Dictionary<string, EventEntry> _entries = new(StringComparer.Ordinal);
    private string? _recentName;
    private EventEntry? _recent;
    private string? _olderName;
    private EventEntry? _older;
    private int _start;

    public int Count { get; private set; }
    public int Total { get; private set; }

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) & RingMask];
        }
    }

    /// <summary>The entry of an event name, made on first use.</summary>
    public EventEntry EntryOf(string evt)
    {
        if (ReferenceEquals(evt, _recentName)) return _recent!;
        if (ReferenceEquals(evt, _olderName))
        {
            (_recentName, _olderName) = (_olderName, _recentName);
            (_recent, _older) = (_older, _recent);
            return _recent!;
        }
        if (!_entries.TryGetValue(evt, out var entry)) _entries.Add(evt, entry = new EventEntry());
        (_olderName, _older) = (_recentName, _recent);
        (_recentName, _recent) = (evt, entry);
        return entry;
    }

    public EventEntry Add(string evt)
    {
        if (Count < _ring.Length)
        {
            _ring[(_start + Count) & RingMask] = evt;
            Count++;
        }
        else
        {
            _ring[_start] = evt;
            _start = (_start + 1) & RingMask;
        }
        Total++;
        EventEntry entry = EntryOf(evt);
        entry.Count++;
        return entry;
    }

    public int CountOf(string evt) => _entries.TryGetValue(evt, out var entry) ? entry.Count : 0;

    public bool HasHandlers(string evt) => _entries.TryGetValue(evt, out var entry) && entry.Handlers is { Count: > 0 };

    /// <summary>Forgets the events received; the handlers stay bound.</summary>
    public void Clear()
    {
        Array.Clear(_ring);
        _start = 0;
        Count = 0;
        Total = 0;
        foreach (var entry in _entries.Values) entry.Count = 0;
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
    private readonly Dictionary<string, string> _transitions = new(StringComparer.Ordinal);
    // The last event looked up here, by reference, and what it found (null: no transition).
    private string? _lastEvent;
    private string? _lastTarget;

    public MachineState Transition(string evt, string toState)
    {
        _transitions[evt] = toState;
        _lastEvent = null;
        return this;
    }

    internal bool HasTransition(string evt) => _transitions.ContainsKey(evt);

    internal bool TryTransition(string evt, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? target)
    {
        if (!ReferenceEquals(evt, _lastEvent))
        {
            _lastTarget = _transitions.TryGetValue(evt, out var found) ? found : null;
            _lastEvent = evt;
        }
        target = _lastTarget;
        return target is not null;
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
