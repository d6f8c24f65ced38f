using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

/// <summary>One sponsor. Every sub-record comes from the template or the save file.</summary>
public partial class SponsorData : Component
{
    public SponsorInformation Information = null!;
    public SponsorContractStatus ContractStatus = null!;
    public SponsorSatisfactionStatus SatisfactionStatus = null!;
}

[Serializable]
public class SponsorInformation
{
    public const string PlaceholderName = "Sponsor";

    public int SponsorID = 1;
    public string Name = PlaceholderName;
    /// <summary>Dollars a month; the sponsor improvement raises what the player receives, not this field.</summary>
    public int MonthlyFunding = 250000;
    public RosterManager.Tiers Tier;
}

[Serializable]
public class SponsorContractStatus
{
    public bool Hired;
    public bool HiredInOtherTeam;
    public bool Available = true;
    public bool Unavailable;
}

[Serializable]
public class SponsorSatisfactionStatus
{
    public int ChampionshipPositionObjective = 1;
    public int ChampionshipPositionReward = 500000;
    public int RacePositionObjective = 1;
    public int RacePositionReward = 10000;
    public bool High;
    public bool Medium = true;
    public bool Low;
}
