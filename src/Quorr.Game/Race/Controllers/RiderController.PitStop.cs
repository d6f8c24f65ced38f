using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// The rider in the pit lane: entry from the racing line, the lane's markers, the approach to the box and the rejoin.
public partial class RiderController
{
    private bool _needToJoinPitBox;
    private bool _needToStop;
    private float _localFCounter;
    private float _lastLocalFValue;
    private bool _aheadPitBoxChosen = true;
    private bool _motoReplacement;
    private bool _hasToLeavePitBox;
    private bool _leavingPitBoxSpline;
    private bool _enteringPitLane;

    public bool MotoReplacement { get => _motoReplacement; set => _motoReplacement = value; }
    public bool NeedToJoinPitBox { get => _needToJoinPitBox; internal set => _needToJoinPitBox = value; }
    public bool HasToLeavePitBox { get => _hasToLeavePitBox; set => _hasToLeavePitBox = value; }
    public bool AheadPitBoxChosen => _aheadPitBoxChosen;
    public bool EnteringPitLane { get => _enteringPitLane; set => _enteringPitLane = value; }
    public bool LeavingPitBoxSpline => _leavingPitBoxSpline;

    /// <summary>Leaves the racing line for the pit lane, keeping its place within the segment.</summary>
    private void enterPitLane()
    {
        var p = _myPackage;
        var pit = _myPackage.Fr.PitLane;
        // A scene without a pit lane cannot serve the request: the bike stays out rather than leave the track.
        if (pit is null || pit.FirstSegment is not { } first) return;
        p.WaySplineIsSelected = false;
        p.inPit = true;
        p.PitStopSplineDistance = _currentLocalF * first.Length;
        if (p.isPlayerPackage && (_myPackage.Fr.Ui is not null))
        {
            int n = p.PlayerRiderNumber();
            UIManager.HideRiderPitStop(n);
            UIManager.DisableRiderPitStopButton(n);
        }
        disableDuel();
        if ((_myPackage.Fr.Ui is not null)) UIManager.standingsController.setPit(p, p.isPlayerPackage);
    }

    /// <summary>The actions of a pit-lane segment, on entering it.</summary>
    private void pitLaneSegmentEvent(Spline pit, SplineControlPoint point, SegmentBehaviour marker)
    {
        var p = _myPackage;
        var ui = RaceUiView;
        ui.SetPelletPlateVisible(p, false);
        if (!p.isPlayerPackage && p.pellet is { } pellet)
        {
            float s = RaceCameraBehaviour.RidersAIPelletLocalScale;
            pellet.Transform.LocalScale = new global::Quorr.Engine.Vector3(s, s, s);
        }

        var next = point.Next;
        var box = p.PitBox;
        if (next is not null && box != SegmentBehaviour.PitStopFeature.None
            && RaceManager.MarkerOf(pit, next).PitStopSetting == box)
        {
            _needToStop = true;
            _needToJoinPitBox = true;
            ref bool taken = ref p.AheadPitBoxTaken;
            if (taken) _aheadPitBoxChosen = false;
            else
            {
                taken = true;
                _aheadPitBoxChosen = true;
            }
        }
        else
        {
            _targetSpeed = marker.getMinSpeedBySegment();
            NoteSlowness();
        }

        marker.NumberOfMotosOnSegment += 1;
        if (point.Index > 0 && point.Previous is { } prev)
        {
            var before = RaceManager.MarkerOf(pit, prev);
            if (before.NumberOfMotosOnSegment > 0) before.NumberOfMotosOnSegment -= 1;
        }

        switch (marker.PitStopSetting)
        {
            case SegmentBehaviour.PitStopFeature.PitStopFinishLine:
                p.splineDistance = 0f;
                // The lap closes here as it would on the racing line: left open, the stop's lap would end early
                // and the next one would be timed over two laps.
                p.myBike.countLap();
                p.counterSection = 0;
                break;
            case SegmentBehaviour.PitStopFeature.EnteringPitLane:
                p.StartBrakeForEnteringPitLaneRoutine();
                break;
            case SegmentBehaviour.PitStopFeature.LeavingPitStop:
                _leavingPitBoxSpline = true;
                break;
            default:
                if (point == pit.LastSegment) rejoinRacingLine(point);
                break;
        }
        p.SegmentStatVariation = 1f;
    }

    private void rejoinRacingLine(SplineControlPoint lastPitSegment)
    {
        var p = _myPackage;
        p.PitStopWanted = false;
        p.inPit = false;
        _leavingPitBoxSpline = false;
        _disableOvertake = false;
        p.WaySplineIsSelected = true;
        float exitLength = RaceManager.WaySplineEndPitStop?.Length ?? 0f;
        p.splineDistance += RaceManager.PitStopDistance + _currentLocalF * exitLength;
        var ui = RaceUiView;
        if (p.isPlayerPackage)
        {
            ui.SetPelletPlateVisible(p, true);
            if ((_myPackage.Fr.Ui is not null) && (p.CanChangeTire || p.HasPartFailure || p.HasTireFailure))
                UIManager.EnableRiderPitStopButton(p.PlayerRiderNumber());
        }
        if (_myPackage.Fr.Field is { } bm) PelletBehaviour.UpdatePellet(p, bm.getPositionByMoto(p));
        if ((_myPackage.Fr.Ui is not null)) UIManager.standingsController.setGap(p);
    }

    /// <summary>The approach to the box: brake halfway through the segment before it, then slide in sideways.</summary>
    private void pitBoxApproachStep()
    {
        float f = _currentLocalF;
        if (_needToStop && f > 0.5f)
        {
            _targetSpeed = 0f;
            NoteSlowness();
            _needToStop = false;
        }
        if (f > _lastLocalFValue) _localFCounter += f - _lastLocalFValue;
        else _localFCounter = f + 1f;
        _lastLocalFValue = f;

        float limit = _aheadPitBoxChosen ? RaceManager.AheadLocalFValueInPitBox + 1f : RaceManager.BehindLocalFValueInPitBox;
        if (_localFCounter < limit)
        {
            _myPackage.lateralPosition = BoxSide * RaceManager.ShiftValueInPitBox * _localFCounter / limit;
            return;
        }
        _localFCounter = 0f;
        _lastLocalFValue = 0f;
        _motoReplacement = true;
        _needToJoinPitBox = false;
        _myPackage.StartMotoReplacementRoutine();
    }

    /// <summary>+1 when the boxes lie to the right of the lane, -1 otherwise.</summary>
    internal static float BoxSide => RaceManager.BoxDirection == RaceManager.TranslateDirection.Right ? 1f : -1f;

    private static Behaviours.Managers.UIControllers.RaceUiSource RaceUiView => Behaviours.Managers.UIControllers.RaceUiLinks.Source;
}
