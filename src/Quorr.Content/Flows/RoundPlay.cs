using System.Globalization;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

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
