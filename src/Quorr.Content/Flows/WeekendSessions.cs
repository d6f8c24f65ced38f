using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The weekend's sessions off screen as the machines run them before race 1: the three free practices, then
/// Superpole 1 and 2, each with the focus game of the player's riders in it, and the whole qualifying, which leaves
/// the championship rider list in grid order for the starting grid.
/// </summary>
public sealed class WeekendSessions
{
    private readonly ManagementSceneParts _parts;
    private readonly MainSceneGlobalSmanager _hub;
    private readonly PlayerTeamData _team;

    public WeekendSessions(ManagementSceneParts parts, MainSceneGlobalSmanager hub, PlayerTeamData team)
    {
        _parts = parts;
        _hub = hub;
        _team = team;
    }

    private ManagementSceneParts Parts => _parts;
    private MainSceneGlobalSmanager Hub => _hub;
    private SeasonProgression Season => _team.SeasonProgression;
    private bool Rider2 => _team.PlayerTeamTeam2.Rider2Hired;

    /// <summary>The Superpole under way or just run: 1 or 2.</summary>
    public int Superpole { get; private set; } = 1;

    /// <summary>The focus game while a Superpole waits at <see cref="RoundStep.FocusGame"/>.</summary>
    public FocusSession? Focus { get; private set; }

    /// <summary>
    /// The sessions' tables as the screens showed them: free practice's four once it is over, then the qualifying's
    /// three once that is over.
    /// </summary>
    public IReadOnlyList<SessionTable> Tables { get; private set; } = [];

    /// <summary>The tables of a weekend resumed after its practice or its qualifying, as they were read then.</summary>
    public void Restore(IReadOnlyList<SessionTable> tables) => Tables = tables.ToList();

    /// <summary>The practice screens time the player's laps from the race scores.</summary>
    public static void SetPracticeScores(bool rider2)
    {
        for (int n = 1; n <= (rider2 ? 2 : 1); n++)
            foreach (var stat in Enum.GetValues<ScoreStat>())
                GlobalVariableTable.RaceScoreFloat(n, stat).Value = GlobalVariableTable.RaceScoreInt(n, stat).Value;
    }

    /// <summary>Every session at once, the scripted player sending the riders of the focus games.</summary>
    public void RunScripted(ScriptedPlayer player)
    {
        SetPracticeScores(Rider2);
        FreePractice();
        foreach (var step in Qualifying(over: null))
            if (step == RoundStep.FocusGame) Focus!.PlayScripted(player);
    }

    /// <summary>
    /// The developer's shortcut: free practice, then two qualifying laps for every rider, and the grid straight from
    /// the best of them (<c>PM_setDebugSuperpoleCombinedResults</c>), without the Superpole split or a focus game.
    /// </summary>
    public void RunQualifyingShortcut()
    {
        SetPracticeScores(Rider2);
        FreePractice();
        var sim = Parts.Simulation;
        sim.PM_simulateAIRidersQualifying();
        sim.PM_simulatePlayerRider1QualifyingLaps();
        if (Rider2) sim.PM_simulatePlayerRider2QualifyingLaps();
        sim.PM_setDebugSuperpoleCombinedResults();
    }

    /// <summary>The three free practices and their combined table, with the crew's work on the base setup in session 1.</summary>
    public void FreePractice()
    {
        var sim = Parts.Simulation;
        sim.PM_simulateAIRidersFreePractice();
        StartSetupWork();
        for (int session = 1; session <= 3; session++)
        {
            sim.PM_resetRidersFPLapTimesText();
            for (int lap = 1; lap <= 3; lap++) sim.PM_simulatePlayerRidersFreePracticeLaps(lap, session);
            sim.PM_displayFreePracticeResults(session);
            if (session == 1) CompleteSetupWork();
        }
        sim.PM_displayFreePracticeBestResults();
        Tables = ReadPractice();
    }

    private readonly List<(int LineUp, FPBaseTask Task)> _setupWork = new(2);

    /// <summary>The base-setup work tasks of the last free practice, one for each line-up that rode it.</summary>
    public IReadOnlyList<(int LineUp, FPBaseTask Task)> SetupWork => _setupWork;

    // The free practice's machine gives each line-up its work task as practice begins; the last weekend's go.
    private void StartSetupWork()
    {
        foreach (var (_, old) in _setupWork) SceneObject.Destroy(old.SceneObject);
        _setupWork.Clear();
        for (int lineUp = 1; lineUp <= (Rider2 ? 2 : 1); lineUp++)
        {
            var task = SceneObject.Instantiate(Parts.PracticeTaskTemplate, Parts.Simulation.SceneObject.Transform).GetComponent<FPBaseTask>()!;
            task.Started = true;
            _setupWork.Add((lineUp, task));
        }
    }

    // Done with session 1: what the work gained at the line-up's mechanics level goes into its practice scores, which
    // time its laps in sessions 2 and 3.
    private void CompleteSetupWork()
    {
        foreach (var (lineUp, task) in _setupWork)
        {
            task.Completed = true;
            bool team1 = lineUp == 1;
            GlobalVariableTable.RaceScoreFloat(lineUp, ScoreStat.CornerEntry).Value += task.GetCENBonusValue(team1);
            GlobalVariableTable.RaceScoreFloat(lineUp, ScoreStat.CornerExit).Value += task.GetCEXBonusValue(team1);
            GlobalVariableTable.RaceScoreFloat(lineUp, ScoreStat.TopSpeed).Value += task.GetTSPBonusValue(team1);
        }
    }

    /// <summary>
    /// Superpole 1 and 2 with the focus game of the riders in each (<see cref="RoundStep.FocusGame"/>, answered through
    /// <see cref="Focus"/>), their tables and the whole qualifying in grid order.
    /// </summary>
    /// <param name="over">Called once the qualifying is over and its tables read, before its last step is shown.</param>
    public IEnumerable<RoundStep> Qualifying(Action? over)
    {
        var sim = Parts.Simulation;
        Hub.PM_CheckForUserRiderInSuperpole1();
        sim.PM_displaySuperpolePreview();

        Superpole = 1;
        Hub.CurrentSuperpoleIs1 = true;
        sim.PM_simulateAIRidersQualifying();
        bool r1 = !Season.Rider1IsInSuperpole2, r2 = Rider2 && !Season.Rider2IsInSuperpole2;
        if (Hub.PM_CheckIfUserRiderIsInSuperpole1())
            foreach (var step in FocusGame(r1, r2)) yield return step;
        SuperpoleLaps(r1, r2);
        sim.PM_displaySuperpole1Results();
        yield return RoundStep.SuperpoleResults;

        // The two best of Superpole 1 go through: its classification has marked the team's riders among them.
        Superpole = 2;
        Hub.CurrentSuperpoleIs1 = false;
        sim.PM_simulateAIRidersSuperpole2();
        r1 = Season.Rider1IsInSuperpole2;
        r2 = Rider2 && Season.Rider2IsInSuperpole2;
        if (Hub.PM_CheckIfUserRiderIsInSuperpole2())
            foreach (var step in FocusGame(r1, r2)) yield return step;
        SuperpoleLaps(r1, r2);
        sim.PM_displaySuperpole2Results();
        sim.PM_displaySuperpoleCombinedResults();
        Tables = [.. Tables.Take(PracticeTables), .. ReadQualifying()];
        over?.Invoke();
        yield return RoundStep.SuperpoleResults;
    }

    // The session's laps of the player's riders in it, as the focus game sent them out.
    private void SuperpoleLaps(bool rider1, bool rider2)
    {
        var sim = Parts.Simulation;
        if (rider1)
        {
            sim.PM_simulatePlayerRider1QualifyingLaps();
            Parts.Superpole.ApplyToQualifyingLaps(1);
        }
        if (rider2)
        {
            sim.PM_simulatePlayerRider2QualifyingLaps();
            Parts.Superpole.ApplyToQualifyingLaps(2);
        }
    }

    // The timing game of the riders in the session, on screen while it is played; the machine takes the reports.
    private IEnumerable<RoundStep> FocusGame(bool rider1, bool rider2)
    {
        if (!rider1 && !rider2) yield break;
        var q = Parts.Qualifying;
        q.SceneObject.SetActive(true);
        try
        {
            Focus = new FocusSession(q, rider1, rider2);
            yield return RoundStep.FocusGame;
            // The send is reported on the frame after the press.
            HeadlessHost.StepFrames(1);
        }
        finally
        {
            Focus = null;
            q.SceneObject.SetActive(false);
        }
    }

    private const int PracticeTables = 4;

    // The rows the tables hold for this weekend: a table keeps rows from a bigger field before, so each is read as
    // far as its session's riders go.
    private List<SessionTable> ReadPractice()
    {
        var t = Parts.Tables;
        int riders = GameGmanager.globalTeamsController.teamsRidersList.Count;
        return
        [
            Read("Free practice 1", t.FP1ResultsModuleList, riders),
            Read("Free practice 2", t.FP2ResultsModuleList, riders),
            Read("Free practice 3", t.FP3ResultsModuleList, riders),
            Read("Free practice", t.FPResultsMenuList, riders),
        ];
    }

    private List<SessionTable> ReadQualifying()
    {
        var t = Parts.Tables;
        int riders = GameGmanager.globalTeamsController.teamsRidersList.Count;
        int superpole2 = Math.Min(GlobalTeamsController.Superpole2Riders, riders);
        // The ten best of free practice go straight to Superpole 2; the others ride Superpole 1.
        int superpole1 = Math.Max(0, riders - (GlobalTeamsController.Superpole2Riders - GlobalTeamsController.Superpole1Qualifiers));
        return
        [
            Read("Superpole 1", t.Superpole1ResultsRows, superpole1),
            Read("Superpole 2", t.Superpole2ResultsRows, superpole2),
            Read("Qualifying", t.SuperpoleCombinedResultsRows, riders),
        ];
    }

    private static SessionTable Read(string name, IReadOnlyList<SceneObject> rows, int count)
    {
        var result = new List<SessionRow>(count);
        for (int i = 0; i < Math.Min(count, rows.Count); i++)
        {
            var row = rows[i];
            result.Add(new SessionRow(i + 1, StandingsFlow.Text(row, "RiderValue"), StandingsFlow.Text(row, "TeamValue"),
                StandingsFlow.Text(row, "LapTimeValue"), StandingsFlow.Text(row, "GapValue"), StandingsFlow.IsPlayerRow(row)));
        }
        return new SessionTable(name, result);
    }
}
