using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// Crashed bikes on the line ahead: the rider passes them with room to spare, as riders do, rather than running into
// them.
public partial class RiderController
{
    /// <summary>How far ahead, in metres along the racing line, a rider sees a crashed bike in time to go round it.</summary>
    public const float BikeDownLookAhead = 150f;

    /// <summary>Metres a second across the track at which a rider swerves round a crashed bike.</summary>
    public const float SwerveSpeed = 3f;

    /// <summary>This frame the rider swerves round a crashed bike ahead (set by <see cref="passBikesDown"/>).</summary>
    public bool Swerving { get; private set; }

    /// <summary>
    /// When the rider's line or lateral target runs within a bike's length and width of a crashed bike ahead, takes
    /// the nearest line across the track that clears every crashed bike ahead, without crossing one it is too near
    /// to cross in time; where none does, the line that keeps farthest from them.
    /// </summary>
    public void passBikesDown() => passBikesDown(_myPackage.Fr);

    private void passBikesDown(RaceFrame fr)
    {
        Swerving = false;
        if (fr.Field is { } field && field._bikesDownOnTrack != 0) PassBikesDown(fr, field);
    }

    private void PassBikesDown(RaceFrame fr, BikesManager field)
    {
        // The field's tuning and bikes from the frame's instance (a live one is the registered one).
        var all = field.Bikes;
        var race = RaceOf(fr);
        float length = RaceManager.waySpline.Length;
        float bikeLength = field._bikeLength, bikeWidth = field._bikeWidth;
        float clearance = bikeLength + bikeWidth;
        float edge = race._racetrackWidth / 2f - bikeWidth;
        if (edge <= 0f) edge = float.PositiveInfinity;
        float mine = _myPackage.splineDistance;
        float lateral = _myPackage.lateralPosition;

        Span<float> at = stackalloc float[all.Length];
        Span<float> ahead = stackalloc float[all.Length];
        int n = 0;
        bool inTheWay = false;
        for (int i = 0; i < all.Length; i++)
        {
            var down = all[i];
            if (down == _myPackage || !down.DownOnTrack) continue;
            float d = down.DownLineDistance - mine;
            if (d > length / 2f) d -= length;
            else if (d < -length / 2f) d += length;
            if (d < -bikeLength || d > BikeDownLookAhead) continue;
            at[n] = down.DownLateral;
            ahead[n] = d;
            inTheWay |= MathF.Abs(at[n] - lateral) < clearance || MathF.Abs(at[n] - _targetLateralPos) < clearance;
            n++;
        }
        if (!inTheWay) return;

        // The candidate lines: the rider's own, and each side of each crashed bike, within the track.
        float best = float.NaN, bestMove = float.PositiveInfinity, fallback = lateral, fallbackRoom = float.NegativeInfinity;
        for (int k = -1; k < 2 * n; k++)
        {
            float line = k < 0 ? lateral : Math.Clamp(at[k / 2] + (k % 2 == 0 ? clearance : -clearance), -edge, edge);
            float room = float.PositiveInfinity;
            bool reachable = true;
            float speed = MathF.Max(_myPackage.myBike.baseSpeed, 1f);
            for (int j = 0; j < n; j++)
            {
                room = MathF.Min(room, MathF.Abs(line - at[j]));
                // Going across a crashed bike's line takes time: only if it is far enough ahead.
                bool crosses = (lateral - at[j]) * (line - at[j]) < 0f;
                if (crosses && MathF.Abs(line - lateral) / SwerveSpeed * speed >= ahead[j]) reachable = false;
            }
            if (room > fallbackRoom) (fallback, fallbackRoom) = (line, room);
            if (room < clearance - 1e-3f || !reachable) continue;
            float move = MathF.Abs(line - lateral);
            if (move < bestMove) (best, bestMove) = (line, move);
        }
        _targetLateralPos = float.IsNaN(best) ? fallback : best;
        Swerving = true;
    }
}
