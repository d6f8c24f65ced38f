/*
 * Tests Spline: points and tangents by distance, segments and control points, nearest points, the
 * mapping between distance and parameter, and the moments when its tables are rebuilt. Many tests
 * use Square, whose answers can be worked out by hand. The smooth ones use the nine points of
 * Track and compare with a separately written curve formula or with the spline's own plain
 * queries. Splines live on scene objects, so the constructor resets the world and makes a scene
 * before each test.
 */
using Quorr.Engine.Splines;

namespace Quorr.Engine.Tests.Splines;

/// <summary>A marker that rides on a control point, as the track's segment markers do.</summary>
public class TestMarker : Component
{
    public int Number;
}

// Counts this thread's allocations: another thread's collection could hand it a fresh allocation context.
[Collection(ProcessWideCollection.Name)]
public class SplineTests
{
    /// <summary>
    /// Not zero, so a local result where a world one is due is off by 100 in x and 50 in z and
    /// fails at once.
    /// </summary>
    private static readonly Vector3 Origin = new(100f, 0f, 50f);

    public SplineTests()
    {
        // World and Scenes are static, so whatever an earlier test left is cleared before this
        // test builds its own objects.
        World.Reset();
        Scenes.Create("Test");
    }

    /// <summary>A 10 m square, counter-clockwise seen from above: +x, +z, -x, -z; length 40.</summary>
    private static Spline Square(bool closed = true, SplineInterpolation mode = SplineInterpolation.Linear)
    {
        var obj = new SceneObject("Square");
        obj.Transform.Position = Origin;
        var s = obj.AddComponent<Spline>();
        s.Closed = closed;
        s.Interpolation = mode;
        // Positions relative to the object. An open square lacks the side from (0, 0, 10) back to
        // the start, so its length is 30.
        Vector3[] pts = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];
        // Each control point carries its index in a TestMarker, so a test can tell which point a
        // query returned, even on a copied spline.
        for (int i = 0; i < pts.Length; i++)
            s.AddControlPoint(pts[i]).SceneObject.AddComponent<TestMarker>().Number = i;
        return s;
    }

    /// <summary>
    /// Measures the distance between the two points, so small errors on several axes add up. A NaN
    /// fails too, because NaN &lt;= tol is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True((expected - actual).Magnitude <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// For 25 the first two sides take 20, and the third runs from (10, 0, 10) towards -x, so 5
    /// more gives (5, 0, 10) with tangent (-1, 0, 0). For 85, two laps of 40 are taken off and 5
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(5f, 5f, 0f, 1f, 0f)]
    [InlineData(10f, 10f, 0f, 0f, 1f)]    // a corner belongs to the segment that starts there
    [InlineData(25f, 5f, 10f, -1f, 0f)]
    [InlineData(35f, 0f, 5f, 0f, -1f)]
    [InlineData(40f, 0f, 0f, 0f, -1f)]    // the full length is the end of the last segment
    [InlineData(-5f, 0f, 5f, 0f, -1f)]    // closed: wraps below 0
    [InlineData(45f, 5f, 0f, 1f, 0f)]     // and above the length
    [InlineData(85f, 5f, 0f, 1f, 0f)]     // more than one lap
    public void ClosedSquarePointAndTangent(float d, float x, float z, float tx, float tz)
    {
        var s = Square();
        Assert.Equal(40f, s.Length, 4);
        Near(new Vector3(x, 0, z), s.GetPoint(d));
        Near(Origin + new Vector3(x, 0, z), s.GetWorldPoint(d));
        Near(new Vector3(tx, 0, tz), s.GetTangent(d));
    }

    /// <summary>
    /// An open spline does not wrap: -5 gives the first point, and 35, which is past the length of
    /// 30, gives the last.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, 0f)]
    [InlineData(35f, 0f, 10f)]
    public void OpenSplineClampsDistances(float d, float x, float z)
    {
        var s = Square(closed: false);
        Assert.Equal(30f, s.Length, 4);
        Near(new Vector3(x, 0, z), s.GetPoint(d));
    }

    /// <summary>
    /// The answer is the last segment start at or before the distance: 9.99 still gives point 0, 10
    /// gives point 1. This query clamps even on a closed spline, where GetPoint wraps. Wrapped, 55
    /// would be 15 and give point 1.
    /// </summary>
    [Theory]
    [InlineData(true, -1f, 0)]
    [InlineData(true, 0f, 0)]
    [InlineData(true, 9.99f, 0)]
    [InlineData(true, 10f, 1)]
    [InlineData(true, 39.9f, 3)]
    [InlineData(true, 40f, 3)]   // not wrapped to the first point
    [InlineData(true, 55f, 3)]   // clamped, not wrapped
    [InlineData(false, 30f, 2)]  // open: the last segment starts at the point before the end
    [InlineData(false, 31f, 2)]
    public void ControlPointAtDistance(bool closed, float d, int expected)
    {
        var s = Square(closed);
        var cp = s.ControlPointAtDistance(d)!;
        Assert.Equal(expected, cp.GetComponent<TestMarker>()!.Number);
        // The marker, the point's SegmentIndex and SegmentIndexAtDistance must agree, so control
        // points and segments are counted in the same order.
        Assert.Equal(expected, cp.SegmentIndex);
        Assert.Equal(expected, s.SegmentIndexAtDistance(d));
    }

    [Fact]
    public void SegmentsAndTheirLengths()
    {
        var closed = Square();
        Assert.Equal(4, closed.SegmentCount);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(10f, closed.Segments[i].Length, 4);
            // Distance is where a segment starts along the spline: 0, 10, 20 and 30.
            Assert.Equal(10f * i, closed.Segments[i].Distance, 4);
        }

        var open = Square(closed: false);
        Assert.Equal(3, open.SegmentCount);
        Assert.Equal(4, open.ControlPointCount);
        // An open spline has one segment fewer than it has points. The last point starts none, so
        // its Length is 0 while its Distance is the full 30, and LastSegment is the point before
        // it.
        var end = open.LastControlPoint!;
        Assert.False(end.IsSegment);
        Assert.Equal(0f, end.Length);
        Assert.Equal(30f, end.Distance, 4);
        Assert.Same(open.GetControlPoint(2), open.LastSegment);
    }

    [Fact]
    public void NextAndPreviousControlPoints()
    {
        var closed = Square();
        // On a closed spline the neighbours wrap, so point 0 follows point 3. On the open one
        // below, both ends give null.
        var p = closed.ControlPoints;
        Assert.Same(p[1], p[0].Next);
        Assert.Same(p[0], p[3].Next);
        Assert.Same(p[3], p[0].Previous);
        Assert.Same(p[2], closed.PreviousControlPoint(p[3]));

        var open = Square(closed: false);
        Assert.Null(open.LastControlPoint!.Next);
        Assert.Null(open.FirstControlPoint!.Previous);
        Assert.Same(open.ControlPoints[1], open.FirstControlPoint!.Next);
    }

    /// <summary>
    /// The point (5, 3, -2) drops onto the first side at (5, 0, 0), distance 5. The point (-1, 0,
    /// 7) is nearest to the last side, which starts at 30 in (0, 0, 10) and runs down in z, so 30 +
    /// 3 = 33.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, -2f, 5f)]
    [InlineData(12f, 0f, 4f, 14f)]
    [InlineData(5f, 0f, 11f, 25f)]
    [InlineData(-1f, 0f, 7f, 33f)]
    public void NearestPointFromWorldPosition(float x, float y, float z, float expectedDistance)
    {
        var s = Square();
        var world = Origin + new Vector3(x, y, z);
        Assert.Equal(expectedDistance, s.NearestDistance(world), 3);
        // Dividing by 40 gives the parameter only because the four sides are equally long. The
        // parameter is shared out per segment, not per metre.
        Assert.Equal(expectedDistance / 40f, s.NearestParameter(world), 4);
        Assert.Equal(expectedDistance, s.ParameterToDistance(s.NearestParameter(world)), 3);
        Assert.Equal(expectedDistance, s.NearestDistanceLocal(new Vector3(x, y, z)), 3);
    }

    [Theory]
    [InlineData(SplineInterpolation.Linear)]
    [InlineData(SplineInterpolation.CatmullRom)]
    public void ParameterAndDistanceRoundTrip(SplineInterpolation mode)
    {
        var s = Square(mode: mode);
        // Steps of a 37th of the length, and of a 29th of the parameter below, fall inside
        // segments rather than on their borders. Repeated float additions may miss the very end,
        // so the full length gets a check of its own.
        for (float d = 0f; d <= s.Length; d += s.Length / 37f)
            Assert.Equal(d, s.ParameterToDistance(s.DistanceToParameter(d)), 3);
        for (float t = 0f; t <= 1f; t += 1f / 29f)
            Assert.Equal(t, s.DistanceToParameter(s.ParameterToDistance(t)), 4);
        // Each segment takes an equal share of the parameter.
        Assert.Equal(0.25f, s.DistanceToParameter(s.Segments[1].Distance), 5);
        Assert.Equal(1f, s.DistanceToParameter(s.Length), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(15f, 0.5f)]
    [InlineData(17.5f, 0.75f)]
    [InlineData(40f, 1f)]
    public void LocalPositionInSegment(float d, float expected)
    {
        var s = Square();
        Assert.Equal(expected, s.LocalPositionAt(d), 5);
        // LocalToSplineDistance undoes the split: 17.5 is segment 1 with local 0.75, and 10 + 0.75
        // * 10 = 17.5. The full length 40 is local 1 of the last segment, not local 0 of the
        // first.
        var seg = s.SegmentAtDistance(d, out float local)!;
        Assert.Equal(expected, local, 5);
        Assert.Equal(d, seg.LocalToSplineDistance(local), 4);
    }

    // --- smooth curves ---------------------------------------------------------------------------

    private static readonly Vector3[] Track =
    [
        new(0, 0, 0), new(60, 0, -5), new(140, 2, 10), new(170, 0, 60), new(150, 0, 120),
        new(80, -1, 110), new(40, 0, 140), new(-30, 0, 100), new(-40, 0, 40),
    ];

    /// <summary>
    /// Sets no Interpolation, so the tests that use it run on the default mode, which has to match
    /// the centripetal Catmull-Rom in Reference.
    /// </summary>
    private static Spline SmoothTrack(bool closed)
    {
        var obj = new SceneObject("Track");
        var s = obj.AddComponent<Spline>();
        s.Closed = closed;
        foreach (var p in Track) s.AddControlPoint(p);
        return s;
    }

    /// <summary>Centripetal Catmull-Rom written the other way (nested linear blends), for reference.</summary>
    private static Vector3 Reference(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        // Each knot step is the square root of the distance between two points, which makes the
        // curve centripetal: 4 m gives a step of 2, and 9 m a step of 3. Two equal neighbours
        // would give a step of 0 and a division by zero in L, so neighbouring points must differ.
        double t0 = 0, t1 = t0 + Math.Sqrt(Vector3.Distance(p0, p1)), t2 = t1 + Math.Sqrt(Vector3.Distance(p1, p2)), t3 = t2 + Math.Sqrt(Vector3.Distance(p2, p3));
        // u runs from 0 at p1 to 1 at p2; p0 and p3 only shape the curve between them.
        double t = t1 + (t2 - t1) * u;
        // Blends linearly from a at ta to b at tb, and extrapolates outside that range. The blends
        // a1 and a3 need this, since t lies between t1 and t2.
        Vector3 L(Vector3 a, Vector3 b, double ta, double tb) => a * (float)((tb - t) / (tb - ta)) + b * (float)((t - ta) / (tb - ta));
        Vector3 a1 = L(p0, p1, t0, t1), a2 = L(p1, p2, t1, t2), a3 = L(p2, p3, t2, t3);
        Vector3 b1 = L(a1, a2, t0, t2), b2 = L(a2, a3, t1, t3);
        return L(b1, b2, t1, t2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SmoothArcLengthsMatchAFineSum(bool closed)
    {
        var s = SmoothTrack(closed);
        int n = Track.Length;
        // Finds the neighbours beyond the ends. On a closed spline the index wraps; % keeps the
        // sign in C#, so n is added before the second %, and -1 becomes 8. On an open one the
        // point next to the end is mirrored: index -1 gives twice Track[0] minus Track[1], which
        // is (-60, 0, 5).
        Vector3 At(int i) => closed ? Track[((i % n) + n) % n]
            : i < 0 ? Track[0] * 2f - Track[1] : i >= n ? Track[n - 1] * 2f - Track[n - 2] : Track[i];

        // A fine polyline of the reference curve, with its running length.
        const int steps = 20000;
        var refPoints = new List<Vector3>();
        var refDistance = new List<double>();
        double total = 0;
        for (int i = 0; i < s.SegmentCount; i++)
        {
            double len = 0;
            Vector3 prev = Reference(At(i - 1), At(i), At(i + 1), At(i + 2), 0f);
            // Added for the first segment only. Later segments start where the one before ended,
            // and adding that point again would put the same distance in the list twice.
            if (i == 0) { refPoints.Add(prev); refDistance.Add(0); }
            for (int k = 1; k <= steps; k++)
            {
                Vector3 p = Reference(At(i - 1), At(i), At(i + 1), At(i + 2), (float)k / steps);
                len += Vector3.Distance(p, prev);
                prev = p;
                refPoints.Add(p);
                // The distances rise along the list, which the binary search below depends on.
                refDistance.Add(total + len);
            }
            // A sum of chords only approximates the arc, so the length may differ by one part in
            // ten thousand either way.
            Assert.InRange(s.Segments[i].Length, len * (1 - 1e-4), len * (1 + 1e-4));
            // The curve passes through its control points, so the point at a segment's start
            // distance must be the control point itself.
            Near(Track[i], s.GetPoint(s.Segments[i].Distance), 1e-3f);
            total += len;
        }
        Assert.InRange(s.Length, total * (1 - 1e-4), total * (1 + 1e-4));

        // The point at a distance is the reference point that far along the curve, within a centimetre.
        for (float d = 0f; d <= s.Length; d += 3.7f)
        {
            // On a miss BinarySearch returns the complement of the next larger entry's index, so
            // ~j is the first reference point beyond d. Math.Min covers a d past the last entry.
            // The reference points are a few millimetres apart, so the next one is near enough for
            // a tolerance of 1 cm.
            int j = refDistance.BinarySearch(d);
            if (j < 0) j = Math.Min(~j, refPoints.Count - 1);
            Near(refPoints[j], s.GetPoint(d), 0.01f);
            var tangent = s.GetTangent(d);
            Assert.Equal(1f, tangent.Magnitude, 4);
            // The chord from 40 points behind to 40 ahead serves as the direction at d, since one
            // step of a few millimetres would suffer from float rounding. At the ends of the list
            // the indices are clamped and the chord becomes one-sided.
            var ahead = refPoints[Math.Min(j + 40, refPoints.Count - 1)] - refPoints[Math.Max(j - 40, 0)];
            // For unit vectors the dot product is the cosine of the angle, so 0.999 allows about
            // 2.6 degrees.
            Assert.True(Vector3.Dot(tangent, ahead.Normalized) > 0.999f);
        }
    }

    // A caller's hint only decides where the search starts: from behind, ahead, far back, another lap, a stale or
    // out-of-range chord, the points (three, or a look ahead's two) are the world points, to the bit.
    [Theory]
    [InlineData(true, 0.4f)]
    [InlineData(true, 2.5f)]
    [InlineData(true, 9f)]
    [InlineData(true, -3f)]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.4f)]
    [InlineData(false, 2.5f)]
    [InlineData(false, 9f)]
    public void HintedPointsAreTheWorldPoints(bool closed, float step)
    {
        var s = SmoothTrack(closed);
        // Hints that did not come from the query before: negative ones, early ones, and ones far
        // too large to use as an index.
        int[] stale = [-1, -7, 0, 3, 1_000_000, int.MaxValue];
        int hint = -1;
        for (int round = 0; round < 600; round++)
        {
            // Forward runs start 5 before the spline and the backward run two laps out, so each
            // run meets distances outside 0 to Length, which wrap or clamp.
            float d = (step > 0f ? -5f : 2f * s.Length) + round * step;
            // Now and then the hint belongs to nobody: a bike that left the pit lane, a first frame.
            if (round % 50 == 49) hint = stale[round / 50 % stale.Length];
            // The hint goes in by reference and comes back changed, so the next round starts its
            // search from where this one ended.
            s.GetWorldPoints(d, d + 1f, d + 2f, ref hint, out var a, out var b, out var c);
            Same(s.GetWorldPoint(d), a);
            Same(s.GetWorldPoint(d + 1f), b);
            Same(s.GetWorldPoint(d + 2f), c);
            s.GetWorldPoints(d, d + 1f, d + 2f, out var a2, out _, out _);
            Same(a2, a);
            // A look ahead from the same hint: two points, further on or behind.
            s.GetWorldPoints(d + 5f * step, d + 5f * step + 1f, hint, out var e, out var f);
            Same(s.GetWorldPoint(d + 5f * step), e);
            Same(s.GetWorldPoint(d + 5f * step + 1f), f);
        }

        static void Same(Vector3 expected, Vector3 actual)
        {
            // Compares bits, since ordinary float equality would let 0 pass for -0. Hinted and
            // plain queries must therefore agree without any tolerance.
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.x), BitConverter.SingleToInt32Bits(actual.x));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.y), BitConverter.SingleToInt32Bits(actual.y));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.z), BitConverter.SingleToInt32Bits(actual.z));
        }
    }

    [Fact]
    public void SmoothNearestPointFindsPointsOnTheCurve()
    {
        var s = SmoothTrack(closed: true);
        // Each probe lies on the curve, so the search must give back the d it was made from, to
        // one decimal. The loop starts at 1 because on a closed curve 0 and Length are the same
        // place and either could be the answer.
        for (float d = 1f; d < s.Length; d += 41.3f)
        {
            var p = s.GetWorldPoint(d);
            Assert.Equal(d, s.NearestDistance(p), 1);
        }
    }

    [Fact]
    public void QueriesAllocateNothing()
    {
        var s = SmoothTrack(closed: true);
        var square = Square();
        var probe = new Vector3(12f, 0f, 30f);
        // Collects the results, so the calls have a use and cannot be dropped as dead code.
        float sink = 0f;
        void Run()
        {
            for (int i = 0; i < 500; i++)
            {
                // Runs from -20 to about 664, so distances outside the spline are part of the
                // measured work.
                float d = i * 1.37f - 20f;
                sink += s.GetPoint(d).x + s.GetWorldPoint(d).z + s.GetTangent(d).y + s.GetRotation(d).w;
                sink += s.ControlPointAtDistance(d)!.Length + s.LocalPositionAt(d);
                var seg = s.SegmentAtDistance(d, out float local)!;
                sink += seg.Distance + seg.LocalToSplineDistance(local) + seg.Next!.Index + seg.Previous!.SegmentIndex;
                sink += s.DistanceToParameter(d) + s.ParameterToDistance(d / 1000f) + s.Length + s.SegmentCount;
                sink += s.GetSegment(i % s.SegmentCount).Length + s.Segments[0].Length + s.ControlPoints[1].Distance;
                sink += square.NearestParameter(probe) + square.NearestDistance(probe);
            }
        }
        // A first run builds the splines' tables and gets the methods compiled, so the measured
        // runs count what the queries themselves allocate.
        Run();
        Assert.Equal(0, Allocations.Fewest(Run));
        Assert.False(float.IsNaN(sink));
    }

    // --- life of a spline ---------------------------------------------------------------------

    [Fact]
    public void NewSplineIsBuiltAtFirstQueryAndEditsMarkItDirty()
    {
        var s = Square();
        // Adding points does not build the tables; the first read of Length does.
        Assert.False(s.IsInitialised);
        Assert.Equal(40f, s.Length, 4);
        Assert.True(s.IsInitialised);
        Assert.False(s.IsDirty);

        s.ControlPoints[2].LocalPosition = new Vector3(10, 0, 20);   // stretches two sides by 10 and ~4.14
        Assert.True(s.IsDirty);
        // The sides are now 10, 20, the square root of 10² + 10² (about 14.14) and 10, about 54.14
        // in all.
        Assert.Equal(20f + 20f + MathF.Sqrt(200f), s.Length, 3);

        // Moving through the transform needs an explicit mark.
        s.ControlPoints[2].Transform.LocalPosition = new Vector3(10, 0, 10);
        s.MarkDirty();
        Assert.Equal(40f, s.Length, 4);

        s.AddControlPoint(new Vector3(-10, 0, 5));
        Assert.Equal(5, s.SegmentCount);
        // Destroying the point's object has to be noticed without MarkDirty: the count falls back
        // to 4 and the length to that of the plain square.
        SceneObject.Destroy(s.ControlPoints[4].SceneObject);
        Assert.Equal(4, s.SegmentCount);
        Assert.Equal(40f, s.Length, 4);
    }

    [Fact]
    public void CopiedSplineRebuildsItsOwnTables()
    {
        var original = Square();
        Assert.Equal(40f, original.Length, 4);

        // Instantiating the component copies its object along with the control points and returns
        // the Spline on the copy.
        var copy = SceneObject.Instantiate(original);
        Assert.NotSame(original, copy);
        // The copy has to start unbuilt, as tables carried over could still lead to the control
        // points of the original.
        Assert.False(copy.IsInitialised);
        Assert.True(copy.Closed);
        Assert.Equal(40f, copy.Length, 4);
        Assert.Equal(4, copy.SegmentCount);
        for (int i = 0; i < 4; i++)
        {
            var cp = copy.ControlPoints[i];
            // The copied points belong to the copy and are new objects, while the marker numbers
            // show that their order was kept.
            Assert.Same(copy, cp.Spline);
            Assert.NotSame(original.ControlPoints[i], cp);
            Assert.Equal(i, cp.GetComponent<TestMarker>()!.Number);
        }
        // The distance 25 lies on the third side, so the answer must be the copy's own point 2.
        Assert.Same(copy.ControlPoints[2], copy.ControlPointAtDistance(25f));

        // The copy is independent of the original.
        original.ControlPoints[2].LocalPosition = new Vector3(10, 0, 20);
        Assert.Equal(40f, copy.Length, 4);
        Assert.NotEqual(40f, original.Length, 2);
    }

    [Fact]
    public void TemplateSplineCanBeCopiedAndQueried()
    {
        var template = SceneObject.CreateTemplate("Line");
        var s = template.AddComponent<Spline>();
        s.Interpolation = SplineInterpolation.Linear;
        s.AddControlPoint(new Vector3(0, 0, 0));
        s.AddControlPoint(new Vector3(0, 0, 30));
        // Queries the template before it is copied, so its tables are already built. The live copy
        // must still arrive at 30 by itself.
        Assert.Equal(30f, s.Length, 4);

        var live = SceneObject.Instantiate(template).GetComponent<Spline>()!;
        Assert.False(live.SceneObject.IsTemplate);
        Assert.Equal(30f, live.Length, 4);
        Near(new Vector3(0, 0, 12), live.GetPoint(12f));
    }

    [Fact]
    public void DegenerateSplinesAnswerSafely()
    {
        // With no control points there is nothing to measure, so the queries fall back to fixed
        // answers: 0, null, index -1 or the zero vector.
        var empty = new SceneObject("Empty").AddComponent<Spline>();
        Assert.Equal(0f, empty.Length);
        Assert.Null(empty.ControlPointAtDistance(3f));
        Assert.Equal(-1, empty.SegmentIndexAtDistance(3f));
        Assert.Equal(Vector3.Zero, empty.GetPoint(3f));
        Assert.Equal(0f, empty.NearestDistance(Vector3.One));

        var single = new SceneObject("Single").AddComponent<Spline>();
        // A single point makes no segment even when closed. GetPoint returns that point, and Next
        // wraps round to the point itself.
        single.Closed = true;
        single.AddControlPoint(new Vector3(1, 2, 3));
        Assert.Equal(0, single.SegmentCount);
        Near(new Vector3(1, 2, 3), single.GetPoint(10f));
        Assert.Same(single.FirstControlPoint, single.FirstControlPoint!.Next);

        // Two points on top of each other: a zero-length segment, no NaN anywhere.
        var twin = new SceneObject("Twin").AddComponent<Spline>();
        twin.AddControlPoint(Vector3.One);
        twin.AddControlPoint(Vector3.One);
        Assert.Equal(0f, twin.Length);
        // With a length of 0, dividing by the segment length would be 0 / 0, which is where a NaN
        // could arise.
        var p = twin.GetPoint(0.5f);
        var t = twin.GetTangent(0.5f);
        Assert.False(float.IsNaN(p.x) || float.IsNaN(t.x));
        Assert.Same(twin.FirstControlPoint, twin.ControlPointAtDistance(0f));

        // Bad distances give the start, not NaN.
        var square = Square();
        // NaN fails ordinary comparisons, so a plain clamp would let it through, and an infinity
        // turns into NaN in a modulo. These values need handling before the usual range logic.
        foreach (float bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
        {
            Assert.False(float.IsNaN(square.GetPoint(bad).x));
            Assert.False(float.IsNaN(square.ParameterToDistance(bad)));
            Assert.NotNull(square.ControlPointAtDistance(bad));
        }
    }
}
