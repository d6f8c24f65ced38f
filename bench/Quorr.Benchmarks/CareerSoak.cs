/*
 * Plays careers side by side and condenses every season into a plain record, from which the
 * console tables are printed. Run reads the arguments and hands each seed to Play on a worker
 * thread, with a save folder of its own. Play drives the session in a fixed order: begin a round,
 * optionally overspend, play it to the end, finish the season, and only then move to the next.
 * Tier and score come from static game state, so they are read before the next season starts.
 * Print works on the finished records alone, after the save folders are gone.
 */
using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Benchmarks;

/// <summary>
/// Whole careers with the scripted player, one world per thread: each season's closing balance, the fame tier the
/// team has reached, the player's best place in the riders' standings and his mean race place, and when line-up 2
/// opened. `-- harness careers [seeds] [seasons] [live|simulate] [careful|careless] [first seed] [threads]`. A
/// careless player (the harness's, not the game's) spends before the scripted player looks at the budget: line-up 2
/// as soon as its tier comes, every hospitality step and mechanics level the balance covers, and the dearest part
/// for every free slot. Then, season by season, who took the titles: the teams' champion, the riders' champion's
/// team, and over the seasons from the third on, every team's titles.
/// </summary>
public static class CareerSoak
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// LowestBalance is the minimum over the balances noted with the season's money entries.
    /// BestPlace and RacePlace are 0 when the player has no rider in the standings or no race
    /// result. Ads counts entries, not money; Income leaves the ads category out, while Expenses
    /// covers every category.
    /// </summary>
    public sealed record Season(int Number, int Balance, int LowestBalance, RosterManager.Tiers Tier, int BestPlace, double RacePlace,
        bool LineUp2, int Ads, int Income, int Expenses, double Score, string TeamsChampion, string RidersChampionTeam,
        bool PlayerTeamChampion, bool PlayerRiderChampion, int Winners, int TopWins);

    public sealed record Career(int Seed, int StartBalance, IReadOnlyList<Season> Seasons)
    {
        /// <summary>
        /// The first season that closed with line-up 2 unlocked, or null if none did, as
        /// FirstOrDefault then gives no record.
        /// </summary>
        public int? LineUp2Season => Seasons.FirstOrDefault(s => s.LineUp2)?.Number;
    }

    public static void Run(string[] args)
    {
        // Options are positional from the third argument on, so giving a later one means giving
        // those before it. Any word other than "simulate" plays live, and any other than
        // "careless" plays careful.
        int seeds = args.Length > 2 ? int.Parse(args[2], Inv) : 8;
        int seasons = args.Length > 3 ? int.Parse(args[3], Inv) : 5;
        bool simulate = args.Length > 4 && args[4] == "simulate";
        bool careless = args.Length > 5 && args[5] == "careless";
        int first = args.Length > 6 ? int.Parse(args[6], Inv) : 1;
        int threads = args.Length > 7 ? int.Parse(args[7], Inv) : WorldThreads.DefaultThreads;
        // The process id keeps harness runs going on at the same time out of each other's saves.
        string root = Path.Combine(Path.GetTempPath(), "quorr-careers-" + Environment.ProcessId.ToString(Inv));
        Console.WriteLine($"{seeds} {(careless ? "careless" : "careful")} careers of {seasons} seasons, {(simulate ? "simulated" : "live")}, from seed {first}");
        Career[] careers;
        try
        {
            // Seeds run on from the first: 8 seeds from 5 are 5 to 12. Careers run at once, so
            // each needs its own folder under the root.
            careers = WorldThreads.Map(Enumerable.Range(first, seeds).ToList(),
                seed => Play(seed, seasons, simulate, careless, Path.Combine(root, seed.ToString(Inv))), threads);
        }
        finally
        {
            // Reached after a failure too. If nothing had created the root, Delete would throw and
            // hide the first exception, hence the check.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
        Print(careers);
    }

    public static Career Play(int seed, int seasons, bool simulate, bool careless, string folder)
    {
        var run = SeasonRun.Start(seed, folder, new SeasonOptions { SimulateRaces = simulate, ReplaceSavedCareer = true });
        // Kept now because run is replaced at every new season, while the career record needs the
        // balance before its first round.
        int start = run.StartBalance;
        var done = new List<Season>(seasons);
        for (int s = 1; s <= seasons; s++)
        {
            if (s > 1) run = run.NextSeason();
            for (int r = 1; r <= run.Rounds; r++)
            {
                using var round = run.BeginRound(r);
                // Has to come between beginning the round and playing it, so the money is spent
                // before the scripted player decides anything.
                if (careless) Overspend(run);
                round.PlayToEnd();
            }
            var result = run.Finish();
            var team = run.Career.PlayerTeam;
            // One entry per player rider per race: places 4 and 8 in a single race average 6.
            var places = result.Rounds.SelectMany(x => x.Races).SelectMany(x => x.Rows).Where(x => x.IsPlayerRider).Select(x => x.Position).ToList();
            var money = MoneySummary.ByCategory(result.Money);
            var spread = ChampionshipSpread.Of(result);
            var champion = result.Riders.Count > 0 ? result.Riders[0] : null;
            string playerTeam = result.Teams.FirstOrDefault(t => t.IsPlayer)?.Name ?? "";
            // The score is the mean of line-up 1's three race scores, scaled down by 100: 70, 80
            // and 90 give 0.8. The lowest balance falls back to the career's start only when the
            // season has no money entries.
            done.Add(new Season(s, result.FinalBalance, result.Money.Select(m => m.Balance).DefaultIfEmpty(start).Min(), RosterManager.PlayerTier(),
                result.Riders.Where(x => x.IsPlayer).Select(x => x.Position).DefaultIfEmpty(0).Min(), places.Count == 0 ? 0 : places.Average(),
                team.PlayerProgression.SecondTeamUnlocked, result.Money.Count(m => m.Category == MoneyCategory.Ads),
                money.Where(m => m.Category != MoneyCategory.Ads).Sum(m => m.Income), money.Sum(m => m.Expenses),
                new[] { "CornerEntry", "CornerExit", "TopSpeed" }.Average(k => Quorr.Engine.Machines.Globals.GetInt($"Team1Race{k}ScoreInt")) / 100.0,
                spread.ChampionTeam, champion?.Detail ?? "", spread.ChampionTeam == playerTeam, champion?.IsPlayer ?? false,
                spread.Winners, spread.TopWins));
        }
        return new Career(seed, start, done);
    }

    // The team step of a manager who buys whatever the balance covers today.
    private static void Overspend(SeasonRun run)
    {
        var flows = run.Team;
        var p = flows.Parts;
        var team = run.Career.PlayerTeam;
        p.UnlockSecondLineUpButton.Click();
        // Click tells whether the button took the press, so the upgrade is pressed only for a
        // line-up that could be selected.
        for (int lineUp = 1; lineUp <= 2; lineUp++)
            if ((lineUp == 1 ? p.MechanicsLineUp1Button : p.MechanicsLineUp2Button).Click()) p.UpgradeMechanicsButton.Click();
        for (int slot = 1; slot <= 4; slot++)
        {
            // Slots count from 1 and the button arrays from 0, so slot 1 uses index 0. The
            // confirming button is pressed only if the first click was taken, and a slot just
            // bought is tried for an upgrade in the same pass.
            p.Hospitality.SelectImprovement(slot);
            if (p.BuyButtons[slot - 1].Click()) p.BuyYesButton.Click();
            if (p.UpgradeButtons[slot - 1].Click()) p.UpgradeYesButton.Click();
        }
        // A number of price steps above the minimum, not a sum of money: a range of 100 to 500 in
        // steps of 100 would give 4.
        int dearest = (ManagementContent.MaxPartMoney - ManagementContent.MinPartMoney) / ManagementContent.PartMoneyStep;
        // Parts come last and get what the other purchases left. The balance is read again before
        // each order, since the order before may have lowered it.
        foreach (var bike in team.PlayerTeamTeam2.Bike2Hired ? new[] { BikeNumber.Bike1, BikeNumber.Bike2 } : new[] { BikeNumber.Bike1 })
            foreach (var kind in new[] { PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart })
                if (Slot.Of(team, bike, kind).Status == OrderPartState.OrderPart && MoneyFlows.Balance >= ManagementContent.MaxPartMoney)
                    flows.OrderPart(bike, kind, dearest);
    }

    /// <summary>
    /// Counts each name, most frequent first: B, A, B becomes "B 2, A 1". Ties go by ordinal name,
    /// so the text does not depend on input order.
    /// </summary>
    private static string Titles(IEnumerable<string> champions)
        => string.Join(", ", champions.GroupBy(t => t).OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} {g.Count()}"));

    /// <summary>
    /// Millions with two decimals: 1250000 gives "1.25 M".
    /// </summary>
    private static string M(int dollars) => (dollars / 1e6).ToString("0.00", Inv) + " M";

    /// <summary>
    /// Needs at least one career with at least one season, because Max and Average throw on an
    /// empty sequence.
    /// </summary>
    public static void Print(IReadOnlyList<Career> careers)
    {
        int seasons = careers.Max(c => c.Seasons.Count);
        Console.WriteLine("seed  start    " + string.Join(" ", Enumerable.Range(1, seasons).Select(s => $"season {s}: balance (lowest) tier best place, mean race place".PadRight(0))));
        foreach (var c in careers)
        {
            Console.Write($"{c.Seed,4}  {M(c.StartBalance),7}");
            foreach (var s in c.Seasons)
                Console.Write($" | {M(s.Balance),8} ({M(s.LowestBalance),7}) {s.Tier} {s.BestPlace,2} {s.RacePlace,4:F1}{(s.LineUp2 ? " 2L" : "")}{(s.Ads > 0 ? $" ads {s.Ads}" : "")}");
            Console.WriteLine($" | line-up 2: {(c.LineUp2Season is { } l ? "season " + l.ToString(Inv) : "never")}");
        }
        Console.WriteLine();
        for (int s = 1; s <= seasons; s++)
        {
            // Only careers that reached season s enter its averages; season s sits at index s - 1.
            var at = careers.Where(c => c.Seasons.Count >= s).Select(c => c.Seasons[s - 1]).ToList();
            Console.WriteLine($"season {s}: balance mean {M((int)at.Average(x => x.Balance))}, min {M(at.Min(x => x.Balance))}, max {M(at.Max(x => x.Balance))}; "
                + $"income {M((int)at.Average(x => x.Income))}, expenses {M((int)at.Average(x => x.Expenses))}; tiers "
                + string.Join(", ", at.GroupBy(x => x.Tier).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}"))
                + $"; mean race place {at.Average(x => x.RacePlace):F1}; line-up 2 open in {at.Count(x => x.LineUp2)}; line-up 1's race score {at.Average(x => x.Score):F3}");
            Console.WriteLine($"          player's best place mean {at.Average(x => x.BestPlace):F1}; player's team champion {at.Count(x => x.PlayerTeamChampion)}, its rider champion {at.Count(x => x.PlayerRiderChampion)}; "
                + $"race winners mean {at.Average(x => x.Winners):F1}, most wins by a rider max {at.Max(x => x.TopWins)}; teams' titles "
                + Titles(at.Select(x => x.TeamsChampion)) + "; riders' titles (team) " + Titles(at.Select(x => x.RidersChampionTeam)));
        }
        var all = careers.SelectMany(c => c.Seasons).ToList();
        // On a tie MaxBy keeps the first group, the team whose title comes earliest in the pooled
        // list.
        var most = all.GroupBy(x => x.TeamsChampion).MaxBy(g => g.Count())!;
        Console.WriteLine($"all {all.Count} seasons: teams' titles {Titles(all.Select(x => x.TeamsChampion))}; riders' titles (team) {Titles(all.Select(x => x.RidersChampionTeam))}");
        // Doubling the count avoids a fraction: 6 of 12 is "not" more than half, 7 of 12 is.
        Console.WriteLine($"          most teams' titles: {most.Key} {most.Count()} of {all.Count} ({(most.Count() * 2 <= all.Count ? "not" : "more than")} half); "
            + $"race winners mean {all.Average(x => x.Winners):F1}, most wins by a rider {all.Max(x => x.TopWins)}");
        if (seasons >= 3)
        {
            var later = careers.SelectMany(c => c.Seasons.Where(s => s.Number >= 3)).ToList();
            Console.WriteLine($"seasons 3 to {seasons}, {later.Count} in all: teams' titles {Titles(later.Select(x => x.TeamsChampion))}; "
                + $"riders' titles (team) {Titles(later.Select(x => x.RidersChampionTeam))}");
        }
        // Ten times the balance it came in with, while the team stays in one tier; a team that came in broke is
        // measured from a tenth of its start, so that climbing out of debt does not count as growth.
        int grown = 0;
        foreach (var c in careers)
        {
            // The baseline starts as the opening balance in Tier1. A career whose first season
            // closes in another tier takes that closing balance instead.
            int since = c.StartBalance;
            var tier = RosterManager.Tiers.Tier1;
            foreach (var s in c.Seasons)
            {
                // A season that changes tier only resets the baseline and is not counted itself.
                // Starting with 2 M and staying in Tier1, closings of 15 M and 21 M count one, as
                // only the second passes 20 M. The baseline stays put within a tier, so one career
                // can add several seasons. The long factor keeps ten times a large balance from
                // overflowing an int.
                if (s.Tier != tier) (tier, since) = (s.Tier, s.Balance);
                else if (s.Balance > 10L * Math.Max(c.StartBalance / 10, since)) grown++;
            }
        }
        Console.WriteLine($"seasons closing above ten times the balance the team came into its tier with: {grown}");
        // Counts careers, not seasons, and a balance of exactly zero is not short.
        Console.WriteLine($"careers that ran short (a negative balance at some point): {careers.Count(c => c.Seasons.Any(s => s.LowestBalance < 0))} of {careers.Count}");
        // Averages the season means, so each season weighs the same however many race results it
        // had.
        Console.WriteLine($"mean race place over all seasons: {careers.SelectMany(c => c.Seasons).Average(s => s.RacePlace):F2}");
    }
}
