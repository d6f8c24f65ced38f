using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

/// <summary>
/// The rider's logic inside an actor: the segment he is in with its target speed, his lateral target, his
/// neighbours on the lap and his finish.
/// </summary>
public sealed partial class RiderController : PackageController
{
    private string _name = "Rider";
    // The name's length: the blue-flag test on the bike behind tells a different name without reading this one.
    private int _nameLength = 5;
    private SegmentBehaviour? _segment;
    private SplineControlPoint? _segmentPoint;
    private SegmentBehaviour? _nextSegment;
    private Spline? _segmentSpline;
    private float _currentLocalF = 0.5f;
    private float _targetSpeed = 1f;
    private float _targetLateralPos;
    private bool _finished;
    private int _finishedPosition;
    private float _packagesSortingAuthorizedDistance;
    private bool _packagesSortingAuthorized;
    private PackageBehaviour? _currentForwarder;
    private PackageBehaviour? _lastCurrentForwarder;
    private PackageBehaviour? _currentBackwarder;
    private bool _mustGetOutTheWay;
    private bool _disableOvertake;
    private bool _routineStartMeshHasBegun;
    private bool _routineStartMeshHasFinished;

    public RiderController(PackageBehaviour package) : base(package) { }

    public string getName() => _name;

    /// <summary>The rider's name, also given to the actor's scene object; the key of his record.</summary>
    public void setName(string pName)
    {
        _name = pName ?? "";
        _nameLength = _name.Length;
        _myPackage.SceneObject.Name = _name;
    }

    public SegmentBehaviour? segment => _segment;
    /// <summary>The control point that starts the present segment.</summary>
    public SplineControlPoint? segmentPoint => _segmentPoint;
    /// <summary>The marker of the control point after the present segment's (the segment's end).</summary>
    public SegmentBehaviour? nextSegment => _nextSegment;
    public float CurrentLocalF => _currentLocalF;
    public float targetSpeed
    {
        get => _targetSpeed;
        set
        {
            _targetSpeed = value;
            NoteSlowness();
        }
    }
    public float targetLateralPos { get => _targetLateralPos; set => _targetLateralPos = value; }
    public bool finished => _finished;
    public int FinishedPosition => _finishedPosition;
    public float packagesSortingAuthorizedDistance => _packagesSortingAuthorizedDistance;
    public bool MustGetOutTheWay { get => _mustGetOutTheWay; set => _mustGetOutTheWay = value; }
    public bool routineStartMeshHasFinished { get => _routineStartMeshHasFinished; set => _routineStartMeshHasFinished = value; }
    public PackageBehaviour? currentForwarder => _currentForwarder;

    /// <summary>On the way to the pit lane: no duels, the segment's minimum speed.</summary>
    public bool DisableOvertake { get => _disableOvertake; internal set => _disableOvertake = value; }

    public PackageBehaviour? currentBackwarder
    {
        get
        {
            if (_currentBackwarder is null && _myPackage.Fr.Field is { } bm) _currentBackwarder = bm.getBikeBackward(_myPackage);
            return _currentBackwarder;
        }
    }

    /// <summary>Once true, the rider may move sideways freely; it is granted only once past the start line.</summary>
    public bool packagesSortingAuthorized
    {
        get => _packagesSortingAuthorized;
        set
        {
            if (!value) throw new InvalidOperationException("**** packagesSortingAuthorized ne peut pas être setter false! ****");
            if (_myPackage.startBeforeFinishLine) return;
            _packagesSortingAuthorized = true;
        }
    }

    public override void start()
    {
        _packagesSortingAuthorizedDistance = RaceManager.calculatePackagesSortingAuthorized();
        setSegment(RaceManager.waySpline, _myPackage.splineDistance);
    }

    public override void update() => update(_myPackage.Fr);

    /// <summary>The frame's step, on the race's context taken once for the bike's frame.</summary>
    internal void update(RaceFrame fr)
    {
        var p = _myPackage;
        if (p.WaySplineIsSelected)
        {
            // Both neighbours from one look-up in the lap order; the one behind is looked up again only if the
            // forward step changed the order (a finish, a bike out).
            var field = fr.Field;
            var order = field?.Order;
            PackageBehaviour? back = null;
            long version = 0;
            var ahead = order?.Neighbours(p, out back, out version);
            checkForwarder(fr, ahead);
            var now = fr.Field;
            if (now != field || (order is not null && !order.LapOrderIs(version))) back = now?.getBikeBackward(p);
            checkBackwarder(fr, back);
            setSegment(p.Line, p.splineDistance);
            // The segment step may have sent the bike into the pit lane: the lane's own step follows next frame.
            if (p.WaySplineIsSelected)
            {
                if (!p.isPlayerPackage) checkIfAIRiderCanTakeRisks(fr);
                bool failing = p.HasPartFailure || p.HasTireFailure;
                if ((!_disableOvertake && !failing) || _inDuel) duelBehaviour(fr);
                if (_mustGetOutTheWay || failing) setDuelLateralPosition(true, false, 1f, LiveField(fr));
                else resetLateralPos(fr.World);
                passBikesDown(fr);
            }
            checkLap(fr);
            return;
        }
        Swerving = false;
        if (fr.PitLane is { } pit) setSegment(pit, p.PitStopSplineDistance);
        checkLap(fr);
        if (_leavingPitBoxSpline) setDuelLateralPosition(false, false, RaceOf(fr)._leavingPitStopShiftMultiplicator, LiveField(fr));
        else _targetLateralPos = 0f;
    }

    /// <summary>
    /// Back to the racing line's middle, unless finished or in the first phases of a duel. The throttle holds the
    /// bike on its side now and then (one frame in 10 to 20), so a pack does not fold onto one line at once.
    /// </summary>
    public void resetLateralPos() => resetLateralPos(World.Current);

    private void resetLateralPos(World world)
    {
        if (_finished) return;
        if (_duelMode == DuelModes.start || _duelMode == DuelModes.overtake) return;
        if (!GlobalManager.ignoreFeature(10, world)) return;
        _targetLateralPos = 0f;
    }

    public void setTargetLateralPos(float pLateralTarget) => _targetLateralPos = pLateralTarget;

    // Distance tests between two race distances.
    public bool forwardRiderMustLetPass(float backwarderDistance, float forwarderDistance)
        => MathF.Abs(backwarderDistance - forwarderDistance) > _myPackage.Line.Length / 2f;
}
