using System.Globalization;
using Quorr.Cli.Play;
using Spectre.Console;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// Which typed keys the keyboard terminal gives the game and which it drops, on a console whose clock and key
/// arrivals the test sets: a key typed while a screen shows is that screen's, however long the game takes to read it;
/// keys still unread when another screen is drawn were typed before it showed.
/// </summary>
public sealed class KeyboardTerminalTests
{
    /// <summary>A console of 80 x 24 whose keys arrive at the times the test gives, on a clock that moves only as the game waits or the test says.</summary>
    private sealed class TestConsole(IEnumerable<(double At, ConsoleKeyInfo Key)> typed) : IKeyboardConsole
    {
        private readonly Queue<(double At, ConsoleKeyInfo Key)> _typed = new(typed.OrderBy(k => k.At));

        public double Now { get; set; }
        public TextWriter Out { get; } = new StringWriter();
        public int Width => 80;
        public int Height => 24;
        public bool KeyAvailable => _typed.Count > 0 && _typed.Peek().At <= Now;
        public ConsoleKeyInfo ReadKey() => KeyAvailable ? _typed.Dequeue().Key : throw new InvalidOperationException("the game read a key that was not typed yet");
        public TimeSpan Elapsed => TimeSpan.FromSeconds(Now);
        public void Wait(TimeSpan time) => Now += time.TotalSeconds;
    }

    public static TheoryData<string, string, string, string> Cases => new()
    {
        // Case, keys typed ("KEY SECONDS"), what the game does ("draw SCREEN SECONDS", "read SECONDS": it waits half a
        // second for a key), the keys read, by the names the screens list them by ("-" for none).
        { "keys typed while the game starts are dropped; one typed once its first screen shows is read",
            "n 0.1, n 0.2, y 0.9", "draw Data 0.5, read 0.6", "Y" },
        // On a loaded machine, the result screen drawn, the Enter typed on it was lost: over half a second had passed
        // since the game's last read.
        { "a key typed on a screen shown is read however late the game reads it",
            "Enter 1.1", "draw Result 1.0, read 1.8", "Enter" },
        { "a key typed while the screen's own key was busy is pressed on the same screen",
            "a 0.1, r 1.5", "draw Team 0, read 0.1, draw Team 3, read 3", "A R" },
        { "a key typed again on a screen being left does not press the next one, however quick it comes",
            "Enter 0.1, Enter 0.15", "draw Result 0, read 0, draw Setup 0.3, read 0.3", "Enter -" },
        { "keys typed fast on one screen are all its own",
            "1 0.1, h 0.12", "draw Market 0, read 0, draw Market 0.2, read 0.2", "1 H" },
        { "keys typed while a round is handed over are dropped when the team screen comes",
            "z 0.1, r 2", "draw Team 0, read 0, draw Notice 0.2, draw Team 5, read 5", "Z -" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_is_dropped_only_when_it_was_typed_before_the_screen_it_would_press_was_drawn(string @case, string typed, string game, string read)
    {
        var console = new TestConsole(Steps(typed).Select(s => (s.Time, PlayKeys.Parse(s.Word) ?? throw new ArgumentException(s.Word))));
        using var terminal = new KeyboardTerminal(console, signals: false);
        var screens = new Dictionary<string, object>();
        var got = new List<string>();
        foreach (var (word, time) in Steps(game))
        {
            console.Now = Math.Max(console.Now, time);
            if (word == "read")
                got.Add(terminal.Read(TimeSpan.FromSeconds(0.5)) is { Kind: PlayInputKind.Key } key ? PlayKeys.Name(key.Key) : "-");
            else
            {
                string name = word["draw ".Length..];
                if (!screens.TryGetValue(name, out var screen)) screens[name] = screen = new object();
                terminal.Draw(new PlayFrame(new Markup(name), Text.Empty, new Markup("Keys"), screen));
            }
        }
        Assert.True(read == string.Join(" ", got), $"{@case}: read \"{string.Join(" ", got)}\", not \"{read}\"");
    }

    // "WORD SECONDS, WORD SECONDS": each word with its time.
    private static IEnumerable<(string Word, double Time)> Steps(string text)
        => text.Split(',', StringSplitOptions.TrimEntries).Select(step =>
        {
            int space = step.LastIndexOf(' ');
            return (step[..space], double.Parse(step[(space + 1)..], CultureInfo.InvariantCulture));
        });
}
