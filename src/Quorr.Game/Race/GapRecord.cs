using System.Collections;

namespace Tessaril.Quorr.Behaviours.PackageControllers;

/// <summary>
/// A bike's recorded points, oldest first, held by value in a ring that doubles when full: the record is kept for
/// the race's life and recording a point never allocates once the ring has the room of the field's spread.
/// </summary>
public sealed class GapRecord : IReadOnlyList<GapPointController>
{
    private GapPointController[] _ring;
    private int _head, _count;
    // Distances are read by binary search only while none came below the one before (a pit stop, a wrapped lap).
    private int _descents;

    public GapRecord(int capacity = 0) => _ring = capacity > 0 ? new GapPointController[RoundUp(capacity)] : [];

    public int Count => _count;

    public GapPointController this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_head + index) & (_ring.Length - 1)];
        }
    }

    /// <summary>True while every point lies at or past the one before it.</summary>
    internal bool NonDecreasing => _descents == 0;

    internal void Add(float distance, float time)
    {
        if (_count == _ring.Length) Grow();
        if (_count > 0 && !(distance >= Newest.distance)) _descents++;
        _ring[(_head + _count) & (_ring.Length - 1)] = new GapPointController(distance, time);
        _count++;
    }

    internal GapPointController Newest => _ring[(_head + _count - 1) & (_ring.Length - 1)];

    /// <summary>Drops the <paramref name="n"/> oldest points.</summary>
    internal void DropOldest(int n)
    {
        int mask = _ring.Length - 1;
        for (int i = 0; i < n; i++)
        {
            int at = (_head + i) & mask;
            if (i + 1 < _count && !(_ring[(at + 1) & mask].distance >= _ring[at].distance)) _descents--;
        }
        _head = (_head + n) & mask;
        _count -= n;
        if (_count == 0) _head = 0;
    }

    internal void Clear()
    {
        _head = _count = _descents = 0;
    }

    /// <summary>
    /// The newest point below <paramref name="distance"/>, -1 when none: the index a scan back from the newest
    /// point stops at. Needs <see cref="NonDecreasing"/>.
    /// </summary>
    internal int LastBelow(float distance)
    {
        int lo = 0, hi = _count, mask = _ring.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_ring[(_head + mid) & mask].distance < distance) lo = mid + 1;
            else hi = mid;
        }
        return lo - 1;
    }

    private void Grow()
    {
        var next = new GapPointController[Math.Max(4, _ring.Length * 2)];
        for (int i = 0; i < _count; i++) next[i] = _ring[(_head + i) & (_ring.Length - 1)];
        _ring = next;
        _head = 0;
    }

    private static int RoundUp(int n) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)n);

    public IEnumerator<GapPointController> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
