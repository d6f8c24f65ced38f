/*
 * Holds the finished template objects and turns an id into the data component on its object, so
 * callers need not know about the shift from id to index.
 */
using Quorr.Engine;
using Tessaril.Quorr.Data;

namespace Quorr.Content.Championship;

/// <summary>The championship's template objects, each list in id order (the entity with id k at index k - 1).</summary>
public sealed class ChampionshipTemplateSet
{
    public required IReadOnlyList<SceneObject> Riders { get; init; }
    public required IReadOnlyList<SceneObject> CrewChiefs { get; init; }
    public required IReadOnlyList<SceneObject> AiManufacturers { get; init; }
    public required IReadOnlyList<SceneObject> AvailableManufacturers { get; init; }
    public required IReadOnlyList<SceneObject> Teams { get; init; }

    /// <summary>
    /// Id 1 reads index 0. The lookups check no range themselves; they rely on ids without gaps, as
    /// ChampionshipContent enforces, and on lists kept in that order.
    /// </summary>
    public RiderData Rider(int id) => Riders[id - 1].GetComponent<RiderData>()!;
    public CrewChiefData CrewChief(int id) => CrewChiefs[id - 1].GetComponent<CrewChiefData>()!;
    public BikeData AiBike(int id) => AiManufacturers[id - 1].GetComponent<BikeData>()!;
    public BikeData AvailableBike(int id) => AvailableManufacturers[id - 1].GetComponent<BikeData>()!;
    public TeamData Team(int id) => Teams[id - 1].GetComponent<TeamData>()!;
}
