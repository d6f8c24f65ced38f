using System.Diagnostics;
using System.Globalization;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness screen-ratios [blocks]`: the 26-bike race frame with its screen over its reference frame, in many short
/// blocks taken in turn, summed up as the median and the quartiles (as `harness motion-ratios` does for the motion
/// frame): the steadiest figure of the screen race on a shared machine, for comparing two builds of its frame.
/// </summary>
public static class ScreenRatios
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int blocks = args.Length > 2 ? int.Parse(args[2], inv) : 80;
        var (run, reference) = SpeedWorlds.RaceWithScreen();
        const int frames = 500;
        for (int i = 0; i < 12_000; i++) { run.Step(); reference.Step(); } // past the tiered compiler's promotions
        var ratios = new List<double>();
        var costs = new List<double>();
        for (int k = 0; k < blocks; k++)
        {
            double f = Block(run.Step, frames);
            double r = Block(reference.Step, frames * 4);
            ratios.Add(f / r);
            costs.Add(f);
        }
        ratios.Sort();
        costs.Sort();
        string Q(List<double> v, double q) => v[(int)(q * (v.Count - 1))].ToString("F2", inv);
        Console.WriteLine($"screen ratio: median {Q(ratios, 0.5)} (quartiles {Q(ratios, 0.25)} to {Q(ratios, 0.75)}), frame median {Q(costs, 0.5)} us, best {Q(costs, 0)} us");
    }

    private static double Block(Action step, int frames)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step();
        return sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
    }
}
