// Statistics and hasAlreadyWonPoints are not saved: the manufacturers' points travel in a saved value list.
public sealed class BikeDataSaveType : ComponentSaveType<BikeData>
{
    /// <summary>
    /// Apply copies only the four records listed here, so ReadInto leaves the target's other
    /// members as they were, and ReadNew leaves them as a new BikeData has them.
    /// </summary>
    public BikeDataSaveType() : base(new SaveSchema<BikeData>()
        .Record<BikeInformation>(x => x.Information, (x, v) => x.Information = v!)
        .Record<BikeCharacteristics>(x => x.Characteristics, (x, v) => x.Characteristics = v!)
        .Record<BikeTraits>(x => x.Traits, (x, v) => x.Traits = v!)
        .Record<BikeHealthStatus>(x => x.HealthStatus, (x, v) => x.HealthStatus = v!))
    {
    }
}

public sealed class BikeInformationSaveType : PlainSaveType<BikeInformation>
{
    /// <summary>
    /// The `!` on the strings is a compile-time mark only: it adds no check, so the setter takes
    /// whatever the schema hands it.
    /// </summary>
    public BikeInformationSaveType() : base(new SaveSchema<BikeInformation>()
        .Int(x => x.BikeID, (x, v) => x.BikeID = v)
        .String(x => x.Manufacturer, (x, v) => x.Manufacturer = v!)
        .String(x => x.Name, (x, v) => x.Name = v!)
        .Int(x => x.Year, (x, v) => x.Year = v)
        .Int(x => x.MonthlyCost, (x, v) => x.MonthlyCost = v)
        .String(x => x.Country, (x, v) => x.Country = v!))
    {
    }
}

public sealed class BikeCharacteristicsSaveType : PlainSaveType<BikeCharacteristics>
{
    /// <summary>
    /// Current and base figures are saved side by side, since no step here works out one from the
    /// other: TopSpeed 82 over BaseTopSpeed 80 comes back as 82 and 80.
    /// </summary>
    public BikeCharacteristicsSaveType() : base(new SaveSchema<BikeCharacteristics>()
        .Float(x => x.CornerEntry, (x, v) => x.CornerEntry = v)
        .Float(x => x.CornerExit, (x, v) => x.CornerExit = v)
        .Float(x => x.TopSpeed, (x, v) => x.TopSpeed = v)
        .Float(x => x.BaseCornerEntry, (x, v) => x.BaseCornerEntry = v)
        .Float(x => x.BaseCornerExit, (x, v) => x.BaseCornerExit = v)
        .Float(x => x.BaseTopSpeed, (x, v) => x.BaseTopSpeed = v))
    {
    }
}

public sealed class BikeTraitsSaveType : PlainSaveType<BikeTraits>
{
    /// <summary>
    /// Each trait is its own flag, so none, one or several may be set, and the mix comes back
    /// unchanged.
    /// </summary>
    public BikeTraitsSaveType() : base(new SaveSchema<BikeTraits>()
        .Bool(x => x.QuickStarter, (x, v) => x.QuickStarter = v)
        .Bool(x => x.LateBird, (x, v) => x.LateBird = v)
        .Bool(x => x.RainMaster, (x, v) => x.RainMaster = v)
        .Bool(x => x.SundayMan, (x, v) => x.SundayMan = v)
        .Bool(x => x.TireManager, (x, v) => x.TireManager = v))
    {
    }
}

public sealed class BikeHealthStatusSaveType : PlainSaveType<BikeHealthStatus>
{
    /// <summary>
    /// Nothing here makes the three flags exclude one another; they return in the combination that
    /// was saved.
    /// </summary>
    public BikeHealthStatusSaveType() : base(new SaveSchema<BikeHealthStatus>()
        .Bool(x => x.Ok, (x, v) => x.Ok = v)
        .Bool(x => x.Damaged, (x, v) => x.Damaged = v)
        .Bool(x => x.Destroyed, (x, v) => x.Destroyed = v))
    {
    }
}
