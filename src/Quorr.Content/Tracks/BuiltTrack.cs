using Quorr.Engine;
using Quorr.Engine.Splines;

namespace Quorr.Content.Tracks;

/// <summary>What the race scene needs of a built track.</summary>
public sealed record BuiltTrack(
    SceneObject Root,
    TrackData Data,
    Spline RacingLine,
    Spline PitLane,
    SplineControlPoint FinishLine,
    SplineControlPoint EndPitStop,
    SceneObject GridContainer,
    TurnSide BoxSide,
    TrackLayout? Layout);
