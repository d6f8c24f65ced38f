namespace Quorr.Content.Session;

/// <summary>A round: its two races and where the player stood after it.</summary>
public sealed class SeasonRound
{
    public required int Round { get; init; }
    public required string EventName { get; init; }
    public required string TrackName { get; init; }
    public required IReadOnlyList<SeasonRace> Races { get; init; }
    /// <summary>Championship points of the player's team after the round.</summary>
    public required int PlayerPoints { get; init; }
    public required int Balance { get; init; }
    public required int Fame { get; init; }
    /// <summary>What the scripted player did before the round: signings, hires, orders, fittings, purchases.</summary>
    public IReadOnlyList<string> Choices { get; init; } = [];
    /// <summary>The weekend's session tables as the screens showed them: free practice 1 to 3 and combined, Superpole 1 and 2, qualifying.</summary>
    public IReadOnlyList<SessionTable> Sessions { get; init; } = [];
}
