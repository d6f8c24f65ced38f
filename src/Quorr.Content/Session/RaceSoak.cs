using System.Globalization;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>
/// Many seeded races on the built-in content, each checked for what every race's end must give: every bike
/// classified once in places 1 to N, finishers' times ascending, no number that is not one, an end, and one
/// "LoadManagerScene"; and counted for its crashes and black flags.
/// </summary>
public static class RaceSoak
{
    /// <summary>
    /// <paramref name="count"/> races from seed <paramref name="firstSeed"/>: every round in turn, each race one of
    /// the four kinds (a career's first race or a later one, one or two player riders) in turn, shifted by one kind
    /// each time round the calendar, so that any four races hold every kind and 48 races every kind on every round;
    /// and about one later race in eight starting wet, as a season's race setup has it.
    /// </summary>
    public static IReadOnlyList<SoakRace> Plan(int firstSeed, int count)
    {
        int rounds = RaceSession.RoundCount;
        var plan = new List<SoakRace>(count);
        for (int i = 0; i < count; i++)
        {
            int round = i % rounds + 1;
            int kind = (i + i / rounds) % 4;
            int riders = kind % 2 + 1;
            bool first = kind < 2;
            RaceManager.WeatherState? weather = !first && i % 8 == 5
                ? (i % 16 == 5 ? RaceManager.WeatherState.Rainy : RaceManager.WeatherState.Storm)
                : null;
            plan.Add(new SoakRace(round, firstSeed + i, first, riders, weather));
        }
        return plan;
    }

    /// <summary>
    /// Every race of <paramref name="plan"/>, each in a world of its own on up to <paramref name="threads"/> threads
    /// (every core by default); the outcomes in plan order, the same on one thread or many.
    /// </summary>
    public static IReadOnlyList<SoakOutcome> RunAll(IReadOnlyList<SoakRace> plan, float raceSpeed = 3f, int? laps = null, int? threads = null)
        => WorldThreads.Map(plan, race => Run(race, raceSpeed, laps), threads);

    public static SoakOutcome Run(SoakRace race, float raceSpeed = 3f, int? laps = null)
    {
        var faults = new List<string>();
        var options = new RaceSessionOptions
        {
            PlayerRiders = race.PlayerRiders,
            Tutorial = race.FirstRace,
            StartWeather = race.StartWeather,
            RaceSpeed = raceSpeed,
            Laps = laps,
        };
        var run = RaceSession.Start(race.Round, race.Seed, options);
        try
        {
            run.RunToEnd();
        }
        catch (RaceDidNotEndException e)
        {
            faults.Add(e.Message);
            return new SoakOutcome(race, 0, 0, false, false, run.Frames, RaceManager.raceTime, faults);
        }
        var result = run.Classify();
        var motos = BikesManager.raceOrder;
        int crashes = motos.Count(p => p.inCrash);
        int engines = motos.Count(p => p.engineDead);
        bool simulated = !result.BlackFlag && result.Rows.Where(r => r.IsPlayerRider).All(r => r.Status == RaceRowStatus.Retired);

        Check(result, faults);
        // However long the race scene is left, it asks for the management scene once.
        var end = World.Current.Time.EngineTime + 10f;
        HeadlessHost.RunUntil(() => World.Current.Time.EngineTime >= end, int.MaxValue);
        int sent = run.Parts.RaceManagement.CountReceived(RaceMachines.LoadManagerScene);
        if (sent != 1) faults.Add($"\"LoadManagerScene\" sent {sent} times");
        var winner = result.Rows.Count > 0 ? result.Rows[0] : null;
        float best = result.Rows.Where(r => r.BestLap > 0f).Select(r => r.BestLap).DefaultIfEmpty(0f).Min();
        return new SoakOutcome(race, crashes, engines, result.BlackFlag, simulated, result.Frames, result.RaceTime, faults,
            winner?.Rider ?? "", winner?.Team ?? "", best);
    }

    private static void Check(RaceClassification r, List<string> faults)
    {
        var grid = r.Grid.Select(g => g.Rider).Order(StringComparer.Ordinal).ToList();
        var classified = r.Rows.Select(x => x.Rider).Order(StringComparer.Ordinal).ToList();
        if (!grid.SequenceEqual(classified)) faults.Add("the classification does not hold every bike of the grid once");
        for (int i = 0; i < r.Rows.Count; i++)
            if (r.Rows[i].Position != i + 1) faults.Add($"row {i + 1} is classified {r.Rows[i].Position.ToString(CultureInfo.InvariantCulture)}");
        for (int i = 1; i < r.Rows.Count; i++)
            if (!(r.Rows[i].RaceTime > r.Rows[i - 1].RaceTime))
                faults.Add($"{r.Rows[i].Rider} ({r.Rows[i].Status}) is not behind {r.Rows[i - 1].Rider} in time");
        foreach (var row in r.Rows)
            if (!float.IsFinite(row.RaceTime) || !float.IsFinite(row.GapToWinner) || !float.IsFinite(row.BestLap))
                faults.Add($"{row.Rider} has a time that is not a number");
        if (!float.IsFinite(r.RaceTime)) faults.Add("the race clock is not a number");
    }

    /// <summary>The soak's rates: crashes a race, black flags, races without a crash, by stage of the career.</summary>
    public static string Summary(IReadOnlyCollection<SoakOutcome> outcomes)
    {
        var inv = CultureInfo.InvariantCulture;
        string Line(string name, IReadOnlyCollection<SoakOutcome> o)
        {
            if (o.Count == 0) return $"{name}: no races";
            double crashes = o.Average(x => x.Crashes);
            double flags = 100.0 * o.Count(x => x.BlackFlag) / o.Count;
            double none = 100.0 * o.Count(x => x.Crashes == 0) / o.Count;
            double simulated = 100.0 * o.Count(x => x.Simulated) / o.Count;
            return string.Format(inv, "{0}: {1} races, {2:F2} crashes a race, black flag {3:F1} %, no crash {4:F1} %, simulated finish {5:F1} %, faults {6}",
                name, o.Count, crashes, flags, none, simulated, o.Sum(x => x.Faults.Count));
        }
        var lines = new List<string>
        {
            Line("all", outcomes),
            Line("first races", outcomes.Where(o => o.Race.FirstRace).ToList()),
            Line("later races", outcomes.Where(o => !o.Race.FirstRace).ToList()),
            Line("wet starts", outcomes.Where(o => o.Race.StartWeather is not null).ToList()),
        };
        foreach (var round in outcomes.Select(o => o.Race.Round).Distinct().Order())
        {
            var o = outcomes.Where(o => o.Race.Round == round).ToList();
            var laps = o.Where(x => x.BestLap > 0f).ToList();
            lines.Add(Line($"round {round.ToString(inv)}", o) + (laps.Count == 0 ? "" : string.Format(inv,
                ", fastest lap {0:F3} s (mean of the races, the race time {1:F0} s)", laps.Average(x => x.BestLap), o.Average(x => x.RaceTime))));
        }
        int won = outcomes.Count(o => o.WinnerTeam.Length > 0);
        lines.Add("winners by team: " + string.Join(", ", outcomes.Where(o => o.WinnerTeam.Length > 0).GroupBy(o => o.WinnerTeam)
            .OrderByDescending(g => g.Count()).Select(g => string.Format(inv, "{0} {1:F1} %", g.Key, 100.0 * g.Count() / won))));
        lines.Add("most wins: " + string.Join(", ", outcomes.Where(o => o.Winner.Length > 0).GroupBy(o => o.Winner)
            .OrderByDescending(g => g.Count()).Take(5).Select(g => $"{g.Key} {g.Count().ToString(inv)}")));
        return string.Join(Environment.NewLine, lines);
    }
}
