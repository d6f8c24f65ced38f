using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers.RosterControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The four markets of the player's team: riders, crew chiefs, sponsors and the bike manufacturer. It writes the
/// staff templates and their saved values, a few globals and its own views; the machines run the screens, the
/// negotiation, the payments and the line-up.
/// </summary>
public partial class RosterManager
{
    // Markets of the running component; lost with the scene, never saved.
    [NonSerialized] private readonly List<RiderData> _tier1RidersList = new();
    [NonSerialized] private readonly List<RiderData> _tier2RidersList = new();
    [NonSerialized] private readonly List<RiderData> _tier3RidersList = new();
    [NonSerialized] private readonly List<RiderData> _tier4RidersList = new();
    [NonSerialized] private readonly List<RiderData> _firedRidersList = new();
    [NonSerialized] private readonly List<CrewChiefData> _tier1CrewChiefsList = new();
    [NonSerialized] private readonly List<CrewChiefData> _tier2CrewChiefsList = new();
    [NonSerialized] private readonly List<CrewChiefData> _tier3CrewChiefsList = new();
    [NonSerialized] private readonly List<CrewChiefData> _tier4CrewChiefsList = new();
    [NonSerialized] private readonly List<CrewChiefData> _firedCrewChiefsList = new();
    [NonSerialized] private ListObject[] _sponsorsPMArrayListProxy = [];
    [NonSerialized] private ListObject? _mainSponsorsPMArrayListProxy;
    [NonSerialized] private ListObject? _secondarySponsorsPMArrayListProxy;
    [NonSerialized] private SceneObject? _currentBikeModel;
    [NonSerialized] private int _currentBikeIDSelected = 1;
    [NonSerialized] private StaffMarket<RiderData>? _riders;
    [NonSerialized] private StaffMarket<CrewChiefData>? _crewChiefs;
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<RosterManager> s_INSTANCE = new();
    private static RosterManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    // Scene data.
    [SceneLink] public StateMachine? _UIUpdateManagerFsm;
    [SceneLink] public Toggle? _rider1Toggle;
    [SceneLink] public Toggle? _rider2Toggle;
    [SceneLink] public Toggle? _rider3Toggle;
    [SceneLink] public Toggle? _rider4Toggle;
    [SceneLink] public Toggle? _rider5Toggle;
    public RiderRosterController _riderRosterController = new();
    [SceneLink] public Toggle? _crewChief1Toggle;
    [SceneLink] public Toggle? _crewChief2Toggle;
    [SceneLink] public Toggle? _crewChief3Toggle;
    [SceneLink] public Toggle? _crewChief4Toggle;
    [SceneLink] public Toggle? _crewChief5Toggle;
    public CrewChiefRosterController _crewChiefRosterController = new();
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _sponsorControllerObj;
    public SponsorRosterController _sponsorRosterController = new();
    public BikeRosterController _bikeRosterController = new();

    // The globals the markets write, checked when the component starts.
    private static readonly GlobalSceneObject SelectedRiderGlobal = GlobalVariableTable.CurrentlySelectedRiderGO;
    private static readonly GlobalInt SelectedRiderWageIntGlobal = GlobalVariableTable.CurrentlySelectedRiderMonthlyWageInt;
    private static readonly GlobalString SelectedRiderWageStringGlobal = GlobalVariableTable.CurrentlySelectedRiderMonthlyWageString;
    private static readonly GlobalSceneObject SelectedCrewChiefGlobal = GlobalVariableTable.CurrentlySelectedCrewChiefGO;
    private static readonly GlobalInt SelectedCrewChiefWageIntGlobal = GlobalVariableTable.CurrentlySelectedCrewChiefMonthlyWageInt;
    private static readonly GlobalString SelectedCrewChiefWageStringGlobal = GlobalVariableTable.CurrentlySelectedCrewChiefMonthlyWageString;
    private static readonly GlobalSceneObject SelectedBikeGlobal = GlobalVariableTable.CurrentlySelectedBikeGO;
    private static readonly GlobalInt BikeIdGlobal = GlobalVariableTable.BikeIDInt;

    /// <summary>The registered market component; a second one is ignored.</summary>
    public static RosterManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>Number of rider offers now shown.</summary>
    internal int NumberOfRidersInRoster => Riders.Count;
    internal int NumberOfCrewChiefsInRoster => CrewChiefs.Count;
    internal SceneObject? CurrentRiderModel => Riders.Model;
    internal SceneObject? CurrentCrewChiefModel => CrewChiefs.Model;
    internal SceneObject? CurrentBikeModel => _currentBikeModel;
    internal IReadOnlyList<RiderData> FiredRiders => _firedRidersList;
    internal IReadOnlyList<CrewChiefData> FiredCrewChiefs => _firedCrewChiefsList;
    internal ListObject? MainSponsorsList => _mainSponsorsPMArrayListProxy;
    internal ListObject? SecondarySponsorsList => _secondarySponsorsPMArrayListProxy;

    internal IReadOnlyList<RiderData> RidersTierList(Tiers tier) => Riders.Tiers[(int)tier];
    internal IReadOnlyList<CrewChiefData> CrewChiefsTierList(Tiers tier) => CrewChiefs.Tiers[(int)tier];

    private StaffMarket<RiderData> Riders => _riders ??= NewRiderMarket();
    private StaffMarket<CrewChiefData> CrewChiefs => _crewChiefs ??= NewCrewChiefMarket();

    protected override void OnCreate()
    {
        if (!_INSTANCE.Exists())
        {
            _INSTANCE = this;
            _sponsorRosterController.Init();
        }
        FindSponsorOfferLists();
        BindToggles(Riders, [_rider1Toggle, _rider2Toggle, _rider3Toggle, _rider4Toggle, _rider5Toggle]);
        BindToggles(CrewChiefs, [_crewChief1Toggle, _crewChief2Toggle, _crewChief3Toggle, _crewChief4Toggle, _crewChief5Toggle]);
    }

    protected override void OnStart()
    {
        // A missing or mistyped global fails here, at start, rather than in the middle of a hire.
        _ = SelectedRiderGlobal.Value;
        _ = SelectedRiderWageIntGlobal.Value;
        _ = SelectedRiderWageStringGlobal.Value;
        _ = SelectedCrewChiefGlobal.Value;
        _ = SelectedCrewChiefWageIntGlobal.Value;
        _ = SelectedCrewChiefWageStringGlobal.Value;
        _ = SelectedBikeGlobal.Value;
        _ = BikeIdGlobal.Value;
    }

    private static void BindToggles<T>(StaffMarket<T> market, Toggle?[] toggles) where T : Component
    {
        market.Toggles = toggles;
        for (int i = 0; i < toggles.Length; i++)
        {
            var toggle = toggles[i];
            if (!toggle.Exists()) continue;
            int number = i + 1;
            toggle!.OnValueChanged.AddListener(_ => market.ChangeToggleValue(number, toggle));
        }
    }

    /// <summary>
    /// The player's fame tier, taken afresh at every call: Tier1 below <c>Tier2Value</c>, Tier2 below
    /// <c>Tier3Value</c>, Tier3 below <c>Tier4Value</c>, else Tier4.
    /// </summary>
    public static Tiers PlayerTier()
    {
        int fame = MainSceneGlobalSmanager.playerTeamData.PlayerProgression.CurrentFamePointsInt;
        if (fame < GameGmanager.Tier2Value) return Tiers.Tier1;
        if (fame < GameGmanager.Tier3Value) return Tiers.Tier2;
        if (fame < GameGmanager.Tier4Value) return Tiers.Tier3;
        return Tiers.Tier4;
    }

    /// <summary>
    /// Each entry, in list order, draws a non-negative key; the list is then sorted by key, equal keys keeping
    /// their order.
    /// </summary>
    internal static void Shuffle<T>(List<T> list, ClockSeededGenerator generator) => Shuffle(list, generator.Next);

    internal static void Shuffle<T>(List<T> list, Func<int> nextKey)
    {
        if (list.Count == 0) return;
        var keyed = new (int key, int index, T item)[list.Count];
        for (int i = 0; i < list.Count; i++) keyed[i] = (nextKey(), i, list[i]);
        Array.Sort(keyed, static (a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.index.CompareTo(b.index));
        for (int i = 0; i < keyed.Length; i++) list[i] = keyed[i].item;
    }

    private StateMachine UiMachine => _UIUpdateManagerFsm!;

    private static SaveDatasManager SaveDatas => MainSceneGlobalSmanager.saveDatasManager;

    private static void RemoveModel(ref SceneObject? model)
    {
        if (model.Exists()) SceneObject.Destroy(model);
        model = null;
    }

    /// <summary>A copy of the model under the root, at its place; none without a model or a root.</summary>
    private static SceneObject? MakeModel(SceneObject? prefab, SceneObject? root)
    {
        if (!prefab.Exists() || !root.Exists()) return null;
        var t = root!.Transform;
        return SceneObject.Instantiate(prefab!, t.Position, t.Rotation, t);
    }
}
