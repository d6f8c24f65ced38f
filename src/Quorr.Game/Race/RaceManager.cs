using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Splines;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The race scene's hub: race clock and race speed, the racing line and the pit lane, the first-frame track set-up,
/// the commentary scheduler and the entry points of the race-scene state machine. Other race code reaches it through
/// its static accessors. The public fields are scene data.
/// </summary>
public partial class RaceManager
{
    /// <summary>Side of the pit lane on which the boxes lie.</summary>
    public enum TranslateDirection
    {
        Left = 0,
        Right = 1,
    }

    // --- scene data ------------------------------------------------------------------------------

    public Spline? _waySpline;
    public Spline? _pitStopSpline;
    public SplineControlPoint? _waySplineEndPitStop;
    public SplineControlPoint? _waySplineFinishLine;
    public TranslateDirection _boxDirection;
    public float _shiftValueInPitBox;
    public float _aheadLocalFValueInPitBox;
    public float _behindLocalFValueInPitBox;
    public float _leavingPitBoxTime = 3f;
    public float _despawnPitCrewTime = 2f;
    public float _brakingTimeForEnteringPitLane = 1.5f;
    public float _leavingPitStopShiftMultiplicator = 2f;
    public int _numberOfLaps;
    public int _sectionTimeWanted;
    public float _racetrackWidth;
    /// <summary>Track abrasivity in percent.</summary>
    public float _abrasivity;
    public float _duelTopspeedFactor = 0.5f;
    public float _duelCornerentryFactor = 0.01f;
    public int _min_PackagesSortingAuthorized_PC;
    public int _max_PackagesSortingAuthorized_PC;
    public SceneObject? _gridStartPositionsContainer;
    public StateMachine? _raceManagementFSM;
    public SceneObject? _topDownCameraGO;

    // --- run-time state --------------------------------------------------------------------------

    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<RaceManager> s_INSTANCE = new();
    private static RaceManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    [NonSerialized] public float tf;
    [NonSerialized] internal float _timeLap;
    [NonSerialized] internal float _raceTime;
    [NonSerialized] internal float _raceSpeed = 1f;
    [NonSerialized] private float _lastRaceSpeed;
    [NonSerialized] private bool _loadingScreenHidden;
    [NonSerialized] internal bool _raceStarted;
    [NonSerialized] private bool _cameraStartingAnimationFinished;
    [NonSerialized] private float _pitStopDistance;
    [NonSerialized] private bool _firstUpdate;
    [NonSerialized] private bool _checkForGap;
    [NonSerialized] private bool _standingsDisplayed = true;
    [NonSerialized] private bool _rider1BodyDisplayed;
    [NonSerialized] private bool _rider2BodyDisplayed;
    [NonSerialized] internal bool _isRaceWithTuto;
    [NonSerialized] internal bool _isRaceWithEventTuto;
    [NonSerialized] internal int _currentTrackNumberOfLaps;

    /// <summary>The registered instance, or an error naming what is missing.</summary>
    internal static RaceManager I => _INSTANCE is { } r && r.IsAlive ? r : Missing();

    private static RaceManager Missing() => throw new InvalidOperationException("The race scene has no RaceManager.");

    /// <summary>The live race manager, or none.</summary>
    internal static RaceManager? Live => _INSTANCE is { } r && r.IsAlive ? r : null;

    internal bool IsPaused => _raceSpeed == 0f;
    internal bool IsStarted => _raceStarted;

    /// <summary>True while a live race manager is registered.</summary>
    public static bool Exists => _INSTANCE.Exists();

    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException("RaceManager ne peut pas être instancier plus d'une fois!");
        _INSTANCE = this;
    }

    protected override void OnStart()
    {
        RaceLinks.NewRace();
        _currentTrackNumberOfLaps = RaceLinks.DebugMode ? _numberOfLaps : TrackLaps();
        initWeather();
        if (!RaceLinks.Career(GlobalVariableTable.RaceTutorialDoneBool, true)) _isRaceWithTuto = true;
        else if (!RaceLinks.Career(GlobalVariableTable.RaceEventTutorialDoneBool, true)) _isRaceWithEventTuto = true;
    }

    // The current track's lap count; a race scene opened without a career keeps its own setting.
    private int TrackLaps()
    {
        var track = RaceLinks.Career(GlobalVariableTable.CurrentTrackGO);
        if (!track.Exists()) return _numberOfLaps;
        var data = track!.GetComponent<TrackData>()
            ?? throw new InvalidOperationException($"The current track object \"{track.Name}\" carries no TrackData.");
        return data.NumberOfLaps;
    }

    protected override void OnFrame()
    {
        if (!_firstUpdate)
        {
            // Set once even if the set-up fails, so broken scene data reports one error, not one per frame.
            _firstUpdate = true;
            setLandmarkDistance();
            setPitStopDistance();
            drawFailures();
        }
        // The manager is the world's one race (see OnCreate): its own fields, without a look-up per read.
        if (_raceStarted && _raceSpeed != 0f)
        {
            var clock = Frame.Clock;
            _timeLap += clock.DeltaTime * _raceSpeed;
            _raceTime += clock.DeltaTime * _raceSpeed;
            updateWaterLevel();
        }
    }

    // --- start flags and accessors ---------------------------------------------------------------

    public static bool raceStarted
    {
        get => I._raceStarted;
        set
        {
            if (!value) throw new InvalidOperationException("_raceStarted ne peut pas être défini à false");
            I._raceStarted = true;
        }
    }

    public static bool CameraStartingAnimationFinished
    {
        get => I._cameraStartingAnimationFinished;
        set => I._cameraStartingAnimationFinished = value;
    }

    public static bool LoadingScreenHidden => I._loadingScreenHidden;
    public static bool IsRaceWithTuto => I._isRaceWithTuto;
    public static bool IsRaceWithEventTuto => I._isRaceWithEventTuto;
    public static int CurrentTrackNumberOfLaps => I._currentTrackNumberOfLaps;
    public static int SectionTimeWanted => I._sectionTimeWanted;
    public static float RacetrackWidth => I._racetrackWidth;
    public static float Abrasivity => I._abrasivity;
    public static float duelTopspeedFactor => I._duelTopspeedFactor;
    public static float duelCornerentryFactor => I._duelCornerentryFactor;
    public static SceneObject? GridStartPositionsContainer => I._gridStartPositionsContainer;
    public static StateMachine? RaceManagementFSM => I._raceManagementFSM;
    public static SceneObject? TopDownCameraGO => I._topDownCameraGO;

    public static bool CheckForGap { get => I._checkForGap; set => I._checkForGap = value; }
    public static bool StandingsDisplayed => I._standingsDisplayed;
    public static bool Rider1BodyDisplayed => I._rider1BodyDisplayed;
    public static bool Rider2BodyDisplayed => I._rider2BodyDisplayed;

    // --- state-machine operations ----------------------------------------------------------------

    public void PM_StartRace() => _raceStarted = true;
    public void PM_IndicateLoadingScreenHidden() => _loadingScreenHidden = true;

    public void PM_PauseRace()
    {
        _lastRaceSpeed = _raceSpeed;
        setRaceSpeed(0f);
    }

    public void PM_ResumeRace() => setRaceSpeed(_lastRaceSpeed);
    public void PM_SetStandingsDisplayedBool(bool value) => _standingsDisplayed = value;
    public void PM_SetRider1BodyDisplayedBool(bool value) => _rider1BodyDisplayed = value;
    public void PM_SetRider2BodyDisplayedBool(bool value) => _rider2BodyDisplayed = value;

    /// <summary>Frees what is no longer referenced, at once.</summary>
    public void PM_CollectGarbageCollector() => GC.Collect();

    // --- player commands -------------------------------------------------------------------------

    public void Player1WantPitStop() => SetPitStopWanted(1, true);
    public void Player2WantPitStop() => SetPitStopWanted(2, true);
    public void Player1CancelPitStop() => SetPitStopWanted(1, false);
    public void Player2CancelPitStop() => SetPitStopWanted(2, false);

    private static void SetPitStopWanted(int rider, bool wanted)
    {
        var pm = PlayerManager.INSTANCE;
        if (!pm.Exists()) return;
        var moto = rider == 1 ? pm!.getPlayerMoto1() : pm!.getPlayerMoto2();
        moto.PitStopWanted = wanted;
    }

    public void selectPlayerRider1() { if (PlayerManager.INSTANCE.Exists()) PlayerManager.INSTANCE!.SelectedMoto = 0; }
    public void selectPlayerRider2() { if (PlayerManager.INSTANCE.Exists()) PlayerManager.INSTANCE!.SelectedMoto = 1; }

    /// <summary>Stops the race without remembering the speed it ran at.</summary>
    public void PauseRace() => setRaceSpeed(0f);
}
