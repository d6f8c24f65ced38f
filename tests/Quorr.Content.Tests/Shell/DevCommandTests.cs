/*
 * Runs the developer commands inside the test process through QuorrInProcess and checks the exit
 * code, the output and the error text, or calls DevTools directly where the result itself is
 * wanted. A run swaps the process's console writers, so the class belongs to the process-wide
 * collection. The listed operations are shared out by DevOperationsTests.TouchesTheProcess: those
 * that write into the data folder are tried here, the others in that class. Each test takes its
 * folders from its own TempFolders, and Dispose resets the shell settings before letting them go.
 */
using Quorr.Cli;
using Quorr.Content.Session;
using Quorr.Game.Shell;

namespace Quorr.Content.Tests.Shell;

/// <summary>`quorr dev`: the race's failure and crash triggers, the field's debug operations and the cube-map tool.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class DevCommandTests : IDisposable
{
    private readonly TempFolders _folders = new("dev");

    public void Dispose()
    {
        // The commands run in this process, so settings reached statically would otherwise outlast
        // the test that changed them.
        ShellSettings.Reset();
        _folders.Dispose();
    }

    private static (int Code, string Out, string Err) Quorr(params string[] args) => QuorrInProcess.Run(args);

    /// <summary>
    /// Each line is split at its spaces, so no argument here can hold one. The two "other player
    /// bike" rows pass no --riders, so they also pin that one rider is the default. The empty
    /// output shows that the refusal came before anything was printed.
    /// </summary>
    [Theory]
    [InlineData("dev race", "--do is needed")]
    [InlineData("dev race --do nope", "--do takes one of engine-failure")]
    [InlineData("dev race --do crash", "the other player bike needs two player riders")]
    [InlineData("dev race --do engine-failure --other", "the other player bike needs two player riders")]
    [InlineData("dev race --do sabotage --value 2", "a sabotaged bike keeps 0 to 1 of its speed")]
    [InlineData("dev race --do pit-all --round 13", "round 13 is not in the calendar")]
    [InlineData("dev race --do pit-all --at -1", "the race time must be a number of seconds")]
    [InlineData("dev race --do pit-all --riders 3", "the player's team runs 1 or 2 riders")]
    [InlineData("dev cubemap", "--out must name the folder")]
    [InlineData("dev cubemap --out x --resolution 0", "--resolution must be 1 to 4096 pixels")]
    [InlineData("dev cubemap --out x --round 0", "round 0 is not in the calendar")]
    [InlineData("dev grid --round 13", "round 13 is not in the calendar")]
    [InlineData("dev grid --riders 0", "the player's team runs 1 or 2 riders")]
    public void A_bad_developer_command_line_is_refused_with_exit_2_before_any_race(string line, string says)
    {
        var (code, output, err) = Quorr(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(says, err);
        Assert.Equal("", output);
    }

    [Fact]
    public void A_developer_command_is_left_out_of_the_commands_a_player_is_shown()
    {
        var (code, _, err) = Quorr();
        Assert.Equal(2, code);
        // A plain search of the whole text: a player's help line with "dev" inside a longer word,
        // such as "device", would fail this too.
        Assert.DoesNotContain("dev", err);
    }

    [Fact]
    public void The_help_lists_every_developer_operation()
    {
        var (code, output, _) = Quorr("dev", "--help");
        Assert.Equal(0, code);
        // The expected lines are built from the same list the command holds, so a new operation
        // needs no change here, only a help line of the form "  command name: help".
        Assert.All(DevCommand.AllOperations(), o => Assert.Contains($"  {o.Command} {o.Name}: {o.Help}", output));
    }

    [Fact]
    public void The_qualifying_shortcut_lines_the_grid_up_by_the_best_qualifying_laps_and_the_race_is_raced_from_it()
    {
        var (grid, race) = DevTools.QualifyingShortcut(2, 3, riders: 2);
        Assert.Equal(race.Rows.Count, grid.Count);
        // Comparing the laps with their own sorted copy asks for an order that never falls, and
        // lets equal laps stand side by side. The next check is needed as well: a lap left at zero
        // would sort to the front and pass this one.
        Assert.Equal(grid.Select(static g => g.BestLap).Order(), grid.Select(static g => g.BestLap));
        Assert.All(grid, static g => Assert.True(g.BestLap > 0f));
        Assert.Equal(2, grid.Count(static g => g.Row.IsPlayerRider));
        // The race starts from that grid.
        Assert.Equal(grid.Select(static g => g.Row.Rider), race.Grid.Select(static g => g.Rider));

        Assert.Contains("grid --round N: the race of a round on the grid straight from the qualifying laps", DevCommand.Help());
    }

    /// <summary>
    /// The complement of DevOperationsTests.Listed: both filter the same keys by the same test, so
    /// each listed operation falls in exactly one of the two tables.
    /// </summary>
    public static TheoryData<string> ListedTouchingTheProcess
        => [.. DevCommand.AllOperations().Select(DevOperationsTests.Key).Where(DevOperationsTests.TouchesTheProcess)];

    /// <summary>The listed operations whose tool writes into the process's data folder, each tried as the other table tries its own.</summary>
    [Theory]
    [MemberData(nameof(ListedTouchingTheProcess))]
    public void Every_operation_the_help_lists_that_writes_into_the_data_folder_does_what_it_says(string operation)
    {
        // The body below knows how to try this one operation only. Another one sorted into this
        // table stops here until it has a case of its own.
        Assert.Equal("cubemap --out FOLDER", operation);
        string folder = Path.Combine(_folders.New(), "faces");
        var (code, output, err) = Quorr("dev", "cubemap", "--out", folder, "--resolution", "8", "--at", "5");
        Assert.True(code == 0, err);
        string[] faces = ["PositiveY", "PositiveX", "PositiveZ", "NegativeY", "NegativeX", "NegativeZ"];
        // The output must be the six paths and nothing else, one on a line and in this order. The
        // folder was not made by the test, so the command has to create it.
        Assert.Equal(faces.Select(f => Path.Combine(folder, $"{DevTools.ProbeName}_{f}.png")), output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.All(faces, f => Assert.True(new FileInfo(Path.Combine(folder, $"{DevTools.ProbeName}_{f}.png")).Length > 0));
    }

    [Theory]
    [InlineData("a folder", "is a folder, not a file")]
    [InlineData("a FIFO", "is a FIFO")]
    [InlineData("a symbolic link", "is a symbolic link")]
    public void A_face_whose_name_takes_no_file_is_refused_before_the_race_and_nothing_is_written(string what, string message)
    {
        // A folder there had the race run, two faces written and "Access ... denied"; a FIFO hung for good; a link
        // was written through to the file it points at.
        string folder = _folders.New();
        Directory.CreateDirectory(folder);
        // PositiveZ comes third in the order of writing, so a check made only as each face is
        // written would leave two files behind and be caught by the count at the end.
        string face = Path.Combine(folder, $"{DevTools.ProbeName}_PositiveZ.png");
        string victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "kept");
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(face); break;
            case "a FIFO": Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(face, Mono.Unix.Native.FilePermissions.DEFFILEMODE)); break;
            default: File.CreateSymbolicLink(face, victim); break;
        }

        var (code, output, err) = Quorr("dev", "cubemap", "--out", folder, "--resolution", "8", "--at", "5");

        Assert.Equal(ExitCodes.Refused, code);
        Assert.Equal("", output);
        Assert.Contains(message, err);
        Assert.Equal("kept", File.ReadAllText(victim));
        // The two entries are victim.txt and whatever was put in the face's place. A third would
        // be a face written despite the refusal.
        Assert.Equal(2, Directory.GetFileSystemEntries(folder).Length);
    }
}
