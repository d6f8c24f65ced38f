using Quorr.Engine;
using static Tessaril.Quorr.Behaviours.SegmentBehaviour;

namespace Quorr.Content.Tracks;

/// <summary>
/// The marker values of one control point; set while its layout is generated (or by a test that lays out a circuit of
/// its own), read-only after.
/// </summary>
public sealed class MarkerPoint
{
    public Vector3 Position { get; internal set; }
    public PitStopFeature Event { get; internal set; }
    public SegmentType Type { get; internal set; }
    public float MinSpeed { get; internal set; }
    public float MaxSpeed { get; internal set; }
    public TurnDirection Curve { get; internal set; }
    public TurnDirection Pose { get; internal set; }
    public float TargetAngle { get; internal set; }
    public LeanShape Lean { get; internal set; }
    public DuelLaterality Duel { get; internal set; } = DuelLaterality.left;
    public bool EngineFailurePossible { get; internal set; }
    public int SegmentNumber { get; internal set; } = -1;
    /// <summary>Reference speed (m/s) of the segment, for the lap estimate and the lean.</summary>
    internal float ReferenceSpeed { get; set; }
}
