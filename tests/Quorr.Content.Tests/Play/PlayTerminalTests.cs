using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
using Quorr.Content.Tests.Persistence;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// `quorr play` in a real pseudo-terminal (util-linux `script` gives the game a terminal both ways): the keys go in as
/// a person types them and the screen is read back from what the game draws.
/// </summary>
public sealed partial class PlayTerminalTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>The game begun in <paramref name="folder"/> with a new career named <paramref name="team"/>, on its team screen.</summary>
    private static Pty NewCareer(string folder, string team)
    {
        var game = new Pty($"play --data-dir '{folder}'");
        game.WaitFor("May the game share");
        game.Type("n");
        game.WaitFor("No career is saved here");
        game.Type("n");
        game.WaitFor("Team name");
        game.Type(team + "\u001b[C\r");
        game.WaitFor("on to the race weekend");
        return game;
    }

    [GeneratedRegex(@"Hired (.+?) for line-up 1")]
    private static partial Regex Hired();

    [Fact]
    public void A_person_begins_a_career_hires_a_rider_quits_and_the_next_run_goes_on_with_the_hire()
    {
        if (!File.Exists("/usr/bin/script")) return;
        string folder = _folders.New();
        string rider;
        using (var game = new Pty($"play --data-dir '{folder}'"))
        {
            game.WaitFor("May the game share");
            game.Type("n");
            game.WaitFor("No career is saved here");
            game.Type("n");
            game.WaitFor("Team name");
            game.Type("Pty Racers");
            game.WaitFor("Pty Racers_");
            game.Type("\u001b[C");
            game.WaitFor("> Blue <");
            game.Type("\r");
            game.WaitFor("on to the race weekend");
            game.Type("r");
            game.WaitFor("hire for line-up 1");
            game.Type("h");
            game.WaitFor("Enter confirms, Esc cancels.");
            game.Type("\r");
            rider = Hired().Match(game.WaitFor(" for line-up 1.")).Groups[1].Value;
            game.Type("q");
            Assert.Equal(0, game.Exit());
        }
        Assert.NotEqual("", rider);

        using (var game = new Pty($"play --data-dir '{folder}'"))
        {
            // Answered once, the data question is not asked again.
            game.WaitFor("A career is saved here");
            game.Type("c");
            string team = game.WaitFor("on to the race weekend");
            Assert.Contains(rider, team);
            Assert.Contains("Pty Racers", team);
            // Ctrl+C stops the game between two steps.
            game.Type("\u0003");
            Assert.Equal(130, game.Exit());
        }
    }

    [Fact]
    public void A_terminal_closed_under_the_game_stops_it_as_Ctrl_C_does_and_the_career_goes_on()
    {
        if (!File.Exists("/usr/bin/script")) return;
        string folder = _folders.New();
        string code = Path.Combine(folder, "exit-code");
        using (var game = new Pty($"play --data-dir '{folder}'", exitCodeTo: code))
        {
            game.WaitFor("May the game share");
            game.Type("n");
            game.WaitFor("No career is saved here");
            game.Type("n");
            game.WaitFor("Team name");
            game.Type("Gone Racers\u001b[C\r");
            game.WaitFor("on to the race weekend");
            game.CloseTerminal();
        }
        // The stop said on a terminal no longer there crashed the game (exit 134, an abort).
        var clock = Stopwatch.StartNew();
        while (!File.Exists(code) && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(50);
        Thread.Sleep(100);
        Assert.Equal("130", File.ReadAllText(code).Trim());

        var back = PlayHarness.Play(folder, ["n", "c"]);
        Assert.Equal(0, back.Code);
        Assert.Contains("Gone Racers", back.LastScreen);
        Assert.Contains("── Team ", back.LastScreen);
    }

    [Fact]
    public void Keys_typed_while_the_game_starts_press_nothing_on_its_first_screen()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var game = new Pty($"play --data-dir '{_folders.New()}'");
        // Typed before the game shows anything: N answered the data question unseen and N began a new career.
        game.Type("nn");
        game.WaitFor("May the game share");
        Thread.Sleep(1000);
        Assert.DoesNotContain("No career is saved here", game.WaitFor(""));
        game.Type("q");
        Assert.Equal(0, game.Exit());
    }

    [Fact]
    public void Keys_typed_while_the_game_is_busy_press_nothing_on_the_screen_that_comes_next()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var game = NewCareer(_folders.New(), "Busy Racers");
        // R typed while the scripted player plays the round opened the next round's rider market unseen.
        game.Type("zr");
        string next = game.WaitFor("round 2/12");
        Thread.Sleep(500);
        next += game.WaitFor("");
        // Only the lines that change are drawn again: the team screen's title stays, a market's would be drawn.
        Assert.DoesNotContain("Rider market", next);
        game.Type("q");
        Assert.Equal(0, game.Exit());
    }

    [Fact]
    public void A_key_whose_terminal_sequence_the_console_does_not_know_presses_nothing()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var game = NewCareer(_folders.New(), "Seq Racers");
        game.Type("s");
        game.WaitFor("sign main offer 1");
        // xterm's Ctrl+1 and two "CSI u" keys: read as Esc and the characters after it, they went back to the team
        // screen or, on the sponsors screen, pressed 1 and 5 and signed two sponsors.
        game.Type("\u001b[27;5;49~\u001b[1;5u\u001b[57399u");
        game.WaitFor("That key does nothing here.");
        game.Type("\u001b");
        Assert.Contains("Sponsors: main none, secondary none", game.WaitFor("on to the race weekend"));
        game.Type("q");
        Assert.Equal(0, game.Exit());
    }

    [Fact]
    public void Esc_closes_the_video_and_goes_back_to_the_team_where_Q_quit_the_game()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var game = NewCareer(_folders.New(), "Video Racers");
        game.Type("v");
        Assert.Contains("Esc close the video and go back", game.WaitFor("The video plays"));
        game.Type("\u001b");
        // A video closed before its end pays all the same.
        string team = game.WaitFor("Closed the video before its end: 50,000 $ all the same.");
        Assert.Contains("1,550,000 $", team);
        game.Type("q");
        Assert.Equal(0, game.Exit());
    }

    [Fact]
    public void A_save_that_fails_is_said_on_the_terminal_the_game_leaves_to()
    {
        if (!File.Exists("/usr/bin/script")) return;
        string folder = _folders.New();
        using var game = NewCareer(folder, "Lost Racers");
        // The career file made a folder under the game: the next save of the team screen fails.
        File.Delete(CareerFolders.PathOf(folder));
        Directory.CreateDirectory(CareerFolders.PathOf(folder));
        game.Type("$");
        game.WaitFor("buy pack 1");
        game.Type("1");
        game.WaitFor("Enter confirms, Esc cancels.");
        game.Type("\r");
        Assert.Equal(Quorr.Cli.ExitCodes.SaveFailed, game.Exit());
        // Written while the game's full screen showed, the message went with the screen.
        string raw = game.Raw();
        int left = raw.LastIndexOf("\u001b[?1049l", StringComparison.Ordinal);
        Assert.True(left >= 0, "the game never left its full screen");
        Assert.Contains("error: the career could not be saved", raw[left..]);
    }

    [Fact]
    public void A_data_folder_moved_while_the_game_runs_is_said_as_moved_not_as_a_career_left_to_go_on_from()
    {
        if (!File.Exists("/usr/bin/script")) return;
        string root = _folders.New();
        Directory.CreateDirectory(root);
        string folder = Path.Combine(root, "saves");
        using var game = NewCareer(folder, "Moved Racers");
        Directory.Move(folder, Path.Combine(root, "moved"));
        game.Type("$");
        game.WaitFor("buy pack 1");
        game.Type("1");
        game.WaitFor("Enter confirms, Esc cancels.");
        game.Type("\r");
        Assert.Equal(Quorr.Cli.ExitCodes.SaveFailed, game.Exit());
        string raw = game.Raw();
        string said = raw[raw.LastIndexOf("\u001b[?1049l", StringComparison.Ordinal)..];
        Assert.Contains("was moved or removed while the game ran", said);
        Assert.DoesNotContain("last save that succeeded", said);
    }

    [Fact]
    public void Going_on_after_Ctrl_Z_the_screen_is_drawn_whole_again()
    {
        if (!File.Exists("/usr/bin/script") || !Directory.Exists("/proc")) return;
        using var game = NewCareer(_folders.New(), "Paused Racers");
        // Ctrl+Z stops the game; the shell writes over its screen. Going on, only the lines that changed were drawn.
        game.Type("\u001a");
        Thread.Sleep(500);
        Process.Start("kill", ["-CONT", game.GamePid().ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
        string again = game.WaitFor("on to the race weekend", seconds: 20);
        Assert.Contains("Paused Racers · season 1", again);
        game.Type("q");
        Assert.Equal(0, game.Exit());
    }
}
