namespace Quorr.Content.Tracks;

/// <summary>A straight (<see cref="Angle"/> 0) or a constant-radius corner of a track description.</summary>
public readonly record struct TrackElement(float Length, float Angle, float Radius, TurnSide Side)
{
    public bool IsStraight => Angle == 0f;

    /// <summary>Length along the element in metres.</summary>
    public float PathLength => IsStraight ? Length : Radius * Angle * MathF.PI / 180f;

    public override string ToString() => IsStraight
        ? FormattableString.Invariant($"S({Length})")
        : FormattableString.Invariant($"{(Side == TurnSide.Left ? 'L' : 'R')}({Angle}, {Radius})");
}
