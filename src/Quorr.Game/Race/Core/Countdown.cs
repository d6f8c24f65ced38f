namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>One countdown on a <see cref="CountdownClock"/>: going down one step a tick while above 0, unless held.</summary>
internal struct Countdown
{
    private float _from;
    private long _at;
    private long _due;
    private float _dueValue;
    private bool _held;

    /// <summary>The tick on which it is found run out; long.MaxValue while held.</summary>
    public readonly long Due => _held ? long.MaxValue : _due;

    public readonly bool Held => _held;

    public readonly float Value(CountdownClock clock) => _held ? _from : clock.After(_from, clock.Tick - _at);

    /// <summary>The value it had before the clock's last tick.</summary>
    public readonly float ValueBeforeTick(CountdownClock clock)
    {
        if (_held || _at >= clock.Tick) return _from;
        return clock.Tick == _due ? _dueValue : clock.After(_from, clock.Tick - 1 - _at);
    }

    public void Set(CountdownClock clock, float value)
    {
        _from = value;
        _at = clock.Tick;
        _due = _held ? long.MaxValue : clock.DueTick(value, out _dueValue);
    }

    /// <summary>Stops it where it stands: the ticks from now on leave it as it is.</summary>
    public void Hold(CountdownClock clock)
    {
        if (_held) return;
        _from = Value(clock);
        _at = clock.Tick;
        _held = true;
    }

    /// <summary>Lets it go down again from where it stood.</summary>
    public void Release(CountdownClock clock)
    {
        if (!_held) return;
        _held = false;
        Set(clock, _from);
    }

    /// <summary>What it has come to on the clock's present step, kept as its start (before a change of step).</summary>
    public void Rebase(CountdownClock clock)
    {
        if (_held) return;
        _from = clock.After(_from, clock.Tick - _at);
        _at = clock.Tick;
    }

    /// <summary>Its due tick on the clock's present step (after a change of step).</summary>
    public void Reschedule(CountdownClock clock)
    {
        if (!_held) _due = clock.DueTick(_from, out _dueValue);
    }
}
