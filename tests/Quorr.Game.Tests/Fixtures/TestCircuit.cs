using Quorr.Content.Tracks;
using Quorr.Engine;
using Quorr.Engine.Splines;
using static Tessaril.Quorr.Behaviours.SegmentBehaviour;

namespace Quorr.Game.Tests.Fixtures;

/// <summary>
/// The tests' small circuits, laid out through the track builder as a built track's lines are: a closed racing line
/// straight from point to point, each control point ("CP000", ...) carrying its marker, numbered in order.
/// </summary>
internal static class TestCircuit
{
    public static Spline Line(Transform parent, string name, params MarkerPoint[] points)
    {
        for (int i = 0; i < points.Length; i++) points[i].SegmentNumber = i;
        return TrackBuilder.Line(parent, name, points, closed: true, "CP", SplineInterpolation.Linear);
    }

    /// <summary>A point's marker: its type and speed range (km/h; 0 takes the type's default), duelled on the left.</summary>
    public static MarkerPoint Point(Vector3 at, SegmentType type, float minSpeed = 0f, float maxSpeed = 0f)
        => new() { Position = at, Type = type, MinSpeed = minSpeed, MaxSpeed = maxSpeed };

    /// <summary>The marker a control point of the line carries.</summary>
    public static Tessaril.Quorr.Behaviours.SegmentBehaviour Marker(Spline line, int index)
        => line.GetControlPoint(index).GetComponent<Tessaril.Quorr.Behaviours.SegmentBehaviour>()!;
}
