using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The race scene's own template lists, used in place of the management scene's in debug races.</summary>
public partial class DebugRaceManager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<DebugRaceManager> s_instance = new();
    private static DebugRaceManager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    public SceneObject? _ridersArrayListObj;
    public SceneObject? _teamsArrayListObj;
    public SceneObject? _crewChiefsArrayListObj;
    public SceneObject? _manufacturersArrayListObj;
    /// <summary>The 26th grid slot, which a debug race leaves empty.</summary>
    public SceneObject? _gridStartPosition26;

    [NonSerialized] private ListObject? _ridersPMArrayListProxy;
    [NonSerialized] private ListObject? _teamsPMArrayListProxy;
    [NonSerialized] private ListObject? _crewChiefsPMArrayListProxy;
    [NonSerialized] private ListObject? _manufacturersPMArrayListProxy;

    /// <summary>The live instance, or null.</summary>
    public static DebugRaceManager? INSTANCE => _instance.Exists() ? _instance : null;

    public List<object?> RidersArrayList => Entries(_ridersPMArrayListProxy, "riders");
    public List<object?> TeamsArrayList => Entries(_teamsPMArrayListProxy, "teams");
    public List<object?> CrewChiefsArrayList => Entries(_crewChiefsPMArrayListProxy, "crew chiefs");
    public List<object?> ManufacturersArrayList => Entries(_manufacturersPMArrayListProxy, "manufacturers");

    // The game manager is made on first use; a race scene opened without one to make (a tool) is no debug race.
    private static bool IsDebugRace()
        => (GameGmanager.isInstantiated || Resources.Load<SceneObject>(GameGmanager.PREFAB_PATH) is not null) && GameGmanager.DebugMode;

    private static List<object?> Entries(ListObject? list, string what) => list?.Entries
        ?? throw new InvalidOperationException($"DebugRaceManager has no {what} list object.");

    protected override void OnCreate()
    {
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException(GetType().Name + " ne peut pas être instancier plus d'une fois!");
        _instance = this;
        _ridersPMArrayListProxy = _ridersArrayListObj?.GetComponent<ListObject>();
        _teamsPMArrayListProxy = _teamsArrayListObj?.GetComponent<ListObject>();
        _crewChiefsPMArrayListProxy = _crewChiefsArrayListObj?.GetComponent<ListObject>();
        _manufacturersPMArrayListProxy = _manufacturersArrayListObj?.GetComponent<ListObject>();
        if (IsDebugRace() && _gridStartPosition26.Exists()) _gridStartPosition26!.SetActive(false);
    }
}
