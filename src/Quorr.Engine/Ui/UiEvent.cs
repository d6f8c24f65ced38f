namespace Quorr.Engine.Ui;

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
        // A bound call carries its own literal argument, never the event's value.
        for (int i = 0; i < Bound.Count; i++) Bound[i].Call();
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
