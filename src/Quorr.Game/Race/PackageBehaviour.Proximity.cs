using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours;

// Proximity alerts, duel factors, speed modes and the AI attitude re-roll during duels.
public partial class PackageBehaviour
{
    private RaceController AttitudeSettings => Fr.Settings;

    [NonSerialized] private bool _attitudeCheckArmed;
    [NonSerialized] private double _nextAttitudeCheck;
    [NonSerialized] private int _takeoverInARow, _followInARow, _defendInARow, _letpassInARow;

    /// <summary>The field manager reports every close pair to both its bikes.</summary>
    public void distanceChecked(PackageBehaviour pOtherMoto, RiderController.alertDistance pLateralAlert, RiderController.alertDistance pForwardAlert)
        => _myRider.distanceChecked(pOtherMoto, pLateralAlert, pForwardAlert);

    /// <summary>Contact between two bikes has no effect of its own.</summary>
    public void makeCollision(PackageBehaviour pOtherMoto) { }

    /// <summary>
    /// The point at the bike's own distance on a line and another offset, as <see cref="getPosition"/> gives it,
    /// for a look that places nothing. The pairs are measured before the bikes move, so the points of the bike's
    /// last placement are mostly those of its distance still: they are taken whatever frame they were found in (a
    /// line's points at a distance do not change), without a search.
    /// </summary>
    internal Vector3 PointBeside(float offset, Spline line)
    {
        float d = IntoLap(_splineDistance, line.Length);
        Vector3 here, ahead;
        if (_points.Hold(line, d))
        {
            here = _points.Here;
            ahead = _points.Ahead;
        }
        else PointsAt(line, d, out here, out ahead, out _);
        return here + RightOf(ahead - here) * offset;
    }

    // Segment target speed at the bike's distance, plus its base and mean speeds.
    private float DuelSpeedSum()
    {
        // The segment markers of the bike's own race manager (the registered one, while it lives).
        var segment = _myRider.SegmentAt(Fr.Race, Line, _splineDistance);
        return segment.getSpeedBySegment(cornerEntry, cornerExit, topSpeed) + _myBike.baseSpeed + globalSpeed;
    }

    public float getAttackDuelFactor() => DuelSpeedSum() * _myRider.attackDuelFactorModificator;
    public float getDefenseDuelFactor() => DuelSpeedSum() * _myRider.defenceDuelFactorModificatio;

    /// <summary>Speed mode 1 fast, 2 faster, 3 fastest: stat factor, tyre-wear factor and speed crash risk.</summary>
    internal void setSpeedMode(int mode)
    {
        var risk = BikesManager.crashRisk;
        switch (mode)
        {
            case 3:
                _statsModificator = BikesManager.fastestPercent;
                _wheelLifetimeModificator = BikesManager.fastestWheelLifetimeLoss;
                speedCrashRisk = risk.FastestCrashRisk;
                break;
            case 2:
                _statsModificator = BikesManager.fasterPercent;
                _wheelLifetimeModificator = BikesManager.fasterWheelLifetimeLoss;
                speedCrashRisk = risk.FasterCrashRisk;
                break;
            default:
                _statsModificator = BikesManager.fastPercent;
                _wheelLifetimeModificator = BikesManager.fastWheelLifetimeLoss;
                speedCrashRisk = risk.FastCrashRisk;
                break;
        }
    }

    // --- attitude re-roll -----------------------------------------------------------------------

    /// <summary>
    /// Arms the attitude re-roll of a duel: the in-a-row counts start from 0 and the first change comes after the
    /// attitude time of real time. The re-roll is a real-time deadline checked every frame, paused or not, so a
    /// new duel replaces the running re-roll and starting one allocates nothing.
    /// </summary>
    public void StartCheckForChangingRiderAttitudeRoutine()
    {
        _takeoverInARow = _followInARow = _defendInARow = _letpassInARow = 0;
        _nextAttitudeCheck = Fr.Clock.RealTimeExact + AttitudeSettings.TimeBeforeChangingAttitude;
        _attitudeCheckArmed = true;
    }

    public void StopCheckForChangingRiderAttitudeRoutine() => _attitudeCheckArmed = false;

    /// <summary>True while a duel's attitude re-roll is armed.</summary>
    public bool AttitudeRerollArmed => _attitudeCheckArmed;

    private void attitudeRerollStep(RaceFrame fr)
    {
        if (!_attitudeCheckArmed || fr.Clock.RealTimeExact < _nextAttitudeCheck - DeadlineTolerance) return;
        _nextAttitudeCheck = fr.Clock.RealTimeExact + AttitudeSettings.TimeBeforeChangingAttitude;
        changeRiderAttitude();
    }

    // One re-roll: never more than the allowed number of Follow (or Let pass) changes in a row.
    private void changeRiderAttitude()
    {
        float most = AttitudeSettings.MaxNumberOfSameAttitudeInARow;
        switch (_myRider.duelMode)
        {
            case RiderController.DuelModes.start:
            case RiderController.DuelModes.overtake:
                bool follow = most <= 0 || (_followInARow < most && Rng.Range(0, 2) == 1);
                if (follow)
                {
                    _myRider.setAIFollow();
                    _followInARow++;
                    _takeoverInARow = 0;
                }
                else
                {
                    _myRider.setAITakeover();
                    _takeoverInARow++;
                    _followInARow = 0;
                }
                break;
            case RiderController.DuelModes.defensive:
                bool letpass = most <= 0 || (_letpassInARow < most && Rng.Range(0, 2) == 1);
                if (letpass)
                {
                    _myRider.setAILetpass();
                    _letpassInARow++;
                    _defendInARow = 0;
                }
                else
                {
                    _myRider.setAIDefend();
                    _defendInARow++;
                    _letpassInARow = 0;
                }
                break;
        }
    }
}
