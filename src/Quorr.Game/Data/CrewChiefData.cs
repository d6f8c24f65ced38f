/*
 * Holds one crew chief's state as a component that groups plain serializable records for identity,
 * skill, traits, results and status. Contract, health and morale are each spread over separate
 * flags instead of one enum, so whoever changes a state must keep its flags consistent.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

/// <summary>One crew chief. Every sub-record comes from the template or the save file.</summary>
public partial class CrewChiefData : Component
{
    /// <summary>
    /// The null! only quiets the compiler: reading a record before it is assigned throws a
    /// NullReferenceException.
    /// </summary>
    public CrewChiefInformation Information = null!;
    public CrewChiefCharacteristics Characteristics = null!;
    public CrewChiefTraits Traits = null!;
    public CrewChiefStatistics Statistics = null!;
    public CrewChiefContractStatus ContractStatus = null!;
    public CrewChiefHealthStatus HealthStatus = null!;
    public CrewChiefMoraleStatus MoraleStatus = null!;
}

[Serializable]
public class CrewChiefInformation
{
    public const string PlaceholderName = "Crew Chief";

    /// <summary>1-based; the template sits at list position id - 1.</summary>
    public int CrewChiefID = 1;
    /// <summary>
    /// Starts equal to the constant, so a name never set can be recognised by comparing the two.
    /// </summary>
    public string Name = PlaceholderName;
    /// <summary>The model shown in the crew-chief market.</summary>
    public SceneObject? ModelPrefab;
    public int Age;
    public int MonthlyWage = 20000;
    /// <summary>
    /// Stored apart from MonthlyWage: both start at 20000, but writing one leaves the other
    /// unchanged.
    /// </summary>
    public int BaseMonthlyWage = 20000;
    public string Country = "Italy";
    public RosterManager.Tiers Tier;
}

[Serializable]
public class CrewChiefCharacteristics
{
    /// <summary>
    /// Unlike the bike's figures, these start at 0 until values are written.
    /// </summary>
    public float CornerEntry;
    public float CornerExit;
    public float TopSpeed;
    public float BaseCornerEntry;
    public float BaseCornerExit;
    public float BaseTopSpeed;
}

[Serializable]
public class CrewChiefTraits
{
    public bool QuickStarter;
    public bool LateBird;
    public bool RainMaster;
    public bool SundayMan;
    public bool TireManager;
}

[Serializable]
public class CrewChiefStatistics
{
    public int CurrentSeasonRaceWins;
    public int AllTimeRaceWins;
    public int ChampionshipsWon;
}

[Serializable]
public class CrewChiefContractStatus
{
    /// <summary>
    /// Setting Hired does not clear Available, which starts true.
    /// </summary>
    public bool Hired;
    public bool HiredInOtherTeam;
    public bool Available = true;
    public bool Unavailable;
}

[Serializable]
public class CrewChiefHealthStatus
{
    public bool Ok = true;
    public bool Injured;
    public bool Ill;
    public bool Dead;
}

[Serializable]
public class CrewChiefMoraleStatus
{
    /// <summary>
    /// Moving from the initial Medium to High takes two writes: High = true and Medium = false.
    /// </summary>
    public bool High;
    public bool Medium = true;
    public bool Low;
}
