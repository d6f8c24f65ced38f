/*
 * Passes the practice, qualifying, superpole and race steps on to the shared teams controller,
 * which does the simulating and the displaying. Two methods do more than forward. The AI free
 * practice step also tells the practice state machine whether there is a second rider, and the
 * race-score step works out the score globals itself. Both read the player's team through the same
 * property, so they judge the second rider's hiring from the same source.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The state machines' entry points for practice, qualifying and simulated races.
public partial class SimulationManager
{
    /// <summary>
    /// Must be set before PM_simulateAIRidersFreePractice runs, which throws on null; the
    /// forwarding methods do without it.
    /// </summary>
    public StateMachine? _freePracticeManagerFSM;
    /// <summary>Race-score points added per mechanics level by the stand-in race scores.</summary>
    public int _raceCornerEntryBonus;
    /// <summary>
    /// Multiplied by Mechanics1Level for team 1 and Mechanics2Level for team 2; 0 leaves the race
    /// score equal to the team score.
    /// </summary>
    public int _raceCornerExitBonus;
    public int _raceTopSpeedBonus;

    /// <summary>
    /// Read anew at each call, so no controller reference is held here.
    /// </summary>
    private static GlobalTeamsController Field => GameGmanager.globalTeamsController;

    /// <summary>The player's team record the lap simulator references, or the hub's when the scene set none.</summary>
    private PlayerTeamData TeamRecord => _lapSimulation.PlayerTeamDatas ?? MainSceneGlobalSmanager.playerTeamData;

    public void PM_simulatePlayerRidersFreePracticeLaps(int plapNumber, int pFreePracticeNumber)
        => Field.simulatePlayerRidersFreePracticeLaps(plapNumber, pFreePracticeNumber);

    public void PM_simulateAIRidersFreePractice()
    {
        // The laps are simulated before the state machine is checked, so a missing machine throws
        // with the simulation already run.
        Field.simulateAIRidersFreePractice();
        var fsm = _freePracticeManagerFSM
            ?? throw new InvalidOperationException("SimulationManager._freePracticeManagerFSM is not set in the management scene.");
        // One of the two events goes out on every call, so the machine is also told when there is
        // no second rider.
        fsm.SendEvent(TeamRecord.PlayerTeamTeam2.Rider2Hired ? MachineEventTable.ShowRider2Module : MachineEventTable.HideRider2Module);
    }

    public void PM_resetRidersFPLapTimesText() => Field.resetRidersFPLapTimesText();

    public void PM_simulateAIRidersQualifying() => Field.simulateAIRidersQualifying();

    public void PM_simulateAIRidersSuperpole2() => Field.simulateAIRidersSuperpole2();

    public void PM_simulatePlayerRider1QualifyingLaps() => Field.simulatePlayerRider1QualifyingLaps();

    public void PM_simulatePlayerRider2QualifyingLaps() => Field.simulatePlayerRider2QualifyingLaps();

    public void PM_SimuleRace(bool useRealPlayerStat, float playerBonusPercentage)
        => Field.simulateRace(useRealPlayerStat, playerBonusPercentage);

    public void PM_displayFreePracticeResults(int pFreePracticeNumber) => Field.displayFreePracticeResults(pFreePracticeNumber);

    public void PM_displayFreePracticeBestResults() => Field.displayFreePracticeBestResults();

    public void PM_displaySuperpolePreview() => Field.displaySuperpolePreview();

    public void PM_displaySuperpole1Results() => Field.displaySuperpole1Results();

    public void PM_displaySuperpole2Results() => Field.displaySuperpole2Results();

    public void PM_displaySuperpoleCombinedResults() => Field.displaySuperpoleCombinedResults();

    public void PM_setDebugSuperpoleCombinedResults() => Field.setDebugSuperpoleCombinedResults();

    /// <summary>Race scores from the team scores and the mechanics levels, for a race the screens did not score.</summary>
    public void PM_SetFakeTeamRaceGlobals()
    {
        var team = TeamRecord;
        int level1 = team.PlayerTeamTeam1.Mechanics1Level;
        // Assigned from the team score, not added to the old race score, so a repeated call gives
        // the same result. With a team score of 50, a bonus of 3 and level 2, the race score is 50
        // + 3 * 2 = 56.
        GlobalVariableTable.Team1RaceCornerEntryScoreInt.Value = GlobalVariableTable.Team1CornerEntryScoreInt.Value + _raceCornerEntryBonus * level1;
        GlobalVariableTable.Team1RaceCornerExitScoreInt.Value = GlobalVariableTable.Team1CornerExitScoreInt.Value + _raceCornerExitBonus * level1;
        GlobalVariableTable.Team1RaceTopSpeedScoreInt.Value = GlobalVariableTable.Team1TopSpeedScoreInt.Value + _raceTopSpeedBonus * level1;
        // Without a second rider the Team2 race globals keep whatever they held before.
        if (!team.PlayerTeamTeam2.Rider2Hired) return;
        int level2 = team.PlayerTeamTeam2.Mechanics2Level;
        GlobalVariableTable.Team2RaceCornerEntryScoreInt.Value = GlobalVariableTable.Team2CornerEntryScoreInt.Value + _raceCornerEntryBonus * level2;
        GlobalVariableTable.Team2RaceCornerExitScoreInt.Value = GlobalVariableTable.Team2CornerExitScoreInt.Value + _raceCornerExitBonus * level2;
        GlobalVariableTable.Team2RaceTopSpeedScoreInt.Value = GlobalVariableTable.Team2TopSpeedScoreInt.Value + _raceTopSpeedBonus * level2;
    }
}
