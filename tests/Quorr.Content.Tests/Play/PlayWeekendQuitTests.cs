using Quorr.Cli.Play;
using Quorr.Content.Tests.Persistence;
using Spectre.Console.Rendering;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// `quorr play` quit in the middle of a weekend (after free practice, after the qualifying, after race 1, after
/// race 2, on the prize menu) and continued: it goes on at the session that was not finished, shows what was played
/// before it as it was, and with the same keys after the stop the career ends as the one played straight on.
/// </summary>
public sealed class PlayWeekendQuitTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>A person who answers each screen by its title, keeping every key typed with the screen it was typed on.</summary>
    private sealed class WeekendPlayer : IPlayTerminal
    {
        private readonly Queue<string> _queued = new();
        private string _screen = "";

        public bool Scripted => true;
        public int Width => 120;
        public int Height => 50;
        public double Elapsed => 0;
        public bool StopAsked => false;
        public List<(string Screen, string Key)> Typed { get; } = new();
        public bool Scroll(int direction, bool page) => false;

        public void Draw(PlayFrame frame) => _screen = PlayHarness.Text(frame, Width);

        public PlayInput? Read(TimeSpan? wait)
        {
            string title = Title(_screen);
            if (_queued.Count == 0)
            {
                // Round 2's team screen: the person stops there.
                if (title == "Team" && _screen.Contains("round 2/", StringComparison.Ordinal)) return PlayInput.End;
                foreach (var k in Answer(title)) _queued.Enqueue(k);
            }
            string key = _queued.Dequeue();
            Typed.Add((title, key));
            return ScriptTerminal.Parse(key);
        }

        private IEnumerable<string> Answer(string title)
        {
            if (title == "Data") return ["n"];
            if (title == "Career") return ["n"];
            if (title == "New career") return ["type Red Comets", "Right", "Enter"];
            if (title.Contains("focus game", StringComparison.Ordinal)) return ["wait 2", .. _screen.Contains("1 send rider 1", StringComparison.Ordinal) ? ["1"] : Array.Empty<string>(), "wait 40"];
            if (title.EndsWith("start tyres", StringComparison.Ordinal)) return ["m"];
            // A live race: rider 1's card, an attitude, then the race runs on.
            if (title.StartsWith("Race ", StringComparison.Ordinal) && title.Contains(": ", StringComparison.Ordinal)) return ["wait 20", "1", "wait 30"];
            return ["Enter"];
        }
    }

    // The screens' titles in the order they were printed.
    private static List<string> Titles(string output)
        => output.Split('\n').Where(static l => l.StartsWith("── ", StringComparison.Ordinal) && !l.StartsWith("── > ", StringComparison.Ordinal))
            .Select(static l => l.Trim('─', ' ', '\r')).ToList();

    private static string Title(string screen)
    {
        foreach (var line in screen.Split('\n'))
            if (line.StartsWith("── ", StringComparison.Ordinal) && !line.StartsWith("── > ", StringComparison.Ordinal))
                return line.Trim('─', ' ', '\r');
        return "";
    }

    // The screen a person quits on, and the title of the step the continued career shows first.
    public static TheoryData<string, string> QuitPoints => new()
    {
        { "Free practice", "Superpole" },
        { "Superpole 2", "Race 1: start tyres" },
        { "Race 1 result", "Race 2 setup" },
        { "Race 2 result", "Prize menu" },
        { "Prize menu", "Team" },
    };

    [Theory]
    [MemberData(nameof(QuitPoints))]
    public void A_weekend_quit_after_a_session_goes_on_at_the_next_one_and_ends_as_the_weekend_played_straight(string quitOn, string goesOnAt)
    {
        string straight = _folders.New();
        var person = new WeekendPlayer();
        Assert.Equal(0, new PlayGame(person, new PlayOptions { DataDir = straight, Seed = 6, Season = PlayHarness.Short }).Play());
        var keys = person.Typed;
        int at = keys.FindIndex(k => k.Screen == quitOn);
        Assert.True(at > 0, $"no screen \"{quitOn}\" in {string.Join(", ", keys.Select(k => k.Screen).Distinct())}");

        // The same keys up to that screen, then Q.
        string stopped = _folders.New();
        var left = PlayHarness.Play(stopped, [.. keys.Take(at).Select(k => k.Key), "q"], seed: 6);
        Assert.Equal(0, left.Code);
        Assert.Contains("── " + quitOn, left.LastScreen);

        // Continued: the career screen says where, the weekend so far is shown, then the keys the straight run
        // typed after leaving that screen.
        bool weekend = quitOn != "Prize menu";
        string[] again = ["n", "c", .. weekend ? ["Enter"] : Array.Empty<string>(), .. keys.Skip(at + 1).Select(k => k.Key)];
        var back = PlayHarness.Play(stopped, again, seed: 6);
        Assert.Equal(0, back.Code);
        string after = back.Output[back.Output.IndexOf("── > C", StringComparison.Ordinal)..];
        var titles = Titles(after);
        if (weekend)
        {
            Assert.Contains("It was left during round 1's weekend", back.Output);
            Assert.Equal("Round 1: the weekend so far", titles[0]);
            // What was played before the stop, as it was: free practice's table (the team's rider on his place with his
            // lap), and a race's result once one was run.
            string soFar = after[..after.IndexOf("── > Enter", StringComparison.Ordinal)];
            string practice = left.Output[left.Output.IndexOf("── Free practice", StringComparison.Ordinal)..];
            var cells = practice.Split('\n').First(l => l.Contains(" * ", StringComparison.Ordinal)).Split('│');
            Assert.Contains($"│ {cells[1].Trim()}", soFar);
            Assert.Contains(cells[2].Trim(), soFar);
            Assert.Contains(cells[5].Trim(), soFar);
            Assert.Equal(quitOn.StartsWith("Race", StringComparison.Ordinal), soFar.Contains("Race 1:", StringComparison.Ordinal));
            if (quitOn.StartsWith("Race", StringComparison.Ordinal))
            {
                // The race as it was applied: the team's rider on his place with the points it gave him.
                var row = back.Game.Run!.CompletedRounds[0].Races[0].Rows.First(static r => r.IsPlayerRider);
                string line = soFar[soFar.IndexOf("Race 1:", StringComparison.Ordinal)..].Split('\n').First(static l => l.Contains(" * ", StringComparison.Ordinal));
                Assert.StartsWith($"│ {row.Position} ", line);
                Assert.EndsWith($"│ {(row.Points == 0 ? "-" : row.Points.ToString(System.Globalization.CultureInfo.InvariantCulture))}", line.TrimEnd().TrimEnd('│').TrimEnd());
            }
            titles.RemoveAt(0);
        }
        Assert.StartsWith(goesOnAt, titles[0]);

        Assert.Empty(CareerFolders.DifferentTags(CareerFolders.Career(straight), CareerFolders.Career(stopped)));
        Assert.Equal(CareerFolders.Career(straight), CareerFolders.Career(stopped));
        Assert.Equal(CareerFolders.Backup(straight), CareerFolders.Backup(stopped));
    }
}
