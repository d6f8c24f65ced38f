using System.Diagnostics;
using System.Globalization;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness screen-frames [blocks]`: the 26-bike race frame with its screen alone, warmed up, in many short blocks;
/// the fastest and the median block per frame and the bytes per frame. Steadier than a ratio on a noisy machine for
/// comparing two builds of the screen: run each a few times in turn.
/// </summary>
/// <remarks>
/// The blocks come from a later part of the race than `harness speed` times: the field is spread, leaders lap the
/// back of it and the blue flag is told to the screen a few times a frame, where `harness speed` sees a closer field
/// whose order changes more often. A change to one part of the frame can move the two figures differently.
/// </remarks>
public static class ScreenFrames
{
    public static void Run(string[] args)
    {
        int blocks = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 60;
        const int frames = 2000;
        var (run, _) = SpeedWorlds.RaceWithScreen();
        for (int i = 0; i < 30_000; i++) run.Step(); // past the tiered compiler's promotions
        var times = new List<double>();
        long bytes = 0;
        for (int k = 0; k < blocks; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) run.Step();
            times.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / frames);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        times.Sort();
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"screen frame: fastest {times[0].ToString("F2", inv)} us, median {times[times.Count / 2].ToString("F2", inv)} us, {((double)bytes / (blocks * frames)).ToString("F2", inv)} B/frame");
    }
}
