using Quorr.Content.SceneBuilders;
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.RaceUi;
using Tessaril.Quorr.Utility;

namespace Quorr.Content.Player;

/// <summary>
/// The scripted player during a live race. It looks at the race screen between frames and presses its buttons,
/// as a player's thumb would; it reads only what the screen shows (the cards, the gauges, the tower, the lap
/// counter, the crash-risk read-outs and which buttons are lit) and remembers what it has read (its lap times and
/// tyre gauge lap by lap). Its rules, all of them:
/// <list type="bullet">
/// <item>Race speed: the speed button is pressed until its label shows the speed asked for the run, again after
/// the race has put it back to x1.</item>
/// <item>Pit stops: while a card's pit-stop button is lit, the panel is opened when the card shows a part failure
/// or a flat tyre, when the water gauge says the fitted tyres no longer suit the track (slicks from the player's
/// rain level up, drawn once a race between <see cref="MinRainLevel"/> and <see cref="MaxRainLevel"/>; rain tyres
/// at <see cref="SlickLevel"/> or below), or when fresh slicks would pay for a stop: on a dry track with no rain
/// shown now or in three laps, the time the rider now loses a lap against his best lap on the set, times the laps
/// left, is more than <see cref="StopCost"/> seconds. In the
/// panel a failure is mended, and when the carousel can move the tyres suited to the gauge are fitted (rain tyres,
/// or the slicks of the start rule) for a flat tyre, for the weather (not in the last
/// <see cref="MinLapsLeftForTyreStop"/> laps) or when the stop pays; a failure is mended until the chequered flag.
/// With nothing to do the panel is cancelled and looked at again a while later. New tyres are there only while the
/// race offers a change (after a weather change or a flat tyre: the button lit, the carousel moving), the keys of a
/// person the same: with none on offer worn tyres stay on, for the scripted player as for a person.</item>
/// <item>Attitude, every <see cref="AttitudeEveryFrames"/> frames and at once when the boost starts or ends: while
/// the boost runs in the last <see cref="BoldLaps"/> laps, Takeover (its risk shows 0 then, and a set has too few laps
/// left for the fastest mode's wear to cost what it gains); else, by the tower's gaps: in the last
/// <see cref="AttackLaps"/> laps, within <see cref="AttackGap"/> s of the rider ahead, Takeover (Follow when Takeover is
/// too risky), unless the tyres are worn to <see cref="WornTyres"/> before the last two laps; else, with a rider
/// within <see cref="DefendGap"/> s behind, Defend; otherwise Neutral. A fight lasts at most
/// <see cref="FightFrames"/> frames, then the rider rides calmly (Neutral) for <see cref="CalmFrames"/>; a boost's
/// Takeover is no fight and lasts the boost, after which the rider goes back to Neutral and the gaps decide again
/// from the next look. An attitude
/// is pre-selected only to be sent: when its previewed risk is above <see cref="MaxShownRisk"/> % a lap, the next one is
/// pre-selected, down to Neutral (Let Pass when Neutral is in force), which is sent whatever it shows; then the
/// player neither attacks nor defends for <see cref="RiskyPauseFrames"/> frames. No order is ever left waiting. The
/// attitude in force is the one the card's icon shows.</item>
/// <item>Power-ups: the boost whenever it is lit, but not while a stop is asked (the pit board's check mark): it
/// is quicker and risks nothing. Tyre conservation whenever it is lit while the boost recharges, up to half way
/// through the recharge (<see cref="ConserveBeforeBoost"/>), so that its use ends before the boost is lit again: it
/// wears the set less at no cost.</item>
/// <item>A person at the keys (<see cref="RaceScreenKeys"/>): once a key is pressed for a rider, that rider's
/// decisions are the person's; once pause or race speed is pressed, so is the race speed.</item>
/// <item>A fixed strategy (<see cref="Strategy"/>), for measuring one: its attitude is sent as soon as the race runs
/// and again whenever another is in force, whatever risk it shows, and the boost is pressed every time it is lit (or
/// never, and then tyre conservation whenever it is lit); the pit stops and tyre conservation follow the rules
/// above.</item>
/// </list>
/// The one draw of its own, the rain level, goes through the game's random source.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public const float MinRainLevel = 0.2f;
    public const float MaxRainLevel = 0.3f;
    public const float SlickLevel = 0.2f;
    public const float WornTyres = 0.25f;
    public const float StopCost = 35f;
    public const int MinLapsLeftForTyreStop = 2;
    public const int LookAgainFrames = 90;
    public const int AttitudeEveryFrames = 30;
    public const float AttackGap = 0.3f;
    public const int AttackLaps = 3;
    public const float DefendGap = 0.3f;
    public const int FightFrames = 150;
    public const int CalmFrames = 300;
    public const float MaxShownRisk = 2f;
    public const int RiskyPauseFrames = 600;
    public const int BoldLaps = 5;
    public const float ConserveBeforeBoost = 0.5f;

    /// <summary>The orders' names for the two power-ups.</summary>
    public const string BoostOrder = "boost";
    public const string TyreConservationOrder = "tyre conservation";

    /// <summary>A fixed race strategy in place of the attitude and boost rules; null plays by the rules.</summary>
    public RaceStrategy? Strategy { get; init; }

    /// <summary>The player's hands on one race screen, from the first frame of the race to its end.</summary>
    /// <param name="raceSpeed">The race speed asked for the run; the speed button is kept on the nearest of its three.</param>
    public ScriptedRace StartRace(RaceHud hud, float raceSpeed) => new(this, hud, raceSpeed, Rng.Range(MinRainLevel, MaxRainLevel));
}

/// <summary>One attitude held all race, and the boost fired every time it is lit or never.</summary>
public sealed record RaceStrategy(RiderController.attitudes Attitude, bool EveryBoost)
{
    /// <summary>As a table says it, in the attitude panel's words: "Takeover + boost", "Let Pass".</summary>
    public string Name => Attitude switch
    {
        RiderController.attitudes.none => "Neutral",
        RiderController.attitudes.Letpass => "Let Pass",
        _ => Attitude.ToString(),
    } + (EveryBoost ? " + boost" : "");

    /// <summary>The ten fixed strategies: each attitude without and with every boost.</summary>
    public static IReadOnlyList<RaceStrategy> All { get; } =
        [.. Enum.GetValues<RiderController.attitudes>().SelectMany(a => new[] { new RaceStrategy(a, false), new RaceStrategy(a, true) })];
}

/// <summary>One order the scripted player gave during a race.</summary>
/// <param name="Lap">The lap counter's lap when it was given.</param>
/// <param name="RaceTime">Race seconds on the clock when it was given.</param>
/// <param name="Rider">1 or 2.</param>
/// <param name="What">As a player would say it: "pit: Rain", "pit: repair", "attitude: Takeover", "boost"...</param>
public readonly record struct RaceOrder(int Lap, float RaceTime, int Rider, string What)
{
    public const string PitStop = "pit: ";
    public bool IsPitStop => What.StartsWith(PitStop, StringComparison.Ordinal);
}

/// <summary>What the scripted player does on a race screen, frame by frame (see <see cref="ScriptedPlayer"/>).</summary>
public sealed class ScriptedRace
{
    // Values in a list with room for a race's orders: the log makes nothing per order (a race gives a few dozen).
    private readonly List<RaceOrder> _orders = new(256);
    private readonly RaceHud _hud;
    private readonly float _raceSpeed;
    private readonly RiderSeat[] _seats;
    private readonly Button _speedButton;
    private readonly Label? _speedLabel;
    private readonly RaceScreenKeys? _keys;
    private bool _lightsOut;
    // The wanted speed's label, made again only when the wanted speed changes: the player looks every frame.
    private string? _wantedLabel;
    private float _wantedSpeed;
    private int _wantedIndex = -1;
    // The times read off the screen this race, each text read once.
    private readonly ReadTimes _readTimes = new();

    internal ScriptedRace(ScriptedPlayer rules, RaceHud hud, float raceSpeed, float rainLevel)
    {
        Rules = rules;
        _hud = hud;
        _raceSpeed = raceSpeed;
        RainLevel = rainLevel;
        UIManager hub = hud.Hub;
        bool two = hub._rider2RootGO.Exists() && hub._rider2RootGO.ActiveSelf;
        // The slicks of the start rule for this track, as the track's page before the race shows its abrasivity.
        var current = GlobalVariableTable.CurrentTrackGO.Defined ? GlobalVariableTable.CurrentTrackGO.Value : null;
        float abrasivity = current.Exists() && current!.GetComponent<TrackData>() is { } track ? track.Abrasivity : 0f;
        Slick = Enum.Parse<wheelsController.TireTypes>(rules.ChooseStartTyre(RaceManager.WeatherState.Clear, abrasivity));
        _seats = two ? [new RiderSeat(this, 1), new RiderSeat(this, 2)] : [new RiderSeat(this, 1)];
        _speedButton = UIManager.SpeedButton;
        _speedLabel = _speedButton.GetComponentInChildren<Label>(includeInactive: true);
        _keys = hud.Root.GetComponent<RaceScreenKeys>();
    }

    internal ScriptedPlayer Rules { get; }

    /// <summary>The slick compound this player fits on this track (the start rule's).</summary>
    public wheelsController.TireTypes Slick { get; }

    /// <summary>The water level from which this player wants rain tyres.</summary>
    public float RainLevel { get; }

    internal UIManager Hub => _hud.Hub;
    internal RaceHud Hud => _hud;
    internal int Frames { get; private set; }

    /// <summary>The water gauge: 0 dry, 1 fully wet.</summary>
    internal float Water => Hub._weatherUIController._waterFiller.FillAmount;

    /// <summary>The lap counter "lap/laps": the leader's lap and the race's laps; 0 and 0 before it shows.</summary>
    internal (int lap, int laps) LapCounter
    {
        get
        {
            // Read as characters: the player looks at it every frame.
            ReadOnlySpan<char> text = Hub._lapsTxt.TextSpan;
            int slash = text.IndexOf('/');
            if (slash <= 0) return (0, 0);
            var inv = CultureInfo.InvariantCulture;
            return int.TryParse(text[..slash], NumberStyles.Integer, inv, out int lap)
                   && int.TryParse(text[(slash + 1)..], NumberStyles.Integer, inv, out int laps)
                ? (lap, laps)
                : (0, 0);
        }
    }

    /// <summary>Laps the leader has still to start after this one: 0 on the last lap.</summary>
    internal int LapsLeft
    {
        get
        {
            var (lap, laps) = LapCounter;
            return laps == 0 ? int.MaxValue : laps - lap;
        }
    }

    /// <summary>The orders given so far, in order.</summary>
    public IReadOnlyList<RaceOrder> Orders => _orders;

    internal void Note(int rider, string what) => _orders.Add(new RaceOrder(LapCounter.lap, RaceManager.raceTime, rider, what));

    /// <summary>Called after each frame of the race.</summary>
    public void Frame()
    {
        Frames++;
        // The player waits for the starting lights to go away.
        _lightsOut = _lightsOut || _hud.RaceUIFSM.CountReceived(MachineEventTable.HideStartingLights) > 0;
        if (!_lightsOut) return;
        // What a person has taken in hand on the keys is the person's from then on.
        if (_keys?.PersonSetsRaceSpeed != true) KeepRaceSpeed();
        bool flag = UIManager.CheckeredFlagDisplayed;
        foreach (var seat in _seats)
            if (_keys?.PersonCommands(seat.Rider) != true) seat.Frame(flag);
    }

    private void KeepRaceSpeed()
    {
        Button speed = _speedButton;
        if (!speed.CanBeClicked) return;
        RaceSpeedController controller = Hub._raceSpeedController;
        float[] speeds = controller._raceSpeeds;
        if (speeds.Length == 0) return;
        int wanted = 0;
        for (int i = 1; i < speeds.Length; i++)
            if (MathF.Abs(speeds[i] - _raceSpeed) < MathF.Abs(speeds[wanted] - _raceSpeed)) wanted = i;
        if (wanted != _wantedIndex || speeds[wanted] != _wantedSpeed || _wantedLabel is null)
        {
            (_wantedIndex, _wantedSpeed) = (wanted, speeds[wanted]);
            _wantedLabel = RaceSpeedController.SpeedLabel(speeds[wanted], wanted);
        }
        string label = _wantedLabel;
        if (_speedLabel is null) return;
        for (int presses = 0; presses < speeds.Length && !_speedLabel.TextEquals(label); presses++) speed.Click();
    }

    // --- what the screen shows, as a player reads it ---------------------------------------------------

    /// <summary>A crash-risk read-out, the chance of a fall in a lap: "2.5 %/lap" is 2.5; a label that has not shown a number yet reads 0.</summary>
    internal static float ReadRisk(Label label)
    {
        ReadOnlySpan<char> text = label.TextSpan;
        int space = text.IndexOf(' ');
        ReadOnlySpan<char> digits = space < 0 ? text : text[..space];
        return float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out float risk) ? risk : 0f;
    }

    /// <summary>
    /// A gap of the standings tower to the leader, in seconds: "-" for the leader, "+s.mmm" or "+m.ss.mmm"
    /// behind; null for anything else (a rider in the pits, out of the race, or a gap not shown yet).
    /// </summary>
    internal static float? ReadGap(ReadOnlySpan<char> text) => ReadGap(text, null);

    private static float? ReadGap(ReadOnlySpan<char> text, ReadTimes? kept)
    {
        if (text.SequenceEqual("-")) return 0f;
        if (text.Length < 2 || text[0] != '+') return null;
        return kept is null ? ReadTime(text[1..]) : kept.Read(text[1..]);
    }

    /// <summary>
    /// A race time as the screen writes it, in seconds: "s.mmm", or with minutes "m.ss.mmm" (the tower) or
    /// "m:ss.mmm" (the cards); null for anything else.
    /// </summary>
    internal static float? ReadTime(ReadOnlySpan<char> t)
    {
        var inv = CultureInfo.InvariantCulture;
        int colon = t.IndexOf(':');
        if (colon > 0)
            return int.TryParse(t[..colon], NumberStyles.Integer, inv, out int m)
                   && float.TryParse(t[(colon + 1)..], NumberStyles.Float, inv, out float sec)
                ? m * 60f + sec
                : null;
        int first = t.IndexOf('.');
        int last = t.LastIndexOf('.');
        if (first < 0) return null;
        if (first == last)
            return float.TryParse(t, NumberStyles.Float, inv, out float s) ? s : null;
        return int.TryParse(t[..first], NumberStyles.Integer, inv, out int minutes)
               && float.TryParse(t[(first + 1)..], NumberStyles.Float, inv, out float seconds)
            ? minutes * 60f + seconds
            : null;
    }

    /// <summary>The card's last lap, in seconds; null before the rider's first lap.</summary>
    internal float? ReadLastLap(int rider) => _readTimes.Read((rider == 1 ? Hub._rider1PastTimeLap : Hub._rider2PastTimeLap).TextSpan);

    /// <summary>The tyre the card's badge shows, or None when it shows none of the four.</summary>
    internal wheelsController.TireTypes ReadTyre(int rider)
    {
        BikeUIController bike = Hub._bikeUIController;
        var sprite = (rider == 1 ? bike.Rider1TiresBkg : bike.Rider2TiresBkg).Sprite;
        if (sprite is null) return wheelsController.TireTypes.None;
        if (sprite == bike._softTireIcon) return wheelsController.TireTypes.Soft;
        if (sprite == bike._mediumTireIcon) return wheelsController.TireTypes.Medium;
        if (sprite == bike._hardTireIcon) return wheelsController.TireTypes.Hard;
        if (sprite == bike._rainTireIcon) return wheelsController.TireTypes.Rain;
        return wheelsController.TireTypes.None;
    }

    /// <summary>The weather icons show rain now or in three laps.</summary>
    internal bool RainShown
    {
        get
        {
            WeatherUIController w = Hub._weatherUIController;
            static bool Wet(Sprite? s, WeatherUIController w) => s is not null && (s == w._rainSprite || s == w._stormSprite);
            return Wet(w._nowForecast.Sprite, w) || Wet(w._3LapsForecast.Sprite, w);
        }
    }

    /// <summary>The tyre-wear gauge of the card: 1 new, 0 worn.</summary>
    internal float ReadTyreLife(int rider)
    {
        BikeUIController bike = Hub._bikeUIController;
        return (rider == 1 ? bike.Rider1TiresFiller : bike.Rider2TiresFiller).FillAmount;
    }

    /// <summary>The card's status icon shows a part failure or a flat tyre.</summary>
    internal (bool part, bool flat) ReadStatus(int rider)
    {
        BikeStatusUIController status = Hub._bikeStatusUIController;
        var sprite = (rider == 1 ? status._bike1Icon : status._bike2Icon).Sprite;
        bool part = sprite is not null && sprite == status._partFailureSprite;
        bool flat = sprite is not null && sprite == status._flatTireSprite;
        return (part, flat);
    }

    /// <summary>
    /// From the standings tower: the gaps in seconds to the rider just ahead of the card's rider and to the one
    /// just behind, when the tower shows them.
    /// </summary>
    internal (float? ahead, float? behind) ReadNeighbours(int rider)
    {
        // The tower writes its gaps as characters; they are read so, without making strings.
        ReadOnlySpan<char> name = (rider == 1 ? Hub._rider1Name : Hub._rider2Name).TextSpan;
        PositionModuleController[] rows = Hub._standingsController._riderPositionModules;
        PositionModuleController? mine = null;
        foreach (var row in rows)
            if (row.riderNameTxt is { } n && n.TextEquals(name)) { mine = row; break; }
        if (mine?.gapTxt is null || ReadGap(mine.gapTxt.TextSpan, _readTimes) is not { } myGap) return (null, null);
        float? ahead = null, behind = null;
        foreach (var row in rows)
        {
            if (row.gapTxt is null) continue;
            if (row.position == mine.position - 1 && ReadGap(row.gapTxt.TextSpan, _readTimes) is { } a) ahead = myGap - a;
            else if (row.position == mine.position + 1 && ReadGap(row.gapTxt.TextSpan, _readTimes) is { } b) behind = b - myGap;
        }
        return (ahead, behind);
    }

    /// <summary>The carousel element that fits a tyre (0 is "no change").</summary>
    internal static int CarouselIndex(wheelsController.TireTypes tyre) => tyre switch
    {
        wheelsController.TireTypes.Soft => 1,
        wheelsController.TireTypes.Medium => 2,
        wheelsController.TireTypes.Hard => 3,
        wheelsController.TireTypes.Rain => 4,
        _ => 0,
    };
}

/// <summary>
/// Times read off the screen, each text read once: the cards and the tower write a new time a few times a lap, and the
/// player looks at them every frame. A few texts are kept, the oldest given up first; a text too long for the room is
/// read each time.
/// </summary>
internal sealed class ReadTimes
{
    private const int Room = 8, Longest = 16;
    private readonly char[] _texts = new char[Room * Longest];
    // -1: an empty slot, which no text matches.
    private readonly int[] _lengths = Enumerable.Repeat(-1, Room).ToArray();
    private readonly float?[] _times = new float?[Room];
    private int _oldest;

    public float? Read(ReadOnlySpan<char> text)
    {
        if (text.Length > Longest) return ScriptedRace.ReadTime(text);
        for (int i = 0; i < Room; i++)
            if (_lengths[i] == text.Length && text.SequenceEqual(_texts.AsSpan(i * Longest, text.Length))) return _times[i];
        float? time = ScriptedRace.ReadTime(text);
        int slot = _oldest;
        _oldest = (slot + 1) % Room;
        text.CopyTo(_texts.AsSpan(slot * Longest));
        _lengths[slot] = text.Length;
        _times[slot] = time;
        return time;
    }
}

/// <summary>One player rider's card, attitude panel, power-ups and pit-stop panel.</summary>
internal sealed class RiderSeat
{
    private enum PitStep { Watching, Choosing }

    private readonly ScriptedRace _race;
    private readonly int _n;
    private PitStep _pit = PitStep.Watching;
    private int _lookAgainAt;
    private int _tyreTarget;
    private bool _repairWanted;

    // The attitude panel: the attitudes still to try this look.
    private int _nextAttitudeLook;
    private readonly List<RiderController.attitudes> _candidates = new(4);
    private int _candidate = -1;
    private int _calmUntil;
    private int _fightSince;
    // The boost ran at the last look, and the attitude in force is the Takeover sent for it.
    private bool _boostSeen;
    private bool _boostTakeover;

    // What the card has shown lap by lap on the tyre set fitted: its laps and its best lap.
    private float? _lastLapSeen;
    private int _lapsOnSet;
    private float _lastLife = 1f;
    private float _bestLapOnSet = float.MaxValue;
    private float _lastLap;

    internal RiderSeat(ScriptedRace race, int rider)
    {
        _race = race;
        _n = rider;
    }

    /// <summary>1 or 2.</summary>
    internal int Rider => _n;

    private UIManager Hub => _race.Hub;
    private PitStopUIController Panel => Hub._pitStopUIController;
    private UIManager.attitudeButtons Attitudes => Hub._attitudeBtns;
    private bool One => _n == 1;
    private Button PitButton => One ? Hub._rider1PitStopButton : Hub._rider2PitStopButton;

    // The card's portrait button goes grey when the rider is out: a crash or a dead engine.
    private bool Out => !(One ? Hub._rider1PortraitButton : Hub._rider2PortraitButton).Interactable;

    public void Frame(bool chequeredFlag)
    {
        if (Out) return;
        WatchTheCard();
        PitStop(chequeredFlag);
        if (chequeredFlag) return;
        Attitude();
        PowerUps();
    }

    // --- the card, lap by lap -------------------------------------------------------------------

    private void WatchTheCard()
    {
        float life = _race.ReadTyreLife(_n);
        // A fuller gauge than last frame is a new set.
        if (life > _lastLife + 0.01f)
        {
            _lapsOnSet = 0;
            _bestLapOnSet = float.MaxValue;
        }
        _lastLife = life;
        if (_race.ReadLastLap(_n) is not { } lap || lap == _lastLapSeen) return;
        _lastLapSeen = lap;
        _lastLap = lap;
        _lapsOnSet++;
        // The standing start and a lap with a stop in it say nothing of the tyres.
        if (_lapsOnSet > 1) _bestLapOnSet = MathF.Min(_bestLapOnSet, lap);
    }

    /// <summary>
    /// Fresh slicks pay for a stop: on a dry track with no rain in sight (the laps lost are then the tyres'), the
    /// time lost a lap against the set's best lap, over the laps left.
    /// </summary>
    private bool FreshTyresPay
    {
        get
        {
            if (_bestLapOnSet == float.MaxValue || _race.LapsLeft == int.MaxValue) return false;
            if (_race.Water > 0f || _race.RainShown || IsRain(_race.ReadTyre(_n))) return false;
            float lost = _lastLap - _bestLapOnSet;
            return lost > 0f && lost * _race.LapsLeft > ScriptedPlayer.StopCost;
        }
    }

    private bool TyresWorn => _race.ReadTyreLife(_n) <= ScriptedPlayer.WornTyres;

    // --- pit stops ------------------------------------------------------------------------------

    private void PitStop(bool chequeredFlag)
    {
        switch (_pit)
        {
            case PitStep.Watching:
                if (chequeredFlag || _race.Frames < _lookAgainAt || !PitButton.CanBeClicked) return;
                if (CheckMark.IsShown || !WorthALook()) return;
                PitButton.Click();
                Choose(chequeredFlag);
                return;
            case PitStep.Choosing:
                // The element shown has made its choice since the last frame; the repair wish goes with it.
                if (_repairWanted && !RepairWished) RepairButton.Click();
                Confirm();
                return;
        }
    }

    private AnimatedElement CheckMark => One ? Panel._pitStopPlayer1IconCheckMark : Panel._pitStopPlayer2IconCheckMark;
    private Button RepairButton => One ? Panel._rider1RepairBikeBtn : Panel._rider2RepairBikeBtn;
    private Button LeftArrow => One ? Panel._rider1LeftArrow : Panel._rider2LeftArrow;
    private Button RightArrow => One ? Panel._rider1RightArrow : Panel._rider2RightArrow;
    private Button SelectButton => One ? Panel._rider1SelectBtn : Panel._rider2SelectBtn;
    private Button CancelButton => One ? Panel._rider1CancelBtn : Panel._rider2CancelBtn;
    private TsrlScrollTool? Carousel => One ? Panel._rider1TiresScroll : Panel._rider2TiresScroll;
    // The repair icon's background is lit while a repair is wished.
    private bool RepairWished => (One ? Panel._rider1RepairBikeIconBkg : Panel._rider2RepairBikeIconBkg).Color != Color.Black;

    // A look at the panel is worth it when the card shows a failure, the gauge says the tyres do not suit, or
    // fresh tyres would pay for the stop.
    private bool WorthALook()
    {
        var (part, flat) = _race.ReadStatus(_n);
        return part || flat || TyresMisfit() || FreshTyresPay;
    }

    private bool TyresMisfit()
    {
        var fitted = _race.ReadTyre(_n);
        float water = _race.Water;
        return fitted == wheelsController.TireTypes.Rain ? water <= ScriptedPlayer.SlickLevel : water >= _race.RainLevel;
    }

    // The panel is open: what it offers decides the order.
    private void Choose(bool chequeredFlag)
    {
        var (part, flat) = _race.ReadStatus(_n);
        _repairWanted = RepairButton.CanBeClicked && part;
        bool tyresOffered = LeftArrow.CanBeClicked || RightArrow.CanBeClicked;
        var fitted = _race.ReadTyre(_n);
        var suited = SuitedTyre();
        bool forTheWeather = IsRain(fitted) != IsRain(suited) && _race.LapsLeft >= ScriptedPlayer.MinLapsLeftForTyreStop;
        bool change = tyresOffered && (flat || forTheWeather || FreshTyresPay);
        _tyreTarget = change ? ScriptedRace.CarouselIndex(suited) : 0;

        if (chequeredFlag || (!_repairWanted && _tyreTarget == 0))
        {
            CancelButton.Click();
            _lookAgainAt = _race.Frames + ScriptedPlayer.LookAgainFrames;
            return;
        }
        StepCarouselTo(_tyreTarget);
        _pit = PitStep.Choosing;
    }

    private void StepCarouselTo(int index)
    {
        if (Carousel is not { } carousel) return;
        for (int guard = 0; guard < 8 && carousel._index != index; guard++)
        {
            Button arrow = carousel._index < index ? RightArrow : LeftArrow;
            if (!arrow.Click()) break;
        }
    }

    // Select once the carousel shows the tyres wanted and the repair icon the repair wanted; else Cancel.
    private void Confirm()
    {
        bool ready = Carousel is { } carousel && carousel._index == _tyreTarget && RepairWished == _repairWanted;
        if (ready && SelectButton.Click())
        {
            string tyre = _tyreTarget == 0 ? "" : RaceUiBuilder.TireElementNames[_tyreTarget];
            _race.Note(_n, RaceOrder.PitStop + (_repairWanted ? (tyre.Length > 0 ? tyre + " and repair" : "repair") : tyre));
        }
        else CancelButton.Click();
        _pit = PitStep.Watching;
        _lookAgainAt = _race.Frames + ScriptedPlayer.LookAgainFrames;
    }

    private wheelsController.TireTypes SuitedTyre()
        => _race.Water >= _race.RainLevel ? wheelsController.TireTypes.Rain : _race.Slick;

    private static bool IsRain(wheelsController.TireTypes tyre) => tyre == wheelsController.TireTypes.Rain;

    // --- attitude -------------------------------------------------------------------------------

    /// <summary>The attitude in force, as the card's icon shows it; null before the icon shows one.</summary>
    private RiderController.attitudes? InForce
    {
        get
        {
            var p = Attitudes;
            var sprite = (One ? p.Rider1AttitudeDisplayImage : p.Rider2AttitudeDisplayImage).Sprite;
            if (sprite is null) return null;
            if (sprite == p._takeoverSprite) return RiderController.attitudes.Takeover;
            if (sprite == p._followSprite) return RiderController.attitudes.Follow;
            if (sprite == p._defendSprite) return RiderController.attitudes.Defend;
            if (sprite == p._letPassSprite) return RiderController.attitudes.Letpass;
            if (sprite == p._neutralSprite) return RiderController.attitudes.none;
            return null;
        }
    }

    private static bool Calm(RiderController.attitudes? a) => a is null or RiderController.attitudes.none or RiderController.attitudes.Letpass;

    private void Attitude()
    {
        if (_candidate >= 0)
        {
            Preview();
            return;
        }
        // The boost starting or ending is worth a look at once: its no-risk time is short.
        bool boosting = BoostRuns;
        if (boosting != _boostSeen)
        {
            _boostSeen = boosting;
            _nextAttitudeLook = 0;
        }
        if (_race.Frames < _nextAttitudeLook) return;
        _nextAttitudeLook = _race.Frames + ScriptedPlayer.AttitudeEveryFrames;

        var inForce = InForce;
        var wanted = Wanted(inForce);
        if (wanted == inForce) return;
        _candidates.Clear();
        if (_race.Rules.Strategy is not null)
        {
            // The strategy's attitude alone, sent whatever it shows.
            _candidates.Add(wanted);
            _candidate = -1;
            PreselectNext();
            return;
        }
        if (wanted == RiderController.attitudes.Takeover) _candidates.Add(RiderController.attitudes.Follow);
        // Down to the safe attitude, which is sent whatever it shows: Neutral, or Let Pass when Neutral is in force.
        var safe = inForce == RiderController.attitudes.none && wanted != RiderController.attitudes.none
            ? RiderController.attitudes.Letpass
            : RiderController.attitudes.none;
        if (wanted != safe) _candidates.Insert(0, wanted);
        _candidates.Add(safe);
        // A loop, not a lambda: a closure over these locals would be made at every call, a look or not.
        for (int i = _candidates.Count - 1; i >= 0; i--)
            if (_candidates[i] == inForce && _candidates[i] != safe) _candidates.RemoveAt(i);
        _candidate = -1;
        PreselectNext();
    }

    private RiderController.attitudes Wanted(RiderController.attitudes? inForce)
    {
        if (_race.Rules.Strategy is { } strategy) return strategy.Attitude;
        if (_boostSeen && _race.LapsLeft < ScriptedPlayer.BoldLaps) return RiderController.attitudes.Takeover;
        // The boost's Takeover ends with the boost: Neutral first, so that an attack after it shows its risk as any does.
        if (_boostTakeover) return RiderController.attitudes.none;
        if (_race.Frames < _calmUntil) return RiderController.attitudes.none;
        // A fight lasts a while, then the rider rides calmly for a while: the risk is taken in short spells.
        if (!Calm(inForce) && !_boostTakeover && _race.Frames - _fightSince >= ScriptedPlayer.FightFrames)
        {
            _calmUntil = _race.Frames + ScriptedPlayer.CalmFrames;
            return RiderController.attitudes.none;
        }
        var (ahead, behind) = _race.ReadNeighbours(_n);
        bool attack = (!TyresWorn || _race.LapsLeft < 2) && _race.LapsLeft <= ScriptedPlayer.AttackLaps;
        if (attack && ahead is { } a && a <= ScriptedPlayer.AttackGap) return RiderController.attitudes.Takeover;
        if (behind is { } b && b <= ScriptedPlayer.DefendGap) return RiderController.attitudes.Defend;
        return RiderController.attitudes.none;
    }

    // Pre-selects the next candidate that can be pressed.
    private void PreselectNext()
    {
        while (++_candidate < _candidates.Count)
            if (AttitudeButton(_candidates[_candidate]).Click()) return;
        _candidate = -1;
    }

    // The candidate pre-selected last frame shows its risk now: sent when within the limit, or when it is the
    // last one, the safe attitude; otherwise the next one is pre-selected.
    private void Preview()
    {
        var c = _candidates[_candidate];
        bool last = _candidate == _candidates.Count - 1;
        float risk = ScriptedRace.ReadRisk(One ? Attitudes.Rider1CrashRiskTxt : Attitudes.Rider2CrashRiskTxt);
        if (risk <= ScriptedPlayer.MaxShownRisk || last)
        {
            // Turned down to the safe attitude: no fight for a while.
            if (last && _candidate > 0) _calmUntil = _race.Frames + ScriptedPlayer.RiskyPauseFrames;
            Send(c);
            return;
        }
        PreselectNext();
    }

    private void Send(RiderController.attitudes c)
    {
        bool wasCalm = Calm(InForce);
        if (!(One ? Attitudes.Rider1SendBtn : Attitudes.Rider2SendBtn).Click())
        {
            _candidate = -1;
            return;
        }
        _race.Note(_n, AttitudeOrder(c));
        _boostTakeover = _boostSeen && c == RiderController.attitudes.Takeover;
        if (wasCalm && !Calm(c)) _fightSince = _race.Frames;
        _candidate = -1;
    }

    // The orders' texts, made once per attitude: the player sends one every few seconds all race long.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<RiderController.attitudes, string> AttitudeOrders = new();

    private static string AttitudeOrder(RiderController.attitudes a) => AttitudeOrders.GetOrAdd(a, static a => "attitude: " + a);

    private Button AttitudeButton(RiderController.attitudes a)
    {
        var p = Attitudes;
        return a switch
        {
            RiderController.attitudes.Takeover => One ? p.Rider1Takeover : p.Rider2Takeover,
            RiderController.attitudes.Follow => One ? p.Rider1Follow : p.Rider2Follow,
            RiderController.attitudes.Defend => One ? p.Rider1Defend : p.Rider2Defend,
            RiderController.attitudes.Letpass => One ? p.Rider1LetPass : p.Rider2LetPass,
            _ => One ? p.Rider1Neutral : p.Rider2Neutral,
        };
    }

    // --- power-ups ------------------------------------------------------------------------------

    private Button BoostButton => One ? Hub._rider1GoGoGoButton : Hub._rider2GoGoGoButton;
    private Image BoostFiller => One ? Hub._rider1HeaderGoGoGoFiller : Hub._rider2HeaderGoGoGoFiller;

    // The boost runs while its button is grey and its gauge empties in the colour it is lit in; recharging, or
    // locked by tyre conservation, the gauge takes the recharge colour.
    private bool BoostRuns => !BoostButton.CanBeClicked && BoostFiller.Color == Hub._gogogoActivationColor;

    private void PowerUps()
    {
        if (_race.Frames % ScriptedPlayer.AttitudeEveryFrames != 0) return;
        Button boost = BoostButton;
        Button conserve = One ? Hub._rider1TireConservationButton : Hub._rider2TireConservationButton;
        if (_race.Rules.Strategy is { } strategy)
        {
            if (strategy.EveryBoost && boost.CanBeClicked && boost.Click())
            {
                _race.Note(_n, ScriptedPlayer.BoostOrder);
                return;
            }
        }
        else if (boost.CanBeClicked)
        {
            // Into the pits the boost would be spent on the pit lane.
            if (!CheckMark.IsShown && boost.Click()) _race.Note(_n, ScriptedPlayer.BoostOrder);
            return;
        }
        // While the boost recharges, up to half way: the conservation's use is over before the boost is lit again.
        // A strategy that never boosts conserves whenever it can.
        bool recharging = !boost.CanBeClicked && BoostFiller.Color == Hub._gogogoRechargeColor
            && BoostFiller.FillAmount <= ScriptedPlayer.ConserveBeforeBoost;
        bool noBoosts = _race.Rules.Strategy is { EveryBoost: false };
        if ((recharging || noBoosts) && _race.LapsLeft >= 1
            && _race.LapsLeft != int.MaxValue && conserve.CanBeClicked && conserve.Click())
            _race.Note(_n, ScriptedPlayer.TyreConservationOrder);
    }
}
