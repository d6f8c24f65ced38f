using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The race screen's hub: holds every widget and controller of the heads-up display and is the only way the race
/// simulation reaches the screen. Show and hide animations belong to the race-UI and tutorial machines; the hub
/// only sends them events.
/// </summary>
public partial class UIManager : Component
{
    public const string DuplicateInstanceMessage = " ne peut pas être instancier plus d'une fois!";

    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<UIManager> s_INSTANCE = new();
    private static UIManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    public StateMachine _raceUIFSM = null!;
    public StateMachine _raceTutorialFSM = null!;

    public Color _pressedColor = new(0.5f, 0.5f, 0.5f, 1f);
    [NonSerialized] public Dictionary<Button, Color> _normalButtonColors = new();

    public StandingsController _standingsController = new();
    public RaceSpeedController _raceSpeedController = new();
    public BikeUIController _bikeUIController = new();
    public BikeStatusUIController _bikeStatusUIController = new();
    public WeatherUIController _weatherUIController = new();
    public PitStopUIController _pitStopUIController = new();
    public CommentaryUIController _commentaryUIController = new();
    public DebugUIController _debugUIController = new();

    // Header.
    public Label _currentRound = null!;
    public Label _trackName = null!;
    public Label _raceNumber = null!;
    public Image _trackFlag = null!;
    public Label _lapsTxt = null!;

    // Rider cards.
    public Label _rider1Name = null!;
    public Label _rider2Name = null!;
    public Image _rider1Portrait = null!;
    public Image _rider2Portrait = null!;
    public Image _rider1Flag = null!;
    public Image _rider2Flag = null!;
    public Label _rider1PastTimeLap = null!;
    public Label _rider2PastTimeLap = null!;
    public Label _rider1CurrentSpeed = null!;
    public Label _rider2CurrentSpeed = null!;
    public Button _rider1PortraitButton = null!;
    public Button _rider1DashboardButton = null!;
    public Button _rider1PitBoardButton = null!;
    public Button _rider1PitStopButton = null!;
    public Button _rider2PortraitButton = null!;
    public Button _rider2DashboardButton = null!;
    public Button _rider2PitBoardButton = null!;
    public Button _rider2PitStopButton = null!;
    public SceneObject _rider2RootGO = null!;

    public attitudeButtons _attitudeBtns = new();
    public updateDelays _updateDelays = new();

    public bool _checkeredFlagDisplayed;

    /// <summary>The live hub. A destroyed hub counts as absent, so the next race's hub can register.</summary>
    internal static UIManager Instance => _INSTANCE is { } u && u.IsAlive ? u : Missing();

    private static UIManager Missing() => throw new InvalidOperationException("There is no live UIManager in the race scene.");

    /// <summary>True while a live hub is registered.</summary>
    public static bool HasInstance => _INSTANCE.Exists();

    /// <summary>The live hub of <paramref name="world"/>, or none, for a caller that holds its world.</summary>
    internal static UIManager? LiveIn(World world) => s_INSTANCE.Get(world) is { } u && u.IsAlive ? u : null;

    // The hub a caller keeps while it lives (a live hub is the registered one: a second cannot register); once it
    // is gone, the registered one, found as the statics find it.
    private static UIManager Kept(UIManager kept) => kept.IsAlive ? kept : Instance;

    // --- static accessors -----------------------------------------------------------------------

    public static attitudeButtons attitudeBtns => Instance._attitudeBtns;
    public static StandingsController standingsController => Instance._standingsController;
    public static RaceSpeedController raceSpeedController => Instance._raceSpeedController;
    public static WeatherUIController weatherUIController => Instance._weatherUIController;
    public static CommentaryUIController commentaryUIController => Instance._commentaryUIController;
    public static BikeUIController bikeUIController => Instance._bikeUIController;
    public static Button Rider1PortraitButton => Instance._rider1PortraitButton;
    public static Button Rider1DashboardButton => Instance._rider1DashboardButton;
    public static Button Rider1PitBoardButton => Instance._rider1PitBoardButton;
    public static Button Rider2PortraitButton => Instance._rider2PortraitButton;
    public static Button Rider2PitBoardButton => Instance._rider2PitBoardButton;
    public static Button Rider2DashboardButton => Instance._rider2DashboardButton;
    public static Button PauseButton => Instance._raceSpeedController.PauseBtn;
    public static Button SpeedButton => Instance._raceSpeedController.SpeedBtn;
    public static AnimatedElement PitStopPlayer1IconCheckMark => Instance._pitStopUIController.PitStopPlayer1IconCheckMark;
    public static AnimatedElement PitStopPlayer2IconCheckMark => Instance._pitStopUIController.PitStopPlayer2IconCheckMark;
    public static bool CheckeredFlagDisplayed => Instance._checkeredFlagDisplayed;

    /// <summary><see cref="CheckeredFlagDisplayed"/>, read through a hub the caller keeps.</summary>
    internal bool CheckeredFlagShown => Kept(this)._checkeredFlagDisplayed;
    public static Dictionary<Button, Color> normalButtonColors => Instance._normalButtonColors;
    public static Color pressedBtnColor => Instance._pressedColor;
    public static updateDelays UpdateDelays => Instance._updateDelays;

    // --- lifecycle ------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && !ReferenceEquals(_INSTANCE, this))
            throw new InvalidOperationException(nameof(UIManager) + DuplicateInstanceMessage);
        _INSTANCE = this;
        _standingsController.Awake(this);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_INSTANCE, this)) _INSTANCE = null;
    }

    private static bool IsRider1(int riderNumber) => riderNumber == 1;
}
