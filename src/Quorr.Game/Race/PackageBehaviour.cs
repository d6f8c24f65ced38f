using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.PackageControllers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// The race actor: one bike with its rider. Each race frame it runs its controllers and places itself on the racing
/// line or the pit lane at its distance and lateral offset; a routine orients and leans it.
/// </summary>
public sealed partial class PackageBehaviour : Component, IPoseSource
{
    // --- identity and links ------------------------------------------------------------------------

    [NonSerialized] private RiderController _myRider = null!;
    [NonSerialized] private BikeController _myBike = null!;
    [NonSerialized] private GapCalculatorController _gapCalculator = null!;
    [NonSerialized] private int _startingPosition;
    [NonSerialized] public bool isPlayerPackage;
    [NonSerialized] private Color _color = Color.White;
    [NonSerialized] public wheelsController.TireTypes tireChoice = wheelsController.TireTypes.Medium;

    /// <summary>The rider's record, kept by the spawn so the race never searches the field by name per frame.</summary>
    [NonSerialized] public RiderData? riderData;

    // --- stats and modifiers -----------------------------------------------------------------------

    [NonSerialized] private float _cornerEntry = -1f;
    [NonSerialized] private float _cornerExit = -1f;
    [NonSerialized] private float _topSpeed = -1f;
    [NonSerialized] private float _statsModificator;
    [NonSerialized] private float _powerUpStatsModificator = 1f;
    [NonSerialized] private float _segmentStatVariation = 1f;
    [NonSerialized] private float _sabotageModificator = 1f;
    [NonSerialized] private float _weatherPerformanceModificator = 1f;
    [NonSerialized] private float _weatherCrashRisk = 1f;
    [NonSerialized] private float _wheelLifetimeModificator = 1f;
    [NonSerialized] private float _weatherLifetimeModificator = 1f;
    [NonSerialized] private float _powerUpLifetimeModificator = 100f;
    [NonSerialized] public float speedCrashRisk;
    [NonSerialized] public float attitudeCrashRisk;

    // --- place on the track ------------------------------------------------------------------------

    [NonSerialized] private float _splineDistance;
    [NonSerialized] private float _pitStopSplineDistance;
    [NonSerialized] private float _lateralPosition;
    [NonSerialized] private bool _waySplineIsSelected = true;
    [NonSerialized] private bool _startBeforeFinishLine;
    [NonSerialized] private float _curveSpeedFactor = 1f;
    [NonSerialized] public float realTraveledDistance;
    [NonSerialized] private Vector3 _lastPos;
    [NonSerialized] private OwedLean _lean;
    [NonSerialized] private Quaternion _topDownPelletRotaion = Quaternion.Identity;
    [NonSerialized] private bool _calculateAngleRoutineStarted;
    [NonSerialized] private bool _firstFrame = true;

    // --- speeds ------------------------------------------------------------------------------------

    [NonSerialized] public float globalSpeedCalculatorDelay = 0.5f;
    [NonSerialized] private readonly SpeedHistory _speedHistory = new();
    // The base speed the displayed speed was last taken from (a crashed bike keeps the one it had).
    [NonSerialized] private float _shownSpeed;

    // --- laps and times ----------------------------------------------------------------------------

    [NonSerialized] public int laps;
    [NonSerialized] public float[,] sectionTime = new float[0, 0];
    [NonSerialized] public float[] timeOfLap = [];
    [NonSerialized] public float timeInRace;
    [NonSerialized] private int _counterSection;
    [NonSerialized] private float _sectionTimeAccumulated;
    [NonSerialized] private float _finishedRaceTime;
    /// <summary>Laps completed when <see cref="finishedRaceTime"/> was last taken.</summary>
    [NonSerialized] internal int finishedRaceLaps;
    /// <summary>Whole laps behind the leader on track when the black flag fell; 0 without one, or for a bike out.</summary>
    [NonSerialized] public int LapsDownAtBlackFlag;
    /// <summary>Whole laps behind the winner when he took the chequered flag; 0 before, or for a bike out or finished.</summary>
    [NonSerialized] public int LapsDownAtFlag;
    [NonSerialized] private float _finishedRaceTimeTemp;

    // --- template parts ----------------------------------------------------------------------------

    [NonSerialized] private Mesh? _riderLeftTurnMesh, _riderRightTurnMesh, _riderCrashLeftMesh, _riderCrashRightMesh, _riderCrashSlideMesh, _riderSpeedMesh, _riderStopMesh;
    [NonSerialized] private SceneObject? _pitStopCrew;
    [NonSerialized] private SceneObject _shadowRootGO = null!;
    [NonSerialized] public SceneObject pellet = null!;
    [NonSerialized] public SceneObject riderMesh = null!;
    [NonSerialized] private Transform _riderTransform = null!;
    [NonSerialized] private Transform _motoTransform = null!;
    [NonSerialized] public SceneObject engineFailureParticleSystem = null!, partFailureParticleSystem = null!, tireFailureParticleSystem = null!;

    /// <summary>The rider pose now shown (a pose mesh of the template, or none without one).</summary>
    [NonSerialized] public Mesh? currentRiderPose;

    // The real-time wait between two lean steps, taken when the lean starts.
    [NonSerialized] private float _leanWaitSeconds;

    // The racing line, taken when the actor starts: the hot paths read it without the race manager's checks.
    [NonSerialized] private global::Quorr.Engine.Splines.Spline? _line;

    // The race this bike runs in: its per-frame context holds the managers, settings and clock as plain fields.
    [NonSerialized] private RaceManager? _raceManager;

    /// <summary>The race's per-frame context, up to date for the frame under way.</summary>
    internal RaceFrame Fr => (_frame ??= (_raceManager ??= RaceManager.I).FrameContext).Current();

    [NonSerialized] private RaceFrame? _frame;

    // The actor's own transform, taken on first use: the frame's placement and pose reach it without the owner's checks.
    [NonSerialized] private Transform? _self;
    private Transform Self => _self ??= Transform;

    /// <summary>The field manager of this race, from the frame's context (the single-instance error without one).</summary>
    internal BikesManager FieldManager => Fr.Field ?? BikesManager.I;

    /// <summary>The race's racing line.</summary>
    internal global::Quorr.Engine.Splines.Spline Line => _line ??= RaceManager.waySpline;

    /// <summary>True when the bike has taken <paramref name="line"/> as its racing line.</summary>
    internal bool HasLine(global::Quorr.Engine.Splines.Spline line) => ReferenceEquals(_line, line);

    protected override void OnCreate()
    {
        _riderLeftTurnMesh = Resources.Load<Mesh>("Meshes/Rider_LeftTurn");
        _riderRightTurnMesh = Resources.Load<Mesh>("Meshes/Rider_RightTurn");
        _riderCrashLeftMesh = Resources.Load<Mesh>("Meshes/Rider_Crash_L");
        _riderCrashRightMesh = Resources.Load<Mesh>("Meshes/Rider_Crash_R");
        _riderCrashSlideMesh = Resources.Load<Mesh>("Meshes/Rider_Crash_Slidev2");
        _riderSpeedMesh = Resources.Load<Mesh>("Meshes/Rider_Speed");
        _riderStopMesh = Resources.Load<Mesh>("Meshes/Rider_Stop");
        _pitStopCrew = Resources.Load<SceneObject>("BikesAndRiders/PitStopCrew");

        _shadowRootGO = Child("ShadowRoot", nameof(_shadowRootGO)).SceneObject;
        pellet = Child("ShadowRoot/PelletRoot", nameof(pellet)).SceneObject;
        riderMesh = Child("Rider", nameof(riderMesh)).SceneObject;
        _riderTransform = riderMesh.Transform;
        _motoTransform = Child("Moto", nameof(_motoTransform));
        engineFailureParticleSystem = Child("ParticleSystems/EngineFailureParticleSystem", nameof(engineFailureParticleSystem)).SceneObject;
        partFailureParticleSystem = Child("ParticleSystems/PartFailureParticleSystem", nameof(partFailureParticleSystem)).SceneObject;
        tireFailureParticleSystem = Child("ParticleSystems/TireFailureParticleSystem", nameof(tireFailureParticleSystem)).SceneObject;
        findModelRenderers();

        if (RaceManager.Exists && RaceManager.TopDownCameraGO.Exists())
            _topDownPelletRotaion = Quaternion.Euler(0f, RaceManager.TopDownCameraGO!.Transform.EulerAngles.y, 0f);

        _myBike = new BikeController(this);
        _myRider = new RiderController(this);
        _gapCalculator = new GapCalculatorController(this);
    }

    // A child of the bike template; a template without it is an error naming the bike, the link and the child.
    private Transform Child(string path, string link) => Transform.Find(path)
        ?? throw new SceneLinkException($"The bike \"{SceneObject.Name}\" cannot be made: the link {nameof(PackageBehaviour)}.{link} needs its child \"{path}\", which it does not have.");

    protected override void OnStart()
    {
        if (!isPlayerPackage)
        {
            speedCrashRisk = BikesManager.crashRisk.FastCrashRisk;
            attitudeCrashRisk = BikesManager.crashRisk.neutralAttitudeCrashRisk;
        }
        clearPitBoxClaim();
        _line = RaceManager.waySpline;
        setStats();
        _myBike.start();
        _myRider.start();
        _statsModificator = BikesManager.fastPercent;
        _wheelLifetimeModificator = BikesManager.fastWheelLifetimeLoss;
        int raceLaps = Math.Max(0, Fr.Laps);
        sectionTime = new float[Math.Max(0, Fr.Sectors), raceLaps + 1];
        timeOfLap = new float[raceLaps];
        _begun = true;
    }

    // --- the stages of the bike's frame: the race core runs each across the field, in its order (FieldCore) ---

    /// <summary>The timers and the first frame; true when the bike runs this frame (its lean started with it).</summary>
    internal bool GateStage(RaceFrame fr)
    {
        blueFlagTimerStep(fr);
        attitudeRerollStep(fr);
        if (_firstFrame)
        {
            _firstFrame = false;
            if (!isPlayerPackage) setAIStartTire();
        }
        if (!fr.Started || fr.Paused || _myRider.MotoReplacement) return false;

        if (!_calculateAngleRoutineStarted)
        {
            _calculateAngleRoutineStarted = true;
            _leanWaitSeconds = RaceLinks.SecondsBeforeCalculatingNewAngle;
            // The bikes' lean steps are one pass of the core's.
            _core!.StartLean(this);
        }
        return true;
    }

    /// <summary>The corner crash test, on the racing line with the engine running.</summary>
    internal void CrashTestStage(RaceFrame fr)
    {
        if (!engineDead && _waySplineIsSelected) checkCornerCrash(fr);
    }

    /// <summary>True while the bike moves on its own: neither out nor crashed.</summary>
    internal bool Moves => !engineDead && !inCrash;

    internal void GapStage(ref GapFloor floor) => _gapCalculator.update(ref floor);

    internal void TyreStage(RaceFrame fr)
    {
        checkTireAndWater(fr);
        _myBike.myWheels.UpdateTireLifetime(tireChoice, fr);
    }

    internal void MotionStage(RaceFrame fr) => _myBike.move(fr);

    internal void RiderStage(RaceFrame fr) => _myRider.update(fr);

    internal void PlaceStage(RaceFrame fr) => place(fr);

    internal void SpeedsStage(RaceFrame fr)
    {
        updateGlobalSpeed(fr);
        updateDisplayedSpeed();
    }

    internal void CrashStage(RaceFrame fr) => crashStep(fr);

    // The race core that steps this bike: a bike has no frame calls of its own.
    [NonSerialized] internal FieldCore? _core;
    [NonSerialized] private bool _begun;

    /// <summary>The core steps the bike in this frame: started, enabled and active.</summary>
    internal bool CoreDue => _begun && IsActiveAndEnabled;

    /// <summary>The bike's step after the frame's routines: its shadow and top-down marker follow its turn.</summary>
    internal void AfterFrameStep()
    {
        // While the bike's pose is owed, so is the shadow's: both are worked out when someone reads them.
        if (!Self.RotationPending) turnShadow();
        if (Fr.TopDownView)
            pellet.Transform.Rotation = _topDownPelletRotaion;
    }

    // Shadow, marker and player disk turn with the bike but never lean or pitch; redone only when the bike turned.
    private void turnShadow()
    {
        var rotation = Self.Rotation;
        if (!_shadowSet || !SameRotation(rotation, _shadowSourceRotation))
        {
            _shadowSet = true;
            _shadowSourceRotation = rotation;
            _shadowRootGO.Transform.Rotation = Quaternion.Euler(0f, rotation.EulerAngles.y, 0f);
        }
    }

    // The heading (from the spline's direction) of the last orientation, and whether it leans (by the lean of that
    // orientation: the lean changes only with the next one), set on the first read.
    [NonSerialized] private Vector3 _poseDirection;
    [NonSerialized] private bool _poseLeans;

    void IPoseSource.ApplyPose(Transform transform)
    {
        transform.Rotation = Heading(_poseDirection, _poseLeans ? _lean.Angle : 0f);
        turnShadow();
    }

    [NonSerialized] private bool _shadowSet;
    [NonSerialized] private Quaternion _shadowSourceRotation;

    private static bool SameRotation(Quaternion a, Quaternion b) => a.x == b.x && a.y == b.y && a.z == b.z && a.w == b.w;

    /// <summary>One lean step; false once the bike is out (crashed or its engine dead), which ends its steps.</summary>
    internal bool LeanStep()
    {
        if (inCrash || engineDead) return false;
        var fr = Fr;
        if (_waySplineIsSelected) setAngle(fr, true, _splineDistance, Line);
        else if (fr.PitLane is { } pit) setAngle(fr, true, _pitStopSplineDistance, pit);
        return !inCrash && !engineDead;
    }

    /// <summary>The real-time wait between two lean steps.</summary>
    internal float LeanWaitSeconds => _leanWaitSeconds;

    // The bike's lean steps in the field's pass: the next one's real-time deadline and the frame it was set in, and
    // its routine stops when it joined (a stop ends its steps).
    [NonSerialized] internal double LeanResumeAt;
    [NonSerialized] internal long LeanYieldFrame;
    [NonSerialized] internal int LeanStopsAtJoin;
    [NonSerialized] internal bool LeanRunning;

    // --- accessors ---------------------------------------------------------------------------------

    public RiderController myRider => _myRider;
    public BikeController myBike => _myBike;
    public GapCalculatorController gapCalculator => _gapCalculator;
    public int startingPosition { get => _startingPosition; set => _startingPosition = value; }
    public Color color { get => _color; set => _color = value; }
    public float lateralPosition { get => _lateralPosition; set => _lateralPosition = value; }
    public float splineDistance { get => _splineDistance; set => _splineDistance = value; }
    public bool WaySplineIsSelected { get => _waySplineIsSelected; set => _waySplineIsSelected = value; }
    public bool startBeforeFinishLine { get => _startBeforeFinishLine; set => _startBeforeFinishLine = value; }
    public float curveSpeedFactor => _curveSpeedFactor;
    public int counterSection { get => _counterSection; set => _counterSection = value; }
    /// <summary>The mean of the recent base speeds, sampled every half second of race time.</summary>
    public float globalSpeed => _speedHistory.Mean;
    /// <summary>The speed shown for the bike, km/h, worked out when it is read.</summary>
    public int speedInKMH => (int)(Mathf.RoundToInt(_shownSpeed * 3.6f * 10f) / 10f);
    public float finishedRaceTime { get => _finishedRaceTime; set => _finishedRaceTime = value; }
    public float finishedRaceTimeTemp { get => _finishedRaceTimeTemp; set => _finishedRaceTimeTemp = value; }
    public float leanAngle => _lean.Angle;
    public Vector3 lastPos => _lastPos;

    public float packageCornerEntry => _cornerEntry;
    public float packageCornerExit => _cornerExit;
    public float packageTopSpeed => _topSpeed;
    public float start_cornerEntry { get => _cornerEntry; set => _cornerEntry = value; }
    public float start_cornerExit { get => _cornerExit; set => _cornerExit = value; }
    public float start_topSpeed { get => _topSpeed; set => _topSpeed = value; }

    public float statsModificator { get => _statsModificator; set => _statsModificator = value; }
    public float SabotageModificator { get => _sabotageModificator; set => _sabotageModificator = value; }
    public float SegmentStatVariation { get => _segmentStatVariation; set => _segmentStatVariation = value; }
    public float WeatherPerformanceModificator => _weatherPerformanceModificator;
    public float WeatherCrashRisk => _weatherCrashRisk;
    public float wheelLifetimeModificator { get => _wheelLifetimeModificator; set => _wheelLifetimeModificator = value; }
    public float weatherLifetimeModificator => _weatherLifetimeModificator;
    public float PowerUpLifetimeModificator { get => _powerUpLifetimeModificator; set => _powerUpLifetimeModificator = value; }
    public float PowerUpStatsModificator { get => _powerUpStatsModificator; set => _powerUpStatsModificator = value; }

    /// <summary>True while the actor leads the race order.</summary>
    public bool isFirst => BikesManager.I.getPositionByMoto(this) == 1;

    /// <summary>True while the actor is last in the race order.</summary>
    public bool isLast => BikesManager.I.getLast() == this;
}
