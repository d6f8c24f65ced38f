namespace Quorr.Content.Flows;

/// <summary>A round resumed in its weekend: the step it goes on from and what the weekend held there.</summary>
public sealed record WeekendResume(WeekendPoint Point, WeekendProgress Weekend)
{
    /// <summary>The point a save's step (its "GameLocation") stands for; <see cref="WeekendPoint.None"/> outside a weekend.</summary>
    public static WeekendPoint PointOf(string location) => location switch
    {
        CareerLocation.RaceSetup => WeekendPoint.RaceSetup,
        CareerLocation.FreePractice => WeekendPoint.FreePractice,
        CareerLocation.Qualifying => WeekendPoint.Qualifying,
        CareerLocation.StartingGrid => WeekendPoint.StartingGrid,
        CareerLocation.RaceResults => WeekendPoint.RaceResults,
        _ => WeekendPoint.None,
    };

    /// <summary>Where a weekend saved at <paramref name="point"/> of race <paramref name="race"/> stood and goes on, in plain words.</summary>
    public static string Describe(WeekendPoint point, int race) => point switch
    {
        WeekendPoint.RaceSetup => $"at race {race}'s setup: it goes on from there, the setup as it was drawn",
        WeekendPoint.FreePractice => "after free practice: it goes on with the Superpole",
        WeekendPoint.Qualifying => "after the qualifying: it goes on with race 1's start tyres and grid",
        WeekendPoint.StartingGrid => $"at race {race}'s grid: it goes on with race {race} from its start",
        WeekendPoint.RaceResults => race == 1 ? "after race 1: it goes on with race 2" : "after race 2: it goes on with the prize menu",
        _ => "on its team screens",
    };
}
