using System.Globalization;
using Quorr.Content.Session;
using Quorr.Engine;

namespace Quorr.Benchmarks;

/// <summary>
/// The scripted player against the AI in the same seat: each round, seed and grid place is raced twice, once with
/// the AI rider of that grid place in his seat, once with the player's rider in that seat (its grid slot and race
/// stats) and the AI rider in the player's. Prints each pair's places and, per grid place and overall, the mean
/// difference (player minus AI; negative is better) and how often the player finished ahead, level or behind.
/// `-- harness seats [seeds] [first seed] [rounds, comma-separated, or all] [grid places, comma-separated]
/// [laps or 0 for the track's] [threads]`; one world per thread, the figures the same on any number of threads.
/// </summary>
public static class SeatComparison
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public sealed record Outcome(int Round, int Seed, int Seat, int Ai, int Player, bool Wet, string Orders)
    {
        public int Difference => Player - Ai;
    }

    public static void Run(string[] args)
    {
        int seeds = args.Length > 1 ? int.Parse(args[1], Inv) : 20;
        int first = args.Length > 2 ? int.Parse(args[2], Inv) : 1;
        int[] rounds = args.Length > 3 && args[3] != "all"
            ? args[3].Split(',').Select(r => int.Parse(r, Inv)).ToArray()
            : Enumerable.Range(1, RaceSession.RoundCount).ToArray();
        int[] seats = args.Length > 4 ? args[4].Split(',').Select(s => int.Parse(s, Inv)).ToArray() : [5, 10, 15];
        int? laps = args.Length > 5 && int.Parse(args[5], Inv) is > 0 and var l ? l : null;
        int threads = args.Length > 6 ? int.Parse(args[6], Inv) : WorldThreads.DefaultThreads;

        // Seed by seed, every round in turn: a seed races every round only when there are as many seeds as rounds.
        var plan = new List<(int round, int seed, int seat)>();
        foreach (int seat in seats)
            for (int i = 0; i < seeds; i++)
                plan.Add((rounds[i % rounds.Length], first + i, seat));
        var outcomes = WorldThreads.Map(plan, p => Pair(p.round, p.seed, p.seat, laps), threads);

        foreach (var o in outcomes)
            Console.WriteLine($"seat {o.Seat,2} round {o.Round,2} seed {o.Seed,3}: AI {o.Ai,2}, player {o.Player,2}, {o.Difference,3:+0;-0;0}{(o.Wet ? " wet" : "")}  {o.Orders}");
        Console.WriteLine();
        foreach (var g in outcomes.GroupBy(o => o.Seat))
            Console.WriteLine("seat " + g.Key.ToString(Inv).PadLeft(2) + ": " + Summary(g.ToList()));
        Console.WriteLine("all    : " + Summary(outcomes));
    }

    public static string Summary(IReadOnlyCollection<Outcome> o)
        => string.Format(Inv, "{0} pairs, mean place difference {1:+0.00;-0.00;0.00} (player minus AI), ahead {2}, level {3}, behind {4}",
            o.Count, o.Average(x => x.Difference), o.Count(x => x.Difference < 0), o.Count(x => x.Difference == 0), o.Count(x => x.Difference > 0));

    /// <summary>One round and seed raced both ways: the AI rider's place and the player's in that seat.</summary>
    public static Outcome Pair(int round, int seed, int seat, int? laps, float speed = 3f)
    {
        var options = new RaceSessionOptions { RaceSpeed = speed, Laps = laps, Grid = RaceGrid.Qualifying };
        var baseline = RaceSession.Start(round, seed, options);
        string rider = baseline.Grid.First(g => g.Position == seat).Rider;
        baseline.RunToEnd();
        int ai = baseline.Classify().Rows.First(r => r.Rider == rider).Position;

        var swapped = RaceSession.Start(round, seed, options with { PlayerInSeat = seat });
        swapped.RunToEnd();
        var result = swapped.Classify();
        int player = result.Rows.First(r => r.IsPlayerRider).Position;
        var said = swapped.ScriptedPlayer!.Orders.Where(o => !o.What.StartsWith("attitude", StringComparison.Ordinal))
            .GroupBy(o => o.What).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} x{g.Count()}");
        bool wet = swapped.ScriptedPlayer.Orders.Any(o => o.What.Contains("Rain", StringComparison.Ordinal));
        return new Outcome(round, seed, seat, ai, player, wet, string.Join(", ", said));
    }
}
