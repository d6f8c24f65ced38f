using System.Diagnostics;
using System.Globalization;
using Quorr.Content.Session;
using Quorr.Engine;

namespace Quorr.Benchmarks;

/// <summary>
/// The race soak: `-- harness race-soak [races] [threads] [first seed] [race speed]` runs that many seeded races
/// (default 1,000 from seed 1, at the season's race speed 3), each in a world of its own on every core by default,
/// checks every race's end and prints the crash and black-flag rates. The outcomes do not depend on the threads.
/// </summary>
public static class RaceSoakRun
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(string[] args)
    {
        int races = args.Length > 2 ? int.Parse(args[2], Inv) : 1000;
        int threads = args.Length > 3 ? int.Parse(args[3], Inv) : WorldThreads.DefaultThreads;
        int firstSeed = args.Length > 4 ? int.Parse(args[4], Inv) : 1;
        float speed = args.Length > 5 ? float.Parse(args[5], Inv) : 3f;
        var plan = RaceSoak.Plan(firstSeed, races);
        var watch = Stopwatch.StartNew();

        var outcomes = RaceSoak.RunAll(plan, speed, threads: threads);

        foreach (var o in outcomes.Where(o => o.Faults.Count > 0))
            Console.WriteLine($"round {o.Race.Round} seed {o.Race.Seed}: {string.Join("; ", o.Faults)}");
        Console.WriteLine(RaceSoak.Summary(outcomes.ToList()));
        var flagged = outcomes.Where(o => o.BlackFlag).Select(o => $"{o.Race.Round}/{o.Race.Seed}").ToList();
        if (flagged.Count > 0) Console.WriteLine("black flag (round/seed): " + string.Join(", ", flagged));
        Console.WriteLine($"{outcomes.Count} races at speed {speed.ToString(Inv)} in {watch.Elapsed.TotalSeconds:F0} s on {threads} threads");
    }
}
