using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// Reactions to the bikes around the rider, and the overtaking duel in its three phases.
public partial class RiderController
{
    public enum DuelModes
    {
        none = 0,
        start = 1,
        overtake = 2,
        defensive = 3,
    }

    /// <summary>Proximity bands, from far to near.</summary>
    public enum alertDistance
    {
        none = 0,
        green = 1,
        yellow = 2,
        red = 3,
        black = 4,
    }

    private DuelModes _duelMode;
    private PackageBehaviour? _duelOpponent;
    private bool _inDuel;
    private float _startLaterality;
    private bool _startLateralitySetted;

    public DuelModes duelMode { get => _duelMode; set => _duelMode = value; }
    public bool InDuel { get => _inDuel; set => _inDuel = value; }
    public bool StartLateralitySetted { get => _startLateralitySetted; set => _startLateralitySetted = value; }
    public PackageBehaviour? duelOpponent => _duelOpponent;

    // In the first two phases of a duel the rider holds his line against alerts.
    private bool Attacking => _duelMode == DuelModes.start || _duelMode == DuelModes.overtake;

    private static float Sign(float v) => v < 0f ? -1f : 1f;

    // The field manager and the race manager of the frame: the duel steps read their tuning (bike size, duel
    // distances and factors) from these instances, where the static accessors find them through the thread's world
    // at every read. Gone ones are looked up as the statics would (LiveField: by the step, once it needs one).
    private static BikesManager FieldOf(RaceFrame fr) => BikesManager.Kept(fr.Field);

    private static BikesManager? LiveField(RaceFrame fr) => fr.Field is { } f && f.IsAlive ? f : null;

    private static RaceManager RaceOf(RaceFrame fr) => fr.Race.IsAlive ? fr.Race : RaceManager.I;

    // --- alerts ---------------------------------------------------------------------------------

    /// <summary>The reaction to a close pair: by the lateral band (rows) and the forward band (columns).</summary>
    public void distanceChecked(PackageBehaviour pOtherMoto, alertDistance pLateralAlert, alertDistance pForwardAlert)
    {
        if (!_myPackage.WaySplineIsSelected || !pOtherMoto.WaySplineIsSelected) return;
        // Whether one of the two is a lap up is read only by the reactions that ask it (it is the same whenever it
        // is read: nothing before it in a reaction moves a bike).
        switch (pLateralAlert)
        {
            case alertDistance.yellow:
                if (pForwardAlert == alertDistance.black) seeLateralWarning(pOtherMoto);
                break;
            case alertDistance.red:
                switch (pForwardAlert)
                {
                    case alertDistance.green:
                    case alertDistance.yellow:
                        if (!Lapped(pOtherMoto)) checkForDuel(pOtherMoto);
                        break;
                    case alertDistance.red:
                        if (!Attacking)
                        {
                            if (!Lapped(pOtherMoto)) slowDown(pOtherMoto);
                            lateralApproach(pOtherMoto);
                        }
                        break;
                    case alertDistance.black:
                        seeLateralDanger(pOtherMoto);
                        break;
                }
                break;
            case alertDistance.black:
                switch (pForwardAlert)
                {
                    case alertDistance.green:
                        if (!Lapped(pOtherMoto)) checkForDuel(pOtherMoto);
                        break;
                    case alertDistance.yellow:
                        if (!Attacking && !Lapped(pOtherMoto))
                        {
                            checkForDuel(pOtherMoto);
                            slowDown(pOtherMoto);
                        }
                        break;
                    case alertDistance.red:
                        if (!Lapped(pOtherMoto))
                        {
                            checkForDuel(pOtherMoto);
                            putTheBrakes(pOtherMoto);
                        }
                        break;
                    case alertDistance.black:
                        _myPackage.makeCollision(pOtherMoto);
                        if (!Lapped(pOtherMoto))
                        {
                            checkForDuel(pOtherMoto);
                            putTheBrakes(pOtherMoto);
                        }
                        seeLateralDanger(pOtherMoto);
                        break;
                }
                break;
        }
    }

    private bool Lapped(PackageBehaviour other)
        => forwardRiderMustLetPass(_myPackage.getTraveledDistance(), other.getTraveledDistance());

    // The bike's own racing line is the race's (it is taken from it at the start): no look-up of the race per alert.
    private float GapTo(PackageBehaviour other) => RaceOrder.LogicalDistance(_myPackage, other, _myPackage.Line.Length);

    private bool IsBehind(PackageBehaviour other) => GapTo(other) < 0f;

    /// <summary>Starts a duel on the bike just ahead when the rider is on his line and strong enough.</summary>
    public void checkForDuel(PackageBehaviour pOpponent)
    {
        if (_duelMode != DuelModes.none) return;
        if (MathF.Abs(_myPackage.lateralPosition) > 0.1f) return;
        if (_disableOvertake) return;
        // The plain field reads first: most close bikes are not the one just ahead.
        if (pOpponent != _currentForwarder) return;
        if (_segment is null || _segment.segmentType == SegmentBehaviour.SegmentType.CornerExit) return;
        if (GapTo(pOpponent) > 0f) return;
        var fr = _myPackage.Fr;
        var race = RaceOf(fr);
        float threshold = _segment.segmentType == SegmentBehaviour.SegmentType.TopSpeed
            ? race._duelTopspeedFactor
            : race._duelCornerentryFactor;
        if (getDuelFactor(pOpponent) > threshold) setDuelAggressive(pOpponent, fr);
    }

    /// <summary>Close behind a slower bike: 90 % of the speed, never below 99.9 % of the other's.</summary>
    public void putTheBrakes(PackageBehaviour pOtherMoto)
    {
        var bike = _myPackage.myBike;
        float other = pOtherMoto.myBike.baseSpeed;
        if (bike.baseSpeed <= other || !IsBehind(pOtherMoto)) return;
        bike.baseSpeed = MathF.Max(bike.baseSpeed * 0.9f, other * 0.999f);
    }

    /// <summary>Closes part of the speed difference to the bike ahead, over race time.</summary>
    public void slowDown(PackageBehaviour pOtherMoto)
    {
        if (_duelMode == DuelModes.overtake) return;
        var bike = _myPackage.myBike;
        float amount = _myPackage.Fr.DeltaTime * (bike.baseSpeed - pOtherMoto.myBike.baseSpeed) * 0.2f;
        // Not faster, nothing to close: the gap along the line need not be read.
        if (amount >= 0f && IsBehind(pOtherMoto)) bike.baseSpeed -= amount;
    }

    /// <summary>Side by side and too close: move well away and soften the steering.</summary>
    public void seeLateralDanger(PackageBehaviour pOtherMoto)
    {
        if (_disableOvertake || Attacking) return;
        AwayFrom(pOtherMoto, BikesManager.LATERAL_ADJUSTMENT * BikesManager.YELLOW_FACTOR);
        _myPackage.myBike.lateralForce /= 1.5f;
    }

    public void lateralApproach(PackageBehaviour pOtherMoto)
    {
        if (_disableOvertake || lateralPriority(pOtherMoto)) return;
        AwayFrom(pOtherMoto, BikesManager.BLACK_FACTOR * BikesManager.LATERAL_ADJUSTMENT);
    }

    public void seeLateralWarning(PackageBehaviour pOtherMoto)
    {
        if (_disableOvertake || lateralPriority(pOtherMoto)) return;
        AwayFrom(pOtherMoto, BikesManager.YELLOW_FACTOR * BikesManager.LATERAL_ADJUSTMENT);
    }

    private void AwayFrom(PackageBehaviour other, float widths)
    {
        float x = other.lateralPosition;
        _targetLateralPos = x + Sign(_myPackage.lateralPosition - x) * FieldOf(_myPackage.Fr)._bikeWidth * widths;
    }

    /// <summary>
    /// True when the rider keeps his line: he is nearer to the line 5 m ahead than he would be at the other
    /// bike's offset.
    /// </summary>
    public bool lateralPriority(PackageBehaviour pOpponent)
    {
        var line = _myPackage.Line;
        // The point 5 m on at the line's middle is the line's own point there: one point is looked up, not the
        // three of a placement (whose offset of 0 could only change the sign of a zero, which no distance sees).
        float at = FiveMetresOn(_myPackage.splineDistance, line.Length);
        // A rider told of several pairs in a frame asks for the same point each time: it is looked up once (a line's
        // points at a distance do not change in a race, as for the placement's points).
        Vector3 p;
        if (at == _fiveOnAt && ReferenceEquals(line, _fiveOnLine) && !line.IsDirty) p = _fiveOnPoint;
        else
        {
            p = line.GetWorldPoint(at);
            _fiveOnAt = at;
            if (!ReferenceEquals(_fiveOnLine, line)) _fiveOnLine = line;
            _fiveOnPoint = p;
        }
        Vector3 q = _myPackage.PointBeside(pOpponent.lateralPosition, line);
        Vector3 own = _myPackage.Transform.Position;
        return (own - p).Magnitude < (q - p).Magnitude;
    }

    // The last point 5 m on, with its distance and line.
    private float _fiveOnAt = float.NaN;
    private global::Quorr.Engine.Splines.Spline? _fiveOnLine;
    private Vector3 _fiveOnPoint;

    // A distance 5 m on, brought fully into the lap (as the actor's getSplineDistance does, on the bike's own line).
    private static float FiveMetresOn(float distance, float length)
    {
        float d = distance + 5f;
        if (length <= 0f) return 0f;
        while (d > length) d -= length;
        while (d < 0f) d += length;
        return d;
    }

    // --- duel -----------------------------------------------------------------------------------

    /// <summary>Own attack factor less the opponent's defence factor.</summary>
    public float getDuelFactor(PackageBehaviour pOpponent)
        => _myPackage.getAttackDuelFactor() - pOpponent.getDefenseDuelFactor();

    /// <summary>Starts a duel on the opponent, unless a third bike sits just ahead of him.</summary>
    public void setDuelAggressive(PackageBehaviour pOpponent) => setDuelAggressive(pOpponent, _myPackage.Fr);

    private void setDuelAggressive(PackageBehaviour pOpponent, RaceFrame fr)
    {
        var line = _myPackage.Line;
        var ahead = SegmentAt(fr.Race, line, _myPackage.splineDistance + 1f);
        float k = ahead.segmentType == SegmentBehaviour.SegmentType.CornerEntry ? 1f : 5f;
        var field = FieldOf(fr);
        float room = k * field._bikeLength;
        var all = field.Bikes;
        // The racing line's length once for the field's gaps, as each gap would read it.
        float length = RaceManager.waySpline.Length;
        for (int i = 0; i < all.Length; i++)
        {
            var third = all[i];
            if (third == _myPackage || third == pOpponent) continue;
            float d = RaceOrder.LogicalDistance(third, pOpponent, length);
            if (d > 0f && d < room) return;
        }

        _duelMode = DuelModes.start;
        _inDuel = true;
        if (!_myPackage.isPlayerPackage && !_stopTakingRisks)
        {
            setAIRiderOffensiveAttitude();
            _myPackage.StartCheckForChangingRiderAttitudeRoutine();
        }
        _duelOpponent = pOpponent;
        pOpponent.myRider.setDuelDefensive(_myPackage);
    }

    /// <summary>Makes this rider the defender against an attacker.</summary>
    public void setDuelDefensive(PackageBehaviour pOpponent)
    {
        _duelMode = DuelModes.defensive;
        _duelOpponent = pOpponent;
        _inDuel = true;
        if (!_myPackage.isPlayerPackage && !_stopTakingRisks)
        {
            setAIRiderDefensiveAttitude();
            _myPackage.StartCheckForChangingRiderAttitudeRoutine();
        }
    }

    /// <summary>A duel on a slowed-down bike ahead: the attacker's side only, the other bike is not told.</summary>
    internal void startDuelOnSlowRider(PackageBehaviour pOpponent)
    {
        _duelMode = DuelModes.start;
        _inDuel = true;
        _duelOpponent = pOpponent;
    }

    /// <summary>One frame of the duel: pull aside, overtake, or let the attacker go.</summary>
    public void duelBehaviour() => duelBehaviour(_myPackage.Fr);

    internal void duelBehaviour(RaceFrame fr)
    {
        if (_finished || _duelMode == DuelModes.none) return;
        var opp = _duelOpponent;
        if (opp is null)
        {
            // A phase without an opponent cannot end by distance: end it here rather than hold it for the race.
            LeaveDuel();
            return;
        }
        // The phases read the field's tuning from one instance; the gaps run along the bike's own racing line.
        var field = LiveField(fr);
        duelStartBehaviour(field);
        duelOvertakeBehaviour(field);
        duelDefensiveBehaviour(field);
    }

    // The public steps find the field manager as the statics do, once they need it.
    public void duelStartBehaviour() => duelStartBehaviour(null);

    private void duelStartBehaviour(BikesManager? kept)
    {
        if (_duelMode != DuelModes.start || _duelOpponent is not { } opp) return;
        var field = kept ?? BikesManager.I;
        if (MathF.Abs(_myPackage.lateralPosition - opp.lateralPosition) < field._bikeWidth)
            setDuelLateralPosition(false, true, 1f, field);
        else
            _duelMode = DuelModes.overtake;
    }

    public void duelOvertakeBehaviour() => duelOvertakeBehaviour(null);

    private void duelOvertakeBehaviour(BikesManager? kept)
    {
        if (_duelMode != DuelModes.overtake || _duelOpponent is not { } opp) return;
        var bike = _myPackage.myBike;
        if (bike.baseSpeed < opp.myRider.targetSpeed * 1.001f) bike.baseSpeed *= 1.0001f;
        float gap = GapTo(opp);
        var field = kept ?? BikesManager.I;
        if (gap < -field._bikeLength) setDuelLateralPosition(false, true, 1f, field);
        if (gap > field._distanceMultiplicatorForDisablingDuel * field._bikeLength * BikesManager.RED_FACTOR)
        {
            _targetLateralPos = 0f;
            disableDuel();
        }
    }

    public void duelDefensiveBehaviour() => duelDefensiveBehaviour(null);

    private void duelDefensiveBehaviour(BikesManager? kept)
    {
        if (_duelMode != DuelModes.defensive || _duelOpponent is not { } opp) return;
        float apart = MathF.Abs(GapTo(opp));
        var field = kept ?? BikesManager.I;
        if (apart <= field._bikeLength * BikesManager.GREEN_FACTOR * field._distanceAlert.greenAlertModificator) return;
        var other = opp.myRider;
        other._inDuel = false;
        other._startLateralitySetted = false;
        LeaveDuel();
    }

    /// <summary>Ends the duel for the opponent and for this rider; AI riders go back to neutral.</summary>
    public void disableDuel()
    {
        if (_duelOpponent is { } opp) opp.myRider.LeaveDuel();
        LeaveDuel();
    }

    private void LeaveDuel()
    {
        _duelOpponent = null;
        _duelMode = DuelModes.none;
        _inDuel = false;
        _startLateralitySetted = false;
        if (!_myPackage.isPlayerPackage)
        {
            setAIRiderNeutralAttitude();
            _myPackage.StopCheckForChangingRiderAttitudeRoutine();
        }
    }

    /// <summary>
    /// The lateral target from the present segment's duel side: the start side kept for the duel, or the side
    /// itself (the opposite with <paramref name="inverse"/>).
    /// </summary>
    public void setDuelLateralPosition(bool inverse, bool keepStartLaterality, float multiplicator)
        => setDuelLateralPosition(inverse, keepStartLaterality, multiplicator, null);

    /// <summary>The same, with the field manager whose bike width it takes (none: the registered one).</summary>
    internal void setDuelLateralPosition(bool inverse, bool keepStartLaterality, float multiplicator, BikesManager? field)
    {
        var marker = _segment;
        if (marker is null) return;
        if (marker._duelLaterality == SegmentBehaviour.DuelLaterality.SetTheValue)
            throw new InvalidOperationException("** Duel Laterality for segment " + marker.Name + " is not setted!! **");
        bool left = marker._duelLaterality == SegmentBehaviour.DuelLaterality.left;
        float s;
        if (keepStartLaterality)
        {
            if (!_startLateralitySetted)
            {
                _startLaterality = left ? -1f : 1f;
                _startLateralitySetted = true;
            }
            s = _startLaterality;
        }
        else
        {
            s = left ? -1f : 1f;
            if (inverse) s = -s;
        }
        _targetLateralPos = s * BikesManager.RED_FACTOR * (field ?? BikesManager.I)._bikeWidth * multiplicator;
    }
}
