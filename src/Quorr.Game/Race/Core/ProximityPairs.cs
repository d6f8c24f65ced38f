using System.Numerics;
using Tessaril.Quorr.Behaviours.Managers.BikesControllers;
using Tessaril.Quorr.Controllers;
using static Tessaril.Quorr.Behaviours.Managers.BikesManager;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The field's pairs of bikes and their proximity alerts: one record for every pair of the race order of the first
/// race frame, (1,2), (1,3) ... (2,3) ..., never changed afterwards, each measured when made. A frame measures only
/// the pairs near enough along the line to raise an alert, in the pairs' order, as measuring them all would.
/// </summary>
internal sealed class ProximityPairs
{
    private readonly DistanceBetweenTwoMotos[] _pairs;
    // The bikes in the order the pairs were made (pair i, j holds bikes i < j), their order along the line as last
    // measured, and this frame's pairs close enough along the line to raise an alert, as indices into the pairs.
    private readonly PackageBehaviour[] _bikes;
    private readonly int[] _byLine;
    private readonly float[] _lineKeys;
    private readonly int[] _closePairs;
    private readonly ulong[] _closeMarks;
    // Each pair's two bikes as indices into the bikes: a close pair is measured without a walk through its object.
    private readonly int[] _pairFirst;
    private readonly int[] _pairSecond;

    /// <summary>The pairs of <paramref name="ordered"/>, the field in this frame's race order; each measured at once.</summary>
    internal ProximityPairs(PackageBehaviour[] ordered)
    {
        int n = ordered.Length;
        _pairs = new DistanceBetweenTwoMotos[n * (n - 1) / 2];
        _pairFirst = new int[_pairs.Length];
        _pairSecond = new int[_pairs.Length];
        int k = 0;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
            {
                _pairFirst[k] = i;
                _pairSecond[k] = j;
                _pairs[k++] = new DistanceBetweenTwoMotos(ordered[i], ordered[j]);
            }
        _bikes = (PackageBehaviour[])ordered.Clone();
        _byLine = new int[n];
        for (int i = 0; i < n; i++) _byLine[i] = i;
        _lineKeys = new float[n];
        _closePairs = new int[_pairs.Length];
        _closeMarks = new ulong[(_pairs.Length + 63) / 64];
    }

    /// <summary>The pairs found by the last <see cref="ClosePairs"/>, as (first bike, second bike) in the pairs' order.</summary>
    internal IEnumerable<(PackageBehaviour, PackageBehaviour)> LastClosePairs(int count)
    {
        for (int c = 0; c < count; c++)
        {
            var pair = _pairs[_closePairs[c]];
            yield return (pair.motos[0], pair.motos[1]);
        }
    }

    /// <summary>Every pair in the order the pairs were made, for checking the close ones against.</summary>
    internal IEnumerable<(PackageBehaviour, PackageBehaviour)> AllPairs()
    {
        foreach (var p in _pairs) yield return (p.motos[0], p.motos[1]);
    }

    /// <summary>Measures the frame's pairs on the field manager's tuning, read once for the frame's n(n - 1)/2 pairs.</summary>
    internal void Measure(float width, float length, float cap, DistanceAlertController alert)
    {
        var pairs = _pairs;
        float reach = ForwardReach(length, cap, alert);
        if (!float.IsFinite(reach))
        {
            for (int i = 0; i < pairs.Length; i++) pairs[i].checkDistance(width, length, cap, alert);
            return;
        }
        // Only pairs nearer along the line than the widest forward band can tell anybody: they are found by walking
        // the field sorted by distance, then measured in the order the pairs were made, as the whole set would be.
        int count = ClosePairs(reach);
        var bikes = _bikes;
        var first = _pairFirst;
        var second = _pairSecond;
        for (int c = 0; c < count; c++)
        {
            int k = _closePairs[c];
            Check(pairs[k], bikes[first[k]], bikes[second[k]], width, length, cap, alert);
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

    /// <summary>Finds the pairs nearer along the line than <paramref name="reach"/>; <see cref="LastClosePairs"/> reads them.</summary>
    internal int ClosePairs(float reach)
    {
        var bikes = _bikes;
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

    /// <summary>Measures a pair, its own two bikes a first and b second, and tells both riders of the alert it raises.</summary>
    internal static void Check(DistanceBetweenTwoMotos pair, PackageBehaviour a, PackageBehaviour b, float width, float length, float cap, DistanceAlertController alert)
    {
        if (a.inCrash || a.engineDead || b.inCrash || b.engineDead) return;
        float side = MathF.Abs(a.lateralPosition - b.lateralPosition);
        float ahead = MathF.Abs(a.splineDistance - b.splineDistance);
        pair.lateralDistance = side;
        pair.forwardDistance = ahead;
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
