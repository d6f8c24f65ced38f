using System.Diagnostics;
using System.Globalization;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness early-frames [races] [blocks]`: the 26-bike race frame with its screen from the start of the race, in
/// blocks of 1000 frames, against a later stretch of the same race: while the field is still bunched, more pairs are
/// close and more riders react to each other. Each block prints its fastest time per frame over the races run (the
/// first race warms up) and the riders in a duel at its end; first the mean of the first five blocks and the rest's.
/// </summary>
public static class EarlyFrames
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int races = args.Length > 2 ? int.Parse(args[2], inv) : 3;
        int blocks = args.Length > 3 ? int.Parse(args[3], inv) : 24;
        const int frames = 1000;
        var best = new double[blocks];
        var duels = new int[blocks];
        Array.Fill(best, double.MaxValue);
        for (int r = 0; r <= races; r++)
        {
            var run = ScreenRace.Started(3f);
            for (int b = 0; b < blocks; b++)
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++) run.Step();
                double us = sw.Elapsed.TotalMilliseconds * 1000.0 / frames;
                if (r > 0) best[b] = Math.Min(best[b], us);
                int d = 0;
                foreach (var p in BikesManager.raceOrder) if (p.myRider.InDuel) d++;
                duels[b] = d;
            }
        }
        // The fastest of each block over the races: steadier on a shared machine than any one block.
        double early = 0, late = 0;
        for (int b = 0; b < blocks; b++) (b < 5 ? ref early : ref late) += best[b];
        Console.WriteLine($"mean of the fastest blocks: first 5000 frames {(early / Math.Min(5, blocks)).ToString("F2", inv)} us, later {(late / Math.Max(1, blocks - 5)).ToString("F2", inv)} us");
        for (int b = 0; b < blocks; b++)
            Console.WriteLine($"frames {(b * frames).ToString(inv),6} to {((b + 1) * frames).ToString(inv),6}: {best[b].ToString("F2", inv)} us, {duels[b].ToString(inv)} riders in a duel");
    }
}
