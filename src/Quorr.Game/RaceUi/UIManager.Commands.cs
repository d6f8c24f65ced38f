/*
 * Lets race code drive the race screen without holding a reference to it. The static commands look
 * up the hub through Instance on each call, then send an event to one of its two machines, change
 * a button, or forward to a controller the hub holds. Where a method picks one of two sides it
 * asks IsRider1, so any number that is not rider 1's lands on rider 2. What an event does on
 * screen is decided by the machine that receives it; nothing comes back to the caller. Besides the
 * buttons, the state written directly here is the checkered-flag field.
 */
using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers;

// Commands that report race events: each sends one named event to the race-UI machine (or the tutorial machine).
public partial class UIManager
{
    /// <summary>
    /// The hub is looked up at the time of the call, so a command follows whichever hub is current
    /// then.
    /// </summary>
    private static void SendUI(MachineEvent evt) => Instance._raceUIFSM.SendEvent(evt);

    // The same, through a hub the caller keeps (the race frame's), for the commands sent from the per-bike steps.
    private void Send(MachineEvent evt) => Kept(this)._raceUIFSM.SendEvent(evt);

    /// <summary>
    /// The tutorial machine is separate from the race-UI machine: an event sent here does not reach
    /// the other one.
    /// </summary>
    private static void SendTutorial(MachineEvent evt) => Instance._raceTutorialFSM.SendEvent(evt);


    public static void HideLoadingScreen() => SendUI(MachineEventTable.HideLoadingScreen);
    public static void HideR2Body() => SendUI(MachineEventTable.HideR2Body);
    /// <summary>
    /// The table builds the event from the rider number as given; it is not folded to 1 or 2 as
    /// Rider does.
    /// </summary>
    public static void ToggleRiderBody(int riderNumber) => SendUI(MachineEventTable.ToggleRiderBody(riderNumber));
    public static void DisplayRiderCrashBkg(int riderNumber) => SendUI(MachineEventTable.RiderCrashBackground(riderNumber));

    public static void DisplayRiderEngineFailureBkg(int riderNumber)
        => SendUI(MachineEventTable.RiderEngineFailureBackground(riderNumber));

    /// <summary>
    /// Showing and hiding come from the same table method and differ only in the show flag, so a
    /// change to that method affects both.
    /// </summary>
    public static void ShowRiderPitStop(int riderNumber) => SendUI(MachineEventTable.RiderPitStop(riderNumber, show: true));
    public static void HideRiderPitStop(int riderNumber) => SendUI(MachineEventTable.RiderPitStop(riderNumber, show: false));
    public static void ShowBlueFlag() => SendUI(MachineEventTable.ShowBlueFlag);
    public static void HideBlueFlag() => SendUI(MachineEventTable.HideBlueFlag);
    /// <summary>
    /// Sends the same event as ShowBlueFlag, so the two are interchangeable for the machine; only
    /// the way the hub is found differs.
    /// </summary>
    internal void SendShowBlueFlag() => Send(MachineEventTable.ShowBlueFlag);
    internal void SendHideBlueFlag() => Send(MachineEventTable.HideBlueFlag);
    public static void ShowWhiteFlag() => SendUI(MachineEventTable.ShowWhiteFlag);
    public static void HideWhiteFlag() => SendUI(MachineEventTable.HideWhiteFlag);
    public static void ShowBlackFlag() => SendUI(MachineEventTable.ShowBlackFlag);
    public static void HideBlackFlag() => SendUI(MachineEventTable.HideBlackFlag);

    /// <summary>
    /// Also records on the hub that the flag was shown. The field is set after the send returns, so
    /// a send that throws leaves it unset.
    /// </summary>
    public static void ShowCheckeredFlag()
    {
        SendUI(MachineEventTable.ShowCheckeredFlag);
        Instance._checkeredFlagDisplayed = true;
    }

    // The flag field stays set: the finish has been seen.
    public static void HideCheckeredFlag() => SendUI(MachineEventTable.HideCheckeredFlag);

    public static void ShowOvertakeCommentary() => SendUI(MachineEventTable.ShowOvertakeCommentary);
    public static void ShowLeadingCommentary() => SendUI(MachineEventTable.ShowLeadingCommentary);
    public static void ShowCrashCommentary() => SendUI(MachineEventTable.ShowCrashCommentary);
    public static void ShowRaceWinCommentary() => SendUI(MachineEventTable.ShowRaceWinCommentary);
    public static void ShowRainStartCommentary() => SendUI(MachineEventTable.ShowRainStartCommentary);
    public static void ShowRainStopCommentary() => SendUI(MachineEventTable.ShowRainStopCommentary);
    public static void ShowBlackFlagCommentary() => SendUI(MachineEventTable.ShowBlackFlagCommentary);
    public static void ShowEngineFailureCommentary() => SendUI(MachineEventTable.ShowEngineFailureCommentary);
    public static void ShowPartFailureCommentary() => SendUI(MachineEventTable.ShowPartFailureCommentary);
    public static void ShowFlatTireCommentary() => SendUI(MachineEventTable.ShowFlatTireCommentary);
    /// <summary>
    /// One event covers the commentaries together; there is no separate hide command for a single
    /// one.
    /// </summary>
    public static void HideAllCommentaries() => SendUI(MachineEventTable.HideAllCommentaries);

    public static void InitRaceTuto() => SendTutorial(MachineEventTable.InitRaceTuto);
    public static void InitRainTuto() => SendTutorial(MachineEventTable.InitRainTuto);

    /// <summary>Sends "InitRaceEventTuto" after the tuning's real-time wait; each call sends it once.</summary>
    public static void StartInitRaceEventTuto()
    {
        // The hub is kept in a local so that the routine is created by, and started on, the same
        // instance.
        UIManager hub = Instance;
        hub.StartRoutine(hub.InitRaceEventTutoAfterWait());
    }

    /// <summary>
    /// The event goes to the machine of the hub that started the routine. Instance is not asked
    /// again after the wait, so a hub that became current meanwhile does not get it.
    /// </summary>
    private IEnumerator InitRaceEventTutoAfterWait()
    {
        yield return new WaitRealSeconds(RaceEventTutoDelay);
        _raceTutorialFSM.SendEvent(MachineEventTable.InitRaceEventTuto);
    }

    // --- rider cards and pit-stop buttons -----------------------------------------------------

    public static void DisableRiderPortraitButton(int riderNumber)
        => (IsRider1(riderNumber) ? Instance._rider1PortraitButton : Instance._rider2PortraitButton).Interactable = false;

    public static void EnableRiderPitStopButton(int riderNumber) => PitStopButton(riderNumber).Interactable = true;

    public static void DisableRiderPitStopButton(int riderNumber) => PitStopButton(riderNumber).Interactable = false;

    /// <summary>
    /// Backs both the enabling and the disabling command, so they cannot disagree on the button: 1
    /// gives rider 1's, while 2 or 3 gives rider 2's.
    /// </summary>
    private static Button PitStopButton(int riderNumber)
        => IsRider1(riderNumber) ? Instance._rider1PitStopButton : Instance._rider2PitStopButton;

    // --- forwarded to the controllers ----------------------------------------------------------

    public static void SetAllrightBikeIcon(int riderNumber) => Instance._bikeStatusUIController.setAllrightBikeIcon(Rider(riderNumber));
    /// <summary>
    /// The bike icon commands fold the number through Rider first, so the controller receives only
    /// 1 or 2.
    /// </summary>
    public static void SetEngineFailureBikeIcon(int riderNumber) => Instance._bikeStatusUIController.setEngineFailureBikeIcon(Rider(riderNumber));
    public static void SetPartFailureBikeIcon(int riderNumber) => Instance._bikeStatusUIController.setPartFailureBikeIcon(Rider(riderNumber));
    public static void SetFlatTireBikeIcon(int riderNumber) => Instance._bikeStatusUIController.setFlatTireBikeIcon(Rider(riderNumber));

    /// <summary>
    /// The pit-stop commands pass the number on unchanged, so any handling of other values is up to
    /// the controller.
    /// </summary>
    public static void ResetPitStopTiresScroll(int riderNumber) => Instance._pitStopUIController.ResetTireScrollToFirstElement(riderNumber);
    public static void ResetBikeRepairs(int riderNumber) => Instance._pitStopUIController.ResetBikeRepairs(riderNumber);
    public static void SelectNoTire(int riderNumber) => Instance._pitStopUIController.SelectNoTire(riderNumber);
    public static void SelectSoftTire(int riderNumber) => Instance._pitStopUIController.SelectSoftTire(riderNumber);
    public static void SelectMediumTire(int riderNumber) => Instance._pitStopUIController.SelectMediumTire(riderNumber);
    public static void SelectHardTire(int riderNumber) => Instance._pitStopUIController.SelectHardTire(riderNumber);
    public static void SelectRainTire(int riderNumber) => Instance._pitStopUIController.SelectRainTire(riderNumber);

    public static void updateAttitudeBtnInterectable(int riderNumber) => Instance._attitudeBtns.setAttitudeBtnsInteractable(riderNumber);

    public static void UpdateAllGaps() => Instance._standingsController.UpdateAllGaps();

    /// <summary>1 for rider 1, 2 for any other number.</summary>
    private static int Rider(int riderNumber) => IsRider1(riderNumber) ? 1 : 2;
}
