/*
 * Fixes the values that records hold straight after construction, so a changed default shows up as
 * a failing named row. Each data table pairs a label and a delegate with an expected value; one
 * theory per family runs the delegate and compares the boxed results, with the label as failure
 * message. The delegates delay creation until the test body runs, after the constructor has reset
 * the world. A last test pins the numbers behind several enums.
 */
using Data;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Data;

namespace Quorr.Game.Tests.Data;

/// <summary>The constructor defaults that other parts of the game rely on, one table per record family.</summary>
public sealed class RecordDefaultsTests
{
    public RecordDefaultsTests() => World.Reset();

    /// <summary>
    /// Records are components, so they are made on a scene object through AddComponent; the
    /// sub-records are plain classes that the tables create with new.
    /// </summary>
    private static T Make<T>() where T : Component, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Lap arrays are joined into text because Equals compares arrays by reference; the text checks
    /// both length and contents. The tyre choice is an int, so the enum is cast, as a boxed enum
    /// never equals a boxed int. Information, characteristics and statistics exist on a new rider,
    /// but traits and team are null until something sets them.
    /// </summary>
    public static TheoryData<string, Func<RiderData, object?>, object?> RiderDefaults() => new()
    {
        { "start tyre is Medium", r => r.startTireChoice, (int)Tessaril.Quorr.Controllers.wheelsController.TireTypes.Medium },
        { "free-practice laps", r => string.Join(",", r.freePracticeLapTimes), "0,0,0" },
        { "session bests", r => string.Join(",", r.bestFreePracticeLapTimes), "0,0,0" },
        { "qualifying laps", r => string.Join(",", r.qualifyingTimes), "0,0" },
        { "information made empty", r => (r.Information.Name, r.Information.RiderID), ("", 0) },
        { "characteristics made empty", r => r.Characteristics.TopSpeed, 0f },
        { "statistics made empty", r => r.Statistics.CurrentChampionshipPointsInt, 0 },
        { "traits from the template", r => r.Traits, null },
        { "no team", r => r.team, null },
        { "contract open", r => new RiderContractStatus().Available, true },
        { "healthy", r => new RiderHealthStatus().Ok, true },
        { "medium morale", r => new RiderMoraleStatus().Medium, true },
    };

    /// <summary>
    /// Static Equals accepts null on either side, which the rows expecting null need. It also
    /// compares types, so an expected 0 would not match an actual 0f.
    /// </summary>
    [Theory]
    [MemberData(nameof(RiderDefaults))]
    public void Rider(string what, Func<RiderData, object?> read, object? expected) => Assert.True(Equals(expected, read(Make<RiderData>())), what);

    /// <summary>
    /// A new crew chief or sponsor component has no Information, unlike a rider, so code that adds
    /// one must supply the sub-records before reading them. The defaults are therefore checked on
    /// sub-records made directly. The objectives row reads five fields from one object and compares
    /// them as a tuple, by value.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> StaffAndSponsorDefaults() => new()
    {
        { "crew chief made without sub-records", () => Make<CrewChiefData>().Information, null },
        { "crew chief id", () => new CrewChiefInformation().CrewChiefID, 1 },
        { "crew chief wage", () => (new CrewChiefInformation().MonthlyWage, new CrewChiefInformation().BaseMonthlyWage), (20000, 20000) },
        { "crew chief country", () => new CrewChiefInformation().Country, "Italy" },
        { "crew chief available", () => new CrewChiefContractStatus().Available, true },
        { "sponsor made without sub-records", () => Make<SponsorData>().Information, null },
        { "sponsor id and funding", () => (new SponsorInformation().SponsorID, new SponsorInformation().MonthlyFunding), (1, 250000) },
        { "sponsor objectives", () => { var s = new SponsorSatisfactionStatus(); return (s.ChampionshipPositionObjective, s.ChampionshipPositionReward, s.RacePositionObjective, s.RacePositionReward, s.Medium); }, (1, 500000, 1, 10000, true) },
    };

    [Theory]
    [MemberData(nameof(StaffAndSponsorDefaults))]
    public void Staff_and_sponsors(string what, Func<object?> read, object? expected) => Assert.True(Equals(expected, read()), what);

    /// <summary>
    /// Characteristics are null on a new bike, so reading a speed before something supplies them
    /// would fail. When made in code, current and base values start equal, for example 0.875 for
    /// corner entry in both.
    /// </summary>
    public static TheoryData<string, Func<BikeData, object?>, object?> BikeDefaults() => new()
    {
        { "id", b => b.Information.BikeID, 1 },
        { "make and name", b => (b.Information.Manufacturer, b.Information.Name), ("Yamaho", "Yamaho N1") },
        { "year, cost, country", b => (b.Information.Year, b.Information.MonthlyCost, b.Information.Country), (2017, 150000, "Japan") },
        { "no points", b => b.Statistics.CurrentChampionshipPointsInt, 0 },
        { "not yet scored", b => b.hasAlreadyWonPoints, false },
        { "characteristics from the template", b => b.Characteristics, null },
        { "code-made characteristics", b => { var c = new BikeCharacteristics(); return (c.CornerEntry, c.CornerExit, c.TopSpeed, c.BaseCornerEntry, c.BaseCornerExit, c.BaseTopSpeed); }, (0.875f, 0.825f, 0.85f, 0.875f, 0.825f, 0.85f) },
        { "healthy", b => new BikeHealthStatus().Ok, true },
    };

    [Theory]
    [MemberData(nameof(BikeDefaults))]
    public void Bike(string what, Func<BikeData, object?> read, object? expected) => Assert.True(Equals(expected, read(Make<BikeData>())), what);

    /// <summary>
    /// Here the four sub-records exist from the start, so Crew1 or Statistics can be used at once,
    /// in contrast to the player's team in the next table.
    /// </summary>
    public static TheoryData<string, Func<TeamData, object?>, object?> TeamDefaults() => new()
    {
        { "grey", t => t.Information.color, new Color(0.5f, 0.5f, 0.5f, 1f) },
        { "all four sub-records", t => t.Information is not null && t.Crew1 is not null && t.Crew2 is not null && t.Statistics is not null, true },
        { "not the player's", t => t.isPlayerTeam, false },
        { "no pit box", t => t.Information.pitStopBoxNumber, SegmentBehaviour.PitStopFeature.None },
        { "one rider", t => t.Information.HaveTwoRiderInTeam, false },
    };

    [Theory]
    [MemberData(nameof(TeamDefaults))]
    public void Team(string what, Func<TeamData, object?> read, object? expected) => Assert.True(Equals(expected, read(Make<TeamData>())), what);

    /// <summary>
    /// The flag rows join several booleans with or, so a single raised flag fails the row without
    /// saying which one. Null is a meaningful start value for the wet-race list and the part slot:
    /// nothing drawn, nothing fitted. Rounds, races and improvement levels count from 1, not 0.
    /// </summary>
    public static TheoryData<string, Func<object?>, object?> CareerDefaults() => new()
    {
        { "player team made without sub-records", () => Make<PlayerTeamData>().PlayerTeamTeam1, null },
        { "parts arrive in 4 rounds, used 3", () => (new PlayerTeamHospitality().monthExpectationForReceivingPart, new PlayerTeamHospitality().partUseTime), (4, 3) },
        { "improvements at level 1", () => { var h = new PlayerTeamHospitality(); return (h.PartsImprovementCurrentLevel, h.CrewStatsImprovementCurrentLevel, h.FameImprovementCurrentLevel, h.SponsorImprovementCurrentLevel); }, (1, 1, 1, 1) },
        { "no improvement bought", () => { var h = new PlayerTeamHospitality(); return h.PartsImprovementBought || h.CrewStatsImprovementBought || h.FameImprovementBought || h.SponsorImprovementBought; }, false },
        { "first round and race", () => (new PlayerProgression().currentRound, new PlayerProgression().CurrentRace), (1, 1) },
        { "season at race 1", () => new SeasonProgression().CurrentRaceIsRace1, true },
        { "season flags down", () => { var s = new SeasonProgression(); return s.WeatherForCurrentSeasonSet || s.WeatherForNextRaceSet || s.RaceResultsAlreadyDisplayed || s.PrizeMenuAlreadyDisplayed || s.AIStartTiresAlreadyChosen || s.EndOfSeasonSponsorRewardAlreadyGot || s.Rider1IsInSuperpole2 || s.Rider2IsInSuperpole2; }, false },
        { "no wet races drawn", () => new SeasonProgression().RaceNumberWithWetStartWeather, null },
        { "clear next race", () => new SeasonProgression().WeatherForNextRace, RaceManager.WeatherState.Clear },
        { "part slots empty", () => new PlayerTeamTeam1().Bike1EquipedTSPPart, null },
        { "nothing on order", () => new PlayerTeamTeam2().Bike2CEXPartStatus, OrderPartState.OrderPart },
        { "track texts", () => { var t = Make<TrackData>(); return (t.EventName, t.TrackName, t.Country, t.Month, t.Hint); }, ("EventName", "TrackName", "Country", "Month", "Top Speed is key") },
        { "part rarity", () => Make<PartData>().PartRarity, OrderPartsManager.PartRarity.Bronze },
    };

    [Theory]
    [MemberData(nameof(CareerDefaults))]
    public void Career(string what, Func<object?> read, object? expected) => Assert.True(Equals(expected, read()), what);

    /// <summary>
    /// Reordering an enum or inserting a member would still compile but shift these numbers, and
    /// values stored earlier would then be read as something else.
    /// </summary>
    [Fact]
    public void Enumeration_numbers_are_the_ones_saves_and_globals_hold()
    {
        Assert.Equal(RaceManager.WeatherState.Rainy, (RaceManager.WeatherState)2);
        Assert.Equal(OrderPartState.Stored, (OrderPartState)3);
        // Both ends fit a run in which box n has the number n + 5: 1 + 5 = 6 and 19 + 5 = 24. The
        // player's box follows directly at 25.
        Assert.Equal(6, (int)SegmentBehaviour.PitStopFeature.PitStopBox1);
        Assert.Equal(24, (int)SegmentBehaviour.PitStopFeature.PitStopBox19);
        Assert.Equal(25, (int)SegmentBehaviour.PitStopFeature.PlayerPitStopBox);
        Assert.Equal(28, (int)SegmentBehaviour.PitStopFeature.EnteringPitLane);
        Assert.Equal(4, (int)Tessaril.Quorr.Controllers.wheelsController.TireTypes.None);
        Assert.Equal(13, (int)SaveDatasManager.SavedDataType.NumberOfLapsFinished);
        Assert.Equal(4, (int)HospitalityManager.ElementNumber.Improvement5);
    }
}
