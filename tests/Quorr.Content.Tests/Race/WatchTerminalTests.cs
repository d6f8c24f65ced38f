using System.Diagnostics;

namespace Quorr.Content.Tests.Race;

/// <summary>`quorr race --watch` in a real pseudo-terminal: what a person at a terminal sees and what ends it.</summary>
public sealed class WatchTerminalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorr-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string ReadExitCode(string file)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(file) && clock.Elapsed.TotalSeconds < 60) Thread.Sleep(50);
        Thread.Sleep(100);
        Assert.True(File.Exists(file), "the watch did not end after its terminal closed");
        return File.ReadAllText(file).Trim();
    }

    [Fact]
    public void A_terminal_closed_under_the_watch_stops_it_as_Ctrl_C_does()
    {
        if (!File.Exists("/usr/bin/script")) return;
        string code = Path.Combine(_folder, "exit-code");
        using (var watch = new Pty("race --watch --seed 5", exitCodeTo: code))
        {
            watch.WaitFor("Keys  Space pause");
            watch.CloseTerminal();
        }
        // The closed terminal read as a key without end: the watch spun on a core for the rest of the race, or
        // aborted writing to it (exit 134).
        Assert.Equal("130", ReadExitCode(code));
    }

    [Theory]
    [InlineData("")]
    [InlineData("2>/dev/null")]
    public void On_a_terminal_the_watch_is_live_whatever_error_is(string redirect)
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var watch = new Pty($"race --watch --seed 5 {redirect}");
        // With error redirected it printed the snapshots, unpaced.
        string seen = watch.WaitFor("Standings");
        Thread.Sleep(1500);
        seen += watch.WaitFor("Standings");
        Assert.DoesNotContain("race time", seen);
        Assert.Contains("Keys  Space pause", seen);
        watch.Type("\u0003");
        Assert.Equal(130, watch.Exit());
    }

    [Fact]
    public void With_input_redirected_the_watch_plays_the_key_script_and_prints_each_screen_on_a_terminal_too()
    {
        if (!File.Exists("/usr/bin/script")) return;
        string keys = Path.Combine(_folder, "keys");
        File.WriteAllText(keys, "# to the top-down view\nwait 20\nv\nwait 3\n");
        using var watch = new Pty($"race --watch --seed 5 --speed 3 <'{keys}'");
        Assert.Equal(0, watch.Exit());
        string seen = watch.Raw();
        Assert.Contains("> V · race time", seen);
        Assert.Contains("of the whole track, the bikes as markers", seen);
        Assert.DoesNotContain("Keys  Space pause", seen);
    }

    [Fact]
    public void A_key_sequence_the_console_does_not_know_is_one_key_that_does_nothing()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var watch = new Pty("race --watch --seed 5");
        watch.WaitFor("Keys  Space pause");
        // Ctrl+P as a terminal of the CSI u kind sends it: read as Esc, [, 1, 1, 2, ;, 5 and u, it cancelled a stop and
        // chose rider 1's card, then 2's.
        watch.Type("\u001b[112;5u");
        string seen = watch.WaitFor("That key does nothing here.");
        Thread.Sleep(300);
        seen += watch.WaitFor("Keys  Space pause");
        Assert.DoesNotContain("(cancel the stop)", seen);
        Assert.DoesNotContain("(rider 2)", seen);
        watch.Type("\u0003");
        Assert.Equal(130, watch.Exit());
    }

    [Fact]
    public void Ctrl_C_in_a_race_s_progress_bar_gives_the_terminal_its_cursor_back()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var race = new Pty("race --seed 5 --round 3");
        race.WaitFor("Lap ");
        race.Type("\u0003");
        Assert.Equal(130, race.Exit());
        // The bar hides the cursor while it runs; stopped at once, it left the shell without one.
        string raw = race.Raw();
        Assert.Contains("\u001b[?25l", raw);
        Assert.True(raw.LastIndexOf("\u001b[?25h", StringComparison.Ordinal) > raw.LastIndexOf("\u001b[?25l", StringComparison.Ordinal),
            "the cursor was left hidden");
    }
}
