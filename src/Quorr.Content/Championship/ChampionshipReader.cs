using System.Text.Json;
using Quorr.Content.Tuning;

namespace Quorr.Content.Championship;

/// <summary>
/// Reads the championship's JSON into its records by hand, with the serializer's rules: camel-case names,
/// comments and trailing commas allowed, unknown names ignored, a missing value left at its default, a value of
/// the wrong kind refused (<see cref="JsonException"/>). The serializer's first use, its type metadata and its
/// generic code compiled on the spot, cost about a tenth of a second at every start of the game.
/// </summary>
internal static class ChampionshipReader
{
    /// <summary>The championship, or null for a JSON null.</summary>
    public static ChampionshipDefinition? Read(string json)
    {
        return JsonFields.Read(json, o => new ChampionshipDefinition(
            o.List("aiManufacturers", Bike)!,
            o.List("availableManufacturers", Bike)!,
            o.List("crewChiefs", CrewChief)!,
            o.List("riders", Rider)!,
            o.List("teams", Team)!,
            o.Object("playerTeam", PlayerTeam)!));
    }

    private static BikeDefinition Bike(JsonFields o) => new(
        o.Int("id"), o.String("manufacturer")!, o.String("name")!, o.String("country")!, o.Int("year"), o.Int("monthlyCost"),
        o.Float("cornerEntry"), o.Float("cornerExit"), o.Float("topSpeed"));

    private static RiderDefinition Rider(JsonFields o) => new(
        o.Int("id"), o.String("name")!, o.String("gender")!, o.Int("raceNumber"), o.Int("age"), o.String("country")!,
        o.String("tier")!, o.Int("monthlyWage"), o.Float("cornerEntry"), o.Float("cornerExit"), o.Float("topSpeed"),
        o.List("traits", t => t.AsString()!)!, o.Bool("hiredInOtherTeam"));

    private static CrewChiefDefinition CrewChief(JsonFields o) => new(
        o.Int("id"), o.String("name")!, o.Int("age"), o.String("country")!, o.String("tier")!, o.Int("monthlyWage"),
        o.Float("cornerEntry"), o.Float("cornerExit"), o.Float("topSpeed"),
        o.List("traits", t => t.AsString()!)!, o.Bool("hiredInOtherTeam"));

    private static TeamDefinition Team(JsonFields o) => new(
        o.Int("id"), o.String("name")!, o.String("color")!, o.Int("pitBox"),
        o.Int("rider1"), o.Int("crewChief1"), o.Int("bike1"),
        o.NullableInt("rider2"), o.NullableInt("crewChief2"), o.NullableInt("bike2"));

    private static PlayerTeamDefinition PlayerTeam(JsonFields o) => new(
        o.String("name")!, o.String("color")!, o.String("country")!, o.Int("rider1"), o.Int("rider2"),
        o.Int("crewChief1"), o.Int("crewChief2"), o.Int("bike"), o.Int("startBalance"), o.String("colorName")!);
}
