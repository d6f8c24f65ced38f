using Quorr.Content.Flows;

namespace Quorr.Content.Session;

/// <summary>The outcome of a headless season.</summary>
public sealed class SeasonResult
{
    public required int Seed { get; init; }
    public required int StartBalance { get; init; }
    public required IReadOnlyList<SeasonRound> Rounds { get; init; }
    public required IReadOnlyList<StandingRow> Riders { get; init; }
    public required IReadOnlyList<StandingRow> Teams { get; init; }
    public required IReadOnlyList<StandingRow> Makes { get; init; }
    public required IReadOnlyList<MoneyMovement> Money { get; init; }
    public required int FinalBalance { get; init; }
    /// <summary>The player team's rank in the teams' championship, as the end of season found it.</summary>
    public required int PlayerTeamRank { get; init; }
    /// <summary>The player's team won the teams' championship.</summary>
    public bool PlayerTeamWorldChampion { get; init; }
    /// <summary>Where the career was saved.</summary>
    public required string SaveFile { get; init; }
}
