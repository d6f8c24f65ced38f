namespace Quorr.Content.Championship;

// The built-in championship as the JSON file states it. Skills are on the 0 to 1 scale of the career records.

public sealed record BikeDefinition(
    int Id, string Manufacturer, string Name, string Country, int Year, int MonthlyCost,
    float CornerEntry, float CornerExit, float TopSpeed);

public sealed record RiderDefinition(
    int Id, string Name, string Gender, int RaceNumber, int Age, string Country, string Tier, int MonthlyWage,
    float CornerEntry, float CornerExit, float TopSpeed, IReadOnlyList<string> Traits, bool HiredInOtherTeam);

public sealed record CrewChiefDefinition(
    int Id, string Name, int Age, string Country, string Tier, int MonthlyWage,
    float CornerEntry, float CornerExit, float TopSpeed, IReadOnlyList<string> Traits, bool HiredInOtherTeam);

/// <summary>An AI team; rider 2's line-up is present only for two-rider teams.</summary>
public sealed record TeamDefinition(
    int Id, string Name, string Color, int PitBox,
    int Rider1, int CrewChief1, int Bike1,
    int? Rider2, int? CrewChief2, int? Bike2)
{
    public bool HasTwoRiders => Rider2 is not null;
}

/// <summary>
/// The player's team at the start of a career: riders and crew chiefs hired from the free pool, a make. The colour
/// name is the word of the team's colour textures ("Blue" … "Yellow").
/// </summary>
public sealed record PlayerTeamDefinition(
    string Name, string Color, string Country, int Rider1, int Rider2, int CrewChief1, int CrewChief2, int Bike,
    int StartBalance, string ColorName);

public sealed record ChampionshipDefinition(
    IReadOnlyList<BikeDefinition> AiManufacturers,
    IReadOnlyList<BikeDefinition> AvailableManufacturers,
    IReadOnlyList<CrewChiefDefinition> CrewChiefs,
    IReadOnlyList<RiderDefinition> Riders,
    IReadOnlyList<TeamDefinition> Teams,
    PlayerTeamDefinition PlayerTeam);
