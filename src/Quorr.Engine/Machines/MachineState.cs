/*
 * Runs one state's actions in array order and maps event names to the names of target states.
 * After Enter and Update, CheckFinished tells the machine once all actions are finished. An action
 * may move the machine on in the middle of a step, so the loops compare the machine's current
 * state with this name before each action.
 */
namespace Quorr.Engine.Machines;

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
        // The event mapped here may be the remembered one, whose stored target would now be stale.
        _lastEvent = null;
        return this;
    }

    internal bool HasTransition(string evt) => _transitions.ContainsKey(evt);

    internal bool TryTransition(string evt, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? target)
    {
        // An equal string in another instance only costs a new dictionary lookup; the result is
        // the same.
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
        // Flags left from an earlier visit are cleared before any action enters, since Finish only
        // ever sets them.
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
        // Finished actions get their exit step too, unlike in Update.
        foreach (var a in _actions) a.OnExit();
    }

    internal void CheckFinished()
    {
        // A state without actions never reports itself finished, so it stays until something else
        // moves the machine.
        if (Machine.CurrentState != Name || _actions.Length == 0) return;
        foreach (var a in _actions) if (!a.IsFinished) return;
        Machine.OnStateFinished(this);
    }
}
