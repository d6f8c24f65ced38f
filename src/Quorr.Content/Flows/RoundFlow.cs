using System.Globalization;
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
/// The order of a round as the management scene's machines run it: race setup ("SaveNextRaceSetup"), three free
/// practices and Superpole 1 and 2 off screen, the starting grid ("SaveRaceSetupResults"), the live race in the race
/// scene loaded beside the management scene until "LoadManagerScene", the result applied ("SaveRaceResults") and the
/// podium; race 2 the same; then the prize menu with its payments and "SavePrizeResults". Each once-only flag of the
/// season is reset by its operation when the step it guards is over, never before the step has saved.
/// </summary>
public sealed class RoundFlow
{
    private readonly SeasonRun _run;

    public RoundFlow(SeasonRun run) => _run = run;

    private CareerWorld Career => _run.Career;
    private ManagementSceneParts Parts => _run.Parts;
    private MainSceneGlobalSmanager Hub => Career.Hub;
    private SeasonProgression Season => Career.PlayerTeam.SeasonProgression;
    private bool Rider2 => Career.PlayerTeam.PlayerTeamTeam2.Rider2Hired;

    /// <summary>The screen machines' events that only show or hide something: recorded, nothing else.</summary>
    public static void WireScreens(ManagementSceneParts parts)
    {
        parts.FreePracticeMachine.On("ShowRider2Module", static () => { });
        parts.FreePracticeMachine.On("HideRider2Module", static () => { });
        parts.StartingGridMachine.On("HideRiderGridModule21", static () => { });
        parts.TeamDataMachine.On("GetTeamProgressionData", static () => { });
    }

    public SeasonRound Run(int round, Action<SeasonProgress>? onProgress)
    {
        int rounds = _run.Rounds;
        void Report(string step, RaceProgress? race = null) => onProgress?.Invoke(new SeasonProgress(round, rounds, step, race));

        var track = Career.SetCurrentRound(round);
        Globals.SetString("CurrentRoundString", round.ToString(CultureInfo.InvariantCulture));
        Career.PlayerTeam.PlayerProgression.currentRound = round;
        var line = track.WaySpline!;
        // Between rounds the player runs the team: sponsors, riders, parts, hospitality.
        Report("Team management");
        var choices = _run.Player.WatchAdsWhenShort(_run.Shell);
        choices.AddRange(_run.Player.ManageTeam(_run.Team));
        if (TeamManagementFlows.WeekendBlocker() is { } blocked)
            throw new InvalidOperationException($"Round {round} cannot start: {blocked}");
        // The prize menu of a round is a screen of its own: its totals start at nothing.
        var prizeObj = SceneObject.Instantiate(Parts.PrizeMenuTemplate, Parts.TrackLines.Transform.Parent);
        var prize = prizeObj.GetComponent<PrizeMenuManager>()!;
        Hub.PM_ResetPrizeMenuAlreadyDisplayedBool();

        var races = new List<SeasonRace>(2);
        try
        {
            for (int race = 1; race <= 2; race++)
            {
                Report($"Race {race} setup");
                RaceSetup();
                if (race == 1)
                {
                    Report("Free practice");
                    FreePractice();
                    Report("Superpole");
                    Qualifying();
                }
                Report($"Race {race} grid");
                StartingGrid(track);
                Report($"Race {race}");
                var classification = _run.Options.SimulateRaces
                    ? SimulatedRaceFlow.Run(Career, Parts, track, round, _run.Seed)
                    : LiveRace(round, track, p => Report($"Race {race}", p));
                races.Add(ApplyResult(round, race, classification, prize));
            }
            // A month goes by: deliveries come nearer, fitted parts wear, contracts run down.
            _run.Team.EndOfRound();
            MoneyFlows.PayMonth(Parts.Team.EconomicsMachine);
            Report("Prize menu");
            prize.UpdatePrizeMenuViews();
        }
        finally
        {
            SceneObject.Destroy(prizeObj);
            SceneObject.Destroy(line);
        }

        return new SeasonRound
        {
            Round = round,
            EventName = track.EventName,
            TrackName = track.TrackName,
            Races = races,
            PlayerPoints = Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt,
            Balance = MoneyFlows.Balance,
            Fame = Career.PlayerTeam.PlayerProgression.CurrentFamePointsInt,
            Choices = choices,
        };
    }

    private void RaceSetup()
    {
        var setup = Parts.RaceSetup;
        setup.setWeatherForCurrentRaceAndSeason();
        setup.setRaceEventsPossibleForCurrentRace();
        setup.SetCurrentTrackAbrasivityInfo();
        // The practice screens time the player's laps from the race scores.
        foreach (var n in Rider2 ? new[] { "1", "2" } : new[] { "1" })
            foreach (var stat in new[] { "CornerEntry", "CornerExit", "TopSpeed" })
                Globals.SetFloat($"Team{n}Race{stat}ScoreFloat", Globals.GetInt($"Team{n}Race{stat}ScoreInt"));
    }

    private void FreePractice()
    {
        var sim = Parts.Simulation;
        sim.PM_simulateAIRidersFreePractice();
        for (int session = 1; session <= 3; session++)
        {
            sim.PM_resetRidersFPLapTimesText();
            for (int lap = 1; lap <= 3; lap++) sim.PM_simulatePlayerRidersFreePracticeLaps(lap, session);
            sim.PM_displayFreePracticeResults(session);
        }
        sim.PM_displayFreePracticeBestResults();
    }

    private void Qualifying()
    {
        var sim = Parts.Simulation;
        Hub.PM_CheckForUserRiderInSuperpole1();
        sim.PM_displaySuperpolePreview();

        Hub.CurrentSuperpoleIs1 = true;
        sim.PM_simulateAIRidersQualifying();
        bool r1 = !Season.Rider1IsInSuperpole2, r2 = Rider2 && !Season.Rider2IsInSuperpole2;
        FocusGame(r1, r2);
        if (r1) sim.PM_simulatePlayerRider1QualifyingLaps();
        if (r2) sim.PM_simulatePlayerRider2QualifyingLaps();
        sim.PM_displaySuperpole1Results();

        // The two best of Superpole 1 go through: after its classification the first twelve by that order ride
        // Superpole 2.
        var order = new List<RiderData>(GameGmanager.globalTeamsController.teamsRidersList);
        order.Sort(static (a, b) => a.BestFreePracticeTime.CompareTo(b.BestFreePracticeTime));
        foreach (var rider in order.Take(12))
        {
            if (rider.team is not { isPlayerTeam: true }) continue;
            if (rider.Information.IsRider1) Season.Rider1IsInSuperpole2 = true;
            else Season.Rider2IsInSuperpole2 = true;
        }

        Hub.CurrentSuperpoleIs1 = false;
        sim.PM_simulateAIRidersSuperpole2();
        r1 = Season.Rider1IsInSuperpole2;
        r2 = Rider2 && Season.Rider2IsInSuperpole2;
        FocusGame(r1, r2);
        if (r1) sim.PM_simulatePlayerRider1QualifyingLaps();
        if (r2) sim.PM_simulatePlayerRider2QualifyingLaps();
        sim.PM_displaySuperpole2Results();
        sim.PM_displaySuperpoleCombinedResults();
    }

    // The scripted player plays the timing game of the riders in the session; the machine takes the reports.
    private void FocusGame(bool rider1, bool rider2)
    {
        if (!rider1 && !rider2) return;
        var q = Parts.Qualifying;
        q.SceneObject.SetActive(true);
        try
        {
            q.CheckForUpdatingFillFocusRiders();
            q.NextAction();
            var player = _run.Player;
            var pending = new List<(FillFocusRiderController gauge, Button button, float target)>();
            if (rider1 && q.UpdateFillFocusRider1) pending.Add((q.FocusRider1, q._sendRider1Btn!, player.DrawFocusTarget()));
            if (rider2 && q.UpdateFillFocusRider2) pending.Add((q.FocusRider2, q._sendRider2Btn!, player.DrawFocusTarget()));
            int frames = 0;
            while (pending.Count > 0)
            {
                World.Current.Step();
                frames++;
                for (int i = pending.Count - 1; i >= 0; i--)
                {
                    var (gauge, button, target) = pending[i];
                    if (!player.ShouldSend(gauge, target, frames)) continue;
                    button.Click();
                    pending.RemoveAt(i);
                }
            }
            // The send is reported on the frame after the press.
            World.Current.Step();
        }
        finally
        {
            q.SceneObject.SetActive(false);
        }
    }

    private void StartingGrid(TrackData track)
    {
        string tyre = _run.Player.ChooseStartTyre(Season.WeatherForNextRace, track.Abrasivity);
        Globals.SetString("Team1TireChoiceString", tyre);
        if (Rider2) Globals.SetString("Team2TireChoiceString", tyre);
        Parts.StartingGrid.UpdateStartingGridPositionModuleViews();
    }

    private RaceClassification LiveRace(int round, TrackData track, Action<RaceProgress> onProgress)
    {
        var options = _run.Options;
        var builder = RaceSceneBuilder.Register();
        var raceScene = Scenes.Load(RaceSceneBuilder.SceneName, SceneLoadMode.Additive);
        World.Current.SetActiveScene(raceScene);
        try
        {
            World.Current.RunPendingStarts();
            if (options.RaceSpeed != 1f) RaceStage.SetSpeed(options.RaceSpeed);
            var run = new RaceRun(Career, track, builder.Built!, round, _run.Seed, new RaceSessionOptions
            {
                PlayerRiders = options.PlayerRiders,
                RaceSpeed = options.RaceSpeed,
                MaxFrames = options.MaxFramesPerRace,
            });
            run.RunToEnd(onProgress);
            return run.Classify();
        }
        finally
        {
            // The race hands back: the scene loader unloads its scene, and the management scene's looks come back.
            if (!raceScene.IsLoaded || !_run.Shell.UnloadRaceScene()) Scenes.Unload(raceScene);
            World.Current.SetActiveScene(Career.MainScene);
        }
    }

    private SeasonRace ApplyResult(int round, int race, RaceClassification c, PrizeMenuManager prize)
    {
        // Back in the management scene: the race counts as the other race of the round, then its result is
        // applied once.
        Hub.PM_ResetRaceResultsAlreadyDisplayedBool();
        Hub.PM_ChangeCurrentRaceBool();
        Hub.displayRaceResults();
        var points = GameGmanager.globalTeamsController.teamsRidersList
            .GroupBy(r => r.Information.Name)
            .ToDictionary(g => g.Key, g => g.First().Statistics.CurrentRacePoints);
        prize.UpdatePodiumMenuView();
        string weather = Season.WeatherForNextRace.ToString();
        // The race is over: its weather and its AI tyres are drawn afresh for the next one.
        Hub.PM_ResetWeatherForNextRaceSetBool();
        Hub.PM_ResetAIStartTiresAlreadyChosenBool();

        return new SeasonRace
        {
            Round = round,
            Race = race,
            Weather = weather,
            Laps = c.TotalLaps,
            Grid = c.Grid,
            Rows = c.Rows.Select(r => new SeasonRaceRow(r.Position, r.Rider, r.Team, r.Make, r.RaceTime, r.GapToWinner, r.Laps,
                r.Status, r.IsPlayerRider, points.GetValueOrDefault(r.Rider))).ToList(),
            BlackFlag = c.BlackFlag,
            Frames = c.Frames,
            PlayerOrders = c.PlayerOrders,
        };
    }
}

/// <summary>The end-of-season screen's flow: champions and rank, then the season objective once.</summary>
public static class EndOfSeasonFlow
{
    /// <returns>The player team's rank in the teams' championship.</returns>
    public static int Run(ManagementSceneParts parts)
    {
        var end = parts.EndOfSeason;
        end.UpdateSeasonResultsViews();
        end.UpdateSponsorView();
        return end.UserTeamRank;
    }

    /// <summary>
    /// What the machines do before the next season's first round: every point count and failure counter back to 0,
    /// the race count back to 1, the season's wet races drawn again, the season objective open again, a year on.
    /// </summary>
    public static void StartNextSeason(ManagementSceneParts parts, MainSceneGlobalSmanager hub)
    {
        var end = parts.EndOfSeason;
        end.ResetRidersAndTeamChampionshipPoints();
        end.resetSeasonFailures();
        hub.PM_ResetCurrentRaceInt();
        hub.PM_ResetEndOfSeasonSponsorRewardAlreadyGotBool();
        var team = MainSceneGlobalSmanager.playerTeamData;
        team.SeasonProgression.WeatherForCurrentSeasonSet = false;
        team.PlayerProgression.Year++;
    }
}
