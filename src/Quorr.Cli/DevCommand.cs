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
    /// <summary>The operations by their command-line names.</summary>
    public static readonly IReadOnlyDictionary<string, DevRaceOperation> Operations = new Dictionary<string, DevRaceOperation>(StringComparer.Ordinal)
    {
        ["engine-failure"] = DevRaceOperation.EngineFailure,
        ["part-failure"] = DevRaceOperation.PartFailure,
        ["flat-tire"] = DevRaceOperation.FlatTire,
        ["crash"] = DevRaceOperation.Crash,
        ["pit-random-ai"] = DevRaceOperation.PitRandomAi,
        ["sabotage"] = DevRaceOperation.Sabotage,
        ["pit-all"] = DevRaceOperation.PitAll,
        ["forget-lap-order"] = DevRaceOperation.ForgetLapOrder,
    };

    public static Command Build()
    {
        // A developer's, not a player's: left out of the commands quorr lists.
        var dev = new Command("dev", "Developer tools: failures and debug operations in a live race, the cube-map capture") { Hidden = true };
        dev.Subcommands.Add(BuildRace());
        dev.Subcommands.Add(BuildCubeMap());
        return dev;
    }

    private static Command BuildRace()
    {
        var operation = new Option<string?>("--do") { Description = "What to do: " + string.Join(", ", Operations.Keys) };
        var at = new Option<float>("--at") { Description = "Race seconds (from the start signal) to do it at", DefaultValueFactory = _ => 30f };
        var other = new Option<bool>("--other") { Description = "A failure of the player bike the view does not follow (two riders)" };
        var value = new Option<float>("--value") { Description = "The sabotaged bike's share of its speed, 0 to 1", DefaultValueFactory = _ => 0.5f };
        var round = new Option<int>("--round") { Description = "Round of the calendar whose track is raced", DefaultValueFactory = _ => 1 };
        var seed = new Option<int>("--seed") { Description = "Seed of the random source", DefaultValueFactory = _ => 1 };
        var riders = new Option<int>("--riders") { Description = "Riders of the player's team (1 or 2)", DefaultValueFactory = _ => 1 };
        var cmd = new Command("race", "Run a live race, do one failure, crash or debug operation at a race time, print what it did")
        {
            operation, at, other, value, round, seed, riders,
        };
        cmd.SetAction(parse => RunRace(parse.GetValue(operation), parse.GetValue(at), parse.GetValue(other), parse.GetValue(value),
            parse.GetValue(round), parse.GetValue(seed), parse.GetValue(riders), Console.Out, Console.Error));
        return cmd;
    }

    private static Command BuildCubeMap()
    {
        var output = new Option<string?>("--out") { Description = "Folder the six PNG faces are written to (made when missing)" };
        var at = new Option<float>("--at") { Description = "Race seconds of the capture", DefaultValueFactory = _ => 20f };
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

    private static string I(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static int RunRace(string? operation, float at, bool other, float value, int round, int seed, int riders, TextWriter stdout, TextWriter stderr)
    {
        if (operation is null || !Operations.TryGetValue(operation, out var op))
        {
            stderr.WriteLine(operation is null
                ? $"error: --do is needed: one of {string.Join(", ", Operations.Keys)}."
                : $"error: --do takes one of {string.Join(", ", Operations.Keys)}, not \"{operation}\".");
            return ExitCodes.Refused;
        }
        var options = new DevRaceOptions { Operation = op, At = at, Other = other, Value = value, Round = round, Seed = seed, Riders = riders };
        if (DevTools.Problem(options) is { } problem)
        {
            stderr.WriteLine($"error: {problem}.");
            return ExitCodes.Refused;
        }
        DevRaceReport report;
        try
        {
            report = DevTools.Race(options);
        }
        catch (InvalidOperationException e) when (e.Message.StartsWith("The race ended", StringComparison.Ordinal))
        {
            stderr.WriteLine($"error: {e.Message}");
            return ExitCodes.Refused;
        }
        stdout.WriteLine($"{operation} at {I(report.AppliedAt)} s:");
        if (report.Affected.Count == 0) stdout.WriteLine("  nothing changed");
        foreach (var line in report.Affected) stdout.WriteLine("  " + line);
        var c = report.Classification;
        stdout.WriteLine($"Round {c.Round}, {c.EventName}: {c.TotalLaps} laps{(c.BlackFlag ? ", black flag" : "")}");
        foreach (var row in c.Rows)
            stdout.WriteLine($"{row.Position,3} {row.Rider}{(row.IsPlayerRider ? " *" : "")} {row.Status} {row.Laps} laps");
        return ExitCodes.Done;
    }

    public static int RunCubeMap(string? output, float at, int resolution, int round, int seed, TextWriter stdout, TextWriter stderr)
    {
        if (string.IsNullOrWhiteSpace(output))
        {
            stderr.WriteLine("error: --out must name the folder the faces are written to.");
            return ExitCodes.Refused;
        }
        string folder;
        try
        {
            folder = Path.GetFullPath(output);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            stderr.WriteLine($"error: --out is not a usable folder: {Shown.Text(output)}");
            return ExitCodes.Refused;
        }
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
        if (!(at >= 0f) || float.IsInfinity(at))
        {
            stderr.WriteLine("error: --at must be a number of seconds, 0 or more.");
            return ExitCodes.Refused;
        }
        // Made and every face's file checked before the race, so a place that takes no file costs no race.
        try
        {
            if (PathKinds.Of(folder) == PathKind.Missing) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: --out names a folder that takes no file: {Shown.Path(folder)} ({SystemWords.Of(e)})");
            return ExitCodes.Refused;
        }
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
        try
        {
            files = DevTools.CubeMap(round, seed, at, resolution);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the faces could not be written to {Shown.Path(folder)}: {SystemWords.Of(e)}");
            return ExitCodes.Failed;
        }
        foreach (var file in files) stdout.WriteLine(Shown.Path(file));
        return ExitCodes.Done;
    }
}
