using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// Placement on a spline by distance and lateral offset, heading, lean and the curve factor.
public partial class PackageBehaviour
{
    // The spline points of the last look-up (at a distance and one and two metres on), reused by the lean routine,
    // which asks for the heading and the curve factor at the same distance later in the frame.
    [NonSerialized] private LinePoints _points = new() { Frame = -1, Distance = float.NaN, Hint = -1 };

    private struct LinePoints
    {
        public Spline? Spline;
        public long Frame;
        public float Distance;
        public Vector3 Here, Ahead, Beyond;
        // The arc-length chord of the last look-up's first point: the next search walks on from it.
        public int Hint;
    }

    // The field manager's bookkeeping of its orders: this bike's classified place and its slots in the lap order and
    // the race order, each valid for the build with the same stamp.
    [NonSerialized] internal long LapOrderStamp, LapSeenStamp, LapSlotStamp, OrderSlotStamp;
    [NonSerialized] internal int LapOrderRank, LapSlot, OrderSlot;

    private void place(RaceManager.RaceFrame fr)
    {
        var self = Self;
        _lastPos = self.Position;
        long frame = fr.Clock.FrameCount;
        if (_waySplineIsSelected)
            self.Position = PositionAt(_splineDistance, _lateralPosition, Line, frame);
        else if (fr.PitLane is { } pit)
            self.Position = PositionAt(_pitStopSplineDistance, _lateralPosition, pit, frame);
    }

    // The world points at a distance and one and two metres further, each brought into the lap by one step either
    // way: the placement, the heading and the curve factor of a frame all read them, from one search of the spline.
    private void PointsAt(Spline spline, float d, out Vector3 here, out Vector3 ahead, out Vector3 beyond)
    {
        ref var p = ref PointsAt(spline, d, Fr.Clock.FrameCount);
        here = p.Here;
        ahead = p.Ahead;
        beyond = p.Beyond;
    }

    // The kept points, up to date for the distance and the frame. The spline writes them in place and the frame's
    // sums read them coordinate by coordinate: copied whole, a point just written goes through memory again.
    private ref LinePoints PointsAt(Spline spline, float d, long frame)
    {
        ref var p = ref _points;
        if (frame == p.Frame && d == p.Distance && ReferenceEquals(spline, p.Spline)) return ref p;
        // The search starts from where the last one ended: the bike has moved on a few metres since.
        float length = spline.Length;
        spline.GetWorldPoints(IntoLap(d, length), IntoLap(d + 1f, length), IntoLap(d + 2f, length), ref p.Hint, out p.Here, out p.Ahead, out p.Beyond);
        if (!ReferenceEquals(p.Spline, spline)) p.Spline = spline; // the same line all race: no store, no barrier
        p.Distance = d;
        p.Frame = frame;
        return ref p;
    }

    private static float IntoLap(float distance, float length)
    {
        if (distance > length) return distance - length;
        if (distance < 0f) return distance + length;
        return distance;
    }

    /// <summary>The world point at a distance along a spline and an offset to the right of the direction of travel.</summary>
    public Vector3 getPosition(float pDistance, float pLateralPos, Spline waySpline)
        => PositionAt(pDistance, pLateralPos, waySpline, Fr.Clock.FrameCount);

    private Vector3 PositionAt(float pDistance, float pLateralPos, Spline waySpline, long frame)
    {
        ref var p = ref PointsAt(waySpline, IntoLap(pDistance, waySpline.Length), frame);
        // here + RightOf(ahead - here) * offset, coordinate by coordinate in the vector sums' order (the right-hand
        // direction has no height).
        float hx = p.Here.x, hy = p.Here.y, hz = p.Here.z;
        RightOf(p.Ahead.x - hx, p.Ahead.z - hz, out float rx, out float rz);
        float ry = 0f;
        float x = hx + rx * pLateralPos, y = hy + ry * pLateralPos, z = hz + rz * pLateralPos;
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// <see cref="getPosition"/> for a point the frame asks about once (a look ahead of the bike): it leaves the
    /// frame's kept points, which the placement and the heading share, as they are.
    /// </summary>
    internal Vector3 getPositionOnce(float pDistance, float pLateralPos, Spline waySpline)
    {
        // Two points are all it needs; the search starts from the frame's chord when that is on the same line.
        float length = waySpline.Length;
        float d = IntoLap(pDistance, length);
        int hint = ReferenceEquals(_points.Spline, waySpline) ? _points.Hint : -1;
        waySpline.GetWorldPoints(IntoLap(d, length), IntoLap(d + 1f, length), hint, out var here, out var ahead);
        return here + RightOf(ahead - here) * pLateralPos;
    }

    // The horizontal unit vector to the right of a heading (left-handed, Y up): (sin(y + 90°), 0, cos(y + 90°)).
    private static Vector3 RightOf(Vector3 heading)
    {
        RightOf(heading.x, heading.z, out float x, out float z);
        return new Vector3(x, 0f, z);
    }

    // The same from the heading's two horizontal coordinates, for sums written out coordinate by coordinate.
    private static void RightOf(float headingX, float headingZ, out float x, out float z)
    {
        float h = MathF.Sqrt(headingX * headingX + headingZ * headingZ);
        if (h < 1e-6f)
        {
            x = 1f;
            z = 0f;
            return;
        }
        x = headingZ / h;
        z = -headingX / h;
    }

    // The rotation looking along a direction, rolled by some degrees: pitch and yaw straight from the direction.
    internal static Quaternion Heading(Vector3 direction, float roll)
    {
        float h = MathF.Sqrt(direction.x * direction.x + direction.z * direction.z);
        if (h < 1e-9f && MathF.Abs(direction.y) < 1e-9f) return Quaternion.Euler(0f, 0f, roll);
        float yaw = MathF.Atan2(direction.x, direction.z) * Mathf.Rad2Deg;
        float pitch = -MathF.Atan2(direction.y, h) * Mathf.Rad2Deg;
        return Quaternion.Euler(pitch, yaw, roll);
    }

    /// <summary>The rotation looking from the spline point at a distance to the point one metre further.</summary>
    public Quaternion getAngle(float pDistance, Spline waySpline)
    {
        PointsAt(waySpline, pDistance, out var a, out var b, out _);
        return Heading(b - a, 0f);
    }

    /// <summary>The world spline point at a distance, brought into the lap by one step either way.</summary>
    public Vector3 getVectorPositionByPosition(float distance, Spline waySpline)
        => waySpline.GetWorldPoint(IntoLap(distance, waySpline.Length));

    /// <summary>A distance brought fully into 0..length.</summary>
    public float getSplineDistance(float pDistance)
    {
        float length = RaceManager.waySpline.Length;
        if (length <= 0f) return 0f;
        while (pDistance > length) pDistance -= length;
        while (pDistance < 0f) pDistance += length;
        return pDistance;
    }

    /// <summary>How far a world point lies to the actor's right (negative: to its left).</summary>
    public float getLaterality(Vector3 pPos) => Transform.InverseTransformPoint(pPos).x;

    /// <summary>Heading at a distance, with the lean when <paramref name="start"/> is set, and the curve factor.</summary>
    public void setAngle(bool start, float pDistance, Spline waySpline) => setAngle(Fr, start, pDistance, waySpline);

    // The frame's context is taken once for the whole step: its clock and the field manager are read from it.
    private void setAngle(RaceManager.RaceFrame fr, bool start, float pDistance, Spline waySpline)
    {
        ref var p = ref PointsAt(waySpline, pDistance, fr.Clock.FrameCount);
        // The direction to the right a metre on first: its square root and divisions, on the points alone, then run
        // while the lean is noted.
        RightOf(p.Beyond.x - p.Ahead.x, p.Beyond.z - p.Ahead.z, out float rx, out float rz);
        if (start) noteLean();
        // The heading and the lean are only looks: worked out when something reads the pose (ApplyPose).
        _poseDirection = new Vector3(p.Ahead.x - p.Here.x, p.Ahead.y - p.Here.y, p.Ahead.z - p.Here.z);
        _poseLeans = start;
        Self.DeferRotation(this);

        // The point one metre on at the same offset: on the outside of a bend it is more than a metre away. Worked out
        // here, not with the placement: nothing in the bike's frame waits on it, and the bikes' steps of the routine
        // pass do not wait on each other, so its square roots and divisions overlap.
        float offset = _lateralPosition;
        Vector3 position = Self.Position;
        float ry = 0f;
        float sx = p.Ahead.x + rx * offset - position.x;
        float sy = p.Ahead.y + ry * offset - position.y;
        float sz = p.Ahead.z + rz * offset - position.z;
        float c = MathF.Sqrt(sx * sx + sy * sy + sz * sz);
        float k = (fr.Field ?? BikesManager.I)._curveSpeedFactorModificator;
        float factor = k == 2f ? c * c : MathF.Pow(c, k);
        // A bike dropped onto its own next point would stop dead: keep the advance finite.
        _curveSpeedFactor = factor > 1e-3f ? factor : 1f;
    }

    /// <summary>Puts the actor on the racing line at the distance and offset of its grid slot.</summary>
    public void setStartedPosition()
    {
        var line = RaceManager.waySpline;
        Vector3 pos = Transform.Position;
        float d = line.NearestDistance(pos);
        _splineDistance = d;
        setAngle(false, d, line);
        Vector3 p = getVectorPositionByPosition(d, line);
        float side = getLaterality(p);
        _lateralPosition = -(side < 0f ? -1f : 1f) * (p - pos).Magnitude;
        _startBeforeFinishLine = d > line.Length / 2f;
    }

    /// <summary>The lean along a turn, from the present marker's angle to the next one's.</summary>
    public void calculateLeanAngle()
    {
        // An orientation still owed leans by the lean it was given.
        if (_poseLeans && Self.RotationPending) _ = Self.Rotation;
        var segment = _myRider.segment;
        var next = _myRider.nextSegment;
        if (segment is null || next is null) return;
        if (segment.CurveDirection == SegmentBehaviour.TurnDirection.None) return;
        leanNow(segment, next);
    }

    private void leanNow(SegmentBehaviour segment, SegmentBehaviour next)
    {
        float lean = LeanAlong(segment, next, _myRider.CurrentLocalF);
        keepCrashAngle();
        _lean.Set(lean);
        bool left = segment.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
        bool nextLeft = next.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
        if (left && !nextLeft && lean <= 0f) currentRiderPose = _riderRightTurnMesh;
        else if (!left && nextLeft && lean >= 0f) currentRiderPose = _riderLeftTurnMesh;
    }

    // The lean of the routine's step: only looks, and the first tilt of a crash, so it is worked out when read, from
    // the turn and the point along it kept now. Out of a turn into one that is not the same way, the sign of the lean
    // picks the rider's pose: there it is worked out now, unless the pose is already the one it would pick.
    private void noteLean()
    {
        var rider = _myRider;
        var segment = rider.segment;
        var next = rider.nextSegment;
        if (segment is null || next is null) return;
        // The turn kinds of the markers the bike is between, kept while it stays between them: the step then reads
        // no marker at all.
        ref var kinds = ref _turnKinds;
        if (!ReferenceEquals(segment, kinds.Turn) || !ReferenceEquals(next, kinds.Next)) kinds.Take(segment, next);
        var turn = kinds.Kind;
        if (turn == SegmentBehaviour.TurnDirection.None) return;
        bool nextLeft = kinds.NextLeft;
        bool posePicked = turn == SegmentBehaviour.TurnDirection.LeftTurn
            ? !nextLeft && !ReferenceEquals(currentRiderPose, _riderRightTurnMesh)
            : nextLeft && !ReferenceEquals(currentRiderPose, _riderLeftTurnMesh);
        if (posePicked) leanNow(segment, next);
        else
        {
            keepCrashAngle();
            _lean.Owe(segment, next, rider.CurrentLocalF);
        }
    }

    [NonSerialized] private TurnKinds _turnKinds;

    // A marker's turn kind is scene data the race never changes: read once for each pair of markers a bike is between.
    private struct TurnKinds
    {
        public SegmentBehaviour? Turn, Next;
        public SegmentBehaviour.TurnDirection Kind;
        public bool NextLeft;

        public void Take(SegmentBehaviour turn, SegmentBehaviour next)
        {
            Turn = turn;
            Next = next;
            Kind = turn.CurveDirection;
            NextLeft = next.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
        }
    }

    // The lean at a point along a turn (0..1), from its marker's angle to the next marker's: positive to the left.
    private static float LeanAlong(SegmentBehaviour segment, SegmentBehaviour next, float t)
    {
        if (segment.UseTargetAngleCurve && segment.TargetAngleCurve is { } curve) t = curve.Evaluate(t);
        bool left = segment.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
        float from = left ? segment.TargetAngle : -segment.TargetAngle;
        float to = next.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn ? next.TargetAngle : -next.TargetAngle;
        return from + (to - from) * Mathf.Clamp01(t);
    }

    /// <summary>
    /// A lean angle, or what it is worked out from (the turn, the next turn and the point along it): the markers are
    /// scene data the race never changes, so working it out later gives the same angle.
    /// </summary>
    private struct OwedLean
    {
        private SegmentBehaviour? _turn, _nextTurn;
        private float _along, _angle;
        private bool _owed;

        public float Angle
        {
            get
            {
                if (_owed)
                {
                    _angle = LeanAlong(_turn!, _nextTurn!, _along);
                    _owed = false;
                }
                return _angle;
            }
        }

        public void Set(float angle)
        {
            _angle = angle;
            _owed = false;
        }

        public void Owe(SegmentBehaviour turn, SegmentBehaviour nextTurn, float along)
        {
            // The same markers for many steps: a store only when they change spares the write barrier.
            if (!ReferenceEquals(_turn, turn)) _turn = turn;
            if (!ReferenceEquals(_nextTurn, nextTurn)) _nextTurn = nextTurn;
            _along = along;
            _owed = true;
        }

        public void CopyFrom(in OwedLean other)
        {
            if (other._owed) Owe(other._turn!, other._nextTurn!, other._along);
            else Set(other._angle);
        }
    }

    /// <summary>Angle in degrees between the spline tangent and the actor (read-out only).</summary>
    public float getLeanAngle(SegmentBehaviour.SegmentType type)
    {
        var point = _myRider.segmentPoint;
        if (point is null) return 0f;
        if (type == SegmentBehaviour.SegmentType.CornerExit)
        {
            var spline = point.Spline!;
            Vector3 tangent = spline.GetTangent(point.Distance);
            return Vector3.Angle(tangent, Transform.Position - point.WorldPosition);
        }
        var next = point.Next;
        if (next is null) return 0f;
        Vector3 nextTangent = next.Spline!.GetTangent(next.Distance);
        return Vector3.Angle(nextTangent, next.WorldPosition - Transform.Position);
    }
}
