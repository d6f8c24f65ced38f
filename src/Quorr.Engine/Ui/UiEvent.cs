namespace Quorr.Engine.Ui;

/// <summary>
/// One handler bound by the scene, with the literal argument it was bound with. Bound calls are part of the saved
/// state of a widget: a copy of the widget carries them, pointed at the copied components.
/// </summary>
[Serializable]
public abstract class BoundCall
{
    internal abstract void Call();

    /// <summary>Calls with the value the event carries; a call bound with a literal argument ignores it.</summary>
    internal virtual void Call<TValue>(TValue value) => Call();
}

[Serializable]
public sealed class BoundAction : BoundCall
{
    public Action? Handler;
    internal override void Call() => Handler?.Invoke();
}

/// <summary>A bound handler with a fixed argument (a text, number, flag or reference set in the scene).</summary>
[Serializable]
public sealed class BoundAction<TArg> : BoundCall
{
    public Action<TArg>? Handler;
    public TArg Argument = default!;
    internal override void Call() => Handler?.Invoke(Argument);
}

/// <summary>
/// Shared part of widget events: the scene-bound calls (kept by copies and by <c>RemoveAllListeners</c>) and the
/// run-time listeners (lost on copy, cleared by <c>RemoveAllListeners</c>). Bound calls run first.
/// </summary>
[Serializable]
public abstract class UiEventBase
{
    public List<BoundCall> Bound = new();

    public int BoundCount => Bound.Count;

    public void Bind(Action handler) => Bound.Add(new BoundAction { Handler = handler });
    public void Bind(Action<string> handler, string argument) => Bound.Add(new BoundAction<string> { Handler = handler, Argument = argument });
    public void Bind(Action<int> handler, int argument) => Bound.Add(new BoundAction<int> { Handler = handler, Argument = argument });
    public void Bind(Action<float> handler, float argument) => Bound.Add(new BoundAction<float> { Handler = handler, Argument = argument });
    public void Bind(Action<bool> handler, bool argument) => Bound.Add(new BoundAction<bool> { Handler = handler, Argument = argument });
}

/// <summary>A widget event without a value: a button's click, a start-up callback list.</summary>
[Serializable]
public sealed class UiEvent : UiEventBase
{
    [NonSerialized] private List<Action>? _listeners;
    [NonSerialized] private int _invoking;
    [NonSerialized] private bool _copiedDuringInvoke;

    /// <summary>Number of run-time listeners.</summary>
    public int ListenerCount => _listeners?.Count ?? 0;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Writable().Add(listener);
    }

    /// <summary>Removes one registration of the listener (the last one added); a missing listener is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        if (_listeners is null) return;
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) Writable().RemoveAt(i);
    }

    /// <summary>Removes the run-time listeners only; the scene-bound calls stay.</summary>
    public void RemoveAllListeners()
    {
        if (_listeners is null || _listeners.Count == 0) return;
        if (_invoking > 0) { _listeners = new List<Action>(); _copiedDuringInvoke = true; }
        else _listeners.Clear();
    }

    public void Invoke()
    {
        for (int i = 0; i < Bound.Count; i++) Bound[i].Call();
        var list = _listeners;
        if (list is null) return;
        _invoking++;
        try
        {
            // Listeners added or removed meanwhile take effect from the next invoke.
            for (int i = 0; i < list.Count; i++) list[i]();
        }
        finally
        {
            if (--_invoking == 0) _copiedDuringInvoke = false;
        }
    }

    private List<Action> Writable()
    {
        _listeners ??= new List<Action>();
        if (_invoking > 0 && !_copiedDuringInvoke)
        {
            _listeners = new List<Action>(_listeners);
            _copiedDuringInvoke = true;
        }
        return _listeners;
    }
}

/// <summary>A widget event carrying a value: a toggle's state, a slider's or scrollbar's value, a dropdown's index.</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventBase
{
    [NonSerialized] private List<Action<T>>? _listeners;
    [NonSerialized] private int _invoking;
    [NonSerialized] private bool _copiedDuringInvoke;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        Writable().Add(listener);
    }

    public void Invoke(T value)
    {
        for (int i = 0; i < Bound.Count; i++) Bound[i].Call(value);
        var list = _listeners;
        if (list is null) return;
        _invoking++;
        try
        {
            for (int i = 0; i < list.Count; i++) list[i](value);
        }
        finally
        {
            if (--_invoking == 0) _copiedDuringInvoke = false;
        }
    }

    private List<Action<T>> Writable()
    {
        _listeners ??= new List<Action<T>>();
        if (_invoking > 0 && !_copiedDuringInvoke)
        {
            _listeners = new List<Action<T>>(_listeners);
            _copiedDuringInvoke = true;
        }
        return _listeners;
    }
}
