/*
 * Moves a bar up and down a meter by changing its anchored height, which is itself the gauge's
 * value. Init sizes meter and bar and records the bar's height as the middle of the range, so it
 * must run before UpdatePosition. UpdatePosition chooses direction and leg, and MoveBar makes the
 * step and holds the bar between Top and Floor.
 */
using System.Runtime.CompilerServices;
using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

/// <summary>
/// An earlier focus gauge that moved a bar inside a meter. Kept for the scenes that still carry it; no game uses it.
/// Its frame step raises every order at once, so the bar climbs to the top border and stays there.
/// </summary>
[Serializable]
public class FocusRiderController
{
    /// <summary>
    /// The flag sits in a StrongBox so that the setter can change the world's value in place.
    /// </summary>
    private static readonly PerWorld<StrongBox<bool>> _movementLocked = new(static () => new StrongBox<bool>());

    /// <summary>Shared by every bar of this kind in a world.</summary>
    public static bool movementLocked
    {
        get => _movementLocked.Value.Value;
        set => _movementLocked.Value.Value = value;
    }

    [NonSerialized] private QualifyingPracticeManager? _parentBehaviour;
    [NonSerialized] private float _startHeight;
    [NonSerialized] private float _pickCurrentAmount;
    [NonSerialized] private int _currentPercentageMove;
    [NonSerialized] private bool _needToMoveUp;
    [NonSerialized] private bool _changeDirection = true;
    [NonSerialized] private bool _loseFocus;
    [NonSerialized] private bool _maxFocus;
    public RectSize? _meterObj;
    public RectSize? _barObj;
    public Vector2 _meterSize = new(100f, 600f);
    public Vector2 _barSize = new(161f, 44f);
    public float _barMoveSpeed = 10f;
    public int _minimumPercentageByMovement = 20;
    public int _maximumPercentageByMovement = 30;
    public float _minimumStep = 25f;
    public float _loseFocusStep;

    /// <summary>The bar's height relative to the meter's centre.</summary>
    public float BarHeight => _barObj.Exists() ? _barObj!.AnchoredPosition.y : 0f;

    public void Init(QualifyingPracticeManager behaviour)
    {
        _parentBehaviour = behaviour;
        if (_meterObj.Exists()) _meterObj!.SizeDelta = _meterSize;
        if (!_barObj.Exists()) return;
        _barObj!.SizeDelta = _barSize;
        // Top and Floor are measured from this height, so calling Init again after the bar has
        // moved would shift the whole range. Without a bar it stays 0.
        _startHeight = _barObj.AnchoredPosition.y;
    }

    /// <summary>
    /// Half the bar's height is taken off so that a bar with a centred pivot stays inside the
    /// meter. With the default sizes this is the start height + 300 - 22, or 278 above it.
    /// </summary>
    private float Top => _startHeight + _meterSize.y / 2f - _barSize.y / 2f;

    /// <summary>
    /// The percentage is measured from the meter's bottom end. With the defaults, 25 percent gives
    /// 150 - 300 + 22, or 128 below the start height, and 0 percent gives 278 below it.
    /// </summary>
    private float Floor(bool minimumStepApply)
        => _startHeight + (minimumStepApply ? _minimumStep : _loseFocusStep) / 100f * _meterSize.y - _meterSize.y / 2f + _barSize.y / 2f;

    public void UpdatePosition()
    {
        _loseFocus = true;
        _needToMoveUp = true;
        _maxFocus = true;
        // Tested after the orders are set, so a locked call still raises them but leaves the bar
        // where it is.
        if (movementLocked) return;

        float y = BarHeight;
        if (_changeDirection)
        {
            _currentPercentageMove = _loseFocus
                ? Rng.Range((int)_minimumStep + 1, _maximumPercentageByMovement)
                : Rng.Range(_minimumPercentageByMovement, _maximumPercentageByMovement);
            _changeDirection = false;
            _pickCurrentAmount = y;
        }
        // Turns percent points into meter units: a leg of 25 on a meter 600 high is 150 units.
        float leg = _currentPercentageMove / 100f * _meterSize.y;
        if (_needToMoveUp)
        {
            if (_maxFocus || y < _pickCurrentAmount + leg) MoveBar(_barMoveSpeed, true, true);
            else { _needToMoveUp = false; _changeDirection = true; }
        }
        else if (_loseFocus) MoveBar(_barMoveSpeed, false, false);
        else if (y > _pickCurrentAmount - leg) MoveBar(_barMoveSpeed, false, true);
        else { _needToMoveUp = true; _changeDirection = true; }
    }

    public void MoveBar(float offset, bool moveUp, bool minimumStepApply)
    {
        // Leaves before any flag changes, so without a bar the direction and the orders stay as
        // they were.
        if (!_barObj.Exists()) return;
        // The speed is in meter units per second: at 10 and a frame of 1/60 s the bar moves about
        // 0.17 units.
        float d = Time.DeltaTime * offset;
        var p = _barObj!.AnchoredPosition;
        if (checkIfBorderReachedWithOffset(d, moveUp, minimumStepApply))
        {
            // Setting the border itself, not adding the step, keeps a long frame from carrying the
            // bar out of the meter.
            p.y = moveUp ? Top : Floor(minimumStepApply);
            _needToMoveUp = !moveUp;
            _changeDirection = true;
            if (moveUp) _maxFocus = false;
        }
        else p.y += moveUp ? d : -d;
        _barObj.AnchoredPosition = p;
    }

    /// <summary>
    /// The comparison is strict, so a step that lands exactly on the border is still an ordinary
    /// step.
    /// </summary>
    public bool checkIfBorderReachedWithOffset(float pOffset, bool moveUp, bool minimumStepApply)
        => moveUp ? BarHeight + pOffset > Top : BarHeight - pOffset < Floor(minimumStepApply);
}
