/*
 * Runs one rider's focus gauge as a small state machine stepped by UpdateFocus, which the manager
 * calls on each frame the gauge is active. Move takes in outside orders, starts a new leg when one
 * is due and picks the direction; ComputeNextPercentage makes the step and, at the top or a floor,
 * turns the gauge and may request a standstill. The next UpdateFocus turns that request into a
 * LockMovement routine run by the manager. Init must come first, since floors, leg lengths and
 * lock times are read from the manager.
 */
using System.Collections;
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

/// <summary>
/// A rider's focus gauge: it rises and falls in legs of random length between the floor and the top, surges to the
/// top or collapses on order, then stands still for a moment; once the rider is sent it freezes until the next start.
/// </summary>
[Serializable]
public class FillFocusRiderController
{
    private static readonly Color LowFocusColor = new(236f / 255f, 34f / 255f, 41f / 255f, 1f);

    [NonSerialized] private QualifyingPracticeManager? _parentBehaviour;
    [NonSerialized] private Image? _fillImage;
    [NonSerialized] private int _riderNumber;
    /// <summary>
    /// Focus at which the current leg began, as a fraction from 0 to 1, whereas
    /// _currentPercentageMove is in whole percent points; Move divides the latter by 100 before
    /// comparing.
    /// </summary>
    [NonSerialized] private float _pickCurrentAmount;
    [NonSerialized] private int _currentPercentageMove;
    [NonSerialized] private float _currentFocusPercentage;
    [NonSerialized] private bool _needToMoveUp;
    [NonSerialized] private bool _changeDirection = true;
    [NonSerialized] private bool _loseFocus;
    [NonSerialized] private bool _maxFocus;
    [NonSerialized] private Color _currentColor = LowFocusColor;
    public SceneObject? _focusMeterObj;
    public Label? _percentageText;
    public Label? _finalPercentageText;
    public float _moveSpeed = 0.3f;
    [NonSerialized] public bool movementLocked;
    /// <summary>
    /// This order and hyperFocus are set from outside and consumed by the next Move, so one given
    /// during a standstill waits until the gauge moves again, unless GetToStartState clears it
    /// first.
    /// </summary>
    [NonSerialized] public bool helloToCamera;
    [NonSerialized] public bool hyperFocus;
    [NonSerialized] public bool loseFocusStopTime;
    [NonSerialized] public bool hyperFocusStopTime;
    [NonSerialized] public bool riderSent;
    [NonSerialized] public float finalFocusPercentage;
    [NonSerialized] public TrafficController.TrafficArea finalTrafficState;
    [NonSerialized] public Routine? routine;

    public int RiderNumber => _riderNumber;

    /// <summary>The focus, 0 to 1.</summary>
    public float CurrentFocusPercentage => _currentFocusPercentage;

    public bool NeedToMoveUp => _needToMoveUp;

    /// <summary>A new leg begins at the next move: the gauge has just ended one, or stands at a border.</summary>
    public bool ChangeDirection => _changeDirection;

    /// <summary>Length of the current leg in percent points.</summary>
    public int CurrentPercentageMove => _currentPercentageMove;

    public Color CurrentColor => _currentColor;

    private QualifyingPracticeManager Parent => _parentBehaviour
        ?? throw new InvalidOperationException("A focus gauge runs before its manager set it up.");

    public void Init(QualifyingPracticeManager behaviour, int riderNumber)
    {
        _parentBehaviour = behaviour;
        _riderNumber = riderNumber;
        _fillImage = _focusMeterObj.Exists() ? _focusMeterObj!.GetComponent<Image>() : null;
        _currentFocusPercentage = behaviour.StartFocusPercentage;
        // A coin toss, so the first leg can go either way.
        _needToMoveUp = Rng.Range(0, 2) == 0;
    }

    /// <summary>One frame of a running gauge.</summary>
    public void UpdateFocus()
    {
        var parent = Parent;
        // The two stop flags were raised by a border hit on an earlier frame. LockMovement clears
        // them when it starts; left set, they would start another lock on each frame.
        if (loseFocusStopTime) routine = parent.LockMovement(LockMovement, parent.LoseFocusLockTime);
        if (hyperFocusStopTime) routine = parent.LockMovement(LockMovement, parent.HyperFocusLockTime);
        // A lock cut short by a restart must not unlock the gauge later.
        if (!movementLocked && routine is not null) parent.StopCoroutineMovement(routine);

        if (!movementLocked)
        {
            Move();
            RefreshView();
        }

        // Kept outside the lock test because SendRider locks the gauge in the same call that sets
        // riderSent. Clearing the flag afterwards gives one report per send.
        if (riderSent)
        {
            ShowFinalView();
            riderSent = false;
        }
    }

    /// <summary>Stands the gauge still for the given seconds of game time.</summary>
    public IEnumerator LockMovement(float seconds)
    {
        // As an iterator, this body does nothing until the manager starts it as a routine; calling
        // the method alone does not lock the gauge.
        movementLocked = true;
        loseFocusStopTime = false;
        hyperFocusStopTime = false;
        yield return new WaitSeconds(seconds);
        movementLocked = false;
    }

    private void Move()
    {
        var parent = Parent;
        float f = _currentFocusPercentage;
        if (helloToCamera)
        {
            _needToMoveUp = false;
            _loseFocus = true;
            helloToCamera = false;
        }
        // Tested after helloToCamera, so when both orders arrive in one frame the gauge goes up.
        if (hyperFocus)
        {
            _needToMoveUp = true;
            _maxFocus = true;
            hyperFocus = false;
        }

        // A leg's length and starting point are fixed here once and kept until a turn or a border
        // sets _changeDirection again.
        if (_changeDirection)
        {
            if (_loseFocus)
            {
                // After a collapse this sizes the climb back. With the manager's defaults the draw
                // starts at 26, so from a floor of 0 the gauge clears the ordinary floor of 25
                // before it can turn down; a leg of 20 would end below it.
                _currentPercentageMove = Rng.Range((int)parent.MinimumStep + 1, parent.MaximumPercentageByMovement);
                _loseFocus = false;
            }
            else
            {
                _currentPercentageMove = Rng.Range(parent.MinimumPercentageByMovement, parent.MaximumPercentageByMovement);
            }
            _changeDirection = false;
            _pickCurrentAmount = f;
        }

        float leg = _currentPercentageMove / 100f;
        if (_needToMoveUp)
        {
            // An ordinary leg of 24 begun at 0.50 climbs while the focus is below 0.74. A surge
            // ignores the length and ends only at the top.
            if (_maxFocus || f < _pickCurrentAmount + leg) ComputeNextPercentage(_moveSpeed, true, true);
            else
            {
                // The turning frame only flips the direction; movement resumes on the next one
                // with a fresh leg.
                _needToMoveUp = false;
                _changeDirection = true;
            }
        }
        else if (_loseFocus)
        {
            // No length is compared here, so a collapse runs on down to the lose-focus floor.
            ComputeNextPercentage(_moveSpeed, false, false);
        }
        else if (f > _pickCurrentAmount - leg)
        {
            ComputeNextPercentage(_moveSpeed, false, true);
        }
        else
        {
            _needToMoveUp = true;
            _changeDirection = true;
        }
    }

    /// <summary>One step of frame time x offset up to the top, or down to the ordinary or the lose-focus floor.</summary>
    public void ComputeNextPercentage(float offset, bool moveUp, bool minimumStepApply)
    {
        // Scaling by frame time makes the speed a fraction per second: at 0.3 and a frame of 1/60
        // s the step is 0.005, half a percent point.
        float d = Time.DeltaTime * offset;
        float f = _currentFocusPercentage;
        if (moveUp)
        {
            // The value is set to the border instead of stepping past it: 0.998 + 0.005 would
            // exceed 1, so it becomes 1. The sound plays for ordinary legs too, but only a surge
            // requests a standstill.
            if (checkIfBorderReachedWithOffset(d, true, minimumStepApply))
            {
                Parent.PlayFocusPositiveFeedback();
                _currentFocusPercentage = 1f;
                _needToMoveUp = false;
                _changeDirection = true;
                if (_maxFocus)
                {
                    _maxFocus = false;
                    hyperFocusStopTime = true;
                }
            }
            else _currentFocusPercentage = f + d;
            return;
        }

        if (checkIfBorderReachedWithOffset(d, false, minimumStepApply))
        {
            _currentFocusPercentage = Floor(minimumStepApply);
            _needToMoveUp = true;
            _changeDirection = true;
            // Only the lose-focus floor requests a standstill; at the ordinary floor the gauge
            // turns straight up.
            if (!minimumStepApply) loseFocusStopTime = true;
        }
        else _currentFocusPercentage = f - d;
    }

    /// <summary>Whether a step of <paramref name="pOffset"/> would pass the top or the floor.</summary>
    public bool checkIfBorderReachedWithOffset(float pOffset, bool moveUp, bool minimumStepApply)
        => moveUp ? _currentFocusPercentage + pOffset > 1f : _currentFocusPercentage - pOffset < Floor(minimumStepApply);

    /// <summary>
    /// The manager gives its steps in percent, so the default MinimumStep of 25 becomes a floor of
    /// 0.25.
    /// </summary>
    private float Floor(bool minimumStepApply) => (minimumStepApply ? Parent.MinimumStep : Parent.LoseFocusStep) / 100f;

    private void RefreshView()
    {
        // Blends each channel from the low-focus colour towards white: at 0.5 green goes from
        // 34/255 to 144.5/255. The clamp keeps the channels within range.
        float t = Mathf.Clamp01(_currentFocusPercentage);
        _currentColor = new Color(
            LowFocusColor.r + (1f - LowFocusColor.r) * t,
            LowFocusColor.g + (1f - LowFocusColor.g) * t,
            LowFocusColor.b + (1f - LowFocusColor.b) * t,
            1f);
        if (_fillImage.Exists())
        {
            _fillImage!.FillAmount = _currentFocusPercentage;
            _fillImage.Color = _currentColor;
        }
        if (_percentageText.Exists()) _percentageText!.Text = PercentText(_currentFocusPercentage);
    }

    private static string PercentText(float f) => Mathf.RoundToInt(f * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    private void ShowFinalView()
    {
        // Focus and traffic are recorded before the report, so whatever the event sets off finds
        // this send's values. The manager updates traffic after the gauges, so the area is the one
        // from before this frame's traffic step.
        finalFocusPercentage = _currentFocusPercentage;
        finalTrafficState = Parent.Traffic.currentArea;
        Parent.ReportSentRider(_riderNumber);
        if (_percentageText.Exists()) _percentageText!.Text = PercentText(_currentFocusPercentage);
    }

    /// <summary>Back to the start focus, running, with a new direction; the last send's values stay.</summary>
    public void GetToStartState()
    {
        _needToMoveUp = Rng.Range(0, 2) == 0;
        _maxFocus = false;
        hyperFocusStopTime = false;
        riderSent = false;
        _loseFocus = false;
        // Unlocking here also makes the next UpdateFocus stop a lock routine left over from the
        // previous run.
        movementLocked = false;
        helloToCamera = false;
        hyperFocus = false;
        loseFocusStopTime = false;
        _changeDirection = true;
        _currentFocusPercentage = Parent.StartFocusPercentage;
        RefreshView();
    }

    public void setFinalFocusPercentageView(int finalPercentageValue)
    {
        if (_finalPercentageText.Exists())
            _finalPercentageText!.Text = finalPercentageValue.ToString(CultureInfo.InvariantCulture) + " %";
    }
}
