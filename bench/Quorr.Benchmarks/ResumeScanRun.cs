/*
 * Plays one uninterrupted career per seed, then walks the saves it wrote, starts a resumed career
 * from each distinct resume point and looks for the first difference from the uninterrupted one.
 * Failures add up over the seeds and decide the closing line and the exit code. Career folders sit
 * under one temporary root, deleted even when the scan throws.
 */
using System.Diagnostics;
using System.Globalization;
using Quorr.Content.Session;

namespace Quorr.Benchmarks;

/// <summary>
/// The resume scan in this process (<see cref="ResumeScan"/>): a career played straight through, then resumed from
/// every save it wrote, each compared with the straight run. Quicker than the kill scan, for finding what a save
/// misses. `-- harness resume-scan [seeds, as 1,2 or 1-4] [seasons] [rounds|all] [live|simulate]`.
/// </summary>
public static class ResumeScanRun
{
    public static void Run(string[] args)
    {
        int[] seeds = args.Length > 2 ? KillScan.Seeds(args[2]) : [1, 2, 3, 4];
        int seasons = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        // Null, from "all" or a missing argument, sets no round limit in the options.
        int? rounds = args.Length > 4 && args[4] != "all" ? int.Parse(args[4], CultureInfo.InvariantCulture) : null;
        bool simulate = args.Length > 5 && args[5] == "simulate";
        var options = new SeasonOptions { Rounds = rounds, SimulateRaces = simulate };
        string root = Path.Combine(Path.GetTempPath(), "quorr-resume-scan-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        int failures = 0;
        try
        {
            foreach (int seed in seeds)
            {
                var sw = Stopwatch.StartNew();
                var straight = ResumeScan.Straight(seed, Path.Combine(root, $"{seed}-straight"), options, seasons);
                Console.WriteLine($"seed {seed}: {straight.Saves.Count} saves, straight through in {sw.Elapsed.TotalSeconds:F1} s");
                var tried = new HashSet<int>();
                // The last save is left out: with 5 saves, k runs from 0 to 3.
                for (int k = 0; k < straight.Saves.Count - 1; k++)
                {
                    int from = ResumeScan.ResumesFrom(straight.Saves, k);
                    if (from < 0)
                    {
                        failures++;
                        Console.WriteLine($"  stop after save {k} ({straight.Saves[k].Location}): no round end to resume from");
                        continue;
                    }
                    // Stops that resume from one save play the same: once is enough.
                    if (!tried.Add(from)) continue;
                    // The folder holds save k, while the comparison starts at save from, which is
                    // why both indices are passed on and printed.
                    string folder = Path.Combine(root, $"{seed}-{k}");
                    ResumeScan.WriteFolder(folder, straight.Saves[k]);
                    string? difference;
                    try
                    {
                        difference = ResumeScan.FirstDifference(straight, from, ResumeScan.Resumed(folder, options, seasons));
                    }
                    catch (Exception e)
                    {
                        // An exception while resuming or comparing counts as a difference, so the
                        // scan goes on to the next save. One thrown by the straight run is not
                        // caught here and ends the scan.
                        difference = $"{e.GetType().Name}: {e.Message}";
                    }
                    if (difference is null) continue;
                    failures++;
                    Console.WriteLine($"  stop after save {k} ({straight.Saves[k].Location}), resumed from save {from}: {difference}");
                }
                // The stopwatch has run since before the straight career, so this time includes
                // it.
                Console.WriteLine($"seed {seed}: {tried.Count} resumes in {sw.Elapsed.TotalSeconds:F1} s");
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        Console.WriteLine(failures == 0 ? "every resumed career ended as the straight run" : $"{failures} resumed career(s) differ");
        if (failures != 0) Environment.ExitCode = 1;
    }
}
