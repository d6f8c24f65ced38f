/*
 * Feeds the game hostile or absent text and streams, then checks its exit code and what it says.
 * Cases about wording run in the test process, through QuorrInProcess or PlayHarness. Cases about
 * an environment variable, a broken pipe or a closed descriptor start the built game as a process
 * of its own, since they depend on what the system hands a new process.
 */
using System.Diagnostics;
using Quorr.Cli;
using Quorr.Content.Tests.Persistence;
using Quorr.Content.Tests.Play;
using Quorr.Game.Shell;

namespace Quorr.Content.Tests.Shell;

/// <summary>
/// Text and streams from outside the game: control characters in a path or a key script reach the terminal escaped,
/// a long echo cut; a closed input, a reader gone from the output and an empty folder variable each said in plain
/// words.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class OutsideTextTests : IDisposable
{
    private readonly TempFolders _folders = new("outside");

    public void Dispose()
    {
        ShellSettings.Reset();
        _folders.Dispose();
    }

    /// <summary>
    /// The line feed is let through because it ends the message's own lines; a tab, a carriage
    /// return or an escape fails. A caller that expects a single line has to count the lines
    /// itself.
    /// </summary>
    private static void NoRawControl(string said)
        => Assert.DoesNotContain(said, c => char.IsControl(c) && c is not '\n');

    /// <summary>
    /// The expected texts are verbatim strings: the escape character must come out as the four
    /// characters \x1b, and the line feed as a backslash and an n.
    /// </summary>
    [Theory]
    [InlineData("d\u001b[31m", @"d\x1b[31m")]
    [InlineData("title\u001b]0;owned\u0007", @"title\x1b]0;owned\x07")]
    [InlineData("two\nlines", @"two\nlines")]
    public void A_path_with_control_characters_is_shown_escaped_on_one_line(string name, string shown)
    {
        string root = _folders.New();
        Directory.CreateDirectory(root);
        // The "missing" folder is never created, so there is no career to continue and the refusal
        // has to name the path.
        string folder = Path.Combine(root, "missing", name);

        var (code, stdout, stderr) = QuorrInProcess.Run("season", "--continue", "--data-dir", folder);

        Assert.Equal(ExitCodes.Refused, code);
        Assert.Equal("", stdout);
        Assert.Contains(shown, stderr);
        NoRawControl(stderr);
        // Catches a line feed from the path printed raw, which NoRawControl lets pass.
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_bad_key_script_line_is_echoed_escaped_and_a_long_one_cut()
    {
        string folder = _folders.New();
        string line = "\u001b]0;owned\u0007" + new string('x', 2_000_000);

        var played = PlayHarness.Play(folder, [line]);

        Assert.Equal(ExitCodes.Refused, played.Code);
        string said = played.Game.StopMessage;
        // The three x's show that the cut comes after the escaped start: of 2,000,010 characters
        // the message keeps the beginning, and stays under 1000 in all.
        Assert.Contains(@"\x1b]0;owned\x07xxx", said);
        Assert.Contains("more characters", said);
        Assert.True(said.Length < 1000, $"{said.Length} characters");
        NoRawControl(said);
    }

    private static Process Start(string arguments, Action<ProcessStartInfo>? more = null) => CtrlCTests.Start(arguments, more);

    [Fact]
    public void The_folder_variable_set_empty_is_refused_as_an_empty_data_dir_is()
    {
        // The variable is set for the child alone, so the test process and its other tests keep
        // their own environment.
        using var quorr = Start("season --simulate --rounds 1", s => s.Environment[ShellSettings.DataFolderVariable] = "");
        quorr.StandardInput.Close();
        string stderr = quorr.StandardError.ReadToEnd();
        Assert.True(quorr.WaitForExit(TimeSpan.FromMinutes(1)));

        Assert.Equal(ExitCodes.Refused, quorr.ExitCode);
        Assert.Contains($"{ShellSettings.DataFolderVariable} is set but names no folder", stderr);
    }

    [Fact]
    public void A_season_whose_output_reader_goes_stops_with_its_career_whole()
    {
        string folder = _folders.New();
        Directory.CreateDirectory(folder);
        using var quorr = Start($"season --simulate --data-dir {folder}");
        quorr.StandardInput.Close();
        // Three lines read mean the run is already writing when its pipe breaks, and a whole
        // season leaves it more to write afterwards.
        for (int i = 0; i < 3; i++) quorr.StandardOutput.ReadLine();
        // The reader goes, as `| head -3` does.
        quorr.StandardOutput.Close();
        string stderr = quorr.StandardError.ReadToEnd();
        Assert.True(quorr.WaitForExit(TimeSpan.FromMinutes(2)));

        Assert.Equal(ExitCodes.Failed, quorr.ExitCode);
        Assert.Contains("the output could not be written (broken pipe)", stderr);
        // An exit code alone would not show that the save survived; opening the career again from
        // the same folder does.
        Assert.NotNull(Quorr.Content.Session.SeasonRun.Continue(folder, new Quorr.Content.Session.SeasonOptions { RaceLaps = 1 }));
    }

    /// <summary>
    /// Start will not do here: it redirects the input, and a pipe that is closed still gives the
    /// game a descriptor at its end. The exec puts the game in the shell's place, so the exit code
    /// read is the game's own.
    /// </summary>
    [Fact]
    public void Play_with_its_input_closed_is_refused_instead_of_waiting_for_good()
    {
        string folder = _folders.New();
        Directory.CreateDirectory(folder);
        // The shell's "<&-": the game starts with no standard input at all.
        using var quorr = new Process
        {
            StartInfo = new ProcessStartInfo("sh", ["-c", $"exec dotnet \"{Path.Combine(AppContext.BaseDirectory, "quorr.dll")}\" play --data-dir \"{folder}\" <&-"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            },
        };
        quorr.Start();
        string stderr = quorr.StandardError.ReadToEnd();
        Assert.True(quorr.WaitForExit(TimeSpan.FromMinutes(1)), "play waited on a closed input");

        Assert.Equal(ExitCodes.Refused, quorr.ExitCode);
        Assert.Contains("standard input is closed", stderr);
        // The refusal comes before anything is saved.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
