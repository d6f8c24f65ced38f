using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The race's calls into the game manager, the championship field, the career's globals and the race screen, in one
/// place, and the one place that says what the race does without them. A race may truly run without a career (the
/// race tests' small scenes, the benchmarks): the settings are then this world's defaults and the globals the values
/// given below. It may run without a race screen (a field raced headless, a benchmark): the display calls then do
/// nothing. Inside a career nothing here falls back.
/// </summary>
internal static class RaceLinks
{
    // Without a game manager the race runs on default settings, one set per world, so a test may change them
    // without leaking into the next.
    // Both made together, so a frame that first reads the bike settings mid-race allocates nothing.
    private sealed class Defaults
    {
        public readonly RaceController Race = new();
        public readonly BikesController Bikes = new();
        public readonly BikesManager.setterClass_CrashRisk CrashRisk = new();
    }

    private static readonly PerWorld<Defaults> _defaults = new(static () => new Defaults());

    /// <summary>The race settings: the game manager's, or this world's defaults.</summary>
    internal static RaceController RaceSettings
    {
        get
        {
            if (GameGmanager.isInstantiated) return GameGmanager.raceController;
            return _defaults.Value.Race;
        }
    }

    /// <summary>The race settings of <paramref name="world"/> (the current one), for a caller that holds it.</summary>
    internal static RaceController RaceSettingsIn(World world)
        => GameGmanager.LiveIn(world) is { } game ? game._raceController : _defaults.Value.Race;

    /// <summary>The crash-risk factors of a race without a field manager: this world's defaults.</summary>
    internal static BikesManager.setterClass_CrashRisk DefaultCrashRisk => _defaults.Value.CrashRisk;

    /// <summary>The bike settings: the game manager's, or this world's defaults.</summary>
    internal static BikesController BikeSettings
    {
        get
        {
            if (GameGmanager.isInstantiated) return GameGmanager.bikesController;
            return _defaults.Value.Bikes;
        }
    }

    // --- game manager and race settings ---------------------------------------------------------

    /// <summary>False when the race scene runs on its own, without the career's game manager.</summary>
    public static bool GameManagerExists => GameGmanager.isInstantiated;

    private static RaceController Settings => RaceSettings;

    public static bool DebugMode => GameGmanager.isInstantiated && GameGmanager.DebugMode;
    public static float MaxFlatMalusForAI => GameGmanager.isInstantiated ? GameGmanager.MaxFlatMalusForAI : 0f;
    public static float MaxFlatBonusForAI => GameGmanager.isInstantiated ? GameGmanager.MaxFlatBonusForAI : 0f;

    public static float TimeBeforeHidingCommentary => Settings.TimeBeforeHidingCommentary;
    public static float TimeBeforeNewCommentary => Settings.TimeBeforeNewCommentary;
    public static float TimeAfterFinishedRace => Settings.timeAfterFinishedRace;

    public static float SecondsBeforeCalculatingNewAngle => BikeSettings.secondsBeforeCalculatingNewAngle;

    public static float RainTireWearDuringDryWeather => Settings.RainTireWearDuringDryWeather;
    public static float RainTireCrashRiskModificatorDuringDryWeather => Settings.RainTireCrashRiskModificatorDuringDryWeather;
    public static float RainTirePerformanceLossDuringDryWeather => Settings.RainTirePerformanceLossDuringDryWeather;
    public static float SlickTirePerformanceLossDuringWetWeather => Settings.SlickTirePerformanceLossDuringWetWeather;
    public static float SlickTireNeutralCrashRiskModificatorDuringWetWeather => Settings.SlickTireNeutralCrashRiskModificatorDuringWetWeather;
    public static float SlickTireAttackCrashRiskModificatorDuringWetWeather => Settings.SlickTireAttackCrashRiskModificatorDuringWetWeather;
    public static float SlickTireFollowCrashRiskModificatorDuringWetWeather => Settings.SlickTireFollowCrashRiskModificatorDuringWetWeather;
    public static float SlickTireDefendCrashRiskModificatorDuringWetWeather => Settings.SlickTireDefendCrashRiskModificatorDuringWetWeather;
    public static float SlickTireLetPassCrashRiskModificatorDuringWetWeather => Settings.SlickTireLetPassCrashRiskModificatorDuringWetWeather;

    public static bool FirstMotoHasArrived
    {
        get => Settings.FirstMotoHasArrived;
        set => Settings.FirstMotoHasArrived = value;
    }

    public static void SetFirstMotoArrived(PackageBehaviour package) => Settings.FirstMotoArrived = package;

    /// <summary>The first rider home, or none yet.</summary>
    public static PackageBehaviour? FirstMotoArrived => Settings.FirstMotoArrived;

    /// <summary>
    /// A new race: no rider has arrived yet. The settings outlive the race scene, and a bike crossing the line after
    /// the race ended (while the scene waits to hand back) would otherwise leave the next race with a winner.
    /// </summary>
    public static void NewRace()
    {
        Settings.FirstMotoHasArrived = false;
        Settings.FirstMotoArrived = null;
    }

    /// <summary>Marks the race ended for the career and clears the arrival flag.</summary>
    public static void RaceFinished()
    {
        Settings.raceFinished = true;
        Settings.FirstMotoHasArrived = false;
    }

    // --- championship field ---------------------------------------------------------------------

    /// <summary>The championship riders in grid order (a fresh list from the field; read it once).</summary>
    public static IReadOnlyList<RiderData> ChampionshipRiders
        => GameGmanager.isInstantiated ? GameGmanager.globalTeamsController.teamsRidersList : Array.Empty<RiderData>();

    public static RiderData? RiderByName(string name)
    {
        if (!GameGmanager.isInstantiated) return null;
        return GameGmanager.globalTeamsController.GetRiderDataByName(name);
    }

    /// <summary>Crew chief template of a 1-based id, from the management scene's lists (the race scene's in debug mode).</summary>
    public static CrewChiefData? CrewChiefById(int id) => Template<CrewChiefData>(DebugMode
        ? DebugRaceManager.INSTANCE?.CrewChiefsArrayList
        : SaveDatasManager.INSTANCE?.CrewChiefsArrayList, id);

    /// <summary>AI manufacturer bike template of a 1-based id.</summary>
    public static BikeData? AIBikeById(int id) => Template<BikeData>(DebugMode
        ? DebugRaceManager.INSTANCE?.ManufacturersArrayList
        : SaveDatasManager.INSTANCE?.ManufacturersArrayList, id);

    private static T? Template<T>(List<object?>? list, int id) where T : class
    {
        if (list is null || id < 1 || id > list.Count) return null;
        return list[id - 1] switch
        {
            SceneObject o => o.GetComponent<T>(),
            T t => t,
            _ => null,
        };
    }

    // --- the career's globals ----------------------------------------------------------------------

    // A race scene built on its own (the race tests' small scenes, the benchmarks' fields) has no career, so none
    // of the career's globals: it races with the value given here, unless the world defines the global itself. In
    // a career every global the race reads must be defined; a missing one throws, naming it.

    public static bool Career(GlobalBool global, bool alone) => InCareer(global) ? global.Value : alone;
    public static int Career(GlobalInt global, int alone) => InCareer(global) ? global.Value : alone;
    public static string Career(GlobalString global) => InCareer(global) ? global.Value : "";
    public static SceneObject? Career(GlobalSceneObject global) => InCareer(global) ? global.Value : null;

    private static bool InCareer(GlobalVariableDefinition global) => GameManagerExists || global.Defined;

    // --- race screen ----------------------------------------------------------------------------

    private static bool Ui => UIManager.HasInstance;

    /// <summary>The track water level, 0 dry to 1 wet: the fill of the weather gauge.</summary>
    public static float TrackWaterLevel => Ui ? UIManager.weatherUIController.GetWaterFillAmountValue() : 0f;

    public static float SecondSpeedFactor => Ui ? UIManager.raceSpeedController.SecondSpeedFactor : float.NaN;
    public static float ThirdSpeedFactor => Ui ? UIManager.raceSpeedController.ThirdSpeedFactor : float.NaN;

    public static void UpdatePauseButtonState() { if (Ui) UIManager.raceSpeedController.updatePauseBtnState(); }

    /// <summary>True while the race camera shows the top-down view.</summary>
    public static bool TopDownView => RaceCameraBehaviour.TopDownView;

    /// <summary>
    /// The bike followed by the developer read-outs, while they are on screen: hidden read-outs are not written, so
    /// a race with the developer panel off formats no text per frame.
    /// </summary>
    public static PackageBehaviour? MotoChosen
    {
        get
        {
            if (!Ui) return null;
            var selector = UIManager.Instance._motoSelector;
            return selector.Exists() && selector!.SceneObject.ActiveInHierarchy ? UIManager.motoChosen : null;
        }
    }

    public static void ShowCrashCommentary(string riderName)
    {
        if (!Ui) return;
        UIManager.commentaryUIController.setCrashCommentary(riderName, false);
        UIManager.ShowCrashCommentary();
    }

    public static void ShowLeadingCommentary(string riderName, bool isPlayer)
    {
        if (!Ui) return;
        UIManager.commentaryUIController.setLeadingCommentary(riderName, isPlayer);
        UIManager.ShowLeadingCommentary();
    }

    public static void ShowOvertakeCommentary(string overtaker, string overtaken, Color player1Colour, bool playerOvertakes, bool bothPlayers)
    {
        if (!Ui) return;
        UIManager.commentaryUIController.setOvertakeCommentary(overtaker, overtaken, player1Colour, playerOvertakes, bothPlayers);
        UIManager.ShowOvertakeCommentary();
    }

    public static void HideAllCommentaries() { if (Ui) UIManager.HideAllCommentaries(); }

    public static void SetTiresLifetime(int riderNumber, float remaining) { if (Ui) UIManager.bikeUIController.setTiresLifetime(remaining, riderNumber); }

    public static void SetRiderInfos(int riderNumber, RiderData rider)
    {
        if (!Ui) return;
        if (riderNumber == 1) UIManager.SetRider1Infos(rider);
        else UIManager.SetRider2Infos(rider);
    }

    public static void UpdateCrashRiskViews(int riderNumber) { if (Ui) UIManager.attitudeBtns.updateCrashRiskViews(riderNumber); }
    public static void SetLapsTxt(int lap) { if (Ui) UIManager.setLapsTxt(lap); }

    public static void UpdateTireSystemViews()
    {
        if (!Ui) return;
        UIManager.updateCurrentDistanceView();
        UIManager.updateCurrentTireStatView();
        UIManager.updateWheelLifetimeView();
        UIManager.updateDebugCurrentSpeedView();
        UIManager.updateCurrentCornerEntryView();
        UIManager.updateCurrentCornerExitView();
        UIManager.updateCurrentTopSpeedView();
        UIManager.updateCurrentAttitudeView();
    }

    /// <summary>The lap read-outs: the lap under way, or the past lap and the race time once a lap is completed.</summary>
    public static void UpdateLapViews(bool lapCompleted)
    {
        if (!Ui) return;
        if (!lapCompleted)
        {
            UIManager.updateCurrentLapTimeView();
            return;
        }
        UIManager.updateDebugPastLapTimeView();
        UIManager.updateRaceTimeView();
    }

    public static void SetSectionLabel(int sector, bool past, string text)
    {
        if (!Ui) return;
        var labels = past ? UIManager.pastTimeSection : UIManager.currentTimeSections;
        if ((uint)sector < (uint)labels.Length && labels[sector] is { } label) label.Text = text;
    }
}
