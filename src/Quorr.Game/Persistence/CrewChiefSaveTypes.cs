/*
 * Defines what a saved crew chief consists of: a component record that holds seven plain records.
 * Each class only passes a schema of getter and setter pairs to its base; ComponentSaveType and
 * PlainSaveType write and read by walking that schema, so both directions use the same list.
 * CareerSaveHandlers registers one instance of each class under the name of its record type, so
 * renaming a record class changes the name its records are stored under, and a new nested record
 * type needs an entry there.
 */
using Tessaril.Quorr.Behaviours.Managers;

public sealed class CrewChiefDataSaveType : ComponentSaveType<CrewChiefData>
{
    /// <summary>
    /// All seven records are read into a detached CrewChiefData first; only after the last one has
    /// been read does Apply touch the real component.
    /// </summary>
    public CrewChiefDataSaveType() : base(new SaveSchema<CrewChiefData>()
        .Record<CrewChiefInformation>(x => x.Information, (x, v) => x.Information = v!)
        .Record<CrewChiefCharacteristics>(x => x.Characteristics, (x, v) => x.Characteristics = v!)
        .Record<CrewChiefTraits>(x => x.Traits, (x, v) => x.Traits = v!)
        .Record<CrewChiefStatistics>(x => x.Statistics, (x, v) => x.Statistics = v!)
        .Record<CrewChiefContractStatus>(x => x.ContractStatus, (x, v) => x.ContractStatus = v!)
        .Record<CrewChiefHealthStatus>(x => x.HealthStatus, (x, v) => x.HealthStatus = v!)
        .Record<CrewChiefMoraleStatus>(x => x.MoraleStatus, (x, v) => x.MoraleStatus = v!))
    {
    }
}

public sealed class CrewChiefInformationSaveType : PlainSaveType<CrewChiefInformation>
{
    /// <summary>
    /// Tier holds a RosterManager.Tiers value, whose numbers start at zero: Tier3 is 2.
    /// BaseMonthlyWage is stored beside MonthlyWage because no step here computes one from the
    /// other.
    /// </summary>
    public CrewChiefInformationSaveType() : base(new SaveSchema<CrewChiefInformation>()
        .Int(x => x.CrewChiefID, (x, v) => x.CrewChiefID = v)
        .String(x => x.Name, (x, v) => x.Name = v!)
        .Int(x => x.Age, (x, v) => x.Age = v)
        .Int(x => x.MonthlyWage, (x, v) => x.MonthlyWage = v)
        .Int(x => x.BaseMonthlyWage, (x, v) => x.BaseMonthlyWage = v)
        .String(x => x.Country, (x, v) => x.Country = v!)
        .Enum<RosterManager.Tiers>(x => x.Tier, (x, v) => x.Tier = v))
    {
    }
}

public sealed class CrewChiefCharacteristicsSaveType : PlainSaveType<CrewChiefCharacteristics>
{
    /// <summary>
    /// The Base figures need their own entries: with only CornerEntry 75 saved, a reload could not
    /// tell a base of 70 from one of 75.
    /// </summary>
    public CrewChiefCharacteristicsSaveType() : base(new SaveSchema<CrewChiefCharacteristics>()
        .Float(x => x.CornerEntry, (x, v) => x.CornerEntry = v)
        .Float(x => x.CornerExit, (x, v) => x.CornerExit = v)
        .Float(x => x.TopSpeed, (x, v) => x.TopSpeed = v)
        .Float(x => x.BaseCornerEntry, (x, v) => x.BaseCornerEntry = v)
        .Float(x => x.BaseCornerExit, (x, v) => x.BaseCornerExit = v)
        .Float(x => x.BaseTopSpeed, (x, v) => x.BaseTopSpeed = v))
    {
    }
}

public sealed class CrewChiefTraitsSaveType : PlainSaveType<CrewChiefTraits>
{
    public CrewChiefTraitsSaveType() : base(new SaveSchema<CrewChiefTraits>()
        .Bool(x => x.QuickStarter, (x, v) => x.QuickStarter = v)
        .Bool(x => x.LateBird, (x, v) => x.LateBird = v)
        .Bool(x => x.RainMaster, (x, v) => x.RainMaster = v)
        .Bool(x => x.SundayMan, (x, v) => x.SundayMan = v)
        .Bool(x => x.TireManager, (x, v) => x.TireManager = v))
    {
    }
}

public sealed class CrewChiefStatisticsSaveType : PlainSaveType<CrewChiefStatistics>
{
    /// <summary>
    /// AllTimeRaceWins is stored as its own total; loading does not add CurrentSeasonRaceWins to
    /// it.
    /// </summary>
    public CrewChiefStatisticsSaveType() : base(new SaveSchema<CrewChiefStatistics>()
        .Int(x => x.CurrentSeasonRaceWins, (x, v) => x.CurrentSeasonRaceWins = v)
        .Int(x => x.AllTimeRaceWins, (x, v) => x.AllTimeRaceWins = v)
        .Int(x => x.ChampionshipsWon, (x, v) => x.ChampionshipsWon = v))
    {
    }
}

public sealed class CrewChiefContractStatusSaveType : PlainSaveType<CrewChiefContractStatus>
{
    /// <summary>
    /// Available and Unavailable are stored separately, and neither is derived from the other, so
    /// code that changes the contract must have set all four flags before the record is written.
    /// </summary>
    public CrewChiefContractStatusSaveType() : base(new SaveSchema<CrewChiefContractStatus>()
        .Bool(x => x.Hired, (x, v) => x.Hired = v)
        .Bool(x => x.HiredInOtherTeam, (x, v) => x.HiredInOtherTeam = v)
        .Bool(x => x.Available, (x, v) => x.Available = v)
        .Bool(x => x.Unavailable, (x, v) => x.Unavailable = v))
    {
    }
}

public sealed class CrewChiefHealthStatusSaveType : PlainSaveType<CrewChiefHealthStatus>
{
    public CrewChiefHealthStatusSaveType() : base(new SaveSchema<CrewChiefHealthStatus>()
        .Bool(x => x.Ok, (x, v) => x.Ok = v)
        .Bool(x => x.Injured, (x, v) => x.Injured = v)
        .Bool(x => x.Ill, (x, v) => x.Ill = v)
        .Bool(x => x.Dead, (x, v) => x.Dead = v))
    {
    }
}

public sealed class CrewChiefMoraleStatusSaveType : PlainSaveType<CrewChiefMoraleStatus>
{
    /// <summary>
    /// Morale is three flags rather than one enum value, so the level comes back only as the
    /// combination that was saved.
    /// </summary>
    public CrewChiefMoraleStatusSaveType() : base(new SaveSchema<CrewChiefMoraleStatus>()
        .Bool(x => x.High, (x, v) => x.High = v)
        .Bool(x => x.Medium, (x, v) => x.Medium = v)
        .Bool(x => x.Low, (x, v) => x.Low = v))
    {
    }
}
