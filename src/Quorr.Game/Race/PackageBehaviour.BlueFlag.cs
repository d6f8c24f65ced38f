using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// Blue flags: the state a lapped rider carries and the timer that takes the flag back.
public partial class PackageBehaviour
{
    [NonSerialized] private string _riderNameThatBlueFlagedMe = "";
    [NonSerialized] private bool _haveBeenBlueFlaged;
    // The blue-flag timer: a real-time deadline checked every frame (paused or not), so the flag shown to a bike
    // being lapped, restarted every frame the lapping bike stays close, costs nothing to restart.
    [NonSerialized] private bool _hidingBlueFlagRunning;
    [NonSerialized] private double _hideBlueFlagAt;

    public string RiderNameThatBlueFlagedMe { get => _riderNameThatBlueFlagedMe; set => _riderNameThatBlueFlagedMe = value ?? ""; }
    public bool HaveBeenBlueFlaged { get => _haveBeenBlueFlaged; set => _haveBeenBlueFlaged = value; }

    /// <summary>True while the blue-flag timer runs.</summary>
    public bool HidingBlueFlagRoutineRunning => _hidingBlueFlagRunning;

    /// <summary>(Re)starts the timer: the flag is hidden after the set real-time wait.</summary>
    public void StartHidingBlueFlagRoutine()
    {
        var fr = Fr;
        var settings = RaceLinks.RaceSettingsIn(fr.World);
        _hideBlueFlagAt = fr.Clock.RealTimeExact + settings.TimeBeforeHidingBlueFlag;
        _hidingBlueFlagRunning = true;
    }

    public void StopHidingBlueFlagRoutine() => _hidingBlueFlagRunning = false;

    // A deadline a whole number of frames away is met on that frame, not one later for a rounding.
    private const double DeadlineTolerance = 1e-9;

    private void blueFlagTimerStep(RaceFrame fr)
    {
        if (!_hidingBlueFlagRunning || fr.Clock.RealTimeExact < _hideBlueFlagAt - DeadlineTolerance) return;
        _hidingBlueFlagRunning = false;
        Fr.Ui?.SendHideBlueFlag();
        _myRider.MustGetOutTheWay = false;
    }
}
