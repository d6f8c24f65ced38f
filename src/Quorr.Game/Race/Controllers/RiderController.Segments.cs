using System.Runtime.CompilerServices;
using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// Segment events, the planned failures, neighbours, blue flags and the finish.
public partial class RiderController
{
    private RaceController Settings => _myPackage.Fr.Settings;

    private bool _engineFailureBegun;
    private bool _engineStopBegun;
    private bool _plannedSegmentFailureFired;

    public bool EngineFailureBegun => _engineFailureBegun;

    /// <summary>Follows the markers of the spline the bike runs on; entering a segment runs its actions once.</summary>
    public void setSegment(Spline waySpline, float distance)
    {
        // Most frames stay inside the segment entered before, on a line not marked for a refresh: its kept span
        // gives the place in it, and the steps below are those the search's path takes for it (no segment passed,
        // none entered).
        var p = _myPackage;
        var marker = _segment;
        var current = _segmentPoint;
        bool onWay = p.WaySplineIsSelected;
        if (marker is not null && current is not null && ReferenceEquals(_segmentSpline, waySpline) && !waySpline.IsDirty
            && !(onWay && p.startBeforeFinishLine))
        {
            float start = _spanStart, length = _spanLength;
            if (distance >= start && distance < start + length)
            {
                _currentLocalF = length > 0f ? (distance - start) / length : 0f;
                if (p.WillHaveFailure) plannedEngineFailureStep(marker, false);
                if (_needToJoinPitBox) pitBoxApproachStep();
                if (!_routineStartMeshHasBegun && p.Fr.Started)
                {
                    _routineStartMeshHasBegun = true;
                    p.StartChangeRidersStartingMeshRoutine();
                }
                if (marker != _segment) EnterSegment(waySpline, current, marker, false, onWay, false);
                return;
            }
        }
        SetSegmentBySearch(waySpline, distance);
    }

    private void SetSegmentBySearch(Spline waySpline, float distance)
    {
        SplineControlPoint? point;
        float local;
        SegmentBehaviour marker;
        bool intoAhead = false;
        var current = _segmentPoint;
        bool same = current is not null && _segment is not null && ReferenceEquals(_segmentSpline, waySpline);
        // The segment's span as read on entering it, while its line has not been marked for a refresh (a race never
        // moves its lines' points); a line to refresh is read again through the point, which refreshes it.
        bool kept = same && !waySpline.IsDirty;
        float length = 0f, start = 0f;
        if (kept)
        {
            start = _spanStart;
            length = _spanLength;
        }
        else if (same)
        {
            start = current!.GetSpan(out length);
            _spanStart = start;
            _spanLength = length;
            _aheadPoint = null;
        }
        if (same && distance >= start && distance < start + length)
        {
            // Still inside the present segment: no search along the line.
            point = current!;
            local = length > 0f ? (distance - start) / length : 0f;
            marker = _segment!;
        }
        else if (kept && _aheadPoint is { } next && distance >= _aheadStart && distance < _aheadEnd)
        {
            // On into the next segment: the one the search finds there (between its start and the next one's), its
            // place in it as the search works it out, and the marker already known.
            point = next;
            local = _aheadLength > 0f ? Mathf.Clamp01((distance - _aheadStart) / _aheadLength) : 0f;
            marker = _nextSegment!;
            intoAhead = true;
        }
        else
        {
            point = waySpline.SegmentAtDistance(distance, out local);
            if (point is null) return;
            marker = RaceManager.MarkerOf(_myPackage.Fr.Race, waySpline, point);
        }
        bool onWay = _myPackage.WaySplineIsSelected;
        bool behindLine = onWay && _myPackage.startBeforeFinishLine;
        if (!behindLine) _currentLocalF = local;

        // A bike yet to cross the line from a slot behind it is held in the first segment: it passes nothing.
        bool passedPlanned = _myPackage.WillHaveFailure && !behindLine && passedSegment(waySpline, marker, _myPackage.FailureSegmentNumber);
        plannedEngineFailureStep(marker, passedPlanned);

        if (_needToJoinPitBox) pitBoxApproachStep();

        if (!_routineStartMeshHasBegun && _myPackage.Fr.Started)
        {
            _routineStartMeshHasBegun = true;
            _myPackage.StartChangeRidersStartingMeshRoutine();
        }

        if (behindLine)
        {
            // Until it crosses the line a bike from a slot behind it stays in the first segment. Comparing against
            // that segment (not the one under the bike) keeps its entry actions from running again every frame.
            point = waySpline.FirstSegment!;
            marker = RaceManager.MarkerOf(_myPackage.Fr.Race, waySpline, point);
        }
        if (marker == _segment) return;
        EnterSegment(waySpline, point, marker, intoAhead, onWay, passedPlanned);
    }

    // Entering a segment: it and the next one's marker and spans are kept, and its actions run.
    private void EnterSegment(Spline waySpline, SplineControlPoint point, SegmentBehaviour marker, bool intoAhead, bool onWay, bool passedPlanned)
    {
        _segment = marker;
        JoinSlowRiders();
        NoteSlowness();
        _segmentPoint = point;
        _segmentSpline = waySpline;
        var nextPoint = point.Next;
        _nextSegment = nextPoint is null ? null : RaceManager.MarkerOf(_myPackage.Fr.Race, waySpline, nextPoint);
        KeepSpans(point, nextPoint, intoAhead && point == _aheadPoint);

        if (onWay)
        {
            plannedSegmentFailureStep(marker, passedPlanned);
            raceLineEvent(marker);
            setTargetSpeed(marker);
            _myPackage.setSegmentCrashPos();
            _myPackage.setSegmentStatVariation(_myPackage.Fr.Field);
        }
        else
        {
            pitLaneSegmentEvent(waySpline, point, marker);
        }
    }

    // The present segment's start and length, and the next one's start, length and end (the start of the one after
    // it), read once on entering a segment: the frames in it test the bike's distance against them.
    private float _spanStart, _spanLength;
    private SplineControlPoint? _aheadPoint;
    private float _aheadStart, _aheadLength, _aheadEnd;

    // intoAhead: the segment entered is the kept next one, whose span is known.
    private void KeepSpans(SplineControlPoint point, SplineControlPoint? nextPoint, bool intoAhead)
    {
        if (intoAhead)
        {
            _spanStart = _aheadStart;
            _spanLength = _aheadLength;
        }
        else _spanStart = point.GetSpan(out _spanLength);
        _aheadPoint = null;
        if (nextPoint is null || _nextSegment is null) return;
        int seg = nextPoint.SegmentIndex;
        // Only a next segment followed by another: the last one's end is the line's end, left to the search.
        if (seg < 0 || nextPoint.Next is not { } after || after.SegmentIndex != seg + 1) return;
        _aheadStart = nextPoint.GetSpan(out _aheadLength);
        _aheadEnd = after.Distance;
        _aheadPoint = nextPoint;
    }

    private void setTargetSpeed(SegmentBehaviour marker)
    {
        float speed = _disableOvertake
            ? marker.getMinSpeedBySegment()
            : marker.getSpeedBySegment(_myPackage.cornerEntry, _myPackage.cornerExit, _myPackage.topSpeed);
        _targetSpeed = speed * _myPackage.SabotageModificator * _myPackage.WeatherPerformanceModificator;
        NoteSlowness();
    }

    private void raceLineEvent(SegmentBehaviour marker)
    {
        switch (marker.PitStopSetting)
        {
            case SegmentBehaviour.PitStopFeature.MidRace:
                RaceManager.CheckForGap = true;
                if ((_myPackage.Fr.Ui is not null)) UIManager.SpeedButton.Interactable = true;
                break;
            case SegmentBehaviour.PitStopFeature.CheckForDisablingOvertake when _myPackage.PitStopWanted:
                disableDuel();
                _disableOvertake = true;
                break;
            case SegmentBehaviour.PitStopFeature.IsStartPitStop when _myPackage.PitStopWanted:
                enterPitLane();
                break;
            case SegmentBehaviour.PitStopFeature.CheckForPitStop when !_myPackage.isPlayerPackage && _myPackage.CanChangeTire:
                _myPackage.checkPitStopForAIRider();
                break;
        }
    }

    // The engine failure planned for this lap and segment: smoke halfway, the engine dies near the end. Each stage once;
    // a bike that leaves the segment, or is carried over it in one frame, goes through the stages it missed at once.
    private void plannedEngineFailureStep(SegmentBehaviour marker, bool passed)
    {
        var p = _myPackage;
        // A bike past the flag is out of the race's reach: it never breaks down.
        if (!p.WillHaveFailure || p.FailureType != RaceManager.FailureTypes.Engine || _finished) return;
        if (_myPackage.Fr.Field is not { } field || !FailureLapHasCome(field, p)) return;
        if (!passed && p.FailureSegmentNumber != marker.SegmentNumber) return;
        if (!_engineFailureBegun && (passed || _currentLocalF > BikesManager.Kept(field)._engineFailureLocalFValue))
        {
            _engineFailureBegun = true;
            p.showFailure(RaceManager.FailureTypes.Engine);
            p.playEngineFailureParticleSystem();
        }
        if (_engineFailureBegun && !_engineStopBegun && (passed || _currentLocalF > BikesManager.Kept(field)._engineStopLocalFValue))
        {
            _engineStopBegun = true;
            p.StartEngineStopRoutine();
        }
    }

    /// <summary>
    /// A frame can carry a fast bike out of a short segment before its middle, or over it whole: the planned segment
    /// counts as passed when the bike was in it and is now in another one of the racing line, or when it lies between
    /// the two (across the finish line too).
    /// </summary>
    private bool passedSegment(Spline waySpline, SegmentBehaviour now, int planned)
    {
        if (_segment is not { } before || before == now || !ReferenceEquals(_segmentSpline, waySpline) || !_myPackage.WaySplineIsSelected)
            return false;
        int from = before.SegmentNumber, to = now.SegmentNumber;
        if (from == planned) return true;
        return to > from ? planned > from && planned < to : planned > from || planned < to;
    }

    // The failure lap is the leader's: a bike off his pace may pass its segment before and after his lap without
    // passing it during it, so the failure waits for the bike's first pass from that lap on, rather than being lost.
    private static bool FailureLapHasCome(BikesManager field, PackageBehaviour p) => BikesManager.Kept(field).LeaderLaps >= p.FailureLapNumber;

    // A part failure or flat tyre planned for this lap fires on entering its segment, once.
    private void plannedSegmentFailureStep(SegmentBehaviour marker, bool passed)
    {
        var p = _myPackage;
        if (_plannedSegmentFailureFired || !p.WillHaveFailure || _finished || _myPackage.Fr.Field is not { } field) return;
        if (!FailureLapHasCome(field, p) || (!passed && p.FailureSegmentNumber != marker.SegmentNumber)) return;
        var rider = p.RecordToWrite();
        switch (p.FailureType)
        {
            case RaceManager.FailureTypes.Part:
                _plannedSegmentFailureFired = true;
                p.SabotageModificator = 1f - Settings.PartFailureSpeedLossPercentage / 100f;
                p.showFailure(RaceManager.FailureTypes.Part);
                if (!p.isPlayerPackage)
                {
                    p.PitStopWanted = true;
                    p.WantBikeRepairs = true;
                }
                if (rider is not null) rider.HadPartFailure = true;
                p.playPartFailureParticleSystem();
                p.HasPartFailure = true;
                break;
            case RaceManager.FailureTypes.Tire:
                _plannedSegmentFailureFired = true;
                p.SabotageModificator = 1f - Settings.FlatTireSpeedLossPercentage / 100f;
                p.showFailure(RaceManager.FailureTypes.Tire);
                if (!p.isPlayerPackage)
                {
                    p.PitStopWanted = true;
                    p.WantNewTire = true;
                    p.PitStopTireChoice = p.tireChoice;
                }
                if (rider is not null) rider.HadFlatTire = true;
                p.playTireFailureParticleSystem();
                p.CanChangeTire = true;
                p.HasTireFailure = true;
                break;
        }
    }

    // --- neighbours and blue flags ----------------------------------------------------------------

    public void checkForwarder()
    {
        var fr = _myPackage.Fr;
        checkForwarder(fr, fr.Field?.getBikeForward(_myPackage));
    }

    // f: the bike just ahead on the lap, from the frame's field manager. What the tests start, seldom, is a call of
    // its own: the tests stay small enough to be compiled into the frame's step.
    private void checkForwarder(RaceFrame fr, PackageBehaviour? f)
    {
        var bm = fr.Field;
        var p = _myPackage;
        // The last bike running has no neighbour but itself, or none at all once it is out of the order.
        if (f is null || f == p) return;

        float mine = p.getTraveledDistance(), theirs = f.getTraveledDistance();
        bool lapping = forwardRiderMustLetPass(mine, theirs);
        float onLap = MathF.Abs(f.splineDistance - p.splineDistance);
        var settings = fr.Settings;
        if (lapping && onLap < settings.DistanceBeforeBlueFlagedRiderBeginShift && mine > theirs
            && !f.inCrash && !f.engineDead && f.WaySplineIsSelected)
        {
            ShowBlueFlag(fr, f, bm);
        }
        // A duel on a rider who has slowed down: nobody may be slow (the field's count) is asked first.
        else if (!lapping && _duelMode == DuelModes.none && _segment is not null && !NoneSlowAhead(f, settings)
            && MathF.Abs(mine - theirs) < settings.DistanceBeforeQuickRiderBeginOvertake && f.myRider.segment is { } theirSegment
            && _targetSpeed > _segment.getMinSpeedBySegment()
            && f.myRider.targetSpeed < theirSegment.getMinSpeedBySegment() * (1f - settings.SlowRiderPercentageValue / 100f))
        {
            startDuelOnSlowRider(f);
        }

        if (f != _currentForwarder) ForwarderChanged(f);
    }

    // The bike ahead is being lapped by this rider: it is told to get out of the way.
    private void ShowBlueFlag(RaceFrame fr, PackageBehaviour f, BikesManager? bm)
    {
        f.myRider.MustGetOutTheWay = true;
        f.HaveBeenBlueFlaged = true;
        f.RiderNameThatBlueFlagedMe = _name;
        if (fr.Ui is { } shown && shown.CheckeredFlagShown) bm!.checkIfRaceIsFinished();
        else
        {
            fr.Ui?.SendShowBlueFlag();
            f.StartHidingBlueFlagRoutine();
        }
    }

    private void ForwarderChanged(PackageBehaviour f)
    {
        _lastCurrentForwarder = _currentForwarder;
        _currentForwarder = f;
        _forwarderTracked = false;
        // The bike that was behind is now ahead: it passed the player's bike.
        if (_myPackage.isPlayerPackage && _myPackage.WaySplineIsSelected && f == _currentBackwarder
            && RaceManager.CommentaryRoutineIsRunning)
            queueOvertake(f, _myPackage);
    }

    private static void queueOvertake(PackageBehaviour overtaker, PackageBehaviour overtaken)
    {
        RaceManager.OvertakerRider = overtaker;
        RaceManager.OvertakenRider = overtaken;
        RaceManager.HasAOvertakeCommentary = true;
    }

    public void checkBackwarder()
    {
        var fr = _myPackage.Fr;
        checkBackwarder(fr, fr.Field?.getBikeBackward(_myPackage));
    }

    // b: the bike just behind on the lap, from the frame's field manager; the rare actions are calls of their own.
    private void checkBackwarder(RaceFrame fr, PackageBehaviour? b)
    {
        if (b is null || b == _myPackage) return;

        // Only a bike this rider flagged is let off the flag: asked first, as it is seldom so, the gaps are read
        // only for such a bike (every test here only reads).
        if (FlaggedBy(b.RiderNameThatBlueFlagedMe)) TakeBackBlueFlag(fr, b);
        if (b != _currentBackwarder) BackwarderChanged(b);
    }

    private void TakeBackBlueFlag(RaceFrame fr, PackageBehaviour b)
    {
        if (forwardRiderMustLetPass(_myPackage.getTraveledDistance(), b.getTraveledDistance())
            && MathF.Abs(b.splineDistance - _myPackage.splineDistance) > fr.Settings.DistanceAfterBlueFlagedRiderResetLateralPosition
            && !b.inCrash && !b.engineDead && b.WaySplineIsSelected)
        {
            fr.Ui?.SendHideBlueFlag();
            b.myRider.MustGetOutTheWay = false;
            b.RiderNameThatBlueFlagedMe = "";
        }
    }

    private void BackwarderChanged(PackageBehaviour b)
    {
        _currentBackwarder = b;
        // The bike that was ahead is now behind: the player's bike passed it.
        if (_myPackage.isPlayerPackage && b == _lastCurrentForwarder && RaceManager.CommentaryRoutineIsRunning
            && b.WaySplineIsSelected)
        {
            queueOvertake(_myPackage, b);
            _lastCurrentForwarder = null;
        }
    }

    // The name equals this rider's (as string equality): the same string, or one of the same length and characters.
    internal bool FlaggedBy(string name)
        => ReferenceEquals(name, _name) || (name is not null && name.Length == _nameLength && name == _name);

    public bool blueFlagedRiderMustBeginShift(float forwarderDistance, float backwarderDistance)
        => MathF.Abs(forwarderDistance - backwarderDistance) < Settings.DistanceBeforeBlueFlagedRiderBeginShift;

    public bool quickRiderMustBeginOvertake(float forwarderDistance, float backwarderDistance)
        => MathF.Abs(forwarderDistance - backwarderDistance) < Settings.DistanceBeforeQuickRiderBeginOvertake;

    public bool blueFlagedRiderCanResetLateralPos(float forwarderDistance, float backwarderDistance)
        => MathF.Abs(forwarderDistance - backwarderDistance) > Settings.DistanceAfterBlueFlagedRiderResetLateralPosition;

    // --- finish -----------------------------------------------------------------------------------

    /// <summary>The finish: once the race distance is run, the rider is classified at his race position.</summary>
    public void checkLap() => checkLap(_myPackage.Fr);

    private void checkLap(RaceFrame fr)
    {
        if (!_finished && _myPackage.laps == fr.Laps) Finish(fr);
    }

    private void Finish(RaceFrame fr)
    {
        var bm = BikesManager.I;
        _finishedPosition = bm.getPositionByMoto(_myPackage);
        _finished = true;
        _myPackage.RiderFinished = true;
        // Riders crossing in one frame keep their order by 5 ms a place.
        _myPackage.finishedRaceTime = _myPackage.Fr.RaceTime + _finishedPosition * 0.005f;
        _myPackage.finishedRaceLaps = _myPackage.laps;
        _myPackage.HaveBeenBlueFlaged = false;
        disableDuel();
        // Bikes crossing in one frame finish in the order the frame moves them, not in their order on track: the
        // one with the better place takes the win from a bike of that frame that was moved first. Once the results
        // are written nobody wins any more: the end clears the arrival, and a lapped bike crossing the line while
        // the scene winds down was taken for the winner.
        bool wins = !BikesManager.ResultsWritten
                    && (!RaceLinks.FirstMotoHasArrived
                        || (RaceLinks.FirstMotoArrived is { } first && first != _myPackage && first.myRider.finished
                            && _myPackage.finishedRaceTime < first.finishedRaceTime));
        if (wins)
        {
            RaceLinks.FirstMotoHasArrived = true;
            RaceLinks.SetFirstMotoArrived(_myPackage);
            RaceManager.WinnerRider = _myPackage;
            NoteLapsDownAtTheFlag(bm, fr.Laps);
            RaceManager.StopCommentaryRoutine();
            if ((_myPackage.Fr.Ui is not null))
            {
                UIManager.ShowCheckeredFlag();
                if (!BikesManager.BlackFlag)
                {
                    UIManager.commentaryUIController.setRaceWinCommentary(_name, _myPackage.isPlayerPackage);
                    UIManager.ShowRaceWinCommentary();
                }
            }
        }
        bm.checkIfRaceIsFinished();
    }

    // How many whole laps each bike still racing is behind the winner as he takes the flag: the standings show a
    // lapped bike's laps down, also when it goes on to finish.
    private static void NoteLapsDownAtTheFlag(BikesManager bm, int laps)
    {
        float length = RaceManager.waySpline.Length;
        float flag = laps * length;
        foreach (var p in bm.Bikes)
        {
            float behind = flag - p.getTraveledDistance(false);
            p.LapsDownAtFlag = p.myRider.finished || p.inCrash || p.engineDead || !(length > 0f) || behind < length ? 0 : (int)(behind / length);
        }
    }

    // The racing line's segment at a distance near the bike. The duel factors, the overtaking step and the start of a duel
    // ask for it every frame of a close pair or an overtake, at or a few metres from the bike, which is nearly always
    // inside the segment its rider entered last: there it is that segment's marker, found with no search along the line.
    /// <summary>
    /// The marker <see cref="RaceManager.getSegment(Spline, float)"/> gives for the distance on the line: the kept
    /// segment's when the distance lies between its start and the next segment's start (the bounds the line's own
    /// search uses, so the answer is the same), else the race's look-up.
    /// </summary>
    // A call of its own, as the search it stands for was: inlined, it crowds the bike's move step, whose frame it
    // slowed (the race frame with the screen 2 % slower in pairs).
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal SegmentBehaviour SegmentAt(RaceManager race, Spline line, float distance)
    {
        if (_aheadPoint is not null && _segment is { } kept && ReferenceEquals(_segmentSpline, line) && !line.IsDirty
            && distance >= _spanStart && distance < _aheadStart)
            return kept;
        return RaceManager.getSegment(race, line, distance);
    }
}
