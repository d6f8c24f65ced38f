using Quorr.Engine;
using Data;

/// <summary>
/// The player's career. Its sub-records come from the scene object's data or the save file; hospitality and season
/// are saved as records of their own.
/// </summary>
public partial class PlayerTeamData : Component
{
    public PlayerTeamInformation PlayerTeamInformation = null!;
    public PlayerTeamTeam1 PlayerTeamTeam1 = null!;
    public PlayerTeamTeam2 PlayerTeamTeam2 = null!;
    public PlayerTeamEconomics PlayerTeamEconomics = null!;
    public PlayerTeamSponsors PlayerTeamSponsors = null!;
    public PlayerTeamStatistics PlayerTeamStatistics = null!;
    public PlayerProgression PlayerProgression = null!;
    public PlayerTeamHospitality PlayerTeamHospitality = null!;
    public SeasonProgression SeasonProgression = null!;
}

/// <summary>Kept: the name, colour and logo in use come from global variables.</summary>
[Serializable]
public class PlayerTeamInformation
{
    public string PlayerTeamNameString = "";
    public Color PlayerTeamColorColor;
    public string PlayerTeamColorString = "";
    public string PlayerTeamCountryString = "";
    public int PlayerTeamLogoID;
}

/// <summary>Line-up 1 with its bike parts. Empty slots (no hired rider, bike or crew chief, no part) are null.</summary>
[Serializable]
public class PlayerTeamTeam1
{
    public RiderData? Rider1;
    public bool Rider1Hired;
    public int Rider1ContractDuration;
    /// <summary>Its characteristics carry the part bonuses.</summary>
    public BikeData? Bike1;
    public bool Bike1Hired;
    public CrewChiefData? CrewChief1;
    public bool CrewChief1Hired;
    public int CrewChief1ContractDuration;
    public int Mechanics1Level;
    public int Team1Score;
    public OrderPartState Bike1CENPartStatus;
    /// <summary>Rounds left before the ordered part arrives.</summary>
    public int Bike1CENCurrentMonthCooldown;
    public OrderPartState Bike1CEXPartStatus;
    public int Bike1CEXCurrentMonthCooldown;
    public OrderPartState Bike1TSPPartStatus;
    public int Bike1TSPCurrentMonthCooldown;
    /// <summary>Rounds before the equipped part loses a rarity grade.</summary>
    public int Bike1CENCurrentMonthObsolescence;
    public int Bike1CEXCurrentMonthObsolescence;
    public int Bike1TSPCurrentMonthObsolescence;
    public PartData? Bike1AvailableCENPart;
    public PartData? Bike1StoredCENPart;
    public PartData? Bike1EquipedCENPart;
    public PartData? Bike1AvailableCEXPart;
    public PartData? Bike1StoredCEXPart;
    public PartData? Bike1EquipedCEXPart;
    public PartData? Bike1AvailableTSPPart;
    public PartData? Bike1StoredTSPPart;
    public PartData? Bike1EquipedTSPPart;
}

/// <summary>Line-up 2 with its bike parts. Empty slots (no hired rider, bike or crew chief, no part) are null.</summary>
[Serializable]
public class PlayerTeamTeam2
{
    public RiderData? Rider2;
    public bool Rider2Hired;
    public int Rider2ContractDuration;
    /// <summary>Its characteristics carry the part bonuses.</summary>
    public BikeData? Bike2;
    public bool Bike2Hired;
    public CrewChiefData? CrewChief2;
    public bool CrewChief2Hired;
    public int CrewChief2ContractDuration;
    public int Mechanics2Level;
    public int Team2Score;
    public OrderPartState Bike2CENPartStatus;
    /// <summary>Rounds left before the ordered part arrives.</summary>
    public int Bike2CENCurrentMonthCooldown;
    public OrderPartState Bike2CEXPartStatus;
    public int Bike2CEXCurrentMonthCooldown;
    public OrderPartState Bike2TSPPartStatus;
    public int Bike2TSPCurrentMonthCooldown;
    /// <summary>Rounds before the equipped part loses a rarity grade.</summary>
    public int Bike2CENCurrentMonthObsolescence;
    public int Bike2CEXCurrentMonthObsolescence;
    public int Bike2TSPCurrentMonthObsolescence;
    public PartData? Bike2AvailableCENPart;
    public PartData? Bike2StoredCENPart;
    public PartData? Bike2EquipedCENPart;
    public PartData? Bike2AvailableCEXPart;
    public PartData? Bike2StoredCEXPart;
    public PartData? Bike2EquipedCEXPart;
    public PartData? Bike2AvailableTSPPart;
    public PartData? Bike2StoredTSPPart;
    public PartData? Bike2EquipedTSPPart;
}

/// <summary>Budget figures in dollars, kept for the state machines, which move the money.</summary>
[Serializable]
public class PlayerTeamEconomics
{
    public int CurrentBalanceInt;
    public int MonthlyResultInt;
    public int PremiumBalanceInt;
    public int MonthlyIncome;
    public int MonthlyExpense;
    public int SponsorsTotalMonthlyIncome;
    public int PrizesTotalMonthlyIncome;
    public int WagesTotalMonthlyExpense;
    public int BikesMaintenanceTotalMonthlyExpense;
    public int Sponsor1MonthlyFunding;
    public int Sponsor2MonthlyFunding;
    public int SponsorsTotalMonthlyFunding;
    public int Rider1MonthlyWage;
    public int Rider2MonthlyWage;
    public int CrewChief1MonthlyWage;
    public int CrewChief2MonthlyWage;
    public int Bike1MonthlyCost;
    public int Bike2MonthlyCost;
    public int Team1MechanicsCost;
    public int Team2MechanicsCost;
    public int RidersTotalMonthlyWages;
    public int CrewChiefsTotalMonthlyWages;
    public int BikesTotalMonthlyCost;
    public int MechanicsTotalMonthlyCost;
    public int OtherExpensesMonthlyCost;
    public int PartsOrderedCost;
    public int HospitalityMaintenanceTotalMonthlyCost;
    public int LoanReimbursmentMonthlyCost;
    public int SponsorsTotalRewardInt;
    public int RaceResultsRewarsInt;
    public int PolePositionRewardInt;
    public int BikesRepairTotalReparationCost;
}

/// <summary>Main and secondary sponsor; a free slot is null.</summary>
[Serializable]
public class PlayerTeamSponsors
{
    public SponsorData? Sponsor1;
    public bool Sponsor1Hired;
    public SponsorData? Sponsor2;
    public bool Sponsor2Hired;
}

[Serializable]
public class PlayerTeamStatistics
{
    public int CurrentChampionshipPointsInt;
    public int AllTimeChampionshipPointsInt;
    public int CurrentSeasonRaceWinsInt;
    public int AllTimeRaceWinsInt;
    public int CurrentSeasonPodiumsInt;
    public int AllTimePodiumsInt;
    public int ChampionshipsWonInt;
    public int CurrentSeasonCrashesInt;
    public int LastSeasonCrashesInt;
    public int AllTimeCrashesInt;
    public int CurrentSeasonLapRecordsInt;
    public int AllTimeLapRecordsInt;
    public int CurrentSeasonPolePositionsInt;
    public int AllTimePolePositionsInt;
}

[Serializable]
public class PlayerProgression
{
    /// <summary>Sets the market tiers; raised after each round.</summary>
    public int CurrentFamePointsInt;
    public bool TutorialDone;
    public bool SecondTeamUnlocked;
    public bool LastGameOver;
    public string Month = "";
    /// <summary>The season's year.</summary>
    public int Year;
    /// <summary>Kept: the round in use comes from "CurrentRoundInt".</summary>
    public int currentRound = 1;
    /// <summary>Race counter of the season, two per round, from 1.</summary>
    public int CurrentRace = 1;
    public int LoanReimbursementMonthRemaining;
}

[Serializable]
public class PlayerTeamHospitality
{
    /// <summary>Rounds an ordered part takes to arrive; the parts improvement lowers it.</summary>
    public int monthExpectationForReceivingPart = 4;
    public int partUseTime = 3;
    public int PartsImprovementCurrentLevel = 1;
    public bool PartsImprovementBought;
    public int CrewStatsImprovementCurrentLevel = 1;
    public bool CrewStatsImprovementBought;
    public int FameImprovementCurrentLevel = 1;
    public bool FameImprovementBought;
    public int SponsorImprovementCurrentLevel = 1;
    public bool SponsorImprovementBought;
}
