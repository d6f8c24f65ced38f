using BenchmarkDotNet.Attributes;
using Quorr.Content.Championship;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// A whole race of round 1 with 20 bikes (the player's two riders and the AI field), from the loading screen to
/// "LoadManagerScene". Its simulated race time is printed once, to turn the mean into race seconds per wall second.
/// </summary>
[MemoryDiagnoser]
public class WholeRaceBenchmarks
{
    private static readonly RaceSessionOptions Options = new() { PlayerRiders = 2 };

    [GlobalSetup]
    public void Setup()
    {
        var r = RaceSession.Run(1, 7, Options);
        Console.WriteLine($"// whole race: {r.Rows.Count} bikes, {r.TotalLaps} laps, {r.RaceTime:F1} s of race time, {r.Frames} frames");
    }

    [Benchmark]
    public RaceClassification WholeRaceRound1With20Bikes() => RaceSession.Run(1, 7, Options);
}

/// <summary>One frame of a running race with a full field of 26 bikes, every race component and the race screen.</summary>
[MemoryDiagnoser]
public class RaceFrameBenchmarks
{
    private RaceRun _run = null!;

    [GlobalSetup]
    public void Setup()
    {
        _run = ScreenRace.Started();
        for (int i = 0; i < 30 * 60; i++) _run.Step(); // a minute in: the field spread, the tower and gaps running
        Console.WriteLine($"// race frame: {BikesManager.raceOrder.Count} bikes");
    }

    [Benchmark]
    public void RaceFrameWith26Bikes() => _run.Step();
}

/// <summary>The built-in championship grown to 26 riders: the one-rider teams get a second rider, two teams more.</summary>
internal static class FullField
{
    public static ChampionshipDefinition Of26()
    {
        var d = ChampionshipContent.BuiltIn;
        var chiefs = d.CrewChiefs.ToList();
        int nextChief = chiefs.Max(c => c.Id) + 1;
        CrewChiefDefinition NewChief(int like) => chiefs[like - 1] with { Id = nextChief++, Name = $"Crew chief {nextChief - 1}" };
        chiefs.Add(NewChief(1));
        chiefs.Add(NewChief(2));

        // Free riders 21 to 26 (19 and 20 are the player's), free crew chiefs 21 to 26.
        var teams = d.Teams.Select(t => t.Id switch
        {
            9 => t with { Rider2 = 21, CrewChief2 = 21, Bike2 = t.Bike1 },
            10 => t with { Rider2 = 22, CrewChief2 = 22, Bike2 = t.Bike1 },
            _ => t,
        }).ToList();
        teams.Add(new TeamDefinition(11, "Bench Racing Astor", "#808080", 11, 23, 23, 1, 24, 24, 1));
        teams.Add(new TeamDefinition(12, "Bench Racing Corvane", "#404040", 12, 25, 25, 3, 26, 26, 3));
        var riders = d.Riders.Select(r => r.Id is >= 21 and <= 26 ? r with { HiredInOtherTeam = true } : r).ToList();
        return d with { CrewChiefs = chiefs, Teams = teams, Riders = riders };
    }
}
