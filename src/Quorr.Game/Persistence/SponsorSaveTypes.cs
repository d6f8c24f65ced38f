/*
 * Defines how a sponsor is saved: the component's record nests three plain records, each written
 * and read through its own handler. Each schema's list order is the order in the save, and values
 * carry no names, so adding, removing or moving an entry changes how existing saves read.
 */
using Tessaril.Quorr.Behaviours.Managers;

public sealed class SponsorDataSaveType : ComponentSaveType<SponsorData>
{
    /// <summary>
    /// The `v!` only quiets the compiler: a part that was null when saved comes back null.
    /// </summary>
    public SponsorDataSaveType() : base(new SaveSchema<SponsorData>()
        .Record<SponsorInformation>(x => x.Information, (x, v) => x.Information = v!)
        .Record<SponsorContractStatus>(x => x.ContractStatus, (x, v) => x.ContractStatus = v!)
        .Record<SponsorSatisfactionStatus>(x => x.SatisfactionStatus, (x, v) => x.SatisfactionStatus = v!))
    {
    }
}

public sealed class SponsorInformationSaveType : PlainSaveType<SponsorInformation>
{
    /// <summary>
    /// Tier is stored as its number, so renumbering the enumeration changes what old saves mean; an
    /// undefined number throws SaveFormatException.
    /// </summary>
    public SponsorInformationSaveType() : base(new SaveSchema<SponsorInformation>()
        .Int(x => x.SponsorID, (x, v) => x.SponsorID = v)
        .String(x => x.Name, (x, v) => x.Name = v!)
        .Int(x => x.MonthlyFunding, (x, v) => x.MonthlyFunding = v)
        .Enum<RosterManager.Tiers>(x => x.Tier, (x, v) => x.Tier = v))
    {
    }
}

public sealed class SponsorContractStatusSaveType : PlainSaveType<SponsorContractStatus>
{
    public SponsorContractStatusSaveType() : base(new SaveSchema<SponsorContractStatus>()
        .Bool(x => x.Hired, (x, v) => x.Hired = v)
        .Bool(x => x.HiredInOtherTeam, (x, v) => x.HiredInOtherTeam = v)
        .Bool(x => x.Available, (x, v) => x.Available = v)
        .Bool(x => x.Unavailable, (x, v) => x.Unavailable = v))
    {
    }
}

public sealed class SponsorSatisfactionStatusSaveType : PlainSaveType<SponsorSatisfactionStatus>
{
    /// <summary>
    /// Swapping two Int entries raises no type error: 3 then 500, saved as objective and reward,
    /// would load as reward 3 and objective 500.
    /// </summary>
    public SponsorSatisfactionStatusSaveType() : base(new SaveSchema<SponsorSatisfactionStatus>()
        .Int(x => x.ChampionshipPositionObjective, (x, v) => x.ChampionshipPositionObjective = v)
        .Int(x => x.ChampionshipPositionReward, (x, v) => x.ChampionshipPositionReward = v)
        .Int(x => x.RacePositionObjective, (x, v) => x.RacePositionObjective = v)
        .Int(x => x.RacePositionReward, (x, v) => x.RacePositionReward = v)
        .Bool(x => x.High, (x, v) => x.High = v)
        .Bool(x => x.Medium, (x, v) => x.Medium = v)
        .Bool(x => x.Low, (x, v) => x.Low = v))
    {
    }
}
