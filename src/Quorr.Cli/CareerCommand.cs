/*
 * Declares the options of the career command and plays the seasons they ask for. Build hands the
 * parsed values to Run, which refuses bad input first, then opens the data folder, plays inside
 * CareerRuns.Guard and prints only after the play has succeeded. The folder stays held until Run
 * returns. The result goes out either as one JSON document or as tables, and the returned number
 * is the exit code: 0 only when the whole run went through.
 */
using Quorr.Content.Flows;
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Quorr.Content.Session;
using Spectre.Console;

namespace Quorr.Cli;

/// <summary>`quorr career`: several seasons of one career in a row, a summary line per season, then the standings.</summary>
internal static class CareerCommand
{
    public static Command Build()
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the random source: the same seed replays the same career and save file", DefaultValueFactory = _ => 1 };
        var seasons = new Option<int>("--seasons") { Description = "Number of seasons to play", DefaultValueFactory = _ => 2 };
        var dataDir = SeasonCommand.DataDirOption();
        var json = new Option<bool>("--json") { Description = "Print the career's results as JSON" };
        var replace = new Option<bool>("--replace") { Description = "Replace a career already saved in the data folder (otherwise the run is refused)" };
        var resume = new Option<bool>("--continue") { Description = "Resume the career saved in the data folder for the seasons asked, the one it stopped in first" };
        var simulate = SeasonCommand.SimulateOption();
        var cmd = new Command("career", "Play several seasons in a row on the built-in championship with the scripted player, as quorr season does, and print each season's money")
        {
            seed, seasons, dataDir, json, replace, simulate, resume,
        };
        cmd.SetAction(parse =>
        {
            // Checked here, while the parse result is at hand: Run gets plain values, in which a
            // typed --seed 1 and the default 1 look the same.
            if (!CareerRuns.CheckSeed(parse, seed, resume, Console.Error)) return 2;
            return Run(parse.GetValue(seed), parse.GetValue(seasons), parse.GetValue(dataDir), parse.GetValue(json),
                Console.Out, Console.Error,
                new SeasonOptions { ReplaceSavedCareer = parse.GetValue(replace), SimulateRaces = parse.GetValue(simulate) }, parse.GetValue(resume));
        });
        return cmd;
    }

    public static int Run(int seed, int seasons, string? dataDir, bool json, TextWriter stdout, TextWriter stderr,
        SeasonOptions? options = null, bool resume = false)
    {
        // Tested before the folder is opened, so a bad count touches nothing on disk: 0 is
        // refused, 1 and MaxSeasons pass. The last-season lookup at the end needs at least one
        // season.
        if (seasons < 1 || seasons > CareerSession.MaxSeasons)
        {
            stderr.WriteLine($"error: --seasons must be from 1 to {CareerSession.MaxSeasons}, not {seasons}.");
            return 2;
        }
        options ??= new SeasonOptions();
        if (!CareerRuns.CheckResume(resume, roundsGiven: false, options, stderr)) return 2;
        // Null means Open has already written its reason to stderr. Otherwise the folder's lock is
        // held through the printing too.
        using var opened = CareerFolder.Open(dataDir, CareerRuns.UseOf(resume, options), stderr);
        if (opened is null) return ExitCodes.Refused;
        // The resolved folder is used from here on: dataDir may be null or lead through a link.
        string folder = opened.Folder;
        // The consent is known only once opening has run the start-up check. The caller's options
        // are left unchanged, since with makes a copy.
        options = options with { DataConsent = opened.Startup.DataConsent };

        var console = ConsoleOutput.Create(Console.IsOutputRedirected || stdout != Console.Out ? stdout : null);
        CareerResult? result = null;
        // On a resume the seed argument plays no part.
        CareerResult Play(Action<int, SeasonProgress>? progress) => resume
            ? CareerSession.Continue(seasons, folder, options, progress)
            : CareerSession.Run(seed, seasons, folder, options, progress);
        // The lambda hands its result out through the captured variable, which stays null if the
        // play throws, so result is read only after the code has been found to be 0.
        int code = CareerRuns.Guard(folder, stderr, () =>
        {
            if (json)
            {
                // Without a progress callback no header or step lines mix with the JSON on stdout.
                result = Play(null);
                return;
            }
            string last = "";
            bool started = false;
            // One line per round and step is enough to show the run moving, and prints the same on every run. The
            // header waits for the first step: a career that cannot be resumed prints none.
            result = Play((season, p) =>
            {
                if (!started)
                {
                    started = true;
                    console.MarkupLine(resume
                        ? $"[bold]Quorr[/] career resumed, {I(seasons)} season(s)"
                        : $"[bold]Quorr[/] career, seed {I(seed)}, {I(seasons)} season(s)");
                }
                string line = $"season {I(season)}, round {I(p.Round)}/{I(p.Rounds)}: {p.Step}";
                if (line == last) return;
                // Remembered even when a race report keeps the line from being printed, so the
                // same text arriving next without a race is dropped as well. Only the latest line
                // is compared: a step that returns after a different one prints again.
                last = line;
                if (p.Race is null) console.WriteLine(line);
            });
        });
        if (code != 0) return code;

        if (json)
        {
            // The seed comes from the result, as the argument is not the career's own on a resume.
            stdout.WriteLine(JsonSerializer.Serialize(new
            {
                seed = result!.Seed,
                seasons = result.Seasons.Select(s => new
                {
                    season = s.Season,
                    year = s.Year,
                    champion = s.Champion?.Name,
                    championTeam = s.Champion?.Detail,
                    teamRank = s.Result.PlayerTeamRank,
                    points = s.PlayerPoints,
                    balance = s.Result.FinalBalance,
                    choices = s.Result.Rounds.Select(r => new { round = r.Round, choices = r.Choices }),
                    result = SeasonCommand.ToJson(s.Result),
                }),
            }, SeasonCommand.JsonOptions));
            return 0;
        }

        console.WriteLine();
        var table = new Table().Title("Career").AddColumns("Season", "Year", "Champion", "Team rank", "Points", "Balance");
        // Names are escaped because the table reads square brackets as markup; a season without a
        // champion shows "-".
        foreach (var s in result!.Seasons)
            table.AddRow(I(s.Season), I(s.Year), Markup.Escape(s.Champion is { } c ? $"{c.Name} ({c.Detail})" : "-"),
                I(s.Result.PlayerTeamRank), I(s.PlayerPoints), ManagementScreens.Money(s.Result.FinalBalance));
        console.Write(table);
        foreach (var s in result.Seasons)
            foreach (var round in s.Result.Rounds)
                foreach (var choice in round.Choices)
                    console.WriteLine($"season {I(s.Season)}, round {I(round.Round)}: {choice}");
        // Every season's money; the last one's comes with its standings.
        foreach (var s in result.Seasons.SkipLast(1))
            MoneyTables.Print(console, $"Money, season {I(s.Season)}", s.Result.Money);
        SeasonCommand.PrintStandings(console, result.Seasons[^1].Result, $"Money, season {I(result.Seasons[^1].Season)}");
        return 0;
    }

    /// <summary>
    /// Invariant, so a negative number prints the same under any system culture.
    /// </summary>
    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
}
