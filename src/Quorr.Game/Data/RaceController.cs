/*
 * Supplies the numbers a race runs on, keeps a few facts about the running race, and turns race
 * times into points. Each tuning value is a public underscore field with a get-only property of
 * nearly the same name, so a template fills the field and game code reads the property. Scoring
 * starts in setRiderChampionshipPoints, which copies the championship riders, orders the copy
 * through SortByRaceTime and gives each rider the PointsForPosition of his index. Race times must
 * already be in the rider records by then. The race state has plain setters, and no method here
 * resets it between races.
 */
using Tessaril.Quorr.Behaviours;

namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

/// <summary>
/// Race rules, timings and risks, the championship points table and the state of the running race.
/// Tuning values are template values of the game manager; the initialisers are the defaults where a template sets none.
/// </summary>
[Serializable]
public class RaceController
{
    /// <summary>Places of the points table; the championship field holds at most this many riders.</summary>
    public const int PointsTableLength = 26;

    // Tutorials
    public float _timeBeforeInitiatingRaceTuto = 10f;
    public float _timeBeforeInitiatingRainTuto = 5f;
    /// <summary>
    /// Separate from the general _LapsNumberWithoutCrash below. Both default to 2, but changing one
    /// leaves the other as it is.
    /// </summary>
    public int _LapsNumberWithoutCrashAfterRainTuto = 2;
    public float _timeBeforeInitiatingRaceEventTuto = 5f;

    // Race
    public int _LapsNumberWithoutCrash = 2;
    public float _TimeBeforeRefreshingGaps = 5f;
    public float _DistanceBeforeQuickRiderBeginOvertake = 200f;
    public float _SlowRiderPercentageValue = 10f;

    // Power-ups
    public float _GoGoGoUseTime = 15f;
    public float _GoGoGoCooldown = 30f;
    public float _NoCrashTimeAfterGoGoGo = 2f;
    public float _GoGoGoBonusPercentageApplied = 50f;
    public float _TireConservationUseTime = 15f;
    public float _TireConservationCooldown = 30f;
    // No default: the tyres do not wear during the power-up unless the template says otherwise.
    public float _TireConservationBonusPercentageApplied;

    // Failures
    public int _MaximumNumberOfEngineFailure = 1;
    public int _MinimumLapForEngineFailure = 3;
    /// <summary>
    /// Works with the minimum lap above to leave a window in the middle of the race. Raising either
    /// limit narrows it, and a short race can have no window at all: in 5 laps the last three are
    /// 3, 4 and 5, while the minimum of 3 already rules out 1 and 2.
    /// </summary>
    public int _NumberOfLastLapsWithoutEngineFailure = 3;
    /// <summary>
    /// Written on a percent scale, so 5 means 5 %, unlike the rider skills, which run from 0 to 1.
    /// Do not mix the two without converting.
    /// </summary>
    public float _EngineFailureRiskPercentage = 5f;
    public int _MaximumNumberOfPartFailure = 2;
    public int _MinimumLapForPartFailure = 3;
    public int _NumberOfLastLapsWithoutPartFailure = 3;
    public float _PartFailureRiskPercentage = 10f;
    public float _PartFailureSpeedLossPercentage = 50f;
    public int _MaximumNumberOfFlatTire = 2;
    public int _MinimumLapForFlatTire = 3;
    public int _NumberOfLastLapsWithoutFlatTire = 3;
    public float _FlatTireRiskPercentage = 15f;
    /// <summary>
    /// Higher than the part failure's 50, so by default a flat tyre costs more speed than a broken
    /// part.
    /// </summary>
    public float _FlatTireSpeedLossPercentage = 70f;
    public float _AIFailureRiskPercentage = 10f;

    // Crashes and race end
    public float _timeAfterFinishedRace = 5f;
    public float _timeAfterPlayerCrash = 8f;
    public float _timeBeforeRiderCrashedDisappear = 1f;

    // Pit stops
    public float _tiresReplacementTime = 3f;
    public float _bikeRepairTime = 5f;
    public float _PitStopSecurityTime = 10f;

    // Simulation
    public int _MaxRidersCrashDuringSimulation = 4;

    // Weather
    public int _MinNumberOfRacesWithWetStartWeather = 2;
    /// <summary>
    /// The two bounds are handed out as they stand, with no comparison between them, so a template
    /// that changes one must keep this at or above the minimum.
    /// </summary>
    public int _MaxNumberOfRacesWithWetStartWeather = 4;
    public float _TwoWeatherChangePercentage = 10f;
    public float _OneWeatherChangePercentage = 30f;
    public float _RainyWeatherMinStartFillAmount = 25f;
    public float _RainyWeatherMaxStartFillAmount = 60f;
    /// <summary>
    /// The storm range starts below the end of the rain range: with the defaults, a fill amount of
    /// 55 fits both 25 to 60 and 50 to 90. The fill amount alone therefore does not tell rain from
    /// storm.
    /// </summary>
    public float _StormWeatherMinStartFillAmount = 50f;
    public float _StormWeatherMaxStartFillAmount = 90f;
    public float _RainyWeatherRateOverTime = 100f;
    public float _StormWeatherRateOverTime = 2000f;
    public float _RainyParticlesFadeInAndOut = 1f;
    public float _StormParticlesFadeInAndOut = 5f;
    public float _TransitionParticlesFadeInAndOut = 3f;
    /// <summary>
    /// A divisor, so a larger value means a slower rise. For the same dividend, the storm's 500
    /// gives twice the increase of this 1000. Keep both above zero, because a float division by
    /// zero gives infinity or NaN instead of an exception.
    /// </summary>
    public float _RainyWaterFillAmountIncreaseDivideValue = 1000f;
    public float _StormWaterFillAmountIncreaseDivideValue = 500f;
    public float _RainTireWearDuringDryWeather = 30f;
    public float _RainTireCrashRiskModificatorDuringDryWeather = 10f;
    public float _RainTirePerformanceLossDuringDryWeather = 10f;
    /// <summary>
    /// These five values depend on the rider's attitude and climb from 50 for attacking to 1000 for
    /// letting others pass. Several exceed 100, so they cannot be read as a share or a probability;
    /// they only make sense as a change applied to some other risk.
    /// </summary>
    public float _SlickTireAttackCrashRiskModificatorDuringWetWeather = 50f;
    public float _SlickTireFollowCrashRiskModificatorDuringWetWeather = 150f;
    public float _SlickTireDefendCrashRiskModificatorDuringWetWeather = 150f;
    public float _SlickTireNeutralCrashRiskModificatorDuringWetWeather = 500f;
    public float _SlickTireLetPassCrashRiskModificatorDuringWetWeather = 1000f;
    public float _SlickTirePerformanceLossDuringWetWeather = 30f;
    public float _WetWeatherMinFillAmountValueForPitStop = 15f;
    public float _WetWeatherMaxFillAmountValueForPitStop = 35f;
    /// <summary>
    /// The dry pair is declared maximum first, the reverse of the wet pair above, so check the
    /// names when editing by position. The default ranges, 10 to 30 here and 15 to 35 for wet,
    /// overlap between 15 and 30.
    /// </summary>
    public float _DryWeatherMaxFillAmountValueForPitStop = 30f;
    public float _DryWeatherMinFillAmountValueForPitStop = 10f;
    public int _LapsNumberPreventingPitStop = 2;
    public float _LastLapPenaltyForPitStop = 30f;
    public float _MaxFillAmountValueForAIStopRisksWithSlickTire = 25f;
    /// <summary>
    /// This minimum lies below the slick tyre maximum of 25 above, so the default limits overlap: a
    /// fill amount of 22 satisfies both.
    /// </summary>
    public float _MinFillAmountValueForAIStopRisksWithRainTire = 20f;

    // Abrasivity
    public float _LowAbrasivityPercentage = 30f;
    /// <summary>
    /// Upper of the two abrasivity bounds. It must stay above the low one, or no value is left for
    /// the band between them.
    /// </summary>
    public float _MediumAbrasivityPercentage = 60f;

    // AI attitudes
    public float _TimeBeforeChangingAttitude = 15f;
    public int _MaxNumberOfSameAttitudeInARow = 3;

    // Flags
    public int _LapsNumberForWhiteFlagDisplay = 1;
    public float _TimeBeforeHidingBlueFlag = 5f;
    public float _DistanceBeforeBlueFlagedRiderBeginShift = 200f;
    public float _DistanceAfterBlueFlagedRiderResetLateralPosition = 100f;
    public float _TimeBeforeCheckingForBlackFlag = 5f;
    public int _NumberOfCrashedRidersForBlackFlag = 3;

    // Commentary
    public float _TimeBeforeLaunchingRaceCommentary = 30f;
    public float _TimeBeforeHidingCommentary = 6f;
    public float _TimeBeforeNewCommentary = 4f;

    // Standings
    public int[] _ChampionshipPointsByPosition = { 25, 20, 16, 13, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };

    // The running race: not template values, and they outlive the race scene with the game manager.
    [NonSerialized] private bool _raceFinished;
    [NonSerialized] private bool _firstMotoHasArrived;
    /// <summary>
    /// Set separately from the flag above, and no code in this class keeps the two in step. Code
    /// that sets or clears one has to deal with the other itself.
    /// </summary>
    [NonSerialized] private PackageBehaviour? _firstMotoArrived;

    /// <summary>
    /// These properties read their field on every access, so a template value written after
    /// construction is seen at once. They have no setters: a value is changed through its
    /// underscore field, and a new tuning value needs both members.
    /// </summary>
    public float timeBeforeInitiatingRaceTuto => _timeBeforeInitiatingRaceTuto;
    public float timeBeforeInitiatingRainTuto => _timeBeforeInitiatingRainTuto;
    public int LapsNumberWithoutCrashAfterRainTuto => _LapsNumberWithoutCrashAfterRainTuto;
    public float timeBeforeInitiatingRaceEventTuto => _timeBeforeInitiatingRaceEventTuto;
    public int LapsNumberWithoutCrash => _LapsNumberWithoutCrash;
    public float TimeBeforeRefreshingGaps => _TimeBeforeRefreshingGaps;
    public float DistanceBeforeQuickRiderBeginOvertake => _DistanceBeforeQuickRiderBeginOvertake;
    public float SlowRiderPercentageValue => _SlowRiderPercentageValue;
    public float GoGoGoUseTime => _GoGoGoUseTime;
    public float GoGoGoCooldown => _GoGoGoCooldown;
    public float NoCrashTimeAfterGoGoGo => _NoCrashTimeAfterGoGoGo;
    public float GoGoGoBonusPercentageApplied => _GoGoGoBonusPercentageApplied;
    public float TireConservationUseTime => _TireConservationUseTime;
    public float TireConservationCooldown => _TireConservationCooldown;
    public float TireConservationBonusPercentageApplied => _TireConservationBonusPercentageApplied;
    public int MaximumNumberOfEngineFailure => _MaximumNumberOfEngineFailure;
    public int MinimumLapForEngineFailure => _MinimumLapForEngineFailure;
    public int NumberOfLastLapsWithoutEngineFailure => _NumberOfLastLapsWithoutEngineFailure;
    public float EngineFailureRiskPercentage => _EngineFailureRiskPercentage;
    public int MaximumNumberOfPartFailure => _MaximumNumberOfPartFailure;
    public int MinimumLapForPartFailure => _MinimumLapForPartFailure;
    public int NumberOfLastLapsWithoutPartFailure => _NumberOfLastLapsWithoutPartFailure;
    public float PartFailureRiskPercentage => _PartFailureRiskPercentage;
    public float PartFailureSpeedLossPercentage => _PartFailureSpeedLossPercentage;
    public int MaximumNumberOfFlatTire => _MaximumNumberOfFlatTire;
    public int MinimumLapForFlatTire => _MinimumLapForFlatTire;
    public int NumberOfLastLapsWithoutFlatTire => _NumberOfLastLapsWithoutFlatTire;
    public float FlatTireRiskPercentage => _FlatTireRiskPercentage;
    public float FlatTireSpeedLossPercentage => _FlatTireSpeedLossPercentage;
    public float AIFailureRiskPercentage => _AIFailureRiskPercentage;
    public float timeAfterFinishedRace => _timeAfterFinishedRace;
    public float timeAfterPlayerCrash => _timeAfterPlayerCrash;
    public float timeBeforeRiderCrashedDisappear => _timeBeforeRiderCrashedDisappear;
    public float tiresReplacementTime => _tiresReplacementTime;
    public float bikeRepairTime => _bikeRepairTime;
    public float PitStopSecurityTime => _PitStopSecurityTime;
    public int MaxRidersCrashDuringSimulation => _MaxRidersCrashDuringSimulation;
    public int MinNumberOfRacesWithWetStartWeather => _MinNumberOfRacesWithWetStartWeather;
    public int MaxNumberOfRacesWithWetStartWeather => _MaxNumberOfRacesWithWetStartWeather;
    public float TwoWeatherChangePercentage => _TwoWeatherChangePercentage;
    public float OneWeatherChangePercentage => _OneWeatherChangePercentage;
    public float RainyWeatherMinStartFillAmount => _RainyWeatherMinStartFillAmount;
    public float RainyWeatherMaxStartFillAmount => _RainyWeatherMaxStartFillAmount;
    public float StormWeatherMinStartFillAmount => _StormWeatherMinStartFillAmount;
    public float StormWeatherMaxStartFillAmount => _StormWeatherMaxStartFillAmount;
    public float RainyWeatherRateOverTime => _RainyWeatherRateOverTime;
    public float StormWeatherRateOverTime => _StormWeatherRateOverTime;
    public float RainyParticlesFadeInAndOut => _RainyParticlesFadeInAndOut;
    public float StormParticlesFadeInAndOut => _StormParticlesFadeInAndOut;
    public float TransitionParticlesFadeInAndOut => _TransitionParticlesFadeInAndOut;
    public float RainyWaterFillAmountIncreaseDivideValue => _RainyWaterFillAmountIncreaseDivideValue;
    public float StormWaterFillAmountIncreaseDivideValue => _StormWaterFillAmountIncreaseDivideValue;
    public float RainTireWearDuringDryWeather => _RainTireWearDuringDryWeather;
    public float RainTireCrashRiskModificatorDuringDryWeather => _RainTireCrashRiskModificatorDuringDryWeather;
    public float RainTirePerformanceLossDuringDryWeather => _RainTirePerformanceLossDuringDryWeather;
    public float SlickTireAttackCrashRiskModificatorDuringWetWeather => _SlickTireAttackCrashRiskModificatorDuringWetWeather;
    public float SlickTireFollowCrashRiskModificatorDuringWetWeather => _SlickTireFollowCrashRiskModificatorDuringWetWeather;
    public float SlickTireDefendCrashRiskModificatorDuringWetWeather => _SlickTireDefendCrashRiskModificatorDuringWetWeather;
    public float SlickTireNeutralCrashRiskModificatorDuringWetWeather => _SlickTireNeutralCrashRiskModificatorDuringWetWeather;
    public float SlickTireLetPassCrashRiskModificatorDuringWetWeather => _SlickTireLetPassCrashRiskModificatorDuringWetWeather;
    public float SlickTirePerformanceLossDuringWetWeather => _SlickTirePerformanceLossDuringWetWeather;
    public float WetWeatherMinFillAmountValueForPitStop => _WetWeatherMinFillAmountValueForPitStop;
    public float WetWeatherMaxFillAmountValueForPitStop => _WetWeatherMaxFillAmountValueForPitStop;
    /// <summary>
    /// Maximum before minimum here too, matching the order of the fields.
    /// </summary>
    public float DryWeatherMaxFillAmountValueForPitStop => _DryWeatherMaxFillAmountValueForPitStop;
    public float DryWeatherMinFillAmountValueForPitStop => _DryWeatherMinFillAmountValueForPitStop;
    public int LapsNumberPreventingPitStop => _LapsNumberPreventingPitStop;
    public float LastLapPenaltyForPitStop => _LastLapPenaltyForPitStop;
    public float MaxFillAmountValueForAIStopRisksWithSlickTire => _MaxFillAmountValueForAIStopRisksWithSlickTire;
    public float MinFillAmountValueForAIStopRisksWithRainTire => _MinFillAmountValueForAIStopRisksWithRainTire;
    public float LowAbrasivityPercentage => _LowAbrasivityPercentage;
    public float MediumAbrasivityPercentage => _MediumAbrasivityPercentage;
    public float TimeBeforeChangingAttitude => _TimeBeforeChangingAttitude;
    /// <summary>Stored whole, read as a float by the duel logic.</summary>
    public float MaxNumberOfSameAttitudeInARow => _MaxNumberOfSameAttitudeInARow;
    public int LapsNumberForWhiteFlagDisplay => _LapsNumberForWhiteFlagDisplay;
    public float TimeBeforeHidingBlueFlag => _TimeBeforeHidingBlueFlag;
    public float DistanceBeforeBlueFlagedRiderBeginShift => _DistanceBeforeBlueFlagedRiderBeginShift;
    public float DistanceAfterBlueFlagedRiderResetLateralPosition => _DistanceAfterBlueFlagedRiderResetLateralPosition;
    public float TimeBeforeCheckingForBlackFlag => _TimeBeforeCheckingForBlackFlag;
    public int NumberOfCrashedRidersForBlackFlag => _NumberOfCrashedRidersForBlackFlag;
    public float TimeBeforeLaunchingRaceCommentary => _TimeBeforeLaunchingRaceCommentary;
    public float TimeBeforeHidingCommentary => _TimeBeforeHidingCommentary;
    public float TimeBeforeNewCommentary => _TimeBeforeNewCommentary;

    /// <summary>Championship points for finishing positions 1 to 26 (the array itself).</summary>
    public int[] ChampionshipPointsByPosition => _ChampionshipPointsByPosition;

    /// <summary>A race has ended; never cleared.</summary>
    public bool raceFinished { get => _raceFinished; set => _raceFinished = value; }

    /// <summary>The winner has crossed the line; cleared at the end of the race.</summary>
    public bool FirstMotoHasArrived { get => _firstMotoHasArrived; set => _firstMotoHasArrived = value; }

    /// <summary>The winner's actor; only meaningful while the race scene runs.</summary>
    public PackageBehaviour? FirstMotoArrived { get => _firstMotoArrived; set => _firstMotoArrived = value; }

    /// <summary>Points of a finishing position from 0; a field larger than the table scores 0 beyond it.</summary>
    public int PointsForPosition(int position)
    {
        // The bound below is the length of the array in use, not PointsTableLength, so a template
        // with a shorter table cannot cause an index error.
        var table = _ChampionshipPointsByPosition;
        // With the default table, position 0 gives 25, position 14 gives 1 and positions 15 to 25
        // give 0 from the table itself. Position 26 and negative positions fail the range test and
        // also give 0.
        return position >= 0 && position < table.Length ? table[position] : 0;
    }

    /// <summary>
    /// Sets each rider's points of the last race from the race times now in the rider records. A copy is sorted,
    /// so the championship list keeps its order; coded times of riders out of the race sort after every finisher.
    /// </summary>
    public void setRiderChampionshipPoints()
    {
        // Only the list is copied; its entries are the same RiderData objects. The points written
        // below therefore reach the live records although the championship list is not reordered.
        var byTime = new List<RiderData>(GameGmanager.globalTeamsController.teamsRidersList);
        // From here a rider's index is his finishing position from 0. A raceTime still at its
        // default of 0 would sort ahead of every positive time, so all times must be set first.
        SortByRaceTime(byTime);
        // The place in the order alone decides the points, so riders with coded times take the
        // places after the finishers: behind 12 finishers, the next rider has index 12 and gets 3.
        // The value is assigned, not added, so running this again on the same times gives the same
        // result. Championship totals are not touched here.
        for (int i = 0; i < byTime.Count; i++)
            byTime[i].Statistics.CurrentRacePoints = PointsForPosition(i);
    }

    /// <summary>
    /// Race-time order, equal times in the championship list's order (the grid's): the one order of a result, for
    /// its table, its points and the standings, however often it is sorted.
    /// </summary>
    public static void SortByRaceTime(List<RiderData> riders)
    {
        // OrderBy is a stable sort, which List.Sort is not, and the tie rule rests on that: with A
        // 92.1, B 90.5 and C 92.1 the result is B, A, C. ToArray has to run before the list is
        // cleared, because the query is lazy and would otherwise read an empty list.
        var sorted = riders.OrderBy(static r => r.raceTime).ToArray();
        // The caller's own list is emptied and refilled, so every holder of that list sees the new
        // order. Pass a copy when the original order must survive, as setRiderChampionshipPoints
        // does.
        riders.Clear();
        riders.AddRange(sorted);
    }
}
