/*
 * Draws one step of a race weekend as console text and offers the keys that lead on from it.
 * Title, Body and Keys each look at round.Step, and Body hands over to one builder per step, which
 * reads the labels, row lists and sprites held by the running game's parts and lays them out as
 * tables. The screen itself remembers only the chosen practice session and the standings, which
 * key callbacks set and a later Body reads. Two views also lean on what PlayGame keeps: the prize
 * menu needs PrizeMark taken before its events arrive, and the Superpole table needs LastFocus.
 */
using Quorr.Content.Flows;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using static Quorr.Cli.Play.PlayText;
using static Quorr.Cli.Play.WeatherText;

namespace Quorr.Cli.Play;

/// <summary>A weekend step to look at: the race setup, practice, a Superpole's table, the grid, a race's result, the prize menu.</summary>
internal sealed class WeekendScreen(PlayGame game, RoundPlay round) : CareerScreen(game)
{
    /// <summary>
    /// Set only by the digit keys of free practice; any value but 1 to 3 falls to the combined
    /// table.
    /// </summary>
    private int _session;  // free practice: 0 combined, 1 to 3 a session
    /// <summary>
    /// Null until "t" is pressed on a race result. Nothing clears it, so the table stays under the
    /// result for as long as this screen lives.
    /// </summary>
    private ChampionshipStandings? _standings;

    public override string Title => round.Step switch
    {
        RoundStep.RaceSetup => $"Race {I(round.RaceNumber)} setup",
        RoundStep.FreePractice => "Free practice",
        RoundStep.SuperpoleResults => $"Superpole {I(round.Superpole)}",
        RoundStep.StartingGrid => $"Race {I(round.RaceNumber)} starting grid",
        RoundStep.RaceResults => $"Race {I(round.RaceNumber)} result",
        RoundStep.PrizeMenu => "Prize menu",
        _ => round.Step.ToString(),
    };

    /// <summary>
    /// Covers the same six steps as Title. A step without an arm gets an empty body under its enum
    /// name, so a new step needs an arm in both.
    /// </summary>
    public override IRenderable Body() => round.Step switch
    {
        RoundStep.RaceSetup => RaceSetup(),
        RoundStep.FreePractice => FreePractice(),
        RoundStep.SuperpoleResults => Superpole(),
        RoundStep.StartingGrid => Grid(),
        RoundStep.RaceResults => Result(),
        RoundStep.PrizeMenu => Prizes(),
        _ => new Markup(""),
    };

    private IRenderable RaceSetup()
    {
        var setup = Run.Parts.RaceSetup;
        var t = round.Track;
        // Rider 1 is always listed, rider 2 only once hired. The result reads like "rider 1: none,
        // rider 2: an engine failure, a flat tyre"; it is still plain text here and is escaped
        // once, where it goes into the markup.
        string failures = string.Join(", ", new[] { 1, 2 }.Where(n => n == 1 || Team.PlayerTeamTeam2.Rider2Hired).Select(n =>
        {
            string s = I(n);
            var allowed = new[] { ("an engine failure", GlobalVariableTable.EngineFailurePossible(n)), ("a part failure", GlobalVariableTable.PartFailurePossible(n)), ("a flat tyre", GlobalVariableTable.FlatTirePossible(n)) }
                .Where(f => f.Item2.Value).Select(f => f.Item1).ToList();
            return $"rider {s}: {(allowed.Count == 0 ? "none" : string.Join(", ", allowed))}";
        }));
        // Spectre reads square brackets as style tags, so names and hints pass through Esc.
        // Forecast already escapes what it returns and must not be escaped a second time.
        return new Rows(
            new Markup($"[bold]{Esc(t.EventName)}[/], {Esc(t.TrackName)} ({Esc(t.Country)}), {I(t.NumberOfLaps)} laps"),
            new Markup($"Forecast: [bold]{Forecast(setup)}[/]    Track abrasivity: {Of(setup._trackAbrasivityText)}"),
            new Markup($"What may strike in the race: {Esc(failures)}"),
            new Markup(Esc(t.Hint)));
    }

    private IRenderable FreePractice()
    {
        var tables = Run.Parts.Tables;
        // Only the title and the rows depend on the chosen session; the lap lines below are the
        // same for all four views.
        var (title, rows) = _session switch
        {
            1 => ("Free practice 1", tables.FP1ResultsModuleList),
            2 => ("Free practice 2", tables.FP2ResultsModuleList),
            3 => ("Free practice 3", tables.FP3ResultsModuleList),
            _ => ("Free practice, best laps", tables.FPResultsMenuList),
        };
        var laps = new List<string>();
        var ui = tables;
        laps.Add($"{Of(ui._playerRider1Name)}: {Of(ui._playerRider1Lap1)} {Of(ui._playerRider1Lap2)} {Of(ui._playerRider1Lap3)}");
        if (Team.PlayerTeamTeam2.Rider2Hired)
            laps.Add($"{Of(ui._playerRider2Name)}: {Of(ui._playerRider2Lap1)} {Of(ui._playerRider2Lap2)} {Of(ui._playerRider2Lap3)}");
        // SetupWork gives an empty string when no work was done, which leaves the last row blank.
        return new Rows(PlayTables.Rows(title, rows, Columns), new Markup("Your riders' laps in the last session: " + string.Join("    ", laps)),
            new Markup(SetupWork()));
    }

    // The crew's work task of free practice, as the practice machine read it after session 1.
    private string SetupWork()
    {
        var work = round.SetupWork.Select(w =>
        {
            // This one flag picks both the mechanics level and the side whose bonuses are asked
            // for, so the two always belong to the same line-up. Any number but 1 counts as the
            // second.
            bool one = w.LineUp == 1;
            int level = one ? Team.PlayerTeamTeam1.Mechanics1Level : Team.PlayerTeamTeam2.Mechanics2Level;
            var t = w.Task;
            return $"line-up {I(w.LineUp)} (mechanics level {I(level)}) corner entry +{I(t.GetCENBonusValue(one))}, "
                   + $"corner exit +{I(t.GetCEXBonusValue(one))}, top speed +{I(t.GetTSPBonusValue(one))}";
        }).ToList();
        // The count check keeps the index from failing on an empty list. The heading comes from
        // the first entry's task and stands for all line-ups.
        string title = round.SetupWork.Count > 0 ? Esc(round.SetupWork[0].Task.TaskTitle) : "Work on the base setup";
        return work.Count == 0 ? "" : $"{title}, done in session 1, for sessions 2 and 3: {Esc(string.Join("; ", work))}.";
    }

    /// <summary>
    /// Each pair is a column heading and the name of the row value under it. Practice and both
    /// Superpoles share them; the race result passes its own, with time and points.
    /// </summary>
    private static readonly (string, string)[] Columns =
        [("Pos", "PositionValue"), ("Rider", "RiderValue"), ("No", "RaceNumberValue"), ("Team", "TeamValue"), ("Lap", "LapTimeValue"), ("Gap", "GapValue")];

    private IRenderable Superpole()
    {
        var t = Run.Parts.Tables;
        var laps = $"Your riders' best qualifying laps: {Of(t._playerRider1QualifyingLap)}"
                   + (Team.PlayerTeamTeam2.Rider2Hired ? $"    {Of(t._playerRider2QualifyingLap)}" : "");
        // The focus game's final views: the focus and the traffic each rider went out at.
        if (Game.LastFocus is { } last && last.Round == round.Round && last.Superpole == round.Superpole)
        {
            // Reached only if round and Superpole both match, because LastFocus stays set after
            // its session. After a game in Superpole 1, Superpole 2's table shows no focus figures
            // until its own game has been played.
            var q = Run.Parts.Qualifying;
            laps += "    Sent out at: " + string.Join(", ", last.Riders.Select(n =>
                $"rider {I(n)} {Of((n == 1 ? q.FocusRider1 : q.FocusRider2)._finalPercentageText)} focus, {TrafficWord(Run.Parts.Superpole.SentAt(n).Traffic)} traffic"));
        }
        // The leading rows sit in fields of their own, two here and one in the other tables, so
        // they are put before the list to keep the order.
        if (round.Superpole == 1)
            return new Rows(PlayTables.Rows("Superpole 1", new[] { t._Superpole1ResultsModule1, t._Superpole1ResultsModule2 }.Concat(t.Superpole1ResultsModuleList), Columns),
                new Markup(laps));
        return new Rows(
            PlayTables.Rows("Superpole 2", new[] { t._Superpole2ResultsModule1 }.Concat(t.Superpole2ResultsModuleList), Columns),
            PlayTables.Rows("Qualifying", new[] { t._SuperpoleCombinedResultsModule1 }.Concat(t.SuperpoleCombinedResultsModuleList), Columns),
            new Markup(laps));
    }

    // The traffic gauge's own words for its areas.
    private static string TrafficWord(TrafficController.TrafficArea area) => Localization.Get(area switch
    {
        TrafficController.TrafficArea.Excellent => "Traffic_Light",
        TrafficController.TrafficArea.Good => "Traffic_Normal",
        _ => "Traffic_Heavy",
    }).ToLowerInvariant();

    private IRenderable Grid()
    {
        var g = Run.Parts.StartingGrid._startingGridController;
        var t = Table("Starting grid", "Pos", "Rider", "No", "Qualifying", "Tyre");
        // The grid's arrays run in parallel: index i is the same slot in each, and the name array
        // sets the length.
        for (int i = 0; i < g._riderNameText.Length; i++)
        {
            var name = g._riderNameText[i];
            // An empty slot is skipped but still uses up its number: with index 4 empty, the
            // positions shown go from 4 to 6.
            if (name is null || name.Text.Length == 0) continue;
            bool player = g._riderPlayerTeamObj[i] is { ActiveSelf: true };
            string rider = player ? $"[bold]{Of(name)} *[/]" : Of(name);
            // Cuts the four letters of "Tire" off the sprite's name, so "TireSoft" would read
            // "Soft". A missing image, sprite or name gives "-".
            string tyre = g._riderTireChoice[i]?.Sprite?.Name is { } s ? Esc(s.StartsWith("Tire", StringComparison.Ordinal) ? s[4..] : s) : "-";
            t.AddRow(I(i + 1), rider, Of(g._riderRaceNumberText[i]), Of(g._riderTimeText[i]), tyre);
        }
        return t;
    }

    private IRenderable Result()
    {
        var t = Run.Parts.Tables;
        var lines = new List<IRenderable>
        {
            PlayTables.Rows($"Race {I(round.RaceNumber)}", new[] { t._RaceResultsModule1 }.Concat(t.RaceResultsMenuList),
                ("Pos", "PositionValue"), ("Rider", "RiderValue"), ("No", "RaceNumberValue"), ("Team", "TeamValue"), ("Time / gap", "RaceTimeValue|GapValue"), ("Pts", "PointsValue")),
        };
        var p = round.PrizeMenu?._prizeMenuController;
        // Without a prize menu the podium is left out and the race table stands alone.
        if (p is not null)
        {
            var podium = Table("Podium", "Place", "Rider", "No", "Prize");
            (Label?, Label?, Label?, SceneObject?)[] places =
            [
                (p._podium1RiderNameText, p._podium1RiderNumberText, p._podium1PrizeText, p._podium1RiderPlayerTeamObj),
                (p._podium2RiderNameText, p._podium2RiderNumberText, p._podium2PrizeText, p._podium2RiderPlayerTeamObj),
                (p._podium3RiderNameText, p._podium3RiderNumberText, p._podium3PrizeText, p._podium3RiderPlayerTeamObj),
            ];
            for (int i = 0; i < places.Length; i++)
            {
                var (name, number, prize, player) = places[i];
                podium.AddRow(I(i + 1), player is { ActiveSelf: true } ? $"[bold]{Of(name)} *[/]" : Of(name), Of(number), Of(prize));
            }
            lines.Add(podium);
        }
        if (_standings is not null) lines.Add(PlayTables.Standings(_standings, Game.Wide));
        return new Rows(lines);
    }

    private IRenderable Prizes()
    {
        var p = round.PrizeMenu?._prizeMenuController;
        if (p is null) return new Markup("-");
        // Names of the events the prize-menu machine received after the mark. A label may hold
        // text whether or not its module was shown, so the rows below ask this set before printing
        // a figure.
        var shown = Run.Parts.PrizeMenuMachine.ReceivedSince(Game.PrizeMark).ToHashSet();
        bool sponsor = Team.PlayerTeamSponsors.Sponsor2Hired;
        // A met event wins over a missed one; "-" means neither has arrived.
        string Objective(int race) => !sponsor ? "no sponsor" : shown.Contains(MachineEventTable.RaceObjective(race, met: true).Name) ? "[green]met[/]"
            : shown.Contains(MachineEventTable.RaceObjective(race, met: false).Name) ? "missed" : "-";
        var t = Table("The round", "", "Race 1", "Race 2");
        t.AddRow("Team fame", Of(p._race1TeamFameEarnedText), Of(p._race2TeamFameEarnedText));
        if (shown.Contains(MachineEventTable.ShowPrizeMenuCocktailBarFameModule.Name))
            t.AddRow("Fame bonus", Of(p._race1BonusFameEarnedText), Of(p._race2BonusFameEarnedText));
        t.AddRow("Sponsor objective", Objective(1), Objective(2));
        // Each race is checked by itself: with race 1 met and race 2 missed, only the first cell
        // has a reward.
        t.AddRow("Sponsor reward", shown.Contains(MachineEventTable.RaceObjective(1, met: true).Name) ? Of(p._race1SponsorRewardValueText) : "",
            shown.Contains(MachineEventTable.RaceObjective(2, met: true).Name) ? Of(p._race2SponsorRewardValueText) : "");
        t.AddRow("Repairs", shown.Contains(MachineEventTable.RaceRepairCost(1).Name) ? Of(p._race1ReparationCostValueText) : "",
            shown.Contains(MachineEventTable.RaceRepairCost(2).Name) ? Of(p._race2ReparationCostValueText) : "");
        // The repair total has an event of its own, apart from the two per-race ones. PrizeMenu
        // cannot be null here, since p was read through it and a null p has already returned.
        var lines = new List<IRenderable>
        {
            t,
            new Markup($"Fame earned {Of(p._totalFameEarnedText)}"
                       + (shown.Contains(MachineEventTable.ShowTotalReparationCostModule.Name) ? $"    Repairs in all {Of(p._totalReparationCostValueText)}" : "")
                       + $"    Podium prizes {Money(round.PrizeMenu!.RaceResultsPrize)}"),
        };
        var (money, net) = MoneyTables.Round(Run, round.Round);
        lines.Add(money);
        lines.Add(new Markup(net));
        return new Rows(lines);
    }

    public override IEnumerable<PlayKey> Keys()
    {
        if (round.Step == RoundStep.FreePractice)
            foreach (var (key, session, name) in new[] { ('0', 0, "best laps"), ('1', 1, "session 1"), ('2', 2, "session 2"), ('3', 3, "session 3") })
            {
                int s = session;
                yield return PlayKey.Of(key, name, () =>
                {
                    _session = s;
                    return null;
                });
            }
        if (round.Step == RoundStep.RaceResults)
            yield return PlayKey.Of('t', "standings", () =>
            {
                // The standings are fetched once per key press and kept, so drawing the screen
                // again does not run the flow again.
                _standings = StandingsFlow.Show(Run.Parts);
                return null;
            });
        // HandRound runs when the key is pressed, not when the keys are listed, and has finished
        // before LeaveWith gets its message.
        yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () => LeaveWith(Game.HandRound())) with { Group = PlayKey.Scripted };
        yield return PlayKey.Of(ConsoleKey.Enter, "go on", () => LeaveWith());
    }
}
