using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.RaceUi;
using static Quorr.Cli.Play.PlayText;
using static Quorr.Cli.Play.WeatherText;

namespace Quorr.Cli.Play;

internal sealed partial class PlayGame
{
    /// <summary>Seconds the in-memory ad service plays a video for a person before it pays.</summary>
    public const double AdSeconds = 5;

    /// <summary>Events of the prize-menu and end-of-season machines seen before the step on screen.</summary>
    internal int PrizeMark { get; private set; }
    internal int EndOfSeasonMark { get; private set; }

    private void MarkMachines()
    {
        PrizeMark = Run!.Parts.PrizeMenuMachine.ReceivedCount;
        EndOfSeasonMark = Run.Parts.EndOfSeasonMachine.ReceivedCount;
    }

    /// <summary>The focus game live: the gauges move frame by frame, a key sends each rider.</summary>
    private void FocusGame(RoundPlay round)
    {
        var focus = round.Focus!;
        bool handed = false;
        IEnumerable<PlayKey> Keys()
        {
            foreach (int rider in focus.Waiting)
            {
                int n = rider;
                yield return PlayKey.Of((char)('0' + n), $"send rider {I(n)}", () => focus.Send(n) ? $"Rider {I(n)} is sent." : $"Rider {I(n)} cannot be sent now.");
            }
            yield return PlayKey.Of('a', "the scripted player sends them", () =>
            {
                handed = true;
                focus.PlayScripted(_scripted);
                return null;
            }) with { Group = PlayKey.Scripted };
            yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () =>
            {
                handed = true;
                return HandRound();
            }) with { Group = PlayKey.Scripted };
        }
        Live(() => FocusBody(round, focus, _t.Scripted), $"Superpole {I(round.Superpole)}: the focus game", Keys,
            (frames, until, afterFrame) => focus.RunUntil(until, frames, afterFrame), () => focus.Over || handed);
        LastFocus = (round.Round, round.Superpole, focus.Riders);
    }

    /// <summary>The focus game played last: its round, its Superpole and its riders, whose final views its table shows.</summary>
    internal (int Round, int Superpole, IReadOnlyList<int> Riders)? LastFocus { get; private set; }

    /// <summary>A notice drawn at once while a long step runs (the scripted player finishing a race).</summary>
    internal void Say(string title, string text)
    {
        if (!_t.Scripted) _t.Draw(Frame(title, new Markup(Esc(text)), null, [], text));
    }

    private static string Bar(float fill) => Gauge(fill).Split(' ')[0];

    private static IRenderable FocusBody(RoundPlay round, FocusSession focus, bool scripted)
    {
        var q = focus.Manager;
        var lines = new List<IRenderable>
        {
            new Markup("Send each rider out when his focus is high and the traffic light."),
        };
        foreach (int rider in focus.Riders)
        {
            var g = focus.Gauge(rider);
            float fill = g._focusMeterObj?.GetComponent<Image>()?.FillAmount ?? g.CurrentFocusPercentage;
            bool sent = !focus.Waiting.Contains(rider);
            // The gauge's own label gives the figure: the bar alone beside it, not a second percentage.
            lines.Add(new Markup($"Rider {I(rider)} focus {Bar(fill)}  {Of(g._percentageText)}"
                                 + (sent ? $"  [bold]sent[/] at {Of(g._finalPercentageText)}" : "  waiting")));
        }
        var t = q._traffic;
        float traffic = t._trafficMeterObj?.GetComponent<Slider>()?.Value ?? t.CurrentSliderValue;
        lines.Add(new Markup($"Traffic {Gauge(traffic)}  {Of(t._trafficStateText)}    bikes still to leave the pits: {I(focus.Machine.DeparturesLeft)}"));
        double left = focus.Machine.FramesLeft * World.Current.Time.FrameDuration;
        lines.Add(new Markup($"The session closes in {I((int)Math.Ceiling(left))} s: a rider still waiting then goes out as his focus stands."));
        // Keys piped in run no clock: the gauges move only while a script's "wait" lets time pass.
        if (scripted) lines.Add(new Markup("The keys come from a script: the gauges move only while a \"wait SECONDS\" line lets the time pass."));
        return new Rows(lines);
    }

    /// <summary>The live race on the race screen of the watch, the person in command of the keys.</summary>
    private void LiveRace(RoundPlay round)
    {
        var race = round.Race!;
        var screenKeys = race.Parts.Hud.Keys;
        var feed = new WatchKeys();
        bool handed = false;
        string title = $"Race {I(round.RaceNumber)}: {round.Track.EventName}";
        IEnumerable<PlayKey> Keys()
        {
            // The race screen's own keys as it lists them, each fed to the race's frames, where they press the
            // screen's buttons.
            foreach (var entry in WatchScreen.KeyList(!WatchScreen.Short(_t.Width, _t.Height)))
            {
                var bindings = entry.Bindings;
                yield return new PlayKey(entry.Label, entry.Help, k => bindings.Any(b => WatchKeys.Map(k) == b.Key), k =>
                {
                    feed.Read(k);
                    return null;
                });
            }
            yield return PlayKey.Of('a', "the scripted player races on", () =>
            {
                handed = true;
                return HandRace(race);
            });
            yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () =>
            {
                handed = true;
                HandRace(race);
                return HandRound();
            });
        }
        // Ctrl+Z pauses the race while the game is in the background; fg resumes it.
        using var suspend = _t is KeyboardTerminal ? new WatchSuspend() : null;
        string? back = null;
        bool Suspended() => suspend?.Handle(race.Parts.Race, line => (_t as KeyboardTerminal)?.Leave(line), line => back = line, () => _t.StopAsked) == true;
        string? Notice()
        {
            string? said = back ?? WatchScreen.Refused(screenKeys);
            back = null;
            return said;
        }
        Live(() => WatchScreen.Render(race.Parts.Hud, screenKeys, Math.Max(80, _t.Width), keyHelp: false, height: _t.Height), title, Keys,
            (frames, until, afterFrame) => race.RunUntil(until, frames, feed.FeedNext, afterFrame), () => race.Ended || handed, () => feed.Waiting > 0, minSize: (80, 24), notice: Notice, suspended: Suspended);
    }

    // The riders and the race speed go back to the scripted player, which races to the end.
    private string? HandRace(RaceRun race)
    {
        Say("Race", "The scripted player races to the end...");
        race.Parts.Hud.Keys.HandBack();
        race.RunToEnd();
        return "The scripted player raced to the end.";
    }

    /// <summary>The ad screen's video offer: the video plays for its set length, then pays; the screen closes.</summary>
    internal string? WatchAd()
    {
        var shell = Run!.Shell;
        var p = shell.Parts;
        var ads = Services.Ads as ScriptedRewardedAds;
        bool immediate = ads?.DeliverImmediately ?? true;
        if (ads is not null) ads.DeliverImmediately = false;
        try
        {
            var pacer = _t.Scripted ? null : new FramePacer(_t.Elapsed);
            double start = Time.RealTimeExact;
            int frames = 0;
            bool closedEarly = false;
            // Esc closes the video before its end and goes back (its reward is paid all the same); Q still quits.
            PlayKey[] videoKeys = [PlayKey.Of(ConsoleKey.Escape, "close the video and go back", () => null)];
            int paid = shell.RunAdScreen(p.VideoOfferButton.Click, beforeFrame: () =>
            {
                if (_t.StopAsked) throw new PlayStopped(CtrlC.StopCode, "Stopped: the career keeps what its last save holds.");
                if (pacer is not null)
                    while (pacer.UntilNext(_t.Elapsed) > 0)
                        if (_t.Read(TimeSpan.FromSeconds(pacer.UntilNext(_t.Elapsed))) is { Kind: PlayInputKind.Key } key)
                        {
                            if (IsQuit(key.Key)) throw new PlayStopped(0, "Quit: the career keeps what its last save holds.");
                            if (key.Key.Key == ConsoleKey.Escape && ads is { HasPending: true })
                            {
                                ads.ClosePending();
                                closedEarly = true;
                                break;
                            }
                        }
                if (ads is { HasPending: true } && Time.RealTimeExact - start >= AdSeconds) ads.CompletePending();
            }, afterFrame: () =>
            {
                if (pacer is not null && frames++ % DrawEveryFrames == 0)
                    _t.Draw(Frame("Video", new Markup($"The video plays: {I((int)Math.Ceiling(Math.Max(0, AdSeconds - (Time.RealTimeExact - start))))} s left."), null, videoKeys, shell));
            });
            p.AdScreenCloseButton.Click();
            return paid == 0 ? "No video to watch just now." : closedEarly ? $"Closed the video before its end: {Money(paid)} all the same." : $"Watched a video: {Money(paid)}.";
        }
        finally
        {
            if (ads is not null) ads.DeliverImmediately = immediate;
        }
    }
}

/// <summary>A weekend step to look at: the race setup, practice, a Superpole's table, the grid, a race's result, the prize menu.</summary>
internal sealed class WeekendScreen(PlayGame game, RoundPlay round) : CareerScreen(game)
{
    private int _session;  // free practice: 0 combined, 1 to 3 a session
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
        string failures = string.Join(", ", new[] { 1, 2 }.Where(n => n == 1 || Team.PlayerTeamTeam2.Rider2Hired).Select(n =>
        {
            string s = I(n);
            var allowed = new[] { ("an engine failure", GlobalVariableTable.EngineFailurePossible(n)), ("a part failure", GlobalVariableTable.PartFailurePossible(n)), ("a flat tyre", GlobalVariableTable.FlatTirePossible(n)) }
                .Where(f => f.Item2.Value).Select(f => f.Item1).ToList();
            return $"rider {s}: {(allowed.Count == 0 ? "none" : string.Join(", ", allowed))}";
        }));
        return new Rows(
            new Markup($"[bold]{Esc(t.EventName)}[/], {Esc(t.TrackName)} ({Esc(t.Country)}), {I(t.NumberOfLaps)} laps"),
            new Markup($"Forecast: [bold]{Forecast(setup)}[/]    Track abrasivity: {Of(setup._trackAbrasivityText)}"),
            new Markup($"What may strike in the race: {Esc(failures)}"),
            new Markup(Esc(t.Hint)));
    }

    private IRenderable FreePractice()
    {
        var tables = Run.Parts.Tables;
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
        return new Rows(PlayTables.Rows(title, rows, Columns), new Markup("Your riders' laps in the last session: " + string.Join("    ", laps)),
            new Markup(SetupWork()));
    }

    // The crew's work task of free practice, as the practice machine read it after session 1.
    private string SetupWork()
    {
        var work = round.SetupWork.Select(w =>
        {
            bool one = w.LineUp == 1;
            int level = one ? Team.PlayerTeamTeam1.Mechanics1Level : Team.PlayerTeamTeam2.Mechanics2Level;
            var t = w.Task;
            return $"line-up {I(w.LineUp)} (mechanics level {I(level)}) corner entry +{I(t.GetCENBonusValue(one))}, "
                   + $"corner exit +{I(t.GetCEXBonusValue(one))}, top speed +{I(t.GetTSPBonusValue(one))}";
        }).ToList();
        string title = round.SetupWork.Count > 0 ? Esc(round.SetupWork[0].Task.TaskTitle) : "Work on the base setup";
        return work.Count == 0 ? "" : $"{title}, done in session 1, for sessions 2 and 3: {Esc(string.Join("; ", work))}.";
    }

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
            var q = Run.Parts.Qualifying;
            laps += "    Sent out at: " + string.Join(", ", last.Riders.Select(n =>
                $"rider {I(n)} {Of((n == 1 ? q.FocusRider1 : q.FocusRider2)._finalPercentageText)} focus, {TrafficWord(Run.Parts.Superpole.SentAt(n).Traffic)} traffic"));
        }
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
        for (int i = 0; i < g._riderNameText.Length; i++)
        {
            var name = g._riderNameText[i];
            if (name is null || name.Text.Length == 0) continue;
            bool player = g._riderPlayerTeamObj[i] is { ActiveSelf: true };
            string rider = player ? $"[bold]{Of(name)} *[/]" : Of(name);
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
        var shown = Run.Parts.PrizeMenuMachine.ReceivedSince(Game.PrizeMark).ToHashSet();
        bool sponsor = Team.PlayerTeamSponsors.Sponsor2Hired;
        string Objective(int race) => !sponsor ? "no sponsor" : shown.Contains(MachineEventTable.RaceObjective(race, met: true).Name) ? "[green]met[/]"
            : shown.Contains(MachineEventTable.RaceObjective(race, met: false).Name) ? "missed" : "-";
        var t = Table("The round", "", "Race 1", "Race 2");
        t.AddRow("Team fame", Of(p._race1TeamFameEarnedText), Of(p._race2TeamFameEarnedText));
        if (shown.Contains(MachineEventTable.ShowPrizeMenuCocktailBarFameModule.Name))
            t.AddRow("Fame bonus", Of(p._race1BonusFameEarnedText), Of(p._race2BonusFameEarnedText));
        t.AddRow("Sponsor objective", Objective(1), Objective(2));
        t.AddRow("Sponsor reward", shown.Contains(MachineEventTable.RaceObjective(1, met: true).Name) ? Of(p._race1SponsorRewardValueText) : "",
            shown.Contains(MachineEventTable.RaceObjective(2, met: true).Name) ? Of(p._race2SponsorRewardValueText) : "");
        t.AddRow("Repairs", shown.Contains(MachineEventTable.RaceRepairCost(1).Name) ? Of(p._race1ReparationCostValueText) : "",
            shown.Contains(MachineEventTable.RaceRepairCost(2).Name) ? Of(p._race2ReparationCostValueText) : "");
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
                _standings = StandingsFlow.Show(Run.Parts);
                return null;
            });
        yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () => LeaveWith(Game.HandRound())) with { Group = PlayKey.Scripted };
        yield return PlayKey.Of(ConsoleKey.Enter, "go on", () => LeaveWith());
    }
}

/// <summary>What the weather screens show.</summary>
internal static class WeatherText
{
    /// <summary>The race setup's forecast icon, by the weather its picture shows ("WeatherCloud" shows clouds).</summary>
    public static string Forecast(RaceSetupManager setup)
        => setup._weatherForecast?.Sprite?.Name is { } name ? Esc(name.StartsWith("Weather", StringComparison.Ordinal) ? name[7..] : name) : "-";
}

/// <summary>The grid waits for the start tyres: the forecast and the track's abrasivity beside the choice.</summary>
internal sealed class StartTyresScreen(PlayGame game, RoundPlay round) : CareerScreen(game)
{
    public override string Title => $"Race {I(round.RaceNumber)}: start tyres";

    private static readonly (char Key, string Tyre)[] Tyres = [('s', "Soft"), ('m', "Medium"), ('h', "Hard"), ('w', "Rain")];

    // The choice the riders hold from before (the last race's, or the game's own at a career's first race); none
    // when it is no tyre the grid knows.
    private static string? Chosen()
    {
        string now = GlobalVariableTable.Team1TireChoiceString.Value;
        return Tyres.Any(t => t.Tyre == now) ? now : null;
    }

    public override IRenderable Body()
    {
        var setup = Run.Parts.RaceSetup;
        return new Rows(
            new Markup($"Forecast: [bold]{Forecast(setup)}[/]    Track abrasivity: {Of(setup._trackAbrasivityText)}"),
            new Markup(Chosen() is { } chosen
                ? $"The tyres your riders start on (chosen now: [bold]{Esc(chosen)}[/])."
                : "The tyres your riders start on (none chosen yet)."));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        foreach (var (key, tyre) in Tyres)
        {
            string t = tyre;
            yield return PlayKey.Of(key, tyre, () => Start(t));
        }
        // The screen says which tyre is chosen: Enter goes on with it, as a tyre key would.
        if (Chosen() is { } chosen) yield return PlayKey.Of(ConsoleKey.Enter, $"start on {chosen}, as chosen now", () => Start(chosen));
        yield return PlayKey.Of('a', "the scripted player chooses", () =>
        {
            round.AnswerScripted();
            return LeaveWith();
        }) with { Group = PlayKey.Scripted };
        yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () => LeaveWith(Game.HandRound())) with { Group = PlayKey.Scripted };
    }

    private string? Start(string tyre)
    {
        round.ChooseStartTyres(tyre);
        return LeaveWith();
    }
}

/// <summary>The end of season: the champions, the team's rank, the season objective and its reward, the next season.</summary>
internal sealed class EndOfSeasonScreen(PlayGame game, SeasonResult result) : CareerScreen(game)
{
    public override string Title => "End of season";

    public override IRenderable Body()
    {
        var e = Run.Parts.EndOfSeason._endOfSeasonController;
        var shown = Run.Parts.EndOfSeasonMachine.ReceivedSince(Game.EndOfSeasonMark).ToHashSet();
        var main = Team.PlayerTeamSponsors.Sponsor1Hired ? Team.PlayerTeamSponsors.Sponsor1?.SatisfactionStatus : null;
        string target = main is null ? "" : $" (team rank {I(main.ChampionshipPositionObjective)} or better)";
        string objective = main is null ? "none: no main sponsor was signed"
            : shown.Contains(MachineEventTable.ShowObjectiveSuccessSprite.Name) ? $"{target} [green]met[/]: {Of(e._sponsorRewardValueText)}"
            : shown.Contains(MachineEventTable.ShowObjectiveFailedSprite.Name) ? $"{target} missed" : "-";
        // The ranking text names ranks 1 to 15; past those it is the rank alone.
        // The screen's own words for the title and the rank: the texts' keys read "World Champion - Male" and "Ranking: 11th".
        string rank = result.PlayerTeamRank == 1 ? "world champion team" : $"ranked {Ordinal(result.PlayerTeamRank)}";
        var (money, net) = MoneyTables.Build("Money, season", result.Money);
        return new Rows(
            // Each champion whole on a row.
            new Markup(Spread([$"World champion: [bold]{Of(e._worldChampionRiderNameText)}[/]", $"Team champions: {Of(e._worldChampionTeamNameText)}",
                $"Makes: {(result.Makes.Count > 0 ? Esc(result.Makes[0].Name) : "-")}"], "    ", Game.Width)),
            new Markup($"{Of(e._userTeamNameText)}: {rank}    Season objective{(main is null ? ": " : "")}{objective}"),
            PlayTables.Standings(new ChampionshipStandings(result.Riders, result.Teams, result.Makes), Game.Wide),
            money, new Markup(net), new Markup($"[bold]{Of(e._nextSeasonText)}[/]"));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of(ConsoleKey.Enter, "on to the next season", () => LeaveWith());
    }
}
