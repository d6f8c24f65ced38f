using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

/// <summary>
/// The tyre model: the fitted tyre wears by distance run, and its wear sets a stat bonus or malus that every
/// effective stat of the actor carries.
/// </summary>
public sealed partial class wheelsController : BasePackageController
{
    /// <summary>Used part of the tyre: 0 new, 1 worn out.</summary>
    public float tireLifetime;
    /// <summary>Tyre bonus (or malus) in percent.</summary>
    public float currentWheelsStat;
    /// <summary>1 + the bonus / 100; 0 until the first update.</summary>
    public float wheelsStatsModificator;
    private float _previousTraveledDistance;

    public wheelsController(PackageBehaviour package) : base(package) { }

    /// <summary>A new tyre.</summary>
    public override void start()
    {
        tireLifetime = 0f;
        _previousTraveledDistance = 0f;
    }

    public override void update() => UpdateTireLifetime(_myPackage.tireChoice);

    public void UpdateTireLifetime(TireTypes tirechoice) => UpdateTireLifetime(tirechoice, _myPackage.Fr);

    internal void UpdateTireLifetime(TireTypes tirechoice, RaceFrame fr)
    {
        float traveled = _myPackage.getTraveledDistance();
        if ((fr.Field ?? BikesManager.I).TryGetTire(tirechoice, fr.Abrasivity, out float maxDistance, out float maxStat, out float minStat, out FloatCurve curve))
        {
            float stat;
            if (tireLifetime < 1f)
                stat = Wear(traveled, _myPackage.wheelLifetimeModificator, _myPackage.weatherLifetimeModificator,
                    _myPackage.PowerUpLifetimeModificator, _previousTraveledDistance, maxDistance, maxStat, minStat, curve, fr);
            else
                currentWheelsStat = stat = minStat;
            wheelsStatsModificator = 1f + stat / 100f;
            if (fr.MotoChosen == _myPackage) UpdateTireSystemViews();
        }
        _previousTraveledDistance = traveled;
    }

    /// <summary>
    /// Wears the tyre by the distance run since the last update. The used part never passes 1, so the wear curve is
    /// never read below 0 and a worn tyre gives exactly its minimum stat.
    /// </summary>
    public void UpdateWheelsStat(float modificator, float weatherModificator, float powerUpModificator,
        float previousTraveledDistance, float maxDistance, float maxStat, float minStat, FloatCurve curve)
        => _ = Wear(_myPackage.getTraveledDistance(), modificator, weatherModificator, powerUpModificator,
            previousTraveledDistance, maxDistance, maxStat, minStat, curve, _myPackage.Fr);

    private float Wear(float traveled, float modificator, float weatherModificator, float powerUpModificator,
        float previousTraveledDistance, float maxDistance, float maxStat, float minStat, FloatCurve curve,
        RaceFrame fr)
    {
        tireLifetime = CoreMotion.Wear(tireLifetime, traveled - previousTraveledDistance, modificator, weatherModificator,
            powerUpModificator, maxDistance, maxStat, minStat, curve, out float stat);
        currentWheelsStat = stat;
        if (_myPackage.isPlayerPackage && _myPackage.riderData is { } rider && fr.Ui is { } ui)
            ui._bikeUIController.setTiresLifetime(1f - tireLifetime, rider.Information.IsRider1 ? 1 : 2);
        return stat;
    }

    /// <summary>Refreshes the developer read-outs of the race screen.</summary>
    public void UpdateTireSystemViews() => RaceLinks.UpdateTireSystemViews();
}
