using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// Segment events, neighbours and the finish: the least that keeps a race correct. Blue flags, slow-rider duels,
// planned failures, pit-lane events and poses come later.
public partial class RiderController
{
    /// <summary>Follows the markers of the spline the bike runs on; entering a segment sets the target speed.</summary>
    public void setSegment(Spline waySpline, float distance)
    {
        var point = waySpline.SegmentAtDistance(distance, out float local);
        if (point is null) return;
        var marker = RaceManager.MarkerOf(waySpline, point);
        bool onWay = _myPackage.WaySplineIsSelected;
        bool behindLine = onWay && _myPackage.startBeforeFinishLine;
        if (!behindLine) _currentLocalF = local;

        if (!_routineStartMeshHasBegun && RaceManager.raceStarted)
        {
            _routineStartMeshHasBegun = true;
            _myPackage.StartChangeRidersStartingMeshRoutine();
        }

        if (marker == _segment) return;
        if (behindLine)
        {
            // Until it crosses the line a bike from a slot behind it keeps the first segment's speed.
            point = waySpline.FirstSegment!;
            marker = RaceManager.MarkerOf(waySpline, point);
        }
        _segment = marker;
        _segmentPoint = point;

        if (onWay)
        {
            if (marker.PitStopSetting == SegmentBehaviour.PitStopFeature.MidRace) RaceManager.CheckForGap = true;
            float speed = _disableOvertake
                ? marker.getMinSpeedBySegment()
                : marker.getSpeedBySegment(_myPackage.cornerEntry, _myPackage.cornerExit, _myPackage.topSpeed);
            _targetSpeed = speed * _myPackage.SabotageModificator * _myPackage.WeatherPerformanceModificator;
            _myPackage.setSegmentStatVariation();
        }
        else
        {
            _myPackage.SegmentStatVariation = 1f;
        }
    }

    public void checkForwarder()
    {
        var bm = BikesManager.INSTANCE;
        if (bm is null) return;
        var f = bm.getBikeForward(_myPackage);
        if (f is not null && f != _currentForwarder)
        {
            _lastCurrentForwarder = _currentForwarder;
            _currentForwarder = f;
        }
    }

    public void checkBackwarder()
    {
        var bm = BikesManager.INSTANCE;
        if (bm is null) return;
        var b = bm.getBikeBackward(_myPackage);
        if (b is not null) _currentBackwarder = b;
    }

    /// <summary>The finish: once the race distance is run, the rider is classified at his race position.</summary>
    public void checkLap()
    {
        if (_finished || _myPackage.laps != RaceManager.CurrentTrackNumberOfLaps) return;
        var bm = BikesManager.I;
        _finishedPosition = bm.getPositionByMoto(_myPackage);
        _finished = true;
        _myPackage.finishedRaceTime = RaceManager.raceTime + _finishedPosition * 0.005f;
        _myPackage.HaveBeenBlueFlaged = false;
        if (!RaceLinks.FirstMotoHasArrived)
        {
            RaceLinks.FirstMotoHasArrived = true;
            RaceLinks.SetFirstMotoArrived(_myPackage);
            RaceManager.WinnerRider = _myPackage;
        }
        bm.checkIfRaceIsFinished();
    }
}
