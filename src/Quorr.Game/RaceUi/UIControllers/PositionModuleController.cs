using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>One row of the standings tower: team colour, rider name and a gap or status text.</summary>
public class PositionModuleController
{
    /// <summary>
    /// The rider-name colour of the first row whose gap style was reset, shared by the rows of one tower: kept by
    /// the tower, so a new race screen starts without one.
    /// </summary>
    public Color? RiderNameNormalTextColor
    {
        get => _parentController.RiderNameNormalTextColor;
        set => _parentController.RiderNameNormalTextColor = value;
    }

    private struct Move
    {
        public Vector3? Start;
        public Vector3 Target;
    }

    private readonly StandingsController _parentController;
    private readonly SceneObject _moduleGO;
    private readonly PackageBehaviour _moto;
    private readonly int _firstPosition;
    private int _position;
    private readonly List<Move> _targetLocalPositions = new(2);
    private float _movementTimer;
    private bool _started;
    private bool _finalGapSet;
    private Image _teamColorImg = null!;
    private Label _riderNameTxt = null!;
    private Image _riderNameBkg = null!;
    private Label _gapTxt = null!;
    private readonly Vector3 _vectorDown = new(0f, -1f, 0f);
    // Seconds left before the next gap refresh, on the tower's clock: the tower steps it only on the frames it runs out.
    private Countdown _gapCountdown;

    /// <summary>Seconds left before the next gap refresh; 0 at first.</summary>
    public float updateModuleDelay
    {
        get => _gapCountdown.Value(_parentController.GapClock);
        set
        {
            _gapCountdown.Set(_parentController.GapClock, value);
            _parentController.GapCountdownSet(_gapCountdown.Due);
        }
    }

    public PositionModuleController(StandingsController pParentController, SceneObject pModuleGO, PackageBehaviour pMoto, int firstPosition)
    {
        _parentController = pParentController;
        _moduleGO = pModuleGO;
        _moto = pMoto;
        _firstPosition = firstPosition;
        updateModuleDelay = 0f;
        setUIElements();
        setRiderName();
        setColor();
    }

    public PackageBehaviour moto => _moto;
    public SceneObject moduleGO => _moduleGO;
    public int position => _position;
    public int firstPosition => _firstPosition;
    public bool started => _started;
    public bool finalGapSet => _finalGapSet;
    public int pendingMoves => _targetLocalPositions.Count;
    // A row has all four widgets once made (setUIElements refuses a row without one).
    public Label gapTxt => _gapTxt;
    public Label riderNameTxt => _riderNameTxt;
    public Image riderNameBkg => _riderNameBkg;
    public Image teamColorImg => _teamColorImg;

    private static RaceUiSource Race => RaceUiLinks.Source;

    /// <summary>Takes the row's four widgets by the tower's child indexes; a row without one is an error naming it.</summary>
    public void setUIElements()
    {
        _teamColorImg = Widget<Image>(_parentController.teamColorImgIndex, "_teamColorImgIndex");
        _riderNameTxt = Widget<Label>(_parentController.riderNameTxtIndex, "_riderNameTxtIndex");
        _riderNameBkg = Widget<Image>(_parentController.riderNameBkgIndex, "_riderNameBkgIndex");
        _gapTxt = Widget<Label>(_parentController.gapTxtIndex, "_gapTxtIndex");
    }

    private T Widget<T>(int index, string link) where T : class
    {
        Transform row = _moduleGO.Transform;
        if (index >= 0 && index < row.ChildCount && row.GetChild(index).SceneObject.GetComponent<T>() is { } widget) return widget;
        throw new SceneLinkException(
            $"The standings tower cannot be made: the link {nameof(StandingsController)}.{link} of \"{_moduleGO.Name}\" points at child {index}, " +
            (index >= 0 && index < row.ChildCount ? $"\"{row.GetChild(index).SceneObject.Name}\", which has no {typeof(T).Name}." : $"which the row does not have ({row.ChildCount} children)."));
    }

    public void setRiderName()
    {
        _riderNameTxt.Text = Race.RiderName(_moto);
        bool player = Race.IsPlayer(_moto);
        if (_firstPosition != 0)
        {
            _riderNameTxt.Color = Color.White;
            _riderNameBkg.Sprite = player ? _parentController.UserHighlightSprite : _parentController.GreyDarkSprite;
        }
        else if (player)
        {
            _riderNameBkg.Sprite = _parentController.UserHighlightSprite;
        }
    }

    public void setColor()
    {
        _teamColorImg.Color = Race.MotoColor(_moto);
    }

    /// <summary>The row's per-frame step: glide toward its slot, then refresh the gap on its timer.</summary>
    public void Update()
    {
        RaceUiSource race = Race;
        Update(race, Time.DeltaTime, race.CheckForGap && race.StandingsDisplayed);
    }

    /// <summary>The per-frame step with what the tower read of the race for all its rows.</summary>
    internal void Update(RaceUiSource race, float dt, bool gapsShown)
    {
        // Most rows stand still: the glide is called only for a row with a move waiting.
        if (_targetLocalPositions.Count != 0) moveModule(dt);
        if (race.RiderFinished(_moto))
        {
            if (!_finalGapSet) setFinalGap();
            return;
        }
        if (gapsShown) GapTimerStep(updateModuleDelay, dt, race);
    }

    // One step of the gap timer from where it stood: down while above 0, else it starts again and the gap is refreshed.
    private void GapTimerStep(float delay, float dt, RaceUiSource race)
    {
        if (delay > 0f)
        {
            updateModuleDelay = delay - dt;
            return;
        }
        updateModuleDelay = race.TimeBeforeRefreshingGaps;
        if (race.OnRacingLine(_moto)) setGap();
    }

    // --- the tower's frame: the same steps, each row looked at only when it has something to do ------

    internal bool Gliding => _targetLocalPositions.Count != 0;

    internal void Glide(float dt) => moveModule(dt);

    internal long GapDue => _gapCountdown.Due;

    // A finished rider's row writes its final gap once and its gap timer stops.
    internal void FinishStep(RaceUiSource race)
    {
        CountdownClock clock = _parentController.GapClock;
        if (!race.RiderFinished(_moto))
        {
            if (_gapCountdown.Held)
            {
                _gapCountdown.Release(clock);
                _parentController.GapCountdownSet(_gapCountdown.Due);
            }
            return;
        }
        _gapCountdown.Hold(clock);
        if (!_finalGapSet) setFinalGap();
    }

    // The gap timer's step on a tick it is due (the clock has ticked): run out, or on the way to a far-off end.
    internal void GapTick(RaceUiSource race)
    {
        CountdownClock clock = _parentController.GapClock;
        GapTimerStep(_gapCountdown.ValueBeforeTick(clock), clock.Step, race);
    }

    internal void RebaseGapCountdown() => _gapCountdown.Rebase(_parentController.GapClock);

    internal void RescheduleGapCountdown() => _gapCountdown.Reschedule(_parentController.GapClock);

    private void moveModule(float dt)
    {
        if (_targetLocalPositions.Count == 0) return;
        Transform row = _moduleGO.Transform;
        Move move = _targetLocalPositions[0];
        if (move.Target == row.LocalPosition)
        {
            _targetLocalPositions.RemoveAt(0);
            return;
        }
        if (move.Start is null)
        {
            move.Start = row.LocalPosition;
            _targetLocalPositions[0] = move;
            _movementTimer = 0f;
        }
        else
        {
            _movementTimer += dt / _parentController.animationTime;
            if (_movementTimer >= 1f)
            {
                row.LocalPosition = move.Target;
                return;
            }
        }
        Vector3 start = move.Start.Value;
        row.LocalPosition = start + (move.Target - start) * _parentController.fadeMovementFactor.Evaluate(_movementTimer);
    }

    /// <summary>Moves the row to slot <paramref name="pMotoRacePos"/>; a finished rider's row stays where it is.</summary>
    public void UpdateModulePosition(int pMotoRacePos) => UpdateModulePosition(pMotoRacePos, Race);

    /// <summary>The same, with the race source the tower already holds.</summary>
    internal void UpdateModulePosition(int pMotoRacePos, RaceUiSource race)
    {
        if (pMotoRacePos == _position || race.RiderFinished(_moto)) return;
        _position = pMotoRacePos;
        _riderNameTxt.Color = _position == 1 ? Color.Black : Color.White;
        if (!race.IsPlayer(_moto))
        {
            _riderNameBkg.Sprite = _position == 1 ? _parentController.PolePositionSprite : _parentController.GreyDarkSprite;
        }
        else
        {
            _riderNameBkg.Sprite = _parentController.UserHighlightSprite;
            _parentController.Hub?._bikeUIController.updatePositionValue(_position, race.IsRider1(_moto) ? 1 : 2);
        }
        if (race.OnRacingLine(_moto))
        {
            if (race.CheckForGap && race.StandingsDisplayed)
            {
                if (_position == 1)
                {
                    _gapTxt.Text = "-";
                }
                else
                {
                    // Every running row's gap again, this one's among them: a row refreshed alone reads against its
                    // neighbours' older gaps, out of order (P7 +1.164 ahead of P8 +1.157).
                    _parentController.GapsChanged();
                }
            }
            PelletBehaviour.UpdatePellet(_moto, _position);
        }

        Vector3 target = _parentController.SlotLocalPosition(_position);
        if (!_started)
        {
            _moduleGO.Transform.LocalPosition = target;
            _started = true;
            return;
        }
        // Keep at most one waiting move: the glide under way finishes, then the row goes to the latest slot.
        if (_targetLocalPositions.Count > 1) _targetLocalPositions.RemoveAt(1);
        _targetLocalPositions.Add(new Move { Start = null, Target = target });
    }

    public void setGap()
    {
        RaceUiSource race = Race;
        if (race.InCrash(_moto) || race.EngineDead(_moto) || race.InPit(_moto)) return;
        // Rewritten on every refresh of the tower: written as characters, so the refresh makes no strings. A bike a
        // lap or more down shows its laps: its time behind the leader is longer than a lap.
        Span<char> text = stackalloc char[RaceTimeText.MaxLength];
        int down = race.LapsDown(_moto);
        _gapTxt.SetText(text[..(down > 0 ? RaceTimeText.FormatLapsDown(down, text) : race.FormatGap(race.GapToLeader(_moto), text))]);
    }

    public void setFinalGap()
    {
        RaceUiSource race = Race;
        float leader = race.FirstArrivedFinishedRaceTime ?? race.FinishedRaceTime(_moto);
        _gapTxt.Text = race.FormatGap(race.FinishedRaceTime(_moto) - leader);
        _finalGapSet = true;
    }

    public void setCrashed() => SetStatus("X", Color.Red);

    public void setDNF() => SetStatus("DNF", Color.Red);

    // "PIT" keeps the gap text's colour whatever the flag says.
    public void setInPit(bool useRedColor)
    {
        _gapTxt.Text = "PIT";
    }

    private void SetStatus(string text, Color color)
    {
        _gapTxt.Text = text;
        _gapTxt.Color = color;
    }

    public void resetGapTxtColor()
    {
        if (RiderNameNormalTextColor is null) RiderNameNormalTextColor = _riderNameTxt.Color;
        if (Race.IsPlayer(_moto))
        {
            _gapTxt.FontStyle = FontStyle.Bold;
            _gapTxt.Color = Race.BoldTextColor;
        }
        else
        {
            _gapTxt.FontStyle = FontStyle.Normal;
            if (RiderNameNormalTextColor is { } normal) _gapTxt.Color = normal;
        }
    }
}
