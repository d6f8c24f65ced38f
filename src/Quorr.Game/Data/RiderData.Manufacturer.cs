using Quorr.Engine;
using Tessaril.Quorr.Behaviours.SceneManagers;

public partial class RiderData
{
    /// <summary>
    /// The make of the AI manufacturer bike of this rider's line-up; "" when the rider has no team, the line-up's
    /// bike id is outside the AI manufacturers list, or no management scene is loaded.
    /// </summary>
    public string getBikeManufacturer()
    {
        if (team is null) return "";
        int bikeId = Information.IsRider1 ? team.Crew1.Bike1ID : team.Crew2.Bike2ID;
        if (!MainSceneGlobalSmanager.isRegistered) return "";
        List<object?> bikes = MainSceneGlobalSmanager.saveDatasManager.ManufacturersArrayList;
        if (bikeId < 1 || bikeId > bikes.Count) return "";
        BikeData? bike = bikes[bikeId - 1] switch
        {
            SceneObject o when o.Exists() => o.GetComponent<BikeData>(),
            BikeData b => b,
            _ => null,
        };
        return bike?.Information?.Manufacturer ?? "";
    }
}
