using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// Placement on a spline by distance and lateral offset, heading, lean and the curve factor.
public partial class PackageBehaviour
{
    // The two spline points of the last placement (at a distance and one metre on), reused by the lean routine,
    // which asks for the heading at the same distance later in the frame.
    [NonSerialized] private Spline? _pointsSpline;
    [NonSerialized] private float _pointsDistance = float.NaN;
    [NonSerialized] private long _pointsFrame = -1;
    [NonSerialized] private Vector3 _pointHere, _pointAhead, _pointBeyond;
    // The arc-length chord of the last placement's first point: the next search walks on from it.
    [NonSerialized] private int _pointsHint = -1;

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
        => PointsAt(spline, d, Fr.Clock.FrameCount, out here, out ahead, out beyond);

    private void PointsAt(Spline spline, float d, long frame, out Vector3 here, out Vector3 ahead, out Vector3 beyond)
    {
        if (frame == _pointsFrame && d == _pointsDistance && ReferenceEquals(spline, _pointsSpline))
        {
            here = _pointHere;
            ahead = _pointAhead;
            beyond = _pointBeyond;
            return;
        }
        // The search starts from where the last one ended: the bike has moved on a few metres since.
        float length = spline.Length;
        spline.GetWorldPoints(IntoLap(d, length), IntoLap(d + 1f, length), IntoLap(d + 2f, length), ref _pointsHint, out here, out ahead, out beyond);
        if (!ReferenceEquals(_pointsSpline, spline)) _pointsSpline = spline; // the same line all race: no store, no barrier
        _pointsDistance = d;
        _pointsFrame = frame;
        _pointHere = here;
        _pointAhead = ahead;
        _pointBeyond = beyond;
    }

    private static void PointsOf(Spline spline, float d, out Vector3 here, out Vector3 ahead, out Vector3 beyond)
    {
        float length = spline.Length;
        spline.GetWorldPoints(IntoLap(d, length), IntoLap(d + 1f, length), IntoLap(d + 2f, length), out here, out ahead, out beyond);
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
        PointsAt(waySpline, IntoLap(pDistance, waySpline.Length), frame, out var here, out var ahead, out _);
        return here + RightOf(ahead - here) * pLateralPos;
    }

    /// <summary>
    /// <see cref="getPosition"/> for a point the frame asks about once (a look ahead of the bike): it leaves the
    /// frame's kept points, which the placement and the heading share, as they are.
    /// </summary>
    internal Vector3 getPositionOnce(float pDistance, float pLateralPos, Spline waySpline)
    {
        PointsOf(waySpline, IntoLap(pDistance, waySpline.Length), out var here, out var ahead, out _);
        return here + RightOf(ahead - here) * pLateralPos;
    }

    // The horizontal unit vector to the right of a heading (left-handed, Y up): (sin(y + 90°), 0, cos(y + 90°)).
    private static Vector3 RightOf(Vector3 heading)
    {
        float h = MathF.Sqrt(heading.x * heading.x + heading.z * heading.z);
        if (h < 1e-6f) return Vector3.Right;
        return new Vector3(heading.z / h, 0f, -heading.x / h);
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
    public void setAngle(bool start, float pDistance, Spline waySpline)
    {
        PointsAt(waySpline, pDistance, out var here, out var ahead, out var beyond);
        if (start) calculateLeanAngle();
        // The heading and the lean are only looks: worked out when something reads the pose (ApplyPose).
        _poseDirection = ahead - here;
        _poseRoll = start ? _leanAngle : 0f;
        Self.DeferRotation(this);

        // The point one metre on at the same offset: on the outside of a bend it is more than a metre away.
        Vector3 next = ahead + RightOf(beyond - ahead) * _lateralPosition;
        float c = (next - Self.Position).Magnitude;
        float k = FieldManager._curveSpeedFactorModificator;
        _curveSpeedFactor = k == 2f ? c * c : MathF.Pow(c, k);
        // A bike dropped onto its own next point would stop dead: keep the advance finite.
        if (!(_curveSpeedFactor > 1e-3f)) _curveSpeedFactor = 1f;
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
        var segment = _myRider.segment;
        var next = _myRider.nextSegment;
        if (segment is null || next is null) return;
        if (segment.CurveDirection == SegmentBehaviour.TurnDirection.None) return;

        float t = _myRider.CurrentLocalF;
        if (segment.UseTargetAngleCurve && segment.TargetAngleCurve is { } curve) t = curve.Evaluate(t);
        bool left = segment.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
        float from = left ? segment.TargetAngle : -segment.TargetAngle;
        float to = next.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn ? next.TargetAngle : -next.TargetAngle;
        _leanAngle = from + (to - from) * Mathf.Clamp01(t);

        bool nextLeft = next.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
        if (left && !nextLeft && _leanAngle <= 0f) currentRiderPose = _riderRightTurnMesh;
        else if (!left && nextLeft && _leanAngle >= 0f) currentRiderPose = _riderLeftTurnMesh;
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
