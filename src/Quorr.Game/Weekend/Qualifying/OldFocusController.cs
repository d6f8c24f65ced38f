/*
 * Lets a bar wander at random along a meter split into an upper, a middle and a lower area. Init
 * records the starting height from which all distances are measured. Each UpdatePosition may turn
 * the bar at random, then lets CheckIfBorderReached settle area and direction, and finally has
 * MoveBar take a random step sized by that area.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

namespace Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers._OLD;

/// <summary>
/// The first focus gauge: a bar wandering up and down a meter of three areas. Kept for old scene data; no game uses it.
/// </summary>
[Serializable]
public class OldFocusController
{
    [NonSerialized] private float _startHeight;
    [NonSerialized] private int _cooldownCounter;
    [NonSerialized] private bool _moveUp = true;
    [NonSerialized] private TrafficController.TrafficArea _currentArea = TrafficController.TrafficArea.Good;
    public RectSize? _meterObj;
    public RectSize? _barObj;
    public Vector2 _meterSize = new(100f, 600f);
    public Vector2 _barSize = new(161f, 44f);
    public int _directionChangeCooldown = 20;
    public float _redAreaMoveOffset = 1f;
    public float _yellowAreaMoveOffset = 1f;
    public float _greenAreaMoveOffset = 1f;
    public float _randomPlusOrMinus = 4f;
    public float _yellowAreaPercentage = 32f;

    public TrafficController.TrafficArea CurrentArea => _currentArea;

    public bool MovingUp => _moveUp;

    /// <summary>The bar's height relative to where it started.</summary>
    public float Offset => (_barObj.Exists() ? _barObj!.AnchoredPosition.y : 0f) - _startHeight;

    public void Init()
    {
        if (_meterObj.Exists()) _meterObj!.SizeDelta = _meterSize;
        if (_barObj.Exists())
        {
            _barObj!.SizeDelta = _barSize;
            _startHeight = _barObj.AnchoredPosition.y;
        }
        // Starting with a full counter allows a random turn on the very first update.
        _cooldownCounter = _directionChangeCooldown;
    }

    public void UpdatePosition()
    {
        // After a turn the counter climbs from 0 to 20 over 20 updates, and the 21st may turn the
        // bar again. The cooldown counts calls, not seconds.
        if (_cooldownCounter >= _directionChangeCooldown)
        {
            if (Rng.Range(0, 8) == 0)
            {
                _moveUp = !_moveUp;
                _cooldownCounter = 0;
            }
        }
        else _cooldownCounter++;
        // Comes after the random turn so that it can overrule it at a meter end, and before the
        // move so that the step uses the settled area and direction.
        CheckIfBorderReached();
        MoveBar();
    }

    /// <summary>
    /// Half the height of the middle area: 600 * 32 / 100 * 0.5 = 96, so Good spans 96 units either
    /// side of the start.
    /// </summary>
    private float HalfYellow => _meterSize.y * _yellowAreaPercentage / 100f * 0.5f;

    public void CheckIfBorderReached()
    {
        float rel = Offset;
        if (_currentArea == TrafficController.TrafficArea.Good)
        {
            // Leaving the middle area is a coin toss: the bar either enters the next area, Bad
            // above or Excellent below, or turns back.
            if (_moveUp && rel > HalfYellow)
            {
                if (Rng.Range(0, 2) == 0) _currentArea = TrafficController.TrafficArea.Bad;
                else _moveUp = false;
            }
            else if (!_moveUp && rel < -HalfYellow)
            {
                if (Rng.Range(0, 2) == 0) _moveUp = true;
                else _currentArea = TrafficController.TrafficArea.Excellent;
            }
            return;
        }
        // In the outer areas the bar is sent back towards the start once it is half a meter away,
        // 300 units by default, and the area returns to Good within 96.
        if (Math.Abs(rel) >= _meterSize.y / 2f) _moveUp = rel < 0f;
        else if (Math.Abs(rel) <= HalfYellow) _currentArea = TrafficController.TrafficArea.Good;
    }

    public void MoveBar()
    {
        if (!_barObj.Exists()) return;
        float area = _currentArea switch
        {
            TrafficController.TrafficArea.Bad => _redAreaMoveOffset,
            TrafficController.TrafficArea.Good => _yellowAreaMoveOffset,
            _ => _greenAreaMoveOffset,
        };
        // With an area offset of 1 and a spread of 4 the step lies between -3 and 5; a negative
        // one moves the bar against _moveUp. It is applied per call, without frame time.
        float offset = Rng.Range(area - _randomPlusOrMinus, area + _randomPlusOrMinus);
        var p = _barObj!.AnchoredPosition;
        float half = _meterSize.y / 2f;
        // A step that would leave the meter puts the bar at its end instead, where the next border
        // check turns it round.
        if (checkIfBorderReachedWithOffset(offset)) p.y = _startHeight + (_moveUp ? half : -half);
        else p.y += _moveUp ? offset : -offset;
        _barObj.AnchoredPosition = p;
    }

    /// <summary>Whether a move of <paramref name="pOffset"/> would pass half the meter from the start.</summary>
    public bool checkIfBorderReachedWithOffset(float pOffset)
    {
        float rel = Offset + (_moveUp ? pOffset : -pOffset);
        return rel > _meterSize.y / 2f || rel < -_meterSize.y / 2f;
    }
}
