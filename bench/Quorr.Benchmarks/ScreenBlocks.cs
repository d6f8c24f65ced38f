using System.Diagnostics;
using System.Globalization;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness screen-blocks [blocks]`: the blocks of `harness screen-frames` in the order they ran, each against the
/// median, with the bytes each allocated. Shows whether a slow first block is the compiler still promoting methods
/// (run it again with tiered compilation off: a block that stays slow is real work) or a stretch of the race.
/// </summary>
public static class ScreenBlocks
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int blocks = args.Length > 2 ? int.Parse(args[2], inv) : 12;
        const int frames = 2000;
        var (run, _) = SpeedWorlds.RaceWithScreen();
        for (int i = 0; i < 30_000; i++) run.Step();
        var times = new double[blocks];
        var bytes = new long[blocks];
        for (int k = 0; k < blocks; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) run.Step();
            times[k] = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
            bytes[k] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double median = sorted[blocks / 2];
        for (int k = 0; k < blocks; k++)
            Console.WriteLine($"block {k,3}: {times[k].ToString("F2", inv)} us ({(times[k] / median).ToString("F2", inv)}x median), {bytes[k]} B");
    }
}
