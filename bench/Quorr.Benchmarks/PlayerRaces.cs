/*
 * Simulates many seeded races with a scripted player and prints how the player's rider fared. Run
 * reads the options, pairs each race with a round and a seed, and hands the list to
 * WorldThreads.Map, which calls Race for each pair. Race steps one session to its end and boils it
 * down to an Outcome, so the printing afterwards needs nothing from the race worlds. The lead-lap
 * figure rests on dry races without trouble, while the means, attitude shares and order counts
 * cover all outcomes.
 */
using System.Globalization;
using Quorr.Content.Player;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// The scripted player's rider over many seeded full-distance races from the weekend's own grid, every round in
/// turn: how often he finishes on the lead lap, where, and what he did. `-- harness player-races [races] [first seed]
/// [dry|natural] [threads]`: dry (the default) races stay dry (no weather change, a dry start) and bring the
/// player's riders no failure of their own, so every race counts; natural races as a later race of a career would,
/// and only those that stayed dry without a failure or crash of his count for the lead lap.
/// </summary>
public static class PlayerRaces
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Failure also covers a retirement, and AttitudeTime maps an attitude's name to race seconds.
    /// </summary>
    public sealed record Outcome(int Round, int Seed, int Grid, int Place, RaceRowStatus Status, float Gap, int Laps, int TotalLaps,
        bool Wet, bool Failure, string Orders, IReadOnlyDictionary<string, float> AttitudeTime, int Conservations, int Boosts, int TyreStops);

    public static void Run(string[] args)
    {
        // The first two arguments are the harness word and the command, so options start at index
        // 2.
        int races = args.Length > 2 ? int.Parse(args[2], Inv) : 200;
        int first = args.Length > 3 ? int.Parse(args[3], Inv) : 1;
        // Only the exact word "natural" turns dry off; any other text leaves it on.
        bool dry = args.Length <= 4 || args[4] != "natural";
        int threads = args.Length > 5 ? int.Parse(args[5], Inv) : WorldThreads.DefaultThreads;
        // Rounds wrap around while seeds keep rising: the race after the last round is round 1
        // again, with a new seed.
        var plan = Enumerable.Range(0, races).Select(i => (round: i % RaceSession.RoundCount + 1, seed: first + i)).ToList();
        var outcomes = WorldThreads.Map(plan, p => Race(p.round, p.seed, dry), threads);

        foreach (var o in outcomes.Where(o => o.Status != RaceRowStatus.Finished))
            Console.WriteLine($"round {o.Round,2} seed {o.Seed,3}: grid {o.Grid,2}, {o.Status} {o.Laps}/{o.TotalLaps} laps, place {o.Place}"
                + $"{(o.Wet ? ", wet" : "")}{(o.Failure ? ", a failure" : "")}  {o.Orders}");
        // Retirements are already out through Failure, so what remains short of Finished lowers
        // the lead-lap share.
        var counted = outcomes.Where(o => !o.Wet && !o.Failure).ToList();
        int lead = counted.Count(o => o.Status == RaceRowStatus.Finished);
        Console.WriteLine(string.Format(Inv, "{0} {1} races: {2} dry without a failure or crash of the player's rider, {3} of them ({4:F1} %) on the lead lap",
            outcomes.Length, dry ? "dry" : "natural", counted.Count, lead, counted.Count == 0 ? 0 : 100.0 * lead / counted.Count));
        // Retired riders are left out of the part-failure count, so no race shows up in both
        // figures.
        Console.WriteLine(string.Format(Inv, "the player's rider: mean place {0:F1} from grid {1:F1}; retired (crash or engine) in {2}, a part failure or flat tyre in {3}; wet {4}",
            outcomes.Average(o => o.Place), outcomes.Average(o => o.Grid), outcomes.Count(o => o.Status == RaceRowStatus.Retired),
            outcomes.Count(o => o.Failure && o.Status != RaceRowStatus.Retired), outcomes.Count(o => o.Wet)));
        // Shares are taken over the pooled seconds of all races, so a longer race weighs more.
        float total = outcomes.Sum(o => o.AttitudeTime.Values.Sum());
        Console.WriteLine("race time in each attitude: " + string.Join(", ", outcomes.SelectMany(o => o.AttitudeTime)
            .GroupBy(kv => kv.Key).OrderByDescending(g => g.Sum(kv => kv.Value)).Select(g => $"{g.Key} {100 * g.Sum(kv => kv.Value) / total:F1} %")));
        Console.WriteLine(string.Format(Inv, "a race: tyre conservation {0:F1}, boosts {1:F2}, tyre stops {2:F2}",
            outcomes.Average(o => o.Conservations), outcomes.Average(o => o.Boosts), outcomes.Average(o => o.TyreStops)));
        var finishers = counted.Where(o => o.Status == RaceRowStatus.Finished).ToList();
        // Average and Max throw on an empty list, hence the check.
        if (finishers.Count > 0)
            Console.WriteLine(string.Format(Inv, "gap to the winner when on the lead lap: mean {0:F1} s, most {1:F1} s",
                finishers.Average(o => o.Gap), finishers.Max(o => o.Gap)));
    }

    public static Outcome Race(int round, int seed, bool dry)
    {
        var options = new RaceSessionOptions { RaceSpeed = 3f, Grid = RaceGrid.Qualifying };
        // Even seeds start clear and odd ones cloudy. The options leave crashes alone, so a dry
        // race can still end in a retirement.
        if (dry)
            options = options with
            {
                StartWeather = seed % 2 == 0 ? RaceManager.WeatherState.Clear : RaceManager.WeatherState.Cloudy,
                ConfigureGameManager = g =>
                {
                    var r = g._raceController;
                    (r._TwoWeatherChangePercentage, r._OneWeatherChangePercentage) = (-1f, -1f);
                    (r._EngineFailureRiskPercentage, r._PartFailureRiskPercentage, r._FlatTireRiskPercentage) = (-1f, -1f, -1f);
                },
            };
        var run = RaceSession.Start(round, seed, options);
        float water = 0f;
        while (!run.Ended)
        {
            // Checked before each step, so a race that never ends throws after MaxFrames steps
            // instead of hanging its thread.
            if (run.Frames >= options.MaxFrames) throw new RaceDidNotEndException(run.Frames);
            run.Step();
            // Keeps the highest level seen, so a track that dries again still counts as wet.
            if (UIManager.HasInstance) water = MathF.Max(water, UIManager.weatherUIController.GetWaterFillAmountValue());
        }
        var c = run.Classify();
        var row = c.Rows.First(r => r.IsPlayerRider);
        var rider = PlayerManager.INSTANCE!.getPlayerMoto1().riderData!;
        bool failure = rider.HadEngineFailure || rider.HadPartFailure || rider.HadFlatTire || row.Status == RaceRowStatus.Retired;
        string orders = string.Join(", ", c.PlayerOrders.Where(o => !o.What.StartsWith("attitude", StringComparison.Ordinal))
            .GroupBy(o => o.What).Select(g => g.Count() == 1 ? g.Key : $"{g.Key} x{g.Count()}"));
        // Race seconds spent in each attitude, from the orders sent (Neutral until the first).
        var times = new Dictionary<string, float>();
        // Time before the first attitude order is booked under "none".
        string current = "none";
        float since = 0f;
        foreach (var o in c.PlayerOrders.Where(o => o.What.StartsWith("attitude: ", StringComparison.Ordinal)))
        {
            // Orders at 10 s and 50 s in a 90 s race give 10 s of "none", then 40 s and 40 s; a
            // repeated attitude adds to its earlier total.
            times[current] = times.GetValueOrDefault(current) + (o.RaceTime - since);
            (current, since) = (o.What["attitude: ".Length..], o.RaceTime);
        }
        // The last attitude has no later order to close it, so it runs to the race's end.
        times[current] = times.GetValueOrDefault(current) + (c.RaceTime - since);
        // Pit stops whose order ends in "repair" are not counted as tyre stops.
        return new Outcome(round, seed, c.Grid.First(g => g.IsPlayerRider).Position, row.Position, row.Status, row.GapToWinner, row.Laps,
            c.TotalLaps, water > 0f, failure, orders, times,
            c.PlayerOrders.Count(o => o.What == ScriptedPlayer.TyreConservationOrder),
            c.PlayerOrders.Count(o => o.What == ScriptedPlayer.BoostOrder),
            c.PlayerOrders.Count(o => o.IsPitStop && !o.What.EndsWith("repair", StringComparison.Ordinal)));
    }
}
