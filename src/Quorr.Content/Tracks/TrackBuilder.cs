/*
 * Turns a circuit description into the objects a race runs on, and checks such objects against the
 * race's rules. Build takes the geometry from TrackLayout, hangs racing line, pit lane, landmarks
 * and grid under one root, then passes that root to Validate before it picks out the control
 * points for its BuiltTrack. Both splines go through the private Line and AddPoints, which copy
 * each MarkerPoint onto a SegmentBehaviour. Validate reads everything back from the scene objects,
 * not from the layout, and stops at the first fault.
 */
using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using static Tessaril.Quorr.Behaviours.SegmentBehaviour;

namespace Quorr.Content.Tracks;

/// <summary>Builds a track's objects into the scene being built, and checks track objects when they load.</summary>
public static class TrackBuilder
{
    public const string RootName = "track";
    public const string RacingLineName = "RacingLine";
    /// <summary>
    /// Validate finds the pit lane by this name, while it reaches the racing line through the track
    /// data's WaySpline. A pit lane under another name is reported as missing.
    /// </summary>
    public const string PitLaneName = "PitLane";
    public const string LandmarksName = "Landmarks";
    public const string GridName = "GridStartPositions";

    /// <summary>Builds the track of a description under <paramref name="parent"/> (or at the scene root).</summary>
    public static BuiltTrack Build(TrackDescription description, Transform? parent = null)
    {
        var layout = TrackLayout.Of(description);
        var root = parent is null ? new SceneObject(RootName) : new SceneObject(RootName, parent);
        var data = root.AddComponent<TrackData>();
        data.RoundNumber = description.Round;
        data.EventName = description.EventName;
        data.TrackName = description.TrackName;
        data.Country = description.Country;
        data.Month = description.Month;
        data.NumberOfLaps = description.Laps;
        // Read from the layout rather than from the description's elements, since closing the loop
        // stretches two of the straights.
        data.LongestStraight = Mathf.RoundToInt(layout.LongestStraight);
        data.Abrasivity = description.Abrasivity;
        data.Hint = description.Hint;

        // Both lines are given this one function, so points of the racing line and the pit lane
        // with the same lean share a curve.
        var curveOf = Curves();
        var line = Line(root.Transform, RacingLineName, layout.RacingLine, closed: true, "Segment", SplineInterpolation.CatmullRom, curveOf);
        // Validate starts from this reference; left unset, the track is refused as having no
        // racing-line spline.
        data.WaySpline = line.SceneObject;

        var pit = Line(root.Transform, PitLaneName, layout.PitLane, closed: false, "PitSegment", SplineInterpolation.CatmullRom, curveOf);

        var marks = new SceneObject(LandmarksName, root.Transform);
        for (int i = 0; i < layout.Landmarks.Count; i++)
        {
            var lm = new SceneObject($"Landmark{i + 1}", marks.Transform);
            lm.Transform.LocalPosition = layout.Landmarks[i];
            lm.AddComponent<LandmarkBehaviour>();
        }

        var grid = new SceneObject(GridName, root.Transform);
        foreach (var slot in layout.GridSlots)
        {
            var g = new SceneObject($"GridSlot{slot.Place:D2}", grid.Transform);
            // Position and heading are local to the grid object, so the slots follow the track
            // when its parent is moved or turned.
            g.Transform.LocalPosition = slot.Position;
            g.Transform.LocalRotation = Quaternion.Euler(0f, slot.Yaw, 0f);
            g.AddComponent<GridStartPositionBehaviour>()._position = slot.Place;
        }

        // Measured on the finished spline and rounded to whole metres, so it has to come after the
        // racing line has its points.
        data.Lenght = Mathf.RoundToInt(line.Length);
        // Has to run before the lookup below: it proves that exactly one racing-line marker is
        // IsEndPitStop, so First has one to find.
        Validate(root);

        SplineControlPoint endPit = line.Segments.First(s => s.GetComponent<SegmentBehaviour>()!.PitStopSetting == PitStopFeature.IsEndPitStop);
        // Segment 0 serves as the finish line because a description starts its loop at the main
        // straight, where that line lies.
        return new BuiltTrack(root, data, line, pit, line.Segments[0], endPit, grid, layout.PitSide, layout);
    }

    /// <summary>
    /// A spline of marked control points under <paramref name="parent"/>, each control point named by
    /// <paramref name="prefix"/> and its index and carrying its point's marker: the racing line and the pit lane of a
    /// built track, and the small circuits the tests race on.
    /// </summary>
    public static Spline Line(Transform parent, string name, IReadOnlyList<MarkerPoint> points, bool closed, string prefix,
        SplineInterpolation interpolation = SplineInterpolation.CatmullRom)
        => Line(parent, name, points, closed, prefix, interpolation, Curves());

    // One lean curve a shape, shared by every point of the build that leans so.
    private static Func<LeanShape, FloatCurve> Curves()
    {
        // The returned function holds on to this dictionary and fills it on demand: the first Late
        // point creates the curve, later ones get the same instance. A change made to one point's
        // curve would therefore show on the others.
        var curves = new Dictionary<LeanShape, FloatCurve>();
        return s => curves.TryGetValue(s, out var c) ? c : curves[s] = TrackLayout.CurveOf(s);
    }

    /// <summary>
    /// Takes the curve function from outside so that Build can share one between two lines; the
    /// public overload makes a new one for each call.
    /// </summary>
    private static Spline Line(Transform parent, string name, IReadOnlyList<MarkerPoint> points, bool closed, string prefix,
        SplineInterpolation interpolation, Func<LeanShape, FloatCurve> curveOf)
    {
        var spline = new SceneObject(name, parent).AddComponent<Spline>();
        spline.Closed = closed;
        spline.Interpolation = interpolation;
        AddPoints(spline, points, curveOf, prefix);
        return spline;
    }

    private static void AddPoints(Spline spline, IReadOnlyList<MarkerPoint> points, Func<LeanShape, FloatCurve> curveOf, string prefix)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            // The index is padded to three digits, so point 7 of the racing line is named
            // Segment007.
            var cp = spline.AddControlPoint(p.Position, $"{prefix}{i:D3}");
            var m = cp.SceneObject.AddComponent<SegmentBehaviour>();
            m._pitStopSetting = p.Event;
            m._duelLaterality = p.Duel;
            m._segmentType = p.Type;
            m._curveDirection = p.Curve;
            m._animationTurnDirection = p.Pose;
            // Copied as it stands, not set from the index. A MarkerPoint starts at -1, so a
            // racing-line point whose number was never set fails in Validate.
            m._segmentNumber = p.SegmentNumber;
            m._minSpeed = p.MinSpeed;
            m._maxSpeed = p.MaxSpeed;
            m._targetAngle = p.TargetAngle;
            m._targetAngleCurve = curveOf(p.Lean);
            // Linear points are given a curve as well, but the flag stays off for them; only Late
            // and Ease turn it on.
            m._useTargetAngleCurve = p.Lean != LeanShape.Linear;
            m._engineFailurePossible = p.EngineFailurePossible;
        }
    }

    private static readonly PitStopFeature[] RacingLineEvents =
    [
        PitStopFeature.IsStartPitStop, PitStopFeature.IsEndPitStop, PitStopFeature.MidRace,
        PitStopFeature.CheckForPitStop, PitStopFeature.CheckForDisablingOvertake,
    ];

    /// <summary>
    /// Checks a track object as the race needs it, or throws <see cref="TrackDataException"/> naming the track and
    /// the fault.
    /// </summary>
    public static void Validate(SceneObject trackRoot, int landmarksNeeded = TrackLayout.LandmarkCount, int gridSlotsNeeded = TrackLayout.GridSlotCount)
    {
        var data = trackRoot.GetComponent<TrackData>();
        // Worked out before the first check, so that even a root without track data can be named
        // in the message, by its object name.
        string name = data is null ? $"'{trackRoot.Name}'" : $"round {data.RoundNumber} \"{data.TrackName}\"";
        TrackDataException Fault(string what) => new($"Track {name}: {what}");
        if (data is null) throw Fault("the track object carries no track data.");
        if (data.NumberOfLaps <= 0) throw Fault("the race has no laps.");
        // Written as a negated range so that NaN is refused too: its comparisons are false,
        // whereas 0 and 1 themselves pass.
        if (!(data.Abrasivity >= 0f && data.Abrasivity <= 1f)) throw Fault($"abrasivity {data.Abrasivity} is not a fraction from 0 to 1.");
        var line = data.WaySpline?.GetComponent<Spline>() ?? throw Fault("the track data names no racing-line spline.");
        if (!line.Closed) throw Fault("the racing line is not closed.");
        var pit = trackRoot.Transform.Find(PitLaneName)?.SceneObject.GetComponent<Spline>() ?? throw Fault("the pit lane is missing.");
        if (pit.Closed) throw Fault("the pit lane must be open.");

        var lineMarkers = Markers(line, "racing line", Fault);
        if (line.SegmentCount < 10) throw Fault($"the racing line has only {line.SegmentCount} segments.");
        for (int i = 0; i < lineMarkers.Length; i++)
        {
            // Numbers must run 0, 1, 2 and on in control-point order; the fourth point has to
            // carry 3.
            if (lineMarkers[i].SegmentNumber != i)
                throw Fault($"racing-line segment {i} carries the segment number {lineMarkers[i].SegmentNumber}.");
            if (lineMarkers[i]._duelLaterality == DuelLaterality.SetTheValue)
                throw Fault($"racing-line segment {i} has no duel side.");
        }
        foreach (var evt in RacingLineEvents)
        {
            int count = lineMarkers.Count(m => m.PitStopSetting == evt);
            if (count != 1) throw Fault($"the racing line has {count} {evt} markers; it needs exactly one.");
        }

        var pitMarkers = Markers(pit, "pit lane", Fault);
        var pitNeeds = new List<PitStopFeature> { PitStopFeature.EnteringPitLane, PitStopFeature.PitStopFinishLine, PitStopFeature.LeavingPitStop, PitStopFeature.PlayerPitStopBox };
        // Steps through the enum by value, so PitStopBox1 to PitStopBox19 must stay declared in a
        // row. A member put between them would be demanded as a marker as well.
        for (var box = PitStopFeature.PitStopBox1; box <= PitStopFeature.PitStopBox19; box++) pitNeeds.Add(box);
        foreach (var evt in pitNeeds)
        {
            int count = pitMarkers.Count(m => m.PitStopSetting == evt);
            if (count != 1) throw Fault($"the pit lane has {count} {evt} markers; it needs exactly one.");
        }
        if (pitMarkers.Any(m => m._duelLaterality == DuelLaterality.SetTheValue)) throw Fault("a pit-lane segment has no duel side.");

        var landmarks = trackRoot.GetComponentsInChildren<LandmarkBehaviour>(includeInactive: true);
        // A minimum, not an exact count: inactive landmarks count and extra ones pass. The grid
        // slots below are treated alike.
        if (landmarks.Length < landmarksNeeded) throw Fault($"it has {landmarks.Length} sector landmarks; it needs {landmarksNeeded}.");

        var slots = trackRoot.GetComponentsInChildren<GridStartPositionBehaviour>(includeInactive: true);
        if (slots.Length < gridSlotsNeeded) throw Fault($"it has {slots.Length} grid slots; it needs {gridSlotsNeeded}.");
        var seen = new HashSet<int>();
        foreach (var s in slots)
        {
            if (s.position <= 0) throw Fault($"grid slot '{s.Name}' has no place.");
            // Add returns false for a place already in the set, so the second slot with that place
            // raises the fault, whatever order the slots come in.
            if (!seen.Add(s.position)) throw Fault($"grid place {s.position} is used twice.");
        }
    }

    private static SegmentBehaviour[] Markers(Spline spline, string what, Func<string, TrackDataException> fault)
    {
        var points = spline.ControlPoints;
        if (points.Count < 2) throw fault($"the {what} has fewer than two control points.");
        // Entry i belongs to control point i, which lets Validate compare segment numbers with the
        // index. A point without a marker throws, so the result has no null entries.
        var markers = new SegmentBehaviour[points.Count];
        for (int i = 0; i < points.Count; i++)
            markers[i] = points[i].GetComponent<SegmentBehaviour>() ?? throw fault($"control point {i} ('{points[i].Name}') of the {what} carries no segment marker.");
        return markers;
    }
}
