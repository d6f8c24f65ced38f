using System.Collections;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// The blue flag of a lapped rider and its timer.
public partial class PackageBehaviour
{
    [NonSerialized] private string _riderNameThatBlueFlagedMe = "";
    [NonSerialized] private bool _haveBeenBlueFlaged;
    [NonSerialized] private Routine? _HidingBlueFlagRoutine;
    [NonSerialized] private bool _blueFlagTimerArmed;
    [NonSerialized] private float _hideBlueFlagAt;

    public string RiderNameThatBlueFlagedMe { get => _riderNameThatBlueFlagedMe; set => _riderNameThatBlueFlagedMe = value ?? ""; }
    public bool HaveBeenBlueFlaged { get => _haveBeenBlueFlaged; set => _haveBeenBlueFlaged = value; }

    /// <summary>True while the blue-flag timer runs.</summary>
    public bool BlueFlagTimerRunning => _blueFlagTimerArmed;

    /// <summary>
    /// (Re)starts the blue-flag timer. The lapping rider restarts it every frame while he closes in, so a restart
    /// only moves the deadline of the one running timer instead of starting a new routine each frame.
    /// </summary>
    public void StartHidingBlueFlagRoutine()
    {
        _hideBlueFlagAt = Time.RealTime + AttitudeSettings.TimeBeforeHidingBlueFlag;
        _blueFlagTimerArmed = true;
        ensureBlueFlagRoutine();
    }

    private void ensureBlueFlagRoutine()
    {
        if (_HidingBlueFlagRoutine is { IsDone: false }) return;
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        _HidingBlueFlagRoutine = StartRoutine(HidingBlueFlag());
    }

    public void StopHidingBlueFlagRoutine() => _blueFlagTimerArmed = false;

    private IEnumerator HidingBlueFlag()
    {
        while (true)
        {
            yield return null;
            if (!_blueFlagTimerArmed || Time.RealTime < _hideBlueFlagAt) continue;
            _blueFlagTimerArmed = false;
            if (UIManager.HasInstance) UIManager.HideBlueFlag();
            _myRider.MustGetOutTheWay = false;
        }
    }
}
