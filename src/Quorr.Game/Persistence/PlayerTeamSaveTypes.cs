/*
 * Defines the saved form of the player's team and of the running season. PlayerTeamData is a
 * component record that holds seven plain records, and two of those, the team records, hold rider,
 * bike, crew chief and part components in turn, while the sponsors record holds sponsor
 * components. PlayerTeamHospitality and SeasonProgression are plain records outside that tree, so
 * saving PlayerTeamData does not include them. The classes contain only schemas; the base classes
 * walk a schema once to write, once to read into a fresh copy and once more to copy into an
 * existing target. A member missing from a schema is therefore neither written nor restored.
 */
using Data;
using Tessaril.Quorr.Behaviours.Managers;

public sealed class PlayerTeamDataSaveType : ComponentSaveType<PlayerTeamData>
{
    /// <summary>
    /// The nested records are read while the team is still a detached copy, so a failure in the
    /// last one, PlayerProgression, leaves the target team's own members unset by Apply. Components
    /// that ReadNew makes on the way do exist as scene objects by then, which is why it hands each
    /// of them to SaveReadScope. The `!` marks add no check at run time; they only let the value
    /// pass into members declared as never null.
    /// </summary>
    public PlayerTeamDataSaveType() : base(new SaveSchema<PlayerTeamData>()
        .Record<PlayerTeamInformation>(x => x.PlayerTeamInformation, (x, v) => x.PlayerTeamInformation = v!)
        .Record<PlayerTeamTeam1>(x => x.PlayerTeamTeam1, (x, v) => x.PlayerTeamTeam1 = v!)
        .Record<PlayerTeamTeam2>(x => x.PlayerTeamTeam2, (x, v) => x.PlayerTeamTeam2 = v!)
        .Record<PlayerTeamEconomics>(x => x.PlayerTeamEconomics, (x, v) => x.PlayerTeamEconomics = v!)
        .Record<PlayerTeamSponsors>(x => x.PlayerTeamSponsors, (x, v) => x.PlayerTeamSponsors = v!)
        .Record<PlayerTeamStatistics>(x => x.PlayerTeamStatistics, (x, v) => x.PlayerTeamStatistics = v!)
        .Record<PlayerProgression>(x => x.PlayerProgression, (x, v) => x.PlayerProgression = v!))
    {
    }
}

public sealed class PlayerTeamInformationSaveType : PlainSaveType<PlayerTeamInformation>
{
    /// <summary>
    /// The colour is stored twice, as a colour value and as a string, and no step here derives one
    /// from the other. Code that changes the team colour must update both before saving, or the two
    /// come back as different as they were. The logo is stored by its number only, so the number
    /// has to keep its meaning between saves.
    /// </summary>
    public PlayerTeamInformationSaveType() : base(new SaveSchema<PlayerTeamInformation>()
        .String(x => x.PlayerTeamNameString, (x, v) => x.PlayerTeamNameString = v!)
        .Color(x => x.PlayerTeamColorColor, (x, v) => x.PlayerTeamColorColor = v)
        .String(x => x.PlayerTeamColorString, (x, v) => x.PlayerTeamColorString = v!)
        .String(x => x.PlayerTeamCountryString, (x, v) => x.PlayerTeamCountryString = v!)
        .Int(x => x.PlayerTeamLogoID, (x, v) => x.PlayerTeamLogoID = v))
    {
    }
}

/// <summary>
/// Holds the first rider's side of the team: people, bike, scores, part orders and parts. The
/// record itself is plain and has no header, but its rider, bike, crew chief and parts are
/// component records, each with its own five header values and its own scene object when made
/// through ReadNew.
/// </summary>
public sealed class PlayerTeamTeam1SaveType : PlainSaveType<PlayerTeamTeam1>
{
    /// <summary>
    /// The twelve nested records are assigned without `!`, unlike those of PlayerTeamData, because
    /// these slots may be empty: a team without a crew chief has no CrewChief1 to save. The Hired
    /// flags are stored apart from the slots and are not worked out from them, so slot and flag
    /// must agree before writing. For each of CEN, CEX and TSP there is a status with its cooldown,
    /// an obsolescence count and three part slots: available, stored and equipped. That makes 3 x 3
    /// = 9 part records, and a part missing from one slot says nothing about the other two.
    /// </summary>
    public PlayerTeamTeam1SaveType() : base(new SaveSchema<PlayerTeamTeam1>()
        .Record<RiderData>(x => x.Rider1, (x, v) => x.Rider1 = v)
        .Bool(x => x.Rider1Hired, (x, v) => x.Rider1Hired = v)
        .Int(x => x.Rider1ContractDuration, (x, v) => x.Rider1ContractDuration = v)
        .Record<BikeData>(x => x.Bike1, (x, v) => x.Bike1 = v)
        .Bool(x => x.Bike1Hired, (x, v) => x.Bike1Hired = v)
        .Record<CrewChiefData>(x => x.CrewChief1, (x, v) => x.CrewChief1 = v)
        .Bool(x => x.CrewChief1Hired, (x, v) => x.CrewChief1Hired = v)
        .Int(x => x.CrewChief1ContractDuration, (x, v) => x.CrewChief1ContractDuration = v)
        .Int(x => x.Mechanics1Level, (x, v) => x.Mechanics1Level = v)
        .Int(x => x.Team1Score, (x, v) => x.Team1Score = v)
        .Enum<OrderPartState>(x => x.Bike1CENPartStatus, (x, v) => x.Bike1CENPartStatus = v)
        .Int(x => x.Bike1CENCurrentMonthCooldown, (x, v) => x.Bike1CENCurrentMonthCooldown = v)
        .Enum<OrderPartState>(x => x.Bike1CEXPartStatus, (x, v) => x.Bike1CEXPartStatus = v)
        .Int(x => x.Bike1CEXCurrentMonthCooldown, (x, v) => x.Bike1CEXCurrentMonthCooldown = v)
        .Enum<OrderPartState>(x => x.Bike1TSPPartStatus, (x, v) => x.Bike1TSPPartStatus = v)
        .Int(x => x.Bike1TSPCurrentMonthCooldown, (x, v) => x.Bike1TSPCurrentMonthCooldown = v)
        .Int(x => x.Bike1CENCurrentMonthObsolescence, (x, v) => x.Bike1CENCurrentMonthObsolescence = v)
        .Int(x => x.Bike1CEXCurrentMonthObsolescence, (x, v) => x.Bike1CEXCurrentMonthObsolescence = v)
        .Int(x => x.Bike1TSPCurrentMonthObsolescence, (x, v) => x.Bike1TSPCurrentMonthObsolescence = v)
        .Record<PartData>(x => x.Bike1AvailableCENPart, (x, v) => x.Bike1AvailableCENPart = v)
        .Record<PartData>(x => x.Bike1StoredCENPart, (x, v) => x.Bike1StoredCENPart = v)
        .Record<PartData>(x => x.Bike1EquipedCENPart, (x, v) => x.Bike1EquipedCENPart = v)
        .Record<PartData>(x => x.Bike1AvailableCEXPart, (x, v) => x.Bike1AvailableCEXPart = v)
        .Record<PartData>(x => x.Bike1StoredCEXPart, (x, v) => x.Bike1StoredCEXPart = v)
        .Record<PartData>(x => x.Bike1EquipedCEXPart, (x, v) => x.Bike1EquipedCEXPart = v)
        .Record<PartData>(x => x.Bike1AvailableTSPPart, (x, v) => x.Bike1AvailableTSPPart = v)
        .Record<PartData>(x => x.Bike1StoredTSPPart, (x, v) => x.Bike1StoredTSPPart = v)
        .Record<PartData>(x => x.Bike1EquipedTSPPart, (x, v) => x.Bike1EquipedTSPPart = v))
    {
    }
}

/// <summary>
/// Mirrors PlayerTeamTeam1SaveType value for value, 28 in each, with members numbered 2 in place of
/// 1. The two record types share no base schema, so a value added to one team has to be added to
/// the other by hand if both are to survive a reload.
/// </summary>
public sealed class PlayerTeamTeam2SaveType : PlainSaveType<PlayerTeamTeam2>
{
    /// <summary>
    /// Each line names its member twice, in the getter and in the setter, and the compiler accepts
    /// any pair of matching type. Were Bike2CENCurrentMonthCooldown read by the getter but
    /// Bike2CEXCurrentMonthCooldown set, a cooldown of 3 would come back on the wrong part with no
    /// error, so check both halves when copying a line from the first team.
    /// </summary>
    public PlayerTeamTeam2SaveType() : base(new SaveSchema<PlayerTeamTeam2>()
        .Record<RiderData>(x => x.Rider2, (x, v) => x.Rider2 = v)
        .Bool(x => x.Rider2Hired, (x, v) => x.Rider2Hired = v)
        .Int(x => x.Rider2ContractDuration, (x, v) => x.Rider2ContractDuration = v)
        .Record<BikeData>(x => x.Bike2, (x, v) => x.Bike2 = v)
        .Bool(x => x.Bike2Hired, (x, v) => x.Bike2Hired = v)
        .Record<CrewChiefData>(x => x.CrewChief2, (x, v) => x.CrewChief2 = v)
        .Bool(x => x.CrewChief2Hired, (x, v) => x.CrewChief2Hired = v)
        .Int(x => x.CrewChief2ContractDuration, (x, v) => x.CrewChief2ContractDuration = v)
        .Int(x => x.Mechanics2Level, (x, v) => x.Mechanics2Level = v)
        .Int(x => x.Team2Score, (x, v) => x.Team2Score = v)
        .Enum<OrderPartState>(x => x.Bike2CENPartStatus, (x, v) => x.Bike2CENPartStatus = v)
        .Int(x => x.Bike2CENCurrentMonthCooldown, (x, v) => x.Bike2CENCurrentMonthCooldown = v)
        .Enum<OrderPartState>(x => x.Bike2CEXPartStatus, (x, v) => x.Bike2CEXPartStatus = v)
        .Int(x => x.Bike2CEXCurrentMonthCooldown, (x, v) => x.Bike2CEXCurrentMonthCooldown = v)
        .Enum<OrderPartState>(x => x.Bike2TSPPartStatus, (x, v) => x.Bike2TSPPartStatus = v)
        .Int(x => x.Bike2TSPCurrentMonthCooldown, (x, v) => x.Bike2TSPCurrentMonthCooldown = v)
        .Int(x => x.Bike2CENCurrentMonthObsolescence, (x, v) => x.Bike2CENCurrentMonthObsolescence = v)
        .Int(x => x.Bike2CEXCurrentMonthObsolescence, (x, v) => x.Bike2CEXCurrentMonthObsolescence = v)
        .Int(x => x.Bike2TSPCurrentMonthObsolescence, (x, v) => x.Bike2TSPCurrentMonthObsolescence = v)
        .Record<PartData>(x => x.Bike2AvailableCENPart, (x, v) => x.Bike2AvailableCENPart = v)
        .Record<PartData>(x => x.Bike2StoredCENPart, (x, v) => x.Bike2StoredCENPart = v)
        .Record<PartData>(x => x.Bike2EquipedCENPart, (x, v) => x.Bike2EquipedCENPart = v)
        .Record<PartData>(x => x.Bike2AvailableCEXPart, (x, v) => x.Bike2AvailableCEXPart = v)
        .Record<PartData>(x => x.Bike2StoredCEXPart, (x, v) => x.Bike2StoredCEXPart = v)
        .Record<PartData>(x => x.Bike2EquipedCEXPart, (x, v) => x.Bike2EquipedCEXPart = v)
        .Record<PartData>(x => x.Bike2AvailableTSPPart, (x, v) => x.Bike2AvailableTSPPart = v)
        .Record<PartData>(x => x.Bike2StoredTSPPart, (x, v) => x.Bike2StoredTSPPart = v)
        .Record<PartData>(x => x.Bike2EquipedTSPPart, (x, v) => x.Bike2EquipedTSPPart = v))
    {
    }
}

// Every figure is saved, not just the first nine.
public sealed class PlayerTeamEconomicsSaveType : PlainSaveType<PlayerTeamEconomics>
{
    /// <summary>
    /// Totals are saved beside the amounts they are named after, and no step here adds anything up.
    /// With Rider1MonthlyWage 300, Rider2MonthlyWage 200 and RidersTotalMonthlyWages 500, all three
    /// numbers are written and read back as they stand. Code that changes a single wage must
    /// therefore refresh the total itself; a reload will not do it. All 32 figures are plain ints,
    /// so a mixed-up getter and setter would still compile.
    /// </summary>
    public PlayerTeamEconomicsSaveType() : base(new SaveSchema<PlayerTeamEconomics>()
        .Int(x => x.CurrentBalanceInt, (x, v) => x.CurrentBalanceInt = v)
        .Int(x => x.MonthlyResultInt, (x, v) => x.MonthlyResultInt = v)
        .Int(x => x.PremiumBalanceInt, (x, v) => x.PremiumBalanceInt = v)
        .Int(x => x.MonthlyIncome, (x, v) => x.MonthlyIncome = v)
        .Int(x => x.MonthlyExpense, (x, v) => x.MonthlyExpense = v)
        .Int(x => x.SponsorsTotalMonthlyIncome, (x, v) => x.SponsorsTotalMonthlyIncome = v)
        .Int(x => x.PrizesTotalMonthlyIncome, (x, v) => x.PrizesTotalMonthlyIncome = v)
        .Int(x => x.WagesTotalMonthlyExpense, (x, v) => x.WagesTotalMonthlyExpense = v)
        .Int(x => x.BikesMaintenanceTotalMonthlyExpense, (x, v) => x.BikesMaintenanceTotalMonthlyExpense = v)
        .Int(x => x.Sponsor1MonthlyFunding, (x, v) => x.Sponsor1MonthlyFunding = v)
        .Int(x => x.Sponsor2MonthlyFunding, (x, v) => x.Sponsor2MonthlyFunding = v)
        .Int(x => x.SponsorsTotalMonthlyFunding, (x, v) => x.SponsorsTotalMonthlyFunding = v)
        .Int(x => x.Rider1MonthlyWage, (x, v) => x.Rider1MonthlyWage = v)
        .Int(x => x.Rider2MonthlyWage, (x, v) => x.Rider2MonthlyWage = v)
        .Int(x => x.CrewChief1MonthlyWage, (x, v) => x.CrewChief1MonthlyWage = v)
        .Int(x => x.CrewChief2MonthlyWage, (x, v) => x.CrewChief2MonthlyWage = v)
        .Int(x => x.Bike1MonthlyCost, (x, v) => x.Bike1MonthlyCost = v)
        .Int(x => x.Bike2MonthlyCost, (x, v) => x.Bike2MonthlyCost = v)
        .Int(x => x.Team1MechanicsCost, (x, v) => x.Team1MechanicsCost = v)
        .Int(x => x.Team2MechanicsCost, (x, v) => x.Team2MechanicsCost = v)
        .Int(x => x.RidersTotalMonthlyWages, (x, v) => x.RidersTotalMonthlyWages = v)
        .Int(x => x.CrewChiefsTotalMonthlyWages, (x, v) => x.CrewChiefsTotalMonthlyWages = v)
        .Int(x => x.BikesTotalMonthlyCost, (x, v) => x.BikesTotalMonthlyCost = v)
        .Int(x => x.MechanicsTotalMonthlyCost, (x, v) => x.MechanicsTotalMonthlyCost = v)
        .Int(x => x.OtherExpensesMonthlyCost, (x, v) => x.OtherExpensesMonthlyCost = v)
        .Int(x => x.PartsOrderedCost, (x, v) => x.PartsOrderedCost = v)
        .Int(x => x.HospitalityMaintenanceTotalMonthlyCost, (x, v) => x.HospitalityMaintenanceTotalMonthlyCost = v)
        .Int(x => x.LoanReimbursmentMonthlyCost, (x, v) => x.LoanReimbursmentMonthlyCost = v)
        .Int(x => x.SponsorsTotalRewardInt, (x, v) => x.SponsorsTotalRewardInt = v)
        .Int(x => x.RaceResultsRewarsInt, (x, v) => x.RaceResultsRewarsInt = v)
        .Int(x => x.PolePositionRewardInt, (x, v) => x.PolePositionRewardInt = v)
        .Int(x => x.BikesRepairTotalReparationCost, (x, v) => x.BikesRepairTotalReparationCost = v))
    {
    }
}

public sealed class PlayerTeamSponsorsSaveType : PlainSaveType<PlayerTeamSponsors>
{
    /// <summary>
    /// Both sponsor slots may be empty, hence no `!` on them, and each has its own Hired flag that
    /// is stored and not deduced from the slot. A sponsor is a component record, so reading a
    /// filled slot through ReadNew makes a scene object, whereas an empty one has nothing to make.
    /// </summary>
    public PlayerTeamSponsorsSaveType() : base(new SaveSchema<PlayerTeamSponsors>()
        .Record<SponsorData>(x => x.Sponsor1, (x, v) => x.Sponsor1 = v)
        .Bool(x => x.Sponsor1Hired, (x, v) => x.Sponsor1Hired = v)
        .Record<SponsorData>(x => x.Sponsor2, (x, v) => x.Sponsor2 = v)
        .Bool(x => x.Sponsor2Hired, (x, v) => x.Sponsor2Hired = v))
    {
    }
}

/// <summary>
/// Season and all-time figures are separate counters here, and reading one never changes the other.
/// </summary>
public sealed class PlayerTeamStatisticsSaveType : PlainSaveType<PlayerTeamStatistics>
{
    /// <summary>
    /// Most figures come as a pair, current season and all time. Crashes have a third value for the
    /// last season, and ChampionshipsWonInt stands alone. A team with 3 wins this season and 10 in
    /// all is stored as 3 and 10, not as 3 and 7, so the season figure must not be added to the
    /// total after loading.
    /// </summary>
    public PlayerTeamStatisticsSaveType() : base(new SaveSchema<PlayerTeamStatistics>()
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

// Every field is saved: fame, the calendar position and the year must survive a reload.
public sealed class PlayerProgressionSaveType : PlainSaveType<PlayerProgression>
{
    /// <summary>
    /// The calendar position is spread over Month, a string, and Year, currentRound and
    /// CurrentRace, which are ints; they are restored one by one with no check that they fit
    /// together. currentRound and CurrentRace are two different members in spite of their similar
    /// names. LoanReimbursementMonthRemaining belongs to this record, while the monthly loan cost
    /// is kept in PlayerTeamEconomics, so a loan is restored in full only when both records are.
    /// </summary>
    public PlayerProgressionSaveType() : base(new SaveSchema<PlayerProgression>()
        .Int(x => x.CurrentFamePointsInt, (x, v) => x.CurrentFamePointsInt = v)
        .Bool(x => x.TutorialDone, (x, v) => x.TutorialDone = v)
        .Bool(x => x.SecondTeamUnlocked, (x, v) => x.SecondTeamUnlocked = v)
        .Bool(x => x.LastGameOver, (x, v) => x.LastGameOver = v)
        .String(x => x.Month, (x, v) => x.Month = v!)
        .Int(x => x.Year, (x, v) => x.Year = v)
        .Int(x => x.currentRound, (x, v) => x.currentRound = v)
        .Int(x => x.CurrentRace, (x, v) => x.CurrentRace = v)
        .Int(x => x.LoanReimbursementMonthRemaining, (x, v) => x.LoanReimbursementMonthRemaining = v))
    {
    }
}

// Every field is saved: the improvement levels and bought flags must survive a reload.
public sealed class PlayerTeamHospitalitySaveType : PlainSaveType<PlayerTeamHospitality>
{
    /// <summary>
    /// Each of the four improvements has a level and a bought flag, and neither is derived from the
    /// other, so both are needed to restore it. monthExpectationForReceivingPart and partUseTime
    /// are stored as plain values too: loading does not recompute them from
    /// PartsImprovementCurrentLevel, so code that changes that level must set them itself where
    /// they depend on it.
    /// </summary>
    public PlayerTeamHospitalitySaveType() : base(new SaveSchema<PlayerTeamHospitality>()
        .Int(x => x.monthExpectationForReceivingPart, (x, v) => x.monthExpectationForReceivingPart = v)
        .Int(x => x.partUseTime, (x, v) => x.partUseTime = v)
        .Int(x => x.PartsImprovementCurrentLevel, (x, v) => x.PartsImprovementCurrentLevel = v)
        .Bool(x => x.PartsImprovementBought, (x, v) => x.PartsImprovementBought = v)
        .Int(x => x.CrewStatsImprovementCurrentLevel, (x, v) => x.CrewStatsImprovementCurrentLevel = v)
        .Bool(x => x.CrewStatsImprovementBought, (x, v) => x.CrewStatsImprovementBought = v)
        .Int(x => x.FameImprovementCurrentLevel, (x, v) => x.FameImprovementCurrentLevel = v)
        .Bool(x => x.FameImprovementBought, (x, v) => x.FameImprovementBought = v)
        .Int(x => x.SponsorImprovementCurrentLevel, (x, v) => x.SponsorImprovementCurrentLevel = v)
        .Bool(x => x.SponsorImprovementBought, (x, v) => x.SponsorImprovementBought = v))
    {
    }
}

/// <summary>
/// Keeps the state inside a season and a race weekend, so that a reload resumes at the same step.
/// It is registered as a record of its own and is not reached through PlayerTeamData.
/// </summary>
public sealed class SeasonProgressionSaveType : PlainSaveType<SeasonProgression>
{
    /// <summary>
    /// The Already and Set flags record steps that are done; if one were dropped from the schema, a
    /// new record would start with its initial value and the step could run again after a reload.
    /// WeatherForNextRaceSet is stored apart from WeatherForNextRace because the enum always holds
    /// some value and cannot show by itself whether it was chosen. The array is assigned without
    /// `!`, so null is accepted for it. Rider1 and Rider2 have three failure counters each: 2 flat
    /// tyres for Rider1 and 0 for Rider2 stay apart only because each getter matches its setter.
    /// </summary>
    public SeasonProgressionSaveType() : base(new SaveSchema<SeasonProgression>()
        .IntArray(x => x.RaceNumberWithWetStartWeather, (x, v) => x.RaceNumberWithWetStartWeather = v)
        .Bool(x => x.WeatherForCurrentSeasonSet, (x, v) => x.WeatherForCurrentSeasonSet = v)
        .Bool(x => x.WeatherForNextRaceSet, (x, v) => x.WeatherForNextRaceSet = v)
        .Enum<RaceManager.WeatherState>(x => x.WeatherForNextRace, (x, v) => x.WeatherForNextRace = v)
        .Bool(x => x.RaceResultsAlreadyDisplayed, (x, v) => x.RaceResultsAlreadyDisplayed = v)
        .Bool(x => x.PrizeMenuAlreadyDisplayed, (x, v) => x.PrizeMenuAlreadyDisplayed = v)
        .Bool(x => x.AIStartTiresAlreadyChosen, (x, v) => x.AIStartTiresAlreadyChosen = v)
        .Bool(x => x.EndOfSeasonSponsorRewardAlreadyGot, (x, v) => x.EndOfSeasonSponsorRewardAlreadyGot = v)
        .Int(x => x.Rider1NumberOfEngineFailure, (x, v) => x.Rider1NumberOfEngineFailure = v)
        .Int(x => x.Rider1NumberOfPartFailure, (x, v) => x.Rider1NumberOfPartFailure = v)
        .Int(x => x.Rider1NumberOfFlatTire, (x, v) => x.Rider1NumberOfFlatTire = v)
        .Int(x => x.Rider2NumberOfEngineFailure, (x, v) => x.Rider2NumberOfEngineFailure = v)
        .Int(x => x.Rider2NumberOfPartFailure, (x, v) => x.Rider2NumberOfPartFailure = v)
        .Int(x => x.Rider2NumberOfFlatTire, (x, v) => x.Rider2NumberOfFlatTire = v)
        .Int(x => x.Race1ReparationCost, (x, v) => x.Race1ReparationCost = v)
        .Int(x => x.Race2ReparationCost, (x, v) => x.Race2ReparationCost = v)
        .Bool(x => x.Rider1IsInSuperpole2, (x, v) => x.Rider1IsInSuperpole2 = v)
        .Bool(x => x.Rider2IsInSuperpole2, (x, v) => x.Rider2IsInSuperpole2 = v)
        .Bool(x => x.CurrentRaceIsRace1, (x, v) => x.CurrentRaceIsRace1 = v)
        .Int(x => x.Rider1Race1Position, (x, v) => x.Rider1Race1Position = v)
        .Int(x => x.Rider2Race1Position, (x, v) => x.Rider2Race1Position = v))
    {
    }
}
