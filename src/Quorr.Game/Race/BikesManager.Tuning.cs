/*
 * Instance fields hold the numbers, and the static properties forward to the world's live manager
 * through I, which throws when there is none; the segment stat variation falls back to a per-world
 * value instead. Some reads derive their result: speed-mode percentages become factors and tyre
 * distances shrink with track abrasivity. Tyre values have two routes, the per-compound
 * properties, which work out the wear at each read, and TryGetTire, which caches it on the
 * manager. Both must keep the same wear formula, or one tyre would get two different distances.
 */
using System.Runtime.CompilerServices;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.BikesControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The race's tuning tables, set on the scene component and read by the bikes and riders through static accessors.
public partial class BikesManager
{
    /// <summary>
    /// OnFrame hands this to Order.Step with the bike width, length and break factor;
    /// DistanceBetweenTwoMotos.checkDistance passes the same four to ProximityPairs.Check.
    /// </summary>
    public DistanceAlertController _distanceAlert = new();
    public float _bikeHeight = 1.1f;
    public float _bikeWidth = 0.7f;
    public float _bikeLength = 2f;
    public float _distanceMultiplicatorForDisablingDuel = 1f;
    public setterClass_AccelerationDeceleration _accelerationDeceleration = new();
    /// <summary>
    /// Bounds of the draw for an unset stat in PackageController. _minRandom must stay below
    /// _maxRandom: equal or reversed bounds make that draw throw.
    /// </summary>
    public int _minRandom = 800;
    public int _maxRandom = 850;
    public float _curveSpeedFactorModificator = 2f;
    public float _takeoverFactorModificator = 3f;
    public float _followFactorModificator = -10f;
    public float _defendFactorModificator = 3f;
    public float _letPassFactorModificator;
    /// <summary>
    /// Signed offset in percent, not a factor: -10 is read through fastPercent as 1 + -10 / 100f =
    /// 0.9, and the 0 default of _fastestPercent gives 1.
    /// </summary>
    public int _fastPercent = -10;
    public float _fastWheelLifetimeLoss = 1f;
    public int _fasterPercent = -5;
    public float _fasterWheelLifetimeLoss;
    public int _fastestPercent;
    public float _fastestWheelLifetimeLoss;
    /// <summary>
    /// Stored before track wear; both tyre read routes multiply it by the wear factor. The stat
    /// limits and the curve are handed out unscaled, for this compound and the three below.
    /// </summary>
    public float _softTireMaxDistance;
    public float _softTireMaxStatMoficator;
    public float _softTireMinStatMoficator;
    public FloatCurve _softTireCurve = new();
    public float _mediumTireMaxDistance;
    public float _mediumTireMaxStatMoficator;
    public float _mediumTireMinStatMoficator;
    public FloatCurve _mediumTireCurve = new();
    public float _hardTireMaxDistance;
    public float _hardTireMaxStatMoficator;
    public float _hardTireMinStatMoficator;
    public FloatCurve _hardTireCurve = new();
    public float _rainTireMaxDistance;
    public float _rainTireMaxStatMoficator;
    public float _rainTireMinStatMoficator;
    public FloatCurve _rainTireCurve = new();
    /// <summary>
    /// In percent. NoFieldStatVariationValue has its own default of 10 for worlds without a live
    /// manager, so a change here does not reach those reads.
    /// </summary>
    public float _segmentStatVariationValue = 10f;
    public float _breakFactor = 5f;
    public setterClass_CrashRisk _crashRisk = new();
    /// <summary>
    /// BikeController.getStatAndTargetSpeed writes this over a finished rider's targetSpeed at each
    /// step on the way spline, so the default makes that target 0.
    /// </summary>
    public float _endRaceTargetSpeed;
    public float _startRaceMeshDistance = 150f;
    public float _engineFailureFriction = 20f;
    public float _engineFailureLocalFValue = 0.5f;
    public float _engineStopLocalFValue = 0.9f;
    public Label? _pitRandomRiderText;
    public Label? _sabotageRandomRiderText;

    public static DistanceAlertController distanceAlert => I._distanceAlert;
    public static float bikeHeight => I._bikeHeight;
    public static float bikeWidth => I._bikeWidth;
    public static float bikeLength => I._bikeLength;
    public static float DistanceMultiplicatorForDisablingDuel => I._distanceMultiplicatorForDisablingDuel;
    public static setterClass_AccelerationDeceleration accelerationDeceleration => I._accelerationDeceleration;
    public static int minRandom => I._minRandom;
    public static int maxRandom => I._maxRandom;
    public static float curveSpeedFactorModificator => I._curveSpeedFactorModificator;
    public static float takeoverFactorModificator => I._takeoverFactorModificator;
    public static float followFactorModificator => I._followFactorModificator;
    public static float defendFactorModificator => I._defendFactorModificator;
    public static float letPassFactorModificator => I._letPassFactorModificator;
    public static setterClass_CrashRisk crashRisk => I._crashRisk;

    // Speed modes: factors, not percentages.
    public static float fastPercent => 1f + I._fastPercent / 100f;
    public static float fasterPercent => 1f + I._fasterPercent / 100f;
    public static float fastestPercent => 1f + I._fastestPercent / 100f;
    public static float fastWheelLifetimeLoss => I._fastWheelLifetimeLoss;
    public static float fasterWheelLifetimeLoss => I._fasterWheelLifetimeLoss;
    public static float fastestWheelLifetimeLoss => I._fastestWheelLifetimeLoss;

    // Tyre life shrinks with the track's abrasivity (percent).
    private static float TrackWear => 1f - RaceManager.Abrasivity / 100f;
    /// <summary>
    /// Asks RaceManager for the abrasivity at each read: a stored 4000 at abrasivity 25 gives 4000
    /// * 0.75 = 3000, and at 0 the stored distance is unchanged.
    /// </summary>
    public static float softTireMaxDistance => I._softTireMaxDistance * TrackWear;
    public static float softTireMaxStatMoficator => I._softTireMaxStatMoficator;
    public static float softTireMinStatMoficator => I._softTireMinStatMoficator;
    public static FloatCurve softTireCurve => I._softTireCurve;
    public static float mediumTireMaxDistance => I._mediumTireMaxDistance * TrackWear;
    public static float mediumTireMaxStatMoficator => I._mediumTireMaxStatMoficator;
    public static float mediumTireMinStatMoficator => I._mediumTireMinStatMoficator;
    public static FloatCurve mediumTireCurve => I._mediumTireCurve;
    public static float hardTireMaxDistance => I._hardTireMaxDistance * TrackWear;
    public static float hardTireMaxStatMoficator => I._hardTireMaxStatMoficator;
    public static float hardTireMinStatMoficator => I._hardTireMinStatMoficator;
    public static FloatCurve hardTireCurve => I._hardTireCurve;
    public static float rainTireMaxDistance => I._rainTireMaxDistance * TrackWear;
    public static float rainTireMaxStatMoficator => I._rainTireMaxStatMoficator;
    public static float rainTireMinStatMoficator => I._rainTireMinStatMoficator;
    public static FloatCurve rainTireCurve => I._rainTireCurve;

    /// <summary>Largest random stat loss per segment, percent; 10 where no race runs (the off-screen sessions).</summary>
    public static float segmentStatVariationValue => _INSTANCE.Exists() ? _INSTANCE!._segmentStatVariationValue : NoFieldStatVariationValue;

    /// <summary>The same through a field manager the caller keeps; without a live one, looked up as above.</summary>
    internal static float StatVariationOf(BikesManager? kept) => kept is not null && kept.IsAlive ? kept._segmentStatVariationValue : segmentStatVariationValue;

    // The value without a field manager, one per world, so a test that changes it does not leak into the next.
    private static readonly PerWorld<StrongBox<float>> _noFieldStatVariationValue = new();

    internal static float NoFieldStatVariationValue
    {
        // A null box means nothing was set in this world, which gives 10; a stored 0 sits in a box
        // and comes back as 0.
        get => _noFieldStatVariationValue.Get()?.Value ?? 10f;
        set => _noFieldStatVariationValue.Set(new StrongBox<float>(value));
    }

    public static float breakFactor => I._breakFactor;
    public static float EndRaceTargetSpeed => I._endRaceTargetSpeed;
    public static float StartRaceMeshDistance => I._startRaceMeshDistance;
    public static float EngineFailureFriction => I._engineFailureFriction;
    public static float EngineFailureLocalFValue => I._engineFailureLocalFValue;
    public static float EngineStopLocalFValue => I._engineStopLocalFValue;

    /// <summary>The four tyre-table values of a compound; false for <c>None</c>.</summary>
    internal static bool TryGetTire(Controllers.wheelsController.TireTypes tire, out float maxDistance, out float maxStat, out float minStat, out FloatCurve curve)
        => I.TryGetTire(tire, RaceManager.Abrasivity, out maxDistance, out maxStat, out minStat, out curve);

    // The track's abrasivity is the same all race, asked for by every bike every frame: its factor is kept with the
    // abrasivity's bits it was worked out from.
    [NonSerialized] private int _wearAbrasivityBits;
    /// <summary>
    /// The starting pair is already a valid cache entry: the bits of 0f are 0, and an abrasivity of
    /// 0 gives a factor of 1.
    /// </summary>
    [NonSerialized] private float _wearFactor = 1f;

    /// <summary>
    /// Recomputes when the abrasivity differs from the last one seen. One entry is enough while
    /// callers pass the same track's value; alternating values would recompute each time but stay
    /// correct.
    /// </summary>
    private float TyreWearFactor(float abrasivity)
    {
        // Comparing bits makes the match exact, and a NaN matches itself, which a float comparison
        // would never allow.
        int bits = BitConverter.SingleToInt32Bits(abrasivity);
        if (bits != _wearAbrasivityBits)
        {
            _wearFactor = 1f - abrasivity / 100f;
            // Key and factor change together; a new key beside the old factor would give the wrong
            // wear until the abrasivity changed again.
            _wearAbrasivityBits = bits;
        }
        return _wearFactor;
    }

    /// <summary>The same, on this manager and for a track abrasivity given (in percent).</summary>
    internal bool TryGetTire(Controllers.wheelsController.TireTypes tire, float abrasivity, out float maxDistance, out float maxStat, out float minStat, out FloatCurve curve)
    {
        var bm = this;
        // Worked out before the switch, as the four compounds share it; at abrasivity 25 it is
        // 0.75.
        float wear = TyreWearFactor(abrasivity);
        switch (tire)
        {
            case Controllers.wheelsController.TireTypes.Soft:
                (maxDistance, maxStat, minStat, curve) = (bm._softTireMaxDistance * wear, bm._softTireMaxStatMoficator, bm._softTireMinStatMoficator, bm._softTireCurve);
                return true;
            case Controllers.wheelsController.TireTypes.Medium:
                (maxDistance, maxStat, minStat, curve) = (bm._mediumTireMaxDistance * wear, bm._mediumTireMaxStatMoficator, bm._mediumTireMinStatMoficator, bm._mediumTireCurve);
                return true;
            case Controllers.wheelsController.TireTypes.Hard:
                (maxDistance, maxStat, minStat, curve) = (bm._hardTireMaxDistance * wear, bm._hardTireMaxStatMoficator, bm._hardTireMinStatMoficator, bm._hardTireCurve);
                return true;
            case Controllers.wheelsController.TireTypes.Rain:
                (maxDistance, maxStat, minStat, curve) = (bm._rainTireMaxDistance * wear, bm._rainTireMaxStatMoficator, bm._rainTireMinStatMoficator, bm._rainTireCurve);
                return true;
            // None and values outside the four compounds land here. The out parameters must still
            // be assigned: the numbers are zeroed and the medium curve fills the last one, so
            // callers have to go by the returned false.
            default:
                (maxDistance, maxStat, minStat, curve) = (0f, 0f, 0f, bm._mediumTireCurve);
                return false;
        }
    }
}
