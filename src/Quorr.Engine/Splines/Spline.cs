using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quorr.Engine.Splines;

/// <summary>
/// A curve through the <see cref="SplineControlPoint"/>s on the direct children of its object, in sibling order.
/// The curve lives in the spline object's own space: a control point's local position, with world points being the
/// spline object's world position plus the local point (the object's rotation and scale do not bend the curve).
/// <para>
/// An open spline with n points has n - 1 segments; a closed one has n, the last running from the last point back
/// to the first. Segment i starts at control point i. Distances run from the first control point; a distance that
/// falls exactly on a control point belongs to the segment starting there, except the full length, which belongs to
/// the last segment. The parameter runs 0..1 over the whole spline, each segment taking an equal share of it, and
/// follows the curve's own parametrisation inside a segment. The "local position" in a segment is the fraction of
/// the segment's length, 0 at its start, 1 at its end.
/// </para>
/// <para>
/// An arc-length table is built at each refresh; queries refresh a dirty spline first and otherwise only search the
/// table, so they allocate nothing. Moving or adding points through <see cref="SplineControlPoint.LocalPosition"/>
/// or <see cref="AddControlPoint"/> marks the spline dirty; after other edits call <see cref="MarkDirty"/>.
/// </para>
/// </summary>
public class Spline : Component
{
    /// <summary>Whether the last control point joins back to the first.</summary>
    public bool Closed;

    public SplineInterpolation Interpolation = SplineInterpolation.CatmullRom;

    /// <summary>Mean spacing, in metres, of the arc-length table on smooth curves: a segment is cut into equal steps of
    /// its parameter, so single chords run shorter and longer (straight segments need none).</summary>
    public float SampleSpacing = 1f;

    private const int MinSamplesPerSegment = 8;
    private const int MaxSamplesPerSegment = 4096;

    // Run-time tables: never copied, rebuilt by the copy's first refresh.
    [NonSerialized] private SplineControlPoint[] _points = [];
    [NonSerialized] private readonly List<SplineControlPoint> _gather = new();
    [NonSerialized] private IReadOnlyList<SplineControlPoint> _segments = Array.Empty<SplineControlPoint>();
    // Each segment's cubic a·u³ + b·u² + c·u + d, its four terms side by side: one look-up per point evaluated.
    [NonSerialized] private Cubic[] _c = [];
    [NonSerialized] private Vector3[] _samples = [];
    [NonSerialized] private float[] _cumulative = [];
    [NonSerialized] private int[] _sampleSegment = [];
    // The arc-length table again, one entry per chord with all a lookup reads side by side: a point's search and
    // its place in the segment touch one entry instead of four arrays.
    [NonSerialized] private Chord[] _chords = [];
    [NonSerialized] private int[] _firstSample = [0];
    // Coarse index over the arc-length table: for each bucket of BucketLength metres, the last sample starting at or
    // before the bucket's start. A lookup starts there and steps forward a sample or two instead of searching.
    [NonSerialized] private int[] _bucketStart = [];
    [NonSerialized] private float _bucketLength = 1f;
    [NonSerialized] private float _bucketScale = 1f;
    // HintReach chords of the mean length, in metres.
    [NonSerialized] private float _hintReach = HintReach;
    [NonSerialized] private int _segmentCount;
    [NonSerialized] private float _length;
    [NonSerialized] private bool _initialised;
    [NonSerialized] private bool _dirty;

    /// <summary>True once the tables were built; a new or copied spline builds them at its first query.</summary>
    public bool IsInitialised => _initialised;

    /// <summary>True when a change waits for the next refresh.</summary>
    public bool IsDirty => _dirty || !_initialised;

    /// <summary>Asks for the tables to be rebuilt before the next query.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>Total length along the curve.</summary>
    public float Length { get { EnsureReady(); return _length; } }

    public int ControlPointCount { get { EnsureReady(); return _points.Length; } }

    public int SegmentCount { get { EnsureReady(); return _segmentCount; } }

    /// <summary>The control points in order.</summary>
    public IReadOnlyList<SplineControlPoint> ControlPoints { get { EnsureReady(); return _points; } }

    /// <summary>The control points that start a segment, from the first control point on.</summary>
    public IReadOnlyList<SplineControlPoint> Segments { get { EnsureReady(); return _segments; } }

    public SplineControlPoint GetControlPoint(int index) { EnsureReady(); return _points[index]; }

    public SplineControlPoint GetSegment(int index)
    {
        EnsureReady();
        if ((uint)index >= (uint)_segmentCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {_segmentCount} segments.");
        return _points[index];
    }

    public SplineControlPoint? FirstControlPoint { get { EnsureReady(); return _points.Length > 0 ? _points[0] : null; } }
    public SplineControlPoint? LastControlPoint { get { EnsureReady(); return _points.Length > 0 ? _points[^1] : null; } }
    public SplineControlPoint? FirstSegment { get { EnsureReady(); return _segmentCount > 0 ? _points[0] : null; } }
    public SplineControlPoint? LastSegment { get { EnsureReady(); return _segmentCount > 0 ? _points[_segmentCount - 1] : null; } }

    /// <summary>Adds a control point as a new last child and marks the spline dirty.</summary>
    public SplineControlPoint AddControlPoint(Vector3 localPosition, string? name = null)
    {
        var child = new SceneObject(name ?? $"CP{Transform.ChildCount:D4}", Transform);
        child.Transform.LocalPosition = localPosition;
        var cp = child.AddComponent<SplineControlPoint>();
        MarkDirty();
        return cp;
    }

    /// <summary>The control point after <paramref name="point"/>; the first after the last on a closed spline, else null.</summary>
    public SplineControlPoint? NextControlPoint(SplineControlPoint point)
    {
        int i = IndexOf(point);
        if (i < 0) return null;
        if (i + 1 < _points.Length) return _points[i + 1];
        return Closed ? _points[0] : null;
    }

    /// <summary>The control point before <paramref name="point"/>; the last before the first on a closed spline, else null.</summary>
    public SplineControlPoint? PreviousControlPoint(SplineControlPoint point)
    {
        int i = IndexOf(point);
        if (i < 0) return null;
        if (i > 0) return _points[i - 1];
        return Closed ? _points[^1] : null;
    }

    private int IndexOf(SplineControlPoint point)
    {
        EnsureReady();
        int i = point.PointIndex;
        return point.OwnerSpline == this && (uint)i < (uint)_points.Length && _points[i] == point ? i : -1;
    }

    // --- distance queries -----------------------------------------------------------------------

    /// <summary>
    /// The control point starting the segment at a distance clamped to 0..length. The full length is not wrapped:
    /// it gives the last segment's control point (the last point of a closed spline, the one before the end of an
    /// open one). Null on a spline without segments.
    /// </summary>
    public SplineControlPoint? ControlPointAtDistance(float distance)
    {
        int seg = SegmentIndexAtDistance(distance);
        return seg < 0 ? null : _points[seg];
    }

    /// <summary>
    /// The index of the segment (and of its control point) at a distance, as <see cref="ControlPointAtDistance"/>
    /// finds it; -1 on a spline without segments.
    /// </summary>
    public int SegmentIndexAtDistance(float distance)
    {
        EnsureReady();
        if (_segmentCount == 0) return -1;
        float d = Clamp(distance);
        if (d >= _length) return _segmentCount - 1;
        return _chords[SampleAt(d)].Segment;
    }

    /// <summary>The segment's control point at a clamped distance, with the local position (0..1) in it.</summary>
    public SplineControlPoint? SegmentAtDistance(float distance, out float localPosition)
    {
        EnsureReady();
        localPosition = 0f;
        if (_segmentCount == 0) return null;
        float d = Clamp(distance);
        Locate(d, out int seg, out _);
        localPosition = LocalIn(seg, d);
        return _points[seg];
    }

    /// <summary>Local position (0..1, fraction of the segment's length) of a clamped distance in its segment.</summary>
    public float LocalPositionAt(float distance)
    {
        SegmentAtDistance(distance, out float local);
        return local;
    }

    /// <summary>Point in spline space. Closed: distances outside 0..length wrap; open: they are clamped.</summary>
    public Vector3 GetPoint(float distance)
    {
        EnsureReady();
        if (_segmentCount == 0) return _points.Length > 0 ? _points[0].Transform.LocalPosition : Vector3.Zero;
        Locate(Wrap(distance), out int seg, out float u);
        return Evaluate(seg, u);
    }

    /// <summary>Point in the world: the spline object's position plus <see cref="GetPoint"/>.</summary>
    public Vector3 GetWorldPoint(float distance) => Transform.Position + GetPoint(distance);

    /// <summary>
    /// <see cref="GetWorldPoint"/> at three distances, for a caller that wants a point and the points just ahead of
    /// it: the table is searched once, the later points found by a short walk from the first (the same points).
    /// </summary>
    public void GetWorldPoints(float d0, float d1, float d2, out Vector3 p0, out Vector3 p1, out Vector3 p2)
    {
        int none = -1;
        GetWorldPoints(d0, d1, d2, ref none, out p0, out p1, out p2);
    }

    /// <summary>
    /// <see cref="GetWorldPoints(float, float, float, out Vector3, out Vector3, out Vector3)"/> for a caller that
    /// comes back a little further on (a bike each frame): the search of the first point walks on from the chord
    /// the caller's first point lay on last time (<paramref name="hint"/>, kept for it), when that is just behind.
    /// Any start gives the same chord, so the points are the same.
    /// </summary>
    public void GetWorldPoints(float d0, float d1, float d2, ref int hint, out Vector3 p0, out Vector3 p1, out Vector3 p2)
    {
        // The usual case in one tight pass, here and not in a call of its own: a spline built and clean, three
        // distances in order inside it (no wrap, no clamp, no end point), the hint a few chords behind the first.
        // Each walk then only goes forward, and stops on the chord the general search finds (a chord starts where the
        // one before it ends, and the last one ends at the length, past every distance here). A spline without
        // segments has no chords.
        Vector3 o = Transform.Position;
        var chords = _chords;
        int h = hint;
        if (!_dirty && _initialised && 0f <= d0 && d0 <= d1 && d1 <= d2 && d2 < _length && (uint)h < (uint)chords.Length)
        {
            float from = chords[h].Start;
            if (from <= d0 && d0 - from < _hintReach)
            {
                int j = h;
                while (chords[j].End <= d0) j++;
                hint = j;
                ref readonly Chord c0 = ref chords[j];
                while (chords[j].End <= d1) j++;
                ref readonly Chord c1 = ref chords[j];
                while (chords[j].End <= d2) j++;
                ref readonly Chord c2 = ref chords[j];
                // LocateSample's sums for the three points at once, lane by lane. On a chord found so, d lies in
                // [Start, End): the span is above zero and the parameter already in 0..1, so neither test is needed.
                Vector128<float> d = Vector128.Create(d0, d1, d2, d2);
                Vector128<float> start = Vector128.Create(c0.Start, c1.Start, c2.Start, c2.Start);
                Vector128<float> span = Vector128.Create(c0.Span, c1.Span, c2.Span, c2.Span);
                Vector128<float> offset = Vector128.Create(c0.Offset, c1.Offset, c2.Offset, c2.Offset);
                Vector128<float> count = Vector128.Create(c0.Count, c1.Count, c2.Count, c2.Count);
                Vector128<float> u = ((d - start) / span + offset) / count;
                Vector128<float> origin = Vector128.Create(o.x, o.y, o.z, 0f);
                var cubics = _c;
                Store(At(in cubics[c0.Segment], Vector128.Create(u.ToScalar()), origin), out p0);
                Store(At(in cubics[c1.Segment], Vector128.Create(u.GetElement(1)), origin), out p1);
                Store(At(in cubics[c2.Segment], Vector128.Create(u.GetElement(2)), origin), out p2);
                return;
            }
        }
        PointsSearched(d0, d1, d2, ref hint, out p0, out p1, out p2);
    }

    // The other cases: a wrap or an end point, no hint or one too far back. Kept out of the usual path's code.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void PointsSearched(float d0, float d1, float d2, ref int hint, out Vector3 p0, out Vector3 p1, out Vector3 p2)
    {
        EnsureReady();
        Vector3 origin = Transform.Position;
        if (_segmentCount == 0)
        {
            Vector3 only = _points.Length > 0 ? _points[0].Transform.LocalPosition : Vector3.Zero;
            p0 = p1 = p2 = origin + only;
            return;
        }
        float w0 = Wrap(d0);
        int near = -1;
        int h = hint;
        if ((uint)h < (uint)_chords.Length)
        {
            float from = _chords[h].Start;
            if (from <= w0 && w0 - from < _hintReach) near = h;
        }
        p0 = origin + PointNear(w0, ref near);
        hint = near;
        p1 = origin + PointNear(Wrap(d1), ref near);
        p2 = origin + PointNear(Wrap(d2), ref near);
    }

    /// <summary>
    /// <see cref="GetWorldPoint"/> at two distances, for a look ahead of a caller that keeps a chord for its own
    /// queries (<paramref name="hint"/>, see the three-point query): the search of the first point walks on from that
    /// chord when it is just behind, the second from the first, and the hint is left as it is. The same points.
    /// </summary>
    public void GetWorldPoints(float d0, float d1, int hint, out Vector3 p0, out Vector3 p1)
    {
        EnsureReady();
        Vector3 origin = Transform.Position;
        if (_segmentCount == 0)
        {
            Vector3 only = _points.Length > 0 ? _points[0].Transform.LocalPosition : Vector3.Zero;
            p0 = p1 = origin + only;
            return;
        }
        float w0 = Wrap(d0);
        int near = -1;
        if ((uint)hint < (uint)_chords.Length)
        {
            float from = _chords[hint].Start;
            if (from <= w0 && w0 - from < _hintReach) near = hint;
        }
        p0 = origin + PointNear(w0, ref near);
        p1 = origin + PointNear(Wrap(d1), ref near);
    }

    // The origin plus Evaluate's point of a cubic, the three coordinates side by side (the fourth lane is spare).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> At(in Cubic c, Vector128<float> u, Vector128<float> origin)
        => origin + (((c.AV * u + c.BV) * u + c.CV) * u + c.DV);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Vector128<float> v, out Vector3 p)
    {
        p.x = v.ToScalar();
        p.y = v.GetElement(1);
        p.z = v.GetElement(2);
    }

    // A hint further back than this many chords (of the mean length) is dropped for the bucket search.
    private const float HintReach = 24f;

    private Vector3 PointNear(float d, ref int near)
    {
        if (d >= _length) return Evaluate(_segmentCount - 1, 1f);
        // Ahead of the last point: walk on from its sample; behind it (across the end of a closed spline): search.
        int j = near >= 0 && _chords[near].Start <= d ? SampleFrom(near, d) : SampleAt(d);
        near = j;
        LocateSample(j, d, out int seg, out float u);
        return Evaluate(seg, u);
    }

    /// <summary>Unit direction of travel at a distance (wrapped or clamped as for points).</summary>
    public Vector3 GetTangent(float distance)
    {
        EnsureReady();
        if (_segmentCount == 0) return Vector3.Forward;
        Locate(Wrap(distance), out int seg, out float u);
        return TangentAt(seg, u);
    }

    /// <summary>The rotation looking along the tangent, up being world up.</summary>
    public Quaternion GetRotation(float distance) => Quaternion.LookRotation(GetTangent(distance), Vector3.Up);

    // --- parameter ------------------------------------------------------------------------------

    /// <summary>Parameter (0..1 over the spline) of a distance; wrapped on a closed spline, clamped on an open one.</summary>
    public float DistanceToParameter(float distance)
    {
        EnsureReady();
        if (_segmentCount == 0) return 0f;
        Locate(Wrap(distance), out int seg, out float u);
        return (seg + u) / _segmentCount;
    }

    /// <summary>Distance of a parameter; closed splines wrap parameters outside 0..1, open ones clamp them.</summary>
    public float ParameterToDistance(float parameter)
    {
        EnsureReady();
        if (_segmentCount == 0) return 0f;
        float t = parameter;
        if (Closed)
        {
            if (t < 0f || t > 1f) t -= MathF.Floor(t);
        }
        else
        {
            t = Mathf.Clamp01(t);
        }
        if (float.IsNaN(t) || float.IsInfinity(parameter)) t = 0f;
        float st = t * _segmentCount;
        int seg = (int)st;
        if (seg >= _segmentCount) seg = _segmentCount - 1;
        float u = Mathf.Clamp01(st - seg);
        int k = _firstSample[seg + 1] - _firstSample[seg];
        float ku = u * k;
        int sub = (int)ku;
        if (sub >= k) sub = k - 1;
        int j = _firstSample[seg] + sub;
        float frac = ku - sub;
        return _cumulative[j] + frac * (_cumulative[j + 1] - _cumulative[j]);
    }

    // --- nearest point --------------------------------------------------------------------------

    /// <summary>Distance along the spline of the curve point nearest to a point in spline space.</summary>
    public float NearestDistanceLocal(Vector3 localPoint)
    {
        EnsureReady();
        if (_segmentCount == 0) return 0f;
        float best = float.PositiveInfinity, bestDistance = 0f;
        int chords = _firstSample[_segmentCount];
        for (int j = 0; j < chords; j++)
        {
            Vector3 a = _samples[j];
            Vector3 ab = _samples[j + 1] - a;
            float len2 = ab.SqrMagnitude;
            float f = len2 > 1e-12f ? Mathf.Clamp01(Vector3.Dot(localPoint - a, ab) / len2) : 0f;
            Vector3 q = a + ab * f;
            float d2 = (localPoint - q).SqrMagnitude;
            if (d2 < best)
            {
                best = d2;
                bestDistance = _cumulative[j] + f * (_cumulative[j + 1] - _cumulative[j]);
            }
        }
        return bestDistance;
    }

    /// <summary>Distance along the spline of the curve point nearest to a world position.</summary>
    public float NearestDistance(Vector3 worldPosition) => NearestDistanceLocal(worldPosition - Transform.Position);

    /// <summary>Parameter of the curve point nearest to a point in spline space.</summary>
    public float NearestParameterLocal(Vector3 localPoint) => DistanceToParameter(NearestDistanceLocal(localPoint));

    /// <summary>Parameter of the curve point nearest to a world position.</summary>
    public float NearestParameter(Vector3 worldPosition) => NearestParameterLocal(worldPosition - Transform.Position);

    // --- tables ---------------------------------------------------------------------------------

    /// <summary>Refreshes the spline when it is dirty or was never built.</summary>
    public void EnsureReady()
    {
        if (_dirty || !_initialised) Refresh();
    }

    /// <summary>Re-reads the control points and rebuilds the curve and its arc-length table.</summary>
    public void Refresh()
    {
        _gather.Clear();
        var tr = Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).SceneObject;
            if (!child.IsAlive) continue;
            var cp = child.GetComponent<SplineControlPoint>();
            if (cp is not null) _gather.Add(cp);
        }
        if (_points.Length != _gather.Count) _points = new SplineControlPoint[_gather.Count];
        _gather.CopyTo(_points);
        _gather.Clear();

        int n = _points.Length;
        int s = n < 2 ? 0 : Closed ? n : n - 1;
        _segmentCount = s;
        if (_c.Length != s)
        {
            _c = new Cubic[s];
            _firstSample = new int[s + 1];
        }
        for (int i = 0; i < s; i++) BuildSegment(i, n);

        // Table resolution: one chunk for a straight segment, else about SampleSpacing metres per chunk.
        bool linear = Interpolation == SplineInterpolation.Linear;
        float spacing = SampleSpacing > 0.01f ? SampleSpacing : 0.01f;
        _firstSample[0] = 0;
        for (int i = 0; i < s; i++)
        {
            int k = 1;
            if (!linear)
            {
                double rough = 0;
                for (int c = 0; c < 16; c++) rough += ArcLength(i, c / 16f, (c + 1) / 16f);
                k = Math.Clamp((int)Math.Ceiling(rough / spacing), MinSamplesPerSegment, MaxSamplesPerSegment);
            }
            _firstSample[i + 1] = _firstSample[i] + k;
        }
        int sampleCount = _firstSample[s] + 1;
        if (_samples.Length != sampleCount)
        {
            _samples = new Vector3[sampleCount];
            _cumulative = new float[sampleCount];
            _sampleSegment = new int[sampleCount];
        }

        double total = 0;
        _cumulative[0] = 0f;
        _samples[0] = s > 0 ? Evaluate(0, 0f) : Vector3.Zero;
        for (int i = 0; i < s; i++)
        {
            int first = _firstSample[i], k = _firstSample[i + 1] - first;
            for (int c = 0; c < k; c++)
            {
                int j = first + c;
                float u1 = (float)(c + 1) / k;
                _sampleSegment[j] = i;
                total += linear ? _c[i].C.Magnitude : ArcLength(i, (float)c / k, u1);
                // The end of a segment is exactly the next control point.
                _samples[j + 1] = c + 1 == k ? _c[i].A + _c[i].B + _c[i].C + _c[i].D : Evaluate(i, u1);
                _cumulative[j + 1] = (float)total;
            }
        }
        _sampleSegment[sampleCount - 1] = Math.Max(0, s - 1);
        BuildChords(sampleCount - 1);
        _length = (float)total;
        BuildBuckets(sampleCount - 1);

        for (int i = 0; i < n; i++)
        {
            var cp = _points[i];
            cp.OwnerSpline = this;
            cp.PointIndex = i;
            bool segment = i < s;
            cp.SegmentIndexValue = segment ? i : -1;
            cp.DistanceValue = segment ? _cumulative[_firstSample[i]] : _length;
            cp.LengthValue = segment ? _cumulative[_firstSample[i + 1]] - _cumulative[_firstSample[i]] : 0f;
        }
        _segments = new ArraySegment<SplineControlPoint>(_points, 0, s);
        _initialised = true;
        _dirty = false;
    }

    private void BuildSegment(int i, int n)
    {
        Vector3 p1 = _points[i].Transform.LocalPosition;
        Vector3 p2 = _points[(i + 1) % n].Transform.LocalPosition;
        if (Interpolation == SplineInterpolation.Linear)
        {
            _c[i].A = Vector3.Zero; _c[i].B = Vector3.Zero; _c[i].C = p2 - p1; _c[i].D = p1;
            return;
        }
        // Open ends get a mirrored neighbour, so the curve leaves its end points straight toward the next point.
        Vector3 p0 = Closed || i > 0 ? _points[(i - 1 + n) % n].Transform.LocalPosition : p1 * 2f - p2;
        Vector3 p3 = Closed || i + 2 < n ? _points[(i + 2) % n].Transform.LocalPosition : p2 * 2f - p1;

        // Centripetal knot spacing (alpha 0.5), written as a cubic Hermite segment with its two end tangents.
        const float eps = 1e-6f;
        float t01 = MathF.Sqrt(Vector3.Distance(p0, p1));
        float t12 = MathF.Sqrt(Vector3.Distance(p1, p2));
        float t23 = MathF.Sqrt(Vector3.Distance(p2, p3));
        Vector3 chord = p2 - p1;
        Vector3 m1 = chord, m2 = chord;
        if (t12 < eps)
        {
            m1 = Vector3.Zero; m2 = Vector3.Zero;
        }
        else
        {
            if (t01 >= eps) m1 = chord + t12 * ((p1 - p0) / t01 - (p2 - p0) / (t01 + t12));
            if (t23 >= eps) m2 = chord + t12 * ((p3 - p2) / t23 - (p3 - p1) / (t12 + t23));
        }
        _c[i].A = (p1 - p2) * 2f + m1 + m2;
        _c[i].B = (p1 - p2) * -3f - m1 * 2f - m2;
        _c[i].C = m1;
        _c[i].D = p1;
    }

    // A term to 16 bytes, so each loads whole into a vector (the spare lane reads the padding, zero).
    [StructLayout(LayoutKind.Explicit, Size = 64)]
    private struct Cubic
    {
        [FieldOffset(0)] public Vector3 A;
        [FieldOffset(16)] public Vector3 B;
        [FieldOffset(32)] public Vector3 C;
        [FieldOffset(48)] public Vector3 D;

        public readonly Vector128<float> AV { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => Vector128.LoadUnsafe(in A.x); }
        public readonly Vector128<float> BV { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => Vector128.LoadUnsafe(in B.x); }
        public readonly Vector128<float> CV { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => Vector128.LoadUnsafe(in C.x); }
        public readonly Vector128<float> DV { [MethodImpl(MethodImplOptions.AggressiveInlining)] get => Vector128.LoadUnsafe(in D.x); }
    }

    private Vector3 Evaluate(int seg, float u)
    {
        ref readonly Cubic c = ref _c[seg];
        return ((c.A * u + c.B) * u + c.C) * u + c.D;
    }

    private Vector3 Derivative(int seg, float u)
    {
        ref readonly Cubic c = ref _c[seg];
        return (c.A * (3f * u) + c.B * 2f) * u + c.C;
    }

    /// <summary>Arc length between two curve parameters of a segment (five-point Gauss-Legendre).</summary>
    private double ArcLength(int seg, float u0, float u1)
    {
        double half = (u1 - u0) * 0.5, mid = (u1 + u0) * 0.5, sum = 0;
        for (int g = 0; g < 5; g++)
            sum += GaussWeights[g] * Derivative(seg, (float)(mid + half * GaussNodes[g])).Magnitude;
        return sum * half;
    }

    private static readonly double[] GaussNodes = [0.0, -0.5384693101056831, 0.5384693101056831, -0.9061798459386640, 0.9061798459386640];
    private static readonly double[] GaussWeights = [0.5688888888888889, 0.4786286704993665, 0.4786286704993665, 0.2369268850561891, 0.2369268850561891];

    private Vector3 TangentAt(int seg, float u)
    {
        Vector3 d = Derivative(seg, u);
        if (d.SqrMagnitude > 1e-12f) return d.Normalized;
        // A degenerate spot: fall back to the chord of the table around it.
        int first = _firstSample[seg], k = _firstSample[seg + 1] - first;
        int j = Math.Min(first + (int)(u * k), _firstSample[_segmentCount] - 1);
        Vector3 c = _samples[j + 1] - _samples[j];
        return c.SqrMagnitude > 1e-12f ? c.Normalized : Vector3.Forward;
    }

    /// <summary>Closed splines wrap distances outside 0..length (the length itself stays); open ones clamp them.</summary>
    private float Wrap(float distance)
    {
        if (!float.IsFinite(distance)) distance = float.IsPositiveInfinity(distance) && !Closed ? _length : 0f;
        if (!Closed || _length <= 0f) return Mathf.Clamp(distance, 0f, _length);
        if (distance >= 0f && distance <= _length) return distance;
        float d = distance % _length;
        return d < 0f ? d + _length : d;
    }

    private float Clamp(float distance) => float.IsNaN(distance) ? 0f : Mathf.Clamp(distance, 0f, _length);

    /// <summary>Segment and curve parameter of a distance already in 0..length.</summary>
    private void Locate(float d, out int seg, out float u)
    {
        if (d >= _length)
        {
            seg = _segmentCount - 1;
            u = 1f;
            return;
        }
        LocateSample(SampleAt(d), d, out seg, out u);
    }

    private void LocateSample(int j, float d, out int seg, out float u)
    {
        ref readonly Chord c = ref _chords[j];
        float span = c.Span;
        float frac = span > 0f ? (d - c.Start) / span : 0f;
        seg = c.Segment;
        u = Mathf.Clamp01((c.Offset + frac) / c.Count);
    }

    // Chord j of the table: from sample j to sample j + 1, the (j - first)th of its segment's Count chords.
    private struct Chord
    {
        // Span is End - Start, worked out once.
        public float Start, End, Span;
        public int Segment;
        public float Offset, Count;
    }

    private void BuildChords(int chords)
    {
        if (_chords.Length != chords) _chords = new Chord[chords];
        for (int j = 0; j < chords; j++)
        {
            int seg = _sampleSegment[j];
            int first = _firstSample[seg], k = _firstSample[seg + 1] - first;
            _chords[j] = new Chord { Start = _cumulative[j], End = _cumulative[j + 1], Span = _cumulative[j + 1] - _cumulative[j], Segment = seg, Offset = j - first, Count = k };
        }
    }

    /// <summary>Largest sample index whose cumulative distance is at most <paramref name="d"/> (0..length).</summary>
    private int SampleAt(float d)
    {
        // Any start finds the same sample: a product by the inverse picks the bucket sooner than a quotient, and where
        // it rounds across a bucket's edge the walk takes one more step.
        int b = (int)(d * _bucketScale);
        return SampleFrom((uint)b < (uint)_bucketStart.Length ? _bucketStart[b] : -1, d);
    }

    // The same sample from any start (none: the last): the walks settle on the one largest index at most d.
    private int SampleFrom(int start, float d)
    {
        int last = _firstSample[_segmentCount] - 1;
        int j = start < 0 ? last : start;
        var chords = _chords;
        while (j < last && chords[j].End <= d) j++;
        while (j > 0 && chords[j].Start > d) j--;
        return j;
    }

    private void BuildBuckets(int chords)
    {
        if (chords <= 0 || !(_length > 0f))
        {
            _bucketStart = [];
            _bucketLength = 1f;
            _bucketScale = 1f;
            _hintReach = HintReach * _bucketLength;
            return;
        }
        int buckets = chords + 1;
        _bucketLength = _length / chords;
        _bucketScale = 1f / _bucketLength;
        _hintReach = HintReach * _bucketLength;
        if (_bucketStart.Length != buckets) _bucketStart = new int[buckets];
        int j = 0;
        for (int b = 0; b < buckets; b++)
        {
            float start = b * _bucketLength;
            while (j < chords - 1 && _cumulative[j + 1] <= start) j++;
            _bucketStart[b] = j;
        }
    }

    private float LocalIn(int seg, float d)
    {
        float start = _cumulative[_firstSample[seg]];
        float len = _cumulative[_firstSample[seg + 1]] - start;
        return len > 0f ? Mathf.Clamp01((d - start) / len) : 0f;
    }
}
