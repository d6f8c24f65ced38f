/*
 * Plays a new career by a list of keys up to one screen of the weekend, then compares the text of
 * that screen with the values the game holds. One test drives PlayGame through the Checking
 * terminal, which keeps the latest frame as text and calls back when its keys run out. The other
 * plays through PlayHarness and reads the output afterwards. The key lists build on one another,
 * so a step added to the weekend shifts the cases that come after it.
 */
using Quorr.Cli.Play;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// The weekend's screens of `quorr play` on the real scenes: each one's text shows the values of the records and
/// widgets it draws, from the race setup to the end of season.
/// </summary>
public sealed class WeekendScreensTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    // Keys after the new career: the weekend (its question answered) in order, each rider sent in the focus game, the races handed over.
    private static readonly string[] ToGrid = ["Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h"];
    /// <summary>
    /// Must stay declared below ToGrid: static fields are initialised in the order of the text, and
    /// a list not yet set would be null here.
    /// </summary>
    private static readonly string[] ToRace1Result = [.. ToGrid, "Enter", "a"];
    private static readonly string[] ToPrizeMenu = [.. ToRace1Result, "Enter", "Enter", "h", "Enter", "a", "Enter"];

    /// <summary>
    /// The title has two uses in Check: it is looked for in the screen's heading, and it picks the
    /// values to compare. A title without an arm of its own there is compared with the end of
    /// season's texts.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "Race 1 setup", ["Enter", "Enter"] },
        { "Free practice", ["Enter", "Enter", "Enter"] },
        { "Superpole 1", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1"] },
        { "Race 1 starting grid", ToGrid },
        { "Race 1 result", ToRace1Result },
        { "Prize menu", ToPrizeMenu },
        { "End of season", [.. Enumerable.Repeat("z", 12)] },
    };

    /// <summary>
    /// The range ..^1 drops the closing h of ToGrid, so the start tyres screen is still up and the
    /// added Enter has to accept the tyre. For race 2 the first two Enters reach that screen and
    /// the third accepts.
    /// </summary>
    public static TheoryData<string, string[], string> TyresChosen => new()
    {
        // A new career's first race: the game's own choice.
        { "Race 1", [.. ToGrid[..^1], "Enter"], "Medium" },
        // Race 2: the tyre race 1 was started on.
        { "Race 2", [.. ToRace1Result, "Enter", "Enter", "Enter"], "Hard" },
    };

    [Theory]
    [MemberData(nameof(TyresChosen))]
    public void Enter_on_the_start_tyres_screen_goes_on_with_the_tyre_it_says_is_chosen(string race, string[] keys, string tyre)
    {
        // The screen said "chosen now: Medium", and Enter did nothing: only a tyre key went on.
        var played = PlayHarness.Play(_folders.New(), PlayHarness.NewCareer.Concat(keys));
        // Cuts the output from the last drawing of this race's tyre screen, so an earlier screen
        // cannot meet the two checks below. A screen not drawn at all gives -1, and the cut then
        // throws.
        string tyres = played.Output[played.Output.LastIndexOf($"── {race}: start tyres", StringComparison.Ordinal)..];
        Assert.Contains($"(chosen now: {tyre})", tyres);
        Assert.Contains($"Enter start on {tyre}, as chosen now", tyres);
        string grid = played.LastScreen;
        Assert.Contains($"── {race} starting grid", grid);
        Assert.Equal(tyre, GlobalVariableTable.Team1TireChoiceString.Value);
        // The grid shows the player's rider on it.
        Assert.Contains(grid.Split('\n'), row => row.Contains(" *", StringComparison.Ordinal) && row.Contains(tyre, StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives an empty text when the row is null or the field is missing, hidden or without a label.
    /// Check drops empty texts, so a hidden field is not asked of the screen.
    /// </summary>
    private static string Cell(SceneObject? row, string field)
        => row?.Transform.Find("Data/" + field)?.SceneObject is { ActiveSelf: true } l && l.GetComponent<Label>() is { } label ? label.DisplayText : "";

    // As the screens write a label: its money with the thousands apart.
    private static string Text(Label? label) => Quorr.Cli.Play.PlayText.MoneyForm(label?.DisplayText ?? "");

    /// <summary>Keys from a list; when they run out, the check runs on the screen still up, then the game ends.</summary>
    private sealed class Checking(IEnumerable<string> keys, Action<string> check) : IPlayTerminal
    {
        private readonly Queue<string> _keys = new(keys);
        private string _screen = "";
        public bool Scripted => true;
        public int Width => 120;
        public int Height => 50;
        public double Elapsed => 0;
        public bool StopAsked => false;
        public bool Scroll(int direction, bool page) => false;
        public void Draw(PlayFrame frame) => _screen = PlayHarness.Text(frame, Width);

        public PlayInput? Read(TimeSpan? wait)
        {
            if (_keys.Count > 0) return ScriptTerminal.Parse(_keys.Dequeue());
            // Runs before End is handed back, while the game is still inside Play, so the widgets
            // read are those behind this screen.
            check(_screen);
            return PlayInput.End;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_weekend_screen_shows_the_values_it_draws(string title, string[] keys)
    {
        // The terminal's callback needs the game and the game's constructor needs the terminal, so
        // the variable is declared first and filled below. The callback reads it only when Play
        // has used up the keys.
        PlayGame? game = null;
        bool checkedIt = false;
        var terminal = new Checking(PlayHarness.NewCareer.Concat(keys), screen =>
        {
            Check(title, screen, game!);
            checkedIt = true;
        });
        game = new PlayGame(terminal, new PlayOptions { DataDir = _folders.New(), Seed = 1, Season = PlayHarness.Short });
        Assert.Equal(0, game.Play());
        // Without this, a game that ended before its keys ran out would pass on its exit code
        // alone, with nothing compared.
        Assert.True(checkedIt);
    }

    private static void Check(string title, string screen, PlayGame game)
    {
        Assert.Contains("── " + title, screen);
        var parts = game.Run!.Parts;
        var round = game.Round!;
        var tables = parts.Tables;
        IEnumerable<SceneObject?> Rows(IEnumerable<SceneObject?> rows) => rows.Where(r => r is { ActiveSelf: true });
        // The prize is a number and not a label, so its arm writes it in the screen's money form:
        // 150000 becomes 150,000 $.
        IEnumerable<string> values = title switch
        {
            "Race 1 setup" => [round.Track.EventName, round.Track.TrackName, $"{round.Track.NumberOfLaps} laps", Text(parts.RaceSetup._trackAbrasivityText)],
            "Free practice" => Rows(tables.FPResultsMenuList).SelectMany(r => new[] { Cell(r, "RiderValue"), Cell(r, "LapTimeValue") })
                .Append(Text(tables._playerRider1Lap1)),
            "Superpole 1" => Rows(new[] { tables._Superpole1ResultsModule1, tables._Superpole1ResultsModule2 }.Concat(tables.Superpole1ResultsModuleList))
                .SelectMany(r => new[] { Cell(r, "RiderValue"), Cell(r, "LapTimeValue") }).Append(Text(parts.Qualifying.FocusRider1._finalPercentageText)),
            "Race 1 starting grid" => parts.StartingGrid._startingGridController._riderNameText.Select(Text)
                .Concat(parts.StartingGrid._startingGridController._riderTimeText.Select(Text)),
            "Race 1 result" => Rows(new[] { tables._RaceResultsModule1 }.Concat(tables.RaceResultsMenuList))
                .SelectMany(r => new[] { Cell(r, "RiderValue"), Cell(r, "PointsValue") })
                .Concat(new[] { round.PrizeMenu!._prizeMenuController._podium1RiderNameText, round.PrizeMenu._prizeMenuController._podium1PrizeText }.Select(Text)),
            "Prize menu" => new[]
                {
                    round.PrizeMenu!._prizeMenuController._race1TeamFameEarnedText, round.PrizeMenu._prizeMenuController._race2TeamFameEarnedText,
                    round.PrizeMenu._prizeMenuController._totalFameEarnedText,
                }.Select(Text).Append(round.PrizeMenu.RaceResultsPrize.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture) + " $"),
            _ => new[]
            {
                parts.EndOfSeason._endOfSeasonController._worldChampionRiderNameText, parts.EndOfSeason._endOfSeasonController._worldChampionTeamNameText,
                parts.EndOfSeason._endOfSeasonController._nextSeasonText,
            }.Select(Text),
        };
        // An empty text is contained in any screen and would prove nothing, so it is dropped; the
        // next check then fails a case whose texts were all empty.
        var shown = values.Where(v => v.Length > 0).ToList();
        Assert.NotEmpty(shown);
        foreach (var v in shown) Assert.True(screen.Contains(v, StringComparison.Ordinal), $"{title} shows no \"{v}\":\n{screen}");
    }
}
