using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using Quorr.Engine;

namespace Quorr.Benchmarks;

/// <summary>
/// The screen race's read-outs for the race screen and the world's frame loop: `harness screen-cpu` and
/// `harness world-passes`.
/// </summary>
public static class ScreenPassFigures
{
    /// <summary>Runs the read-out the arguments name; false when they name none of these.</summary>
    public static bool TryRun(string[] args)
    {
        if (args.Length < 2) return false;
        switch (args[1])
        {
            case "screen-cpu": ScreenCpu.Run(args); return true;
            case "world-passes": WorldPasses.Run(args); return true;
            default: return false;
        }
    }
}

/// <summary>
/// `harness screen-cpu [blocks]`: the blocks of `harness screen-frames` timed by the thread's own processor time, not
/// the wall clock, so time the thread spends switched out on a shared machine counts for nothing; prints the mean
/// and median block per frame. For comparing two builds run side by side, each on a core of its own.
/// </summary>
public static class ScreenCpu
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int blocks = args.Length > 2 ? int.Parse(args[2], inv) : 40;
        const int frames = 2000;
        var (run, _) = SpeedWorlds.RaceWithScreen();
        for (int i = 0; i < 30_000; i++) run.Step();
        var times = new double[blocks];
        for (int k = 0; k < blocks; k++)
        {
            double before = ThreadSeconds();
            for (int i = 0; i < frames; i++) run.Step();
            times[k] = (ThreadSeconds() - before) * 1e6 / frames;
        }
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"screen frame (thread time): mean {times.Average().ToString("F3", inv)} us, median {sorted[blocks / 2].ToString("F3", inv)} us");
        Console.WriteLine("blocks: " + string.Join(" ", times.Select(t => t.ToString("F3", inv))));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    private static double ThreadSeconds()
    {
        if (ClockGetTime(ThreadCpuClock, out var t) != 0) throw new InvalidOperationException("no thread clock");
        return t.Seconds + t.Nanoseconds * 1e-9;
    }
}

/// <summary>
/// `harness world-passes`: what the world's frame loop walks in the screen race once it runs: the components of
/// each pass by type (how many, how many the pass calls) and the live routines by owner type.
/// </summary>
public static class WorldPasses
{
    public static void Run(string[] args)
    {
        var (run, _) = SpeedWorlds.RaceWithScreen();
        for (int i = 0; i < 600; i++) run.Step();
        var world = World.Current;
        const BindingFlags any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var pass in new[] { "FrameComponents", "AfterFrameComponents" })
            {
                var list = (List<Component>)typeof(Scene).GetField(pass, any)!.GetValue(scene)!;
                Console.WriteLine($"{scene.Name} {pass}: {list.Count}");
                foreach (var g in list.GroupBy(c => c.GetType().Name).OrderByDescending(g => g.Count()))
                    Console.WriteLine($"  {g.Key,-40} {g.Count(),4} called {g.Count(c => c.IsActiveAndEnabled),4}");
            }
        }
        var routines = (List<Routine>)typeof(RoutineScheduler).GetField("_routines", any)!.GetValue(world.Routines)!;
        Console.WriteLine($"routines: {routines.Count}");
        foreach (var g in routines.GroupBy(r => r.Owner.GetType().Name).OrderByDescending(g => g.Count()))
            Console.WriteLine($"  {g.Key,-40} {g.Count(),4}");
    }
}
