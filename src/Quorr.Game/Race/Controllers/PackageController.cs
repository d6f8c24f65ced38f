/*
 * Construction seeds the stats from the package's start values; start() then overwrites them with
 * the package's effective ones, or a caller passes its own three. A negative value found by a
 * property read is replaced by a random draw, which stays until setStats writes again.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

/// <summary>A controller with its own copy of the three stats (0 to 1000; -1 until set).</summary>
public abstract class PackageController : BasePackageController
{
    protected float _cornerEntry = -1f;
    protected float _cornerExit = -1f;
    protected float _topSpeed = -1f;

    protected PackageController(PackageBehaviour package) : base(package)
    {
        _cornerEntry = package.start_cornerEntry;
        _cornerExit = package.start_cornerExit;
        _topSpeed = package.start_topSpeed;
    }

    // An unset stat is drawn once, the first time it is read.
    public float cornerEntry => _cornerEntry < 0f ? _cornerEntry = DrawStat() : _cornerEntry;
    public float cornerExit => _cornerExit < 0f ? _cornerExit = DrawStat() : _cornerExit;
    public float topSpeed => _topSpeed < 0f ? _topSpeed = DrawStat() : _topSpeed;

    private static float DrawStat()
    {
        // Needs a live BikesManager, as both bounds are read through I; equal bounds are refused
        // too.
        int min = BikesManager.minRandom, max = BikesManager.maxRandom;
        if (min >= max) throw new InvalidOperationException("La variable minRandom doit être inférieur à maxRandom");
        return Rng.Range(min, max);
    }

    /// <summary>
    /// An override that skips the base call, as in BikeController, keeps the constructor's values
    /// until setStats is called.
    /// </summary>
    public override void start() => setStats();

    /// <summary>Copies the actor's effective stats.</summary>
    public void setStats()
    {
        _cornerEntry = _myPackage.cornerEntry;
        _cornerExit = _myPackage.cornerExit;
        _topSpeed = _myPackage.topSpeed;
    }

    public void setStats(float pCornerEntry, float pCornerExit, float pTopspeed)
    {
        _cornerEntry = pCornerEntry;
        _cornerExit = pCornerExit;
        _topSpeed = pTopspeed;
    }
}
