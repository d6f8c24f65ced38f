using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

/// <summary>
/// The management scene's hub: one per scene, reached through static accessors by every scene, the race scene
/// included (the management scene stays loaded while a race runs).
/// </summary>
public partial class MainSceneGlobalSmanager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<MainSceneGlobalSmanager> s_instance = new();
    private static MainSceneGlobalSmanager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    // Set on the scene object.
    [SceneLink] public StateMachine? _saveManagementFSM;
    [SceneLink] public PlayerTeamData? _PlayerTeamData;
    [SceneLink] public SaveDatasManager? _SaveDatasManager;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _tracksArrayListObj;
    [SceneLink(Carries = typeof(Tessaril.Quorr.Data.TeamData))] public SceneObject? _nadaEquipoDatosObj;
    public Label? _nextLevelMechanicsText;

    /// <summary>
    /// Set by a builder whose main scene has no result and standings tables (a career's own scene, for a race or a
    /// test): results and classifications are worked out and stored, and no table is filled. A scene built with its
    /// tables that cannot find them is an error naming them.
    /// </summary>
    public bool _tablesLeftOut;

    [NonSerialized] private List<object?> _tracksList = new();

    /// <summary>True when a live hub is registered.</summary>
    public static bool isRegistered => _instance.Exists();

    /// <summary>The registered hub; a clear error when the management scene has not made one.</summary>
    public static MainSceneGlobalSmanager INSTANCE => _instance.Exists()
        ? _instance!
        : throw new InvalidOperationException("No live MainSceneGlobalSmanager: the management scene must be loaded before its data is read.");

    /// <summary>The save state machine.</summary>
    public static StateMachine SaveManagementFSM => Required(INSTANCE._saveManagementFSM, "_saveManagementFSM");

    /// <summary>The player's team record.</summary>
    public static PlayerTeamData playerTeamData => Required(INSTANCE._PlayerTeamData, "_PlayerTeamData");

    /// <summary>The template and saved value lists.</summary>
    public static SaveDatasManager saveDatasManager => Required(INSTANCE._SaveDatasManager, "_SaveDatasManager");

    /// <summary>The object carrying the team record of riders without a team.</summary>
    public static SceneObject NadaEquipoDatos => Required(INSTANCE._nadaEquipoDatosObj, "_nadaEquipoDatosObj");

    /// <summary>The track templates, one per round in round order; taken when the hub starts.</summary>
    public static List<object?> tracksList => INSTANCE._tracksList;

    /// <summary>The scene's result and standings tables; null only where the scene's builder left them out.</summary>
    internal static MainSceneUISmanager? Tables => INSTANCE._tablesLeftOut ? null : MainSceneUISmanager.instance;

    private static T Required<T>(T? value, string field) where T : class => value
        ?? throw new InvalidOperationException($"MainSceneGlobalSmanager.{field} is not set in the management scene.");

    protected override void OnCreate()
    {
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException(GetType().Name + " ne peut pas être instancier plus d'une fois!");
        _instance = this;
    }

    protected override void OnStart()
    {
        PrepareStandings();
        _tracksList = _tracksArrayListObj!.GetComponent<ListObject>()!.Entries;
    }
}
