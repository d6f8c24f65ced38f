using System.Globalization;
using Quorr.Engine;

namespace Quorr.Benchmarks;

/// <summary>
/// How open the championship is: the same seeds played as live seasons and as simulated ones, with the scripted
/// player, one world per thread. Prints each set's seasons (as the soak does), then the teams' titles per team in
/// each set, the winners per season and the most wins by one rider, against what an open championship asks: no team
/// more than half the titles, at least four teams with one, every season at least four race winners and no rider
/// more than half the races. `-- harness championship [seasons] [first seed] [threads]`, 12 from seed 1 by default.
/// </summary>
public static class ChampionshipTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(string[] args)
    {
        int seasons = args.Length > 2 ? int.Parse(args[2], Inv) : 12;
        int first = args.Length > 3 ? int.Parse(args[3], Inv) : 1;
        int threads = args.Length > 4 ? int.Parse(args[4], Inv) : WorldThreads.DefaultThreads;
        string root = Path.Combine(Path.GetTempPath(), "quorr-championship-" + Environment.ProcessId.ToString(Inv));
        var plan = new List<(bool simulate, int seed)>();
        foreach (bool simulate in new[] { false, true })
            for (int i = 0; i < seasons; i++) plan.Add((simulate, first + i));
        SeasonSoak.Season[] done;
        try
        {
            done = WorldThreads.Map(plan, p => SeasonSoak.Play(p.seed, p.simulate, null,
                Path.Combine(root, (p.simulate ? "s" : "l") + p.seed.ToString(Inv))), threads);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        var live = done.Take(seasons).ToList();
        var simulated = done.Skip(seasons).ToList();
        Console.WriteLine($"{seasons} live seasons from seed {first}");
        SeasonSoak.Print(live);
        Console.WriteLine();
        Console.WriteLine($"{seasons} simulated seasons from seed {first}");
        SeasonSoak.Print(simulated);
        Console.WriteLine();
        Print(live, simulated);
    }

    public static void Print(IReadOnlyList<SeasonSoak.Season> live, IReadOnlyList<SeasonSoak.Season> simulated)
    {
        var teams = live.Concat(simulated).SelectMany(s => s.Spread.TeamPoints.Select(t => t.Team)).Distinct()
            .OrderByDescending(t => Titles(live, t) + Titles(simulated, t)).ThenBy(t => t, StringComparer.Ordinal).ToList();
        Console.WriteLine("teams' titles          live  simulated  tier");
        foreach (var team in teams.Where(t => Titles(live, t) + Titles(simulated, t) > 0))
            Console.WriteLine($"{team,-22} {Titles(live, team),4}  {Titles(simulated, team),9}  {SeasonSoak.TierOf(team)}");
        Console.WriteLine("teams with a title     " + $"{Teams(live),4}  {Teams(simulated),9}");
        Console.WriteLine("most titles, one team  " + $"{MostTitles(live),4}  {MostTitles(simulated),9}   (of {live.Count} and {simulated.Count})");
        Console.WriteLine();
        Console.WriteLine("season  live: winners  most wins (rider)              simulated: winners  most wins (rider)");
        for (int i = 0; i < Math.Max(live.Count, simulated.Count); i++)
        {
            string l = i < live.Count ? $"{live[i].Spread.Winners,13}  {live[i].Spread.TopWins,2} ({live[i].Spread.TopWinner})" : "";
            string s = i < simulated.Count ? $"{simulated[i].Spread.Winners,18}  {simulated[i].Spread.TopWins,2} ({simulated[i].Spread.TopWinner})" : "";
            int seed = i < live.Count ? live[i].Seed : simulated[i].Seed;
            Console.WriteLine($"{seed,6}  {l,-45}{s}");
        }
        foreach (var (name, set) in new[] { ("live", live), ("simulated", simulated) })
        {
            if (set.Count == 0) continue;
            int races = set[0].Spread.Races;
            Console.WriteLine($"{name}: winners per season {set.Min(s => s.Spread.Winners)} to {set.Max(s => s.Spread.Winners)}, "
                + $"most wins by one rider {set.Max(s => s.Spread.TopWins)} of {races} races; "
                + $"open: {(Open(set) ? "yes" : "no")} (no team over half the titles, four teams with one, four winners a season, no rider over half the races)");
        }
    }

    private static int Titles(IReadOnlyList<SeasonSoak.Season> set, string team) => set.Count(s => s.Spread.ChampionTeam == team);

    private static int Teams(IReadOnlyList<SeasonSoak.Season> set) => set.Select(s => s.Spread.ChampionTeam).Distinct().Count();

    private static int MostTitles(IReadOnlyList<SeasonSoak.Season> set)
        => set.Count == 0 ? 0 : set.GroupBy(s => s.Spread.ChampionTeam).Max(g => g.Count());

    private static bool Open(IReadOnlyList<SeasonSoak.Season> set)
        => 2 * MostTitles(set) <= set.Count && Teams(set) >= 4
           && set.All(s => s.Spread.Winners >= 4 && 2 * s.Spread.TopWins <= s.Spread.Races);
}
