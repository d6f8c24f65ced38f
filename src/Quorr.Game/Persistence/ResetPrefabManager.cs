/*
 * Puts rider, crew chief, bike and team records back to their career-start values when the button
 * handler runs. OnCreate registers the component as its world's single instance and looks up the
 * list objects on the linked holders, so it has to run before ClickResetPrefabButton. The handler
 * then goes through riders, crew chiefs, makes and teams in that order, drawing the records of
 * each list from Records, which throws if the list was not found. Current ratings and wages are
 * copied from their Base counterparts, while points and session results are set to fixed values.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

/// <summary>Returns the roster templates to their starting values for a new career; bound to a button.</summary>
public partial class ResetPrefabManager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<ResetPrefabManager> s_instance = new();
    private static ResetPrefabManager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _ridersArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _crewChiefsArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _manufacturersArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _teamsArrayListObj;

    [NonSerialized] private ListObject? _ridersList;
    [NonSerialized] private ListObject? _crewChiefsList;
    [NonSerialized] private ListObject[] _manufacturersLists = [];
    [NonSerialized] private ListObject? _teamsList;

    public static ResetPrefabManager? INSTANCE => _instance;

    protected override void OnCreate()
    {
        // A second live instance is refused before it can take the slot; one that no longer exists
        // does not count and is simply replaced.
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException(nameof(ResetPrefabManager) + " ne peut pas être instancier plus d'une fois!");
        _instance = this;
        // The first list object on each holder is the one reset; the manufacturers' holder carries the AI makes and
        // the makes on offer to the player, and a new career starts both over.
        _ridersList = _ridersArrayListObj?.GetComponent<ListObject>();
        _crewChiefsList = _crewChiefsArrayListObj?.GetComponent<ListObject>();
        // GetComponents takes all lists on this holder, where the other holders give only their
        // first; a missing holder becomes an empty array, which the reset refuses.
        _manufacturersLists = _manufacturersArrayListObj?.GetComponents<ListObject>() ?? [];
        _teamsList = _teamsArrayListObj?.GetComponent<ListObject>();
    }

    protected override void OnDestroyed()
    {
        // The slot is cleared only by the instance that holds it, so destroying a refused
        // duplicate leaves the first one registered.
        if (_instance == this) _instance = null;
    }

    /// <summary>Resets the templates only; the saved value lists are left as they are.</summary>
    public void ClickResetPrefabButton()
    {
        // Without a season progression this is false, and the riders keep their race times and lap
        // counts.
        bool resultsDisplayed = MainSceneGlobalSmanager.playerTeamData.SeasonProgression?.RaceResultsAlreadyDisplayed ?? false;

        foreach (RiderData r in Records<RiderData>(_ridersList))
        {
            r.Information.MonthlyWage = r.Information.BaseMonthlyWage;
            r.Characteristics.CornerEntry = r.Characteristics.BaseCornerEntry;
            r.Characteristics.CornerExit = r.Characteristics.BaseCornerExit;
            r.Characteristics.TopSpeed = r.Characteristics.BaseTopSpeed;
            r.Statistics.CurrentChampionshipPointsInt = 0;
            r.startTireChoice = 1;
            r.BestQualifyingTime = 0;
            r.BestFreePracticeTime = 0;
            r.OrderInStartingGrid = 0;
            // SaveDatasManager loads race times and laps under the same flag, so results not yet
            // displayed survive the reset.
            if (resultsDisplayed)
            {
                r.raceTime = 0;
                r.NumberOfLapsFinished = 0;
            }
            // A rider hired by another team keeps his Available flag; the pattern also skips a
            // null ContractStatus.
            if (r.ContractStatus is { HiredInOtherTeam: false }) r.ContractStatus.Available = true;
        }

        foreach (CrewChiefData c in Records<CrewChiefData>(_crewChiefsList))
        {
            c.Information.MonthlyWage = c.Information.BaseMonthlyWage;
            c.Characteristics.CornerEntry = c.Characteristics.BaseCornerEntry;
            c.Characteristics.CornerExit = c.Characteristics.BaseCornerExit;
            c.Characteristics.TopSpeed = c.Characteristics.BaseTopSpeed;
            if (c.ContractStatus is { HiredInOtherTeam: false }) c.ContractStatus.Available = true;
        }

        // Checked here because SelectMany over an empty array would run the loop zero times and
        // report nothing.
        if (_manufacturersLists.Length == 0) throw new InvalidOperationException("ResetPrefabManager has no lists of makes to reset.");
        foreach (BikeData b in _manufacturersLists.SelectMany(Records<BikeData>))
        {
            b.Characteristics.CornerEntry = b.Characteristics.BaseCornerEntry;
            b.Characteristics.CornerExit = b.Characteristics.BaseCornerExit;
            b.Characteristics.TopSpeed = b.Characteristics.BaseTopSpeed;
            b.Statistics.CurrentChampionshipPointsInt = 0;
        }

        foreach (TeamData t in Records<TeamData>(_teamsList))
        {
            t.Statistics.CurrentChampionshipPointsInt = 0;
            t.aheadPitBoxTaken = false;
        }
    }

    /// <summary>
    /// An iterator, so the null check runs when the foreach asks for the first record, not when
    /// Records is called.
    /// </summary>
    private static IEnumerable<T> Records<T>(ListObject? list) where T : class
    {
        // The scene's lists are links of this component; one made at run time without them cannot reset anything.
        if (list is null) throw new InvalidOperationException($"ResetPrefabManager has no list of {typeof(T).Name} records to reset.");
        foreach (object? item in list.Entries)
        {
            // An entry may be a scene object carrying the record or the record itself; null
            // entries and objects without the record are skipped.
            T? record = item switch
            {
                SceneObject o => o.GetComponent<T>(),
                T t => t,
                _ => null,
            };
            if (record is not null) yield return record;
        }
    }
}
