using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// Blue flags: the state a lapped rider carries and the timer that takes the flag back.
public partial class PackageBehaviour
{
    private static readonly RaceController BlueFlagDefaults = new();

    [NonSerialized] private string _riderNameThatBlueFlagedMe = "";
    [NonSerialized] private bool _haveBeenBlueFlaged;
    // The blue-flag timer: real time counted down every frame (paused or not), so the flag shown to a bike being
    // lapped, restarted every frame the lapping bike stays close, costs nothing to restart.
    [NonSerialized] private bool _hidingBlueFlagRunning;
    // Real seconds left, counted down frame by frame (a deadline on the world's clock drifts with the world's age).
    [NonSerialized] private float _hideBlueFlagLeft;
    [NonSerialized] private long _hideBlueFlagFrame;

    public string RiderNameThatBlueFlagedMe { get => _riderNameThatBlueFlagedMe; set => _riderNameThatBlueFlagedMe = value ?? ""; }
    public bool HaveBeenBlueFlaged { get => _haveBeenBlueFlaged; set => _haveBeenBlueFlaged = value; }

    /// <summary>True while the blue-flag timer runs.</summary>
    public bool HidingBlueFlagRoutineRunning => _hidingBlueFlagRunning;

    /// <summary>(Re)starts the timer: the flag is hidden after the set real-time wait.</summary>
    public void StartHidingBlueFlagRoutine()
    {
        var settings = GameGmanager.isInstantiated ? GameGmanager.raceController : BlueFlagDefaults;
        _hideBlueFlagLeft = settings.TimeBeforeHidingBlueFlag;
        _hideBlueFlagFrame = Time.FrameCount;
        _hidingBlueFlagRunning = true;
    }

    public void StopHidingBlueFlagRoutine() => _hidingBlueFlagRunning = false;

    private void blueFlagTimerStep()
    {
        // The frame that started it has already counted.
        if (!_hidingBlueFlagRunning || Time.FrameCount == _hideBlueFlagFrame) return;
        _hideBlueFlagLeft -= Time.UnscaledDeltaTime;
        if (_hideBlueFlagLeft > 0f) return;
        _hidingBlueFlagRunning = false;
        if (UIManager.HasInstance) UIManager.HideBlueFlag();
        _myRider.MustGetOutTheWay = false;
    }
}
