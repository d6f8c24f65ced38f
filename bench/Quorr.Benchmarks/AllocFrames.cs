using System.Globalization;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness alloc-frames [N] [speed]`: every frame of the screen race (the one of `allocs`, at speed 1 unless told;
/// `speed` runs at 3) that allocates at all, with its bytes and what the race stood at, so an allocation made on an
/// event can be found; then the mean over the frames.
/// </summary>
public static class AllocFrames
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 30000;
        float speed = args.Length > 3 ? float.Parse(args[3], CultureInfo.InvariantCulture) : 1f;
        var run = ScreenRace.Started(speed);
        for (int i = 0; i < 30 * 60; i++) run.Step();
        long sum = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            if (b == 0) continue;
            sum += b;
            allocating++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"frame {run.Frames}: {b} B, race time {RaceManager.raceTime:F2}, lap {BikesManager.Laps}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{allocating} of {frames} frames allocate, {sum} B in all, {(double)sum / frames:F2} B/frame"));
    }
}
