using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

/// <summary>
/// The bike's motion: it brings the base speed toward the rider's target speed, advances the bike along its spline,
/// counts laps and sectors at the finish line and the landmarks, and steers toward the rider's lateral target.
/// </summary>
public sealed class BikeController : PackageController
{
    private readonly wheelsController _myWheels;
    /// <summary>Speed along the spline, m/s.</summary>
    public float baseSpeed;
    /// <summary>Lateral step applied to the offset each frame, metres.</summary>
    public float lateralForce;

    public BikeController(PackageBehaviour package) : base(package) => _myWheels = new wheelsController(package);

    public wheelsController myWheels => _myWheels;

    public override void start() => _myWheels.start();

    public override void update() => update(_myPackage.Fr);

    /// <summary>The frame's step, on the race's context taken once for the bike's frame.</summary>
    internal void update(RaceFrame fr)
    {
        _myWheels.UpdateTireLifetime(_myPackage.tireChoice, fr);
        move(fr);
    }

    public void move() => move(_myPackage.Fr);

    internal void move(RaceFrame fr)
    {
        bool onWay = _myPackage.WaySplineIsSelected;
        getStatAndTargetSpeed(out float stat, out float target, onWay, fr);
        float speed = moveToSpline(target, onWay, fr);
        var rider = _myPackage.myRider;
        if (!(rider.NeedToJoinPitBox && !rider.HasToLeavePitBox)) moveToLateral(stat, speed, fr);
    }

    /// <summary>The steering stat and the target speed on the spline the bike runs on.</summary>
    public void getStatAndTargetSpeed(out float pStatKey, out float pTargetSpeedKey, bool waySplineUsed)
        => getStatAndTargetSpeed(out pStatKey, out pTargetSpeedKey, waySplineUsed, _myPackage.Fr);

    private void getStatAndTargetSpeed(out float pStatKey, out float pTargetSpeedKey, bool waySplineUsed, RaceFrame fr)
    {
        var rider = _myPackage.myRider;
        pStatKey = _myPackage.getStatBySegment();
        if (waySplineUsed)
        {
            if (rider.finished) rider.targetSpeed = (fr.Field ?? BikesManager.I)._endRaceTargetSpeed;
            if (rider.duelMode == RiderController.DuelModes.overtake)
                pStatKey = _myPackage.getStatBySegment(rider.SegmentAt(fr.Race, _myPackage.Line, _myPackage.splineDistance - 5f));
        }
        pTargetSpeedKey = rider.targetSpeed;
    }

    /// <summary>Changes the speed toward the target and advances along the spline; counts laps and sectors.</summary>
    public void moveToSpline(float pStat, float pTargetSpeed, bool waySplineUsed) => moveToSpline(pTargetSpeed, waySplineUsed, _myPackage.Fr);

    /// <summary>The step on the race's context; gives the speed it leaves in <see cref="baseSpeed"/>.</summary>
    private float moveToSpline(float pTargetSpeed, bool waySplineUsed, RaceFrame fr)
    {
        float dt = fr.DeltaTime;
        float speed = baseSpeed;
        if (!_myPackage.myRider.EnteringPitLane)
            baseSpeed = speed = SpeedStep(speed, pTargetSpeed, dt, (fr.Field ?? BikesManager.I)._accelerationDeceleration);

        float advance = speed * dt;
        _myPackage.realTraveledDistance += advance;
        if (!waySplineUsed)
        {
            _myPackage.PitStopSplineDistance += advance / _myPackage.curveSpeedFactor;
            return speed;
        }
        float distance = _myPackage.splineDistance + advance / _myPackage.curveSpeedFactor;
        _myPackage.splineDistance = distance;

        Spline line = _myPackage.Line;
        float length = line.Length;
        int raceLaps = fr.Laps;
        if (distance > length)
        {
            if (_myPackage.startBeforeFinishLine || _myPackage.laps >= raceLaps)
                _myPackage.startBeforeFinishLine = false;
            else
                countLap();
            _myPackage.counterSection = 0;
            _myPackage.splineDistance -= length;
        }

        if (!_myPackage.startBeforeFinishLine && _myPackage.laps < raceLaps)
        {
            _myPackage.timeOfLap[_myPackage.laps] = fr.TimeLap - _myPackage.timeInRace;
            if (fr.MotoChosen == _myPackage) RaceLinks.UpdateLapViews(false);
            int sector = _myPackage.counterSection;
            var landmarks = fr.Landmarks;
            if (sector < fr.Sectors - 1 && sector < landmarks.Count
                && _myPackage.splineDistance > landmarks[sector].distanceInSpline)
            {
                _myPackage.setSectionTime(sector);
                _myPackage.displayTimeSection(sector, false);
                _myPackage.counterSection = sector + 1;
            }
        }
        return speed;
    }

    /// <summary>
    /// A lap completed, at the racing line's finish line or the pit lane's: the sector and the lap under way close
    /// and the next ones start.
    /// </summary>
    internal void countLap()
    {
        var p = _myPackage;
        p.setSectionTime(p.counterSection);
        var fr = p.Fr;
        float clock = fr.TimeLap;
        if ((uint)p.laps < (uint)p.timeOfLap.Length) p.timeOfLap[p.laps] = clock - p.timeInRace;
        p.timeInRace = clock;
        p.laps += 1;
        p.finishedRaceTimeTemp = fr.RaceTime;
        var bm = fr.Field ?? BikesManager.I;
        var last = bm.getRealLast();
        if (last is not null && last.myRider.getName() == p.myRider.getName()) bm.StartSetFinishedRaceTimeRoutine();
        if (fr.MotoChosen == p)
        {
            p.displayTimeSection(p.counterSection, true);
            RaceLinks.UpdateLapViews(true);
        }
    }

    /// <summary>One frame's speed change toward a target (the race core's step).</summary>
    internal static float SpeedStep(float v, float target, float dt, BikesManager.setterClass_AccelerationDeceleration settings)
        => CoreMotion.SpeedStep(v, target, dt, settings);

    /// <summary>Steers toward the rider's lateral target; the force carries over from frame to frame.</summary>
    public void moveToLateral(float pStat) => moveToLateral(pStat, baseSpeed, _myPackage.Fr);

    private void moveToLateral(float pStat, float speed, RaceFrame fr)
    {
        var rider = _myPackage.myRider;
        if (!rider.packagesSortingAuthorized && rider.packagesSortingAuthorizedDistance < _myPackage.splineDistance)
            rider.packagesSortingAuthorized = true;
        var p = _myPackage;
        float dt = fr.DeltaTime;
        if (rider.Swerving)
        {
            // Round a crashed bike: a decided swerve, not the slow drift toward the racing line.
            lateralForce = 0f;
            p.lateralPosition = CoreMotion.Swerve(p.lateralPosition, rider.targetLateralPos, RiderController.SwerveSpeed * dt);
            return;
        }
        float x = p.lateralPosition;
        lateralForce = CoreMotion.LateralForce(x, rider.targetLateralPos, lateralForce, pStat, speed, dt, rider.packagesSortingAuthorized);
        p.lateralPosition = x + lateralForce;
    }
}
