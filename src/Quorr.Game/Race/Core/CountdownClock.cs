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
