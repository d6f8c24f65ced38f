using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Quorr.Content.Tests.Race;

/// <summary>
/// The race screen in a real pseudo-terminal: the camera's keys and the picture of what it shows, and the screen at
/// 80 x 24 (Ctrl+Z and fg below, run alone).
/// </summary>
public sealed class RaceScreenTerminalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorr-racescreen-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_camera_keys_change_the_view_the_screen_names_and_the_picture_after_them_differs()
    {
        if (!File.Exists("/usr/bin/script")) return;
        string picture = Path.Combine(_folder, "view.png");
        using var watch = new Pty($"race --watch --seed 5 --speed 3 --picture '{picture}'");
        watch.WaitFor("Lap 1/");
        // The gestures are switched on as the lights go out.
        watch.WaitFor("Camera   follows");
        Thread.Sleep(4000);
        watch.Type("w");
        watch.WaitFor("is written to");
        byte[] before = File.ReadAllBytes(picture);
        watch.Type("v");
        watch.WaitFor("top-down view");
        Thread.Sleep(2500);
        watch.Type("w");
        watch.WaitFor("is written to");
        byte[] after = File.ReadAllBytes(picture);
        Assert.NotEqual(before, after);
        watch.Type("v");
        watch.WaitFor("Camera   follows");
        watch.Type("\u0003");
        Assert.Equal(130, watch.Exit());
    }

    [Fact]
    public void At_80_x_24_the_race_screen_shows_the_tower_the_cards_and_the_keys()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var watch = new Pty("race --watch --seed 5 --riders 2", columns: 80, rows: 24);
        string seen = watch.WaitFor("Rider 2:");
        seen += watch.WaitFor("I O zoom");
        // The tower's twenty rows in two columns, each card in three lines, the keys under them.
        Assert.Contains(" 1 █", seen);
        Assert.Contains("20 █", seen);
        Assert.Contains("Rider 1:", seen);
        Assert.Contains("T F D L N attitude", seen);
        Assert.DoesNotContain("Make it larger", seen);
        watch.Type("\u0003");
        Assert.Equal(130, watch.Exit());
    }
}

/// <summary>Ctrl+Z and fg from a shell: run alone, as the stop signal of a busy machine's many terminals is not for sharing.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed partial class RaceScreenSuspendTests
{
    private static string State(int pid)
        => File.ReadAllLines($"/proc/{pid}/status").First(l => l.StartsWith("State:", StringComparison.Ordinal))[6..].Trim();

    [GeneratedRegex(@"race time (\d+:\d+\.\d+|\d+\.\d+)")]
    private static partial Regex RaceTime();

    [Fact]
    public void Ctrl_Z_stops_the_game_with_the_race_paused_and_going_on_resumes_it_where_it_stood()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var watch = new Pty("race --watch --seed 77 --speed 3", jobControl: true);
        watch.WaitFor("Lap 1/");
        Thread.Sleep(3000);
        int pid = watch.GamePid();
        // A busy machine may take the key before the game listens for it: typed again until the game answers.
        string? left = null;
        for (int tries = 0; left is null && tries < 6; tries++)
        {
            watch.Type("\u001a");
            try { left = watch.WaitFor("fg brings it back", seconds: 15); }
            catch (Xunit.Sdk.XunitException) when (tries < 5) { }
        }
        Assert.NotNull(left);
        string at = RaceTime().Match(left[left.LastIndexOf("in the background", StringComparison.Ordinal)..]).Groups[1].Value;
        var clock = Stopwatch.StartNew();
        while (!State(pid).StartsWith('T') && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(20);
        Assert.StartsWith("T", State(pid));
        // Two seconds in the background, at three times real time, would be six race seconds run.
        Thread.Sleep(2000);
        watch.Type("fg\n");
        string back = watch.WaitFor("the race stood still at race time");
        Assert.Equal(at, RaceTime().Match(back[back.LastIndexOf("stood still", StringComparison.Ordinal)..]).Groups[1].Value);
        Assert.DoesNotMatch("^T", State(pid));
        // The race goes on, and keys still work.
        watch.WaitFor("Keys  Space pause");
        watch.Type("\u0003");
        watch.WaitFor("Stopped before the end of the race.");
        watch.Type("exit\n");
        watch.Exit();
    }
}
