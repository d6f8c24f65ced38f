using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// The marker on a control point of the racing line or the pit lane. It describes the segment that begins at its
/// point: which stat sets the speed and over what range, the lean, the duel side and the event of the segment.
/// The public fields are scene data, written by the track builder; the race only reads them.
/// </summary>
public sealed partial class SegmentBehaviour : Component
{
    /// <summary>Side a rider takes on the segment in a duel or when moving aside.</summary>
    public enum DuelLaterality
    {
        SetTheValue = 0,
        left = 1,
        right = 2,
        IDontKnow = 3,
    }

    /// <summary>The stat that sets the segment's speed.</summary>
    public enum SegmentType
    {
        CornerEntry = 0,
        CornerExit = 1,
        TopSpeed = 2,
    }

    public enum TurnDirection
    {
        None = 0,
        LeftTurn = 1,
        RightTurn = 2,
    }

    // --- scene data ------------------------------------------------------------------------

    public PitStopFeature _pitStopSetting;
    public DuelLaterality _duelLaterality;
    public SegmentType _segmentType;
    public TurnDirection _curveDirection;
    public TurnDirection _animationTurnDirection;
    /// <summary>0-based index of the segment on the racing line, counted from the finish line.</summary>
    public int _segmentNumber;
    /// <summary>km/h for a stat of 0; 0 or less takes the default of the segment type.</summary>
    public float _minSpeed;
    /// <summary>km/h for a stat of 1000; 0 or less takes the default of the segment type.</summary>
    public float _maxSpeed;
    public float _targetAngle;
    public FloatCurve? _targetAngleCurve;
    public bool _useTargetAngleCurve;
    public bool _engineFailurePossible;

    // --- fixed defaults (km/h) --------------------------------------------------------------

    public const float _defaultMinTopSpeed = 290f;
    public const float _defaultMaxTopSpeed = 330f;
    public const float _defaultMinCornerEntry = 80f;
    public const float _defaultMaxCornerEntry = 200f;
    public const float _defaultMinCornerExit = 80f;
    public const float _defaultMaxCornerExit = 250f;

    // --- run-time state ----------------------------------------------------------------------

    [NonSerialized] private int _numberOfMotosOnSegment;
    [NonSerialized] private bool _minMaxSpeedSetted;

    public PitStopFeature PitStopSetting => _pitStopSetting;
    public SegmentType segmentType => _segmentType;
    public TurnDirection CurveDirection => _curveDirection;
    public TurnDirection AnimationTurnDirection => _animationTurnDirection;
    public int SegmentNumber => _segmentNumber;
    public float TargetAngle => _targetAngle;
    public FloatCurve? TargetAngleCurve => _targetAngleCurve;
    public bool UseTargetAngleCurve => _useTargetAngleCurve;
    public bool EngineFailurePossible => _engineFailurePossible;

    /// <summary>Bikes on this pit-lane segment, counted by the pit stop.</summary>
    public int NumberOfMotosOnSegment
    {
        get => _numberOfMotosOnSegment;
        set => _numberOfMotosOnSegment = value;
    }

    public bool MinMaxSpeedSetted => _minMaxSpeedSetted;

    /// <summary>The duel side, or null while it is <see cref="DuelLaterality.SetTheValue"/>.</summary>
    public DuelLaterality? duelLaterality => _duelLaterality == DuelLaterality.SetTheValue ? null : _duelLaterality;

    protected override void OnStart() => setMinMaxSpeed();

    /// <summary>Settles the speed range once: a bound of 0 or less takes the default of the segment type.</summary>
    public void setMinMaxSpeed()
    {
        if (_minMaxSpeedSetted) return;
        _minMaxSpeedSetted = true;
        switch (_segmentType)
        {
            case SegmentType.TopSpeed:
                if (_minSpeed <= 0f) _minSpeed = _defaultMinTopSpeed;
                if (_maxSpeed <= 0f) _maxSpeed = _defaultMaxTopSpeed;
                break;
            case SegmentType.CornerEntry:
                if (_minSpeed <= 0f) _minSpeed = _defaultMinCornerEntry;
                if (_maxSpeed <= 0f) _maxSpeed = _defaultMaxCornerEntry;
                break;
            case SegmentType.CornerExit:
                if (_minSpeed <= 0f) _minSpeed = _defaultMinCornerExit;
                if (_maxSpeed <= 0f) _maxSpeed = _defaultMaxCornerExit;
                break;
        }
    }

    /// <summary>
    /// Target speed in m/s for stats on the 0 to 1000 scale. The stat is not clamped: a boost above 1000 runs
    /// faster than the segment's maximum.
    /// </summary>
    public float getSpeedBySegment(float pCornerEntry, float pCornerExit, float pTopSpeed)
    {
        setMinMaxSpeed();
        float stat = _segmentType switch
        {
            SegmentType.CornerEntry => pCornerEntry,
            SegmentType.CornerExit => pCornerExit,
            SegmentType.TopSpeed => pTopSpeed,
            _ => 0f,
        };
        float min = _minSpeed / 3.6f;
        float max = _maxSpeed / 3.6f;
        return min + (max - min) * stat / 1000f;
    }

    public float getMinSpeedByMeterPerSecond() => _minSpeed / 3.6f;
    public float getMinSpeedBySegment() => _minSpeed / 3.6f;
    public float getMaxSpeedByMeterPerSecond() => _maxSpeed / 3.6f;
    public float getSpeedByMeterPerSecond(float speedPerKMH) => speedPerKMH / 3.6f;
}
