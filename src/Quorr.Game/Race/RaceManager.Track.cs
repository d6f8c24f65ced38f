using Quorr.Engine;
using Quorr.Engine.Splines;

namespace Tessaril.Quorr.Behaviours.Managers;

// The racing line and the pit lane, their segment markers and the one-time track set-up.
public partial class RaceManager
{
    // Markers by control-point index, so the per-frame segment lookup needs no component search.
    [NonSerialized] private SegmentBehaviour[] _waySegments = [];
    [NonSerialized] private SegmentBehaviour[] _pitSegments = [];

    /// <summary>The racing line, refreshed first if the spline library has not built it yet.</summary>
    public static Spline waySpline
    {
        get
        {
            var s = I._waySpline;
            if (s is null || !s.IsAlive) RefreshIsInitialized();
            if (!s!.IsInitialised) RefreshSplines();
            return s;
        }
    }

    /// <summary>Rebuilds the racing line's tables.</summary>
    public static void RefreshSplines()
    {
        RefreshIsInitialized();
        var s = I._waySpline!;
        s.MarkDirty();
        s.Refresh();
    }

    public static void RefreshIsInitialized()
    {
        if (I._waySpline is null || !I._waySpline.IsAlive)
            throw new InvalidOperationException("The racing-line spline is not set inside RaceManager.");
    }

    public static Spline? PitStopSpline => I._pitStopSpline;
    public static SplineControlPoint? WaySplineEndPitStop => I._waySplineEndPitStop;
    public static TranslateDirection BoxDirection => I._boxDirection;
    public static float ShiftValueInPitBox => I._shiftValueInPitBox;
    public static float AheadLocalFValueInPitBox => I._aheadLocalFValueInPitBox;
    public static float BehindLocalFValueInPitBox => I._behindLocalFValueInPitBox;
    public static float LeavingPitBoxTime => I._leavingPitBoxTime;
    public static float DespawnPitCrewTime => I._despawnPitCrewTime;
    public static float BrakingTimeForEnteringPitLane => I._brakingTimeForEnteringPitLane;
    public static float LeavingPitStopShiftMultiplicator => I._leavingPitStopShiftMultiplicator;
    public static float PitStopDistance => I._pitStopDistance;

    /// <summary>
    /// The segment marker of a spline at a distance: one lap is added to a negative distance or taken from one
    /// beyond the length; exactly the length is not wrapped and gives the line's clamped end.
    /// </summary>
    public static SegmentBehaviour getSegment(Spline spline, float distance) => getSegment(_INSTANCE, spline, distance);

    /// <summary>
    /// As <see cref="getSegment(Spline, float)"/>, with the race's tables read from a race manager the caller keeps;
    /// once that one is gone, from the registered one, as the static finds it.
    /// </summary>
    internal static SegmentBehaviour getSegment(RaceManager? kept, Spline spline, float distance)
    {
        var race = kept is not null && kept.IsAlive ? kept : _INSTANCE;
        float length = spline.Length;
        if (distance < 0f) distance += length;
        else if (distance > length) distance -= length;
        // The segment's index straight from the spline, which has just listed its points: no control point is asked
        // for its own index (a walk to its spline and back).
        int seg = spline.SegmentIndexAtDistance(distance);
        if (seg < 0) throw new InvalidOperationException($"The spline \"{spline.Name}\" has no segments.");
        var table = MarkerTableOf(race, spline);
        if (table is not null && (uint)seg < (uint)table.Length) return table[seg];
        var cp = spline.GetControlPoint(seg);
        return cp.GetComponent<SegmentBehaviour>() ?? throw MissingMarker(spline, cp);
    }

    /// <summary>The marker on a control point of a race spline; every control point must carry one.</summary>
    internal static SegmentBehaviour MarkerOf(Spline spline, SplineControlPoint cp) => MarkerOf(_INSTANCE, spline, cp);

    /// <summary>As <see cref="MarkerOf(Spline, SplineControlPoint)"/>, with the race's tables read from <paramref name="race"/>.</summary>
    internal static SegmentBehaviour MarkerOf(RaceManager? race, Spline spline, SplineControlPoint cp)
    {
        var table = MarkerTableOf(race, spline);
        int i = cp.Index;
        if (table is not null && (uint)i < (uint)table.Length) return table[i];
        return cp.GetComponent<SegmentBehaviour>() ?? throw MissingMarker(spline, cp);
    }

    // The racing line's corner segments (corner entries and exits), counted once the line is known.
    [NonSerialized] private int _cornerSegments = -1;
    [NonSerialized] private Spline? _cornerSegmentsOf;

    /// <summary>The racing line's corner segments: a bike's corner crash tests in a lap are at most these.</summary>
    public static int CornerSegmentCount
    {
        get
        {
            if (!Exists) return 0;
            var rm = I;
            var line = rm._waySpline;
            if (line is null) return 0;
            if (rm._cornerSegments >= 0 && ReferenceEquals(rm._cornerSegmentsOf, line)) return rm._cornerSegments;
            int n = 0;
            foreach (var cp in line.ControlPoints)
                if (MarkerOf(rm, line, cp).segmentType is SegmentBehaviour.SegmentType.CornerEntry or SegmentBehaviour.SegmentType.CornerExit) n++;
            (rm._cornerSegments, rm._cornerSegmentsOf) = (n, line);
            return n;
        }
    }

    // The race's markers by control-point index for its racing line or pit lane; null for another spline or no race.
    private static SegmentBehaviour[]? MarkerTableOf(RaceManager? race, Spline spline)
    {
        if (!race.Exists()) return null;
        var rm = race!;
        if (spline == rm._waySpline) return rm.MarkerTable(ref rm._waySegments, spline);
        if (spline == rm._pitStopSpline) return rm.MarkerTable(ref rm._pitSegments, spline);
        return null;
    }

    private SegmentBehaviour[] MarkerTable(ref SegmentBehaviour[] table, Spline spline)
    {
        // The count straight from the spline, not through its list: the check of every look-up.
        int count = spline.ControlPointCount;
        if (table.Length == count && (count == 0 || table[0].IsAlive)) return table;
        return FreshMarkerTable(ref table, spline);
    }

    private static SegmentBehaviour[] FreshMarkerTable(ref SegmentBehaviour[] table, Spline spline)
    {
        var points = spline.ControlPoints;
        var fresh = new SegmentBehaviour[points.Count];
        for (int i = 0; i < fresh.Length; i++)
            fresh[i] = points[i].GetComponent<SegmentBehaviour>() ?? throw MissingMarker(spline, points[i]);
        table = fresh;
        return table;
    }

    private static InvalidOperationException MissingMarker(Spline spline, SplineControlPoint cp)
        => new($"Control point \"{cp.Name}\" of the spline \"{spline.Name}\" carries no SegmentBehaviour.");

    /// <summary>Puts every landmark at the racing-line distance of its nearest point and sorts them by it.</summary>
    public void setLandmarkDistance()
    {
        var line = waySpline;
        var landmarks = LandmarkBehaviour.LandmarkList;
        for (int i = 0; i < landmarks.Count; i++)
        {
            var lm = landmarks[i];
            tf = line.NearestParameterLocal(lm.Transform.Position - line.Transform.Position);
            lm.distanceInSpline = line.ParameterToDistance(tf);
        }
        LandmarkBehaviour.OrderList();
        // Sector k ends at landmark k, the last at the finish line.
        if (landmarks.Count < _sectionTimeWanted - 1)
            throw new InvalidOperationException(
                $"The race times {_sectionTimeWanted} sectors but the scene has {landmarks.Count} landmarks; it needs {_sectionTimeWanted - 1}.");
    }

    /// <summary>
    /// The racing-line distance from the finish line to the pit-lane exit. A line without a pit-lane end marker is
    /// broken scene data: the walk stops after one lap with an error instead of going round for ever.
    /// </summary>
    public void setPitStopDistance()
    {
        var line = waySpline;
        var cp = _waySplineFinishLine ?? line.FirstControlPoint
            ?? throw new InvalidOperationException($"The racing line \"{line.Name}\" has no control points.");
        int segments = line.SegmentCount;
        float distance = 0f;
        for (int walked = 0; walked < segments; walked++)
        {
            if (MarkerOf(line, cp).PitStopSetting == SegmentBehaviour.PitStopFeature.IsEndPitStop)
            {
                _pitStopDistance = distance;
                return;
            }
            distance += cp.Length;
            cp = cp.Next ?? line.FirstControlPoint!;
        }
        throw new InvalidOperationException(
            $"The racing line \"{line.Name}\" has no control point marked IsEndPitStop: the pit-lane exit cannot be placed.");
    }

    /// <summary>A fresh sorting distance: a random share of the racing line's first segment.</summary>
    public static float calculatePackagesSortingAuthorized()
    {
        var rm = I;
        float p = Rng.Range((float)rm._min_PackagesSortingAuthorized_PC, (float)rm._max_PackagesSortingAuthorized_PC);
        return p * 0.01f * waySpline.GetSegment(0).Length;
    }
}
