using System.Diagnostics;
using System.Globalization;
using Quorr.Content.Session;

namespace Quorr.Benchmarks;

/// <summary>
/// Whole seasons on seeds 1 to N with the scripted player, live or simulated: how many riders win races, how far
/// the champion is ahead, and which teams lead. `-- harness soak [seasons] [live|simulate] [first seed] [AI form]`;
/// the AI form, when given, replaces the tuning's bounds with -form to +form for a trial.
/// </summary>
public static class SeasonSoak
{
    public static void Run(string[] args)
    {
        int seasons = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10;
        bool simulate = args.Length > 3 && args[3] == "simulate";
        int firstSeed = args.Length > 4 ? int.Parse(args[4], CultureInfo.InvariantCulture) : 1;
        float? form = args.Length > 5 ? float.Parse(args[5], CultureInfo.InvariantCulture) : null;
        string root = Path.Combine(Path.GetTempPath(), "quorr-soak-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine($"{seasons} {(simulate ? "simulated" : "live")} season(s) from seed {firstSeed}{(form is { } f ? $", AI form ±{f}" : "")}");
        Console.WriteLine("seed  winners  top winner (wins)              points 1st 2nd 5th 10th   teams 1st 2nd 3rd            time");
        var spreads = new List<ChampionshipSpread>();
        try
        {
            for (int seed = firstSeed; seed < firstSeed + seasons; seed++)
            {
                var sw = Stopwatch.StartNew();
                var result = SeasonSession.Run(seed, Path.Combine(root, seed.ToString(CultureInfo.InvariantCulture)),
                    new SeasonOptions
                    {
                        SimulateRaces = simulate,
                        ReplaceSavedCareer = true,
                        ConfigureGameManager = form is { } trial ? g => (g._MaxFlatMalusForAI, g._MaxFlatBonusForAI) = (-trial, trial) : null,
                    });
                var s = ChampionshipSpread.Of(result);
                spreads.Add(s);
                string teams = string.Join(", ", s.TeamPoints.Take(3).Select(t => $"{t.Team} {t.Points}"));
                Console.WriteLine($"{seed,4}  {s.Winners,7}  {$"{s.TopWinner} ({s.TopWins})",-30} {s.PointsAt(1),10} {s.PointsAt(2),3} {s.PointsAt(5),3} {s.PointsAt(10),4}   {teams}  {sw.Elapsed.TotalSeconds,6:F1}s");
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }

        Console.WriteLine();
        Console.WriteLine($"winners per season: mean {spreads.Average(s => s.Winners):F1}, min {spreads.Min(s => s.Winners)}, max {spreads.Max(s => s.Winners)}");
        Console.WriteLine($"most wins by one rider: mean {spreads.Average(s => s.TopWins):F1} of {spreads[0].Races}, max {spreads.Max(s => s.TopWins)}");
        Console.WriteLine($"champion's points: mean {spreads.Average(s => s.PointsAt(1)):F0}; lead over 2nd: mean {spreads.Average(s => s.PointsAt(1) - s.PointsAt(2)):F0}, max {spreads.Max(s => s.PointsAt(1) - s.PointsAt(2))}");
        Console.WriteLine($"points of 5th: mean {spreads.Average(s => s.PointsAt(5)):F0}; of 10th: mean {spreads.Average(s => s.PointsAt(10)):F0}");
        foreach (var g in spreads.GroupBy(s => s.ChampionTeam).OrderByDescending(g => g.Count()))
            Console.WriteLine($"teams' champion {g.Key}: {g.Count()} season(s)");
        var riders = spreads.GroupBy(s => s.TopWinner).OrderByDescending(g => g.Count());
        Console.WriteLine("most wins of the season: " + string.Join(", ", riders.Select(g => $"{g.Key} {g.Count()}")));
    }
}
