using Quorr.Engine;

public partial class RiderData
{
    /// <summary>
    /// The make of the AI manufacturer bike of this rider's line-up; "" when the rider has no team, the line-up's
    /// bike id is outside the manufacturers list, or the list is not there.
    /// </summary>
    public string getBikeManufacturer()
    {
        if (team is null) return "";
        int bikeId = Information.IsRider1 ? team.Crew1.Bike1ID : team.Crew2.Bike2ID;
        IReadOnlyList<object?>? bikes = MainSceneLinks.AIManufacturers();
        if (bikes is null || bikeId < 1 || bikeId > bikes.Count) return "";
        BikeData? bike = bikes[bikeId - 1] switch
        {
            SceneObject o when o.Exists() => o.GetComponent<BikeData>(),
            BikeData b => b,
            _ => null,
        };
        return bike?.Information?.Manufacturer ?? "";
    }
}
