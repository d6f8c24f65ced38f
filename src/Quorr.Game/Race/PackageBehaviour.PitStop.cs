using System.Runtime.CompilerServices;
using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours;

// Pit stops: the requests, the service in the box with the pit crew, leaving the box, the pit-lane braking, and
// the AI tyre strategy (start tyre, tyre decision after a weather change).
public partial class PackageBehaviour
{
    [NonSerialized] public bool PitStopWanted;
    [NonSerialized] public bool CanChangeTire;
    [NonSerialized] public bool WantNewTire;
    [NonSerialized] public bool WantBikeRepairs;
    [NonSerialized] public wheelsController.TireTypes PitStopTireChoice = wheelsController.TireTypes.Soft;
    [NonSerialized] private bool _inPit;
    [NonSerialized] private SceneObject? _pitStopCrewModel;
    [NonSerialized] private WaitRealSeconds? _pitServiceFirstWait;

    // The player's box claim when the race runs without a career (no team records): shared by both player bikes
    // of one world.
    private static readonly PerWorld<StrongBox<bool>> _playerAheadPitBoxTakenWithoutTeam = new(static () => new StrongBox<bool>());

    private RaceController PitSettings => Fr.Settings;

    public bool inPit { get => _inPit; set => _inPit = value; }
    public float PitStopSplineDistance { get => _pitStopSplineDistance; set => _pitStopSplineDistance = value; }
    public SceneObject? PitStopCrewModel => _pitStopCrewModel;

    /// <summary>The pit-lane marker of this bike's box: the player's box, or its team's; none for a team without one.</summary>
    public SegmentBehaviour.PitStopFeature PitBox
        => isPlayerPackage ? SegmentBehaviour.PitStopFeature.PlayerPitStopBox
            : riderData?.team?.Information.pitStopBoxNumber ?? SegmentBehaviour.PitStopFeature.None;

    /// <summary>The team's claim on the front box.</summary>
    internal ref bool AheadPitBoxTaken
    {
        get
        {
            if (riderData?.team is { } team) return ref team.aheadPitBoxTaken;
            return ref _playerAheadPitBoxTakenWithoutTeam.Value.Value;
        }
    }

    // A claim left over from a race that ended with a bike in its box must not block the next race's front box.
    private void clearPitBoxClaim()
    {
        if (riderData?.team is { } team) team.aheadPitBoxTaken = false;
        if (isPlayerPackage) _playerAheadPitBoxTakenWithoutTeam.Value.Value = false;
    }

    // --- AI tyres -------------------------------------------------------------------------------

    /// <summary>The AI start tyre: rain tyres in the rain, otherwise the compound the track's abrasivity asks for.</summary>
    public void setAIStartTire()
    {
        if (RaceLinks.DebugMode)
        {
            tireChoice = wheelsController.TireTypes.Soft;
            return;
        }
        var weather = RaceManager.CurrentWeatherState;
        if (weather == RaceManager.WeatherState.Rainy || weather == RaceManager.WeatherState.Storm)
        {
            tireChoice = wheelsController.TireTypes.Rain;
            return;
        }
        float a = TrackAbrasivity();
        var s = PitSettings;
        tireChoice = a > s.MediumAbrasivityPercentage / 100f ? wheelsController.TireTypes.Hard
            : a > s.LowAbrasivityPercentage / 100f ? wheelsController.TireTypes.Medium
            : wheelsController.TireTypes.Soft;
    }

    // The current track's abrasivity as a fraction; a race scene without a career uses its own setting.
    private static float TrackAbrasivity()
    {
        var track = RaceLinks.Career(GlobalVariableTable.CurrentTrackGO);
        if (track.Exists() && track!.GetComponent<TrackData>() is { } data) return data.Abrasivity;
        return RaceManager.Abrasivity / 100f;
    }

    /// <summary>The AI decision to pit for other tyres, taken where the weather allows a tyre change.</summary>
    public void checkPitStopForAIRider()
    {
        var s = PitSettings;
        int raceLaps = Fr.Laps;
        int n = laps;
        int preventing = s.LapsNumberPreventingPitStop;
        if (raceLaps - n <= preventing) return;

        int q = 0;
        if (2 * (n + 1) > raceLaps)
        {
            int denominator = (raceLaps + 1) / 2 - preventing;
            if (denominator > 0) q = (n - raceLaps / 2 + 1) / denominator;
        }

        float w = Fr.TrackWaterLevel;
        var weather = RaceManager.CurrentWeatherState;
        if (weather == RaceManager.WeatherState.Rainy || weather == RaceManager.WeatherState.Storm)
        {
            float min = s.WetWeatherMinFillAmountValueForPitStop / 100f, max = s.WetWeatherMaxFillAmountValueForPitStop / 100f;
            if (w <= min) return;
            float p = (w - min) / (max - min) * (1f - q * s.LastLapPenaltyForPitStop / 100f);
            if (Rng.Range(0f, 1f) > p) return;
            PitStopWanted = true;
            WantNewTire = true;
            PitStopTireChoice = wheelsController.TireTypes.Rain;
        }
        else
        {
            float min = s.DryWeatherMinFillAmountValueForPitStop / 100f, max = s.DryWeatherMaxFillAmountValueForPitStop / 100f;
            if (w >= max) return;
            float p = (w - min) / (max - min) * (1f + q * s.LastLapPenaltyForPitStop / 100f);
            if (Rng.Range(0f, 1f) < p) return;
            PitStopWanted = true;
            WantNewTire = true;
            PitStopTireChoice = (wheelsController.TireTypes)Rng.Range(0, 3);
        }
    }

    /// <summary>Fits an AI bike with a new tyre; anything but the four compounds changes nothing.</summary>
    public void changeAIRiderTire(wheelsController.TireTypes newTire)
    {
        switch (newTire)
        {
            case wheelsController.TireTypes.Soft:
            case wheelsController.TireTypes.Medium:
            case wheelsController.TireTypes.Hard:
            case wheelsController.TireTypes.Rain:
                tireChoice = newTire;
                _myBike.myWheels.tireLifetime = 0f;
                break;
        }
    }

    // --- routines -------------------------------------------------------------------------------

    public void StartBrakeForEnteringPitLaneRoutine() => StartRoutine(BrakeForEnteringPitLane());

    public void StartMotoReplacementRoutine() => StartRoutine(MotoReplacement());

    // From the speed at the lane's entry to the rider's target over the braking time, on frame time.
    private IEnumerator BrakeForEnteringPitLane()
    {
        float from = _myBike.baseSpeed;
        float t = 0f;
        float duration = RaceManager.BrakingTimeForEnteringPitLane;
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            t += Fr.Clock.DeltaTime;
            float target = _myRider.targetSpeed;
            if (t >= duration)
            {
                _myBike.baseSpeed = target;
                _myRider.EnteringPitLane = false;
                yield break;
            }
            _myBike.baseSpeed = from + (target - from) * t / duration;
        }
    }

    // The stop in the box: tyres, repairs, then wait for a clear box segment (never longer than the security time).
    private IEnumerator MotoReplacement()
    {
        var box = _myRider.segment;
        float boxSpeed = box is null ? 0f : box.getMinSpeedBySegment();
        _myRider.targetSpeed = boxSpeed;
        _myBike.baseSpeed = boxSpeed;
        _pitServiceFirstWait ??= new WaitRealSeconds(0.5f);
        yield return _pitServiceFirstWait;

        if (box is not null) box.NumberOfMotosOnSegment -= 1;
        currentRiderPose = _riderStopMesh;
        spawnPitCrew();
        StopEffect(tireFailureParticleSystem);

        var s = PitSettings;
        bool ui = (Fr.Ui is not null);
        int n = isPlayerPackage ? PlayerRiderNumber() : 0;
        if (WantNewTire)
        {
            for (float left = s.tiresReplacementTime; left > 0f; left -= Fr.DeltaTime)
                yield return WaitEndOfFrame.Instance;
            if (isPlayerPackage)
            {
                var pm = PlayerManager.INSTANCE;
                // The tyre change takes the bike's place among the player's bikes: 0 for the first.
                if (pm is not null) pm.ChangeTires(pm.checkIfPlayerRider2Exist() && pm.getPlayerMoto2() == this ? 1 : 0);
                if (ui)
                {
                    UIManager.ResetPitStopTiresScroll(n);
                    if (!HasPartFailure) UIManager.SetAllrightBikeIcon(n);
                }
            }
            else changeAIRiderTire(PitStopTireChoice);
            if (HasTireFailure) SabotageModificator = 1f;
            StopEffect(tireFailureParticleSystem);
            CanChangeTire = false;
            WantNewTire = false;
            HasTireFailure = false;
        }

        if (WantBikeRepairs)
        {
            for (float left = s.bikeRepairTime; left > 0f; left -= Fr.DeltaTime)
                yield return WaitEndOfFrame.Instance;
            SabotageModificator = 1f;
            HasPartFailure = false;
            StopEffect(partFailureParticleSystem);
            if (isPlayerPackage && ui)
            {
                UIManager.SetAllrightBikeIcon(n);
                UIManager.ResetBikeRepairs(n);
            }
            WantBikeRepairs = false;
        }

        if (isPlayerPackage && ui)
        {
            var check = n == 1 ? UIManager.PitStopPlayer1IconCheckMark : UIManager.PitStopPlayer2IconCheckMark;
            if (check.Exists()) check.Hide(false);
        }

        bool forced = false;
        float security = s.PitStopSecurityTime;
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            if (box is null || box.NumberOfMotosOnSegment <= 0 || forced) break;
            security -= Fr.DeltaTime;
            if (security <= 0f)
            {
                forced = true;
                box.NumberOfMotosOnSegment = 0;
            }
        }

        currentRiderPose = _riderSpeedMesh;
        _myRider.HasToLeavePitBox = true;
        _myRider.MotoReplacement = false;
        if (_myRider.AheadPitBoxChosen) AheadPitBoxTaken = false;
        if (HasTireFailure) PlayEffect(tireFailureParticleSystem);
        StartRoutine(LeavePitBox());
    }

    // Back from the box to the lane's middle over the leaving time, on race time.
    private IEnumerator LeavePitBox()
    {
        if (_pitStopCrewModel.Exists()) StartRoutine(DespawnPitCrew(_pitStopCrewModel!));
        float shift = RiderController.BoxSide * RaceManager.ShiftValueInPitBox;
        float duration = RaceManager.LeavingPitBoxTime;
        float t = 0f;
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            if (t >= duration)
            {
                _myRider.HasToLeavePitBox = false;
                yield break;
            }
            _lateralPosition = shift + (0f - shift) * t / duration;
            t += Fr.DeltaTime;
        }
    }

    private IEnumerator DespawnPitCrew(SceneObject crew)
    {
        crew.Transform.Find("PITstop_Staff-TimeCheck")?.SceneObject.SetActive(false);
        crew.Transform.Find("PITstop_Staff-GoGoGo")?.SceneObject.SetActive(true);
        for (float left = RaceManager.DespawnPitCrewTime; left > 0f; left -= Fr.DeltaTime)
            yield return WaitEndOfFrame.Instance;
        if (crew.Exists()) SceneObject.Destroy(crew);
        if (_pitStopCrewModel == crew) _pitStopCrewModel = null;
    }

    // The crew stands beside the bike, facing it from the box side.
    private void spawnPitCrew()
    {
        if (_pitStopCrew is null) return;
        var rotation = Transform.Rotation;
        if (RaceManager.BoxDirection == RaceManager.TranslateDirection.Left)
            rotation = rotation * Quaternion.Euler(0f, 180f, 0f);
        _pitStopCrewModel = SceneObject.Instantiate(_pitStopCrew, Transform.Position, rotation, Transform.Parent);
    }
}
