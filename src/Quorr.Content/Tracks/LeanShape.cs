namespace Quorr.Content.Tracks;

public enum LeanShape
{
    /// <summary>The lean follows the position in the segment.</summary>
    Linear,
    /// <summary>Upright until late in the segment: the braking zone before a corner.</summary>
    Late,
    /// <summary>Slow at both ends.</summary>
    Ease,
}
