using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// A crashed bike on the line ahead: the rider passes it with room to spare, as riders do, rather than running into it.
public partial class RiderController
{
    /// <summary>How far ahead, in metres along the racing line, a rider sees a crashed bike in time to go round it.</summary>
    public const float BikeDownLookAhead = 150f;

    /// <summary>Metres a second across the track at which a rider swerves round a crashed bike.</summary>
    public const float SwerveSpeed = 3f;

    /// <summary>This frame the rider swerves round a crashed bike ahead (set by <see cref="passBikesDown"/>).</summary>
    public bool Swerving { get; private set; }

    /// <summary>
    /// Takes a lateral target that clears the nearest crashed bike ahead whose place across the track is too close
    /// to this rider's line or target, within the track.
    /// </summary>
    public void passBikesDown()
    {
        Swerving = false;
        if (BikesManager.BikesDownOnTrack == 0) return;
        var all = BikesManager.motos;
        float length = RaceManager.waySpline.Length;
        float clearance = BikesManager.bikeLength + BikesManager.bikeWidth;
        float edge = RaceManager.RacetrackWidth / 2f - BikesManager.bikeWidth;
        float mine = _myPackage.splineDistance;
        float lateral = _myPackage.lateralPosition;
        float nearest = float.PositiveInfinity;
        for (int i = 0; i < all.Length; i++)
        {
            var down = all[i];
            if (down == _myPackage || !down.DownOnTrack) continue;
            float ahead = down.DownLineDistance - mine;
            if (ahead > length / 2f) ahead -= length;
            else if (ahead < -length / 2f) ahead += length;
            if (ahead < -BikesManager.bikeLength || ahead > BikeDownLookAhead || ahead >= nearest) continue;
            float at = down.DownLateral;
            if (MathF.Abs(at - lateral) >= clearance && MathF.Abs(at - _targetLateralPos) >= clearance) continue;
            nearest = ahead;
            // Round it on this rider's side; where the track ends too soon on that side, on the other side if there
            // is still the distance to cross over, else as wide as the track lets him.
            float side = lateral >= at ? 1f : -1f;
            float target = at + side * clearance;
            if (edge > 0f && MathF.Abs(target) > edge)
            {
                float other = at - side * clearance;
                float crossing = MathF.Abs(other - lateral) / SwerveSpeed * _myPackage.myBike.baseSpeed;
                target = MathF.Abs(other) <= edge && crossing < ahead ? other : Math.Clamp(target, -edge, edge);
            }
            _targetLateralPos = target;
            Swerving = true;
        }
    }
}
