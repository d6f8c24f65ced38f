/*
 * Picks one tool by the word in args[1], runs it and returns; when no word matches, it falls
 * through to its own read-out. That prints two seeded classifications, then the best whole-race
 * time, then the time and allocation of one frame in a race under way. Times in a classification
 * go through Print and Bits, so two builds can be compared bit for bit.
 */
using System.Diagnostics;
using System.Globalization;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// A quick read-out for working on speed: the classification of two seeded races (times as bits, to compare before
/// and after a change exactly) and rough timings of the whole race and of one race frame. `-- harness [times]`;
/// `-- harness race-soak` runs the race soak (<see cref="RaceSoakRun"/>); `-- harness bikes` the cost against the
/// number of bikes (<see cref="FieldSizeFigures"/>).
/// </summary>
public static class Harness
{
    public static void Run(string[] args)
    {
        // The modes are tried in order and each one returns, so a new mode has to stand above the
        // default read-out. The mode word is args[1], and a tool's own arguments begin at args[2].
        if (args.Length > 1 && args[1] == "allocs") { Allocs(); return; }
        if (args.Length > 1 && args[1] == "alloc-frames") { AllocFrames.Run(args); return; }
        if (args.Length > 1 && args[1] == "speed") { RaceSpeedFigures.Run(args); return; }
        if (args.Length > 1 && args[1] == "speed-frames") { RaceSpeedFigures.Frames(args); return; }
        if (args.Length > 1 && args[1] == "screen-frames") { ScreenFrames.Run(args); return; }
        // TryRun is handed the arguments without a test here and decides itself whether the mode
        // is one of its own; on false the tests below go on.
        if (ScreenPassFigures.TryRun(args)) return;
        if (args.Length > 1 && args[1] == "screen-blocks") { ScreenBlocks.Run(args); return; }
        if (args.Length > 1 && args[1] == "screen-ratios") { ScreenRatios.Run(args); return; }
        if (args.Length > 1 && args[1] == "early-frames") { EarlyFrames.Run(args); return; }
        if (args.Length > 1 && args[1] == "motion-frames") { RaceSpeedFigures.MotionFrames(args); return; }
        if (args.Length > 1 && args[1] == "motion-ratios") { MotionRatios.Run(args); return; }
        if (args.Length > 1 && args[1] == "kernel") { FrameKernel.Run(args); return; }
        if (args.Length > 1 && args[1] == "layout") { ActorLayout.Run(args); return; }
        if (args.Length > 1 && args[1] == "spline-probe") { SplineProbe.Run(); return; }
        if (args.Length > 1 && args[1] == "bikes") { FieldSizeFigures.Run(args); return; }
        if (args.Length > 1 && args[1] == "race-soak") { RaceSoakRun.Run(args); return; }
        if (args.Length > 1 && args[1] == "soak") { SeasonSoak.Run(args); return; }
        if (args.Length > 1 && args[1] == "championship") { ChampionshipTable.Run(args); return; }
        if (args.Length > 1 && args[1] == "career-seasons") { CareerSeasons.Run(args); return; }
        if (args.Length > 1 && args[1] == "kill-scan") { KillScan.Run(args); return; }
        if (args.Length > 1 && args[1] == "resume-scan") { ResumeScanRun.Run(args); return; }
        // This tool gets the array without its first element, so it finds the mode word at index 0
        // and its own arguments from index 1.
        if (args.Length > 1 && args[1] == "seats") { SeatComparison.Run(args[1..]); return; }
        if (args.Length > 1 && args[1] == "player-races") { PlayerRaces.Run(args); return; }
        if (args.Length > 1 && args[1] == "strategies") { StrategyTable.Run(args); return; }
        if (args.Length > 1 && args[1] == "careers") { CareerSoak.Run(args); return; }
        if (args.Length > 1 && args[1] == "line-ups") { LineUpStrength.Run(); return; }
        if (args.Length > 1 && args[1] == "fuzz-save")
        {
            SaveFuzz.Run(args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 100_000);
            return;
        }
        if (args.Length > 1 && args[1] == "alloc-probe") { AllocProbe.Run(); return; }
        if (args.Length > 1 && args[1] == "player-time") { PlayerTime.Run(); return; }
        if (args.Length > 1 && args[1] == "stage-times") { StageTimes.Run(args); return; }
        if (args.Length > 1 && args[1] == "soak-race")
        {
            // One race of the soak's plan (`harness soak-race seed`, from seed 1): its classification, time bits and all.
            int seed = int.Parse(args[2], CultureInfo.InvariantCulture);
            // Only the last race of the plan is started here, with the round, seed, riders and
            // weather the plan gave it.
            var race = RaceSoak.Plan(1, seed).Last();
            var soak = RaceSession.Start(race.Round, race.Seed, new RaceSessionOptions
            {
                PlayerRiders = race.PlayerRiders, Tutorial = race.FirstRace, StartWeather = race.StartWeather, RaceSpeed = 3f,
            });
            soak.RunToEnd();
            Print(soak.Classify());
            return;
        }
        if (args.Length > 1 && args[1] == "race")
        {
            // One whole race after a warm-up one: for counting instructions (perf stat), steadier than wall time.
            RaceSession.Run(1, 7, new RaceSessionOptions { PlayerRiders = 2 });
            // The same round, seed and options as the warm-up, so both do the same race. Nothing
            // is printed, and a count taken over the whole process includes the two of them.
            RaceSession.Run(1, 7, new RaceSessionOptions { PlayerRiders = 2 });
            return;
        }
        // A word that matched no mode also arrives here and gets the full read-out; only "times"
        // leaves out the classifications.
        bool timesOnly = args.Length > 1 && args[1] == "times";
        if (!timesOnly)
        {
            // Round and seed are fixed, so the printed bits can be set against those of another
            // build.
            Print(RaceSession.Run(1, 7));
            Print(RaceSession.Run(3, 11));
        }

        var options = new RaceSessionOptions { PlayerRiders = 2 };
        // An untimed race first, so that JIT compilation and first-use costs weigh less on the
        // timed ones.
        RaceSession.Run(1, 7, options);
        double best = double.MaxValue;
        RaceClassification r = null!;
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            r = RaceSession.Run(1, 7, options);
            // The minimum is kept because other load on the machine can only make a run longer.
            best = Math.Min(best, sw.Elapsed.TotalSeconds);
        }
        // Race seconds over wall seconds: a race of 1200 s run in 0.5 s prints 2400x.
        Console.WriteLine($"whole race: {best * 1000:F0} ms, {r.RaceTime / best:F0}x real time ({r.Frames} frames)");

        var run = ScreenRace.Started();
        // 1,800 untimed frames, so the measured blocks begin in a race already under way.
        for (int i = 0; i < 30 * 60; i++) run.Step();
        const int frames = 5000;
        double bestFrame = double.MaxValue;
        long bytes = 0;
        // Six blocks of 5,000 frames follow one another in the same race, so each measures a
        // different stretch of it.
        for (int k = 0; k < 6; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) run.Step();
            // Milliseconds per block to microseconds per frame: 250 ms over 5,000 frames is 50 us.
            bestFrame = Math.Min(bestFrame, sw.Elapsed.TotalMilliseconds * 1000 / frames);
            // Overwritten by each block, so the bytes printed are those of the last block, while
            // the time is that of the fastest. The counter covers this thread only.
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Console.WriteLine($"race frame (26 bikes): {bestFrame:F1} us, {(double)bytes / frames:F1} B/frame");
    }

    // Frames of a running 26-bike race that allocate, with what the race was doing.
    private static void Allocs()
    {
        var run = ScreenRace.Started();
        for (int i = 0; i < 30 * 60; i++) run.Step();
        long sum = 0;
        // Counting from 1 makes i % 10000 reach zero after 10,000, 20,000 and 30,000 frames, so
        // every average covers a full window.
        for (int i = 1; i <= 30000; i++)
        {
            // Read right around the step, which keeps the strings built for the console below out
            // of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Step();
            long b = GC.GetAllocatedBytesForCurrentThread() - before;
            sum += b;
            // Frames of 2,000 bytes or less get no line of their own and show only in the average.
            if (b > 2000) Console.WriteLine($"frame {run.Frames}: {b} B, race time {RaceManager.raceTime:F2}, lap {BikesManager.Laps}");
            if (i % 10000 == 0)
            {
                Console.WriteLine($"frames to {run.Frames}: {sum / 10000.0:F1} B/frame, lap {BikesManager.Laps}");
                // Starts the next window from zero, so an average does not carry over earlier
                // frames.
                sum = 0;
            }
        }
    }

    private static void Print(RaceClassification c)
    {
        Console.WriteLine($"round {c.Round} seed {c.Seed}: {c.Frames} frames, race time {Bits(c.RaceTime)}");
        foreach (var row in c.Rows)
            Console.WriteLine($"  {row.Position,2} {row.Rider,-24} {row.Status,-8} {row.Laps,2} {Bits(row.RaceTime)} {Bits(row.GapToWinner)} {Bits(row.BestLap)}");
    }

    /// <summary>
    /// The shortest text that reads back as the same float, then its 32 bits in hex: 1.5 gives
    /// 1.5/3FC00000. The invariant culture keeps the output the same whatever the machine's locale.
    /// </summary>
    private static string Bits(float f)
        => f.ToString("R", CultureInfo.InvariantCulture) + "/" + BitConverter.SingleToInt32Bits(f).ToString("X8", CultureInfo.InvariantCulture);
}
