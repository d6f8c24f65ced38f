namespace Quorr.Content.Session;

/// <summary>One race of a round as it was run and applied.</summary>
public sealed class SeasonRace
{
    public required int Round { get; init; }
    /// <summary>1 or 2.</summary>
    public required int Race { get; init; }
    public required string Weather { get; init; }
    public required int Laps { get; init; }
    public required IReadOnlyList<GridRow> Grid { get; init; }
    public required IReadOnlyList<SeasonRaceRow> Rows { get; init; }
    public bool BlackFlag { get; init; }
    public int Frames { get; init; }
    /// <summary>The scripted player's orders on the race screen.</summary>
    public IReadOnlyList<Player.PlayerOrder> PlayerOrders { get; init; } = [];
}
