using Tessaril.Quorr.Behaviours.PackageControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The floor the gap recorders prune to (the last bike of the frame's order, its ordering distance and that of the
/// last bike still running), worked out by the first recorder of a pass over the field that records and kept for the
/// rest of the pass: nothing in a pass of the recorders moves a bike or sorts the order, so each recorder would work
/// out the same. A recorder stepped on its own takes a fresh one.
/// </summary>
internal struct GapFloor
{
    private BikesManager? _field;
    private PackageBehaviour? _last;
    private float _lastDistance, _runningDistance;

    /// <summary>The last bike of <paramref name="field"/>'s order, with the two distances.</summary>
    public PackageBehaviour Last(BikesManager field, out float lastDistance, out float runningDistance)
    {
        if (!ReferenceEquals(_field, field))
        {
            var last = field.getLast();
            _lastDistance = last.getTraveledDistance(false);
            _runningDistance = GapCalculatorController.IsOut(last)
                ? GapCalculatorController.LastRunningDistance(field, last) : _lastDistance;
            _last = last;
            _field = field;
        }
        lastDistance = _lastDistance;
        runningDistance = _runningDistance;
        return _last!;
    }
}
