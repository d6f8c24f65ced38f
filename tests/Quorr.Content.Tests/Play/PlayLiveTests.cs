using Quorr.Cli.Play;
using Quorr.Content.Tests.Persistence;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// The live screens on a keyboard: frames run to the terminal's clock, keys come as they are typed. The clock here
/// is the test's, moved on by the waits the game makes, so the run is the same every time.
/// </summary>
public sealed class PlayLiveTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>A keyboard whose clock runs only while the game waits: "wait SECONDS" lets that much pass on a live screen.</summary>
    private sealed class Keyboard(IEnumerable<string> inputs) : IPlayTerminal
    {
        private readonly Queue<string> _inputs = new(inputs);
        private double _clock, _waitUntil = -1;

        /// <summary>Every screen drawn, as text.</summary>
        public List<string> Drawn { get; } = new();

        /// <summary>For each key typed, how many screens had been drawn before it.</summary>
        public List<(string Key, int Drawn)> Typed { get; } = new();

        public bool Scripted => false;
        public int Width => 140;
        public int Height => 60;
        public double Elapsed => _clock;
        public bool StopAsked => false;

        public bool Scroll(int direction, bool page) => false;

        public void Draw(PlayFrame frame) => Drawn.Add(PlayHarness.Text(frame, Width));

        public PlayInput? Read(TimeSpan? wait)
        {
            while (_inputs.Count > 0)
            {
                string next = _inputs.Peek();
                if (!next.StartsWith("wait ", StringComparison.Ordinal))
                {
                    _inputs.Dequeue();
                    _clock += 0.001;
                    Typed.Add((next, Drawn.Count));
                    return ScriptTerminal.Parse(next);
                }
                // A screen that waits for a key lets no time pass for the game: the wait is over at once.
                if (wait is not { } w)
                {
                    _inputs.Dequeue();
                    continue;
                }
                if (_waitUntil < 0) _waitUntil = _clock + double.Parse(next[5..], System.Globalization.CultureInfo.InvariantCulture);
                _clock = Math.Min(_waitUntil, _clock + Math.Max(w.TotalSeconds, 0.001));
                if (_clock >= _waitUntil)
                {
                    _inputs.Dequeue();
                    _waitUntil = -1;
                }
                return null;
            }
            // A keyboard has no end: the person quits.
            return ScriptTerminal.Parse("q");
        }

        /// <summary>The first screen drawn after the key typed last of that name.</summary>
        public string After(string key) => Drawn[Typed.Last(t => t.Key == key).Drawn];
    }

    private static readonly string[] ToTheRace =
        [.. PlayHarness.NewCareer, "Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h", "Enter", "wait 15"];

    [Fact]
    public void A_race_key_is_drawn_with_its_effect_the_first_time_the_screen_is_drawn_after_it()
    {
        var keyboard = new Keyboard([.. ToTheRace, "x", "wait 1", "Space", "wait 1"]);
        var game = new PlayGame(keyboard, new PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short });
        Assert.Equal(0, game.Play());
        Assert.StartsWith("Quit", game.StopMessage);
        // The short races start at the third speed; X goes round to the first.
        Assert.Contains("Speed x3", keyboard.Drawn[keyboard.Typed.Last(t => t.Key == "x").Drawn - 1]);
        Assert.Contains("Speed x1", keyboard.After("x"));
        Assert.Contains("Paused", keyboard.After("Space"), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Q_quits_while_a_video_plays_and_the_video_pays_nothing()
    {
        var keyboard = new Keyboard([.. PlayHarness.NewCareer, "v", "wait 1", "q"]);
        var game = new PlayGame(keyboard, new PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short });
        Assert.Equal(0, game.Play());
        Assert.StartsWith("Quit", game.StopMessage);
        Assert.Contains("The video plays", keyboard.Drawn[^1]);
        Assert.Equal(1_500_000, MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics.CurrentBalanceInt);
    }
}
