using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The race scene's state machines as flows. Headless nothing animates: a show or hide event is only recorded
/// (every machine keeps what it received); the flows below are the ones the race depends on.
/// </summary>
public static class RaceMachines
{
    public static readonly MachineEvent LoadManagerScene = MachineEventTable.LoadManagerScene;

    /// <summary>
    /// The race-UI machine: the loading screen going away lets the start sequence run; the starting lights are
    /// shown and hidden; the rider panels and the standings tower report their open state to the race manager.
    /// The pit-stop panels open and close with the screen itself (<see cref="RaceUiBuilder"/>).
    /// </summary>
    public static void WireRaceUi(StateMachine machine, RaceManager race, SceneObject? startingLights)
    {
        // The scene is loaded and its field spawned: what the loading left behind is freed before the race runs.
        machine.On(MachineEventTable.HideLoadingScreen, () =>
        {
            race.PM_CollectGarbageCollector();
            race.PM_IndicateLoadingScreenHidden();
        });
        machine.On(MachineEventTable.ShowStartingLights, () => { if (startingLights.Exists()) startingLights!.SetActive(true); });
        machine.On(MachineEventTable.HideStartingLights, () => { if (startingLights.Exists()) startingLights!.SetActive(false); });
        // The race sends a rider's toggle when the view moves to him (a crash, a failure, the other rider gone, a
        // key): his panel comes into view, and one open already stays open. A flip would close the panel of the
        // rider left running when his team-mate's bike is hidden, and freeze his speed read-out for the race.
        machine.On(MachineEventTable.ToggleRiderBody(1), () => race.PM_SetRider1BodyDisplayedBool(true));
        machine.On(MachineEventTable.ToggleRiderBody(2), () => race.PM_SetRider2BodyDisplayedBool(true));
        machine.On(MachineEventTable.HideR2Body, () => race.PM_SetRider2BodyDisplayedBool(false));
        machine.On(MachineEventTable.ShowStandings, () => race.PM_SetStandingsDisplayedBool(true));
        machine.On(MachineEventTable.HideStandings, () => race.PM_SetStandingsDisplayedBool(false));
        machine.On(MachineEventTable.ToggleStandings, () => race.PM_SetStandingsDisplayedBool(!RaceManager.StandingsDisplayed));
    }

    /// <summary>
    /// The race tutorial machine. Headless the scripted player reads each tutorial through at once. The race
    /// tutorial's pages after the start let the commentary it held back start; its last part comes with the rain
    /// (the weather of the first race changes to rain at the leader's sixth lap): that part gives the riders the
    /// laps without a crash that follow it, and then the tutorial counts as done. A tutorial race that never sees
    /// the rain (stopped under the black flag, or finished off screen) ends its tutorial with the race.
    /// </summary>
    public static void WireRaceTutorial(StateMachine machine, RaceManager race)
    {
        machine.On(MachineEventTable.InitRaceTuto, race.PM_StartCommentaryRoutine);
        machine.On(MachineEventTable.InitRainTuto, () =>
        {
            race.SetLapForRainTuto();
            GlobalVariableTable.RaceTutorialDoneBool.Value = true;
            // The rain's start stopped the commentary and left it to the tutorial to start again.
            race.PM_StartCommentaryRoutineWithDelay();
        });
        machine.On(MachineEventTable.InitRaceEventTuto, () =>
        {
            GlobalVariableTable.RaceEventTutorialDoneBool.Value = true;
            race.PM_StartCommentaryRoutineWithDelay();
        });
    }

    /// <summary>
    /// The race-management machine: "LoadManagerScene" is where the race scene hands back to the management
    /// scene. The machine records it; whoever runs the race (the headless session) leaves the race there.
    /// </summary>
    public static void WireRaceManagement(StateMachine machine)
    {
        machine.MachineName = MachineNames.RaceManagement;
        machine.On(LoadManagerScene, static () =>
        {
            if (GlobalVariableTable.RaceTutorialDoneBool.Defined) GlobalVariableTable.RaceTutorialDoneBool.Value = true;
        });
    }
}
