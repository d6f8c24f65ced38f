using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours;

// Effective stats, tyre and water factors, mean and displayed speeds, and the ordering distance.
public partial class PackageBehaviour
{
    private float Carried => _statsModificator * _powerUpStatsModificator * _myBike.myWheels.wheelsStatsModificator * _segmentStatVariation;

    public float cornerEntry => _cornerEntry * Carried;
    public float cornerExit => _cornerExit * Carried;
    public float topSpeed => _topSpeed * Carried;

    /// <summary>The effective stat of the type of the rider's present segment; -1 without one.</summary>
    public float getStatBySegment() => getStatBySegment(_myRider.segment);

    public float getStatBySegment(SegmentBehaviour? pSegment)
    {
        if (pSegment is null) return -1f;
        // The field by selects, not a jump on the type: the bikes of a frame sit in segments of every type.
        var type = pSegment.segmentType;
        if ((uint)type > (uint)SegmentBehaviour.SegmentType.TopSpeed) return -1f;
        float raw = type == SegmentBehaviour.SegmentType.CornerEntry ? _cornerEntry : _cornerExit;
        raw = type == SegmentBehaviour.SegmentType.TopSpeed ? _topSpeed : raw;
        return raw * Carried;
    }

    /// <summary>Without a game manager (the race scene on its own) the stats are the means of bike and rider.</summary>
    public void setStats()
    {
        if (RaceLinks.GameManagerExists) return;
        _cornerEntry = (_myBike.cornerEntry + _myRider.cornerEntry) * 0.5f;
        _cornerExit = (_myBike.cornerExit + _myRider.cornerExit) * 0.5f;
        _topSpeed = (_myBike.topSpeed + _myRider.topSpeed) * 0.5f;
    }

    /// <summary>The raw stats of the actor and of both controllers.</summary>
    public void setStats(float pCornerEntry, float pCornerExit, float pTopspeed)
    {
        _cornerEntry = pCornerEntry;
        _cornerExit = pCornerExit;
        _topSpeed = pTopspeed;
        _myBike.setStats(pCornerEntry, pCornerExit, pTopspeed);
        _myRider.setStats(pCornerEntry, pCornerExit, pTopspeed);
    }

    public void setSegmentStatVariation() => _segmentStatVariation = getRandomStatVariation();

    /// <summary>The same, with the field manager of the frame (none without one) in place of a look-up.</summary>
    internal void setSegmentStatVariation(BikesManager? field) => _segmentStatVariation = RandomStatVariation(BikesManager.StatVariationOf(field));

    /// <summary>A segment's stat factor: 1 less up to the field's variation percentage.</summary>
    public static float getRandomStatVariation() => RandomStatVariation(BikesManager.segmentStatVariationValue);

    private static float RandomStatVariation(float v) => 1f + Rng.Range(-v, 0f) / 100f;

    // Rain tyres suffer on a dry track, slicks on a wet one.
    private void checkTireAndWater(RaceFrame frame)
    {
        var settings = frame.Settings;
        float w = frame.TrackWaterLevel;
        if (tireChoice == wheelsController.TireTypes.Rain)
        {
            _weatherLifetimeModificator = 1f + settings.RainTireWearDuringDryWeather * (1f - w) / 100f;
            _weatherCrashRisk = 1f + settings.RainTireCrashRiskModificatorDuringDryWeather * (1f - w) / 100f;
            _weatherPerformanceModificator = 1f - settings.RainTirePerformanceLossDuringDryWeather * (1f - w) / 100f;
            return;
        }
        _weatherLifetimeModificator = 1f;
        _weatherPerformanceModificator = 1f - settings.SlickTirePerformanceLossDuringWetWeather * w / 100f;
        if (SlickTireWetCrashRisk(settings, _myRider.attitude, w) is float risk) _weatherCrashRisk = risk;
    }

    /// <summary>
    /// The crash factor of slicks on a track this wet under an attitude (the race screen previews an order with
    /// it); null for an attitude without one.
    /// </summary>
    internal static float? SlickTireWetCrashRisk(Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers.RaceController settings, RiderController.attitudes attitude, float water)
    {
        float m;
        switch (attitude)
        {
            case RiderController.attitudes.none: m = settings.SlickTireNeutralCrashRiskModificatorDuringWetWeather; break;
            case RiderController.attitudes.Takeover: m = settings.SlickTireAttackCrashRiskModificatorDuringWetWeather; break;
            case RiderController.attitudes.Follow: m = settings.SlickTireFollowCrashRiskModificatorDuringWetWeather; break;
            case RiderController.attitudes.Defend: m = settings.SlickTireDefendCrashRiskModificatorDuringWetWeather; break;
            case RiderController.attitudes.Letpass: m = settings.SlickTireLetPassCrashRiskModificatorDuringWetWeather; break;
            default: return null;
        }
        return 1f + m * water / 100f;
    }

    // Every half second of race time the base speed joins the history the mean speed is taken over.
    private void updateGlobalSpeed(RaceFrame fr)
    {
        if (globalSpeedCalculatorDelay > 0f)
        {
            globalSpeedCalculatorDelay -= fr.DeltaTime;
            return;
        }
        globalSpeedCalculatorDelay = 0.5f;
        _speedHistory.Add(_myBike.baseSpeed);
    }

    private void updateDisplayedSpeed() => _shownSpeed = _myBike.baseSpeed;

    // The rider's finish, kept on the bike as well: the ordering distance, read many times a frame, then needs no
    // look into the rider.
    [NonSerialized] internal bool RiderFinished;

    /// <summary>The distance the race is ordered by; with <paramref name="realDistance"/> the distance actually run.</summary>
    public float getTraveledDistance(bool realDistance)
    {
        if (RiderFinished) return (Fr.Laps + 1) * Line.Length - _myRider.FinishedPosition;
        if (inCrash || engineDead) return crashPosition;
        if (realDistance) return realTraveledDistance;
        return LapDistance(_splineDistance, _startBeforeFinishLine, laps, Line.Length);
    }

    /// <summary>
    /// The ordering distance of a bike still racing: its completed laps and its distance along the lap, less a lap
    /// while it has not yet crossed the line from a grid place behind it.
    /// </summary>
    internal static float LapDistance(float splineDistance, bool startBeforeFinishLine, int laps, float length)
        => splineDistance - (startBeforeFinishLine ? length : 0f) + laps * length;

    public float getTraveledDistance() => getTraveledDistance(true);
}
