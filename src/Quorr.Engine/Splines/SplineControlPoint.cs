namespace Quorr.Engine.Splines;

/// <summary>
/// A control point of a <see cref="Spline"/>: a component on a direct child of the spline object. Its local position
/// (relative to the spline object) shapes the curve; other components (track markers) may sit beside it. A control
/// point that starts a segment is that segment: its <see cref="Length"/> and <see cref="Distance"/> describe the
/// stretch of curve from this point to the next one.
/// </summary>
public class SplineControlPoint : Component
{
    // Filled by the owning spline at each refresh; a copy starts without them and gets them at its first refresh.
    [NonSerialized] internal Spline? OwnerSpline;
    [NonSerialized] internal int PointIndex = -1;
    [NonSerialized] internal int SegmentIndexValue = -1;
    [NonSerialized] internal float DistanceValue;
    [NonSerialized] internal float LengthValue;

    /// <summary>The spline this point belongs to: the spline component of the parent object, or null.</summary>
    public Spline? Spline
    {
        get
        {
            if (OwnerSpline is not null && OwnerSpline.IsAlive && Transform.Parent == OwnerSpline.Transform) return OwnerSpline;
            return Transform.Parent?.SceneObject.GetComponent<Spline>();
        }
    }

    /// <summary>Position relative to the spline object; setting it marks the spline for a refresh.</summary>
    public Vector3 LocalPosition
    {
        get => Transform.LocalPosition;
        set
        {
            Transform.LocalPosition = value;
            Spline?.MarkDirty();
        }
    }

    /// <summary>The point in the world: the spline object's position plus <see cref="LocalPosition"/>.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var s = Spline;
            return s is null ? Transform.Position : s.Transform.Position + Transform.LocalPosition;
        }
    }

    /// <summary>Index among the spline's control points, -1 when not on a spline.</summary>
    public int Index { get { Ready(); return PointIndex; } }

    /// <summary>Index of the segment that starts here, -1 when none does (the end point of an open spline).</summary>
    public int SegmentIndex { get { Ready(); return SegmentIndexValue; } }

    /// <summary>True when a segment starts at this point.</summary>
    public bool IsSegment => SegmentIndex >= 0;

    /// <summary>Distance along the spline from its first control point to this one.</summary>
    public float Distance { get { Ready(); return DistanceValue; } }

    /// <summary>Length of the segment that starts here; 0 when no segment starts here.</summary>
    public float Length { get { Ready(); return LengthValue; } }

    /// <summary><see cref="Distance"/> and <see cref="Length"/> together, the spline checked once for both.</summary>
    public float GetSpan(out float length)
    {
        Ready();
        length = LengthValue;
        return DistanceValue;
    }

    /// <summary>The next control point; on a closed spline the last one is followed by the first.</summary>
    public SplineControlPoint? Next => Spline?.NextControlPoint(this);

    /// <summary>The previous control point; on a closed spline the first one follows the last.</summary>
    public SplineControlPoint? Previous => Spline?.PreviousControlPoint(this);

    /// <summary>Distance from this segment's start of a local position (0..1, clamped) in the segment.</summary>
    public float LocalToDistance(float localPosition) => Mathf.Clamp01(localPosition) * Length;

    /// <summary>Distance along the whole spline of a local position (0..1, clamped) in this segment.</summary>
    public float LocalToSplineDistance(float localPosition) => Distance + LocalToDistance(localPosition);

    private void Ready() => Spline?.EnsureReady();

    protected internal override void OnDestroyed() => OwnerSpline?.MarkDirty();
}
