using System.Text.RegularExpressions;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Machines;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// The screens speak the game's words, not the code's, and write money in one form: a season played through the
/// team's screens, the weekend and the end of season, then the career screen of the next start.
/// </summary>
public sealed partial class ScreenWordsTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [GeneratedRegex(@"\bTier\d|CrewStatsBonus|PartsBonus|FameBonus|SponsorBonus|Round\(s\)|World Champion - |\(rank \d+\)|engine part flat"
                    + @"|\((TeamManagement|RaceSetup|FreePractice|Qualifying|StartingGrid|RaceResults|PrizeMenu|EndOfSeason)\)|\bCEN\b|\bTSP\b")]
    private static partial Regex CodeNames();

    // A sum of money without its thousands apart ("150000 $"), anywhere on a screen.
    [GeneratedRegex(@"(?<![\d,.])\d{4,} \$")]
    private static partial Regex PlainMoney();

    [Fact]
    public void Every_screen_of_a_season_speaks_plain_words_and_one_money_form()
    {
        string folder = _folders.New();
        string[] keys =
        [
            .. PlayHarness.NewCareer,
            "r", "Esc", "c", "Esc", "s", "Esc", "b", "3", "Esc", "e", "Esc", "t", "Esc", "$", "Esc",
            "h", "2", "b", "Enter", "3", "Esc",
            "w", "x", "o", "Right", "Enter", "Esc",
            "Enter", "Enter", "Enter", "Enter", "wait 1", "1",
            .. Enumerable.Repeat("z", 12),
        ];
        var played = PlayHarness.Play(folder, keys);
        Assert.Equal(0, played.Code);
        Assert.Contains("── End of season", played.LastScreen);
        var restart = PlayHarness.Play(folder, ["q"]);
        string all = played.Output + restart.Output;

        Assert.Empty(CodeNames().Matches(all).Select(m => m.Value).Distinct());
        Assert.Empty(PlainMoney().Matches(all).Select(m => m.Value).Distinct());
        // What a person needs to know, told: the next tier's fame, the make on the card, the objectives, the name's length.
        Assert.Contains("tier 1, tier 2 at ", all);
        Assert.Contains("> 3 ", all);
        Assert.Contains("Objectives: season none (no main sponsor)", all);
        Assert.Contains("Season objective (team rank ", all);
        Assert.Contains("of at most 24 characters", all);
        Assert.Contains("Parts delivery", all);
        Assert.Contains("World champion:", all);
        Assert.Contains("arrives in ", all);
    }
}

/// <summary>The focus game's figures and help, and the workshop's refusal, each said once.</summary>
public sealed class SaidOnceTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>Keys from a list, an action before a key where one is given; the screens printed into a text.</summary>
    private sealed class Keys(IEnumerable<(string Key, Action? Before)> keys) : Quorr.Cli.Play.IPlayTerminal
    {
        private readonly Queue<(string Key, Action? Before)> _keys = new(keys);
        public List<string> Screens { get; } = new();
        public bool Scripted => true;
        public int Width => 120;
        public int Height => 50;
        public double Elapsed => 0;
        public bool StopAsked => false;
        public bool Scroll(int direction, bool page) => false;
        public void Draw(Quorr.Cli.Play.PlayFrame frame) => Screens.Add(PlayHarness.Text(frame, Width));

        public Quorr.Cli.Play.PlayInput? Read(TimeSpan? wait)
        {
            if (_keys.Count == 0) return Quorr.Cli.Play.PlayInput.End;
            var (key, before) = _keys.Dequeue();
            before?.Invoke();
            return Quorr.Cli.Play.ScriptTerminal.Parse(key);
        }
    }

    private Keys Play(params (string, Action?)[] keys)
    {
        var terminal = new Keys(PlayHarness.NewCareer.Select(k => (k, (Action?)null)).Concat(keys));
        new Quorr.Cli.Play.PlayGame(terminal, new Quorr.Cli.Play.PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short }).Play();
        return terminal;
    }

    [Fact]
    public void The_focus_game_gives_each_percentage_once_and_says_a_script_needs_wait()
    {
        var t = Play(("Enter", null), ("Enter", null), ("Enter", null), ("Enter", null), ("wait 1", null));
        string focus = t.Screens.Last(s => s.Contains("the focus game", StringComparison.Ordinal));
        Assert.DoesNotMatch(@"\d+ %\s+\d+ %", focus);
        Assert.Contains("the gauges move only while a \"wait SECONDS\" line lets the time pass", focus);
    }

    [Fact]
    public void An_order_the_balance_does_not_cover_is_said_once()
    {
        static void Poor()
        {
            Globals.SetInt("CurrentBalanceInt", 10_000);
            Tessaril.Quorr.Behaviours.SceneManagers.MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics.CurrentBalanceInt = 10_000;
        }
        var t = Play(("w", Poor), ("o", null), ("Enter", null));
        string last = t.Screens[^1];
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(last, "the balance does not cover it"));
    }
}
