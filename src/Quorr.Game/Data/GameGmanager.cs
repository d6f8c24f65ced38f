using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.GlobalManagers;

/// <summary>
/// The one manager that lives for the whole run, across scene changes. It is made on first use from its resource
/// template, whose values (its own tuning and the four holders) replace the code defaults.
/// </summary>
public class GameGmanager : Component
{
    public const string PREFAB_PATH = "GlobalManagers/GameGmanager";

    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<GameGmanager> s_instance = new();
    private static GameGmanager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    // Template values, in the order the tuning sheet lists them. Content sets them on the template.
    public bool _DebugMode;
    public bool _SkipRaceStartPocedure;
    public bool _ActivateSpeedButtonAtRaceStart;
    public GlobalTeamsController _globalTeamsController = new();
    public RaceController _raceController = new();
    public GlobalUIController _globalUIController = new();
    public BikesController _bikesController = new();
    public int _Tier2Value;
    public int _Tier3Value;
    public int _Tier4Value;
    public int _RosterfeedRandomMin;
    public int _RosterfeedRandomMax;
    public float _QualifyingAIBonusPercentage;
    public int _MinNumberOfDissidentRiders;
    public int _MaxNumberOfDissidentRiders;
    public int _MinRepairCost;
    public float _MinSpeedCost;
    public int _MaxRepairCost;
    public float _MaxSpeedCost;
    public float _GridMalus;
    public float _SlickTireMalus;
    public float _RainTireMalus;
    public float _AbrasivityMalus;
    public float _MaxFlatBonusForAI;
    public float _MaxFlatMalusForAI;

    /// <summary>The live game manager, made from the template when none is alive.</summary>
    public static GameGmanager instance
    {
        get => _instance is { } g && g.IsAlive ? g : Made();
    }

    private static GameGmanager Made()
    {
        _instance = getInstance();
        return _instance;
    }

    /// <summary>True when a live game manager exists; never makes one.</summary>
    public static bool isInstantiated => _instance.Exists();

    /// <summary>The live game manager of <paramref name="world"/>, or none; never makes one.</summary>
    internal static GameGmanager? LiveIn(World world) => s_instance.Get(world) is { } g && g.IsAlive ? g : null;

    /// <summary>Makes a live copy of the template and keeps it across scene loads.</summary>
    public static GameGmanager getInstance()
    {
        var template = Resources.Load<SceneObject>(PREFAB_PATH);
        var prefab = template?.GetComponent<GameGmanager>();
        if (prefab is null) throw new ArgumentException("GameManager Prefab not found inside Resources folder");
        var copy = SceneObject.Instantiate(prefab);
        Scenes.KeepAcrossLoads(copy.SceneObject);
        return copy;
    }

    public static bool DebugMode => instance._DebugMode;
    public static bool SkipRaceStartPocedure => instance._SkipRaceStartPocedure;
    public static bool ActivateSpeedButtonAtRaceStart => instance._ActivateSpeedButtonAtRaceStart;
    public static GlobalTeamsController globalTeamsController => instance._globalTeamsController;
    public static RaceController raceController => instance._raceController;
    public static GlobalUIController globalUIController => instance._globalUIController;
    public static BikesController bikesController => instance._bikesController;
    public static int Tier2Value => instance._Tier2Value;
    public static int Tier3Value => instance._Tier3Value;
    public static int Tier4Value => instance._Tier4Value;
    public static int RosterfeedRandomMin => instance._RosterfeedRandomMin;
    public static int RosterfeedRandomMax => instance._RosterfeedRandomMax;
    public static float QualifyingAIBonusPercentage => instance._QualifyingAIBonusPercentage;
    public static int MinNumberOfDissidentRiders => instance._MinNumberOfDissidentRiders;
    public static int MaxNumberOfDissidentRiders => instance._MaxNumberOfDissidentRiders;
    public static int MinRepairCost => instance._MinRepairCost;
    public static float MinSpeedCost => instance._MinSpeedCost;
    public static int MaxRepairCost => instance._MaxRepairCost;
    public static float MaxSpeedCost => instance._MaxSpeedCost;
    public static float GridMalus => instance._GridMalus;
    public static float SlickTireMalus => instance._SlickTireMalus;
    public static float RainTireMalus => instance._RainTireMalus;
    public static float AbrasivityMalus => instance._AbrasivityMalus;
    public static float MaxFlatBonusForAI => instance._MaxFlatBonusForAI;
    public static float MaxFlatMalusForAI => instance._MaxFlatMalusForAI;

    /// <summary>Links the AI teams' riders and the free riders to their team records, from the main scene's lists.</summary>
    protected override void OnStart()
    {
        if (_DebugMode) return;
        if (!MainSceneGlobalSmanager.isRegistered)
        {
            // Without the main scene the linking has no lists to read. Drop this copy so the next use starts over
            // instead of living on with an unlinked field.
            if (_instance == this) _instance = null;
            SceneObject.Destroy(SceneObject);
            throw new InvalidOperationException(
                "GameGmanager was first used without a live main scene: outside debug mode its start-up links the " +
                "teams' riders from MainSceneGlobalSmanager's lists, so the first use must come while the main scene is loaded.");
        }
        _globalTeamsController.initAITeams();
        _globalTeamsController.initAvailableRidersTeams();
    }
}
