/*
 * Declares which rider values go into the save, as one schema per record type handed to the shared
 * base handlers. RiderDataSaveType covers the component and nests the seven plain records; the
 * component header is handled by ComponentSaveType. The bases go through the same schema fields to
 * write, to read into a fresh object and to copy onto a target, so a value left out of a chain is
 * neither stored nor carried over when reading into an existing record. Since writing and reading
 * share that order, moving an entry changes both sides at once.
 */
using Tessaril.Quorr.Behaviours.Managers;

// The race-weekend state is not saved here: the saved value lists carry it.
public sealed class RiderDataSaveType : ComponentSaveType<RiderData>
{
    /// <summary>
    /// The v! only quiets the nullability warning: a null handed to a setter is assigned as it is.
    /// </summary>
    public RiderDataSaveType() : base(new SaveSchema<RiderData>()
        .Record<RiderInformation>(x => x.Information, (x, v) => x.Information = v!)
        .Record<RiderCharacteristics>(x => x.Characteristics, (x, v) => x.Characteristics = v!)
        .Record<RiderTraits>(x => x.Traits, (x, v) => x.Traits = v!)
        .Record<RiderStatistics>(x => x.Statistics, (x, v) => x.Statistics = v!)
        .Record<RiderContractStatus>(x => x.ContractStatus, (x, v) => x.ContractStatus = v!)
        .Record<RiderHealthStatus>(x => x.HealthStatus, (x, v) => x.HealthStatus = v!)
        .Record<RiderMoraleStatus>(x => x.MoraleStatus, (x, v) => x.MoraleStatus = v!))
    {
    }
}

/// <summary>
/// The current and the base wage are both stored, because ResetPrefabManager restores the first
/// from the second.
/// </summary>
public sealed class RiderInformationSaveType : PlainSaveType<RiderInformation>
{
    /// <summary>
    /// Tier goes through Enum with its own type, so a change to the members of RosterManager.Tiers
    /// also concerns stored riders.
    /// </summary>
    public RiderInformationSaveType() : base(new SaveSchema<RiderInformation>()
        .Int(x => x.RiderID, (x, v) => x.RiderID = v)
        .String(x => x.Name, (x, v) => x.Name = v!)
        .Int(x => x.RaceNumber, (x, v) => x.RaceNumber = v)
        .Int(x => x.Age, (x, v) => x.Age = v)
        .Int(x => x.MonthlyWage, (x, v) => x.MonthlyWage = v)
        .Int(x => x.BaseMonthlyWage, (x, v) => x.BaseMonthlyWage = v)
        .String(x => x.Country, (x, v) => x.Country = v!)
        .Enum<RosterManager.Tiers>(x => x.Tier, (x, v) => x.Tier = v)
        .Bool(x => x.IsRider1, (x, v) => x.IsRider1 = v))
    {
    }
}

/// <summary>
/// Current ratings and their Base values are separate entries; saving only the current ones would
/// leave a later reset without its source.
/// </summary>
public sealed class RiderCharacteristicsSaveType : PlainSaveType<RiderCharacteristics>
{
    public RiderCharacteristicsSaveType() : base(new SaveSchema<RiderCharacteristics>()
        .Float(x => x.CornerEntry, (x, v) => x.CornerEntry = v)
        .Float(x => x.CornerExit, (x, v) => x.CornerExit = v)
        .Float(x => x.TopSpeed, (x, v) => x.TopSpeed = v)
        .Float(x => x.BaseCornerEntry, (x, v) => x.BaseCornerEntry = v)
        .Float(x => x.BaseCornerExit, (x, v) => x.BaseCornerExit = v)
        .Float(x => x.BaseTopSpeed, (x, v) => x.BaseTopSpeed = v))
    {
    }
}

/// <summary>
/// Five independent flags; the schema sets no rule between them, so a rider may have several traits
/// or none.
/// </summary>
public sealed class RiderTraitsSaveType : PlainSaveType<RiderTraits>
{
    public RiderTraitsSaveType() : base(new SaveSchema<RiderTraits>()
        .Bool(x => x.QuickStarter, (x, v) => x.QuickStarter = v)
        .Bool(x => x.LateBird, (x, v) => x.LateBird = v)
        .Bool(x => x.RainMaster, (x, v) => x.RainMaster = v)
        .Bool(x => x.SundayMan, (x, v) => x.SundayMan = v)
        .Bool(x => x.TireManager, (x, v) => x.TireManager = v))
    {
    }
}

/// <summary>
/// CurrentChampionshipPointsInt is also mirrored in a saved value list, and LoadSaveArrayLists
/// overwrites the rider's points from there. The other counters have no such mirror in
/// SaveDatasManager.
/// </summary>
public sealed class RiderStatisticsSaveType : PlainSaveType<RiderStatistics>
{
    public RiderStatisticsSaveType() : base(new SaveSchema<RiderStatistics>()
        .Int(x => x.CurrentChampionshipPointsInt, (x, v) => x.CurrentChampionshipPointsInt = v)
        .Int(x => x.AllTimeChampionshipPointsInt, (x, v) => x.AllTimeChampionshipPointsInt = v)
        .Int(x => x.CurrentSeasonRaceWinsInt, (x, v) => x.CurrentSeasonRaceWinsInt = v)
        .Int(x => x.AllTimeRaceWinsInt, (x, v) => x.AllTimeRaceWinsInt = v)
        .Int(x => x.CurrentSeasonPodiumsInt, (x, v) => x.CurrentSeasonPodiumsInt = v)
        .Int(x => x.AllTimePodiumsInt, (x, v) => x.AllTimePodiumsInt = v)
        .Int(x => x.ChampionshipsWonInt, (x, v) => x.ChampionshipsWonInt = v)
        .Int(x => x.CurrentSeasonCrashesInt, (x, v) => x.CurrentSeasonCrashesInt = v)
        .Int(x => x.LastSeasonCrashesInt, (x, v) => x.LastSeasonCrashesInt = v)
        .Int(x => x.AllTimeCrashesInt, (x, v) => x.AllTimeCrashesInt = v)
        .Int(x => x.CurrentSeasonLapRecordsInt, (x, v) => x.CurrentSeasonLapRecordsInt = v)
        .Int(x => x.AllTimeLapRecordsInt, (x, v) => x.AllTimeLapRecordsInt = v)
        .Int(x => x.CurrentSeasonPolePositionsInt, (x, v) => x.CurrentSeasonPolePositionsInt = v)
        .Int(x => x.AllTimePolePositionsInt, (x, v) => x.AllTimePolePositionsInt = v))
    {
    }
}

/// <summary>
/// Available is mirrored in a saved value list too, while the other three flags are not.
/// HiredInOtherTeam decides whether a career reset makes the rider available again.
/// </summary>
public sealed class RiderContractStatusSaveType : PlainSaveType<RiderContractStatus>
{
    public RiderContractStatusSaveType() : base(new SaveSchema<RiderContractStatus>()
        .Bool(x => x.Hired, (x, v) => x.Hired = v)
        .Bool(x => x.HiredInOtherTeam, (x, v) => x.HiredInOtherTeam = v)
        .Bool(x => x.Available, (x, v) => x.Available = v)
        .Bool(x => x.Unavailable, (x, v) => x.Unavailable = v))
    {
    }
}

/// <summary>
/// The state is stored as four separate flags, and reading does not check that exactly one is set;
/// code that changes the state has to keep them consistent.
/// </summary>
public sealed class RiderHealthStatusSaveType : PlainSaveType<RiderHealthStatus>
{
    public RiderHealthStatusSaveType() : base(new SaveSchema<RiderHealthStatus>()
        .Bool(x => x.Ok, (x, v) => x.Ok = v)
        .Bool(x => x.Injured, (x, v) => x.Injured = v)
        .Bool(x => x.Ill, (x, v) => x.Ill = v)
        .Bool(x => x.Dead, (x, v) => x.Dead = v))
    {
    }
}

/// <summary>
/// As with health, the three levels are separate flags read back without a check between them.
/// </summary>
public sealed class RiderMoraleStatusSaveType : PlainSaveType<RiderMoraleStatus>
{
    public RiderMoraleStatusSaveType() : base(new SaveSchema<RiderMoraleStatus>()
        .Bool(x => x.High, (x, v) => x.High = v)
        .Bool(x => x.Medium, (x, v) => x.Medium = v)
        .Bool(x => x.Low, (x, v) => x.Low = v))
    {
    }
}
