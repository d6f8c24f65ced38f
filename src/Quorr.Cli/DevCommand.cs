/*
 * Builds the hidden `dev` command and runs its `race`, `cubemap` and `grid` subcommands. Each
 * Build method declares options and hands the parsed values to a Run method, which checks them
 * before a race starts, reports a refusal as one `error:` line with `ExitCodes.Refused`, and
 * leaves the race itself to `DevTools` or `WatchRace`. The writers are parameters, so the Run
 * methods do not depend on the console. `RaceOperations` feeds the `--do` lookup, that option's
 * description and the help; it must stay declared above `Operations`, because static initializers
 * run in textual order and `Operations` is built from it.
 */
using System.CommandLine;
using System.Globalization;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Saving;
using Quorr.Game.Shell;

namespace Quorr.Cli;

/// <summary>
/// `quorr dev`: the developer tools. `quorr dev race` runs a live race and, at a race time, one of the race's manual
/// failure or crash triggers or the field's debug operations, then prints what it did and the classification;
/// `quorr dev cubemap` writes the cube-map tool's six faces, captured in a race scene, into a folder.
/// </summary>
internal static class DevCommand
{
    /// <summary>One developer operation as the help lists it: its command, its name and what it does.</summary>
    public sealed record DevOperation(string Command, string Name, string Help);

    /// <summary>The race operations of `quorr dev race --do`, by their command-line names, in the order the help lists them.</summary>
    public static readonly IReadOnlyList<(string Name, DevRaceOperation Operation, string Help)> RaceOperations =
    [
        ("engine-failure", DevRaceOperation.EngineFailure, "the followed player bike's engine fails (--other: the other one's)"),
        ("part-failure", DevRaceOperation.PartFailure, "a part of the followed player bike fails (--other: the other one)"),
        ("flat-tire", DevRaceOperation.FlatTire, "the followed player bike's tyre goes flat (--other: the other one's)"),
        ("crash", DevRaceOperation.Crash, "the player bike not followed crashes (two riders)"),
        ("pit-random-ai", DevRaceOperation.PitRandomAi, "a random AI rider is told to pit"),
        ("sabotage", DevRaceOperation.Sabotage, "a random AI bike keeps --value of its speed"),
        ("pit-all", DevRaceOperation.PitAll, "every rider is told to pit"),
        ("forget-lap-order", DevRaceOperation.ForgetLapOrder, "the field forgets its order on the lap"),
        ("rain", DevRaceOperation.Rain, "a storm at once, the forecasts as they were"),
        ("crash-demo", DevRaceOperation.CrashDemo, "the developer panel's crash demo: the followed player bike fails a crash test"),
        ("mindblast", DevRaceOperation.Mindblast, "the developer panel's Mindblast: every motorcycle hidden, the riders left"),
    ];

    /// <summary>The operations by their command-line names.</summary>
    public static readonly IReadOnlyDictionary<string, DevRaceOperation> Operations =
        RaceOperations.ToDictionary(o => o.Name, o => o.Operation, StringComparer.Ordinal);

    /// <summary>
    /// Every developer operation, one line each in `quorr dev --help`: the help is made from this list, so an
    /// operation added here (or to <see cref="RaceOperations"/>) is listed with it.
    /// </summary>
    public static IEnumerable<DevOperation> AllOperations()
    {
        // The `--do ` prefix turns the bare name into what is typed: `rain` is listed as `race
        // --do rain`. `Operations` keeps the bare name, since that is the value the parser hands
        // over.
        foreach (var (name, _, help) in RaceOperations) yield return new DevOperation("race", "--do " + name, help);
        // These follow the race operations, so the help ends with the entries that have no
        // `DevRaceOperation` behind them.
        foreach (var op in OtherOperations) yield return op;
    }

    /// <summary>
    /// Help text only: nothing parses these entries. Their options are declared by hand in the
    /// Build methods, so a renamed option or changed default there has to be repeated here.
    /// </summary>
    private static readonly DevOperation[] OtherOperations =
    [
        new("race", "--watch", "the race screen of a debug race with its developer panel (bike read-outs, G and E choose the bike; K crash demo; M Mindblast)"),
        new("cubemap", "--out FOLDER", "the cube-map tool's six faces of a race scene, as PNG files"),
        new("grid", "--round N", "the race of a round on the grid straight from the qualifying laps, without the Superpole split"),
    ];

    /// <summary>The dev command's description: what it is, then every operation.</summary>
    public static string Help()
    {
        // Gives one indented line for each operation, such as `  cubemap --out FOLDER: the
        // cube-map tool's six faces of a race scene, as PNG files`. `Build` passes the whole text
        // as the command's description, which is how it reaches `quorr dev --help`.
        var lines = new List<string> { "Developer tools. The operations:" };
        foreach (var op in AllOperations()) lines.Add($"  {op.Command} {op.Name}: {op.Help}");
        return string.Join("\n", lines);
    }

    public static Command Build()
    {
        // A developer's, not a player's: left out of the commands quorr lists.
        var dev = new Command("dev", Help()) { Hidden = true };
        dev.Subcommands.Add(BuildRace());
        dev.Subcommands.Add(BuildCubeMap());
        dev.Subcommands.Add(BuildGrid());
        return dev;
    }

    /// <summary>
    /// Only declares and forwards: the ranges of round, seed and riders are judged in `RunGrid`, so
    /// a call that skips the command line meets the same checks.
    /// </summary>
    private static Command BuildGrid()
    {
        var round = new Option<int>("--round") { Description = "Round of the calendar whose weekend is run", DefaultValueFactory = _ => 1 };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1 };
        var riders = new Option<int>("--riders") { Description = "Riders of the player's team (1 or 2)", DefaultValueFactory = _ => 1 };
        var cmd = new Command("grid", "Run a round's free practice and qualifying laps off screen, set the grid straight from the best qualifying laps (no Superpole split), race it, print the grid and the classification")
        {
            round, seed, riders,
        };
        // The action's return value becomes the exit code of the command, so `RunGrid` must return
        // one of `ExitCodes` on every path.
        cmd.SetAction(parse => RunGrid(parse.GetValue(round), parse.GetValue(seed), parse.GetValue(riders), Console.Out, Console.Error));
        return cmd;
    }

    public static int RunGrid(int round, int seed, int riders, TextWriter stdout, TextWriter stderr)
    {
        // Borrows the race's own option check for the three values this command has; the other
        // options keep their defaults. A null answer means they are accepted, otherwise the text
        // is the reason, printed with a full stop added.
        if (DevTools.Problem(new DevRaceOptions { Round = round, Seed = seed, Riders = riders }) is { } problem)
        {
            stderr.WriteLine($"error: {problem}.");
            return ExitCodes.Refused;
        }
        // Runs the practice, qualifying and race in one call, so both the grid and the
        // classification are complete before the first line is printed.
        var (grid, c) = DevTools.QualifyingShortcut(round, seed, riders);
        stdout.WriteLine($"Grid of round {round}, {c.EventName}, from the best qualifying laps (no Superpole split):");
        // Each grid entry pairs a row with the lap that earned it. Positions are padded to three
        // characters so the names line up, and ` *` marks the player's riders.
        foreach (var (row, lap) in grid)
            stdout.WriteLine($"{row.Position,3} {row.Rider}{(row.IsPlayerRider ? " *" : "")} {Tessaril.Quorr.Behaviours.Managers.RaceManager.formatTime(lap)}");
        stdout.WriteLine($"Race: {c.TotalLaps} laps{(c.BlackFlag ? ", black flag" : "")}");
        // The classification is printed after the grid in the same row form, with status and laps
        // in place of the lap time.
        foreach (var row in c.Rows)
            stdout.WriteLine($"{row.Position,3} {row.Rider}{(row.IsPlayerRider ? " *" : "")} {row.Status} {row.Laps} laps");
        return ExitCodes.Done;
    }

    private static Command BuildRace()
    {
        // Nullable and without a default, so a missing `--do` arrives as null and `RunRace` can
        // tell it from a wrong name. The description is made from `RaceOperations`, so a new
        // operation appears here by itself.
        var operation = new Option<string?>("--do") { Description = "What to do: " + string.Join("; ", RaceOperations.Select(o => $"{o.Name} ({o.Help})")) };
        var at = new Option<float>("--at") { Description = "Race seconds (from the start signal) to do it at", DefaultValueFactory = _ => 30f };
        var other = new Option<bool>("--other") { Description = "A failure of the player bike the view does not follow (two riders)" };
        // The 0 to 1 range is only described here; the value goes unchecked into `DevRaceOptions`,
        // which `RunRace` puts to `DevTools.Problem`.
        var value = new Option<float>("--value") { Description = "The sabotaged bike's share of its speed, 0 to 1", DefaultValueFactory = _ => 0.5f };
        var round = new Option<int>("--round") { Description = "Round of the calendar whose track is raced", DefaultValueFactory = _ => 1 };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1 };
        var riders = new Option<int>("--riders") { Description = "Riders of the player's team (1 or 2)", DefaultValueFactory = _ => 1 };
        var watch = new Option<bool>("--watch") { Description = "Show the race screen of the debug race live, with its developer panel and keys (a key script from redirected input), instead of an operation" };
        var cmd = new Command("race", "Run a live race in debug mode, do one failure, crash or debug operation at a race time, print what it did; or watch it with the developer panel")
        {
            operation, at, other, value, round, seed, riders, watch,
        };
        // One command serves two modes. Without `--watch` it runs an operation, with `--watch` it
        // opens the live screen, and the two together are refused before anything starts.
        cmd.SetAction(parse =>
        {
            // A missing `--do` is not caught here: null is passed on and `RunRace` answers with
            // the list of names.
            if (!parse.GetValue(watch))
                return RunRace(parse.GetValue(operation), parse.GetValue(at), parse.GetValue(other), parse.GetValue(value),
                    parse.GetValue(round), parse.GetValue(seed), parse.GetValue(riders), Console.Out, Console.Error);
            if (parse.GetValue(operation) is not null)
            {
                Console.Error.WriteLine("error: --watch does not go with --do: the developer panel's keys do its operations.");
                return ExitCodes.Refused;
            }
            // Redirected input is taken as a key script; a null script leaves the keys to the
            // terminal. Only round, seed and riders matter in this mode, so `--at`, `--other` and
            // `--value` are not passed on.
            return RunWatch(parse.GetValue(round), parse.GetValue(seed), parse.GetValue(riders), ConsoleOutput.Create(),
                Console.IsInputRedirected ? Console.In : null, Console.Error);
        });
        return cmd;
    }

    /// <summary>The race screen of a debug race, with its developer panel; the keys from <paramref name="script"/> where one is given.</summary>
    public static int RunWatch(int round, int seed, int riders, Spectre.Console.IAnsiConsole console, TextReader? script, TextWriter stderr)
    {
        // No operation is set: in the watched race the developer panel's keys do that work.
        var options = new DevRaceOptions { Round = round, Seed = seed, Riders = riders };
        if (DevTools.Problem(options) is { } problem)
        {
            stderr.WriteLine($"error: {problem}.");
            return ExitCodes.Refused;
        }
        // The debug race is handed over as a delegate rather than started here. Round, seed and
        // riders go in twice, as arguments and inside `options`, and both must describe the same
        // race.
        return WatchRace.Run(console, round, seed, new RaceSessionOptions { PlayerRiders = riders }, script: script,
            start: () => DevTools.StartDebugRace(options));
    }

    private static Command BuildCubeMap()
    {
        // Has no default: leaving it out gives null, which `RunCubeMap` refuses along with blank
        // text.
        var output = new Option<string?>("--out") { Description = "Folder the six PNG faces are written to (made when missing)" };
        var at = new Option<float>("--at") { Description = "Race seconds of the capture", DefaultValueFactory = _ => 20f };
        // The default lies inside the 1 to 4096 range that `RunCubeMap` enforces.
        var resolution = new Option<int>("--resolution") { Description = "Edge of each face in pixels", DefaultValueFactory = _ => 256 };
        var round = new Option<int>("--round") { Description = "Round of the calendar whose track is raced", DefaultValueFactory = _ => 1 };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1 };
        var cmd = new Command("cubemap", "Capture the cube map of a race scene above the leader into six PNG files")
        {
            output, at, resolution, round, seed,
        };
        cmd.SetAction(parse => RunCubeMap(parse.GetValue(output), parse.GetValue(at), parse.GetValue(resolution),
            parse.GetValue(round), parse.GetValue(seed), Console.Out, Console.Error));
        return cmd;
    }

    /// <summary>
    /// Formats seconds with at most three decimals and a point in every culture: 30 gives `30`, 0.5
    /// gives `0.5` and 12.3456 gives `12.346`.
    /// </summary>
    private static string I(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static int RunRace(string? operation, float at, bool other, float value, int round, int seed, int riders, TextWriter stdout, TextWriter stderr)
    {
        // The null test comes first because a dictionary lookup throws on a null key. Names are
        // compared ordinally, so `Rain` is refused while `rain` is found.
        if (operation is null || !Operations.TryGetValue(operation, out var op))
        {
            stderr.WriteLine(operation is null
                ? $"error: --do is needed: one of {string.Join(", ", Operations.Keys)}."
                : $"error: --do takes one of {string.Join(", ", Operations.Keys)}, not \"{operation}\".");
            return ExitCodes.Refused;
        }
        var options = new DevRaceOptions { Operation = op, At = at, Other = other, Value = value, Round = round, Seed = seed, Riders = riders };
        // Checks the options as a whole, after the name is resolved, because the operation is part
        // of what is judged.
        if (DevTools.Problem(options) is { } problem)
        {
            stderr.WriteLine($"error: {problem}.");
            return ExitCodes.Refused;
        }
        DevRaceReport report;
        // Only the exception saying that the race ended becomes a refusal; any other
        // `InvalidOperationException` passes through as a real failure. The filter matches the
        // start of the message, so rewording it where it is thrown would turn this refusal into an
        // unexpected failure.
        try
        {
            report = DevTools.Race(options);
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("The race ended", StringComparison.Ordinal))
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitCodes.Refused;
        }
        // Prints the time the report gives, `AppliedAt`, rather than the `--at` that was asked
        // for.
        stdout.WriteLine($"{operation} at {I(report.AppliedAt)} s:");
        // An operation may find nothing to act on. That is still a finished run: the
        // classification follows and the exit code is `Done`.
        if (report.Affected.Count == 0) stdout.WriteLine("  nothing changed");
        foreach (var line in report.Affected) stdout.WriteLine("  " + line);
        var c = report.Classification;
        stdout.WriteLine($"Round {c.Round}, {c.EventName}: {c.TotalLaps} laps{(c.BlackFlag ? ", black flag" : "")}");
        foreach (var row in c.Rows)
            stdout.WriteLine($"{row.Position,3} {row.Rider}{(row.IsPlayerRider ? " *" : "")} {row.Status} {row.Laps} laps");
        return ExitCodes.Done;
    }

    /// <summary>
    /// The checks run from cheap to costly: the text of the path, what is at that path, the
    /// numbers, then the disk. The folder is created only once the arguments have passed, so a bad
    /// round or resolution leaves no empty folder behind.
    /// </summary>
    public static int RunCubeMap(string? output, float at, int resolution, int round, int seed, TextWriter stdout, TextWriter stderr)
    {
        if (string.IsNullOrWhiteSpace(output))
        {
            stderr.WriteLine("error: --out must name the folder the faces are written to.");
            return ExitCodes.Refused;
        }
        string folder;
        // `GetFullPath` throws on text that cannot be a path; those exceptions are a usage error
        // here. The full path also keeps the later steps independent of the current directory.
        try
        {
            folder = Path.GetFullPath(output);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            stderr.WriteLine($"error: --out is not a usable folder: {Shown.Text(output)}");
            return ExitCodes.Refused;
        }
        // `kind` is bound only when the path is neither missing nor a folder. A link gets a second
        // look: `Directory.Exists` follows it, so a link to a folder is accepted, while a link to
        // a file or to nothing is refused.
        if (PathKinds.Of(folder) is not (PathKind.Missing or PathKind.Directory) and var kind
            && !(kind == PathKind.Link && Directory.Exists(folder)))
        {
            stderr.WriteLine($"error: --out names {PathKinds.Describe(kind, folder)}, not a folder: {Shown.Path(folder)}");
            return ExitCodes.Refused;
        }
        if (round < 1 || round > RaceSession.RoundCount)
        {
            stderr.WriteLine($"error: round {round} is not in the calendar: rounds run from 1 to {RaceSession.RoundCount}.");
            return ExitCodes.Refused;
        }
        if (resolution is < 1 or > 4096)
        {
            stderr.WriteLine($"error: --resolution must be 1 to 4096 pixels, not {resolution}.");
            return ExitCodes.Refused;
        }
        // Written as a negated comparison so that NaN is refused too: every comparison with NaN is
        // false, so `at < 0f` would let it through. Infinity passes `>= 0f` and needs its own
        // test.
        if (!(at >= 0f) || float.IsInfinity(at))
        {
            stderr.WriteLine("error: --at must be a number of seconds, 0 or more.");
            return ExitCodes.Refused;
        }
        // Made and every face's file checked before the race, so a place that takes no file costs no race.
        try
        {
            // Missing parent folders are made as well. A folder already there, or a link to one,
            // is left alone.
            if (PathKinds.Of(folder) == PathKind.Missing) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: --out names a folder that takes no file: {Shown.Path(folder)} ({SystemWords.Of(e)})");
            return ExitCodes.Refused;
        }
        // Asks for the names under the same probe name the tool uses, so the paths checked are the
        // faces' own. The first one that cannot be written ends the run.
        foreach (string face in CubemapProbe.FaceFileNames(DevTools.ProbeName))
        {
            string path = Path.Combine(folder, face);
            if (DiskWrites.Problem(path) is { } problem)
            {
                stderr.WriteLine($"error: cannot write the face {Shown.Path(path)}: {problem}");
                return ExitCodes.Refused;
            }
        }
        // The tool writes into the application's data folder: here, the one named.
        ShellSettings.DataFolder = folder;
        IReadOnlyList<string> files;
        // Must come after the data folder is set, since that decides where the faces land. A disk
        // can still fail after the checks; by then work has been done, so the code is `Failed` and
        // not `Refused`.
        try
        {
            files = DevTools.CubeMap(round, seed, at, resolution);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the faces could not be written to {Shown.Path(folder)}: {SystemWords.Of(e)}");
            return ExitCodes.Failed;
        }
        // Standard output carries nothing but the written paths, one to a line.
        foreach (var file in files) stdout.WriteLine(Shown.Path(file));
        return ExitCodes.Done;
    }
}
