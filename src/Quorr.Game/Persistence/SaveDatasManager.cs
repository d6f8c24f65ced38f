/*
 * Pairs template lists with saved value lists in the table built by Calls, and moves values
 * between the two sides. OnCreate finds the lists on their holder objects and has to run first.
 * Filling and loading make two passes over the table, Check for the pairs concerned and then Copy,
 * so a refused pair stops the work before anything is written. The Change methods instead address
 * one position: At validates it, the template's record is changed, then the entry at the same
 * position. Row numbers of the table are used as indexes by the load methods, and ids start at 1
 * while positions start at 0.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Data;
using Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Keeps the template lists of riders, crew chiefs, AI bikes and teams and the value lists that mirror their
/// changing values into the save: fills the value lists for a new career, writes saved values back into the
/// templates after a load, and changes a template value and its saved copy together.
/// </summary>
public partial class SaveDatasManager
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<SaveDatasManager> s_instance = new();
    /// <summary>
    /// Holds the registered instance even after it stops existing; INSTANCE filters that case to
    /// null.
    /// </summary>
    private static SaveDatasManager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    // Holder objects set in the scene.
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _ridersArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _crewChiefsArrayListObj;
    /// <summary>
    /// Carries two lists, the AI makes and the makes on offer, told apart by their reference names.
    /// </summary>
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _manufacturersArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _teamsArrayListObj;
    /// <summary>
    /// Carries separate wage lists for riders and crew chiefs.
    /// </summary>
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _monthlyWagesArrayListObj;
    /// <summary>
    /// Carries three points lists, for riders, manufacturers and teams.
    /// </summary>
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _championshipPointsArrayListObj;
    /// <summary>
    /// Carries separate availability lists for riders and crew chiefs.
    /// </summary>
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _contractStatusArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _raceTimesArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _startTiresArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _bestQualifyingTimesArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _bestFreePracticeTimesArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _startingGridOrderArrayListObj;
    [SceneLink(Carries = typeof(ListObject))] public SceneObject? _lapsFinishedArrayListObj;

    // The lists found on them when the component is created.
    [NonSerialized] private ListObject? _ridersPMArrayListProxy;
    [NonSerialized] private ListObject? _crewChiefsPMArrayListProxy;
    [NonSerialized] private ListObject? _manufacturersPMArrayListProxy;
    /// <summary>
    /// Absent from the table in Calls: no value list mirrors the makes on offer, so filling and
    /// loading pass them by.
    /// </summary>
    [NonSerialized] private ListObject? _availableManufacturersPMArrayListProxy;
    [NonSerialized] private ListObject? _teamsPMArrayListProxy;
    [NonSerialized] private ListObject? _ridersMonthlyWagesPMArrayListProxy;
    [NonSerialized] private ListObject? _crewChiefsMonthlyWagesPMArrayListProxy;
    [NonSerialized] private ListObject? _ridersChampionshipPointsPMArrayListProxy;
    [NonSerialized] private ListObject? _manufacturersChampionshipPointsPMArrayListProxy;
    [NonSerialized] private ListObject? _teamsChampionshipPointsPMArrayListProxy;
    [NonSerialized] private ListObject? _ridersContractStatusPMArrayListProxy;
    [NonSerialized] private ListObject? _crewChiefsContractStatusPMArrayListProxy;
    [NonSerialized] private ListObject? _raceTimesPMArrayListProxy;
    [NonSerialized] private ListObject? _startTiresPMArrayListProxy;
    [NonSerialized] private ListObject? _bestQualifyingTimesPMArrayListProxy;
    [NonSerialized] private ListObject? _bestFreePracticeTimesPMArrayListProxy;
    [NonSerialized] private ListObject? _startingGridOrderPMArrayListProxy;
    [NonSerialized] private ListObject? _lapsFinishedPMArrayListProxy;

    // Working references of the call in progress; no meaning between calls.
    [NonSerialized] private ListObject? _currentTemplateList;
    [NonSerialized] private ListObject? _currentValueList;
    /// <summary>
    /// Set by Copy for the template being handled and left at the last one afterwards.
    /// </summary>
    [NonSerialized] private SceneObject? _currentTemplate;

    /// <summary>The live instance, or null.</summary>
    public static SaveDatasManager? INSTANCE => _instance.Exists() ? _instance : null;

    /// <summary>
    /// These are the list object's own entries, the same ones the change methods index. Adding,
    /// removing or reordering templates here shifts the positions at which the value lists are
    /// paired. If OnCreate found no list, Bound throws and names it.
    /// </summary>
    public List<object?> RidersArrayList => Bound(_ridersPMArrayListProxy, "riders").Entries;
    public List<object?> CrewChiefsArrayList => Bound(_crewChiefsPMArrayListProxy, "crew chiefs").Entries;
    /// <summary>The AI manufacturer bikes.</summary>
    public List<object?> ManufacturersArrayList => Bound(_manufacturersPMArrayListProxy, ListNameTable.AiManufacturers).Entries;
    /// <summary>The bikes the player may choose.</summary>
    public List<object?> AvailableManufacturersArrayList => Bound(_availableManufacturersPMArrayListProxy, ListNameTable.AvailableManufacturers).Entries;
    public List<object?> TeamsArrayList => Bound(_teamsPMArrayListProxy, "teams").Entries;

    /// <summary>The thirteen value lists, in the order a new career fills them; the save writes and reads these.</summary>
    public IReadOnlyList<ListObject?> SavedValueLists
    {
        get
        {
            // Calls builds a fresh array from the current fields on each use, so this list
            // reflects what OnCreate found. A list that was not found stays in its place as null,
            // which keeps the later indexes right.
            var calls = Calls();
            var lists = new ListObject?[calls.Length];
            for (int i = 0; i < calls.Length; i++) lists[i] = calls[i].values;
            return lists;
        }
    }

    /// <summary>The type of every entry of saved value list <paramref name="index"/> (int, float or bool).</summary>
    public Type SavedValueListItemType(int index)
    {
        // The index is a row of Calls, 0 to 12, and anything else throws. Row 5, the riders'
        // contract status, gives bool and row 7, race times, gives float. The null-forgiving mark
        // holds because ItemType handles all thirteen rows; a new row needs a matching arm there.
        var c = Calls()[index];
        return ItemType(c.data, c.type)!;
    }

    /// <summary>
    /// Turns a list missing from the scene into an error that names it, at the moment it is needed
    /// rather than at creation.
    /// </summary>
    private static ListObject Bound(ListObject? list, string what) => list
        ?? throw new InvalidOperationException($"SaveDatasManager found no {what} list on its holder objects.");

    protected override void OnCreate()
    {
        // The check comes before the registration, so a refused second instance does not displace
        // the live one.
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException(nameof(SaveDatasManager) + " ne peut pas être instancier plus d'une fois!");
        _instance = this;

        // Lists alone on their holder need no reference name. A missing holder or list leaves null
        // here without an error; it surfaces later through Bound or Check.
        _ridersPMArrayListProxy = Single(_ridersArrayListObj);
        _crewChiefsPMArrayListProxy = Single(_crewChiefsArrayListObj);
        _teamsPMArrayListProxy = Single(_teamsArrayListObj);
        _raceTimesPMArrayListProxy = Single(_raceTimesArrayListObj);
        _startTiresPMArrayListProxy = Single(_startTiresArrayListObj);
        _bestQualifyingTimesPMArrayListProxy = Single(_bestQualifyingTimesArrayListObj);
        _bestFreePracticeTimesPMArrayListProxy = Single(_bestFreePracticeTimesArrayListObj);
        _startingGridOrderPMArrayListProxy = Single(_startingGridOrderArrayListObj);
        _lapsFinishedPMArrayListProxy = Single(_lapsFinishedArrayListObj);

        // Holders of several lists: each list by its reference name; with two of a name the later one wins.
        foreach (var list in Several(_manufacturersArrayListObj))
        {
            // A list with any other reference name is ignored, and a field whose name is not found
            // on the holder stays null.
            if (list.ReferenceName == ListNameTable.AiManufacturers) _manufacturersPMArrayListProxy = list;
            else if (list.ReferenceName == ListNameTable.AvailableManufacturers) _availableManufacturersPMArrayListProxy = list;
        }
        foreach (var list in Several(_monthlyWagesArrayListObj))
        {
            // The names must match the ListNameTable constants exactly; a renamed list counts as
            // missing when wages are filled, loaded or changed.
            if (list.ReferenceName == ListNameTable.RidersMonthlyWages) _ridersMonthlyWagesPMArrayListProxy = list;
            else if (list.ReferenceName == ListNameTable.CrewChiefsMonthlyWages) _crewChiefsMonthlyWagesPMArrayListProxy = list;
        }
        foreach (var list in Several(_championshipPointsArrayListObj))
        {
            // Three kinds share this holder, so a list placed under the wrong name would mirror
            // the points of another kind.
            if (list.ReferenceName == ListNameTable.RidersChampionshipPoints) _ridersChampionshipPointsPMArrayListProxy = list;
            else if (list.ReferenceName == ListNameTable.ManufacturersChampionshipPoints) _manufacturersChampionshipPointsPMArrayListProxy = list;
            else if (list.ReferenceName == ListNameTable.TeamsChampionshipPoints) _teamsChampionshipPointsPMArrayListProxy = list;
        }
        foreach (var list in Several(_contractStatusArrayListObj))
        {
            // Crew chiefs and riders have their own positions starting at 0, which is why their
            // availability cannot share one list.
            if (list.ReferenceName == ListNameTable.RidersContractStatus) _ridersContractStatusPMArrayListProxy = list;
            else if (list.ReferenceName == ListNameTable.CrewChiefsContractStatus) _crewChiefsContractStatusPMArrayListProxy = list;
        }
    }

    /// <summary>
    /// Only the first list on the holder is used, as GetComponent returns a single component.
    /// </summary>
    private static ListObject? Single(SceneObject? holder) => holder.Exists() ? holder!.GetComponent<ListObject>() : null;

    /// <summary>
    /// The empty array lets the naming loops in OnCreate run zero times for a missing holder.
    /// </summary>
    private static ListObject[] Several(SceneObject? holder) => holder.Exists() ? holder!.GetComponents<ListObject>() : [];

    // --- the thirteen pairs ---------------------------------------------------------------------

    private (ListObject? templates, ListObject? values, SavedDataType data, TypeOfObject type)[] Calls() =>
    [
        (_ridersPMArrayListProxy, _ridersMonthlyWagesPMArrayListProxy, SavedDataType.MonthlyWage, TypeOfObject.Rider),
        (_crewChiefsPMArrayListProxy, _crewChiefsMonthlyWagesPMArrayListProxy, SavedDataType.MonthlyWage, TypeOfObject.CrewChief),
        (_ridersPMArrayListProxy, _ridersChampionshipPointsPMArrayListProxy, SavedDataType.ChampionshipPoints, TypeOfObject.Rider),
        (_manufacturersPMArrayListProxy, _manufacturersChampionshipPointsPMArrayListProxy, SavedDataType.ChampionshipPoints, TypeOfObject.Manufacturer),
        (_teamsPMArrayListProxy, _teamsChampionshipPointsPMArrayListProxy, SavedDataType.ChampionshipPoints, TypeOfObject.Team),
        (_ridersPMArrayListProxy, _ridersContractStatusPMArrayListProxy, SavedDataType.ContractStatus, TypeOfObject.Rider),
        (_crewChiefsPMArrayListProxy, _crewChiefsContractStatusPMArrayListProxy, SavedDataType.ContractStatus, TypeOfObject.CrewChief),
        (_ridersPMArrayListProxy, _raceTimesPMArrayListProxy, SavedDataType.RaceTime, TypeOfObject.Rider),
        (_ridersPMArrayListProxy, _startTiresPMArrayListProxy, SavedDataType.StartTire, TypeOfObject.Rider),
        (_ridersPMArrayListProxy, _bestQualifyingTimesPMArrayListProxy, SavedDataType.BestQualifyingTime, TypeOfObject.Rider),
        (_ridersPMArrayListProxy, _bestFreePracticeTimesPMArrayListProxy, SavedDataType.BestFreePracticeTime, TypeOfObject.Rider),
        (_ridersPMArrayListProxy, _startingGridOrderPMArrayListProxy, SavedDataType.StartingGridOrder, TypeOfObject.Rider),
        (_ridersPMArrayListProxy, _lapsFinishedPMArrayListProxy, SavedDataType.NumberOfLapsFinished, TypeOfObject.Rider),
    ];

    /// <summary>A new career: every value list takes its values from the templates.</summary>
    public void InitSaveArrayLists()
    {
        // One snapshot of the table serves both passes, so the pairs copied are exactly the pairs
        // checked.
        var calls = Calls();
        // All thirteen pairs are checked before the first copy, so one bad template or short value
        // list leaves the value lists unfilled. The value lists must already have enough entries,
        // as filling replaces entries and adds none.
        foreach (var c in calls) Check(true, c.templates, c.values, c.data, c.type);
        // The lists cannot be null here, because Check throws on a missing list for a handled
        // pair, and the table holds only handled pairs.
        foreach (var c in calls) Copy(true, c.templates!, c.values!, c.data, c.type);
    }

    /// <summary>
    /// After a load: the saved values go back into the templates. Race times and laps only once the last race's
    /// result was applied, start tyres only once the AI tyres were chosen. Every list to load is checked before any
    /// template is written, so a damaged save is refused whole and the templates stay as they were.
    /// </summary>
    public void LoadSaveArrayLists()
    {
        // The two flags read from it decide which optional lists are loaded, so the player's
        // season has to be in place before this method is called.
        var season = Tessaril.Quorr.Behaviours.SceneManagers.MainSceneGlobalSmanager.playerTeamData.SeasonProgression;
        var calls = Calls();
        // The numbers are rows of Calls: 0 and 1 are wages, 2 to 4 championship points, 5 and 6
        // contract status. Inserting or moving a row there means renumbering here and in
        // LoadRaceTimesSaveArraylist.
        var order = new List<int> { 0, 1, 2, 3, 4, 5, 6 };
        // Row 7 is race times and row 12 laps finished. When they are left out they are not
        // checked either, so their contents cannot make the load fail.
        if (season.RaceResultsAlreadyDisplayed) { order.Add(7); order.Add(12); }
        // Row 8 is the start tyres; without the flag the templates keep the choice they already
        // have.
        if (season.AIStartTiresAlreadyChosen) order.Add(8);
        // Rows 9, 10 and 11 are best qualifying time, best free practice time and grid order,
        // loaded without a condition. With results displayed and tyres not chosen, the full order
        // is 0 to 6, 7, 12, 9, 10, 11.
        order.Add(9);
        order.Add(10);
        order.Add(11);
        // This pass has to finish before the next begins; merging the two loops would leave
        // earlier templates changed when a later list is refused.
        foreach (int i in order) Check(false, calls[i].templates, calls[i].values, calls[i].data, calls[i].type);
        foreach (int i in order) Copy(false, calls[i].templates!, calls[i].values!, calls[i].data, calls[i].type);
    }

    /// <summary>Only the saved race times go back into the rider templates.</summary>
    public void LoadRaceTimesSaveArraylist()
    {
        // Row 7 of Calls. Unlike the full load, this does not look at RaceResultsAlreadyDisplayed,
        // so the caller decides when race times may be restored.
        var c = Calls()[7];
        // A list that is still null passes through here and is refused by Check with a
        // SaveFormatException.
        InitOrLoadArrayList(false, c.templates!, c.values!, c.data, c.type);
    }

    /// <summary>Copies one kind of value between a template list and a value list (init: templates to values).</summary>
    public void InitOrLoadArrayList(bool init, ListObject templateList, ListObject valueList, SavedDataType typeOfData, TypeOfObject type)
    {
        // Covers this one pair only: a failure leaves this pair untouched but does not undo pairs
        // copied by earlier calls.
        Check(init, templateList, valueList, typeOfData, type);
        Copy(init, templateList, valueList, typeOfData, type);
    }

    /// <summary>Refuses, with one clear error, a pair of lists that the copy could not go through whole.</summary>
    private void Check(bool init, ListObject? templateList, ListObject? valueList, SavedDataType data, TypeOfObject type)
    {
        // A pair without an item type, such as MonthlyWage for a Team, is accepted silently even
        // when its lists are null, and Copy skips it by the same test.
        if (ItemType(data, type) is not Type itemType) return;
        // With no list to describe, the error names the pair instead, for example "MonthlyWage of
        // Rider".
        string name = valueList is null ? $"{data} of {type}" : Describe(valueList);
        if (templateList is null || valueList is null)
            throw new SaveFormatException($"The saved value list {name} or its template list is missing from the scene.");
        var templates = templateList.Entries;
        var values = valueList.Entries;
        // Loading pairs entry i with template i, so the counts must be equal. Filling pairs by id,
        // so spare entries are allowed there and only the id range is tested.
        if (!init && values.Count != templates.Count)
            throw new SaveFormatException($"The saved value list {name} holds {values.Count} entries for {templates.Count} templates; nothing was loaded.");
        for (int i = 0; i < templates.Count; i++)
        {
            // This also secures the cast to SceneObject and the unguarded GetComponent results in
            // Copy and its helpers. HasRecord has to come before IdOf, which reads the record
            // without a null check.
            if (templates[i] is not SceneObject t || !HasRecord(t, data, type))
                throw new SaveFormatException($"Template {i} of the list behind {name} has no {RecordName(data, type)}; nothing was {(init ? "filled" : "loaded")}.");
            if (init)
            {
                // Ids start at 1: id 1 goes to entry 0, and id 0 gives -1 and is refused. With 20
                // entries, id 20 goes to entry 19 and id 21 is refused. The message adds the 1
                // back to show the id.
                int at = IdOf(t, data, type) - 1;
                if (at < 0 || at >= values.Count)
                    throw new SaveFormatException($"Template {i} has id {at + 1}, outside the {values.Count} entries of {name}; nothing was filled.");
            }
            else if (values[i]?.GetType() != itemType)
            {
                // The exact type is required because WriteValue unboxes with a plain cast, and
                // casting a boxed float to int throws. Finding it here, before any write, keeps
                // the templates unchanged; a null entry is reported as "empty".
                throw new SaveFormatException($"Entry {i} of the saved value list {name} is {values[i]?.GetType().Name ?? "empty"}, not {itemType.Name}; nothing was loaded.");
            }
        }
    }

    /// <summary>
    /// A list without a reference name is identified by its holder object's name, so the error
    /// still points to something in the scene.
    /// </summary>
    private static string Describe(ListObject list) => list.ReferenceName.Length > 0
        ? $"\"{list.ReferenceName}\""
        : $"on '{list.SceneObject.Name}'";

    private void Copy(bool init, ListObject templateList, ListObject valueList, SavedDataType data, TypeOfObject type)
    {
        // Repeats the test made in Check, because Check returns early for unhandled pairs without
        // looking at the lists, and they may be null at this point.
        if (ItemType(data, type) is null) return;
        _currentTemplateList = templateList;
        _currentValueList = valueList;
        var templates = templateList.Entries;
        var values = valueList.Entries;
        for (int i = 0; i < templates.Count; i++)
        {
            // The cast relies on Check having gone through the same lists first; Copy is not meant
            // to be called alone.
            _currentTemplate = (SceneObject)templates[i]!;
            // Filling goes by id and loading by position: the rider with id 3 is stored in entry
            // 2, and entry 2 is loaded into the template at position 2. The two agree when
            // template i carries id i + 1, which the template lists have to keep.
            if (init) values[IdOf(_currentTemplate, data, type) - 1] = ReadValue(_currentTemplate, data, type);
            else WriteValue(_currentTemplate, data, type, values[i]!);
        }
    }

    /// <summary>The item type of a handled pair; null for the pairs that copy nothing.</summary>
    private static Type? ItemType(SavedDataType data, TypeOfObject type) => data switch
    {
        SavedDataType.MonthlyWage when type is TypeOfObject.Rider or TypeOfObject.CrewChief => typeof(int),
        SavedDataType.ChampionshipPoints when type is TypeOfObject.Rider or TypeOfObject.Manufacturer or TypeOfObject.Team => typeof(int),
        SavedDataType.ContractStatus when type is TypeOfObject.Rider or TypeOfObject.CrewChief => typeof(bool),
        SavedDataType.RaceTime or SavedDataType.BestQualifyingTime or SavedDataType.BestFreePracticeTime => typeof(float),
        SavedDataType.StartTire or SavedDataType.StartingGridOrder or SavedDataType.NumberOfLapsFinished => typeof(int),
        _ => null,
    };

    /// <summary>The rider values from the race time on are read as a rider whatever the kind given.</summary>
    private static TypeOfObject RecordKind(SavedDataType data, TypeOfObject type) =>
        data >= SavedDataType.RaceTime ? TypeOfObject.Rider : type;

    /// <summary>
    /// Used only in error texts. It goes through RecordKind, so a race time pair names RiderData
    /// whatever kind was passed.
    /// </summary>
    private static string RecordName(SavedDataType data, TypeOfObject type) => RecordKind(data, type) switch
    {
        TypeOfObject.Rider => nameof(RiderData),
        TypeOfObject.CrewChief => nameof(CrewChiefData),
        TypeOfObject.Manufacturer => nameof(BikeData),
        _ => nameof(TeamData),
    };

    /// <summary>
    /// Tests what reading or writing the pair will need, so a contract status pair also requires a
    /// non-null ContractStatus. RecordKind compares enum numbers, so a new SavedDataType numbered 8
    /// or higher is treated as rider data here.
    /// </summary>
    private static bool HasRecord(SceneObject t, SavedDataType data, TypeOfObject type) => RecordKind(data, type) switch
    {
        TypeOfObject.Rider => t.GetComponent<RiderData>() is { } r && (data != SavedDataType.ContractStatus || r.ContractStatus is not null),
        TypeOfObject.CrewChief => t.GetComponent<CrewChiefData>() is { } c && c.Information is not null && (data != SavedDataType.ContractStatus || c.ContractStatus is not null),
        TypeOfObject.Manufacturer => t.GetComponent<BikeData>() is not null,
        _ => t.GetComponent<TeamData>() is not null,
    };

    /// <summary>
    /// Each record kind has its own id field. The result starts at 1, so callers subtract 1 to get
    /// a position.
    /// </summary>
    private static int IdOf(SceneObject t, SavedDataType data, TypeOfObject type) => RecordKind(data, type) switch
    {
        TypeOfObject.Rider => t.GetComponent<RiderData>()!.Information.RiderID,
        TypeOfObject.CrewChief => t.GetComponent<CrewChiefData>()!.Information.CrewChiefID,
        TypeOfObject.Manufacturer => t.GetComponent<BikeData>()!.Information.BikeID,
        _ => t.GetComponent<TeamData>()!.Information.TeamID,
    };

    /// <summary>
    /// The value is boxed, and its type has to agree with ItemType for the same pair: a mismatch
    /// would be stored without complaint and then refused on the next load.
    /// </summary>
    private static object ReadValue(SceneObject t, SavedDataType data, TypeOfObject type)
    {
        switch (RecordKind(data, type))
        {
            case TypeOfObject.Rider:
            {
                var r = t.GetComponent<RiderData>()!;
                // The last arm stands for laps finished, the only rider value left among those
                // ItemType admits. A newly admitted kind needs its own arm, or it would be filled
                // with lap counts.
                return data switch
                {
                    SavedDataType.MonthlyWage => r.Information.MonthlyWage,
                    SavedDataType.ChampionshipPoints => r.Statistics.CurrentChampionshipPointsInt,
                    SavedDataType.ContractStatus => r.ContractStatus.Available,
                    SavedDataType.RaceTime => r.raceTime,
                    SavedDataType.StartTire => r.startTireChoice,
                    SavedDataType.BestQualifyingTime => r.BestQualifyingTime,
                    SavedDataType.BestFreePracticeTime => r.BestFreePracticeTime,
                    SavedDataType.StartingGridOrder => r.OrderInStartingGrid,
                    _ => r.NumberOfLapsFinished,
                };
            }
            case TypeOfObject.CrewChief:
            {
                var c = t.GetComponent<CrewChiefData>()!;
                // ItemType admits just two kinds for crew chiefs, so what is not a wage is the
                // contract status. The two sides are boxed as int and bool respectively.
                return data == SavedDataType.MonthlyWage ? c.Information.MonthlyWage : c.ContractStatus.Available;
            }
            case TypeOfObject.Manufacturer:
                // Championship points are the only value admitted for manufacturers, so the data
                // kind need not be tested; the same goes for teams below.
                return t.GetComponent<BikeData>()!.Statistics.CurrentChampionshipPointsInt;
            default:
                return t.GetComponent<TeamData>()!.Statistics.CurrentChampionshipPointsInt;
        }
    }

    /// <summary>
    /// The counterpart of ReadValue and to be kept in step with it. The casts require the exact
    /// boxed type, which Check has confirmed for each entry before loading.
    /// </summary>
    private static void WriteValue(SceneObject t, SavedDataType data, TypeOfObject type, object item)
    {
        switch (RecordKind(data, type))
        {
            case TypeOfObject.Rider:
            {
                var r = t.GetComponent<RiderData>()!;
                switch (data)
                {
                    case SavedDataType.MonthlyWage: r.Information.MonthlyWage = (int)item; break;
                    case SavedDataType.ChampionshipPoints: r.Statistics.CurrentChampionshipPointsInt = (int)item; break;
                    case SavedDataType.ContractStatus: r.ContractStatus.Available = (bool)item; break;
                    case SavedDataType.RaceTime: r.raceTime = (float)item; break;
                    case SavedDataType.StartTire: r.startTireChoice = (int)item; break;
                    case SavedDataType.BestQualifyingTime: r.BestQualifyingTime = (float)item; break;
                    case SavedDataType.BestFreePracticeTime: r.BestFreePracticeTime = (float)item; break;
                    case SavedDataType.StartingGridOrder: r.OrderInStartingGrid = (int)item; break;
                    // Takes laps finished and anything not listed above, so a kind added to
                    // ReadValue needs a case here as well.
                    default: r.NumberOfLapsFinished = (int)item; break;
                }
                break;
            }
            case TypeOfObject.CrewChief:
            {
                var c = t.GetComponent<CrewChiefData>()!;
                // The same two-way split as when reading: wage as int, otherwise contract status
                // as bool.
                if (data == SavedDataType.MonthlyWage) c.Information.MonthlyWage = (int)item;
                else c.ContractStatus.Available = (bool)item;
                break;
            }
            case TypeOfObject.Manufacturer:
                t.GetComponent<BikeData>()!.Statistics.CurrentChampionshipPointsInt = (int)item;
                break;
            default:
                t.GetComponent<TeamData>()!.Statistics.CurrentChampionshipPointsInt = (int)item;
                break;
        }
    }

    // --- change operations: crewID is a list position (id - 1) ----------------------------------

    /// <summary>The template at a position and the value list entry beside it, both checked before anything changes.</summary>
    private SceneObject At(ListObject? templates, ListObject? values, int crewID, string what)
    {
        // Both lists are required even though only the template is returned, because the caller
        // writes the value entry straight afterwards.
        var t = Bound(templates, what);
        var v = Bound(values, what + " values");
        // The position must exist in both lists. With 4 templates and 3 saved values, position 3
        // is refused although a template is there, since its saved copy could not be written.
        if (crewID < 0 || crewID >= t.Entries.Count || crewID >= v.Entries.Count)
            throw new ArgumentOutOfRangeException(nameof(crewID), crewID, $"No {what} at position {crewID} (templates {t.Entries.Count}, saved values {v.Entries.Count}).");
        // A null entry or one of another type fails here, before the caller has changed anything.
        return t.Entries[crewID] as SceneObject
            ?? throw new InvalidOperationException($"Entry {crewID} of the {what} list is not a template object.");
    }

    /// <summary>
    /// Reports a template without the expected record by name, where a bare GetComponent would end
    /// in a null reference.
    /// </summary>
    private static T RecordOn<T>(SceneObject t) where T : class => t.GetComponent<T>()
        ?? throw new InvalidOperationException($"Template '{t.Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// Only riders and crew chiefs have wages; for manufacturers and teams the call does nothing
    /// and raises no error.
    /// </summary>
    public void ChangeMonthlyWage(int newMonthlyWage, int crewID, TypeOfObject crewType)
    {
        switch (crewType)
        {
            case TypeOfObject.Rider:
                // At and RecordOn both run before the assignment, so a bad position or a missing
                // record throws with the template and the saved entry unchanged.
                RecordOn<RiderData>(At(_ridersPMArrayListProxy, _ridersMonthlyWagesPMArrayListProxy, crewID, "riders")).Information.MonthlyWage = newMonthlyWage;
                // At has already checked this index, so the second write stays in range. The entry
                // is boxed as int, the type Check expects when loading.
                _ridersMonthlyWagesPMArrayListProxy!.Entries[crewID] = newMonthlyWage;
                break;
            case TypeOfObject.CrewChief:
                // Goes through the crew chiefs' own pair of lists; the same crewID in the riders'
                // lists means a different person.
                RecordOn<CrewChiefData>(At(_crewChiefsPMArrayListProxy, _crewChiefsMonthlyWagesPMArrayListProxy, crewID, "crew chiefs")).Information.MonthlyWage = newMonthlyWage;
                _crewChiefsMonthlyWagesPMArrayListProxy!.Entries[crewID] = newMonthlyWage;
                break;
        }
    }

    /// <summary>With addPoint the amount is added to the template's points and to the saved entry; else both become it.</summary>
    public void ChangeChampionshipPoints(bool addPoint, int newChampionshipPoints, int crewID, TypeOfObject crewType)
    {
        ListObject? templates, values;
        switch (crewType)
        {
            case TypeOfObject.Rider: (templates, values) = (_ridersPMArrayListProxy, _ridersChampionshipPointsPMArrayListProxy); break;
            case TypeOfObject.Manufacturer: (templates, values) = (_manufacturersPMArrayListProxy, _manufacturersChampionshipPointsPMArrayListProxy); break;
            case TypeOfObject.Team: (templates, values) = (_teamsPMArrayListProxy, _teamsChampionshipPointsPMArrayListProxy); break;
            // Crew chiefs have no points list, so the call ends without effect.
            default: return;
        }
        // Validates the position in both lists before any points are read; the kind's name serves
        // as the label in errors.
        var t = At(templates, values, crewID, crewType.ToString());
        var entries = values!.Entries;
        // The saved entry is read before the template changes, so an entry that is not an int
        // stops the call with both sides as they were. When points are replaced the old entry does
        // not matter and is not looked at.
        int saved = 0;
        if (addPoint)
            saved = entries[crewID] is int s ? s
                : throw new InvalidOperationException($"Saved points entry {crewID} of {crewType} is not a whole number.");
        // A reference to the record's own field, so the assignment below changes the template
        // directly. PointsOf throws here if the record is missing, still ahead of both writes.
        ref int points = ref PointsOf(t, crewType);
        // With 10 points on the template and 10 saved, adding 25 gives 35 on both. Each side adds
        // to its own old value, so totals that differed before, such as 10 and 8, still differ
        // afterwards, at 35 and 33.
        points = addPoint ? points + newChampionshipPoints : newChampionshipPoints;
        entries[crewID] = addPoint ? saved + newChampionshipPoints : newChampionshipPoints;
    }

    /// <summary>
    /// Returning by reference needs CurrentChampionshipPointsInt to stay a field in all three
    /// statistics types; an ordinary property would not compile here. The default case means teams,
    /// as the caller has already returned for crew chiefs.
    /// </summary>
    private static ref int PointsOf(SceneObject t, TypeOfObject crewType)
    {
        switch (crewType)
        {
            case TypeOfObject.Rider: return ref RecordOn<RiderData>(t).Statistics.CurrentChampionshipPointsInt;
            case TypeOfObject.Manufacturer: return ref RecordOn<BikeData>(t).Statistics.CurrentChampionshipPointsInt;
            default: return ref RecordOn<TeamData>(t).Statistics.CurrentChampionshipPointsInt;
        }
    }

    /// <summary>
    /// Changes only Available; Hired, HiredInOtherTeam and Unavailable are left to the caller.
    /// Manufacturers and teams have no contract status and are ignored.
    /// </summary>
    public void ChangeContractStatus(bool newContractStatus, int crewID, TypeOfObject crewType)
    {
        switch (crewType)
        {
            case TypeOfObject.Rider:
                RecordOn<RiderData>(At(_ridersPMArrayListProxy, _ridersContractStatusPMArrayListProxy, crewID, "riders")).ContractStatus.Available = newContractStatus;
                // Stored as a boxed bool, the only type the load accepts for this list.
                _ridersContractStatusPMArrayListProxy!.Entries[crewID] = newContractStatus;
                break;
            case TypeOfObject.CrewChief:
                RecordOn<CrewChiefData>(At(_crewChiefsPMArrayListProxy, _crewChiefsContractStatusPMArrayListProxy, crewID, "crew chiefs")).ContractStatus.Available = newContractStatus;
                _crewChiefsContractStatusPMArrayListProxy!.Entries[crewID] = newContractStatus;
                break;
        }
    }

    /// <summary>
    /// Takes no kind, since race times exist for riders only. The saved time returns to the
    /// template through LoadRaceTimesSaveArraylist, or in a full load once the results were
    /// displayed.
    /// </summary>
    public void ChangeRaceTime(float newRaceTime, int crewID)
    {
        RecordOn<RiderData>(At(_ridersPMArrayListProxy, _raceTimesPMArrayListProxy, crewID, "riders")).raceTime = newRaceTime;
        _raceTimesPMArrayListProxy!.Entries[crewID] = newRaceTime;
    }

    /// <summary>
    /// The saved choice is put back by a full load only when AIStartTiresAlreadyChosen is set.
    /// </summary>
    public void ChangeStartTire(int newStartTire, int crewID)
    {
        RecordOn<RiderData>(At(_ridersPMArrayListProxy, _startTiresPMArrayListProxy, crewID, "riders")).startTireChoice = newStartTire;
        _startTiresPMArrayListProxy!.Entries[crewID] = newStartTire;
    }

    /// <summary>
    /// Takes the new time as given, without comparing it to the old one, so the caller decides
    /// whether it is a better time.
    /// </summary>
    public void ChangeBestQualifyingTime(float newBestQualifyingTime, int crewID)
    {
        RecordOn<RiderData>(At(_ridersPMArrayListProxy, _bestQualifyingTimesPMArrayListProxy, crewID, "riders")).BestQualifyingTime = newBestQualifyingTime;
        _bestQualifyingTimesPMArrayListProxy!.Entries[crewID] = newBestQualifyingTime;
    }

    /// <summary>
    /// Also replaces the time without a comparison. A full load restores it unconditionally, as it
    /// does the qualifying time.
    /// </summary>
    public void ChangeBestFreePracticeTime(float newBestFreePracticeTime, int crewID)
    {
        RecordOn<RiderData>(At(_ridersPMArrayListProxy, _bestFreePracticeTimesPMArrayListProxy, crewID, "riders")).BestFreePracticeTime = newBestFreePracticeTime;
        _bestFreePracticeTimesPMArrayListProxy!.Entries[crewID] = newBestFreePracticeTime;
    }

    /// <summary>
    /// Sets one rider's place only; keeping places unique across the grid is up to the caller.
    /// </summary>
    public void ChangeStartingGridOrder(int newStartingGridOrder, int crewID)
    {
        RecordOn<RiderData>(At(_ridersPMArrayListProxy, _startingGridOrderPMArrayListProxy, crewID, "riders")).OrderInStartingGrid = newStartingGridOrder;
        _startingGridOrderPMArrayListProxy!.Entries[crewID] = newStartingGridOrder;
    }

    /// <summary>
    /// Sets the count rather than adding to it, so the caller passes the new total. A full load
    /// restores laps under the same condition as race times.
    /// </summary>
    public void ChangeNumberOfLapsFinished(int newNumberOfLapsFinished, int crewID)
    {
        RecordOn<RiderData>(At(_ridersPMArrayListProxy, _lapsFinishedPMArrayListProxy, crewID, "riders")).NumberOfLapsFinished = newNumberOfLapsFinished;
        _lapsFinishedPMArrayListProxy!.Entries[crewID] = newNumberOfLapsFinished;
    }

    /// <summary>Before a race's manufacturer points: no make has scored yet.</summary>
    public void resetManufacturersBooleanAlreadyWon()
    {
        // Covers the AI makes only, not those on offer to the player, and throws if the AI list
        // was not found.
        var bikes = ManufacturersArrayList;
        // Entries without a bike record are passed over. The flag has no saved value list, so only
        // the templates change.
        for (int i = 0; i < bikes.Count; i++)
            if (bikes[i] is SceneObject o && o.GetComponent<BikeData>() is { } b) b.hasAlreadyWonPoints = false;
    }
}
