using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.SimulationControllers;

/// <summary>
/// The lap-time formula: times the racing line segment by segment from the marker speeds for given stats. It keeps
/// its own copy of the current track's racing line, outside every scene.
/// </summary>
[Serializable]
public class LapSimulationController
{
    public PlayerTeamData? _playerTeamData;

    [NonSerialized] private Spline? _waySpline;
    // The track object the copy was made from: a later round on another track needs a new copy.
    [NonSerialized] private SceneObject? _waySplineTrack;
    [NonSerialized] private SceneObject? _copyHolder;

    public PlayerTeamData? PlayerTeamDatas => _playerTeamData;

    public Spline? waySpline { set { _waySpline = value; _waySplineTrack = null; } }

    /// <summary>The current round of the player's team record.</summary>
    public int getTrackNumber() => _playerTeamData?.PlayerProgression?.currentRound ?? 0;

    /// <summary>Set-up hook of the owning manager; nothing to do.</summary>
    public void init(SimulationManager pManager) { }

    /// <summary>
    /// Seconds to run from the start of segment <paramref name="segmentNumber"/> to the finish line. Stats are on
    /// the 0 to 1 scale of the career records, or on the 0 to 1000 race scale with <paramref name="bikeUsed"/>.
    /// </summary>
    public float simulateLap(float pCornerEntry, float pCornerExit, float pTopSpeed, int segmentNumber, bool bikeUsed)
    {
        var spline = currentSpline();
        var segments = spline.Segments;
        float total = 0f;
        for (int i = segmentNumber < 0 ? 0 : segmentNumber; i < segments.Count; i++)
            total += simulateSegment(segments[i], pCornerEntry, pCornerExit, pTopSpeed, bikeUsed);
        return total;
    }

    public float simulateSegment(SplineControlPoint splineSegment, float pCornerEntry, float pCornerExit, float pTopSpeed, bool bikeUsed)
    {
        // The segment factor of the live race: the field manager's variation, 10 % where no race runs.
        float f = PackageBehaviour.getRandomStatVariation();
        float scale = bikeUsed ? 1f : 1000f;
        float speed = getSpeedBySegment(splineSegment, f * pCornerEntry * scale, f * pCornerExit * scale, f * pTopSpeed * scale);
        return splineSegment.Length / speed;
    }

    public float getSpeedBySegment(SplineControlPoint splineSegment, float pCornerEntry, float pCornerExit, float pTopSpeed)
    {
        var marker = splineSegment.GetComponent<SegmentBehaviour>()
            ?? throw new InvalidOperationException($"Control point '{splineSegment.Name}' of the racing line carries no segment marker.");
        return marker.getSpeedBySegment(pCornerEntry, pCornerExit, pTopSpeed);
    }

    /// <summary>The held copy, or a new copy of the current track's racing line.</summary>
    public Spline getWaySpline()
    {
        if (_waySpline.Exists()) return _waySpline!;
        var track = currentTrackObject();
        return copyOf(track);
    }

    /// <summary>Marks the whole spline for recomputation and rebuilds it, so its lengths are valid.</summary>
    public void initSpline(Spline pSpline)
    {
        pSpline.MarkDirty();
        pSpline.Refresh();
    }

    private Spline currentSpline()
    {
        if (_waySpline.Exists())
        {
            // A copy made for one round's track must not time the next round's track.
            if (_waySplineTrack is null) return _waySpline!;
            var track = GlobalVariableTable.CurrentTrackGO.Defined ? GlobalVariableTable.CurrentTrackGO.Value : null;
            if (track is null || track == _waySplineTrack) return _waySpline!;
        }
        var copy = copyOf(currentTrackObject());
        initSpline(copy);
        return copy;
    }

    private static SceneObject currentTrackObject()
        => GlobalVariableTable.CurrentTrackGO.Value
           ?? throw new InvalidOperationException("No track is set in \"CurrentTrackGO\": the lap time cannot be computed.");

    private Spline copyOf(SceneObject track)
    {
        var data = track.GetComponent<TrackData>()
            ?? throw new InvalidOperationException($"The track object '{track.Name}' carries no track data.");
        var source = data.WaySpline?.GetComponent<Spline>()
            ?? throw new InvalidOperationException($"The track '{data.TrackName}' names no racing-line spline.");
        if (_copyHolder.Exists()) SceneObject.Destroy(_copyHolder);
        // Copied under a template so that the copy stays out of every scene and its markers never run.
        _copyHolder = SceneObject.CreateTemplate("LapSimulationSpline");
        var copy = SceneObject.Instantiate(source.SceneObject, _copyHolder.Transform);
        _waySpline = copy.GetComponent<Spline>()!;
        _waySplineTrack = track;
        return _waySpline;
    }
}
