/*
 * Plays one season of a career and reports it. Run checks the options, opens the career folder,
 * plays the rounds under CareerRuns.Guard and then prints the standings or one JSON document. For
 * JSON the whole season is a single SeasonSession call; for text, RunWithProgress steps a
 * SeasonRun and prints each round before the next begins. The opened folder is held until Run
 * returns, and the result is read only when Guard has returned 0.
 */
using Quorr.Content.Flows;
using Tessaril.Quorr.Behaviours.Managers;
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Quorr.Content.Session;
using Quorr.Game.Shell;
using Spectre.Console;

namespace Quorr.Cli;

/// <summary>`quorr season`: a whole season of the built-in championship, round by round, then the standings.</summary>
internal static class SeasonCommand
{
    public static Command Build()
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the random source: the same seed replays the same season and save file", DefaultValueFactory = _ => 1 };
        var dataDir = DataDirOption();
        var rounds = new Option<int?>("--rounds") { Description = "Run only the first K rounds of the calendar" };
        var json = new Option<bool>("--json") { Description = "Print the season's results as JSON" };
        var replace = new Option<bool>("--replace") { Description = "Replace a career already saved in the data folder (otherwise the run is refused)" };
        var resume = new Option<bool>("--continue") { Description = "Resume the career saved in the data folder: the rest of its season, or the next season when it was over" };
        var simulate = SimulateOption();
        var cmd = new Command("season", "Play a whole season on the built-in championship with the scripted player: race setup, practice and Superpole, two live races a round at speed 3, results, prizes, end of season. Prints each round's sessions and races and the money by category, and saves the career in the data folder (one process a folder). The scripted player watches rewarded videos when money runs short")
        {
            seed, dataDir, rounds, json, replace, simulate, resume,
        };
        cmd.SetAction(parse =>
        {
            // The parse result goes in along with the option because GetValue gives 1 both for a
            // typed --seed 1 and for none at all; the parse result can tell them apart.
            if (!CareerRuns.CheckSeed(parse, seed, resume, Console.Error)) return 2;
            return Run(parse.GetValue(seed), parse.GetValue(dataDir), parse.GetValue(rounds), parse.GetValue(json),
                Console.Out, Console.Error,
                new SeasonOptions { ReplaceSavedCareer = parse.GetValue(replace), SimulateRaces = parse.GetValue(simulate) }, parse.GetValue(resume));
        });
        return cmd;
    }

    /// <summary>
    /// Has no default value: when left out, Run gets null and passes it to CareerFolder.Open, where
    /// the folder is chosen.
    /// </summary>
    internal static Option<string?> DataDirOption() => new("--data-dir")
    {
        Description = $"Folder the career is saved in (default: ${ShellSettings.DataFolderVariable}, else the per-user save folder)",
    };

    internal static Option<bool> SimulateOption() => new("--simulate")
    {
        Description = "Race off screen by the lap-time formula instead of live in the race scene (much faster)",
    };

    /// <summary>
    /// Returns 2 for a refused --rounds or --continue, ExitCodes.Refused when the folder does not
    /// open, Guard's code when the run fails, and 0 otherwise.
    /// </summary>
    public static int Run(int seed, string? dataDir, int? rounds, bool json, TextWriter stdout, TextWriter stderr,
        SeasonOptions? baseOptions = null, bool resume = false)
    {
        int calendar = SeasonSession.RoundCount;
        // Null skips the check and means the whole calendar. Both ends are allowed: 1 runs a
        // single round, and the calendar's own count runs them all.
        if (rounds is { } k && (k < 1 || k > calendar))
        {
            stderr.WriteLine($"error: --rounds must be from 1 to {calendar}, not {k}.");
            return 2;
        }
        // The argument replaces whatever Rounds the base options carry, null included. `with`
        // makes a copy, so the caller's object stays as it was.
        var options = (baseOptions ?? new SeasonOptions()) with { Rounds = rounds };
        // Comes before the folder is opened, so a refused mix of options ends the run without
        // opening it.
        if (!CareerRuns.CheckResume(resume, rounds is not null, options, stderr)) return 2;
        // `using` keeps the folder open to the end of the method, through play and printing alike.
        // It accepts null, so the check on the next line is enough when opening is refused.
        using var opened = CareerFolder.Open(dataDir, CareerRuns.UseOf(resume, options), stderr);
        if (opened is null) return ExitCodes.Refused;
        string folder = opened.Folder;
        // The consent is known only once the folder is open, so it is filled in here, and it
        // overrides any value in the base options. The run below must use this copy.
        options = options with { DataConsent = opened.Startup.DataConsent };

        var console = ConsoleOutput.Create(Console.IsOutputRedirected || stdout != Console.Out ? stdout : null);
        SeasonResult? result = null;
        // The result leaves the lambda through the captured variable. The `result!` uses further
        // down rely on the early return for a non-zero code: change that, and they can meet a
        // null.
        int code = CareerRuns.Guard(folder, stderr, () =>
        {
            // The JSON route plays without printing title, rounds or progress, which would
            // otherwise mix with the document on standard output.
            result = json
                ? resume ? SeasonSession.Continue(folder, options) : SeasonSession.Run(seed, folder, options)
                : RunWithProgress(console, seed, folder, options, resume);
        });
        if (code != 0) return code;

        if (json)
        {
            stdout.WriteLine(JsonSerializer.Serialize(ToJson(result!), JsonOptions));
            return 0;
        }
        PrintStandings(console, result!);
        return 0;
    }

    private static SeasonResult RunWithProgress(IAnsiConsole console, int seed, string folder, SeasonOptions options, bool resume)
    {
        SeasonRun run;
        if (resume)
        {
            run = SeasonRun.Continue(folder, options);
            // A saved season that is already over moves on to the next one. This comes before the
            // title is made, so the season and round printed are those about to be played.
            if (run.IsFinished) run = run.NextSeason();
            // A next round past the last means that the rounds are done but the season is not
            // closed. With 10 rounds and a next round of 11, the loop below runs no round and only
            // Finish is left.
            string where = run.NextRound > run.Rounds ? "resumed at the end of the season" : $"resumed at round {run.NextRound} of {run.Rounds}";
            console.MarkupLine($"[bold]Quorr[/] season {run.Season} of the career, seed {run.Seed}, {where}");
        }
        else
        {
            int rounds = options.Rounds ?? SeasonSession.RoundCount;
            console.MarkupLine($"[bold]Quorr[/] season, seed {seed}, {rounds} round(s)");
            run = SeasonRun.Start(seed, folder, options);
        }
        // Begins at the run's next round and not at 1, so a resumed season does not race again
        // what the save already holds.
        for (int r = run.NextRound; r <= run.Rounds; r++)
        {
            SeasonRound round;
            if (console.Profile.Capabilities.Interactive)
            {
                SeasonRound? done = null;
                // A for loop has one variable for all its passes; the copy gives the lambda a
                // value that the r++ cannot change.
                int current = r;
                // Start's action returns nothing, so the round comes out through `done`. The
                // status text is parsed as markup, hence the escape around Describe, which returns
                // plain text.
                console.Status().Start($"Round {r}", ctx =>
                {
                    done = run.RunRound(current, p => ctx.Status(Markup.Escape(Describe(p))));
                });
                round = done!;
            }
            else
            {
                // Redirected output: one line per step, the same on every run.
                string last = "";
                round = run.RunRound(r, p =>
                {
                    // A step can be reported many times, as when a race reports its progress, and
                    // prints only when its name changes. `last` is declared inside the loop, so
                    // each round starts its comparison afresh.
                    if (p.Step == last) return;
                    last = p.Step;
                    console.WriteLine($"round {p.Round}/{p.Rounds}: {p.Step}");
                });
            }
            PrintRound(console, round);
            MoneyTables.PrintRound(console, run, round.Round);
        }
        // Runs after the last round, and also when the loop had none left to run; its result is
        // what the standings are printed from.
        return run.Finish();
    }

    /// <summary>
    /// Adds the lap and the leader only when the report carries a race; other steps show just the
    /// round and the step's name.
    /// </summary>
    private static string Describe(SeasonProgress p) => p.Race is { } race
        ? $"Round {p.Round}/{p.Rounds}: {p.Step}, lap {race.LeaderLap}/{race.TotalLaps}, {race.Leader} leads"
        : $"Round {p.Round}/{p.Rounds}: {p.Step}";

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Mark(string rider, bool player) => player ? rider + " *" : rider;

    /// <summary>The rows a round's tables print: the first ten, then any player's rider further down.</summary>
    internal const int RowsShown = 10;

    /// <summary>
    /// Keeps the order of the rows and repeats none, because the filter looks only past the tenth.
    /// With the player's riders 4th and 17th, it gives rows 1 to 10 and then 17.
    /// </summary>
    private static IEnumerable<T> TopAndPlayers<T>(IReadOnlyList<T> rows, Func<T, bool> isPlayer)
        => rows.Take(RowsShown).Concat(rows.Skip(RowsShown).Where(isPlayer));

    private static void PrintSessions(IAnsiConsole console, SeasonRound round)
    {
        // Matches sessions by their exact names, so a session renamed elsewhere would drop out of
        // the text output without an error. The JSON does not filter and lists each session of the
        // round.
        foreach (var session in round.Sessions.Where(t => t.Name is "Free practice" or "Superpole 1" or "Superpole 2"))
        {
            var table = new Table().Title(Markup.Escape(session.Name)).AddColumns("Pos", "Rider", "Team", "Lap time", "Gap");
            foreach (var row in TopAndPlayers(session.Rows, r => r.IsPlayer))
                table.AddRow(I(row.Position), Markup.Escape(Mark(row.Rider, row.IsPlayer)), Markup.Escape(row.Team), Markup.Escape(row.Time), Markup.Escape(row.Gap));
            console.Write(table);
        }
    }

    /// <summary>
    /// The order of the tests matters: a rider who did not finish gets "-" before position is
    /// looked at, then the winner gets the full time and the rest a gap.
    /// </summary>
    private static string TimeOrGap(SeasonRaceRow row) => row.Status != RaceRowStatus.Finished ? "-"
        : row.Position == 1 ? RaceManager.formatTime(row.RaceTime)
        : "+" + RaceManager.formatTime(row.GapToWinner);

    private static void PrintRound(IAnsiConsole console, SeasonRound round)
    {
        console.WriteLine();
        console.Write(new Rule($"Round {I(round.Round)}: {Markup.Escape(round.EventName)}, {Markup.Escape(round.TrackName)}").LeftJustified());
        PrintSessions(console, round);
        foreach (var race in round.Races)
        {
            // Stops at five rows and, unlike the result table below, adds no player's rider from
            // further down the grid.
            var grid = new Table().Title($"Race {I(race.Race)} grid (top 5)").AddColumns("Pos", "Rider", "Team");
            foreach (var g in race.Grid.Take(5))
                grid.AddRow(I(g.Position), Markup.Escape(Mark(g.Rider, g.IsPlayerRider)), Markup.Escape(g.Team));
            console.Write(grid);

            var table = new Table().Title($"Race {I(race.Race)}: {race.Weather}, {I(race.Laps)} laps{(race.BlackFlag ? " (black flag)" : "")}")
                .AddColumns("Pos", "Rider", "Team", "Time / gap", "Status", "Pts");
            foreach (var row in TopAndPlayers(race.Rows, r => r.IsPlayerRider))
                table.AddRow(I(row.Position), Markup.Escape(Mark(row.Rider, row.IsPlayerRider)), Markup.Escape(row.Team), TimeOrGap(row),
                    row.Status.ToString(), I(row.Points));
            console.Write(table);
            // Counts over all rows of the race, not just the printed ones, so a second rider far
            // down still makes the text name the rider of each stop.
            if (PlayerOrdersText.Describe(race.PlayerOrders, race.Rows.Count(x => x.IsPlayerRider) == 2) is { } orders)
                console.WriteLine(Markup.Escape(orders));
        }
        console.WriteLine($"After round {I(round.Round)}: {I(round.PlayerPoints)} points, balance {ManagementScreens.Money(round.Balance)}, fame {I(round.Fame)}");
    }

    internal static void PrintStandings(IAnsiConsole console, SeasonResult r, string moneyTitle = "Money, season")
    {
        console.WriteLine();
        console.Write(new Rule("Championship").LeftJustified());
        var riders = new Table().Title("Riders").AddColumns("Pos", "Rider", "Team", "Pts");
        // Detail holds a rider's team: it fills the Team column here and the `team` property in
        // ToJson.
        foreach (var s in r.Riders) riders.AddRow(I(s.Position), Markup.Escape(Mark(s.Name, s.IsPlayer)), Markup.Escape(s.Detail), I(s.Points));
        console.Write(riders);
        var teams = new Table().Title("Teams").AddColumns("Pos", "Team", "Pts");
        foreach (var s in r.Teams) teams.AddRow(I(s.Position), Markup.Escape(Mark(s.Name, s.IsPlayer)), I(s.Points));
        console.Write(teams);
        var makes = new Table().Title("Makes").AddColumns("Pos", "Make", "Pts");
        foreach (var s in r.Makes) makes.AddRow(I(s.Position), Markup.Escape(s.Name), I(s.Points));
        console.Write(makes);
        MoneyTables.Print(console, moneyTitle, r.Money);
        console.WriteLine($"Balance {ManagementScreens.Money(r.StartBalance)} -> {ManagementScreens.Money(r.FinalBalance)}; team rank {I(r.PlayerTeamRank)}"
            + (r.PlayerTeamWorldChampion ? " (world champion team)" : ""));
        console.WriteLine($"Career saved to {Quorr.Engine.Shown.Path(r.SaveFile)}");
    }

    /// <summary>
    /// Kept as one shared instance because the serializer caches its type metadata in the options
    /// object; new options for each call would build that again.
    /// </summary>
    internal static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    /// <summary>
    /// The property names of these anonymous types are the JSON keys, so renaming one changes the
    /// output for whoever reads it. The Select calls are lazy and run while the serializer walks
    /// the object, after the season is over. Sessions and results are given in full here, without
    /// the ten-row limit of the tables, and race times stay raw numbers, to be read together with
    /// status.
    /// </summary>
    internal static object ToJson(SeasonResult r) => new
    {
        seed = r.Seed,
        startBalance = r.StartBalance,
        finalBalance = r.FinalBalance,
        teamRank = r.PlayerTeamRank,
        rounds = r.Rounds.Select(round => new
        {
            round = round.Round,
            eventName = round.EventName,
            track = round.TrackName,
            points = round.PlayerPoints,
            balance = round.Balance,
            fame = round.Fame,
            money = MoneyTables.RoundJson(r, round.Round),
            sessions = round.Sessions.Select(t => new
            {
                session = t.Name,
                classification = t.Rows.Select(x => new { position = x.Position, rider = x.Rider, team = x.Team, lapTime = x.Time, gap = x.Gap, player = x.IsPlayer }),
            }),
            races = round.Races.Select(race => new
            {
                race = race.Race,
                weather = race.Weather,
                laps = race.Laps,
                blackFlag = race.BlackFlag,
                grid = race.Grid.Select(g => new { position = g.Position, rider = g.Rider, team = g.Team, player = g.IsPlayerRider }),
                classification = race.Rows.Select(x => new
                {
                    position = x.Position, rider = x.Rider, team = x.Team, make = x.Make, raceTime = x.RaceTime,
                    gap = x.GapToWinner, laps = x.Laps, status = x.Status.ToString(), player = x.IsPlayerRider, points = x.Points,
                }),
            }),
        }),
        money = r.Money.Select(m => new { round = m.Round, evt = m.Event, category = m.Category.ToString(), amount = m.Amount, balance = m.Balance }),
        moneyByCategory = MoneyTables.ToJson(r),
        standings = new
        {
            riders = r.Riders.Select(s => new { position = s.Position, rider = s.Name, team = s.Detail, points = s.Points, player = s.IsPlayer }),
            teams = r.Teams.Select(s => new { position = s.Position, team = s.Name, points = s.Points, player = s.IsPlayer }),
            makes = r.Makes.Select(s => new { position = s.Position, make = s.Name, points = s.Points }),
        },
    };
}
