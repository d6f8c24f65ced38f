using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// Placement on a spline by distance and lateral offset, heading, lean and the curve factor.
public partial class PackageBehaviour
{
    // The spline points of the bike's frame (the race core's), reused by the lean step later in the frame.
    [NonSerialized] private LinePoints _points = LinePoints.None;

    // The field manager's bookkeeping of its orders: this bike's classified place and its slots in the lap order and
    // the race order, each valid for the build with the same stamp.
    [NonSerialized] internal long LapOrderStamp, LapSeenStamp, LapSlotStamp, OrderSlotStamp;
    [NonSerialized] internal int LapOrderRank, LapSlot, OrderSlot;

    private void place(RaceFrame fr)
    {
        var self = Self;
        _lastPos = self.Position;
        long frame = fr.Clock.FrameCount;
        if (_waySplineIsSelected)
            self.Position = PositionAt(_splineDistance, _lateralPosition, Line, frame);
        else if (fr.PitLane is { } pit)
            self.Position = PositionAt(_pitStopSplineDistance, _lateralPosition, pit, frame);
    }

    // The world points at a distance and one and two metres further, each brought into the lap.
    private void PointsAt(Spline spline, float d, out Vector3 here, out Vector3 ahead, out Vector3 beyond)
    {
        _points.Take(spline, d, Fr.Clock.FrameCount);
        here = _points.Here;
        ahead = _points.Ahead;
        beyond = _points.Beyond;
    }

    private static float IntoLap(float distance, float length) => LinePoints.IntoLap(distance, length);

    /// <summary>The world point at a distance along a spline and an offset to the right of the direction of travel.</summary>
    public Vector3 getPosition(float pDistance, float pLateralPos, Spline waySpline)
        => PositionAt(pDistance, pLateralPos, waySpline, Fr.Clock.FrameCount);

    private Vector3 PositionAt(float pDistance, float pLateralPos, Spline waySpline, long frame)
    {
        _points.Take(waySpline, IntoLap(pDistance, waySpline.Length), frame);
        return _points.Beside(pLateralPos);
    }

    private static Vector3 RightOf(Vector3 heading) => LinePoints.RightOf(heading);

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
    private void setAngle(RaceFrame fr, bool start, float pDistance, Spline waySpline)
    {
        _points.Take(waySpline, pDistance, fr.Clock.FrameCount);
        if (start) noteLean();
        // The heading and the lean are only looks: worked out when something reads the pose (ApplyPose).
        _poseDirection = _points.Heading;
        _poseLeans = start;
        Self.DeferRotation(this);

        // The point one metre on at the same offset: on the outside of a bend it is more than a metre away.
        float c = _points.ReachAhead(_lateralPosition, Self.Position);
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

    // The lean at a point along a turn (0..1), from its marker's angle to the next marker's: positive to the left.
    internal static float LeanAlong(SegmentBehaviour segment, SegmentBehaviour next, float t)
    {
        if (segment.UseTargetAngleCurve && segment.TargetAngleCurve is { } curve) t = curve.Evaluate(t);
        bool left = segment.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
        float from = left ? segment.TargetAngle : -segment.TargetAngle;
        float to = next.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn ? next.TargetAngle : -next.TargetAngle;
        return from + (to - from) * Mathf.Clamp01(t);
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
