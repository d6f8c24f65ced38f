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

    internal void UpdateTireLifetime(TireTypes tirechoice, RaceManager.RaceFrame fr)
    {
        // The wear and the tyre's read-outs leave the distance as it is: it is taken once.
        float traveled = _myPackage.getTraveledDistance();
        if ((fr.Field ?? BikesManager.I).TryGetTire(tirechoice, fr.Abrasivity, out float maxDistance, out float maxStat, out float minStat, out FloatCurve curve))
        {
            // The stat from the wear's own result, not read back from the field just written.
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
        RaceManager.RaceFrame fr)
    {
        float run = traveled - previousTraveledDistance;
        // A tyre without a life in the table is worn out from the start rather than a division by zero. The used
        // part and the stat stay in locals: each field written and read straight back would wait on its store.
        float used = maxDistance > 0f
            ? tireLifetime + modificator * weatherModificator * (powerUpModificator / 100f) * run / maxDistance
            : 1f;
        if (used > 1f) used = 1f;
        tireLifetime = used;
        float a = curve.Evaluate(1f - used);
        float stat = maxStat - (maxStat - minStat) * a;
        currentWheelsStat = stat;
        // The screen from the frame's context: the same hub the static slots find, without their look-up.
        if (_myPackage.isPlayerPackage && _myPackage.riderData is { } rider && fr.Ui is { } ui)
            ui._bikeUIController.setTiresLifetime(1f - used, rider.Information.IsRider1 ? 1 : 2);
        return stat;
    }

    /// <summary>Refreshes the developer read-outs of the race screen.</summary>
    public void UpdateTireSystemViews() => RaceLinks.UpdateTireSystemViews();
}
