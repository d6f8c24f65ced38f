using Quorr.Content.SceneBuilders;
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.Player;

/// <summary>What the scripted player does on a race screen, frame by frame (see <see cref="ScriptedPlayer"/>).</summary>
public sealed class ScriptedRace
{
    // Values in a list with room for a race's orders: the log makes nothing per order (a race gives a few dozen).
    private readonly List<PlayerOrder> _orders = new(256);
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
    public IReadOnlyList<PlayerOrder> Orders => _orders;

    internal void Note(int rider, string what) => _orders.Add(new PlayerOrder(LapCounter.lap, RaceManager.raceTime, rider, what));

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
