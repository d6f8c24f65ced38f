using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours;

// Crash risk, the crash tests in the corners, the crash itself with its chain reaction, and the fall and slide.
public partial class PackageBehaviour
{
    private RaceController RaceSettings => Fr.Settings;
    private static BikesController BikeSettings => RaceLinks.BikeSettings;

    [NonSerialized] private bool _inCrash;
    [NonSerialized] private bool _engineDead;
    [NonSerialized] private int _crashPosition;
    [NonSerialized] public bool inCrashInAnotherLap;
    [NonSerialized] private float? _crashTestPos;
    [NonSerialized] private float _crashTextDelay;
    [NonSerialized] private float? _crashDistance;
    [NonSerialized] private Vector3 _crashDirection;
    [NonSerialized] private float _crashSpeed;
    // Until the crash, the lean as of the bike's last step, worked out when read. While the lean has not changed
    // since that step (_crashAngleIsLean) the lean itself is the angle: it is copied only when it is about to change,
    // not at every step.
    [NonSerialized] private OwedLean _crashAngle;
    [NonSerialized] private bool _crashAngleIsLean;
    [NonSerialized] public float crashLaterality;
    [NonSerialized] public float crashRotationSpeed;
    [NonSerialized] public bool translateDone;

    public bool inCrash { get => _inCrash; internal set => _inCrash = value; }
    public bool engineDead => _engineDead;
    public float crashAngle
    {
        get => _crashAngleIsLean ? _lean.Angle : _crashAngle.Angle;
        set
        {
            _crashAngleIsLean = false;
            _crashAngle.Set(value);
        }
    }

    // The lean is about to change: a crash angle that stood for it keeps the lean it had.
    private void keepCrashAngle()
    {
        if (!_crashAngleIsLean) return;
        _crashAngle.CopyFrom(in _lean);
        _crashAngleIsLean = false;
    }
    public bool EngineDead { get => _engineDead; set => _engineDead = value; }

    /// <summary>Retirement order: 0 for the first bike out.</summary>
    public int crashPosition { get => _crashPosition; internal set => _crashPosition = value; }
    public int CrashPosition => _crashPosition;
    public float? crashDistance => _crashDistance;
    public float? CrashTestPos => _crashTestPos;
    public float CrashTestDelay => _crashTextDelay;
    public float CrashSpeed => _crashSpeed;

    // --- crash risk --------------------------------------------------------------------------------

    /// <summary>The crash risk in percent of the bike's own factors and its rider's attitude.</summary>
    public float calculateCrashRisk()
        => calculateCrashRisk(attitudeCrashRisk, speedCrashRisk, _weatherCrashRisk, _myRider.attitude);

    /// <summary>
    /// The crash risk in percent for given factors and attitude: a closing-speed term in km/h toward the bike the
    /// attitude fights, plus the product of the factors raised by tyre wear. Nothing while the boost runs.
    /// </summary>
    public float calculateCrashRisk(float pAttitudeCrashRisk, float pSpeedCrashRisk, float pWeatherCrashRisk, RiderController.attitudes attitude)
    {
        if (_goGoGoActivated) return 0f;
        var settings = BikesManager.crashRisk;
        float gap = 0f;
        switch (attitude)
        {
            case RiderController.attitudes.Takeover:
            case RiderController.attitudes.Follow:
            {
                var ahead = _myRider.currentForwarder;
                if (ahead is not null && Close(ahead, settings.crashDistanceToIgnoreAttitude))
                    gap = (ahead.globalSpeed - globalSpeed) * 3.6f * settings.difSpeedCrashRiskMultiplicator;
                break;
            }
            case RiderController.attitudes.Defend:
            {
                var behind = _myRider.currentBackwarder;
                if (behind is not null && Close(behind, settings.crashDistanceToIgnoreAttitude))
                    gap = (globalSpeed - behind.globalSpeed) * 3.6f * settings.difSpeedCrashRiskMultiplicator;
                break;
            }
        }
        if (gap < 0f) gap = 0f;
        float wear = MathF.Min(_myBike.myWheels.tireLifetime, 1f);
        return gap + pAttitudeCrashRisk * pSpeedCrashRisk * pWeatherCrashRisk * (1f + wear * settings.maxTireCrashRisk / 100f);
    }

    private bool Close(PackageBehaviour other, float reach)
        => other != this && MathF.Abs(BikesManager.calculateLogicalDistance(this, other)) < reach;

    // --- where and when the corners are tested -----------------------------------------------------

    /// <summary>
    /// Draws the crash test point of the segment just entered. Points gather toward the apex: the end of a corner
    /// entry, the start of a corner exit. A straight keeps the point it has.
    /// </summary>
    public void setSegmentCrashPos()
    {
        var segment = _myRider.segment;
        var point = _myRider.segmentPoint;
        if (segment is null || point is null) return;
        var type = segment.segmentType;
        if (type != SegmentBehaviour.SegmentType.CornerEntry && type != SegmentBehaviour.SegmentType.CornerExit) return;
        float a = MathF.Pow(Rng.Range(0f, 1f), 1.5f);
        float f = type == SegmentBehaviour.SegmentType.CornerEntry ? 1f - a : a;
        _crashTestPos = point.Distance + f * point.Length;
    }

    /// <summary>The corner test of this frame, once the bike has reached its test point.</summary>
    public void checkCornerCrash() => checkCornerCrash(Fr);

    private void checkCornerCrash(RaceFrame fr)
    {
        // The bike's own test point first: most frames are not at one, and the race's checks need not be read.
        if (_crashTestPos is not { } at || _splineDistance < at) return;
        NoteCornerTestPoint(at, fr);
        if (_inCrash || _goGoGoActivatedForNoCrash) return;
        if (laps < fr.Settings.LapsNumberWithoutCrash) return;
        if (!fr.TutorialDone) return;
        if (fr.WithTuto && laps < fr.LapForRainTuto) return;
        if (fr.WithEventTuto || _myRider.finished) return;
        _crashTestPos = null;
        checkCrash(0f);
    }

    // The corner tests of the bike's last whole lap and of the lap under way, counted whether or not the race tests
    // yet (the first laps, a boost's grace), each a test delay after the last as the tests are: the race screen
    // turns a crash risk into the chance of a fall in a lap with them.
    [NonSerialized] private int _testsThisLap;
    [NonSerialized] private int _testsLastLap;
    [NonSerialized] private int _testLap = -1;
    [NonSerialized] private float _notedTestPos = float.NaN;
    [NonSerialized] private float _notedTestTime = float.NegativeInfinity;

    private void NoteCornerTestPoint(float at, RaceFrame fr)
    {
        if (at == _notedTestPos) return;
        _notedTestPos = at;
        float now = fr.RaceTime;
        if (now - _notedTestTime < BikesManager.crashRisk.crashTestDelay) return;
        _notedTestTime = now;
        if (laps != _testLap)
        {
            // The first lap is not a whole one: it starts on the grid, and from a slot behind the line it runs on.
            if (_testLap >= 1 && laps == _testLap + 1) _testsLastLap = _testsThisLap;
            _testsThisLap = 0;
            _testLap = laps;
        }
        _testsThisLap++;
    }

    /// <summary>
    /// The corner crash tests of a lap: those of the bike's last whole lap, or before it has one, the racing line's
    /// corner segments (a test every corner, at most).
    /// </summary>
    public int CornerTestsALap => _testsLastLap > 0 ? _testsLastLap : RaceManager.CornerSegmentCount;

    public void checkCrash() => checkCrash(0f);

    /// <summary>
    /// A crash test with an added risk: every one of the draws must fall within the risk for the bike to crash.
    /// A bike already out of the race, or past the flag, is never tested: it cannot retire twice or lose its finish.
    /// </summary>
    public void checkCrash(float crashModificator)
    {
        if (_inCrash || _engineDead || _myRider.finished) return;
        if (_crashTextDelay > 0f) return;
        var settings = BikesManager.crashRisk;
        _crashTextDelay = settings.crashTestDelay;

        if (crashDraws(calculateCrashRisk() + crashModificator, settings.randomCrashRiskModificator)) crash();
    }

    /// <summary>Draws up to <paramref name="draws"/> numbers in [0, 100]; true when none is above the risk.</summary>
    internal static bool crashDraws(float risk, int draws)
    {
        for (int i = 0; i < draws; i++)
            if (Rng.Range(0f, 100f) > risk) return false;
        return true;
    }

    private void crash()
    {
        var bm = BikesManager.I;
        _inCrash = true;
        if (!BikesManager.CheckForBlackFlagRoutineStarted && !BikesManager.BlackFlag) bm.StartCheckForBlackFlagRoutine();
        _crashPosition = BikesManager.NumberOfCrashedMotos;
        BikesManager.NumberOfCrashedMotos = _crashPosition + 1;
        BikesManager.NumberOfCrashedMotosInARow++;

        if (isPlayerPackage) playerCrashed();
        else if (RaceManager.CommentaryRoutineIsRunning)
        {
            RaceManager.CrashedRider = this;
            RaceManager.HasACrashCommentary = true;
        }

        fallsOnTrack();
        _crashDistance = realTraveledDistance;
        _crashDirection = (Transform.Position - _lastPos).Normalized;
        _crashSpeed = _myBike.baseSpeed;
        if ((Fr.Ui is not null)) UIManager.standingsController.setCrashed(this);
        // The last bike still racing goes down after every other one has finished: no lap or pass is left to
        // end the race, so it ends here.
        bm.checkIfRaceIsFinished();
    }

    private void playerCrashed()
    {
        int n = PlayerRiderNumber();
        ShowPlayerEvent(n);
        if ((Fr.Ui is not null))
        {
            UIManager.DisplayRiderCrashBkg(n);
            UIManager.DisableRiderPortraitButton(n);
        }
        RaceManager.PlayCrashSound();
        RaceManager.StopCommentaryRoutine();
        RaceManager.StopCommentaryRoutineWithDelay();
        if (!BikesManager.BlackFlag)
        {
            if ((Fr.Ui is not null))
            {
                UIManager.commentaryUIController.setCrashCommentary(_myRider.getName(), true);
                UIManager.ShowCrashCommentary();
            }
            RaceManager.StartCommentaryRoutineWithDelay();
        }
        if (RecordToWrite() is { } rider) rider.CrashSpeed = speedInKMH;
    }

    /// <summary>1 for the player's rider 1 (by the rider record), 2 otherwise.</summary>
    internal int PlayerRiderNumber()
    {
        if (RiderRecord() is { } rider) return rider.Information.IsRider1 ? 1 : 2;
        var pm = PlayerManager.INSTANCE;
        return pm is not null && pm.HasPlayerMotos && pm.getPlayerMoto1() == this ? 1 : 2;
    }

    internal RiderData? RiderRecord() => riderData ?? RaceLinks.RiderByName(_myRider.getName());

    /// <summary>The rider's record while the race may still write it; none once the results are written.</summary>
    internal RiderData? RecordToWrite() => BikesManager.ResultsWritten ? null : RiderRecord();

    // The view comes back to the bike of a player event: out of the top-down view, at normal speed, and onto this
    // rider when the other is followed and someone is still running.
    private void ShowPlayerEvent(int riderNumber)
    {
        RaceManager.leaveSpecialViews();
        var pm = PlayerManager.INSTANCE;
        if (pm is null || pm.SelectedMoto == riderNumber - 1 || pm.playersRidersIsCrashed()) return;
        pm.SelectedMoto = riderNumber - 1;
        if ((Fr.Ui is not null)) UIManager.ToggleRiderBody(riderNumber);
    }

    // --- after the crash ---------------------------------------------------------------------------

    private void crashStep(RaceFrame fr)
    {
        if (!_inCrash)
        {
            if (_crashTextDelay > 0f) _crashTextDelay -= fr.DeltaTime;
            _crashAngleIsLean = true;
            return;
        }
        crashMotion(fr);
    }

    // A crashed bike's fall or slide.
    private void crashMotion(RaceFrame fr)
    {
        if (_motoAndRiderHaveDisappeared) return;
        float dt = fr.DeltaTime;

        chainCrash();
        if (MathF.Abs(crashAngle) < 90f) fall(dt);
        else slide(dt);

        Transform.Position += _crashDirection * (_crashSpeed * dt);
        if (dt > 0f) followSlideOnLine();
        _crashSpeed = MathF.Max(0f, _crashSpeed - BikesManager.crashRisk.crashFriction * dt);
        if (_crashSpeed == 0f && !_disappearRoutineStarted)
        {
            _disappearRoutineStarted = true;
            StartRoutine(MakeMotoAndRiderDisappear(RaceSettings.timeBeforeRiderCrashedDisappear));
        }
    }

    // A falling bike takes down whoever is within a bike's length of it. The riders behind see it and go round it
    // (RiderController.passBikesDown): what it takes down are the bikes too close to get out of its way.
    private void chainCrash()
    {
        var all = BikesManager.motos;
        float reach = BikesManager.bikeLength;
        Vector3 here = Transform.Position;
        for (int i = 0; i < all.Length; i++)
        {
            var other = all[i];
            if (other == this || other._inCrash) continue;
            if ((other.Transform.Position - here).Magnitude < reach) other.checkCrash(100f);
        }
    }

    private void fall(float dt)
    {
        if (crashLaterality == 0f)
        {
            crashLaterality = crashAngle > 0f ? 1f : -1f;
            currentRiderPose = crashLaterality > 0f ? _riderCrashLeftMesh : _riderCrashRightMesh;
            float spin = Rng.Range(0f, 300f);
            crashRotationSpeed = Rng.Range(0, 2) == 0 ? spin : -spin;
        }
        float roll = dt * 100f * crashLaterality;
        Transform.Rotate(Vector3.Forward, roll);
        crashAngle += roll;
    }

    private void slide(float dt)
    {
        if (!translateDone)
        {
            translateDone = true;
            currentRiderPose = _riderCrashSlideMesh;
            Transform.Position += Vector3.Up * 0.42f;
            if (crashLaterality > 0f) _riderTransform.Rotate(Vector3.Forward, 180f);
        }
        float step = dt * 100f;
        if (MathF.Abs(crashRotationSpeed) < step) crashRotationSpeed = 0f;
        else crashRotationSpeed -= MathF.Sign(crashRotationSpeed) * step;
        if (crashRotationSpeed != 0f)
        {
            Transform.Rotate(Vector3.Left, crashRotationSpeed * dt);
            _riderTransform.Rotation = Quaternion.AngleAxis(crashRotationSpeed * dt / BikeSettings.divideValueRiderRotation, Vector3.Down) * _riderTransform.Rotation;
        }
        if (_crashSpeed > 0f)
            _riderTransform.Position += Vector3.Right * BikeSettings.translateValueOnX;
    }
}
