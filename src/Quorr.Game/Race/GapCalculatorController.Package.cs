using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.PackageControllers;

// The recorder's side that knows its actor and the race order.
public partial class GapCalculatorController
{
    private readonly PackageBehaviour? _parentBehaviour;

    public GapCalculatorController() => _record = new GapRecord();

    /// <summary>Room made ready with an actor's recorder, so a race's usual spread never allocates mid-race.</summary>
    public const int PreparedPoints = 128;

    public GapCalculatorController(PackageBehaviour parentBehaviour)
    {
        _parentBehaviour = parentBehaviour;
        _record = new GapRecord(PreparedPoints);
    }

    /// <summary>One race frame of recording for the actor.</summary>
    public void update()
    {
        var floor = default(GapFloor);
        update(ref floor);
    }

    /// <summary>The same within a pass of the field's recorders, which share the floor they prune to.</summary>
    internal void update(ref GapFloor floor)
    {
        if (_parentBehaviour is null) return;
        if (updateDelay > 0)
        {
            updateDelay--;
            return;
        }
        // Only a recording frame needs the race order.
        var last = floor.Last(_parentBehaviour.FieldManager, out float lastDistance, out float runningDistance);
        step(last == _parentBehaviour, _parentBehaviour.getTraveledDistance(false), _parentBehaviour.Fr.RaceTime, lastDistance, runningDistance);
    }

    internal static bool IsOut(PackageBehaviour p) => p.inCrash || p.engineDead;

    // The out bikes sit at the back of the order: the first bike still running from the back, as this frame's sort
    // saw it. A sorted distance is never above the bike's distance when a gap is read later (bikes only go forward).
    internal static float LastRunningDistance(BikesManager bm, PackageBehaviour last)
    {
        for (int position = bm.getPositionByMoto(last) - 1; position >= 1; position--)
            if (!IsOut(bm.getMotoByPosition(position))) return bm.getOrderingDistanceByPosition(position);
        return float.NegativeInfinity;
    }

    /// <summary>Seconds a bike is behind the leader.</summary>
    public static float calculateGapByTraveledDistance(PackageBehaviour pPackage)
    {
        var bm = BikesManager.I;
        if (bm.getPositionByMoto(pPackage) == 1) return 0f;
        var leader = bm.getFirst();
        return calculateGap(leader.gapCalculator.LiveRecord, leader.getTraveledDistance(false), pPackage.Fr.RaceTime,
            pPackage.getTraveledDistance(false));
    }
}
