using System.Diagnostics;
using System.Globalization;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness motion-ratios [blocks]`: the motion frame over its reference frame alone, in many short blocks taken in
/// turn, summed up as the median and the quartiles: steadier than a few long blocks on a shared machine, for
/// comparing two builds of the field's frame.
/// </summary>
public static class MotionRatios
{
    public static void Run(string[] args)
    {
        var (world, reference) = SpeedWorlds.MotionOnly();
        Blocks("motion ratio", world.Step, reference.Step, args, 60);
    }

    /// <summary>
    /// The frame over its reference in short blocks taken in turn, past the compiler's promotions; prints the median
    /// and quartiles, the bytes the frames allocated and the bikes still racing at the end, and returns the median.
    /// </summary>
    internal static double Blocks(string what, Action frame, Action reference, string[] args, int defaultBlocks)
    {
        int blocks = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : defaultBlocks;
        return Blocks(what, frame, reference, blocks);
    }

    internal static double Blocks(string what, Action frame, Action reference, int blocks)
    {
        const int frames = 500;
        for (int i = 0; i < 12_000; i++) { frame(); reference(); }
        var ratios = new List<double>();
        var costs = new List<double>();
        long bytes = 0;
        for (int k = 0; k < blocks; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            double f = Block(frame, frames);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            double r = Block(reference, frames * 4);
            ratios.Add(f / r);
            costs.Add(f);
        }
        ratios.Sort();
        costs.Sort();
        string Q(List<double> v, double q) => v[(int)(q * (v.Count - 1))].ToString("F2", CultureInfo.InvariantCulture);
        Console.WriteLine($"{what}: median {Q(ratios, 0.5)} (quartiles {Q(ratios, 0.25)} to {Q(ratios, 0.75)}), frame median {Q(costs, 0.5)} us, best {Q(costs, 0)} us, "
            + $"{(double)bytes / (blocks * frames):F1} B/frame, {SpeedWorlds.Running()} of 26 bikes racing at the end");
        return ratios[(ratios.Count - 1) / 2];
    }

    private static double Block(Action step, int frames)
    {
        // A timestamp, not a stopwatch object: the blocks count the bytes the frames allocate.
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / frames;
    }
}
