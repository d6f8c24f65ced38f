using System.Diagnostics;
using System.Globalization;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// The race soak: `-- harness race-soak [races] [processes] [first seed] [race speed]` runs that many seeded races (default
/// 1,000 from seed 1, at the season's race speed 3) spread over processes (the platform has one world per process),
/// checks every race's end and prints the crash and black-flag rates. A process runs `race-soak-part first count
/// plan speed` and prints one line per race.
/// </summary>
public static class RaceSoakRun
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(string[] args)
    {
        int races = args.Length > 2 ? int.Parse(args[2], Inv) : 1000;
        int processes = args.Length > 3 ? int.Parse(args[3], Inv) : Math.Max(1, Environment.ProcessorCount / 2);
        int firstSeed = args.Length > 4 ? int.Parse(args[4], Inv) : 1;
        float speed = args.Length > 5 ? float.Parse(args[5], Inv) : 3f;
        var plan = RaceSoak.Plan(firstSeed, races);
        var watch = Stopwatch.StartNew();

        int per = (races + processes - 1) / processes;
        var children = new List<Process>();
        for (int start = 0; start < races; start += per)
            children.Add(StartPart(firstSeed + start, Math.Min(per, races - start), firstSeed, speed));
        var lines = new List<string>();
        foreach (var child in children)
        {
            string output = child.StandardOutput.ReadToEnd();
            child.WaitForExit();
            if (child.ExitCode != 0) throw new InvalidOperationException($"A soak process failed ({child.ExitCode}):\n{child.StandardError.ReadToEnd()}");
            lines.AddRange(output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("race|", StringComparison.Ordinal)));
        }

        var outcomes = lines.Select(l => Parse(l, plan, firstSeed)).ToList();
        foreach (var o in outcomes.Where(o => o.Faults.Count > 0))
            Console.WriteLine($"round {o.Race.Round} seed {o.Race.Seed}: {string.Join("; ", o.Faults)}");
        Console.WriteLine(RaceSoak.Summary(outcomes));
        var flagged = outcomes.Where(o => o.BlackFlag).Select(o => $"{o.Race.Round}/{o.Race.Seed}").ToList();
        if (flagged.Count > 0) Console.WriteLine("black flag (round/seed): " + string.Join(", ", flagged));
        Console.WriteLine($"{outcomes.Count} races at speed {speed.ToString(Inv)} in {watch.Elapsed.TotalSeconds:F0} s over {children.Count} processes");
    }

    // The races of one process, whose world is its own: one line each.
    public static void Part(string[] args)
    {
        int first = int.Parse(args[2], Inv);
        int count = int.Parse(args[3], Inv);
        int planStart = args.Length > 4 ? int.Parse(args[4], Inv) : 1;
        float speed = args.Length > 5 ? float.Parse(args[5], Inv) : 3f;
        var plan = RaceSoak.Plan(planStart, first - planStart + count).Skip(first - planStart);
        foreach (var race in plan)
        {
            var o = RaceSoak.Run(race, speed);
            Console.WriteLine(string.Join('|', "race", race.Seed.ToString(Inv), o.Crashes.ToString(Inv), o.EngineFailures.ToString(Inv),
                o.BlackFlag ? "1" : "0", o.Simulated ? "1" : "0", o.Frames.ToString(Inv), o.RaceTime.ToString("R", Inv),
                string.Join(" / ", o.Faults)));
        }
    }

    private static Process StartPart(int first, int count, int planStart, float speed)
    {
        string self = typeof(RaceSoakRun).Assembly.Location;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { self, "harness", "race-soak-part", first.ToString(Inv), count.ToString(Inv), planStart.ToString(Inv), speed.ToString("R", Inv) }) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("Could not start a soak process.");
    }

    private static SoakOutcome Parse(string line, IReadOnlyList<SoakRace> plan, int firstSeed)
    {
        var f = line.Split('|');
        int seed = int.Parse(f[1], Inv);
        var race = plan[seed - firstSeed];
        var faults = f[8].Length == 0 ? [] : f[8].Split(" / ").ToList();
        return new SoakOutcome(race, int.Parse(f[2], Inv), int.Parse(f[3], Inv), f[4] == "1", f[5] == "1", int.Parse(f[6], Inv),
            float.Parse(f[7], Inv), faults);
    }
}
