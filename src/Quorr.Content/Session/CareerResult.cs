/*
 * Holds what CareerSession returns: seed, finished seasons and the last save file.
 */
namespace Quorr.Content.Session;

public sealed class CareerResult
{
    public required int Seed { get; init; }
    public required IReadOnlyList<CareerSeason> Seasons { get; init; }
    public required string SaveFile { get; init; }
}
