using System.Diagnostics;
using System.Text.RegularExpressions;
using Quorr.Content.Tests.Persistence;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// A whole round of `quorr play` in a real pseudo-terminal, at the smallest size the game takes and at a common one:
/// a new career's team screen, the weekend, both races watched live and played with keys, the prize menu and the
/// next round's team screen. Every screen on the way leads on, none says the terminal is too small, and the keys
/// line is on every screen the terminal shows.
/// </summary>
public abstract partial class PlayRoundTerminalTests(int columns, int rows) : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>Longer than this on one screen after it was answered, the game has left the person at a dead end.</summary>
    private static readonly TimeSpan DeadEnd = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"^── (.+?) ─")]
    private static partial Regex TitleRule();

    [GeneratedRegex(@"(?:Position \d+ +|· P\d+ · )(\d+) km/h")]
    private static partial Regex Speed();

    [Fact]
    public void A_whole_round_leads_on_from_screen_to_screen_with_both_races_played_by_keys()
    {
        if (!File.Exists("/usr/bin/script")) return;
        using var game = new Pty($"play --data-dir '{_folders.New()}'", columns: columns, rows: rows);
        game.WaitFor("May the game share");
        game.Type("n");
        game.WaitFor("No career is saved here");
        game.Type("n");
        game.WaitFor("Team name");
        game.Type("Round Racers\u001b[C\r");
        game.WaitFor("── Team");

        var screens = new List<string>();
        var races = new List<string>();
        string? answered = null;
        var since = Stopwatch.StartNew();
        while (true)
        {
            string[] shown = Settled(game);
            string title = Title(shown);
            string all = string.Join("\n", shown);
            // The header may be wrapped over two rows: read on one.
            if (title == "Team" && string.Join(" ", shown).Contains("round 2/12", StringComparison.Ordinal)) break;
            // A screen answered already, or one that offers no way on yet, has a moment to go on (a race the
            // scripted player finishes, a scene loading) before it counts as a dead end.
            Assert.True(since.Elapsed < DeadEnd, $"A dead end at \"{title}\":\n{all}\n{game.Diagnosis()}");
            string seen = title + (all.Contains("Enter confirms, Esc cancels.", StringComparison.Ordinal) ? " (asked)" : "");
            // Answered: the screen stays until the game goes on. A key typed once a screen shows is never dropped,
            // so none is pressed again.
            if (seen == answered) continue;
            if (LiveRace().Match(title) is { Success: true } race)
            {
                screens.Add(seen);
                races.Add(race.Groups[1].Value);
                PlayTheRace(game);
            }
            else if (Answer(title, Keys(shown)) is { } answer)
            {
                screens.Add(seen);
                game.Type(answer);
            }
            else continue;
            answered = seen;
            since.Restart();
        }

        Assert.Equal(["1", "2"], races);
        Assert.Equal(["Race 1 result", "Race 2 result", "Prize menu"], screens.Where(s => s.EndsWith(" result", StringComparison.Ordinal) || s == "Prize menu"));
        Assert.DoesNotContain("Make it larger", game.Raw());
    }

    // The race screen's title: the race and its event (the start tyres' screen is the race's too, but no race).
    [GeneratedRegex(@"^Race (\d): (?!start tyres$)")]
    private static partial Regex LiveRace();

    private readonly Stopwatch _keysGone = new();

    /// <summary>
    /// The terminal's rows now, each screen checked as it shows: no word of a terminal too small, and its keys line
    /// there (a screen caught half drawn may lack it for a moment; one that stays without it is the fault).
    /// </summary>
    private string[] Shown(Pty game)
    {
        string[] shown = game.Screen();
        string all = string.Join("\n", shown);
        Assert.True(shown.Length == rows, $"{shown.Length} rows");
        Assert.DoesNotContain("Make it larger", all);
        if (shown.Any(r => r.StartsWith("Keys  ", StringComparison.Ordinal))) _keysGone.Reset();
        else
        {
            _keysGone.Start();
            Assert.True(_keysGone.Elapsed < TimeSpan.FromSeconds(2), $"No keys line on the screen:\n{all}");
        }
        return shown;
    }

    /// <summary>The screen once its title and keys have held still from one look to the next: one to answer, not one half drawn.</summary>
    private string[] Settled(Pty game)
    {
        string[] last = Shown(game);
        var clock = Stopwatch.StartNew();
        while (true)
        {
            Thread.Sleep(50);
            string[] now = Shown(game);
            if ((Title(now), Keys(now)) == (Title(last), Keys(last)) || clock.Elapsed.TotalSeconds > 5) return now;
            last = now;
        }
    }

    private static string Title(string[] shown)
        => shown.Select(r => TitleRule().Match(r)).FirstOrDefault(m => m.Success)?.Groups[1].Value ?? "";

    /// <summary>The keys line, on one line however many rows the terminal wraps it on.</summary>
    private static string Keys(string[] shown)
        => string.Join(" ", shown.SkipWhile(r => !r.StartsWith("Keys  ", StringComparison.Ordinal)).Where(r => r.Length > 0));

    /// <summary>The key a person presses on each step of the weekend to go on; null while the screen offers none.</summary>
    private static string? Answer(string title, string keys)
    {
        if (title.EndsWith("the focus game", StringComparison.Ordinal)) return "a";
        if (title.EndsWith("start tyres", StringComparison.Ordinal)) return "m";
        // The team screen asks before a weekend that will cost (no sponsor): Enter confirms.
        foreach (string on in (string[])["Enter confirm ", "Enter on to the race weekend", "Enter the weekend", "Enter go on"])
            if (keys.Contains(on, StringComparison.Ordinal)) return "\r";
        return null;
    }

    /// <summary>
    /// A race watched live: once the lights are out, the boost (so no crash cuts the rest short), an attitude chosen
    /// and sent, a camera key and the speed key, each seen on the screen; then the scripted player races on to the end.
    /// </summary>
    private void PlayTheRace(Pty game)
    {
        Until(game, s => Speed().Match(s) is { Success: true } m && m.Groups[1].Value != "0", "the race under way");
        Press(game, "b", s => s.Contains("Boost in use", StringComparison.Ordinal), "the boost in use");
        // Chosen, then sent: each key acts in a frame of its own.
        Press(game, "ts", s => s.Contains("Attitude Takeover", StringComparison.Ordinal), "takeover sent");
        Press(game, "v", s => s.Contains("top-down view", StringComparison.Ordinal), "the camera off to the top-down view");
        Press(game, "x", s => Regex.IsMatch(s, @"Speed x[23]\b"), "a faster race speed");
        Press(game, "a", s => !s.Contains("\nCamera ", StringComparison.Ordinal), "the race handed over");
    }

    /// <summary>Presses a key once and waits for the screen to show what it does: a key typed on the race screen is the race's, however busy the machine.</summary>
    private void Press(Pty game, string key, Func<string, bool> shows, string what)
    {
        game.Type(key);
        Until(game, shows, what);
    }

    private void Until(Pty game, Func<string, bool> shows, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            string screen = string.Join("\n", Shown(game));
            if (shows(screen)) return;
            Assert.True(clock.Elapsed < DeadEnd, $"The screen never showed {what}:\n{screen}");
        }
    }
}

/// <summary>The smallest terminal the game takes.</summary>
public sealed class PlayRoundAt80x24Tests() : PlayRoundTerminalTests(80, 24);

/// <summary>A common terminal, where the race's cards stand beside the tower.</summary>
public sealed class PlayRoundAt120x40Tests() : PlayRoundTerminalTests(120, 40);
