using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// The race view's camera rig: a pivot on the followed player bike with the camera hanging off it, so turning the
/// pivot orbits the bike and its uniform scale is the distance. A pan turns it (and lets it spin on), a pinch
/// zooms, a double tap flies to the top-down view of the whole track and back. Everything here counts plain frame
/// time, never race time, so the camera stays alive while the race is paused.
/// </summary>
public class RaceCameraBehaviour : Component
{
    // The rigs of one world, made with the first: reading it in a world without any allocates nothing.
    private static readonly PerWorld<List<RaceCameraBehaviour>> _raceCamera = new(static () => new List<RaceCameraBehaviour>());

    public float _startLateralAngle;
    public float _startVerticalAngle = 45f;
    public float _startDistance = 20f;
    public float _minAngle = 10f;
    public float _maxAngle = 80f;
    public float _minDistance = 5f;
    public float _maxDistance = 50f;
    public float _bumpMinDistance = 5f;
    public float _bumpMaxDistance = 20f;
    public float _bumpTime = 2f;
    public float _rotationSpeedMultiplicator = 0.1f;
    public float _zoomSpeedMultiplicator = 0.5f;
    // The marker settings' defaults, also the values of a race run without a rig.
    private const float DefaultPlayersPelletLocalScale = 3.75f, DefaultRidersAIPelletLocalScale = 1f,
        DefaultFirstRiderAIPelletLocalScale = 2.5f, DefaultPelletUpValueOnY = 0.6f;

    public float _playersPelletLocalScale = DefaultPlayersPelletLocalScale;
    public float _ridersAIPelletLocalScale = DefaultRidersAIPelletLocalScale;
    public float _firstRiderAIPelletLocalScale = DefaultFirstRiderAIPelletLocalScale;
    public float _pelletUpValueOnY = DefaultPelletUpValueOnY;
    [SceneLink] public AudioSource? _cameraDezoomSound;
    public float _cameraCruisingTime = 1.5f;
    public FloatCurve _cameraCruisingCurve = FloatCurve.Linear(0f, 0f, 1f, 1f);
    [SceneLink] public Image? _transitionImage;
    public float _fadeIn = 0.2f;
    public float _fadeOut = 0.2f;
    public float _DSpeed = 0.95f;

    [NonSerialized] private PanGesture? _panGesture;
    [NonSerialized] private ScaleGesture? _scaleGesture;
    [NonSerialized] private TapGesture? _doubleTapGesture;
    [NonSerialized] private GestureRecognizer? _recognizer;
    [NonSerialized] private RigidBody? _body;
    [NonSerialized] private float _currentVerticalAngle;
    [NonSerialized] public Vector2 lastFindersXPosition;
    [NonSerialized] public Vector3?[] PanGestureLastsPosition = new Vector3?[5];
    [NonSerialized] private Quaternion _lastRotationBeforeTopDownView = Quaternion.Identity;
    [NonSerialized] private Vector3 _lastLocalScaleBeforeTopDownView;
    [NonSerialized] public bool _topDownView;
    [NonSerialized] private bool _canCheckScale = true;
    [NonSerialized] private Vector3 _minLocalScale;
    [NonSerialized] private Vector3 _vectorUp, _vectorRight, _vectorZero;
    [NonSerialized] public bool firstFrame = true;
    [NonSerialized] private Routine? _cruise;
    [NonSerialized] private Routine? _transition;
    [NonSerialized] private Routine? _bump;

    /// <summary>The first rig that is active and enabled, or null.</summary>
    public static RaceCameraBehaviour? getActive()
    {
        if (_raceCamera.Get() is not { } rigs) return null;
        foreach (RaceCameraBehaviour rig in rigs)
            if (rig.IsActiveAndEnabled) return rig;
        return null;
    }

    private static RaceCameraBehaviour Active =>
        getActive() ?? throw new InvalidOperationException("There is no active race camera in the race scene.");

    // Marker settings fall back to the rig's own defaults, so a race run without a camera can still place markers.
    public static float PelletUpValueOnY => getActive()?._pelletUpValueOnY ?? DefaultPelletUpValueOnY;
    public static float PlayersPelletLocalScale => getActive()?._playersPelletLocalScale ?? DefaultPlayersPelletLocalScale;
    public static float RidersAIPelletLocalScale => getActive()?._ridersAIPelletLocalScale ?? DefaultRidersAIPelletLocalScale;
    public static float FirstRiderAIPelletLocalScale => getActive()?._firstRiderAIPelletLocalScale ?? DefaultFirstRiderAIPelletLocalScale;

    /// <summary>True while the top-down view is shown or flown to.</summary>
    public static bool TopDownView => getActive()?._topDownView ?? false;

    /// <summary>Switches the touch control on: the start sequence calls it as the race starts.</summary>
    public static void ActivateAllGestures() => Active.RegisterGestures(pan: true, pinch: true, doubleTap: true);

    /// <summary>Fades back to the follow view at once, as when a player bike crashes in the top-down view.</summary>
    public static void ResumeNormalView()
    {
        RaceCameraBehaviour rig = Active;
        if (!rig._topDownView) return;
        rig.Unregister(rig._doubleTapGesture);
        rig.StartTransition();
    }

    public static void MuteCameraDezoomSound()
    {
        RaceCameraBehaviour rig = Active;
        rig._cameraDezoomSound!.Volume = 0f;
    }

    /// <summary>The present pitch of the view, in degrees.</summary>
    public float CurrentVerticalAngle => _currentVerticalAngle;

    /// <summary>The distance from the followed bike: the pivot's scale.</summary>
    public float Distance => Transform.LocalScale.x;

    /// <summary>Where the view looks, in degrees clockwise from the track's north (0 to 360).</summary>
    public float Heading
    {
        get
        {
            Vector3 f = Transform.Forward;
            float deg = MathF.Atan2(f.x, f.z) * 180f / MathF.PI;
            return deg < 0f ? deg + 360f : deg;
        }
    }

    /// <summary>The bike the follow view follows, or null.</summary>
    public PackageBehaviour? Followed => Race.SelectedPlayerMoto;

    /// <summary>The flight to the top-down view is under way.</summary>
    public bool Flying => _cruise is { IsDone: false };

    /// <summary>The fade back to the follow view is under way.</summary>
    public bool FadingBack => _transition is { IsDone: false };

    /// <summary>A distance outside the comfortable range is being eased back into it.</summary>
    public bool Bumping => _bump is { IsDone: false };

    public PanGesture? PanGesture => _panGesture;
    public ScaleGesture? ScaleGesture => _scaleGesture;
    public TapGesture? DoubleTapGesture => _doubleTapGesture;

    private static RaceUiSource Race => RaceUiLinks.Source;

    // --- life ---------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _raceCamera.Value.Add(this);
        // The spin lives in the rigid body; a rig without one gets its own rather than failing mid-race.
        _body = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
    }

    protected override void OnDestroyed()
    {
        _raceCamera.Get()?.Remove(this);
        Unregister(_panGesture);
        Unregister(_scaleGesture);
        Unregister(_doubleTapGesture);
    }

    protected override void OnStart()
    {
        _vectorUp = Vector3.Up;
        _vectorRight = Vector3.Right;
        _vectorZero = Vector3.Zero;
        _minLocalScale = new Vector3(_startDistance, _startDistance, _startDistance);
        _recognizer = GestureRecognizer.EnsureExists(SceneObject.Scene);
        CreateDoubleTapGesture();
        CreateScaleGesture();
        CreatePanGesture();
    }

    private void CreateDoubleTapGesture()
    {
        _doubleTapGesture = new TapGesture { NumberOfTapsRequired = 2 };
        _doubleTapGesture.StateUpdated += DoubleTapGestureCallback;
    }

    private void CreateScaleGesture()
    {
        _scaleGesture = new ScaleGesture();
        _scaleGesture.StateUpdated += ScaleGestureCallback;
    }

    private void CreatePanGesture()
    {
        _panGesture = new PanGesture { MinimumNumberOfTouches = 1 };
        _panGesture.StateUpdated += PanGestureCallback;
    }

    // Late in the frame, after the bikes have moved.
    protected override void OnAfterFrame()
    {
        if (_topDownView) return;
        RaceUiSource race = Race;
        if (!race.CameraStartingAnimationFinished) return;
        // The first follow frame sets the start distance itself; testing the scene's scale before it would bump
        // the view away from the start distance.
        if (_canCheckScale && race.RaceStarted && !firstFrame) checkScale();
        setPosition(race);
        if (_body is not null) _body.AngularVelocity *= _DSpeed;
    }

    // --- follow view --------------------------------------------------------------------------------

    private void setPosition(RaceUiSource race)
    {
        if (race.SelectedPlayerMoto is not { } bike) return;
        Transform pivot = Transform;
        pivot.Position = bike.Transform.Position;
        if (!firstFrame) return;
        firstFrame = false;
        pivot.Rotation = bike.Transform.Rotation;
        pivot.Rotate(_vectorRight, _startVerticalAngle);
        pivot.Rotation = Quaternion.AngleAxis(_startLateralAngle, _vectorUp) * pivot.Rotation;
        _minLocalScale = new Vector3(_startDistance, _startDistance, _startDistance);
        pivot.LocalScale = _minLocalScale;
        _currentVerticalAngle = _startVerticalAngle;
    }

    // --- pan ----------------------------------------------------------------------------------------

    private void PanGestureCallback(Gesture gesture)
    {
        if (_scaleGesture is { IsExecuting: true }) return;
        var pan = (PanGesture)gesture;
        Vector2 finger = pan.FirstTouch.Position;
        switch (pan.State)
        {
            case GestureState.Began: BeginDrag(finger); break;
            case GestureState.Executing: DragTo(finger); break;
            case GestureState.Ended: EndDrag(); break;
        }
    }

    private void BeginDrag(Vector2 finger)
    {
        Array.Clear(PanGestureLastsPosition);
        PanGestureLastsPosition[0] = new Vector3(finger.x, finger.y, Time.SteadyMilliseconds);
        lastFindersXPosition = finger;
    }

    private void DragTo(Vector2 finger)
    {
        for (int i = PanGestureLastsPosition.Length - 1; i > 0; i--) PanGestureLastsPosition[i] = PanGestureLastsPosition[i - 1];
        PanGestureLastsPosition[0] = new Vector3(finger.x, finger.y, Time.SteadyMilliseconds);

        Transform pivot = Transform;
        pivot.Rotation = Quaternion.AngleAxis((finger.x - lastFindersXPosition.x) * _rotationSpeedMultiplicator, _vectorUp) * pivot.Rotation;

        float d = (lastFindersXPosition.y - finger.y) * _rotationSpeedMultiplicator;
        if (_currentVerticalAngle + d < _minAngle) d = _minAngle - _currentVerticalAngle;
        else if (_currentVerticalAngle + d > _maxAngle) d = _maxAngle - _currentVerticalAngle;
        _currentVerticalAngle += d;
        pivot.Rotate(_vectorRight, d);
        lastFindersXPosition = finger;
    }

    private void EndDrag()
    {
        if (PanGestureLastsPosition[0] is not { } newest) return;
        Vector3 oldest = newest;
        for (int i = PanGestureLastsPosition.Length - 1; i >= 0; i--)
            if (PanGestureLastsPosition[i] is { } sample)
            {
                oldest = sample;
                break;
            }
        // A release in the same millisecond as the oldest sample has no measurable speed: no spin.
        float seconds = (Time.SteadyMilliseconds - oldest.z) / 1000f;
        float spin = seconds > 0f ? (newest.x - oldest.x) / seconds * 0.01f * _rotationSpeedMultiplicator : 0f;
        if (_body is not null) _body.AngularVelocity = _vectorUp * spin;
    }

    // --- pinch and bump -----------------------------------------------------------------------------

    private void ScaleGestureCallback(Gesture gesture)
    {
        var pinch = (ScaleGesture)gesture;
        if (pinch.State == GestureState.Ended)
        {
            _canCheckScale = true;
            return;
        }
        _canCheckScale = false;
        float m = 1f - (pinch.ScaleMultiplier - 1f) * _zoomSpeedMultiplicator;
        Transform pivot = Transform;
        float x = pivot.LocalScale.x;
        if (m * x < _bumpMinDistance) pivot.LocalScale = Uniform(_bumpMinDistance);
        else if (m * x > _bumpMaxDistance) pivot.LocalScale = Uniform(_bumpMaxDistance);
        else pivot.LocalScale = pivot.LocalScale * m;
    }

    private void checkScale()
    {
        float x = Transform.LocalScale.x;
        if (x < _minDistance) performBump(_minDistance);
        else if (x > _maxDistance) performBump(_maxDistance);
    }

    private void performBump(float target)
    {
        if (_bump is { IsDone: false }) return;
        _bump = StartRoutine(Bump(Uniform(target)));
    }

    private IEnumerator Bump(Vector3 target)
    {
        _canCheckScale = false;
        UnregisterAll();
        Vector3 start = Transform.LocalScale;
        float elapsed = 0f;
        while (elapsed < _bumpTime)
        {
            Transform.LocalScale = Vector3.Lerp(start, target, elapsed);
            elapsed += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        Transform.LocalScale = target;
        _canCheckScale = true;
        RegisterGestures(pan: true, pinch: true, doubleTap: true);
    }

    // --- top-down view ------------------------------------------------------------------------------

    private void DoubleTapGestureCallback(Gesture gesture)
    {
        if (gesture.State != GestureState.Ended) return;
        Unregister(_doubleTapGesture);
        if (_topDownView)
        {
            StartTransition();
            return;
        }
        _topDownView = true;
        _lastRotationBeforeTopDownView = Transform.Rotation;
        _lastLocalScaleBeforeTopDownView = Transform.LocalScale;
        if (_body is not null) _body.AngularVelocity = _vectorZero;
        _cameraDezoomSound!.Play();
        if (Race.TopDownCameraGO is { } target && target.Exists())
            _cruise = StartRoutine(CruiseCamera(target.Transform.Position, target.Transform.Rotation));
        else
        {
            // No top-down point in the scene: show the markers where the rig is, so the view still makes sense.
            PelletBehaviour.showPellets();
            Register(_doubleTapGesture);
        }
        Unregister(_panGesture);
        Unregister(_scaleGesture);
    }

    private IEnumerator CruiseCamera(Vector3 targetPosition, Quaternion targetRotation)
    {
        Transform pivot = Transform;
        Vector3 startPosition = pivot.Position;
        Quaternion startRotation = pivot.Rotation;
        Vector3 keptScale = _lastLocalScaleBeforeTopDownView;
        bool pelletsShown = false;
        float elapsed = 0f;
        while (elapsed < _cameraCruisingTime)
        {
            float fraction = elapsed / _cameraCruisingTime;
            float c = _cameraCruisingCurve.Evaluate(fraction);
            pivot.Position = Vector3.Lerp(startPosition, targetPosition, c);
            pivot.Rotation = Quaternion.Lerp(startRotation, targetRotation, c);
            pivot.LocalScale = Vector3.Lerp(keptScale, _minLocalScale, c);
            if (!pelletsShown && fraction > 0.5f)
            {
                pelletsShown = true;
                PelletBehaviour.showPellets();
            }
            elapsed += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        pivot.Position = targetPosition;
        pivot.Rotation = targetRotation;
        pivot.LocalScale = _minLocalScale;
        // A flight too short to pass its middle on a frame still ends on the markers.
        if (!pelletsShown) PelletBehaviour.showPellets();
        Register(_doubleTapGesture);
    }

    private void StartTransition()
    {
        // One fade at a time; a fade also takes over from a flight still under way.
        if (_transition is { IsDone: false }) return;
        if (_cruise is { IsDone: false }) StopRoutine(_cruise);
        _transition = StartRoutine(PlayTransitionAnimation());
    }

    private IEnumerator PlayTransitionAnimation()
    {
        float elapsed = 0f;
        while (elapsed < _fadeIn)
        {
            SetTransitionOpacity(elapsed / _fadeIn);
            elapsed += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        SetTransitionOpacity(1f);
        _topDownView = false;
        Transform.Rotation = _lastRotationBeforeTopDownView;
        Transform.LocalScale = _lastLocalScaleBeforeTopDownView;
        PelletBehaviour.hidePellets();

        elapsed = 0f;
        while (elapsed < _fadeOut)
        {
            SetTransitionOpacity(1f - elapsed / _fadeOut);
            elapsed += Time.DeltaTime;
            yield return WaitEndOfFrame.Instance;
        }
        SetTransitionOpacity(0f);
        RegisterGestures(pan: true, pinch: true, doubleTap: true);
    }

    private void SetTransitionOpacity(float opacity)
    {
        Color c = _transitionImage!.Color;
        _transitionImage.Color = new Color(c.r, c.g, c.b, Mathf.Clamp01(opacity));
    }

    // --- gesture registration -----------------------------------------------------------------------

    private void RegisterGestures(bool pan, bool pinch, bool doubleTap)
    {
        if (pan) Register(_panGesture);
        if (pinch) Register(_scaleGesture);
        if (doubleTap) Register(_doubleTapGesture);
    }

    private void UnregisterAll()
    {
        Unregister(_panGesture);
        Unregister(_scaleGesture);
        Unregister(_doubleTapGesture);
    }

    private void Register(Gesture? gesture)
    {
        if (gesture is null) return;
        if (!_recognizer.Exists()) _recognizer = GestureRecognizer.EnsureExists(SceneObject.Scene);
        _recognizer!.AddGesture(gesture);
    }

    private void Unregister(Gesture? gesture)
    {
        if (gesture?.Recognizer is { } r) r.RemoveGesture(gesture);
    }

    private static Vector3 Uniform(float v) => new(v, v, v);
}
