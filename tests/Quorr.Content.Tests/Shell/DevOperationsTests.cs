using System.Globalization;
using System.Text.RegularExpressions;
using Quorr.Cli;
using Quorr.Content.Session;

namespace Quorr.Content.Tests.Shell;

/// <summary>
/// Every developer operation `quorr dev --help` lists, run on a seeded race through its command: each does what its
/// line says, and says which bikes it changed. An operation listed with no case here fails.
/// </summary>
public sealed partial class DevOperationsTests
{
    /// <summary>An operation as the help lists it: its command and its name ("race --do rain").</summary>
    internal static string Key(DevCommand.DevOperation o) => $"{o.Command} {o.Name}";

    /// <summary>The operations whose tool writes where the whole process does (the data folder): tried in the collection that runs alone.</summary>
    internal static bool TouchesTheProcess(string key) => key.StartsWith("cubemap ", StringComparison.Ordinal);

    public static TheoryData<string> Listed => [.. DevCommand.AllOperations().Select(Key).Where(k => !TouchesTheProcess(k))];

    [Fact]
    public void Every_operation_the_help_lists_has_its_case_here()
    {
        var listed = DevCommand.AllOperations().Select(Key).ToList();
        Assert.Equal(listed.Distinct().Count(), listed.Count);
        Assert.All(listed, k => Assert.True(Cases.ContainsKey(k) || TouchesTheProcess(k), $"\"{k}\" is listed by quorr dev --help and no case tries it"));
        Assert.All(Cases.Keys, k => Assert.Contains(k, listed));
    }

    [Theory]
    [MemberData(nameof(Listed))]
    public void Every_operation_the_help_lists_runs_on_a_seeded_race_and_does_what_it_says(string operation) => Cases[operation]();

    private static readonly Dictionary<string, Action> Cases = new()
    {
        ["race --do engine-failure"] = () => OnePlayerBike(Dev("engine-failure"), "engine failure", retired: true),
        ["race --do part-failure"] = () => OnePlayerBike(Dev("part-failure"), "part failure", retired: false),
        // The bike the view does not follow: the team's second.
        ["race --do flat-tire"] = () => OnePlayerBike(Dev("flat-tire", riders: 2, other: true), "flat tyre", retired: false),
        ["race --do crash"] = () =>
        {
            // At 15 s the crash takes a bunch down with it and the black flag falls before anyone has completed a
            // lap: the bikes still running finished nothing, in the order on track, ahead of every bike that went down.
            var run = Dev("crash", riders: 2);
            OnePlayerBike(run, "crashed", retired: true);
            Assert.True(run.BlackFlag);
            Assert.All(run.Rows, r => Assert.Equal(0, r.Laps));
            int running = run.Rows.Count(r => r.Status == "Running");
            Assert.InRange(running, 1, run.Rows.Length - 3);
            Assert.Equal([.. Enumerable.Repeat("Running", running), .. Enumerable.Repeat("Retired", run.Rows.Length - running)], run.Rows.Select(r => r.Status));
        },
        ["race --do crash-demo"] = () => OnePlayerBike(Dev("crash-demo"), "crashed", retired: true),
        ["race --do pit-random-ai"] = () => OneAiBike(Dev("pit-random-ai"), "told to pit"),
        ["race --do sabotage"] = () => OneAiBike(Dev("sabotage", value: 0.25f), "keeps 0.25 of its speed"),
        ["race --do pit-all"] = () => EveryBike(Dev("pit-all"), "told to pit"),
        ["race --do mindblast"] = () => EveryBike(Dev("mindblast"), "motorcycle hidden"),
        ["race --do forget-lap-order"] = () =>
        {
            var run = Dev("forget-lap-order");
            Assert.Equal(["the order on the lap: forgotten, built again at its next use"], run.Affected);
        },
        ["race --do rain"] = () =>
        {
            // In the first lap no forecast step comes: the storm is the manual rain's, and the forecasts stay.
            var run = Dev("rain");
            Assert.Matches(@"^weather: (Clear|Cloudy) to Storm, the forecasts as they were \(in 3 laps \w+, in 6 laps \w+\)$", run.Affected[0]);
            Assert.Equal(run.Rows.Select(r => $"{r.Rider}: may change tyres at its next stop").Order(), run.Affected.Skip(1).Order());
        },
        ["race --watch"] = DeveloperPanel,
        ["grid --round N"] = QualifyingShortcut,
    };

    [GeneratedRegex(@"^\s*\d+ (.+?)( \*)? (?:(\d+):)?(\d+\.\d{3})$")]
    private static partial Regex GridRow();

    /// <summary>`quorr dev grid`: the grid in the order of the best qualifying laps, both riders of the team on it, the race raced.</summary>
    private static void QualifyingShortcut()
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = DevCommand.RunGrid(2, 3, 2, output, errors);
        Assert.True(code == ExitCodes.Done, errors.ToString());
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Grid of round 2, ", lines[0]);
        int race = Array.FindIndex(lines, l => l.StartsWith("Race: ", StringComparison.Ordinal));
        var grid = lines[1..race].Select(l => GridRow().Match(l)).ToList();
        Assert.All(grid, m => Assert.True(m.Success, "a grid row"));
        var laps = grid.Select(m => (m.Groups[3].Success ? 60 * int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture) : 0)
                                    + double.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(laps.Order(), laps);
        Assert.Equal(2, grid.Count(m => m.Groups[2].Success));
        Assert.Equal(grid.Count, lines[(race + 1)..].Count(l => Row().IsMatch(l)));
    }

    private sealed record DevRun(float At, string[] Affected, (string Rider, bool Player, string Status, int Laps)[] Rows, bool BlackFlag);

    [GeneratedRegex(@"^(\S+) at ([\d.]+) s:$")]
    private static partial Regex Header();

    [GeneratedRegex(@"^\s*\d+ (.+?)( \*)? (Finished|Lapped|Retired|Running) (\d+) laps$")]
    private static partial Regex Row();

    /// <summary>`quorr dev race --do OP` on round 1, seed 3, at 15 s of race time, read back from what it prints.</summary>
    private static DevRun Dev(string operation, int riders = 1, bool other = false, float value = 0.5f)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = DevCommand.RunRace(operation, 15f, other, value, 1, 3, riders, output, errors);
        Assert.True(code == ExitCodes.Done, errors.ToString());
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var head = Header().Match(lines[0]);
        Assert.True(head.Success, lines[0]);
        Assert.Equal(operation, head.Groups[1].Value);
        int round = Array.FindIndex(lines, l => l.StartsWith("Round 1, ", StringComparison.Ordinal));
        string[] affected = lines[1..round].Select(l => l.Trim()).ToArray();
        Assert.DoesNotContain("nothing changed", affected);
        var rows = lines[(round + 1)..].Select(l => Row().Match(l)).Select(m =>
        {
            Assert.True(m.Success, "a classification row");
            return (m.Groups[1].Value, m.Groups[2].Success, m.Groups[3].Value, int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture));
        }).ToArray();
        // The race still ran to its end: every bike classified.
        Assert.Equal(19 + riders - 1, rows.Length);
        return new DevRun(float.Parse(head.Groups[2].Value, CultureInfo.InvariantCulture), affected, rows, lines[round].EndsWith("black flag", StringComparison.Ordinal));
    }

    private static (string Rider, bool Player, string Status, int Laps) RowOf(DevRun run, string line)
    {
        Assert.True(run.At >= 15f);
        string rider = line[..line.IndexOf(':')];
        return Assert.Single(run.Rows, r => r.Rider == rider);
    }

    // What a bike's line says was done to it (a part failure slows the bike too, a flat tyre lets it change tyres).
    private static string[] Did(string line) => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..].Split(", ");

    private static void OnePlayerBike(DevRun run, string did, bool retired)
    {
        string line = Assert.Single(run.Affected);
        Assert.Contains(did, Did(line));
        var row = RowOf(run, line);
        Assert.True(row.Player, $"{row.Rider} rides for the player's team");
        if (retired) Assert.Equal("Retired", row.Status);
    }

    private static void OneAiBike(DevRun run, string did)
    {
        string line = Assert.Single(run.Affected);
        Assert.Contains(did, Did(line));
        Assert.False(RowOf(run, line).Player);
    }

    private static void EveryBike(DevRun run, string did)
        => Assert.Equal(run.Rows.Select(r => $"{r.Rider}: {did}").Order(), run.Affected.Order());

    [GeneratedRegex(@"^── > (.+?) · race time", RegexOptions.Multiline)]
    private static partial Regex Step();

    [GeneratedRegex(@"^Developer bike (.+?) · Tire : (Soft|Medium|Hard|Rain|None) · lap Time : [\d:.]+ · last \S+ · Race Time : [\d:.]+$", RegexOptions.Multiline)]
    private static partial Regex Panel();

    /// <summary>
    /// `quorr dev race --watch` with a key script: the developer panel shows the chosen bike's read-outs, G and E move
    /// the selector's choice, M presses Mindblast and K the crash demo, each screen printed after its key.
    /// </summary>
    private static void DeveloperPanel()
    {
        var text = new StringWriter();
        var errors = new StringWriter();
        int code = DevCommand.RunWatch(1, 3, 1, ConsoleOutput.Create(text), new StringReader("wait 20\ng\ng\ne\nm\nk\n"), errors);
        Assert.True(code == ExitCodes.Done, errors.ToString());
        string shown = text.ToString();
        var steps = Step().Matches(shown).Select(m => (Key: m.Groups[1].Value, At: m.Index)).ToList();
        Assert.Equal(["wait 20", "G", "G", "E", "M", "K"], steps.Select(s => s.Key));
        string Screen(int i) => shown[steps[i].At..(i + 1 < steps.Count ? steps[i + 1].At : shown.Length)];
        string Bike(int i)
        {
            var m = Panel().Match(Screen(i));
            Assert.True(m.Success, Screen(i));
            return m.Groups[1].Value;
        }

        // The selector lists the field by name, as the platform compares names; G is the next, E the one before.
        var names = Regex.Matches(shown, @"^│\s+\d+ │ . │ (.+?)( \*)?\s+│", RegexOptions.Multiline).Select(m => m.Groups[1].Value)
            .Distinct().Order(StringComparer.CurrentCulture).ToList();
        Assert.Equal(19, names.Count);
        Assert.Equal(names[0], Bike(0));
        Assert.Equal([names[1], names[2], names[1]], [Bike(1), Bike(2), Bike(3)]);
        Assert.Matches(@"Total Distance : [\d.]+ m · Tire Bonus : [\d.]+ % · Tire Health : [\d.]+ % · Speed : \d+\.000", Screen(0));
        Assert.Matches(@"Corner entry : [\d.]+ · Corner exit : [\d.]+ · Top speed : [\d.]+ · Attitude : \w+", Screen(0));
        Assert.Contains("Mindblast off", Screen(3));
        Assert.Contains("Mindblast on: every motorcycle hidden, the riders left", Screen(4));
        // The crash demo crashes the bike the view follows: the team's only one here.
        Assert.DoesNotContain("CRASHED", Screen(4));
        Assert.Contains("CRASHED", Screen(5));
        Assert.Contains("K crash demo · M Mindblast · G next bike read out · E previous bike read out", Screen(0));
        Assert.Contains("Classification", shown);
    }
}
