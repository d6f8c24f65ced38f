using System.Diagnostics;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Saving;

namespace Quorr.Benchmarks;

/// <summary>
/// The long save fuzz: a real career file (one short round, two riders), cut at every length and damaged by seeded
/// mutations, each loaded into the career's world; anything but the save-format error or a good load is a fault.
/// `-- harness fuzz-save [mutations]`.
/// </summary>
public static class SaveFuzz
{
    public static void Run(int mutations)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorr-fuzz-" + Guid.NewGuid().ToString("N"));
        try
        {
            SeasonSession.Run(61, folder, new SeasonOptions { Rounds = 1, RaceLaps = 2, PlayerRiders = 2 });
            string path = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
            byte[] good = File.ReadAllBytes(path);
            var run = SeasonRun.Continue(folder, new SeasonOptions { RaceLaps = 2 });
            var store = run.Saves.Store;
            var sw = Stopwatch.StartNew();
            int refused = 0, loaded = 0, faults = 0;
            void Try(byte[] bytes, string what)
            {
                File.WriteAllBytes(path, bytes);
                try
                {
                    LoadFlows.Load(store);
                    loaded++;
                }
                catch (SaveFormatException)
                {
                    refused++;
                }
                catch (Exception e)
                {
                    faults++;
                    Console.WriteLine($"fault: {what}: {e.GetType().Name}: {e.Message}");
                }
            }
            for (int length = 0; length < good.Length; length++) Try(good[..length], $"cut to {length} bytes");
            var fuzz = new CareerFileFuzz(20260101);
            for (int i = 0; i < mutations; i++)
            {
                var (bytes, what) = fuzz.Mutate(good);
                Try(bytes, $"mutation {i}: {what}");
            }
            Console.WriteLine($"save fuzz: {good.Length} cuts and {mutations} mutations of a {good.Length}-byte career in {sw.Elapsed.TotalSeconds:F1} s: " +
                $"{refused} refused, {loaded} loaded, {faults} faults");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
