using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// The race view's camera rig around the followed player bike. It also holds the marker sizes and height step
/// of the top-down view. Touch control and flights come later; the rig's settings and switches are here.
/// </summary>
public class RaceCameraBehaviour : Component
{
    private static readonly List<RaceCameraBehaviour> _raceCamera = new();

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
    public float _playersPelletLocalScale = 3.75f;
    public float _ridersAIPelletLocalScale = 1f;
    public float _firstRiderAIPelletLocalScale = 2.5f;
    public float _pelletUpValueOnY = 0.6f;
    public float _cameraCruisingTime = 1.5f;
    public float _fadeIn = 0.2f;
    public float _fadeOut = 0.2f;
    public float _DSpeed = 0.95f;

    public bool _topDownView;
    public bool _gesturesActive;
    public float _cameraDezoomVolume = 1f;

    /// <summary>The first rig that is active and enabled, or null.</summary>
    public static RaceCameraBehaviour? getActive()
    {
        foreach (RaceCameraBehaviour rig in _raceCamera)
            if (rig.IsActiveAndEnabled) return rig;
        return null;
    }

    private static RaceCameraBehaviour Active =>
        getActive() ?? throw new InvalidOperationException("There is no active race camera in the race scene.");

    // Marker settings fall back to the rig's own defaults, so a race run without a camera can still place markers.
    private static readonly RaceCameraBehaviour Defaults = new();

    public static float PelletUpValueOnY => (getActive() ?? Defaults)._pelletUpValueOnY;
    public static float PlayersPelletLocalScale => (getActive() ?? Defaults)._playersPelletLocalScale;
    public static float RidersAIPelletLocalScale => (getActive() ?? Defaults)._ridersAIPelletLocalScale;
    public static float FirstRiderAIPelletLocalScale => (getActive() ?? Defaults)._firstRiderAIPelletLocalScale;
    public static bool TopDownView => getActive()?._topDownView ?? false;

    public static void ActivateAllGestures() => Active._gesturesActive = true;

    /// <summary>Leaves the top-down view at once and brings the bikes back in place of their markers.</summary>
    public static void ResumeNormalView()
    {
        RaceCameraBehaviour rig = Active;
        if (!rig._topDownView) return;
        rig._topDownView = false;
        PelletBehaviour.hidePellets();
    }

    public static void MuteCameraDezoomSound() => Active._cameraDezoomVolume = 0f;

    protected override void OnCreate() => _raceCamera.Add(this);

    protected override void OnDestroyed() => _raceCamera.Remove(this);
}
