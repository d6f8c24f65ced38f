namespace Quorr.Content.Flows;

/// <summary>The steps a career is saved at, as written under "GameLocation".</summary>
public static class CareerLocation
{
    /// <summary>A round has begun and its team is being managed: the career goes on with that round's team.</summary>
    public const string TeamManagement = "TeamManagement";
    public const string RaceSetup = "RaceSetup";
    /// <summary>Race 1's free practice is over: the weekend goes on with the Superpole.</summary>
    public const string FreePractice = "FreePractice";
    /// <summary>The qualifying is over: the weekend goes on with race 1's grid.</summary>
    public const string Qualifying = "Qualifying";
    public const string StartingGrid = "StartingGrid";
    public const string RaceResults = "RaceResults";
    /// <summary>A round is over: the next round starts from here.</summary>
    public const string PrizeMenu = "PrizeMenu";
    /// <summary>The season is over: the next season starts from here.</summary>
    public const string EndOfSeason = "EndOfSeason";

    public static readonly IReadOnlyList<string> All = [TeamManagement, RaceSetup, FreePractice, Qualifying, StartingGrid, RaceResults, PrizeMenu, EndOfSeason];
}
