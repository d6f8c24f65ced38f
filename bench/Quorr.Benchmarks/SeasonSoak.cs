/*
 * Plays a batch of seasons in parallel, one per consecutive seed, and prints a line for each
 * followed by totals over the batch. Run reads the arguments and hands the seeds to worker
 * threads; Play turns one seed into a Season record; Print works from those records alone, using
 * TierOf to sort team names into tiers. Print needs at least one season, because it averages over
 * the list and reads its first entry. The career folders share a temporary root that is gone
 * before the printing starts.
 */
using System.Diagnostics;
using System.Globalization;
using Quorr.Content.Championship;
using Quorr.Content.Session;
using Quorr.Engine;

namespace Quorr.Benchmarks;

/// <summary>
/// Whole seasons on seeds from a first one with the scripted player, live or simulated, one world per thread: how
/// many riders win races, who takes the titles, and how the tiers of the teams (their first rider's fame tier) share
/// the titles and wins. `-- harness soak [seasons] [live|simulate] [first seed] [threads] [AI form]`; the AI form,
/// when given, replaces the tuning's bounds with -form to +form for a trial.
/// </summary>
public static class SeasonSoak
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>One season as the soak keeps it.</summary>
    public sealed record Season(int Seed, ChampionshipSpread Spread, string ChampionRider, string ChampionRiderTeam,
        IReadOnlyList<(string Team, int Wins)> Wins, int PlayerTeamRank, int PlayerRiderPlace, double PlayerRacePlace, double Seconds);

    public static void Run(string[] args)
    {
        // Options are read by position from index 2, so giving a later one means giving all those
        // before it.
        int seasons = args.Length > 2 ? int.Parse(args[2], Inv) : 12;
        bool simulate = args.Length > 3 && args[3] == "simulate";
        int firstSeed = args.Length > 4 ? int.Parse(args[4], Inv) : 1;
        int threads = args.Length > 5 ? int.Parse(args[5], Inv) : WorldThreads.DefaultThreads;
        // Null leaves the tuning's own bounds in place, which differs from 0, where both bounds
        // become 0.
        float? form = args.Length > 6 ? float.Parse(args[6], Inv) : null;
        string root = Path.Combine(Path.GetTempPath(), "quorr-soak-" + Environment.ProcessId.ToString(Inv));
        Console.WriteLine($"{seasons} {(simulate ? "simulated" : "live")} season(s) from seed {firstSeed}{(form is { } f ? $", AI form ±{f}" : "")}");
        // First seed 5 with 3 seasons gives seeds 5, 6 and 7.
        var seeds = Enumerable.Range(firstSeed, seasons).ToList();
        Season[] done;
        try
        {
            // Each seed gets a folder of its own, so seasons running at the same time do not write
            // over each other's career.
            done = WorldThreads.Map(seeds, seed => Play(seed, simulate, form, Path.Combine(root, seed.ToString(Inv))), threads);
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        Print(done);
    }

    public static Season Play(int seed, bool simulate, float? form, string folder)
    {
        var sw = Stopwatch.StartNew();
        // A trial form of 2 sets the malus bound to -2 and the bonus bound to 2 through the
        // callback; without one no callback is passed.
        var result = SeasonSession.Run(seed, folder, new SeasonOptions
        {
            SimulateRaces = simulate,
            ReplaceSavedCareer = true,
            ConfigureGameManager = form is { } trial ? g => (g._MaxFlatMalusForAI, g._MaxFlatBonusForAI) = (-trial, trial) : null,
        });
        var races = result.Rounds.SelectMany(r => r.Races).ToList();
        // A race is credited to the team in its first row. Races without rows are skipped, and a
        // team that won nothing has no entry, so readers must treat a missing team as zero wins.
        var wins = races.Where(r => r.Rows.Count > 0).GroupBy(r => r.Rows[0].Team).Select(g => (g.Key, g.Count())).ToList();
        // The first rider listed is taken as champion, and his Detail is stored as the team name
        // that TierOf later looks up.
        var champion = result.Riders.Count > 0 ? result.Riders[0] : null;
        var player = result.Riders.FirstOrDefault(r => r.IsPlayer);
        // The places of all the player's riders in all races go into one mean, so 4 and 7 give
        // 5.5. DefaultIfEmpty keeps Average from throwing when there are none; a mean of 0 then
        // means no result, not a place.
        var places = races.SelectMany(r => r.Rows).Where(r => r.IsPlayerRider).Select(r => r.Position).DefaultIfEmpty(0);
        return new Season(seed, ChampionshipSpread.Of(result), champion?.Name ?? "", champion?.Detail ?? "", wins, result.PlayerTeamRank,
            player?.Position ?? 0, places.Average(), sw.Elapsed.TotalSeconds);
    }

    /// <summary>Each AI team's tier: its first rider's fame tier; the player's team is a tier of its own.</summary>
    public static string TierOf(string team)
    {
        var def = ChampionshipContent.BuiltIn;
        var t = def.Teams.FirstOrDefault(t => t.Name == team);
        // An unknown name gives "?", which matches no row of the tier table, so its titles and
        // wins are missing there.
        if (t is null) return team == def.PlayerTeam.Name ? "player" : "?";
        return def.Riders.First(r => r.Id == t.Rider1).Tier;
    }

    public static void Print(IReadOnlyList<Season> seasons)
    {
        Console.WriteLine("seed  winners  top winner (wins)              teams' champion (2nd)                      riders' champion          player: team rank, rider place, mean race place   time");
        foreach (var s in seasons)
        {
            var sp = s.Spread;
            // The first two entries are read as leader and runner-up, so TeamPoints must be in
            // ranking order; with fewer than two, only the champion's name is shown.
            string teams = sp.TeamPoints.Count > 1 ? $"{sp.TeamPoints[0].Team} {sp.TeamPoints[0].Points} ({sp.TeamPoints[1].Points})" : sp.ChampionTeam;
            Console.WriteLine($"{s.Seed,4}  {sp.Winners,7}  {$"{sp.TopWinner} ({sp.TopWins})",-30} {teams,-42} {s.ChampionRider,-25} {s.PlayerTeamRank,3} {s.PlayerRiderPlace,4} {s.PlayerRacePlace,6:F1}   {s.Seconds,6:F1}s");
        }
        int n = seasons.Count;
        Console.WriteLine();
        Console.WriteLine($"winners per season: mean {seasons.Average(s => s.Spread.Winners):F1}, min {seasons.Min(s => s.Spread.Winners)}, max {seasons.Max(s => s.Spread.Winners)}");
        // The race count shown comes from the first season and stands for all of them.
        Console.WriteLine($"most wins by one rider in a season: mean {seasons.Average(s => s.Spread.TopWins):F1} of {seasons[0].Spread.Races}, max {seasons.Max(s => s.Spread.TopWins)}");
        Console.WriteLine($"champion's points: mean {seasons.Average(s => s.Spread.PointsAt(1)):F0}; lead over 2nd: mean {seasons.Average(s => s.Spread.PointsAt(1) - s.Spread.PointsAt(2)):F0}, max {seasons.Max(s => s.Spread.PointsAt(1) - s.Spread.PointsAt(2))}");
        Console.WriteLine("teams' titles: " + string.Join(", ", seasons.GroupBy(s => s.Spread.ChampionTeam).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));
        Console.WriteLine("riders' titles (their team): " + string.Join(", ", seasons.GroupBy(s => s.ChampionRiderTeam).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}")));
        Console.WriteLine($"the player's team: mean rank {seasons.Average(s => s.PlayerTeamRank):F1}; its rider: mean place {seasons.Average(s => s.PlayerRiderPlace):F1} in the riders' standings, mean race place {seasons.Average(s => s.PlayerRacePlace):F1}");

        // The tiers: titles, share of the wins, and the mean points of a team of the tier.
        int races = seasons.Sum(s => s.Spread.Races);
        // These strings must equal what TierOf returns, and they set the order of the rows.
        var tiers = new[] { "Tier4", "Tier3", "Tier2", "Tier1", "player" };
        Console.WriteLine();
        Console.WriteLine("tier     teams  teams' titles  riders' titles  race wins   mean team points");
        foreach (var tier in tiers)
        {
            // Team names come from the first season only, so the table relies on every season
            // having the same teams.
            var teamNames = seasons[0].Spread.TeamPoints.Select(t => t.Team).Where(t => TierOf(t) == tier).ToList();
            int titles = seasons.Count(s => TierOf(s.Spread.ChampionTeam) == tier);
            int riderTitles = seasons.Count(s => TierOf(s.ChampionRiderTeam) == tier);
            int wins = seasons.Sum(s => s.Wins.Where(w => TierOf(w.Team) == tier).Sum(w => w.Wins));
            // Points are averaged over the tier's teams within a season, then over the seasons:
            // season means of 75 and 85 give 80. The zero check avoids averaging an empty set for
            // a tier without teams.
            double points = teamNames.Count == 0 ? 0 : seasons.Average(s => s.Spread.TeamPoints.Where(t => TierOf(t.Team) == tier).Average(t => (double)t.Points));
            // Multiplying by 100.0 first avoids integer division: 3 wins in 12 races print as 25.0
            // %.
            Console.WriteLine($"{tier,-8} {teamNames.Count,5}  {titles,13}  {riderTitles,14}  {wins,4} ({100.0 * wins / races,4:F1} %)  {points,8:F0}");
        }
    }
}
