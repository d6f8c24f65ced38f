using System.Globalization;
using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Content.Tracks;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// Where a round stands between two of its steps: what the person (or the scripted player) looks at or answers
/// before the round goes on.
/// </summary>
public enum RoundStep
{
    /// <summary>The team between rounds: markets, sponsors, bike, workshop, hospitality, shop and ads.</summary>
    TeamManagement,
    /// <summary>A race's setup is drawn (start weather, the failures allowed) and saved.</summary>
    RaceSetup,
    /// <summary>Race 1: the three free practices and the combined table are run.</summary>
    FreePractice,
    /// <summary>A Superpole's focus game is on (<see cref="RoundPlay.Focus"/>): each rider in it waits to be sent.</summary>
    FocusGame,
    /// <summary>A Superpole session is over: its table (and after Superpole 2 the whole qualifying) is shown.</summary>
    SuperpoleResults,
    /// <summary>The grid waits for the player's start tyres (<see cref="RoundPlay.ChooseStartTyres"/>).</summary>
    StartTyres,
    /// <summary>The starting grid is set and saved.</summary>
    StartingGrid,
    /// <summary>The live race is on (<see cref="RoundPlay.Race"/>) and runs until it hands back.</summary>
    Race,
    /// <summary>A race's result is applied and saved, its podium shown.</summary>
    RaceResults,
    /// <summary>The round's prize menu, paid and saved.</summary>
    PrizeMenu,
    /// <summary>The round is over.</summary>
    Done,
}

/// <summary>
/// The order of a round as the management scene's machines run it: race setup ("SaveNextRaceSetup"), three free
/// practices and Superpole 1 and 2 off screen, the starting grid ("SaveRaceSetupResults"), the live race in the race
/// scene loaded beside the management scene until "LoadManagerScene", the result applied ("SaveRaceResults") and the
/// podium; race 2 the same; then the prize menu with its payments and "SavePrizeResults". Each once-only flag of the
/// season is reset by its operation when the step it guards is over, never before the step has saved. The round
/// runs step by step (<see cref="RoundPlay"/>): between two steps it waits for whoever plays it.
/// </summary>
public sealed class RoundFlow
{
    private readonly SeasonRun _run;

    public RoundFlow(SeasonRun run) => _run = run;

    /// <summary>The screen machines' events that only show or hide something: recorded, nothing else.</summary>
    public static void WireScreens(ManagementSceneParts parts)
    {
        parts.TeamDataMachine.On(MachineEventTable.GetTeamProgressionData, static () => { });
    }

    /// <summary>Round <paramref name="round"/>, at its first step (the team between rounds).</summary>
    /// <param name="onDone">Called once, with the round as it ended, when it reaches its end.</param>
    public RoundPlay Begin(int round, Action<SeasonProgress>? onProgress, Action<SeasonRound> onDone) => new(_run, round, onProgress, onDone, null);

    /// <summary>Round <paramref name="round"/> of a career saved in its weekend, going on where the save was made.</summary>
    internal RoundPlay Resume(int round, Action<SeasonProgress>? onProgress, Action<SeasonRound> onDone, WeekendResume resume)
        => new(_run, round, onProgress, onDone, resume);
}

/// <summary>
/// Where a round saved in its weekend goes on: the step of the save. What was finished before it (a session, a
/// result applied) is not run again; a step that was drawn and not played yet (a race's setup, its grid) is shown
/// again as it was set, and the next session starts from the random state the save kept, so that the same keys
/// play it the same way.
/// </summary>
public enum WeekendPoint
{
    /// <summary>The round from its team step.</summary>
    None,
    /// <summary>The race's setup was drawn: it is shown again, then the weekend goes on.</summary>
    RaceSetup,
    /// <summary>Free practice is over: the Superpole comes next.</summary>
    FreePractice,
    /// <summary>The qualifying is over: race 1's start tyres and grid come next.</summary>
    Qualifying,
    /// <summary>The race's grid was set: it is shown again, then the race.</summary>
    StartingGrid,
    /// <summary>The race's result was applied: the weekend goes on with what comes after it.</summary>
    RaceResults,
}

/// <summary>A round resumed in its weekend: the step it goes on from and what the weekend held there.</summary>
public sealed record WeekendResume(WeekendPoint Point, WeekendProgress Weekend)
{
    /// <summary>The point a save's step (its "GameLocation") stands for; <see cref="WeekendPoint.None"/> outside a weekend.</summary>
    public static WeekendPoint PointOf(string location) => location switch
    {
        CareerLocation.RaceSetup => WeekendPoint.RaceSetup,
        CareerLocation.FreePractice => WeekendPoint.FreePractice,
        CareerLocation.Qualifying => WeekendPoint.Qualifying,
        CareerLocation.StartingGrid => WeekendPoint.StartingGrid,
        CareerLocation.RaceResults => WeekendPoint.RaceResults,
        _ => WeekendPoint.None,
    };

    /// <summary>Where a weekend saved at <paramref name="point"/> of race <paramref name="race"/> stood and goes on, in plain words.</summary>
    public static string Describe(WeekendPoint point, int race) => point switch
    {
        WeekendPoint.RaceSetup => $"at race {race}'s setup: it goes on from there, the setup as it was drawn",
        WeekendPoint.FreePractice => "after free practice: it goes on with the Superpole",
        WeekendPoint.Qualifying => "after the qualifying: it goes on with race 1's start tyres and grid",
        WeekendPoint.StartingGrid => $"at race {race}'s grid: it goes on with race {race} from its start",
        WeekendPoint.RaceResults => race == 1 ? "after race 1: it goes on with race 2" : "after race 2: it goes on with the prize menu",
        _ => "on its team screens",
    };
}

/// <summary>
/// One round under way, step by step: <see cref="Step"/> is where it waits, <see cref="Advance"/> runs it on to the
/// next step. A step that asks for a decision (the team, the focus game, the start tyres, the live race) is
/// answered by the person through the scene's own buttons, or by the scripted player (<see cref="AnswerScripted"/>);
/// either way the steps, the draws and the saves are the same ones in the same order.
/// </summary>
public sealed class RoundPlay : IDisposable
{
    private readonly SeasonRun _run;
    private readonly Action<SeasonProgress>? _onProgress;
    private readonly Action<SeasonRound> _onDone;
    private readonly IEnumerator<RoundStep> _steps;
    private readonly List<SeasonRace> _races = new(2);
    private readonly List<string> _choices = new();
    private readonly WeekendSessions _sessions;
    private readonly WeekendResume? _resume;
    private PrizeMenuManager? _prize;
    private TrackData _track = null!;
    private bool _tyresChosen;
    private SeasonRace? _applying;
    private SeasonRound? _result;

    internal RoundPlay(SeasonRun run, int round, Action<SeasonProgress>? onProgress, Action<SeasonRound> onDone, WeekendResume? resume)
    {
        _run = run;
        Round = round;
        _onProgress = onProgress;
        _onDone = onDone;
        _sessions = new WeekendSessions(run.Parts, run.Career.Hub, run.Career.PlayerTeam);
        if (resume is { Point: not WeekendPoint.None } r)
        {
            _resume = r;
            _choices.AddRange(r.Weekend.Choices);
            _races.AddRange(r.Weekend.Races);
            _applying = r.Weekend.Applying;
            _sessions.Restore(r.Weekend.Sessions);
        }
        _steps = Steps().GetEnumerator();
        // Under way before its first step runs: a round resumed after a race's result saves the next race's setup
        // at once, with the weekend it is in.
        run.Playing = this;
        _steps.MoveNext();
    }

    /// <summary>Where the round was resumed in its weekend; null for a round played from its team step.</summary>
    public WeekendResume? ResumedAt => _resume;

    /// <summary>The weekend as a save made now keeps it (<see cref="WeekendEntry"/>).</summary>
    internal WeekendProgress Progress()
    {
        var field = GameGmanager.globalTeamsController;
        return new WeekendProgress
        {
            Race = RaceNumber,
            Choices = _choices.ToList(),
            Sessions = _sessions.Tables,
            Races = _races.ToList(),
            Applying = _applying,
            GridRiders = field.RiderOrder,
            GridPlaces = field.GridPlaces,
        };
    }

    private CareerWorld Career => _run.Career;
    private ManagementSceneParts Parts => _run.Parts;
    private MainSceneGlobalSmanager Hub => Career.Hub;
    private SeasonProgression Season => Career.PlayerTeam.SeasonProgression;
    private bool Rider2 => Career.PlayerTeam.PlayerTeamTeam2.Rider2Hired;

    public int Round { get; }

    /// <summary>Where the round waits.</summary>
    public RoundStep Step => _steps.Current;

    /// <summary>The race of the round under way: 1 or 2.</summary>
    public int RaceNumber { get; private set; } = 1;

    /// <summary>The Superpole under way or just run: 1 or 2.</summary>
    public int Superpole => _sessions.Superpole;

    /// <summary>The round's track.</summary>
    public TrackData Track => _track;

    /// <summary>The crew's base-setup work of this round's free practice, each line-up's task.</summary>
    public IReadOnlyList<(int LineUp, FPBaseTask Task)> SetupWork => _sessions.SetupWork;

    /// <summary>The focus game while <see cref="Step"/> is <see cref="RoundStep.FocusGame"/>.</summary>
    public FocusSession? Focus => _sessions.Focus;

    /// <summary>The live race while <see cref="Step"/> is <see cref="RoundStep.Race"/>.</summary>
    public RaceRun? Race { get; private set; }

    /// <summary>The round's prize menu (its component lives from the team step to the end of the round).</summary>
    public PrizeMenuManager? PrizeMenu => _prize;

    /// <summary>The session tables shown so far: free practice's once it is over, then the qualifying's.</summary>
    public IReadOnlyList<SessionTable> Sessions => _sessions.Tables;

    /// <summary>The races run so far, as applied.</summary>
    public IReadOnlyList<SeasonRace> Races => _races;

    /// <summary>What the scripted player chose for the team, when it managed it.</summary>
    public IReadOnlyList<string> Choices => _choices;

    /// <summary>The round as it ended; null until <see cref="Step"/> is <see cref="RoundStep.Done"/>.</summary>
    public SeasonRound? Result => _result;

    /// <summary>The grid screen's tyre choice for the player's riders: "Soft", "Medium", "Hard" or "Rain".</summary>
    public void ChooseStartTyres(string tyre)
    {
        if (Step != RoundStep.StartTyres) throw new InvalidOperationException($"The start tyres are chosen before the grid, not at the {Step} step.");
        if (tyre is not ("Soft" or "Medium" or "Hard" or "Rain"))
            throw new ArgumentOutOfRangeException(nameof(tyre), tyre, "A start tyre is Soft, Medium, Hard or Rain.");
        GlobalVariableTable.Team1TireChoiceString.Value = tyre;
        if (Rider2) GlobalVariableTable.Team2TireChoiceString.Value = tyre;
        _tyresChosen = true;
    }

    /// <summary>
    /// Saves the career on the team step, as it stands: the person's changes there are kept, and the career goes on
    /// from this round's team.
    /// </summary>
    public void SaveTeam()
    {
        if (Step != RoundStep.TeamManagement) throw new InvalidOperationException($"The team is saved on its own step, not at the {Step} step.");
        _run.Saves.SaveNow();
    }

    /// <summary>The scripted player answers the step: it manages the team, plays the focus game, picks the tyres or races.</summary>
    public void AnswerScripted()
    {
        var player = _run.Player;
        switch (Step)
        {
            case RoundStep.TeamManagement:
                _choices.AddRange(player.WatchAdsWhenShort(_run.Shell));
                _choices.AddRange(player.ManageTeam(_run.Team));
                break;
            case RoundStep.FocusGame:
                Focus!.PlayScripted(player);
                break;
            case RoundStep.StartTyres:
                ChooseStartTyres(player.ChooseStartTyre(Season.WeatherForNextRace, _track.Abrasivity));
                break;
            case RoundStep.Race:
                int race = RaceNumber;
                Race!.RunToEnd(_onProgress is null ? null : p => Report($"Race {race}", p));
                break;
        }
    }

    /// <summary>Runs the round on to its next step.</summary>
    public RoundStep Advance()
    {
        switch (Step)
        {
            case RoundStep.Done:
                throw new InvalidOperationException("The round is over.");
            case RoundStep.TeamManagement when TeamManagementFlows.WeekendBlocker() is { } blocked:
                throw new InvalidOperationException($"The weekend cannot start: {blocked}");
            case RoundStep.FocusGame when !Focus!.Over:
                throw new InvalidOperationException("The focus game is on: a rider still waits to be sent.");
            case RoundStep.StartTyres when !_tyresChosen:
                throw new InvalidOperationException("The grid waits for the start tyres.");
            case RoundStep.Race when !Race!.Ended:
                throw new InvalidOperationException("The race is still on.");
        }
        _steps.MoveNext();
        return Step;
    }

    /// <summary>The scripted player answers every step left, to the end of the round.</summary>
    public SeasonRound PlayToEnd()
    {
        while (Step != RoundStep.Done)
        {
            AnswerScripted();
            Advance();
        }
        return _result!;
    }

    /// <summary>Leaves the round where it stands: what the last save held is what the career keeps.</summary>
    public void Dispose() => _steps.Dispose();

    private void Report(string step, RaceProgress? race = null) => _onProgress?.Invoke(new SeasonProgress(Round, _run.Rounds, step, race));

    private IEnumerable<RoundStep> Steps()
    {
        int round = Round;
        _track = Career.SetCurrentRound(round);
        GlobalVariableTable.CurrentRoundString.Value = round.ToString(CultureInfo.InvariantCulture);
        Career.PlayerTeam.PlayerProgression.currentRound = round;
        var line = _track.WaySpline!;
        SceneObject? prizeObj = null;
        var from = _resume;
        try
        {
            if (from is null)
            {
                // Between rounds the player runs the team: sponsors, riders, parts, hospitality.
                Report("Team management");
                _run.Saves.AtTeamManagement();
                yield return RoundStep.TeamManagement;
            }
            // The weekend's field: the championship list with the line-ups the team step left.
            Hub.PM_SetTeamsRidersList();
            // The prize menu of a round is a screen of its own: its totals start at nothing.
            prizeObj = SceneObject.Instantiate(Parts.PrizeMenuTemplate, Parts.TrackLines.Transform.Parent);
            _prize = prizeObj.GetComponent<PrizeMenuManager>()!;
            Hub.PM_ResetPrizeMenuAlreadyDisplayedBool();

            for (int race = from?.Weekend.Race ?? 1; race <= 2; race++)
            {
                RaceNumber = race;
                // A race resumed in its weekend goes on after what the save had finished.
                var at = race == from?.Weekend.Race ? from.Point : WeekendPoint.None;
                if (at <= WeekendPoint.RaceSetup)
                {
                    // Drawn once: shown again as it was when the career was saved in it.
                    Report($"Race {race} setup");
                    RaceSetup();
                    yield return RoundStep.RaceSetup;
                }
                if (race == 1 && at < WeekendPoint.FreePractice)
                {
                    Report("Free practice");
                    _sessions.FreePractice();
                    _run.Saves.SaveAt(CareerLocation.FreePractice);
                    yield return RoundStep.FreePractice;
                }
                if (race == 1 && at < WeekendPoint.Qualifying)
                {
                    Report("Superpole");
                    foreach (var step in _sessions.Qualifying(over: () => _run.Saves.SaveAt(CareerLocation.Qualifying))) yield return step;
                }
                if (at < WeekendPoint.StartingGrid)
                {
                    Report($"Race {race} grid");
                    _tyresChosen = false;
                    yield return RoundStep.StartTyres;
                    Parts.StartingGrid.UpdateStartingGridPositionModuleViews();
                }
                else if (at == WeekendPoint.StartingGrid) Parts.StartingGrid.ShowStartingGrid();
                if (at < WeekendPoint.RaceResults)
                {
                    yield return RoundStep.StartingGrid;
                    Report($"Race {race}");
                    RaceClassification classification;
                    if (_run.Options.SimulateRaces) classification = SimulatedRaceFlow.Run(Career, Parts, _track, round, _run.Seed);
                    else
                    {
                        var raceScene = StartLiveRace(round);
                        try
                        {
                            yield return RoundStep.Race;
                            classification = Race!.Classify();
                        }
                        finally
                        {
                            Race = null;
                            // The race hands back: the scene loader unloads its scene, and the management scene's looks come back.
                            if (!raceScene.IsLoaded || !_run.Shell.UnloadRaceScene()) Scenes.Unload(raceScene);
                            World.Current.SetActiveScene(Career.MainScene);
                        }
                    }
                    ApplyResult(round, race, classification);
                    _races.Add(FinishResult(_prize!));
                    yield return RoundStep.RaceResults;
                }
                else
                {
                    // Applied before the stop: the table is built again from the saved times (nothing is applied
                    // twice), and the weekend goes on with what comes after the result.
                    Hub.displayRaceResults();
                    _races.Add(FinishResult(_prize!));
                }
            }
            // A month goes by: deliveries come nearer, fitted parts wear, contracts run down.
            _run.Team.EndOfRound();
            MoneyFlows.PayMonth(Parts.Team.EconomicsMachine);
            Report("Prize menu");
            _prize.UpdatePrizeMenuViews();
            yield return RoundStep.PrizeMenu;
        }
        finally
        {
            if (prizeObj is not null) SceneObject.Destroy(prizeObj);
            _prize = null;
            SceneObject.Destroy(line);
        }

        _result = new SeasonRound
        {
            Round = round,
            EventName = _track.EventName,
            TrackName = _track.TrackName,
            Races = _races,
            PlayerPoints = Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt,
            Balance = MoneyFlows.Balance,
            Fame = Career.PlayerTeam.PlayerProgression.CurrentFamePointsInt,
            Choices = _choices,
            Sessions = _sessions.Tables,
        };
        _onDone(_result);
        yield return RoundStep.Done;
    }

    private void RaceSetup()
    {
        var setup = Parts.RaceSetup;
        setup.setWeatherForCurrentRaceAndSeason();
        setup.setRaceEventsPossibleForCurrentRace();
        setup.SetCurrentTrackAbrasivityInfo();
        WeekendSessions.SetPracticeScores(Rider2);
    }

    private Scene StartLiveRace(int round)
    {
        var options = _run.Options;
        // The race screen's header says which race of the round it is.
        GlobalVariableTable.CurrentRaceIsRace1.Value = RaceNumber == 1;
        Race = RaceStage.LoadScene(options.RaceSpeed, parts => new RaceRun(Career, _track, parts, round, _run.Seed, new RaceSessionOptions
        {
            PlayerRiders = options.PlayerRiders,
            RaceSpeed = options.RaceSpeed,
            MaxFrames = options.MaxFramesPerRace,
        }), unload: _run.Shell.UnloadRaceScene);
        return Race.Parts.Scene;
    }

    /// <summary>
    /// Back in the management scene: the race counts as the other race of the round, then its result is applied
    /// once and saved ("SaveRaceResults"), the race as run kept with the save until its points are read.
    /// </summary>
    private void ApplyResult(int round, int race, RaceClassification c)
    {
        _applying = new SeasonRace
        {
            Round = round,
            Race = race,
            Weather = Season.WeatherForNextRace.ToString(),
            Laps = c.TotalLaps,
            Grid = c.Grid,
            Rows = c.Rows.Select(static r => new SeasonRaceRow(r.Position, r.Rider, r.Team, r.Make, r.RaceTime, r.GapToWinner, r.Laps,
                r.Status, r.IsPlayerRider, 0)).ToList(),
            BlackFlag = c.BlackFlag,
            Frames = c.Frames,
            PlayerOrders = c.PlayerOrders,
        };
        Hub.PM_ResetRaceResultsAlreadyDisplayedBool();
        Hub.PM_ChangeCurrentRaceBool();
        Hub.displayRaceResults();
    }

    /// <summary>The applied race's points read, its podium shown; its weather and its AI tyres are drawn afresh for the next one.</summary>
    private SeasonRace FinishResult(PrizeMenuManager prize)
    {
        var applied = _applying ?? throw new InvalidOperationException("No race result is being applied.");
        var points = GameGmanager.globalTeamsController.teamsRidersList
            .GroupBy(r => r.Information.Name)
            .ToDictionary(g => g.Key, g => g.First().Statistics.CurrentRacePoints);
        prize.UpdatePodiumMenuView();
        Hub.PM_ResetWeatherForNextRaceSetBool();
        Hub.PM_ResetAIStartTiresAlreadyChosenBool();
        _applying = null;
        return new SeasonRace
        {
            Round = applied.Round,
            Race = applied.Race,
            Weather = applied.Weather,
            Laps = applied.Laps,
            Grid = applied.Grid,
            Rows = applied.Rows.Select(r => r with { Points = points.GetValueOrDefault(r.Rider) }).ToList(),
            BlackFlag = applied.BlackFlag,
            Frames = applied.Frames,
            PlayerOrders = applied.PlayerOrders,
        };
    }
}

/// <summary>
/// A Superpole's focus game on screen: the gauges of the riders in the session run frame by frame, and a rider is
/// sent by his send button, by the person or by the scripted player; the qualifying machine takes the reports.
/// </summary>
public sealed class FocusSession
{
    private readonly QualifyingPracticeManager _q;
    private readonly SuperpoleMachine _machine;
    private readonly List<int> _waiting = new(2);
    private int _frames;

    internal FocusSession(QualifyingPracticeManager q, bool rider1, bool rider2)
    {
        _q = q;
        _machine = q.GetComponent<SuperpoleMachine>()
            ?? throw new InvalidOperationException("The focus game has no qualifying machine on its object.");
        q.CheckForUpdatingFillFocusRiders();
        q.NextAction();
        if (rider1 && q.UpdateFillFocusRider1) _waiting.Add(1);
        if (rider2 && q.UpdateFillFocusRider2) _waiting.Add(2);
        Riders = _waiting.ToArray();
        _machine.Begin(MainSceneGlobalSmanager.CurrentSuperpoleIs1Bool, _waiting.Contains(1), _waiting.Contains(2));
    }

    /// <summary>The qualifying machine of the session: its departures, its orders and its clock.</summary>
    public SuperpoleMachine Machine => _machine;

    public QualifyingPracticeManager Manager => _q;

    /// <summary>The riders whose gauges run in this session, 1 and or 2.</summary>
    public IReadOnlyList<int> Riders { get; }

    /// <summary>The riders not sent yet.</summary>
    public IReadOnlyList<int> Waiting => _waiting;

    /// <summary>Frames run since the game began.</summary>
    public int Frames => _frames;

    /// <summary>Every rider of the session has been sent.</summary>
    public bool Over => _waiting.Count == 0;

    public FillFocusRiderController Gauge(int rider) => rider == 1 ? _q.FocusRider1 : _q.FocusRider2;

    public Button SendButton(int rider) => rider == 1 ? _q._sendRider1Btn! : _q._sendRider2Btn!;

    /// <summary>One frame of the game: the gauges move, the traffic with them; a rider the clock sent stops waiting.</summary>
    public void StepFrame() => RunUntil(static () => false, 1);

    /// <summary>
    /// Frames of the game, stepped by the host until <paramref name="until"/> holds (checked before each frame) or
    /// <paramref name="maxFrames"/> have run; after each, a rider the clock sent stops waiting, then
    /// <paramref name="afterFrame"/> runs.
    /// </summary>
    public void RunUntil(Func<bool> until, int maxFrames, Action? afterFrame = null)
        => HeadlessHost.Run(until, maxFrames, null, () =>
        {
            _frames++;
            _waiting.RemoveAll(_machine.Reported);
            afterFrame?.Invoke();
        });

    /// <summary>Presses the rider's send button; false when he is not waiting or the button did not take it.</summary>
    public bool Send(int rider)
    {
        if (!_waiting.Contains(rider) || !SendButton(rider).Click()) return false;
        _waiting.Remove(rider);
        return true;
    }

    /// <summary>
    /// The scripted player sends the riders still waiting: a target focus drawn for each, then each sent the first
    /// frame his gauge reaches it, or once its patience runs out.
    /// </summary>
    public void PlayScripted(ScriptedPlayer player)
    {
        var pending = new List<(int rider, float target)>(_waiting.Count);
        foreach (int rider in _waiting) pending.Add((rider, player.DrawFocusTarget()));
        int waited = 0;
        // Between two frames the player looks at each gauge.
        RunUntil(() => pending.Count == 0, int.MaxValue, () =>
        {
            waited++;
            pending.RemoveAll(p => !_waiting.Contains(p.rider));
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                var (rider, target) = pending[i];
                if (!player.ShouldSend(Gauge(rider), _q.Traffic, target, waited)) continue;
                SendButton(rider).Click();
                _waiting.Remove(rider);
                pending.RemoveAt(i);
            }
        });
    }
}
