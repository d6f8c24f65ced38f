/*
 * Pairs a season's number and year with its result, and reads two figures from it.
 */
namespace Quorr.Content.Session;

/// <summary>One season of a career as it ended.</summary>
public sealed class CareerSeason
{
    public required int Season { get; init; }
    public required int Year { get; init; }
    public required SeasonResult Result { get; init; }
    /// <summary>
    /// Takes the first row, so Riders must be ordered best first.
    /// </summary>
    public StandingRow? Champion => Result.Riders.Count > 0 ? Result.Riders[0] : null;
    /// <summary>
    /// 0 when no team row is the player's.
    /// </summary>
    public int PlayerPoints => Result.Teams.FirstOrDefault(t => t.IsPlayer)?.Points ?? 0;
}
