using System.Diagnostics;
using System.Globalization;
using Quorr.Content.Session;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness career-seasons [seasons] [seed]`: one career of that many seasons (3 and seed 7 by default) in one
/// process, as `quorr career` plays it, with the wall time of each season: a career's cost is linear in its seasons
/// when every season takes about the same.
/// </summary>
public static class CareerSeasons
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int seasons = args.Length > 2 ? int.Parse(args[2], inv) : 3;
        int seed = args.Length > 3 ? int.Parse(args[3], inv) : 7;
        string folder = Directory.CreateTempSubdirectory("quorr-career-").FullName;
        try
        {
            var times = new List<double>();
            int current = -1;
            var sw = Stopwatch.StartNew();
            CareerSession.Run(seed, seasons, folder, onProgress: (season, _) =>
            {
                if (season == current) return;
                if (current >= 0) times.Add(sw.Elapsed.TotalSeconds);
                current = season;
                sw.Restart();
            });
            times.Add(sw.Elapsed.TotalSeconds);
            for (int i = 0; i < times.Count; i++)
                Console.WriteLine(string.Create(inv, $"season {i + 1}: {times[i]:F2} s"));
            double first = times[0];
            Console.WriteLine(string.Create(inv, $"summary: {times.Sum():F2} s in all, each season {string.Join(", ", times.Select(t => (t / first).ToString("F2", inv)))} times the first"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
