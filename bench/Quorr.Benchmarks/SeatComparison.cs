using System.Globalization;
using Quorr.Content.Session;

namespace Quorr.Benchmarks;

/// <summary>
/// The scripted player against the AI in the same seat: each round and seed is raced twice, once with the AI rider
/// of a grid place in his seat, once with the player's rider in that seat (its grid slot and race stats) and the AI
/// rider in the player's. Prints each pair's places and the mean difference (player minus AI; negative is better).
/// `-- harness seats [seeds] [first seed] [rounds, comma-separated] [grid place] [laps or 0 for the track's]`.
/// </summary>
public static class SeatComparison
{
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int seeds = args.Length > 1 ? int.Parse(args[1], inv) : 20;
        int first = args.Length > 2 ? int.Parse(args[2], inv) : 1;
        int[] rounds = args.Length > 3 ? args[3].Split(',').Select(r => int.Parse(r, inv)).ToArray() : [1, 4, 7, 10];
        int seat = args.Length > 4 ? int.Parse(args[4], inv) : 10;
        int? laps = args.Length > 5 && int.Parse(args[5], inv) is > 0 and var l ? l : null;

        var diffs = new List<int>();
        foreach (int round in rounds)
            for (int seed = first; seed < first + seeds; seed++)
            {
                var (ai, player, wet, orders) = Pair(round, seed, seat, laps);
                diffs.Add(player - ai);
                Console.WriteLine($"round {round,2} seed {seed,3}: AI {ai,2}, player {player,2}, {player - ai,3:+0;-0;0}{(wet ? " wet" : "")}  {orders}");
            }
        Console.WriteLine($"{diffs.Count} pairs: mean place difference {diffs.Average():+0.00;-0.00;0.00} (player minus AI), "
            + $"mean absolute {diffs.Average(d => Math.Abs(d)):0.00}");
    }

    /// <summary>One round and seed raced both ways: the AI rider's place and the player's in that seat.</summary>
    public static (int ai, int player, bool wet, string orders) Pair(int round, int seed, int seat, int? laps, float speed = 3f)
    {
        var options = new RaceSessionOptions { RaceSpeed = speed, Laps = laps };
        var baseline = RaceSession.Start(round, seed, options);
        string rider = baseline.Grid.First(g => g.Position == seat).Rider;
        baseline.RunToEnd();
        int ai = baseline.Classify().Rows.First(r => r.Rider == rider).Position;

        var swapped = RaceSession.Start(round, seed, options with { PlayerInSeat = seat });
        swapped.RunToEnd();
        var result = swapped.Classify();
        int player = result.Rows.First(r => r.IsPlayerRider).Position;
        var said = swapped.ScriptedPlayer!.Orders.Where(o => !o.What.StartsWith("attitude", StringComparison.Ordinal))
            .Select(o => o.What);
        bool wet = swapped.ScriptedPlayer.Orders.Any(o => o.What.Contains("Rain", StringComparison.Ordinal));
        return (ai, player, wet, string.Join(", ", said));
    }
}
