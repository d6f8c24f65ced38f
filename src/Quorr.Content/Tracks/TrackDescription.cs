namespace Quorr.Content.Tracks;

/// <summary>
/// A circuit as a loop of straights and corners, from the start of the main straight (the finish line and the pit
/// lane sit on it) back to it. The two straights the builder stretches to close the loop are picked by it.
/// </summary>
public sealed record TrackDescription(
    int Round,
    string EventName,
    string TrackName,
    string Country,
    string Month,
    int Laps,
    float Abrasivity,
    string Hint,
    IReadOnlyList<TrackElement> Elements)
{
    public override string ToString() => $"round {Round} \"{TrackName}\"";

    /// <summary>A straight of <paramref name="length"/> metres.</summary>
    public static TrackElement S(float length) => new(length, 0f, 0f, TurnSide.Left);

    /// <summary>A left corner of <paramref name="angle"/> degrees at <paramref name="radius"/> metres.</summary>
    public static TrackElement L(float angle, float radius) => new(0f, angle, radius, TurnSide.Left);

    /// <summary>A right corner of <paramref name="angle"/> degrees at <paramref name="radius"/> metres.</summary>
    public static TrackElement R(float angle, float radius) => new(0f, angle, radius, TurnSide.Right);
}
