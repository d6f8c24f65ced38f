using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// A crashed bike lying or sliding on the track, as the riders behind see it: where it is along the racing line and
// across it, so they can pass it by.
public partial class PackageBehaviour
{
    [NonSerialized] private bool _downOnTrack;
    [NonSerialized] private float _downLineDistance;
    [NonSerialized] private float _downLateral;

    /// <summary>True from the crash until the bike is hidden: the riders behind steer round it.</summary>
    public bool DownOnTrack => _downOnTrack;

    /// <summary>Where the crashed bike lies along the racing line (metres into the lap).</summary>
    public float DownLineDistance => _downLineDistance;

    /// <summary>Where the crashed bike lies across the racing line (metres, right positive).</summary>
    public float DownLateral => _downLateral;

    private void fallsOnTrack()
    {
        _downOnTrack = true;
        _downLineDistance = _splineDistance;
        _downLateral = _lateralPosition;
        BikesManager.BikesDownOnTrack++;
    }

    private void leavesTrack()
    {
        if (!_downOnTrack) return;
        _downOnTrack = false;
        BikesManager.BikesDownOnTrack--;
    }

    // The sliding bike moves in a straight line while the track may curve away: its place is the racing line's
    // point nearest to it, searched a little behind and ahead of where it was last frame.
    private void followSlideOnLine()
    {
        if (!_downOnTrack) return;
        var line = Line;
        float length = line.Length;
        if (length <= 0f) return;
        Vector3 at = Transform.Position;
        float best = _downLineDistance, bestD2 = float.PositiveInfinity;
        for (float s = -4f; s <= 24f; s += 2f) Nearer(line, length, _downLineDistance + s, at, ref best, ref bestD2);
        float coarse = best;
        for (float s = -1.75f; s <= 1.75f; s += 0.25f) Nearer(line, length, coarse + s, at, ref best, ref bestD2);
        _downLineDistance = Wrap(best, length);
        Vector3 here = line.GetWorldPoint(_downLineDistance);
        Vector3 ahead = line.GetWorldPoint(Wrap(_downLineDistance + 1f, length));
        _downLateral = Vector3.Dot(at - here, RightOf(ahead - here));
    }

    private static void Nearer(Spline line, float length, float distance, Vector3 at, ref float best, ref float bestD2)
    {
        float d = Wrap(distance, length);
        Vector3 p = line.GetWorldPoint(d);
        float dx = p.x - at.x, dz = p.z - at.z;
        float d2 = dx * dx + dz * dz;
        if (d2 < bestD2)
        {
            bestD2 = d2;
            best = d;
        }
    }

    private static float Wrap(float d, float length)
    {
        d %= length;
        return d < 0f ? d + length : d;
    }
}
