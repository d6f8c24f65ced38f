using System.Text.RegularExpressions;
using Data;
using Quorr.Cli.Play;
using Quorr.Content.Tests.Persistence;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Xunit.Abstractions;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// Every screen of a round, drawn by the keyboard terminal's own layout at 80 x 24: no line wider than the terminal,
/// no word cut across two rows, no table whose headers wrap, and on the team screen what a person needs before the
/// weekend (the warnings, the keys) in sight; with one line-up the team screen shows whole. A common 120 x 40 is held
/// to the same.
/// </summary>
public sealed partial class SmallTerminalScreensTests(ITestOutputHelper output) : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// A person at 80 x 24 who opens every team screen, signs sponsors, asks the scripted player, then plays a
    /// season of one round through; every frame but the live race's (its own screen) is checked as drawn.
    /// </summary>
    private sealed class Person(int width, int height) : IPlayTerminal
    {
        private readonly Queue<string> _keys = new();
        private bool _toured, _fitted;
        private string _title = "";

        public List<string> Problems { get; } = new();

        /// <summary>Each screen's rows at 80 columns (top, body, bottom) at its tallest, and whether its body scrolled.</summary>
        public SortedDictionary<string, (int Rows, bool Scrolled)> Rows { get; } = new(StringComparer.Ordinal);

        public bool Scripted => true;
        public int Width => width;
        public int Height => height;
        public double Elapsed => 0;
        public bool StopAsked => false;
        public bool Scroll(int direction, bool page) => false;

        public void Draw(PlayFrame frame)
        {
            string[] top = KeyboardTerminal.Lines(frame.Top, Width, Height), body = KeyboardTerminal.Lines(frame.Body, Width, Height),
                bottom = KeyboardTerminal.Lines(frame.Bottom, Width, Height);
            _title = top.Select(Plain).FirstOrDefault(l => l.StartsWith("── ", StringComparison.Ordinal))?.Trim('─', ' ') ?? "";
            string name = Regex.Replace(_title, @"^(Race|Superpole) \d", "$1 N");
            // The live race is the race screen's own, fitted by its own rules.
            if (_title.StartsWith("Race ", StringComparison.Ordinal) && _title.Contains(": ", StringComparison.Ordinal) && !_title.EndsWith("start tyres", StringComparison.Ordinal))
                return;
            int scroll = 0;
            string[] shown = PlayLayout.Fit(top, body, bottom, Height, ref scroll, out int maxScroll, out _).Select(Plain).ToArray();
            string[] all = [.. top.Concat(body).Concat(bottom).Select(Plain)];
            Rows[name] = (Math.Max(Rows.GetValueOrDefault(name).Rows, all.Length), Rows.GetValueOrDefault(name).Scrolled || maxScroll > 0);

            void Problem(string what) => Problems.Add($"{_title}: {what}\n{string.Join("\n", all)}");
            foreach (string line in all)
                if (line.Length > Width) Problem($"a line of {line.Length} columns: {line}");
            foreach (string line in all.Where(l => CutUnit().IsMatch(l)))
                Problem($"a figure cut from its unit: {line}");
            // Each word as a wide terminal shows it: a word found only at 80 columns is a piece of one cut across two rows.
            var whole = Words(PlayHarness.Text(frame, 400));
            foreach (string word in Words(string.Join("\n", all)).Where(w => !whole.Contains(w)).Distinct())
                Problem($"a word cut across two rows: \"{word}\"");
            for (int i = 0; i < all.Length; i++)
            {
                if (!all[i].StartsWith('╭')) continue;
                int end = Array.FindIndex(all, i + 1, l => l.StartsWith('├') || l.StartsWith('╰'));
                if (end > i + 2 && all[end].StartsWith('├')) Problem($"a table whose headers take {end - i - 1} rows: {all[i + 1]}");
            }
            if (_title != "Team") return;
            if (!bottom.Select(Plain).All(shown.Contains)) Problem("the keys are out of sight");
            int warning = Array.FindIndex(all, l => l.StartsWith("Before the weekend", StringComparison.Ordinal));
            if (warning >= 0 && !all[warning..(top.Length + body.Length)].All(shown.Contains)) Problem("the warnings are out of sight");
            if (!Team.PlayerTeamTeam2.Rider2Hired && maxScroll > 0) Problem("one line-up's team screen scrolls");
            Fit();
        }

        // Gold parts on every bike: the widest the line-ups' parts column gets.
        private void Fit()
        {
            if (_fitted) return;
            _fitted = true;
            var team = Team;
            foreach (var bike in team.PlayerTeamTeam2.Bike2Hired ? new[] { BikeNumber.Bike1, BikeNumber.Bike2 } : [BikeNumber.Bike1])
                foreach (var kind in new[] { PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart })
                {
                    var part = new Engine.SceneObject($"Part_{kind}_Gold", team.SceneObject.Transform).AddComponent<PartData>();
                    (part.PartRarity, part.PartType) = (PartRarity.Gold, kind);
                    PartSlots.Slot(team, bike, kind).Equiped = part;
                }
        }

        private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

        public PlayInput? Read(TimeSpan? wait)
        {
            if (_keys.Count == 0) Plan();
            return _keys.Count == 0 ? PlayInput.End : ScriptTerminal.Parse(_keys.Dequeue());
        }

        private void Type(params string[] keys)
        {
            foreach (var k in keys) _keys.Enqueue(k);
        }

        private void Plan()
        {
            switch (_title)
            {
                case "Data" or "Career": Type("n"); break;
                case "New career": Type("type Red Comets", "Right", "Enter"); break;
                case "Team" when !_toured:
                    _toured = true;
                    Type("r", "1", "Esc", "c", "1", "Esc", "s", "Esc", "b", "2", "Esc", "w", "e", "o", "Enter", "Esc", "h", "2", "b", "Esc", "Esc",
                        "e", "Esc", "t", "Esc", "$", "1", "Esc", "Esc", "g", "Esc", "Enter", "Esc", "a", "w", "Esc", "s", "1", "Enter", "4", "Enter", "Esc", "Enter");
                    break;
                case "Team": break;
                case var t when t.Contains("focus game", StringComparison.Ordinal): Type("wait 1", "1", "2"); break;
                case var t when t.EndsWith("start tyres", StringComparison.Ordinal): Type("m"); break;
                case var t when t.StartsWith("Race ", StringComparison.Ordinal) && t.Contains(": ", StringComparison.Ordinal): Type("a"); break;
                default: Type("Enter"); break;
            }
        }
    }

    [Theory]
    [InlineData(1, 80, 24)]
    [InlineData(2, 80, 24)]
    [InlineData(2, 120, 40)]
    public void Every_play_screen_reads_whole_at_80_x_24_with_one_and_two_line_ups_and_at_120_x_40(int lineUps, int width, int height)
    {
        var person = new Person(width, height);
        var game = new PlayGame(person, new PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short with { Rounds = 1, PlayerRiders = lineUps } });
        Assert.Equal(0, game.Play());
        foreach (var (screen, (rows, scrolled)) in person.Rows)
            output.WriteLine($"{screen}: {rows} rows{(scrolled ? ", scrolls" : "")}");
        foreach (string problem in person.Problems.Select(p => p[..p.IndexOf('\n')]).Distinct())
            output.WriteLine(problem);
        Assert.Contains("Team", person.Rows.Keys);
        Assert.Contains("End of season", person.Rows.Keys);
        Assert.True(person.Problems.Count == 0, string.Join("\n\n", person.Problems.Distinct().Take(12)));
    }

    private static HashSet<string> Words(string text) => [.. Word().Matches(Plain(text)).Select(m => m.Value)];

    private static string Plain(string line) => Ansi().Replace(line, "").TrimEnd();

    [GeneratedRegex(@"[\p{L}\p{N}]+(?:['’\-][\p{L}\p{N}]+)*")]
    private static partial Regex Word();

    // A "%" or "$" at the start of a row or a cell: its figure was left on the row above.
    [GeneratedRegex(@"(^|│ )[%$] ")]
    private static partial Regex CutUnit();

    [GeneratedRegex(@"\u001b\[[0-9;?]*[A-Za-z]")]
    private static partial Regex Ansi();
}
