/*
 * Builds the `race` command and runs it in one of three ways: the live screen, a picture, or a
 * headless race that ends in a classification as tables or JSON. The action set in Build refuses
 * options that do not go together, then hands over to WatchRace, RacePictureOutput or Run. Run
 * checks its numbers, plays the race through RaceSession and writes the result once the race is
 * over. Refused arguments give exit code 2 and a line on the error stream. RacePictureOutput calls
 * back into CheckRace and CheckSpeed, so both routes refuse the same values in the same words.
 */
using Tessaril.Quorr.Behaviours.Managers;
using System.Buffers;
using System.CommandLine;
using System.Text;
using System.Text.Json;
using Quorr.Content.Session;
using Spectre.Console;

namespace Quorr.Cli;

/// <summary>`quorr race`: one live race of the built-in championship, printed like a broadcast.</summary>
internal static class RaceCommand
{
    public static Command Build()
    {
        var round = new Option<int>("--round") { Description = "Round of the calendar whose track is raced", DefaultValueFactory = _ => 1 };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source: the same seed replays the same race", DefaultValueFactory = _ => 1 };
        var riders = new Option<int>("--riders") { Description = "Riders of the player's team (1 or 2)", DefaultValueFactory = _ => 1 };
        var json = new Option<bool>("--json") { Description = "Print the classification as JSON" };
        var tutorial = new Option<bool>("--tutorial") { Description = "Race the career's first race, with the race tutorial (a later race by default)" };
        var speed = new Option<int>("--speed") { Description = "Race speed of the speed button: 1 real time, 2 or 3 time warp. A headless race is never held back to the wall clock (only --watch keeps to it), so speed 3 plays the same race in a third of the frames", DefaultValueFactory = _ => 1 };
        var picture = new Option<string?>("--picture") { Description = "Write the race's top-down view to this PNG file instead of running the race to its end; with --watch, the W key writes what the race camera shows to it" };
        // Nullable with no default, so the action can tell a missing --at from a typed one;
        // RacePictureOutput.Run puts DefaultAt in place of null.
        var at = new Option<float?>("--at") { Description = $"Race seconds of the picture (default {RacePictureOutput.DefaultAt})" };
        var watch = new Option<bool>("--watch") { Description = "Show the race screen live in the terminal (120 x 40 shows it whole) at the wall clock, with keys to play it, listed under the screen; the scripted player races a rider until a key is pressed for it. With the output redirected (or on a terminal that cannot move its cursor, such as TERM=dumb), the screen is printed as text at every minute of race time and at the end. With the input redirected the keys are read from it one a line, as quorr play reads them (a key, or wait SECONDS), the screen printed after each; the race then runs on to its end" };
        var grid = new Option<string>("--grid")
        {
            Description = "Where the starting grid comes from: the weekend's qualifying, run off screen, or the championship list's order",
            DefaultValueFactory = _ => GridQualifying,
        };
        // The help lists the two values; a wrong one is refused in one plain line, as every option says it.
        grid.CompletionSources.Add(GridQualifying, GridChampionship);
        // Looks at the typed tokens and not at the value: with --grid left out there are none, and
        // the default passes. The match is exact, so "Championship" with a capital is refused.
        grid.Validators.Add(static r =>
        {
            foreach (var token in r.Tokens)
                if (token.Value is not (GridQualifying or GridChampionship))
                    r.AddError($"--grid must be {GridQualifying} or {GridChampionship}, not \"{token.Value}\".");
        });
        var cmd = new Command("race", "Run one live race on the built-in championship and print the classification. The race is a later race of a career (tutorials done) from the weekend's own grid; the scripted player races the player's riders through the race screen's buttons, and its pit stops are printed under the classification")
        {
            round, seed, riders, json, tutorial, speed, picture, at, watch, grid,
        };
        cmd.SetAction(parse =>
        {
            // Tested before --picture, because the two may be given together: under --watch the
            // path is only where the W key writes, while without --watch it selects the picture
            // mode below.
            if (parse.GetValue(watch))
            {
                if (parse.GetValue(json))
                {
                    Console.Error.WriteLine("error: --watch does not go with --json.");
                    return 2;
                }
                // Compared with null and not with a number, so --at 0 is refused here too.
                if (parse.GetValue(at) is not null)
                {
                    Console.Error.WriteLine("error: --at goes with --picture alone; with --watch the W key takes the picture.");
                    return 2;
                }
                // This branch does not pass through Run, which has these checks of its own, so
                // they are made here. The || stops at the first failure: a bad round or rider
                // count hides a bad speed, and one error line is printed.
                if (!CheckRace(parse.GetValue(round), parse.GetValue(riders), Console.Error) || !CheckSpeed(parse.GetValue(speed), Console.Error)) return 2;
                // Looks for a problem with the path before the race starts, so a mistyped one is
                // reported at once and not when W is pressed. Without --picture the first pattern
                // fails and nothing is checked.
                if (parse.GetValue(picture) is { } shot && PictureFile.Problem(shot) is { } problem)
                {
                    Console.Error.WriteLine($"error: cannot write the picture to \"{shot}\": {problem}");
                    return 2;
                }
                // Redirected input is handed over as the script to read keys from; null means
                // there is no script. The picture path may be null as well, since --picture is
                // optional here.
                return WatchRace.Run(ConsoleOutput.Create(), parse.GetValue(round), parse.GetValue(seed), new RaceSessionOptions
                {
                    PlayerRiders = parse.GetValue(riders), Tutorial = parse.GetValue(tutorial), RaceSpeed = parse.GetValue(speed),
                    Grid = GridOf(parse.GetValue(grid)),
                }, script: Console.IsInputRedirected ? Console.In : null, picture: parse.GetValue(picture));
            }
            // The round, riders, speed, path and --at are passed on unchecked because
            // RacePictureOutput.Run checks them itself; only the clash with --json is settled
            // here, as that method is not told about --json.
            if (parse.GetValue(picture) is { } file)
            {
                if (parse.GetValue(json))
                {
                    Console.Error.WriteLine("error: --picture and --json do not go together.");
                    return 2;
                }
                return RacePictureOutput.Run(parse.GetValue(round), parse.GetValue(seed), parse.GetValue(riders), file, parse.GetValue(at), Console.Out, Console.Error,
                    GridOf(parse.GetValue(grid)), parse.GetValue(tutorial), parse.GetValue(speed));
            }
            // Reached only without --watch and without --picture, where a picture time has nothing
            // to act on; it is refused so that it is not silently ignored.
            if (parse.GetValue(at) is not null)
            {
                Console.Error.WriteLine("error: --at goes with --picture.");
                return 2;
            }
            return Run(parse.GetValue(round), parse.GetValue(seed), parse.GetValue(riders), parse.GetValue(json), Console.Out, Console.Error,
                parse.GetValue(tutorial), parse.GetValue(speed), GridOf(parse.GetValue(grid)));
        });
        return cmd;
    }

    /// <summary>
    /// The option's default, its completions, its validator and GridOf share these two constants,
    /// so a changed spelling stays the same in all four.
    /// </summary>
    private const string GridQualifying = "qualifying";
    private const string GridChampionship = "championship";

    /// <summary>
    /// Null and any word but "championship" fall back to qualifying. From the command line only
    /// "qualifying" can take that path, as the validator has refused other words by then.
    /// </summary>
    private static RaceGrid GridOf(string? value) => value == GridChampionship ? RaceGrid.ChampionshipOrder : RaceGrid.Qualifying;

    /// <summary>Reports a round or a rider count that no race has; true when both are good.</summary>
    internal static bool CheckRace(int round, int riders, TextWriter stderr)
    {
        // Riders are checked before the round, so when both are wrong only the riders line is
        // printed.
        if (riders is < 1 or > 2)
        {
            stderr.WriteLine($"error: --riders must be 1 or 2, not {riders}.");
            return false;
        }
        // Rounds count from 1 and the last one is included: with a RoundCount of 10, round 10
        // passes and 0 and 11 are refused.
        if (round < 1 || round > RaceSession.RoundCount)
        {
            stderr.WriteLine($"error: round {round} is not in the calendar: rounds run from 1 to {RaceSession.RoundCount}.");
            return false;
        }
        return true;
    }

    /// <summary>Reports a race speed the speed button lacks; true when it has it.</summary>
    internal static bool CheckSpeed(int speed, TextWriter stderr)
    {
        if (speed is >= 1 and <= 3) return true;
        stderr.WriteLine($"error: --speed must be 1, 2 or 3, not {speed}.");
        return false;
    }

    /// <summary>
    /// Returns 0 after a race and 2 for refused arguments; an exception other than
    /// RoundOutsideCalendarException passes through to the caller. The checks are repeated here
    /// because this method can be called without going through the command's action.
    /// </summary>
    public static int Run(int round, int seed, int riders, bool json, TextWriter stdout, TextWriter stderr, bool tutorial = false, int speed = 1,
        RaceGrid grid = RaceGrid.Qualifying)
    {
        if (!CheckRace(round, riders, stderr) || !CheckSpeed(speed, stderr)) return 2;
        // The writer is passed on when output is redirected or when the caller gave one of its
        // own, such as a StringWriter. Null is left for one case: the process's own console, not
        // redirected.
        var console = ConsoleOutput.Create(Console.IsOutputRedirected || stdout != Console.Out ? stdout : null);
        var options = new RaceSessionOptions { PlayerRiders = riders, Tutorial = tutorial, RaceSpeed = speed, Grid = grid };
        RaceClassification result;
        try
        {
            // The JSON run gets no progress callback and prints no title, so that standard output
            // holds the document alone and can be parsed as it is.
            if (json)
            {
                result = RaceSession.Run(round, seed, options);
            }
            else
            {
                result = RunWithProgress(console, round, seed, options);
            }
        }
        catch (RoundOutsideCalendarException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            return 2;
        }

        if (json)
        {
            stdout.WriteLine(ToJson(result));
            return 0;
        }
        PrintClassification(console, result);
        return 0;
    }

    /// <summary>
    /// Both branches run the same race with the same options; only the callback that reports
    /// progress differs. The title is printed first in either case.
    /// </summary>
    private static RaceClassification RunWithProgress(IAnsiConsole console, int round, int seed, RaceSessionOptions options)
    {
        console.MarkupLine(Title(round, seed, options));
        if (console.Profile.Capabilities.Interactive)
        {
            // Start takes an action that returns nothing, so the result leaves through this
            // captured variable. An exception in the race leaves the method before the return,
            // which is why the null-forgiving operator there holds.
            RaceClassification? result = null;
            console.Progress().Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn())
                .Start(ctx =>
                {
                    var task = ctx.AddTask("Lap 0");
                    result = RaceSession.Run(round, seed, options, p =>
                    {
                        // The maximum is kept at 1 or more, so a report with 0 total laps does not
                        // give the bar a zero length. The value is capped at the total: a leader
                        // lap of 13 in a 12-lap race counts as 12.
                        task.MaxValue = Math.Max(1, p.TotalLaps);
                        task.Value = Math.Min(p.LeaderLap, p.TotalLaps);
                        // The description is parsed as markup, so a square bracket in a rider's
                        // name would be read as a tag if it were not escaped.
                        task.Description = $"Lap {p.LeaderLap}/{p.TotalLaps}  {Markup.Escape(p.Leader)} leads";
                    });
                    // Fills the bar once the race is over, even if the last report stood below the
                    // maximum.
                    task.Value = task.MaxValue;
                });
            return result!;
        }
        // Redirected output: one line per lap of the leader, the same on every run.
        int lastLap = -1;
        return RaceSession.Run(round, seed, options, p =>
        {
            // Reports can repeat a lap, and only a changed one prints: laps 0, 0, 1, 1, 2 give
            // three lines. Starting lastLap at -1 lets lap 0 through.
            if (p.LeaderLap == lastLap) return;
            lastLap = p.LeaderLap;
            console.WriteLine($"lap {p.LeaderLap}/{p.TotalLaps}: {p.Leader} leads, {p.Finished} finished, {p.Retired} out");
        });
    }

    /// <summary>The first line of a race's output.</summary>
    internal static string Title(int round, int seed, RaceSessionOptions options)
        => $"[bold]Quorr[/] race, round {round}, seed {seed}{(options.Tutorial ? ", the career's first race (tutorial)" : "")}, speed x{options.RaceSpeed}";

    /// <summary>
    /// Prints the grid, then the result, then the player's orders if there are any. Names are
    /// escaped because table cells and rule titles are parsed as markup.
    /// </summary>
    internal static void PrintClassification(IAnsiConsole console, RaceClassification r)
    {
        console.WriteLine();
        console.Write(new Rule($"{Markup.Escape(r.EventName)}: {Markup.Escape(r.TrackName)}, {r.TotalLaps} laps").LeftJustified());
        var grid = new Table().Title("Starting grid").AddColumns("Pos", "Rider", "Team", "Make");
        foreach (var g in r.Grid)
            grid.AddRow(g.Position.ToString(System.Globalization.CultureInfo.InvariantCulture), Markup.Escape(Mark(g.Rider, g.IsPlayerRider)), Markup.Escape(g.Team), Markup.Escape(g.Make));
        console.Write(grid);

        var table = new Table().Title(r.BlackFlag ? "Classification (black flag)" : "Classification")
            .AddColumns("Pos", "Rider", "Team", "Make", "Time / gap", "Laps", "Best lap", "Status");
        foreach (var row in r.Rows)
        {
            // Status is tested before position, so a rider who did not finish gets "-" even in
            // first place. The winner shows the full race time and other finishers their gap with
            // a plus sign.
            string time = row.Status != RaceRowStatus.Finished ? "-"
                : row.Position == 1 ? RaceManager.formatTime(row.RaceTime)
                : "+" + RaceManager.formatTime(row.GapToWinner);
            // A best lap of 0 or less is taken as no lap time and shown as "-", whatever the
            // rider's status.
            table.AddRow(
                row.Position.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Markup.Escape(Mark(row.Rider, row.IsPlayerRider)),
                Markup.Escape(row.Team),
                Markup.Escape(row.Make),
                time,
                row.Laps.ToString(System.Globalization.CultureInfo.InvariantCulture),
                row.BestLap > 0 ? RaceManager.formatTime(row.BestLap) : "-",
                row.Status.ToString());
        }
        console.Write(table);
        // Counts the player's riders in the result to decide whether each stop must name its
        // rider: with one, a stop reads "lap 5 ..."; with two, "lap 5 rider 1 ...". Describe gives
        // null when there is nothing to tell, and no line is printed.
        if (PlayerOrdersText.Describe(r.PlayerOrders, r.Rows.Count(x => x.IsPlayerRider) == 2) is { } orders)
            console.WriteLine(Markup.Escape(orders));
    }

    private static string Mark(string rider, bool player) => player ? rider + " *" : rider;

    // Written by hand: the serializer's first use (its metadata for anonymous types, made by reflection) cost about
    // 50 ms of a 2 s run. The layout is the serializer's own: indented, default escaping.
    internal static string ToJson(RaceClassification r)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // Disposing the writer flushes what it still holds into the buffer, so the text must be
        // taken after this block ends; read inside it, the JSON could be cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("round", r.Round);
            w.WriteNumber("seed", r.Seed);
            w.WriteString("eventName", r.EventName);
            w.WriteString("track", r.TrackName);
            w.WriteNumber("laps", r.TotalLaps);
            w.WriteBoolean("blackFlag", r.BlackFlag);
            w.WriteStartArray("classification");
            foreach (var x in r.Rows)
            {
                w.WriteStartObject();
                w.WriteNumber("position", x.Position);
                w.WriteString("rider", x.Rider);
                w.WriteString("team", x.Team);
                w.WriteString("make", x.Make);
                // Times go out as raw numbers for each row, without the "-" the table shows for
                // riders who did not finish. A reader of the JSON has to look at status before
                // using raceTime or gap.
                w.WriteNumber("raceTime", x.RaceTime);
                w.WriteNumber("gap", x.GapToWinner);
                w.WriteNumber("laps", x.Laps);
                w.WriteNumber("bestLap", x.BestLap);
                w.WriteString("status", x.Status.ToString());
                w.WriteBoolean("player", x.IsPlayerRider);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
