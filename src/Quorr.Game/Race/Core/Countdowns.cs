namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The clock of countdowns that all go down by one frame time in the same frames (the standings tower's gap
/// timers): one tick a frame for all of them. A countdown keeps the value it was set to and the tick it was set at;
/// its value now is worked out when read, by the same subtractions one tick at a time, and the tick on which it is
/// found run out is known when it is set. A frame in which none runs out costs one comparison, not a subtraction and a
/// look at every row.
/// </summary>
internal sealed class CountdownClock
{
    // A countdown further off than this many ticks is looked at again on the way.
    private const int MaxTicks = 1 << 20;

    // The last value's ticks to run out, kept: the countdowns are nearly always set to the same value.
    private float _lastFrom = float.NaN;
    private long _lastTicks;
    private float _lastValue;

    /// <summary>Ticks so far.</summary>
    public long Tick { get; private set; }

    /// <summary>The frame time every tick takes off; NaN before the first tick.</summary>
    public float Step { get; private set; } = float.NaN;

    /// <summary>True when a tick of <paramref name="step"/> would go on with the step the countdowns are timed on.</summary>
    public bool Keeps(float step) => BitConverter.SingleToInt32Bits(step) == BitConverter.SingleToInt32Bits(Step);

    /// <summary>
    /// A new step, between two ticks: each countdown must be <see cref="Countdown.Rebase"/>d on the old step before
    /// and <see cref="Countdown.Reschedule"/>d on the new one after.
    /// </summary>
    public void ChangeStep(float step)
    {
        Step = step;
        _lastFrom = float.NaN;
    }

    public void Advance() => Tick++;

    /// <summary><paramref name="from"/> after <paramref name="ticks"/> ticks: the step taken off while it is above 0.</summary>
    public float After(float from, long ticks)
    {
        float v = from;
        for (long i = 0; i < ticks && v > 0f; i++) v -= Step;
        return v;
    }

    /// <summary>
    /// The tick at which a countdown at <paramref name="from"/> now is to be looked at again, and its value then: the
    /// tick on which it is found run out, or a tick on the way for one very far off; long.MaxValue for one that never
    /// runs out.
    /// </summary>
    public long DueTick(float from, out float valueThen)
    {
        long ticks = TicksToRunOut(from, out valueThen);
        return ticks == long.MaxValue ? long.MaxValue : Tick + ticks + 1;
    }

    private long TicksToRunOut(float from, out float valueThen)
    {
        if (BitConverter.SingleToInt32Bits(from) == BitConverter.SingleToInt32Bits(_lastFrom))
        {
            valueThen = _lastValue;
            return _lastTicks;
        }
        long n = 0;
        float v = from;
        while (v > 0f && n < MaxTicks)
        {
            float next = v - Step;
            // A step that no longer moves it (none, or too small): it never runs out.
            if (next == v)
            {
                n = long.MaxValue;
                break;
            }
            v = next;
            n++;
        }
        (_lastFrom, _lastTicks, _lastValue) = (from, n, v);
        valueThen = v;
        return n;
    }
}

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
