/*
 * Fills the weekend's result tables one row per call, with the caller passing positions, texts and
 * gaps already worked out. OnCreate registers the component for its world and hides the template
 * rows, and must have run before the static accessors are used. Each display method then gets its
 * row from PooledRow or the Superpole 2 entry pool, and writes labels and images found by child
 * path. Tables that can show the player also switch the row's highlight, and those with a
 * scrollbar may scroll to it. A missing scene link or row child raises an error naming it when it
 * is needed.
 */
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

/// <summary>
/// The management scene's weekend tables: free practice, Superpole entry lists and results, the race result and the
/// three standings. Each fill call makes or refreshes one row. Rows are copies of a hidden template, one spacing apart
/// downwards, kept in a pool per table so the next fill of the same table writes into the same rows.
/// </summary>
public partial class MainSceneUISmanager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<MainSceneUISmanager> s_instance = new();
    private static MainSceneUISmanager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    // Free-practice sessions and combined free practice.
    public RectSize? _FP1ResultsContent;
    public SceneObject? _FP1ResultsModule;
    public Scrollbar? _FP1ResultsScrollbar;
    public RectSize? _FP2ResultsContent;
    public SceneObject? _FP2ResultsModule;
    public Scrollbar? _FP2ResultsScrollbar;
    public RectSize? _FP3ResultsContent;
    public SceneObject? _FP3ResultsModule;
    public Scrollbar? _FP3ResultsScrollbar;
    public RectSize? _FPResultsContent;
    public SceneObject? _FPResultsMenu;
    public Scrollbar? _FPResultsScrollbar;

    // Superpole entry lists.
    public RectSize? _Superpole1PreviewContent;
    public SceneObject? _Superpole1PreviewModule;
    public SceneObject? _Superpole2PreviewModule;
    /// <summary>
    /// Copied into the Superpole 2 entry pool as rows 11 and 12, so unlike the other first-place
    /// rows these two are templates and stay hidden themselves.
    /// </summary>
    public SceneObject? _FirstPlaceSuperpole2Module;
    public SceneObject? _SecondPlaceSuperpole2Module;

    // Superpole and qualifying results.
    public RectSize? _Superpole1ResultsContent;
    /// <summary>
    /// Positions 1 and 2 use these two objects directly, without copying. Position 3 is the first
    /// copy of _Superpole1ResultsModuleRest and has pool index 0.
    /// </summary>
    public SceneObject? _Superpole1ResultsModule1;
    public SceneObject? _Superpole1ResultsModule2;
    public SceneObject? _Superpole1ResultsModuleRest;
    public Scrollbar? _Superpole1ResultsScrollbar;
    public SceneObject? _Superpole2ResultsModule1;
    public SceneObject? _Superpole2ResultsModuleRest;
    public Scrollbar? _Superpole2ResultsScrollbar;
    public RectSize? _SuperpoleCombinedResultsContent;
    public SceneObject? _SuperpoleCombinedResultsModule1;
    public SceneObject? _SuperpoleCombinedResultsModuleRest;
    public Scrollbar? _SuperpoleCombinedResultsScrollbar;

    // Race result.
    public RectSize? _RaceResultsContent;
    /// <summary>
    /// The winner's row needs a Data/RaceTimeValue label, while copies of the rest template need
    /// Data/GapValue: displayRaceResults writes one or the other by position, and a missing label
    /// throws.
    /// </summary>
    public SceneObject? _RaceResultsModule1;
    public SceneObject? _RaceResultsModuleRest;
    public Scrollbar? _RaceResultsScrollbar;

    // Standings.
    public RectSize? _RiderPositionContent;
    public SceneObject? _RiderPositionModule;
    public Scrollbar? _RiderPositionScrollbar;
    public SceneObject? _TeamPositionModule;
    public Scrollbar? _TeamPositionScrollbar;
    public SceneObject? _ManufacturerPositionModule;

    /// <summary>
    /// Also the row distance of the practice, Superpole and race tables, and the growth per rider
    /// in SizeContentForRiders, so a change here moves far more than the rider standings.
    /// </summary>
    public float _RiderPositionModuleSpacing = 25f;
    public float _TeamPositionModuleSpacing = 25f;
    public float _ManufacturerPositionModuleSpacing = 25f;
    /// <summary>
    /// Multiplied by spacing times slot in NewRow, so its length scales the row distance: it should
    /// stay one unit long for the spacings to mean what they say.
    /// </summary>
    public Vector3 _vectorDown = new(0f, -1f, 0f);

    // The player's riders' laps on the free-practice and qualifying screens.
    public Label? _playerRider1Name;
    public Label? _playerRider2Name;
    public Label? _playerRider1Lap1;
    public Label? _playerRider1Lap2;
    public Label? _playerRider1Lap3;
    public Label? _playerRider2Lap1;
    public Label? _playerRider2Lap2;
    public Label? _playerRider2Lap3;
    public Label? _playerRider1QualifyingLap;
    public Label? _playerRider2QualifyingLap;

    // Row pools: made at run time, never copied with the component.
    [NonSerialized] private List<SceneObject> _FP1ResultsModuleList = new();
    [NonSerialized] private List<SceneObject> _FP2ResultsModuleList = new();
    [NonSerialized] private List<SceneObject> _FP3ResultsModuleList = new();
    [NonSerialized] private List<SceneObject> _FPResultsMenuList = new();
    [NonSerialized] private List<SceneObject> _Superpole1PreviewModuleList = new();
    [NonSerialized] private List<SceneObject> _Superpole2PreviewModuleList = new();
    [NonSerialized] private List<SceneObject> _Superpole1ResultsModuleList = new();
    [NonSerialized] private List<SceneObject> _Superpole2ResultsModuleList = new();
    [NonSerialized] private List<SceneObject> _SuperpoleCombinedResultsModuleList = new();
    [NonSerialized] private List<SceneObject> _RaceResultsMenuList = new();
    [NonSerialized] private List<SceneObject> _RiderPositionModuleList = new();
    [NonSerialized] private List<SceneObject> _TeamPositionModuleList = new();
    [NonSerialized] private List<SceneObject> _ManufacturerPositionModuleList = new();

    // Heights of the content areas as laid out, taken the first time a table grows with the field.
    [NonSerialized] private Dictionary<RectSize, float> _layoutHeights = new();

    /// <summary>True when a live table component is registered.</summary>
    public static bool isRegistered => _instance.Exists();

    /// <summary>The registered table component; a clear error when the management scene has none.</summary>
    public static MainSceneUISmanager instance => _instance.Exists()
        ? _instance!
        : throw new InvalidOperationException("No live MainSceneUISmanager: the management scene's tables are not loaded.");

    /// <summary>
    /// These static accessors can fail in two ways, each with its own message: no live component in
    /// this world, or a live one whose field was not set.
    /// </summary>
    public static RectSize RiderPositionContent => Required(instance._RiderPositionContent, "_RiderPositionContent");
    public static RectSize RaceResultsContent => Required(instance._RaceResultsContent, "_RaceResultsContent");
    public static float RiderPositionModuleSpacing => instance._RiderPositionModuleSpacing;
    public static RectSize FP1ResultsContent => Required(instance._FP1ResultsContent, "_FP1ResultsContent");
    public static RectSize FP2ResultsContent => Required(instance._FP2ResultsContent, "_FP2ResultsContent");
    public static RectSize FP3ResultsContent => Required(instance._FP3ResultsContent, "_FP3ResultsContent");
    public static RectSize FPResultsContent => Required(instance._FPResultsContent, "_FPResultsContent");
    public static RectSize Superpole1PreviewContent => Required(instance._Superpole1PreviewContent, "_Superpole1PreviewContent");
    public static RectSize Superpole1ResultsContent => Required(instance._Superpole1ResultsContent, "_Superpole1ResultsContent");
    public static RectSize SuperpoleCombinedResultsContent => Required(instance._SuperpoleCombinedResultsContent, "_SuperpoleCombinedResultsContent");

    /// <summary>
    /// Unlike the raw fields, these throw when the label is unset, so callers can write to the
    /// result without a null test.
    /// </summary>
    public Label PlayerRider1Name => Required(_playerRider1Name, "_playerRider1Name");
    public Label PlayerRider1Lap1 => Required(_playerRider1Lap1, "_playerRider1Lap1");
    public Label PlayerRider1Lap2 => Required(_playerRider1Lap2, "_playerRider1Lap2");
    public Label PlayerRider1Lap3 => Required(_playerRider1Lap3, "_playerRider1Lap3");
    public Label PlayerRider2Name => Required(_playerRider2Name, "_playerRider2Name");
    public Label PlayerRider2Lap1 => Required(_playerRider2Lap1, "_playerRider2Lap1");
    public Label PlayerRider2Lap2 => Required(_playerRider2Lap2, "_playerRider2Lap2");
    public Label PlayerRider2Lap3 => Required(_playerRider2Lap3, "_playerRider2Lap3");
    public Label PlayerRider1QualifyingLap => Required(_playerRider1QualifyingLap, "_playerRider1QualifyingLap");
    public Label PlayerRider2QualifyingLap => Required(_playerRider2QualifyingLap, "_playerRider2QualifyingLap");

    // Read-only views of the pools, in pool order (the rows after a table's dedicated first rows).
    public IReadOnlyList<SceneObject> FP1ResultsModuleList => _FP1ResultsModuleList;
    public IReadOnlyList<SceneObject> FP2ResultsModuleList => _FP2ResultsModuleList;
    public IReadOnlyList<SceneObject> FP3ResultsModuleList => _FP3ResultsModuleList;
    public IReadOnlyList<SceneObject> FPResultsMenuList => _FPResultsMenuList;
    public IReadOnlyList<SceneObject> Superpole1PreviewModuleList => _Superpole1PreviewModuleList;
    public IReadOnlyList<SceneObject> Superpole2PreviewModuleList => _Superpole2PreviewModuleList;
    public IReadOnlyList<SceneObject> Superpole1ResultsModuleList => _Superpole1ResultsModuleList;
    public IReadOnlyList<SceneObject> Superpole2ResultsModuleList => _Superpole2ResultsModuleList;
    public IReadOnlyList<SceneObject> SuperpoleCombinedResultsModuleList => _SuperpoleCombinedResultsModuleList;
    public IReadOnlyList<SceneObject> RaceResultsMenuList => _RaceResultsMenuList;

    /// <summary>The Superpole 1 table's rows in position order: its two rows of its own, then the pooled ones.</summary>
    public IReadOnlyList<SceneObject> Superpole1ResultsRows => RowsInOrder([_Superpole1ResultsModule1, _Superpole1ResultsModule2], _Superpole1ResultsModuleList);

    /// <summary>The Superpole 2 table's rows in position order.</summary>
    public IReadOnlyList<SceneObject> Superpole2ResultsRows => RowsInOrder([_Superpole2ResultsModule1], _Superpole2ResultsModuleList);

    /// <summary>The whole qualifying's rows in grid order.</summary>
    public IReadOnlyList<SceneObject> SuperpoleCombinedResultsRows => RowsInOrder([_SuperpoleCombinedResultsModule1], _SuperpoleCombinedResultsModuleList);

    /// <summary>
    /// Builds a new list on each call, so the caller holds a snapshot, whereas the pool properties
    /// expose the live lists. It stops at the first dedicated row that is unset or still hidden and
    /// then leaves the pool out too: with Superpole 1's second row hidden, the result is the first
    /// row alone.
    /// </summary>
    private static List<SceneObject> RowsInOrder(SceneObject?[] dedicated, List<SceneObject> pool)
    {
        var rows = new List<SceneObject>(dedicated.Length + pool.Count);
        foreach (var row in dedicated)
        {
            // A dedicated row is shown once its position has been filled.
            if (row is null || !row.ActiveSelf) return rows;
            rows.Add(row);
        }
        rows.AddRange(pool);
        return rows;
    }
    public IReadOnlyList<SceneObject> RiderPositionModuleList => _RiderPositionModuleList;
    public IReadOnlyList<SceneObject> TeamPositionModuleList => _TeamPositionModuleList;
    public IReadOnlyList<SceneObject> ManufacturerPositionModuleList => _ManufacturerPositionModuleList;

    /// <summary>
    /// Tests for a null reference only. It does not call Exists(), so it reports links that were
    /// never set, not objects destroyed later.
    /// </summary>
    private static T Required<T>(T? value, string field) where T : class => value
        ?? throw new InvalidOperationException($"MainSceneUISmanager.{field} is not set in the management scene.");

    protected override void OnCreate()
    {
        // A second live component in the same world is refused, since the static accessors could
        // serve just one of them. An instance that is no longer live does not block its successor.
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException(GetType().Name + " ne peut pas être instancier plus d'une fois!");
        _instance = this;

        // Holds both the templates to copy and the dedicated first rows. The dedicated ones must
        // start hidden because RowsInOrder takes an active row as a filled one; PooledRow shows
        // them again when their position is written.
        SceneObject?[] hidden =
        [
            _FP1ResultsModule, _FP2ResultsModule, _FP3ResultsModule, _FPResultsMenu,
            _Superpole1PreviewModule, _Superpole2PreviewModule, _FirstPlaceSuperpole2Module, _SecondPlaceSuperpole2Module,
            _Superpole1ResultsModule1, _Superpole1ResultsModule2, _Superpole1ResultsModuleRest,
            _Superpole2ResultsModule1, _Superpole2ResultsModuleRest,
            _SuperpoleCombinedResultsModule1, _SuperpoleCombinedResultsModuleRest,
            _RaceResultsModule1, _RaceResultsModuleRest,
            _RiderPositionModule, _TeamPositionModule, _ManufacturerPositionModule,
        ];
        // Unset entries are skipped here, so a scene without one of the tables still loads; the
        // error comes when that table is filled.
        foreach (var template in hidden)
            if (template.Exists()) template!.SetActive(false);
    }

    /// <summary>
    /// Sizes a content area for a field of <paramref name="riders"/>: its laid-out height plus one row spacing per
    /// rider beyond 19. The laid-out height is taken the first time, so showing a table again does not grow it again.
    /// </summary>
    public void SizeContentForRiders(RectSize content, int riders)
    {
        // The stored height is the base for each later call. Reading content.Height again after a
        // resize would add the extra rows on top of the earlier ones.
        if (!_layoutHeights.TryGetValue(content, out float layout))
        {
            // A field below 20 fits the area as laid out, so nothing is stored or changed until a
            // larger field has been seen for this area.
            if (riders < 20) return;
            _layoutHeights[content] = layout = content.Height;
        }
        // With a laid-out height of 500 and a spacing of 25, 22 riders give 500 + 25 * 3 = 575. A
        // later call with 18 riders gives 500 again, because Math.Max keeps the extra at zero. The
        // horizontal size delta is set to 0 each time.
        content.SizeDelta = new Vector2(0f, layout + _RiderPositionModuleSpacing * Math.Max(0, riders - 19));
    }

    // --- fill operations ---------------------------------------------------------------------------

    public void displayFreePracticeResults(int pFreePracticeNum, int pPos, Color pColor, string pRiderName, string pTeamName,
        float pTime, float pGap, int pRaceNumber, int pRiderNumber, bool pIsRiderPlayer, bool scrollbarAlreadySet)
    {
        // Picks template, pool and scrollbar together so that a session cannot write into another
        // session's rows. Any number outside 1 to 3 throws before a row is made.
        var (template, pool, scrollbar) = pFreePracticeNum switch
        {
            1 => (_FP1ResultsModule, _FP1ResultsModuleList, _FP1ResultsScrollbar),
            2 => (_FP2ResultsModule, _FP2ResultsModuleList, _FP2ResultsScrollbar),
            3 => (_FP3ResultsModule, _FP3ResultsModuleList, _FP3ResultsScrollbar),
            _ => throw new ArgumentOutOfRangeException(nameof(pFreePracticeNum), pFreePracticeNum, "Free practice sessions are numbered 1 to 3."),
        };
        // The empty list means this table has no dedicated rows, so position 1 is pool index 0.
        // The field name in the error is built from the session number to match the scene link.
        var row = PooledRow(pPos, [], Required(template, $"_FP{pFreePracticeNum}ResultsModule"), pool, _RiderPositionModuleSpacing);
        FillTimedRow(row, pPos, pColor, pRiderName, pTeamName, pTime, pGap, pRaceNumber);
        MarkPlayer(row, pIsRiderPlayer, scrollbar, pPos, pRiderNumber, scrollbarAlreadySet, $"_FP{pFreePracticeNum}ResultsScrollbar");
    }

    public void displayFreePracticeBestResults(int pPos, Color pColor, string pRiderName, string pTeamName, float pTime,
        float pGap, int pRaceNumber, int pRiderNumber, bool pIsRiderPlayer, bool scrollbarAlreadySet)
    {
        // Combined practice has a pool of its own, so filling it leaves the rows of the three
        // sessions as they were.
        var row = PooledRow(pPos, [], Required(_FPResultsMenu, "_FPResultsMenu"), _FPResultsMenuList, _RiderPositionModuleSpacing);
        FillTimedRow(row, pPos, pColor, pRiderName, pTeamName, pTime, pGap, pRaceNumber);
        MarkPlayer(row, pIsRiderPlayer, _FPResultsScrollbar, pPos, pRiderNumber, scrollbarAlreadySet, "_FPResultsScrollbar");
    }

    public void displaySuperpole1Results(int pPos, Color pColor, string pRiderName, string pTeamName, float pTime,
        float pGap, int pRaceNumber, int pRiderNumber, bool pIsRiderPlayer, bool scrollbarAlreadySet)
    {
        // Two dedicated rows come first: positions 1 and 2 return them, and position 3 gives pool
        // index 3 - 1 - 2 = 0.
        var row = PooledRow(pPos, [_Superpole1ResultsModule1, _Superpole1ResultsModule2],
            Required(_Superpole1ResultsModuleRest, "_Superpole1ResultsModuleRest"), _Superpole1ResultsModuleList, _RiderPositionModuleSpacing);
        FillTimedRow(row, pPos, pColor, pRiderName, pTeamName, pTime, pGap, pRaceNumber);
        MarkPlayer(row, pIsRiderPlayer, _Superpole1ResultsScrollbar, pPos, pRiderNumber, scrollbarAlreadySet, "_Superpole1ResultsScrollbar");
    }

    public void displaySuperpole2Results(int pPos, Color pColor, string pRiderName, string pTeamName, float pTime,
        float pGap, int pRaceNumber, int pRiderNumber, bool pIsRiderPlayer, bool scrollbarAlreadySet)
    {
        // With one dedicated row, position 2 is the first pooled row. Superpole2ResultsRows must
        // list the same dedicated row, or its order no longer matches the positions.
        var row = PooledRow(pPos, [_Superpole2ResultsModule1],
            Required(_Superpole2ResultsModuleRest, "_Superpole2ResultsModuleRest"), _Superpole2ResultsModuleList, _RiderPositionModuleSpacing);
        FillTimedRow(row, pPos, pColor, pRiderName, pTeamName, pTime, pGap, pRaceNumber);
        MarkPlayer(row, pIsRiderPlayer, _Superpole2ResultsScrollbar, pPos, pRiderNumber, scrollbarAlreadySet, "_Superpole2ResultsScrollbar");
    }

    public void displaySuperpoleCombinedResults(int pPos, Color pColor, string pRiderName, string pTeamName, float pTime,
        float pGap, int pRaceNumber, int pRiderNumber, bool pIsRiderPlayer, bool scrollbarAlreadySet)
    {
        // The dedicated row and the rest template are both filled by FillTimedRow, so each needs
        // the same set of Data children.
        var row = PooledRow(pPos, [_SuperpoleCombinedResultsModule1],
            Required(_SuperpoleCombinedResultsModuleRest, "_SuperpoleCombinedResultsModuleRest"), _SuperpoleCombinedResultsModuleList, _RiderPositionModuleSpacing);
        FillTimedRow(row, pPos, pColor, pRiderName, pTeamName, pTime, pGap, pRaceNumber);
        MarkPlayer(row, pIsRiderPlayer, _SuperpoleCombinedResultsScrollbar, pPos, pRiderNumber, scrollbarAlreadySet, "_SuperpoleCombinedResultsScrollbar");
    }

    public void displaySuperpole1Preview(int pPos, string pRiderName, int pRaceNumber, bool pIsRiderPlayer)
    {
        // The position picks the row but is not written into it: an entry row gets just the
        // rider's name, the race number and the highlight.
        var row = PooledRow(pPos, [], Required(_Superpole1PreviewModule, "_Superpole1PreviewModule"), _Superpole1PreviewModuleList, _RiderPositionModuleSpacing);
        FillEntryRow(row, pRiderName, pRaceNumber, pIsRiderPlayer);
    }

    /// <summary>Rows 11 and 12 stand for the two riders to come through Superpole 1: they keep their template's text.</summary>
    public void displaySuperpole2Preview(int pPos, string pRiderName, int pRaceNumber, bool pIsRiderPlayer)
    {
        // Checked before any row is made, so a bad position leaves the pool as it was.
        if (pPos < 1 || pPos > 12)
            throw new ArgumentOutOfRangeException(nameof(pPos), pPos, "The Superpole 2 entry list has rows 1 to 12.");
        var normal = Required(_Superpole2PreviewModule, "_Superpole2PreviewModule");
        // Makes each missing row up to pPos, so a first call with position 12 creates all twelve
        // and the ten riders' rows show their template's text until they are filled.
        while (_Superpole2PreviewModuleList.Count < pPos)
        {
            // k is a pool index counted from 0, so cases 10 and 11 are rows 11 and 12. Those two
            // are moved nine spacings down from their own templates' places, not from the normal
            // template's, so their distance from each other comes from the scene layout. The other
            // rows sit k spacings below the normal template.
            int k = _Superpole2PreviewModuleList.Count;
            _Superpole2PreviewModuleList.Add(k switch
            {
                10 => NewRow(Required(_FirstPlaceSuperpole2Module, "_FirstPlaceSuperpole2Module"), 9),
                11 => NewRow(Required(_SecondPlaceSuperpole2Module, "_SecondPlaceSuperpole2Module"), 9),
                _ => NewRow(normal, k),
            });
        }
        // Rows 11 and 12 exist by now; the name, number and player flag passed for them are
        // ignored.
        if (pPos > 10) return;
        FillEntryRow(_Superpole2PreviewModuleList[pPos - 1], pRiderName, pRaceNumber, pIsRiderPlayer);
    }

    public void displayRaceResults(int pPos, Color pColor, string pRiderName, string pTeamName, float pTime, float pGap,
        int pRaceNumber, int points, bool pHasCrashed, int pLapsNumber, int pRiderNumber, bool pIsRiderPlayer,
        bool scrollbarAlreadySet, int currentTrackNumberOfLaps)
    {
        // Position 1 gets the dedicated row, whose time label differs from the gap label of the
        // pooled rows.
        var row = PooledRow(pPos, [_RaceResultsModule1],
            Required(_RaceResultsModuleRest, "_RaceResultsModuleRest"), _RaceResultsMenuList, _RiderPositionModuleSpacing);
        SetText(row, "PositionValue", Whole(pPos));
        SetColor(row, "TeamColorValue", pColor);
        SetText(row, "RiderValue", pRiderName);
        SetText(row, "TeamValue", pTeamName);
        SetText(row, "RaceNumberValue", Whole(pRaceNumber));
        // Points scored show with a plus sign, so 25 becomes "+25", and none becomes a dash.
        SetText(row, "PointsValue", points == 0 ? "-" : "+" + Whole(points));
        // The order of these cases matters. Position 1 gets its full race time whatever the other
        // values are. For the rest, DNF is tested before the lap count, so a crashed rider with 12
        // of 20 laps reads "DNF" and not "12 Laps". The time gap is left for riders who completed
        // the distance.
        if (pPos == 1)
            SetText(row, "RaceTimeValue", GlobalManager.formatSecondeToRaceTime(pTime));
        else if (pTime > 99980f || pHasCrashed)
            SetText(row, "GapValue", "DNF");
        else if (pLapsNumber < currentTrackNumberOfLaps)
            SetText(row, "GapValue", Whole(pLapsNumber) + " Laps");
        else
            SetText(row, "GapValue", GlobalManager.formatSecondeToGapForma(pGap));
        MarkPlayer(row, pIsRiderPlayer, _RaceResultsScrollbar, pPos, pRiderNumber, scrollbarAlreadySet, "_RaceResultsScrollbar");
    }

    public void displayRiderStanding(int pPos, Color pColor, string pRiderName, string pTeamName, Sprite? pRiderFlag,
        int pPointsGap, int pRaceNumber, int points, int pRiderNumber, bool pIsRiderPlayer, bool scrollbarAlreadySet)
    {
        var row = PooledRow(pPos, [], Required(_RiderPositionModule, "_RiderPositionModule"), _RiderPositionModuleList, _RiderPositionModuleSpacing);
        SetText(row, "PositionValue", Whole(pPos));
        SetColor(row, "TeamColorValue", pColor);
        SetText(row, "TeamValue", pTeamName);
        SetText(row, "RiderValue", pRiderName);
        SetText(row, "RaceNumberValue", Whole(pRaceNumber));
        SetText(row, "PointsValue", Whole(points));
        // Assigned even when the flag is null, so a reused row does not keep the flag of the rider
        // it showed before.
        DataImage(row, "CountryValue").Sprite = pRiderFlag;
        // The gap is passed as a positive number of points; PointsGap adds the minus sign.
        SetText(row, "GapValue", PointsGap(pPointsGap));
        MarkPlayer(row, pIsRiderPlayer, _RiderPositionScrollbar, pPos, pRiderNumber, scrollbarAlreadySet, "_RiderPositionScrollbar");
    }

    public void displayTeamsStanding(int pPos, Color pColor, string pTeamName, int pPointsGap, int points, int pRiderNumber,
        bool pIsTeamPlayer, bool scrollbarAlreadySet)
    {
        // Teams use a spacing of their own, separate from the one shared by the rider tables.
        var row = PooledRow(pPos, [], Required(_TeamPositionModule, "_TeamPositionModule"), _TeamPositionModuleList, _TeamPositionModuleSpacing);
        SetText(row, "PositionValue", Whole(pPos));
        SetColor(row, "TeamColorValue", pColor);
        SetText(row, "TeamValue", pTeamName);
        SetText(row, "PointsValue", Whole(points));
        SetText(row, "GapValue", PointsGap(pPointsGap));
        // pRiderNumber is the row count that the scroll position is scaled by, so for this table
        // it has to describe the team list.
        MarkPlayer(row, pIsTeamPlayer, _TeamPositionScrollbar, pPos, pRiderNumber, scrollbarAlreadySet, "_TeamPositionScrollbar");
    }

    public void displayManufacturersStanding(int pPos, string pManufacturerName, int pPointsGap, int points)
    {
        // This table has no player highlight, team colour or scrolling, so its template needs just
        // the four labels written below.
        var row = PooledRow(pPos, [], Required(_ManufacturerPositionModule, "_ManufacturerPositionModule"),
            _ManufacturerPositionModuleList, _ManufacturerPositionModuleSpacing);
        SetText(row, "PositionValue", Whole(pPos));
        SetText(row, "PointsValue", Whole(points));
        SetText(row, "ManufacturerValue", pManufacturerName);
        SetText(row, "GapValue", PointsGap(pPointsGap));
    }

    // --- row maintenance ---------------------------------------------------------------------------

    public void ResetPlayerTeamHighLightInRiderStandings()
    {
        // Changes the highlight alone and leaves the row's texts. Rows that are no longer live are
        // skipped, but a live row without the highlight child throws.
        foreach (var row in _RiderPositionModuleList)
            if (row.Exists()) Highlight(row, "Graphics/PlayerTeam").SetActive(false);
    }

    /// <summary>Removes and destroys the rider standings row at pool index <paramref name="pPos"/>; any other index does nothing.</summary>
    public void DestroyModuleInRiderStandings(int pPos)
    {
        // The index counts from 0, unlike the positions of the fill methods: the row of position 5
        // is index 4.
        if (pPos < 0 || pPos >= _RiderPositionModuleList.Count) return;
        var row = _RiderPositionModuleList[pPos];
        // Taken out of the pool before it is destroyed, so the pool does not hand out a dead row
        // on the next fill.
        _RiderPositionModuleList.RemoveAt(pPos);
        SceneObject.Destroy(row);
    }

    public void DestroyAllModulesInStandings()
    {
        // Covers the three standings pools and no others; practice, Superpole and race rows stay.
        foreach (var pool in new[] { _RiderPositionModuleList, _TeamPositionModuleList, _ManufacturerPositionModuleList })
        {
            foreach (var row in pool) SceneObject.Destroy(row);
            // Clearing makes the next fill build new rows from the templates. Without it PooledRow
            // would find the old entries by index and return destroyed objects.
            pool.Clear();
        }
    }

    public void resetRider1FPLapTimesText()
    {
        // Goes through the checked properties, so an unset label throws, and labels earlier in the
        // sequence have been changed by then.
        PlayerRider1Lap1.Text = "-";
        PlayerRider1Lap2.Text = "-";
        PlayerRider1Lap3.Text = "-";
    }

    public void resetRider2FPLapTimesText()
    {
        PlayerRider2Lap1.Text = "-";
        PlayerRider2Lap2.Text = "-";
        PlayerRider2Lap3.Text = "-";
    }

    // --- rows -------------------------------------------------------------------------------------

    /// <summary>
    /// The row of position <paramref name="p"/>: a dedicated first row, or the pool row at p - 1 - d. Missing pool
    /// rows are made up to it, each at its own slot, so the pool index always matches the position.
    /// </summary>
    private SceneObject PooledRow(int p, SceneObject?[] dedicated, SceneObject template, List<SceneObject> pool, float spacing)
    {
        if (p < 1) throw new ArgumentOutOfRangeException(nameof(p), p, "Table positions start at 1.");
        int d = dedicated.Length;
        // Dedicated rows belong to the scene: they are shown and returned, never copied or added
        // to the pool.
        if (p <= d)
        {
            var first = dedicated[p - 1] ?? throw new InvalidOperationException(
                $"MainSceneUISmanager: the dedicated row {p} of the table of '{template.Name}' is not set in the management scene.");
            first.SetActive(true);
            return first;
        }
        // With one dedicated row, position 4 gives index 2. If the pool is empty, the loop makes
        // indexes 0, 1 and 2, so positions may be filled in any order and still land in their own
        // places. When the row exists already the loop does nothing and the old row is reused.
        int index = p - 1 - d;
        while (pool.Count <= index) pool.Add(NewRow(template, pool.Count, spacing));
        return pool[index];
    }

    /// <summary>
    /// Short form for the Superpole 2 entry list, which does not go through PooledRow.
    /// </summary>
    private SceneObject NewRow(SceneObject template, int slots) => NewRow(template, slots, _RiderPositionModuleSpacing);

    private SceneObject NewRow(SceneObject template, int slots, float spacing)
    {
        // The copy goes under the template's own parent, which lets the local position below be
        // worked out from the template's.
        var row = SceneObject.Instantiate(template, template.Transform.Parent);
        // Slot 0 lies exactly on the hidden template; with a spacing of 25, slot 3 lies 75 below
        // it.
        row.Transform.LocalPosition = template.Transform.LocalPosition + _vectorDown * (spacing * slots);
        // The template was hidden in OnCreate, so its copy has to be switched on to be seen.
        row.SetActive(true);
        return row;
    }

    /// <summary>
    /// Shared by the practice and Superpole result tables. It writes each Data field on each call,
    /// so a reused row keeps no value of its previous rider; the highlight is left to MarkPlayer.
    /// </summary>
    private static void FillTimedRow(SceneObject row, int pPos, Color pColor, string pRiderName, string pTeamName,
        float pTime, float pGap, int pRaceNumber)
    {
        SetText(row, "PositionValue", Whole(pPos));
        SetColor(row, "TeamColorValue", pColor);
        SetText(row, "RiderValue", pRiderName);
        SetText(row, "GapValue", GlobalManager.formatSecondeToGapForma(pGap));
        SetText(row, "TeamValue", pTeamName);
        SetText(row, "LapTimeValue", GlobalManager.formatSecondeToRaceTime(pTime));
        SetText(row, "RaceNumberValue", Whole(pRaceNumber));
    }

    private static void FillEntryRow(SceneObject row, string pRiderName, int pRaceNumber, bool pIsRiderPlayer)
    {
        // Entry rows have their labels and highlight directly under the row, without the Data and
        // Graphics parents of the result rows, so SetText and MarkPlayer do not fit them.
        Child<Label>(row, "RiderValue").Text = pRiderName;
        Child<Label>(row, "RaceNumberValue").Text = Whole(pRaceNumber);
        // A reused row follows its new rider: the highlight goes off for a rider of another team.
        Highlight(row, "PlayerTeam").SetActive(pIsRiderPlayer);
    }

    /// <summary>Shows or hides the player's highlight and, for the first player's row of a fill, scrolls to it.</summary>
    private static void MarkPlayer(SceneObject row, bool isPlayer, Scrollbar? scrollbar, int pPos, int pRiderNumber,
        bool scrollbarAlreadySet, string scrollbarField)
    {
        // A reused row follows its new rider: the highlight goes off for a rider of another team.
        Highlight(row, "Graphics/PlayerTeam").SetActive(isPlayer);
        // The highlight is already set at this point, so the player's second rider is still marked
        // when the view has been scrolled to the first. Nothing is remembered here: the caller
        // must carry the flag from row to row.
        if (!isPlayer || scrollbarAlreadySet) return;
        // Better positions give higher values: position 5 of 21 rows gives 1 - 5 / 20 = 0.75. The
        // cast to float is needed, as whole-number division would turn 5 / 20 into 0. The
        // scrollbar is required here alone, so a table without one works until a player's row has
        // to be scrolled to.
        Required(scrollbar, scrollbarField).Value = 1f - pPos / (float)(pRiderNumber - 1);
    }

    /// <summary>
    /// The path is relative to the row and differs by table: "Graphics/PlayerTeam" in result and
    /// standings rows, "PlayerTeam" in entry rows.
    /// </summary>
    private static SceneObject Highlight(SceneObject row, string path) => row.Transform.Find(path)?.SceneObject
        ?? throw new InvalidOperationException($"Table row '{row.Name}' has no {path} highlight.");

    /// <summary>
    /// Callers pass the bare child name; the Data parent is added here, so renaming that parent in
    /// the templates means changing this and DataImage.
    /// </summary>
    private static void SetText(SceneObject row, string field, string text) => Child<Label>(row, "Data/" + field).Text = text;

    private static void SetColor(SceneObject row, string field, Color color) => DataImage(row, field).Color = color;

    private static Image DataImage(SceneObject row, string field) => Child<Image>(row, "Data/" + field);

    /// <summary>
    /// A missing child and a child without the component end in the same error, which names the
    /// row, the type and the path. The lookup runs on each write, and nothing is cached.
    /// </summary>
    private static T Child<T>(SceneObject row, string path) where T : Component
        => row.Transform.Find(path)?.SceneObject.GetComponent<T>()
           ?? throw new InvalidOperationException($"Table row '{row.Name}' has no {typeof(T).Name} at {path}.");

    /// <summary>
    /// The invariant culture keeps the digits and sign the same whatever the machine's regional
    /// settings.
    /// </summary>
    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Level on points shows a bare dash, and 12 points behind shows "-12". The gap must not be
    /// negative, since the sign is put in front of the number as given.
    /// </summary>
    private static string PointsGap(int gap) => gap == 0 ? "-" : "-" + Whole(gap);
}
