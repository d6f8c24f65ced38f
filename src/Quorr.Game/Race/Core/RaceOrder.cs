using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers.BikesControllers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The running order, the order on the lap, the neighbours, the leader and the lap counter.
public partial class BikesManager
{
    [NonSerialized] private PackageBehaviour? _firstBike;
    [NonSerialized] private int _laps;
    [NonSerialized] private int _lapsReached;
    [NonSerialized] private bool _firstLapTxtSet;
    [NonSerialized] private bool _pairsMade;

    // One sort per frame: every reader of a frame sees the same order. The keys are the ordering distances of
    // the sorted bikes, kept beside them.
    [NonSerialized] private float[] _orderDistances = [];
    [NonSerialized] private float[] _classifiedKeys = [];
    [NonSerialized] private long _orderFrame = long.MinValue;

    [NonSerialized] private PackageBehaviour[] _motosPositionOnLap = [];
    [NonSerialized] private float[] _lapKeys = [];
    [NonSerialized] private int _positionOnLapCount;
    [NonSerialized] private long _positionOnLapFrame = long.MinValue;

    [NonSerialized] private DistanceBetweenTwoMotos[] _distanceBetweenArray = [];

    public static int Laps => I._laps;

    /// <summary>The field's bikes (spawned on first use), for a caller that holds this manager.</summary>
    internal PackageBehaviour[] Bikes => Motos;

    // The frame count of this manager's own world, read on every order request without a look-up of the world.
    [NonSerialized] private WorldTime? _clock;
    private long FrameNow => (_clock ??= World.Current.Time).FrameCount;

    private void orderStep()
    {
        var race = RaceManager.Live;
        if (race is null || race.IsPaused) return;
        if (!race.IsStarted)
        {
            if (!_firstLapTxtSet)
            {
                _firstLapTxtSet = true;
                RaceLinks.SetLapsTxt(1);
            }
            return;
        }
        if (Motos.Length == 0) return;
        if (!_pairsMade) makePairs();
        measurePairs();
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
        var all = Motos;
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
        return _motos!;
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
    public PackageBehaviour getLast() => getMotoByPosition(Motos.Length);

    public int getUserRider1Position()
        => PlayerManager.INSTANCE is { HasPlayerMotos: true } pm ? getPositionByMoto(pm.getPlayerMoto1()) : -1;

    public int getUserRider2Position()
        => PlayerManager.INSTANCE is { } pm && pm.checkIfPlayerRider2Exist() ? getPositionByMoto(pm.getPlayerMoto2()) : -1;

    /// <summary>The still-classified bike at a 1-based position (no sort, no clamp).</summary>
    public PackageBehaviour getMotoByPositionWithoutCrashedRiders(int position) => motosWithoutCrashedRiders[position - 1];

    public PackageBehaviour? getRealLast()
    {
        var classified = motosWithoutCrashedRiders;
        return classified.Count == 0 ? null : classified[^1];
    }

    /// <summary>Drops a retired bike from the classified bikes; the others keep their order.</summary>
    public void removeMotoFromArray(PackageBehaviour package)
    {
        if (motosWithoutCrashedRiders.Remove(package)) setMotoPositionOnLapEmpty();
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

    // Stamps only meet the bikes of their own field: the field's counter keeps them rising, whichever thread steps it.
    [NonSerialized] private long _stampCounter;
    // The array the last race-order sort ran on and its stamp: a bike's slot in it is checked before use.
    [NonSerialized] private long _orderStamp;
    [NonSerialized] private PackageBehaviour[]? _orderArray;
    [NonSerialized] private long _lapOrderStamp;
    [NonSerialized] private int[] _lapRanks = [];
    [NonSerialized] private PackageBehaviour[] _lapListed = [];
    [NonSerialized] private bool _lapListedChecked;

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

    // Counts the lap order's builds and clearings: neighbours taken from one build hold while it does.
    [NonSerialized] private long _lapOrderVersion;

    /// <summary>The bike just behind on the lap; before the first comes the last. None for a bike not classified.</summary>
    public PackageBehaviour? getBikeBackward(PackageBehaviour package)
    {
        var lap = PositionOnLap(out int n);
        int i = LapIndexOf(package, lap, n);
        if (i < 0) return null;
        return i == 0 ? lap[n - 1] : lap[i - 1];
    }

    /// <summary>Signed gap along the racing line, taken the short way round the finish line.</summary>
    public static float calculateLogicalDistance(PackageBehaviour first, PackageBehaviour second)
        => LogicalDistance(first, second, RaceManager.waySpline.Length);

    /// <summary>The same gap on a line of the given length, for a caller that holds the racing line.</summary>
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

    // --- proximity alerts -----------------------------------------------------------------------

    private void makePairs()
    {
        setRacePosition();
        var all = _motos!;
        int n = all.Length;
        _distanceBetweenArray = new DistanceBetweenTwoMotos[n * (n - 1) / 2];
        _pairFirst = new int[_distanceBetweenArray.Length];
        _pairSecond = new int[_distanceBetweenArray.Length];
        int k = 0;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                _pairFirst[k] = i;
                _pairSecond[k] = j;
                _distanceBetweenArray[k++] = new DistanceBetweenTwoMotos(all[i], all[j]);
            }
        _pairBikes = (PackageBehaviour[])all.Clone();
        _byLine = new int[n];
        for (int i = 0; i < n; i++) _byLine[i] = i;
        _lineKeys = new float[n];
        _closePairs = new int[_distanceBetweenArray.Length];
        _closeMarks = new ulong[(_distanceBetweenArray.Length + 63) / 64];
        _pairsMade = true;
    }

    // The bikes in the order the pairs were made (pair i, j holds bikes i < j), their order along the line as last
    // measured, and this frame's pairs close enough along the line to raise an alert, as indices into the pairs.
    [NonSerialized] private PackageBehaviour[] _pairBikes = [];
    [NonSerialized] private int[] _byLine = [];
    [NonSerialized] private float[] _lineKeys = [];
    [NonSerialized] private int[] _closePairs = [];
    [NonSerialized] private ulong[] _closeMarks = [];
    // Each pair's two bikes as indices into the bikes: a close pair is measured without a walk through its object.
    [NonSerialized] private int[] _pairFirst = [];
    [NonSerialized] private int[] _pairSecond = [];

    /// <summary>The pairs found by the last <see cref="ClosePairs"/>, as (first bike, second bike) in the pairs' order.</summary>
    internal IEnumerable<(PackageBehaviour, PackageBehaviour)> LastClosePairs(int count)
    {
        for (int c = 0; c < count; c++)
        {
            var pair = _distanceBetweenArray[_closePairs[c]];
            yield return (pair.motos[0], pair.motos[1]);
        }
    }

    /// <summary>Every pair in the order the pairs were made, for checking the close ones against.</summary>
    internal IEnumerable<(PackageBehaviour, PackageBehaviour)> AllPairs()
    {
        foreach (var p in _distanceBetweenArray) yield return (p.motos[0], p.motos[1]);
    }

    private void measurePairs()
    {
        var pairs = _distanceBetweenArray;
        // The tuning is read once for the frame's n(n - 1)/2 pairs.
        float width = _bikeWidth, length = _bikeLength, cap = _breakFactor;
        var alert = _distanceAlert;
        float reach = ForwardReach(length, cap, alert);
        if (!float.IsFinite(reach) || _pairBikes.Length * (_pairBikes.Length - 1) / 2 != pairs.Length)
        {
            for (int i = 0; i < pairs.Length; i++) pairs[i].checkDistance(width, length, cap, alert);
            return;
        }
        // Only pairs nearer along the line than the widest forward band can tell anybody: they are found by walking
        // the field sorted by distance, then measured in the order the pairs were made, as the whole set would be.
        int count = ClosePairs(reach);
        var bikes = _pairBikes;
        var first = _pairFirst;
        var second = _pairSecond;
        for (int c = 0; c < count; c++)
        {
            int k = _closePairs[c];
            pairs[k].checkDistance(bikes[first[k]], bikes[second[k]], width, length, cap, alert);
        }
    }

    // A forward distance past every band of ForwardLevel, whatever the two bikes' speeds (their difference is at
    // most the cap), with room for rounding.
    internal static float ForwardReach(float length, float cap, DistanceAlertController m)
    {
        float low = length + MathF.Min(0f, cap), high = length + cap;
        float reach = length * BLACK_FACTOR * m.blackAlertModificator;
        reach = MathF.Max(reach, Band(low, high, RED_FACTOR * m.redAlertModificator));
        reach = MathF.Max(reach, Band(low, high, YELLOW_FACTOR * m.yellowAlertModificator));
        reach = MathF.Max(reach, Band(low, high, GREEN_FACTOR * m.greenAlertModificator));
        return MathF.Abs(reach) * 1.001f + 0.01f;

        static float Band(float low, float high, float factor) => MathF.Max(low * factor, high * factor);
    }

    internal int ClosePairs(float reach)
    {
        var bikes = _pairBikes;
        int n = bikes.Length;
        var order = _byLine.AsSpan(0, n);
        var keys = _lineKeys.AsSpan(0, n);
        // Last frame's order is nearly this frame's: an insertion sort has little to move. A distance that is not a
        // finite number never raises an alert; it sorts last and is left out.
        for (int k = 0; k < n; k++)
        {
            float d = bikes[order[k]].splineDistance;
            keys[k] = float.IsFinite(d) ? d : float.PositiveInfinity;
        }
        StableOrder.SortAscending(order, keys);

        // A pair's index rises with its first bike, then its second: marked in a set of bits and read back in bit
        // order, the close pairs come in the pairs' order with no sort (each pair is found once, from its nearer
        // bike along the line).
        var marks = _closeMarks;
        for (int a = 0; a < n; a++)
        {
            float from = keys[a];
            if (!float.IsFinite(from)) break;
            for (int b = a + 1; b < n && keys[b] - from < reach; b++)
            {
                int x = order[a], y = order[b];
                if (x > y) (x, y) = (y, x);
                int index = x * (2 * n - x - 1) / 2 + (y - x - 1);
                marks[index >> 6] |= 1UL << index;
            }
        }
        int count = 0;
        var found = _closePairs;
        for (int w = 0; w < marks.Length; w++)
        {
            ulong bits = marks[w];
            if (bits == 0) continue;
            marks[w] = 0;
            do
            {
                found[count++] = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            } while (bits != 0);
        }
        return count;
    }

    /// <summary>The distances between two bikes and the alert levels they raise.</summary>
    public sealed class DistanceBetweenTwoMotos
    {
        public readonly PackageBehaviour[] motos;
        public float lateralDistance;
        public float forwardDistance;

        public DistanceBetweenTwoMotos(PackageBehaviour first, PackageBehaviour second)
        {
            motos = [first, second];
            checkDistance();
        }

        public void calculateDistance()
        {
            lateralDistance = MathF.Abs(motos[0].lateralPosition - motos[1].lateralPosition);
            forwardDistance = MathF.Abs(motos[0].splineDistance - motos[1].splineDistance);
        }

        public void checkDistance() => checkDistance(bikeWidth, bikeLength, breakFactor, distanceAlert);

        internal void checkDistance(float width, float length, float cap, DistanceAlertController alert)
            => checkDistance(motos[0], motos[1], width, length, cap, alert);

        // The pair's own two bikes, a first and b second.
        internal void checkDistance(PackageBehaviour a, PackageBehaviour b, float width, float length, float cap, DistanceAlertController alert)
        {
            if (a.inCrash || a.engineDead || b.inCrash || b.engineDead) return;
            float side = MathF.Abs(a.lateralPosition - b.lateralPosition);
            float ahead = MathF.Abs(a.splineDistance - b.splineDistance);
            lateralDistance = side;
            forwardDistance = ahead;
            // Only the red and black bands sideways, and the yellow one with a black band ahead, ask anything of the
            // riders: a pair apart by more tells nobody, so neither the forward bands nor the riders are read.
            if (side >= width * LATERAL_ADJUSTMENT * YELLOW_FACTOR) return;
            var lateral = LateralLevel(side, width);
            RiderController.alertDistance forward;
            if (lateral == RiderController.alertDistance.yellow)
            {
                if (!(ahead < length * BLACK_FACTOR * alert.blackAlertModificator)) return;
                forward = RiderController.alertDistance.black;
            }
            else
            {
                forward = ForwardLevel(ahead, length,
                    MathF.Min(MathF.Abs(a.myBike.baseSpeed - b.myBike.baseSpeed), cap), alert);
            }
            if (forward == RiderController.alertDistance.none || lateral == RiderController.alertDistance.none) return;
            a.distanceChecked(b, lateral, forward);
            b.distanceChecked(a, lateral, forward);
        }

        public static RiderController.alertDistance LateralLevel(float lateral, float width)
        {
            if (lateral < width * BLACK_FACTOR) return RiderController.alertDistance.black;
            if (lateral < width * LATERAL_ADJUSTMENT * RED_FACTOR) return RiderController.alertDistance.red;
            if (lateral < width * LATERAL_ADJUSTMENT * YELLOW_FACTOR) return RiderController.alertDistance.yellow;
            if (lateral < width * LATERAL_ADJUSTMENT * GREEN_FACTOR) return RiderController.alertDistance.green;
            return RiderController.alertDistance.none;
        }

        /// <summary>None past the green band: such a pair tells nobody.</summary>
        public static RiderController.alertDistance ForwardLevel(float forward, float length, float speedDifference, DistanceAlertController m)
        {
            float reach = length + speedDifference;
            if (forward < length * BLACK_FACTOR * m.blackAlertModificator) return RiderController.alertDistance.black;
            if (forward < reach * RED_FACTOR * m.redAlertModificator) return RiderController.alertDistance.red;
            if (forward < reach * YELLOW_FACTOR * m.yellowAlertModificator) return RiderController.alertDistance.yellow;
            if (forward < reach * GREEN_FACTOR * m.greenAlertModificator) return RiderController.alertDistance.green;
            return RiderController.alertDistance.none;
        }
    }
}
