namespace Quorr.Content.Session;

/// <summary>The outcome of one race run headless.</summary>
public sealed class RaceClassification
{
    public required int Round { get; init; }
    public required int Seed { get; init; }
    public required string EventName { get; init; }
    public required string TrackName { get; init; }
    public required int TotalLaps { get; init; }
    public required IReadOnlyList<GridRow> Grid { get; init; }
    public required IReadOnlyList<RaceClassificationRow> Rows { get; init; }
    /// <summary>The race was stopped under the black flag.</summary>
    public bool BlackFlag { get; init; }
    /// <summary>Race seconds on the clock when the race scene asked to go back to the management scene.</summary>
    public float RaceTime { get; init; }
    /// <summary>Frames stepped, start sequence included.</summary>
    public int Frames { get; init; }
    /// <summary>The orders the scripted player gave on the race screen, in order; none when it did not play.</summary>
    public IReadOnlyList<Player.PlayerOrder> PlayerOrders { get; init; } = [];
}
