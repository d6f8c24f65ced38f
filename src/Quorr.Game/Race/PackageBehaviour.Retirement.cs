using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// A dead engine: the bike rolls out upright and stops; a retired bike is hidden once it lies still.
public partial class PackageBehaviour
{
    [NonSerialized] private bool _engineStopRoutineStarted;
    [NonSerialized] private bool _disappearRoutineStarted;
    [NonSerialized] private bool _motoAndRiderHaveDisappeared;

    public bool MotoAndRiderHaveDisappeared => _motoAndRiderHaveDisappeared;

    /// <summary>
    /// Starts the roll-out of a dead engine, once; a crashed bike is already out and does not roll out, and a bike
    /// past the flag keeps its finish.
    /// </summary>
    public void StartEngineStopRoutine()
    {
        if (_engineStopRoutineStarted || _inCrash || _myRider.finished) return;
        _engineStopRoutineStarted = true;
        _engineDead = true;
        // Counted for the season's failure limits even when the race ends before the next lap's times are taken.
        if (RecordToWrite() is { } rider) rider.HadEngineFailure = true;
        StartRoutine(EngineStop());
        // As after a crash: the last bike racing stopping ends the race.
        BikesManager.I.checkIfRaceIsFinished();
    }

    private IEnumerator EngineStop()
    {
        _crashSpeed = _myBike.baseSpeed;
        _crashDirection = (Transform.Position - _lastPos).Normalized;
        _crashPosition = BikesManager.NumberOfCrashedMotos;
        BikesManager.NumberOfCrashedMotos = _crashPosition + 1;
        float roll = _lean.Angle;
        float direction = roll > 0f ? -1f : 1f;
        if ((Fr.Ui is not null)) UIManager.standingsController.setDNF(this);

        while (_crashSpeed > 0f)
        {
            yield return WaitEndOfFrame.Instance;
            float dt = Fr.DeltaTime;
            Transform.Position += _crashDirection * (_crashSpeed * dt);
            _crashSpeed = MathF.Max(0f, _crashSpeed - BikesManager.EngineFailureFriction * dt);
            // Back upright: the roll stops on reaching 0 from its side.
            if (roll != 0f && MathF.Sign(roll) != direction)
            {
                float step = dt * 100f * direction;
                if (MathF.Abs(step) > MathF.Abs(roll)) step = -roll;
                Transform.Rotate(Vector3.Forward, step);
                roll += step;
            }
        }

        currentRiderPose = _riderStopMesh;
        if (!_disappearRoutineStarted)
        {
            _disappearRoutineStarted = true;
            StartRoutine(MakeMotoAndRiderDisappear(RaceSettings.timeBeforeRiderCrashedDisappear));
        }
        var pm = PlayerManager.INSTANCE;
        if (pm is not null && pm.HasPlayerMotos && pm.playersRidersIsCrashed()) BikesManager.I.setRidersDatasForSimulation();
    }

    /// <summary>Hides the bike, its rider, shadow, disk and marker after a wait of game time.</summary>
    public IEnumerator MakeMotoAndRiderDisappear(float time)
    {
        yield return new WaitSeconds(time);
        // The field's one list for its bikes' disappearances, taken while in use: one set off from a renderer's
        // switch-off gets a list of its own.
        var field = Fr.Field;
        var renderers = field?._disappearing ?? new List<Renderer>();
        if (field is not null) field._disappearing = null;
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.Enabled = false;
        renderers.Clear();
        if (field is not null) field._disappearing = renderers;
        stopAllFailureParticleSystems();
        _motoAndRiderHaveDisappeared = true;
        leavesTrack();
        if (pellet.Exists()) pellet!.SetActive(false);

        if (!isPlayerPackage) yield break;
        var pm = PlayerManager.INSTANCE;
        if (pm is null || !pm.checkIfPlayerRider2Exist() || pm.playersRidersIsCrashed()) yield break;
        // The view leaves a hidden rider for the one still running.
        int n = PlayerRiderNumber();
        if (n == 1 && pm.SelectedMoto == 0)
        {
            pm.SelectedMoto = 1;
            if ((Fr.Ui is not null)) UIManager.ToggleRiderBody(2);
        }
        else if (n == 2 && pm.SelectedMoto == 1)
        {
            pm.SelectedMoto = 0;
            if ((Fr.Ui is not null)) UIManager.ToggleRiderBody(1);
        }
    }
}
