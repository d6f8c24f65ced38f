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
