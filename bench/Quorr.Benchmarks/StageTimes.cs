using System.Diagnostics;
using System.Globalization;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness stage-times [frames]`: what each stage of the race core costs in a motion frame (the race core's stage
/// clock, on for the run), beside the whole world step and the reference frame taken in the same run. The clock's
/// own timestamps add about 0.2 us a frame.
/// </summary>
public static class StageTimes
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int frames = args.Length > 2 ? int.Parse(args[2], inv) : 100_000;
        var (world, reference) = SpeedWorlds.MotionOnly();
        for (int i = 0; i < 20_000; i++) { world.Step(); reference.Step(); }
        var clock = new long[FieldCore.StageNames.Length + 1];
        FieldCore.StageClock = clock;
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) world.Step();
        double step = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        FieldCore.StageClock = null;
        start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) reference.Step();
        double refer = Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames;
        Console.WriteLine($"world step {step:F2} us, reference frame {refer:F2} us ({frames} frames, 26 bikes)");
        double counted = clock[^1];
        double staged = 0;
        for (int k = 0; k < FieldCore.StageNames.Length; k++)
        {
            double us = clock[k] * 1e6 / Stopwatch.Frequency / counted;
            staged += us;
            Console.WriteLine($"  {FieldCore.StageNames[k],-20} {us.ToString("F3", inv)} us");
        }
        Console.WriteLine($"  {"the rest of the step",-20} {(step - staged).ToString("F3", inv)} us (order, pairs, leader, laps, the world's passes)");
    }
}
