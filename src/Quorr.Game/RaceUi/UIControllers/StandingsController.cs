using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// The live standings tower: a fixed column of position numbers and one gliding row per bike that follows the
/// race order, sinks retired bikes to the bottom and refreshes the gaps on a timer.
/// </summary>
[Serializable]
public class StandingsController
{
    public const string POSITION_TEXTURE_PATH_PREFIX = "Textures/Positions/TEX_Pos";

    public SceneObject _riderPositionModule = null!;
    public float _riderPositionModulesSpacing = 43f;
    public Label _positionTxt = null!;
    public Image _positionBkg = null!;
    public Image _teamColorImg = null!;
    public Label _riderNameTxt = null!;
    public Image _riderNameBkg = null!;
    public Label _gapTxt = null!;
    public FloatCurve _fadeMovementFactor = FloatCurve.Linear(0f, 0f, 1f, 1f);
    public float _animationTime = 1f;
    public Sprite? _polePositionSprite;
    public Sprite? _greySprite;
    public Sprite? _greyDarkSprite;
    public Sprite? _userHighlightSprite;
    [NonSerialized] public PositionModuleController[] _riderPositionModules = [];
    public Vector3 _firstModuleLocalPosition;
    public int _teamColorImgIndex;
    public int _riderNameTxtIndex;
    public int _gapTxtIndex;
    public int _riderNameBkgIndex;
    public Vector3 _vectorDown = new(0f, -1f, 0f);
    public Vector3 _vectorUp = new(0f, 1f, 0f);
    public bool firstUpdate = true;

    [NonSerialized] private UIManager? _hub;
    /// <summary>The rows' shared normal name colour (see <see cref="PositionModuleController.RiderNameNormalTextColor"/>).</summary>
    [NonSerialized] internal Color? RiderNameNormalTextColor;
    // Reused every frame (see setRidersPosition).
    [NonSerialized] private readonly List<PackageBehaviour> _orderCopy = new(32);

    internal UIManager? Hub => _hub;

    public int teamColorImgIndex => _teamColorImgIndex;
    public int riderNameTxtIndex => _riderNameTxtIndex;
    public int riderNameBkgIndex => _riderNameBkgIndex;
    public int gapTxtIndex => _gapTxtIndex;
    public float animationTime => _animationTime;
    public FloatCurve fadeMovementFactor => _fadeMovementFactor;
    public Sprite? PolePositionSprite => _polePositionSprite;
    public Sprite? GreyDarkSprite => _greyDarkSprite;
    public Sprite? UserHighlightSprite => _userHighlightSprite;
    public Vector3 firstModuleLocalPosition => _firstModuleLocalPosition;
    public float riderPositionModulesSpacing => _riderPositionModulesSpacing;

    /// <summary>Wake step with the hub: remembers where the laid-out row sits.</summary>
    public void Awake(UIManager pUIManager)
    {
        _hub = pUIManager;
        if (_riderPositionModule.Exists()) _firstModuleLocalPosition = _riderPositionModule.Transform.LocalPosition;
    }

    /// <summary>Finds the child index of each of the row's four widgets, so cloned rows find theirs.</summary>
    public void setChildrensIndex()
    {
        if (!_riderPositionModule.Exists()) return;
        Transform row = _riderPositionModule.Transform;
        for (int i = 0; i < row.ChildCount; i++)
        {
            SceneObject child = row.GetChild(i).SceneObject;
            if (_riderNameTxt.Exists() && child == _riderNameTxt.SceneObject) _riderNameTxtIndex = i;
            if (_teamColorImg.Exists() && child == _teamColorImg.SceneObject) _teamColorImgIndex = i;
            if (_gapTxt.Exists() && child == _gapTxt.SceneObject) _gapTxtIndex = i;
            if (_riderNameBkg.Exists() && child == _riderNameBkg.SceneObject) _riderNameBkgIndex = i;
        }
    }

    /// <summary>Per-frame step: the first call builds the tower, then rows glide and take their slots.</summary>
    public void Update() => Update(RaceUiLinks.Source);

    /// <summary>The same, with the race source the hub holds for the frame.</summary>
    internal virtual void Update(RaceUiSource race)
    {
        if (firstUpdate)
        {
            setRiderPositionModules();
            firstUpdate = false;
        }
        // Each row's per-frame step (glide, final gap, gap timer), made only for the rows that have something to do
        // in the frame: most frames no row glides, no rider has finished and no gap timer runs out.
        float dt = Time.DeltaTime;
        bool gaps = race.CheckForGap && race.StandingsDisplayed;
        PositionModuleController[] rows = _riderPositionModules;
        foreach (PositionModuleController row in rows)
            if (row.Gliding) row.Glide(dt);
        if (race.AnyRiderFinished)
            foreach (PositionModuleController row in rows) row.FinishStep(race);
        if (gaps) TickGapTimers(race, rows, dt);
        SetRidersPosition(race);
        RefreshChangedGaps(race, rows, gaps);
    }

    // A gap refreshed on its own (a row that took another slot, a bike back from the pit lane) brings every running
    // row's gap up to the same moment, so the tower reads in its order.
    [NonSerialized] private bool _gapsChanged;

    internal void GapsChanged() => _gapsChanged = true;

    internal void RefreshChangedGaps(RaceUiSource race, PositionModuleController[] rows, bool gaps)
    {
        if (!_gapsChanged || !gaps) return;
        _gapsChanged = false;
        foreach (PositionModuleController row in rows)
        {
            if (race.RiderFinished(row.moto) || !race.OnRacingLine(row.moto)) continue;
            if (row.position == 1) row.gapTxt.Text = "-";
            else row.setGap();
        }
    }

    /// <summary>The clock of the rows' gap timers: one tick a frame in which the gaps are shown.</summary>
    [NonSerialized] internal readonly CountdownClock GapClock = new();

    // The earliest tick on which a row's gap timer is due.
    [NonSerialized] private long _nextGapDue = long.MaxValue;

    internal void GapCountdownSet(long due)
    {
        if (due < _nextGapDue) _nextGapDue = due;
    }

    private void TickGapTimers(RaceUiSource race, PositionModuleController[] rows, float dt)
    {
        CountdownClock clock = GapClock;
        if (!clock.Keeps(dt))
        {
            // A new frame time: each timer goes on from what it has come to.
            foreach (PositionModuleController row in rows) row.RebaseGapCountdown();
            clock.ChangeStep(dt);
            long next = long.MaxValue;
            foreach (PositionModuleController row in rows)
            {
                row.RescheduleGapCountdown();
                next = Math.Min(next, row.GapDue);
            }
            _nextGapDue = next;
        }
        clock.Advance();
        if (clock.Tick < _nextGapDue) return;
        long tick = clock.Tick, nextDue = long.MaxValue;
        foreach (PositionModuleController row in rows)
        {
            if (row.GapDue <= tick) row.GapTick(race);
            nextDue = Math.Min(nextDue, row.GapDue);
        }
        _nextGapDue = nextDue;
    }

    /// <summary>One row per bike: the laid-out row for the first bike, a clone for every other, and the number column.</summary>
    public void setRiderPositionModules()
    {
        RaceUiSource race = RaceUiLinks.Source;
        PackageBehaviour[] motos = new PackageBehaviour[race.Motos.Count];
        for (int i = 0; i < motos.Length; i++) motos[i] = race.Motos[i];
        _riderPositionModules = new PositionModuleController[motos.Length];
        Transform? rowParent = _riderPositionModule.Transform.Parent;
        for (int i = 0; i < motos.Length; i++)
        {
            int p = i + 1;
            PelletBehaviour.PrepareForFirstBuild(motos[i], p, motos.Length);
            if (i == 0)
            {
                _riderPositionModules[i] = new PositionModuleController(this, _riderPositionModule, motos[i], 0);
                if (_positionTxt.Exists()) _positionTxt.Text = "1";
                continue;
            }
            SceneObject row = SceneObject.Instantiate(_riderPositionModule, rowParent);
            if (_positionBkg.Exists() && _positionTxt.Exists())
            {
                SceneObject bkg = SceneObject.Instantiate(_positionBkg.SceneObject, _positionBkg.Transform.Parent);
                SceneObject txt = SceneObject.Instantiate(_positionTxt.SceneObject, _positionTxt.Transform.Parent);
                Label number = txt.GetComponent<Label>()!;
                number.Text = p.ToString(CultureInfo.InvariantCulture);
                number.Color = Color.White;
                bkg.GetComponent<Image>()!.Sprite = _greySprite;
                setPositionTxtLocalPos(txt.Transform, bkg.Transform, p);
            }
            _riderPositionModules[i] = new PositionModuleController(this, row, motos[i], i);
        }
    }

    /// <summary>Moves a cloned number and its background to slot <paramref name="slot"/> of the column.</summary>
    public void setPositionTxtLocalPos(Transform positionTxt, Transform positionBkg, int slot)
    {
        Vector3 step = _vectorDown * ((slot - 1) * _riderPositionModulesSpacing);
        positionTxt.LocalPosition = _positionTxt.Transform.LocalPosition + step;
        positionBkg.LocalPosition = _positionBkg.Transform.LocalPosition + step;
    }

    /// <summary>
    /// Places each row at its bike's place in the race order. The first retired bike met sinks to the last
    /// running slot and leaves the order; the walk stops there, so one bike retires from the tower per frame.
    /// </summary>
    public void setRidersPosition() => SetRidersPosition(RaceUiLinks.Source);

    private void SetRidersPosition(RaceUiSource race)
    {
        IReadOnlyList<PackageBehaviour> order = race.MotosWithoutCrashedRiders;
        int from = FirstUnsettledSlot(order, race);
        if (from < 0) return;
        // The walk runs on a copy: a gap it refreshes may make the field manager sort its order in place. The slots
        // before the first unsettled one would change nothing (same bike, same row standing there, not out), so the
        // walk and its copy start there.
        int count = order.Count;
        _orderCopy.Clear();
        for (int i = from; i < count; i++) _orderCopy.Add(order[i]);
        for (int i = from; i < count; i++)
        {
            PackageBehaviour moto = _orderCopy[i - from];
            PositionModuleController? row = RowAtSlot(i, moto);
            if (race.InCrash(moto) || race.EngineDead(moto))
            {
                row?.UpdateModulePosition(count, race);
                race.RemoveMotoFromArray(moto);
                return;
            }
            row?.UpdateModulePosition(i + 1, race);
        }
        // The whole order has been looked at (before the walk, then by it) and nobody in it is out.
        _retirementsSettled = _retirementsSeen;
    }

    // The race's count of retirements when the whole order was last found without a bike out: while it stays, no
    // bike of the order has gone out since, and the look for the first unsettled slot reads no bike.
    [NonSerialized] private int _retirementsSettled = -1;
    [NonSerialized] private int _retirementsSeen;

    // The row of each slot's bike at the last walk: the order changes little from one frame to the next, so a
    // row is looked for only where a slot's bike changed.
    [NonSerialized] private PositionModuleController[]? _slotRowsOf;
    [NonSerialized] private PackageBehaviour?[] _slotMotos = [];
    [NonSerialized] private PositionModuleController?[] _slotRows = [];

    // The first slot where the walk would change something, or -1 when it would change nothing: up to there every
    // slot holds the bike it held at the last walk, whose row stands there already, and no bike is out. Most frames
    // change nothing; they need no copy of the order.
    private int FirstUnsettledSlot(IReadOnlyList<PackageBehaviour> order, RaceUiSource race)
    {
        int count = order.Count;
        int retirements = _retirementsSeen = race.RetirementCount;
        if (!ReferenceEquals(_slotRowsOf, _riderPositionModules) || count > _slotMotos.Length) return 0;
        bool outsSettled = retirements == _retirementsSettled;
        for (int i = 0; i < count; i++)
        {
            PackageBehaviour moto = order[i];
            if (!ReferenceEquals(_slotMotos[i], moto) || (!outsSettled && (race.InCrash(moto) || race.EngineDead(moto)))) return i;
            if (_slotRows[i] is { } row && row.position != i + 1) return i;
        }
        _retirementsSettled = retirements;
        return -1;
    }

    private PositionModuleController? RowAtSlot(int slot, PackageBehaviour moto)
    {
        if (!ReferenceEquals(_slotRowsOf, _riderPositionModules) || slot >= _slotMotos.Length)
        {
            // New rows, or an order longer than the tower: start the memory again.
            _slotRowsOf = _riderPositionModules;
            int n = Math.Max(_riderPositionModules.Length, slot + 1);
            _slotMotos = new PackageBehaviour?[n];
            _slotRows = new PositionModuleController?[n];
        }
        if (ReferenceEquals(_slotMotos[slot], moto)) return _slotRows[slot];
        PositionModuleController? row = findPositionModuleControllerByMoto(moto);
        _slotMotos[slot] = moto;
        _slotRows[slot] = row;
        return row;
    }

    /// <summary>The local position of slot <paramref name="slot"/> (1-based).</summary>
    public Vector3 SlotLocalPosition(int slot) => _firstModuleLocalPosition + _vectorDown * ((slot - 1) * _riderPositionModulesSpacing);

    public void setCrashed(PackageBehaviour moto) => findPositionModuleControllerByMoto(moto)?.setCrashed();
    public void setDNF(PackageBehaviour moto) => findPositionModuleControllerByMoto(moto)?.setDNF();
    public void setPit(PackageBehaviour moto, bool useRedColor) => findPositionModuleControllerByMoto(moto)?.setInPit(useRedColor);
    /// <summary>A bike back from the pit lane: its gap, with every running row's, at the tower's next step.</summary>
    public void setGap(PackageBehaviour moto) => GapsChanged();
    public void resetGapTxtColor(PackageBehaviour moto) => findPositionModuleControllerByMoto(moto)?.resetGapTxtColor();

    public void UpdateAllGaps()
    {
        foreach (PositionModuleController row in _riderPositionModules) row.setGap();
    }

    public PositionModuleController? findPositionModuleControllerByMoto(PackageBehaviour moto)
    {
        foreach (PositionModuleController row in _riderPositionModules)
            if (ReferenceEquals(row.moto, moto)) return row;
        return null;
    }
}
