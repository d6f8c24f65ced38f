using System.Runtime.CompilerServices;

namespace Quorr.Engine;

/// <summary>
/// A curve of keys joined by cubic Hermite segments, held flat before the first key and after the last.
/// An infinite tangent makes the segment a step (the left key's value holds until the next key).
/// Keys are kept sorted by time, so evaluation is a short walk (a few keys) or a binary search and allocates nothing.
/// </summary>
public sealed class FloatCurve
{
    private Keyframe[] _keys;
    private int _count;

    public FloatCurve() => _keys = [];

    public FloatCurve(params Keyframe[] keys)
    {
        _keys = [];
        Keys = keys;
    }

    /// <summary>A copy of the keys in time order; setting replaces them (sorted, later duplicates of a time dropped).</summary>
    public Keyframe[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keys = new Keyframe[Math.Max(4, value.Length)];
            _count = 0;
            foreach (Keyframe k in value) AddKey(k);
        }
    }

    /// <summary>Adds a key in time order and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        if (float.IsNaN(key.time)) throw new ArgumentException("A key's time must be a number.", nameof(key));
        int i = Search(key.time);
        if (i >= 0) return -1;
        i = ~i;
        if (_count == _keys.Length) Array.Resize(ref _keys, Math.Max(4, _count * 2));
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _keys[i] = key;
        _count++;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        Array.Copy(_keys, index + 1, _keys, index, _count - index - 1);
        _count--;
    }

    // Up to this many keys a walk finds the segment sooner than a binary search (the usual curves have two or three).
    private const int LinearSearchKeys = 8;

    /// <summary>The curve's value at time t; 0 for a curve without keys.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Evaluate(float t)
    {
        // The usual case in the caller's own code: a short curve and a time strictly inside its keys (so a number).
        // A call here would hold the caller's chain of sums (a bike's speed step) for its own entry and exit.
        var keys = _keys;
        int count = _count;
        if (count >= 2 && count <= LinearSearchKeys && t > keys[0].time && t < keys[count - 1].time)
        {
            // The first key at or after t (the last key is after it): a short walk, no search.
            int k = 1;
            while (keys[k].time < t) k++;
            if (keys[k].time == t) return keys[k].value;
            return Segment(in keys[k - 1], in keys[k], t);
        }
        return EvaluateAny(t);
    }

    // Every case, the usual one included.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private float EvaluateAny(float t)
    {
        if (_count == 0) return 0f;
        if (float.IsNaN(t)) return float.NaN;
        Keyframe first = _keys[0];
        if (_count == 1 || t <= first.time) return first.value;
        Keyframe last = _keys[_count - 1];
        if (t >= last.time) return last.value;

        int seg;
        if (_count <= LinearSearchKeys)
        {
            // The first key at or after t (the last key is after it): a short walk, no search.
            var keys = _keys;
            int k = 1;
            while (keys[k].time < t) k++;
            if (keys[k].time == t) return keys[k].value;
            seg = k - 1;
        }
        else
        {
            int i = Search(t);
            if (i >= 0) return _keys[i].value;
            // ~i is the first key after t; the segment starts one before it (t is strictly inside the key span).
            seg = ~i - 1;
        }
        return Segment(in _keys[seg], in _keys[seg + 1], t);
    }

    // The value at t between two keys, t strictly between their times.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Segment(in Keyframe a, in Keyframe b, float t)
    {
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float dt = b.time - a.time;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h01 = -2f * s3 + 3f * s2;
        if (float.IsFinite(dt))
        {
            // Most keys are flat: a zero tangent's term is a zero (its factors are finite here), and adding a zero
            // leaves every sum but a zero as it is, so the sum without those terms is the whole sum's value unless it
            // comes to zero (whose sign the terms may set). The terms kept come in the whole sum's order.
            float r = h00 * a.value;
            if (a.outTangent != 0f) r += (s3 - 2f * s2 + s) * dt * a.outTangent;
            r += h01 * b.value;
            if (b.inTangent != 0f) r += (s3 - s2) * dt * b.inTangent;
            if (r != 0f) return r;
        }
        return Hermite(a, b, dt, s, s2, s3, h00, h01);
    }

    // The whole sum, every term in its order.
    private static float Hermite(in Keyframe a, in Keyframe b, float dt, float s, float s2, float s3, float h00, float h01)
    {
        float h10 = s3 - 2f * s2 + s;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), flat outside.</summary>
    public static FloatCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new FloatCurve(new Keyframe(timeStart, valueStart));
        if (timeStart > timeEnd) (timeStart, valueStart, timeEnd, valueEnd) = (timeEnd, valueEnd, timeStart, valueStart);
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new FloatCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>The same value between the two times (and outside them).</summary>
    public static FloatCurve Constant(float timeStart, float timeEnd, float value)
        => timeStart == timeEnd
            ? new FloatCurve(new Keyframe(timeStart, value))
            : new FloatCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>From (t0, v0) to (t1, v1) with flat tangents at both ends: slow start, slow finish.</summary>
    public static FloatCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => timeStart == timeEnd
            ? new FloatCurve(new Keyframe(timeStart, valueStart))
            : new FloatCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    // Index of the key at exactly this time, or the complement of the insertion point.
    private int Search(float time)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            float mt = _keys[mid].time;
            if (mt == time) return mid;
            if (mt < time) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
