using System.Globalization;
using Quorr.Content.Championship;
using Quorr.Content.Player;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// Whether one order wins races whatever the rider: the player's rider raced under each fixed strategy (one attitude
/// held all race, with and without the boost fired every time it is lit, pit stops and tyre conservation by the
/// scripted player's rules) and under the scripted player's own rules, in the same seats: each race a round, a seed
/// and a grid place, the same for every strategy. A tier is the player's race stats: tier 1 the new career's own
/// line-up, tiers 2 to 4 the mean of the AI line-ups of that tier (their first rider's fame tier), no form.
/// Prints per tier and strategy the mean place at the end and when the leader has run a third of the race, wins,
/// wins from the back half of the grid, crashes, retirements, laps led, laps run on worn-out tyres, tyre stops and
/// the least tyre left. `-- harness strategies [races] [first seed] [tiers,
/// comma-separated] [threads]`, 40 races of tier 1 by default; one world per thread, the figures the same on any
/// number of threads.
/// </summary>
public static class StrategyTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>One race of one strategy.</summary>
    public sealed record Outcome(int Tier, string Strategy, int Round, int Seed, int Grid, int Field, int Place, bool Crashed,
        bool Retired, int LapsLed, int WornLaps, int TyreStops, float MinTyreLife, int PlaceAtAThird);

    public static void Run(string[] args)
    {
        int races = args.Length > 2 ? int.Parse(args[2], Inv) : 40;
        int first = args.Length > 3 ? int.Parse(args[3], Inv) : 1;
        int[] tiers = args.Length > 4 ? args[4].Split(',').Select(t => int.Parse(t, Inv)).ToArray() : [1];
        int threads = args.Length > 5 ? int.Parse(args[5], Inv) : WorldThreads.DefaultThreads;
        var strategies = new List<RaceStrategy?> { null };
        strategies.AddRange(RaceStrategy.All);

        var plan = new List<(int tier, RaceStrategy? strategy, int round, int seed, int grid)>();
        foreach (int tier in tiers)
            foreach (var strategy in strategies)
                for (int i = 0; i < races; i++)
                    plan.Add((tier, strategy, i % RaceSession.RoundCount + 1, first + i, GridPlace(i)));
        var outcomes = WorldThreads.Map(plan, p => Race(p.tier, p.strategy, p.round, p.seed, p.grid), threads);
        Print(outcomes, races);
    }

    // The seats go round the grid: front, middle and back in turn, every place of a 19-bike grid over 19 races.
    private static int GridPlace(int race) => 1 + race * 7 % 19;

    public static void Print(IReadOnlyList<Outcome> outcomes, int races)
    {
        Console.WriteLine($"{races} races a strategy: every round in turn, grid places 1 to 19 in turn, the same seats for every strategy");
        foreach (var tier in outcomes.GroupBy(o => o.Tier))
        {
            Console.WriteLine();
            Console.WriteLine($"tier {tier.Key}: stats {Format(StatsOf(tier.Key))}");
            Console.WriteLine("strategy              mean place  at a third  wins  wins from the back half  crashes  out  laps led  laps on worn tyres  tyre stops  least tyre left");
            foreach (var s in tier.GroupBy(o => o.Strategy))
            {
                var o = s.ToList();
                var back = o.Where(x => x.Grid > (x.Field + 1) / 2).ToList();
                Console.WriteLine(string.Format(Inv, "{0,-21} {1,10:F1}  {11,10:F1}  {2,4}  {3,7} of {4,-14}  {5,7}  {6,3}  {7,8}  {8,18}  {9,10}  {10,14:F0} %",
                    s.Key, o.Average(x => x.Place), o.Count(x => x.Place == 1), back.Count(x => x.Place == 1), back.Count,
                    o.Count(x => x.Crashed), o.Count(x => x.Retired), o.Sum(x => x.LapsLed), o.Sum(x => x.WornLaps),
                    o.Sum(x => x.TyreStops), 100 * o.Average(x => x.MinTyreLife), o.Average(x => x.PlaceAtAThird)));
            }
        }
    }

    private static string Format(RaceStats? s)
        => s is { } v ? string.Format(Inv, "{0:F3} {1:F3} {2:F3}", v.CornerEntry, v.CornerExit, v.TopSpeed) : "the new career's line-up";

    /// <summary>A tier's race stats: the mean of its AI line-ups; tier 1 is the new career's own line-up (null).</summary>
    public static RaceStats? StatsOf(int tier)
    {
        if (tier <= 1) return null;
        var d = ChampionshipContent.BuiltIn;
        string name = "Tier" + tier.ToString(Inv);
        var lines = new List<(float, float, float)>();
        foreach (var t in d.Teams.Where(t => d.Riders.First(r => r.Id == t.Rider1).Tier == name))
        {
            lines.Add(Line(d, t.Rider1, t.CrewChief1, t.Bike1));
            if (t.Rider2 is int r2) lines.Add(Line(d, r2, t.CrewChief2!.Value, t.Bike2!.Value));
        }
        if (lines.Count == 0) throw new ArgumentOutOfRangeException(nameof(tier), tier, "No AI team is of that tier.");
        return new RaceStats(lines.Average(l => l.Item1), lines.Average(l => l.Item2), lines.Average(l => l.Item3));
    }

    private static (float, float, float) Line(ChampionshipDefinition d, int rider, int chief, int bike)
    {
        var r = d.Riders.First(x => x.Id == rider);
        var c = d.CrewChiefs.First(x => x.Id == chief);
        var b = d.AiManufacturers.First(x => x.Id == bike);
        return ((r.CornerEntry + c.CornerEntry + b.CornerEntry) / 3f, (r.CornerExit + c.CornerExit + b.CornerExit) / 3f,
            (r.TopSpeed + c.TopSpeed + b.TopSpeed) / 3f);
    }

    public static Outcome Race(int tier, RaceStrategy? strategy, int round, int seed, int grid)
    {
        var options = new RaceSessionOptions
        {
            RaceSpeed = 3f, Grid = RaceGrid.Qualifying, PlayerOnGridPlace = grid, PlayerStats = StatsOf(tier), Strategy = strategy,
        };
        var run = RaceSession.Start(round, seed, options);
        var player = PlayerManager.INSTANCE!.getPlayerMoto1();
        int field = BikesManager.raceOrder.Count;
        int lastLaps = 0, led = 0, worn = 0, lastLap = player.laps, atAThird = 0;
        float least = 1f;
        while (!run.Ended)
        {
            if (run.Frames >= options.MaxFrames) throw new RaceDidNotEndException(run.Frames);
            run.Step();
            if (BikesManager.Laps != lastLaps)
            {
                lastLaps = BikesManager.Laps;
                if (BikesManager.raceOrder.Count > 0 && BikesManager.raceOrder[0] == player) led++;
                if (atAThird == 0 && lastLaps >= RaceManager.CurrentTrackNumberOfLaps / 3)
                    atAThird = player.inCrash || player.engineDead ? field : BikesManager.raceOrder.ToList().IndexOf(player) + 1;
            }
            float life = 1f - MathF.Min(player.myBike.myWheels.tireLifetime, 1f);
            least = MathF.Min(least, life);
            if (player.laps != lastLap)
            {
                lastLap = player.laps;
                if (life <= 0f) worn++;
            }
        }
        var c = run.Classify();
        var row = c.Rows.First(r => r.IsPlayerRider);
        return new Outcome(tier, strategy?.Name ?? "scripted player", round, seed, grid, field, row.Position, player.inCrash,
            row.Status == RaceRowStatus.Retired, led, worn,
            c.PlayerOrders.Count(o => o.IsPitStop && !o.What.EndsWith("repair", StringComparison.Ordinal)), least,
            atAThird == 0 ? row.Position : atAThird);
    }
}
