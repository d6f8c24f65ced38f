using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>Races of round 1 on the 26-rider championship with fewer bikes: grid slots switched off from the back.</summary>
internal static class FieldOfSize
{
    public static readonly int[] Sizes = [6, 13, 20, 26];

    // With 20 riders or more the field manager switches one slot more on than the scene's active slots.
    public static RaceSceneOptions Scene(int bikes) => new() { ActiveGridSlots = bikes - 1 };

    public static RaceSessionOptions Options(int laps = 0) => new()
    {
        PlayerRiders = 2, Championship = FullField.Of26(), RaceSpeed = 3f, Laps = laps > 0 ? laps : null,
    };

    /// <summary>A race of that many bikes, a minute in: the field spread, the tower and its gaps running.</summary>
    public static RaceRun Running(int bikes)
    {
        var run = RaceSession.Start(1, 7, Options(2000), Scene(bikes));
        while (!RaceManager.raceStarted) run.Step();
        SpeedWorlds.WithoutCrashes(); // every frame measured steps the field it was asked for
        for (int i = 0; i < 30 * 60; i++) run.Step();
        Check(bikes);
        return run;
    }

    /// <summary>A whole race of that many bikes, with the scripted player, to its end.</summary>
    public static RaceClassification Whole(int bikes)
    {
        var run = RaceSession.Start(1, 7, Options(), Scene(bikes));
        run.RunToEnd();
        Check(bikes);
        return run.Classify();
    }

    private static void Check(int bikes)
    {
        if (BikesManager.raceOrder.Count != bikes)
            throw new InvalidOperationException($"asked for {bikes} bikes, the race has {BikesManager.raceOrder.Count}");
    }
}

/// <summary>
/// A race frame with the race screen against the number of bikes, 6 to 26: the means should lie on a straight line
/// (a fixed part for the race and its screen, a part per bike), not on a curve that grows with the pairs of bikes.
/// </summary>
[MemoryDiagnoser]
public class FieldSizeFrameBenchmarks
{
    private RaceRun _run = null!;

    [ParamsSource(nameof(SizeValues))]
    public int Bikes { get; set; }

    public static IEnumerable<int> SizeValues => FieldOfSize.Sizes;

    [GlobalSetup]
    public void Setup() => _run = FieldOfSize.Running(Bikes);

    [Benchmark]
    public void RaceFrame() => _run.Step();
}

/// <summary>
/// `harness bikes [repeats]`: the cost of a race frame and of a whole race at speed x3 against the number of bikes,
/// per bike, in one process; then the straight line through each (a fixed part and a cost per bike) and how far
/// the worst size lies off it.
/// </summary>
public static class FieldSizeFigures
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(string[] args)
    {
        int repeats = args.Length > 2 ? int.Parse(args[2], Inv) : 5;
        const int frames = 3000;
        var sizes = FieldOfSize.Sizes;

        var frameUs = sizes.ToDictionary(n => n, _ => new List<double>());
        // The compiler's promotions take a while of running the race code: without this the first size was measured
        // on code still being promoted and cost more than the largest.
        var warm = FieldOfSize.Running(sizes[^1]);
        for (int i = 0; i < 40 * frames; i++) warm.Step();
        foreach (int n in sizes)
        {
            var run = FieldOfSize.Running(n);
            for (int i = 0; i < 4 * frames; i++) run.Step(); // past the tiered compiler's promotions
            // Many short blocks, their median: a shared machine's drift hits a few long ones.
            for (int k = 0; k < 6 * repeats; k++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames / 6; i++) run.Step();
                frameUs[n].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / (frames / 6));
            }
        }
        foreach (int n in sizes)
        {
            var us = frameUs[n];
            Console.WriteLine($"race frame, {n,2} bikes: {Median(us):F1} us (range {us.Min():F1} to {us.Max():F1}), {Median(us) / n:F2} us per bike");
        }

        // Whole races, after a warm-up one of each size.
        var perBike = new Dictionary<int, double>();
        foreach (int n in sizes)
        {
            FieldOfSize.Whole(n);
            var perRaceSecond = new List<double>();
            RaceClassification r = null!;
            for (int k = 0; k < Math.Max(1, repeats / 2); k++)
            {
                var sw = Stopwatch.StartNew();
                r = FieldOfSize.Whole(n);
                perRaceSecond.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / r.RaceTime);
            }
            double m = Median(perRaceSecond);
            perBike[n] = m / n;
            Console.WriteLine($"whole race, {n,2} bikes: {m:F0} us per race second ({1e6 / m:F0}x real time), {m / n:F1} us per bike and race second, {r.Frames} frames");
        }
        Console.WriteLine("summary: race frame " + Line(sizes, n => Median(frameUs[n]), "us") + "; whole race "
            + Line(sizes, n => perBike[n] * n, "us per race second"));
    }

    // The least-squares line through the costs, and how far the worst size lies off it: linear when that is small.
    private static string Line(int[] sizes, Func<int, double> cost, string unit)
    {
        double mx = sizes.Average(), my = sizes.Average(n => cost(n));
        double slope = sizes.Sum(n => (n - mx) * (cost(n) - my)) / sizes.Sum(n => (n - mx) * (n - mx));
        double fixedPart = my - slope * mx;
        double worst = sizes.Max(n => Math.Abs(cost(n) - (fixedPart + slope * n)) / cost(n));
        return $"{fixedPart:F1} + {slope:F2} x bikes {unit}, worst size {worst * 100:F0} % off the line";
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
