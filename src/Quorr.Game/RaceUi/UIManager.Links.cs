/*
 * Reads the lap count and tutorial delay from RaceUiLinks, and answers the hub's rider, pit-stop
 * and sound requests by adding a line of text to Calls. ChooseMoto changes the chosen bike; the
 * Debug methods here have empty bodies.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The hub's reads of the race, the rider records and the tuning.
public partial class UIManager
{
    private static int RaceLapCount => RaceUiLinks.RaceLapCount;

    private static float RaceEventTutoDelay => RaceUiLinks.RaceEventTutoDelay;

    /// <summary>
    /// Holds entries in call order, such as "SetRiderInfos:1"; nothing here clears it, so it grows
    /// over the hub's life.
    /// </summary>
    [NonSerialized] internal readonly List<string> Calls = new();

    private void SetRiderInfos(RiderData rider, int riderNumber) => Calls.Add("SetRiderInfos:" + riderNumber);

    /// <summary>
    /// The number is folded by Rider, so 5 is logged as 2, while SetRiderInfos logs it as given.
    /// </summary>
    private void UpdatePastLapTime(int riderNumber) => Calls.Add("updatePastLapTimeView:" + Rider(riderNumber));

    private void CheckForPitStopButton(int riderNumber) => Calls.Add("CheckForPitStopButton:" + riderNumber);

    private void MuteSound(bool clickSound) => Calls.Add(clickSound ? "MuteClickPowerUpSound" : "MutePowerUpReadySound");

    private void UpdateCurrentSpeedView(updateDelays delays, PackageBehaviour bike, int riderNumber)
        => Calls.Add("updateCurrentSpeedView:" + Rider(riderNumber));

    private void ChooseMoto(int pValue)
    {
        // A refused index leaves the earlier choice in place.
        if (pValue < 0 || pValue >= _motos.Length) return;
        _motoChosen = _motos[pValue];
    }

    private void DebugTireChoice() { }
    private void DebugCurrentLapTime() { }
    private void DebugPastLapTime() { }
    private void DebugRaceTime() { }
    private void DebugLapsTime(int currentLap, bool ifLastUpdated) { }
    private void DebugSectionsTime(int currentLap, bool ifLastUpdated) { }
    private void DebugDistance() { }
    private void DebugTireStat() { }
    private void DebugWheelLifetime() { }
    private void DebugSpeed() { }
    private void DebugCornerEntry() { }
    private void DebugCornerExit() { }
    private void DebugTopSpeed() { }
    private void DebugAttitude() { }
}
