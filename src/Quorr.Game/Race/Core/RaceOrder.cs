using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers.BikesControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The field's running order, its order on the lap and the neighbours, the leader and the lap counter, and the close
/// pairs (<see cref="ProximityPairs"/>), for one field: made with the field manager, given its field once it is
/// spawned. The field's array is sorted into the race order in place; the classified bikes (the field less the bikes
/// the standings took out) are a list of the order's own, copied from the field on first use.
/// </summary>
internal sealed class RaceOrder
{
    private PackageBehaviour[] _field = [];
    private List<PackageBehaviour>? _classified;
    private ProximityPairs? _pairs;

    private PackageBehaviour? _firstBike;
    private int _laps;
    private int _lapsReached;
    private bool _firstLapTxtSet;

    // One sort per frame: every reader of a frame sees the same order. The keys are the ordering distances of
    // the sorted bikes, kept beside them.
    private float[] _orderDistances = [];
    private float[] _classifiedKeys = [];
    private long _orderFrame = long.MinValue;

    private PackageBehaviour[] _motosPositionOnLap = [];
    private float[] _lapKeys = [];
    private int _positionOnLapCount;
    private long _positionOnLapFrame = long.MinValue;

    // Stamps only meet the bikes of their own field: the field's counter keeps them rising, whichever thread steps it.
    private long _stampCounter;
    // The array the last race-order sort ran on and its stamp: a bike's slot in it is checked before use.
    private long _orderStamp;
    private PackageBehaviour[]? _orderArray;
    private long _lapOrderStamp;
    private int[] _lapRanks = [];
    private PackageBehaviour[] _lapListed = [];
    private bool _lapListedChecked;

    // Counts the lap order's builds and clearings: neighbours taken from one build hold while it does.
    private long _lapOrderVersion;

    // The frame count of the field's own world, read on every order request without a look-up of the world.
    private WorldTime? _clock;
    private long FrameNow => (_clock ??= World.Current.Time).FrameCount;

    /// <summary>Takes the field just spawned: its array is the one the order sorts.</summary>
    internal void Take(PackageBehaviour[] field) => _field = field;

    /// <summary>The bikes still classified by the standings, in race order: a copy of the field made on first use.</summary>
    internal List<PackageBehaviour> Classified => _classified ?? ResetClassified();

    /// <summary>The classified bikes copied afresh from the field.</summary>
    internal List<PackageBehaviour> ResetClassified() => _classified = new List<PackageBehaviour>(_field);

    /// <summary>The leader's completed laps, as the last frame's step saw them.</summary>
    internal int Laps => _laps;

    /// <summary>The close pairs, made on the first race frame; none before.</summary>
    internal ProximityPairs? Pairs => _pairs;

    // --- the frame's step -------------------------------------------------------------------------

    /// <summary>Before the start: the lap counter shows lap 1, once.</summary>
    internal void BeforeStart()
    {
        if (_firstLapTxtSet) return;
        _firstLapTxtSet = true;
        RaceLinks.SetLapsTxt(1);
    }

    /// <summary>
    /// A race frame: the pairs measured (made on the first), the lap order forgotten, then the leader and the lap
    /// counter on the order sorted afresh. The tuning of the pairs is the field manager's, read once a frame.
    /// </summary>
    internal void Step(float width, float length, float cap, DistanceAlertController alert)
    {
        if (_field.Length == 0) return;
        if (_pairs is null)
        {
            setRacePosition();
            _pairs = new ProximityPairs(_field);
        }
        _pairs.Measure(width, length, cap, alert);
        setMotoPositionOnLapEmpty();
        leaderStep();
        lapCounterStep();
    }

    private void leaderStep()
    {
        var first = getFirst();
        if (first == _firstBike) return;
        _firstBike = first;
        if (RaceManager.CommentaryRoutineIsRunning)
        {
            RaceManager.LeaderRider = first;
            RaceManager.HasALeaderCommentary = true;
        }
    }

    private void lapCounterStep()
    {
        int k = _firstBike!.laps;
        if (k == _laps) return;
        _laps = k;
        // The race's laps follow the leader, back a lap when he drops out just past the line; the weather steps once
        // per lap count the race reaches, so the plan keeps its laps (and lap 0 steps nothing), and the lap counter
        // shows the furthest lap the race has reached: it never goes back.
        if (k > _lapsReached)
        {
            _lapsReached = k;
            if (k % 3 == 0) RaceManager.setWeatherForecast(k);
        }
        RaceLinks.SetLapsTxt(_lapsReached + 1);
    }

    // --- race order -----------------------------------------------------------------------------

    /// <summary>Sorts the field by ordering distance now, greatest first; ties keep their order.</summary>
    public void setRacePosition()
    {
        var all = _field;
        int n = all.Length;
        if (_orderDistances.Length < n) _orderDistances = new float[n];
        var keys = _orderDistances;
        var distances = keys.AsSpan(0, n);
        OrderingDistances(all, distances);
        var classified = Classified;
        var listed = CollectionsMarshal.AsSpan(classified);
        int c = listed.Length;
        if (_classifiedKeys.Length < c) _classifiedKeys = new float[c];
        // The classified bikes are the field less the bikes out, in the field's order (both lists are sorted on the
        // same keys, and a bike leaves only the classified one): walking the two at once gives each classified bike
        // its distance. While nobody is out the two are one list, and the field's keys serve.
        int found = 0;
        if (c == n)
        {
            while (found < n && listed[found] == all[found]) found++;
        }
        else
        {
            var listedKeys = _classifiedKeys.AsSpan(0, c);
            for (int i = 0; i < n && found < c; i++)
                if (listed[found] == all[i]) listedKeys[found++] = distances[i];
        }
        bool moved = StableOrder.SortDescending(all.AsSpan(0, n), distances);
        long stamp = _orderStamp;
        // Nobody moved in the array the slots were given for: every slot still holds (a look-up checks its slot).
        if (moved || !ReferenceEquals(all, _orderArray))
        {
            stamp = ++_stampCounter;
            for (int i = 0; i < n; i++)
            {
                var p = all[i];
                if (p.OrderSlotStamp == stamp) continue;
                p.OrderSlotStamp = stamp;
                p.OrderSlot = i;
            }
            _orderStamp = stamp;
            _orderArray = all;
        }

        if (found == c && c == n)
        {
            // The list is the field itself: the same sort of the same keys gives the field's order (already there
            // when nobody moved).
            if (moved) all.AsSpan(0, n).CopyTo(listed);
        }
        else if (found == c) StableOrder.SortDescending(listed, _classifiedKeys.AsSpan(0, c));
        else SortClassified(listed, all, stamp);
        // Written through the span, the list is told once that it changed, as the sort's writes would tell it.
        if (c > 1) classified[0] = listed[0];
        _orderFrame = FrameNow;
    }

    // Each bike's getTraveledDistance(false), read once a frame. The bikes still racing on a ready line come first in
    // the order (last frame's); their distance is its racing branch (LapDistance, inlined), in a loop that calls
    // nothing and so keeps its values in registers (a call in it, even one never taken, costs a third of the sort).
    // From the first other bike on, the plain call.
    private static void OrderingDistances(PackageBehaviour[] all, Span<float> keys)
    {
        int i = 0;
        if (keys.Length > 0 && Racing(all[0]) && all[0].Line is { IsDirty: false } line)
        {
            float length = line.Length;
            for (; i < keys.Length; i++)
            {
                var p = all[i];
                if (!Racing(p) || !p.HasLine(line)) break;
                keys[i] = PackageBehaviour.LapDistance(p.splineDistance, p.startBeforeFinishLine, p.laps, length);
            }
        }
        for (; i < keys.Length; i++) keys[i] = all[i].getTraveledDistance(false);

        static bool Racing(PackageBehaviour p) => !p.RiderFinished && !p.inCrash && !p.engineDead;
    }

    private void SortClassified(Span<PackageBehaviour> classified, PackageBehaviour[] all, long stamp)
    {
        int n = all.Length, c = classified.Length;
        var keys = _classifiedKeys;
        for (int i = 0; i < c; i++)
        {
            // A bike of the field has its distance from the field's sort (the same value): no second reading.
            var p = classified[i];
            int slot = p.OrderSlot;
            keys[i] = p.OrderSlotStamp == stamp && (uint)slot < (uint)n && all[slot] == p
                ? _orderDistances[slot] : p.getTraveledDistance(false);
        }
        StableOrder.SortDescending(classified, keys.AsSpan(0, c));
    }

    /// <summary>The order of this frame: sorted on the first request of the frame, then read as it is.</summary>
    private PackageBehaviour[] Ordered()
    {
        if (_orderFrame != FrameNow) setRacePosition();
        return _field;
    }

    /// <summary>The bike at a 1-based position, clamped to the field.</summary>
    public PackageBehaviour getMotoByPosition(int position)
    {
        var all = Ordered();
        return all[Math.Clamp(position, 1, all.Length) - 1];
    }

    /// <summary>1-based position in this frame's order, -1 for a bike not in the field.</summary>
    public int getPositionByMoto(PackageBehaviour package)
    {
        var all = Ordered();
        int i = -1;
        if (package is not null && package.OrderSlotStamp == _orderStamp && ReferenceEquals(all, _orderArray))
        {
            int s = package.OrderSlot;
            if ((uint)s < (uint)all.Length && all[s] == package) i = s;
        }
        if (i < 0) i = Array.IndexOf(all, package);
        return i < 0 ? -1 : i + 1;
    }

    /// <summary>The ordering distance of the bike at a 1-based position, as this frame's sort saw it.</summary>
    public float getOrderingDistanceByPosition(int position)
    {
        var all = Ordered();
        return _orderDistances[Math.Clamp(position, 1, all.Length) - 1];
    }

    public PackageBehaviour getFirst() => getMotoByPosition(1);
    public PackageBehaviour getLast() => getMotoByPosition(_field.Length);

    public PackageBehaviour? getRealLast()
    {
        var classified = Classified;
        return classified.Count == 0 ? null : classified[^1];
    }

    /// <summary>Drops a retired bike from the classified bikes; the others keep their order.</summary>
    public void removeMotoFromArray(PackageBehaviour package)
    {
        if (Classified.Remove(package)) setMotoPositionOnLapEmpty();
    }

    // --- order on the lap -----------------------------------------------------------------------

    // The lap order of this frame, built on its first request: the neighbour look-ups of every bike's frame read
    // it with one check of the frame.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private PackageBehaviour[] PositionOnLap(out int count)
    {
        if (_positionOnLapFrame != FrameNow) BuildPositionOnLap();
        count = _positionOnLapCount;
        return _motosPositionOnLap;
    }

    private void BuildPositionOnLap()
    {
        var classified = CollectionsMarshal.AsSpan(Classified);
        int count = classified.Length;
        if (_motosPositionOnLap.Length < count)
        {
            _motosPositionOnLap = new PackageBehaviour[count];
            _lapKeys = new float[count];
            _lapRanks = new int[count];
            _lapListed = new PackageBehaviour[count];
            _positionOnLapCount = 0;
            _lapListedChecked = false;
        }
        var lap = _motosPositionOnLap.AsSpan(0, count);
        var keys = _lapKeys.AsSpan(0, count);
        var ranks = _lapRanks.AsSpan(0, count);
        _positionOnLapFrame = FrameNow;
        _lapOrderVersion++;
        if (SameClassifiedAsChecked(classified, lap, keys))
        {
            // The places in ranks still hold; a sort that moves nobody leaves every bike's slot as it was.
            if (SortByDistanceThenRank(lap, keys, ranks)) SetLapSlots(lap, ++_stampCounter);
            return;
        }

        // The order is the classified bikes sorted by distance on the lap, ties in classified order. Sorting last
        // lap order on (distance, classified place) gives that order and moves only the few bikes that changed
        // places, where starting from the classified order (leader first, the lap order's reverse) moves them all.
        long stamp = ++_stampCounter;
        for (int i = 0; i < count; i++)
        {
            var p = classified[i];
            if (p.LapOrderStamp == stamp) continue; // listed twice: the first place counts
            p.LapOrderStamp = stamp;
            p.LapOrderRank = i;
        }
        bool reuse = _positionOnLapCount == count;
        for (int k = 0; reuse && k < count; k++)
        {
            var p = lap[k];
            // The same bikes, each once, and distances that compare: else the plain sort of the classified bikes.
            if (p is null || p.LapOrderStamp != stamp || p.LapSeenStamp == stamp || float.IsNaN(p.splineDistance))
            {
                reuse = false;
                break;
            }
            p.LapSeenStamp = stamp;
            keys[k] = p.splineDistance;
            ranks[k] = p.LapOrderRank;
        }
        if (reuse)
        {
            SortByDistanceThenRank(lap, keys, ranks);
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                lap[i] = classified[i];
                keys[i] = classified[i].splineDistance;
            }
            StableOrder.SortAscending(lap, keys);
        }
        SetLapSlots(lap, stamp);
        _positionOnLapCount = count;
        // Checked bikes, each once, with their places beside them: while the classified list stays as it is, the
        // next orders need not check again.
        _lapListedChecked = reuse;
        if (reuse) classified.CopyTo(_lapListed);
    }

    // True when the classified bikes are those of the last check, in its order, and every distance compares; the
    // keys are then this frame's distances of the lap order.
    private bool SameClassifiedAsChecked(ReadOnlySpan<PackageBehaviour> classified, ReadOnlySpan<PackageBehaviour> lap, Span<float> keys)
    {
        if (!_lapListedChecked || _positionOnLapCount != classified.Length) return false;
        var listed = _lapListed.AsSpan(0, classified.Length);
        for (int i = 0; i < classified.Length; i++)
            if (classified[i] != listed[i]) return false;
        for (int k = 0; k < lap.Length; k++)
        {
            float d = lap[k].splineDistance;
            if (float.IsNaN(d)) return false;
            keys[k] = d;
        }
        return true;
    }

    private void SetLapSlots(ReadOnlySpan<PackageBehaviour> lap, long stamp)
    {
        for (int k = 0; k < lap.Length; k++)
        {
            var p = lap[k];
            if (p.LapSlotStamp == stamp) continue;
            p.LapSlotStamp = stamp;
            p.LapSlot = k;
        }
        _lapOrderStamp = stamp;
    }

    // An entry already in its place is not written back, and the first ones in place are passed by a scan, as in
    // StableOrder. True when an entry moved.
    private static bool SortByDistanceThenRank(Span<PackageBehaviour> items, Span<float> keys, Span<int> ranks)
    {
        keys = keys[..items.Length];
        ranks = ranks[..items.Length];
        int i = 1;
        while (i < keys.Length && !(keys[i - 1] > keys[i] || (keys[i - 1] == keys[i] && ranks[i - 1] > ranks[i]))) i++;
        if (i >= keys.Length) return false;
        for (; i < items.Length; i++)
        {
            float key = keys[i];
            int rank = ranks[i];
            if (!(keys[i - 1] > key || (keys[i - 1] == key && ranks[i - 1] > rank))) continue;
            var item = items[i];
            int j = i - 1;
            do
            {
                keys[j + 1] = keys[j];
                ranks[j + 1] = ranks[j];
                items[j + 1] = items[j];
                j--;
            } while (j >= 0 && (keys[j] > key || (keys[j] == key && ranks[j] > rank)));
            keys[j + 1] = key;
            ranks[j + 1] = rank;
            items[j + 1] = item;
        }
        return true;
    }

    // The bike's index in this frame's lap order (its first), or -1 when it is not in it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int LapIndexOf(PackageBehaviour package, PackageBehaviour[] lap, int n)
    {
        if (package.LapSlotStamp == _lapOrderStamp)
        {
            int s = package.LapSlot;
            if ((uint)s < (uint)n && lap[s] == package) return s;
        }
        return Array.IndexOf(lap, package, 0, n);
    }

    /// <summary>The order on the lap stands as this frame built it (not forgotten since).</summary>
    public bool LapOrderBuilt => _positionOnLapFrame == FrameNow;

    /// <summary>Forgets the lap order; the next request rebuilds it.</summary>
    public void setMotoPositionOnLapEmpty()
    {
        _positionOnLapFrame = long.MinValue;
        _lapOrderVersion++;
    }

    /// <summary>The bike just ahead on the lap; past the last comes the first. None for a bike not classified.</summary>
    public PackageBehaviour? getBikeForward(PackageBehaviour package)
    {
        var lap = PositionOnLap(out int n);
        int i = LapIndexOf(package, lap, n);
        if (i < 0) return null;
        return i == n - 1 ? lap[0] : lap[i + 1];
    }

    /// <summary>
    /// The bikes just ahead and just behind on the lap from one look-up, as <see cref="getBikeForward"/> and
    /// <see cref="getBikeBackward"/> give them; <paramref name="version"/> tells whether the lap order is still the one
    /// they came from (<see cref="LapOrderIs"/>).
    /// </summary>
    internal PackageBehaviour? Neighbours(PackageBehaviour package, out PackageBehaviour? backward, out long version)
    {
        var lap = PositionOnLap(out int n);
        version = _lapOrderVersion;
        int i = LapIndexOf(package, lap, n);
        if (i < 0)
        {
            backward = null;
            return null;
        }
        backward = i == 0 ? lap[n - 1] : lap[i - 1];
        return i == n - 1 ? lap[0] : lap[i + 1];
    }

    /// <summary>True while the lap order of <paramref name="version"/> stands: not forgotten, not built again.</summary>
    internal bool LapOrderIs(long version) => version == _lapOrderVersion && _positionOnLapFrame == FrameNow;

    /// <summary>The bike just behind on the lap; before the first comes the last. None for a bike not classified.</summary>
    public PackageBehaviour? getBikeBackward(PackageBehaviour package)
    {
        var lap = PositionOnLap(out int n);
        int i = LapIndexOf(package, lap, n);
        if (i < 0) return null;
        return i == 0 ? lap[n - 1] : lap[i - 1];
    }

    /// <summary>Signed gap along a racing line of the given length, taken the short way round the finish line.</summary>
    internal static float LogicalDistance(PackageBehaviour first, PackageBehaviour second, float length)
    {
        float s1 = first.splineDistance, s2 = second.splineDistance;
        float d = s1 - s2;
        float d1 = s1 + length - s2;
        float d2 = s1 - length - s2;
        if (MathF.Abs(d1) < MathF.Abs(d)) d = d1;
        if (MathF.Abs(d2) < MathF.Abs(d)) d = d2;
        return d;
    }
}
