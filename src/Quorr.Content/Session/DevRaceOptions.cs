namespace Quorr.Content.Session;

/// <summary>A developer's race: which race, and what is done to it when.</summary>
public sealed record DevRaceOptions
{
    public int Round { get; init; } = 1;
    public int Seed { get; init; } = 1;
    public int Riders { get; init; } = 1;
    /// <summary>Race seconds from the start signal.</summary>
    public float At { get; init; } = 30f;
    public DevRaceOperation Operation { get; init; }
    /// <summary>A failure of the player bike not followed instead of the followed one.</summary>
    public bool Other { get; init; }
    /// <summary>The sabotaged bike's share of its speed, 0 to 1.</summary>
    public float Value { get; init; } = 0.5f;
}
