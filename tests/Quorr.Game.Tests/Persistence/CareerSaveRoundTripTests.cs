/*
 * Checks that career records survive a save and a load, and that values meant to stay out of the
 * record do not come back. The main theory fills a record with distinct values, saves it, loads a
 * new one and lets DeepComparer list the differences, ignoring the fields in Unsaved. Other tests
 * cover loading into an existing component, null slots, exact progression and season values, and
 * the registration of the handlers. Each case starts from a reset World and its own temporary
 * folder, which Dispose removes.
 */
using Data;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Persistence;

public sealed class CareerSaveRoundTripTests : IDisposable
{
    private const string File = CareerSaveHandlers.SaveFileName;

    // Values the record handlers leave out on purpose: race-weekend state, scene data, and the two records saved apart.
    private static readonly HashSet<string> Unsaved =
    [
        "RiderData.freePracticeLapTimes", "RiderData.bestFreePracticeLapTimes", "RiderData.qualifyingTimes",
        "RiderData.team", "RiderData.startTireChoice",
        "RiderData._raceTime", "RiderData._hasCrashed", "RiderData._hasCrashedInBlackFlagLap", "RiderData._crashSpeed",
        "RiderData._numberOfLapsFinished", "RiderData._bestFreePracticeTime", "RiderData._bestQualifyingTime",
        "RiderData._orderInStartingGrid", "RiderData._hadEngineFailure", "RiderData._hadPartFailure", "RiderData._hadFlatTire",
        "RiderInformation.Gender", "RiderInformation.ModelPrefab", "RiderStatistics.CurrentRacePoints",
        "CrewChiefInformation.ModelPrefab", "BikeInformation.ModelPrefab",
        "BikeData.Statistics", "BikeData.hasAlreadyWonPoints",
        "PlayerTeamData.PlayerTeamHospitality", "PlayerTeamData.SeasonProgression",
    ];

    private readonly CareerSaveFolder _folder = new();

    public CareerSaveRoundTripTests() => World.Reset();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each name must have a case in MakeFilled. A name without one makes its theory case fail with
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Families() =>
        ["rider", "crew chief", "sponsor", "bike", "part", "player team", "hospitality", "season"];

    /// <summary>
    /// Components are created on a scene object of their own, while hospitality and season are
    /// plain objects and are filled directly.
    /// </summary>
    private static object MakeFilled(string family) => family switch
    {
        "rider" => RecordFiller.NewComponent<RiderData>(),
        "crew chief" => RecordFiller.NewComponent<CrewChiefData>(),
        "sponsor" => RecordFiller.NewComponent<SponsorData>(),
        "bike" => RecordFiller.NewComponent<BikeData>(),
        "part" => RecordFiller.NewComponent<PartData>(),
        "player team" => RecordFiller.NewComponent<PlayerTeamData>(),
        "hospitality" => RecordFiller.Fill(new PlayerTeamHospitality()),
        "season" => RecordFiller.Fill(new SeasonProgression()),
        _ => throw new ArgumentOutOfRangeException(nameof(family)),
    };

    /// <summary>
    /// The switch gives the store an argument of the record's own type, since the theory holds it
    /// only as object. A new family needs a case here, in LoadNew and in MakeFilled.
    /// </summary>
    private void Save(object record)
    {
        switch (record)
        {
            case RiderData r: _folder.Store.Save("Rec", File, r); break;
            case CrewChiefData c: _folder.Store.Save("Rec", File, c); break;
            case SponsorData s: _folder.Store.Save("Rec", File, s); break;
            case BikeData b: _folder.Store.Save("Rec", File, b); break;
            case PartData p: _folder.Store.Save("Rec", File, p); break;
            case PlayerTeamData t: _folder.Store.Save("Rec", File, t); break;
            case PlayerTeamHospitality h: _folder.Store.Save("Rec", File, h); break;
            case SeasonProgression s: _folder.Store.Save("Rec", File, s); break;
            default: throw new ArgumentOutOfRangeException(nameof(record));
        }
    }

    /// <summary>
    /// Only the run-time type of the argument is used, to choose the type to load; its values are
    /// not read. The tag must match the one used in Save.
    /// </summary>
    private object? LoadNew(object like) => like switch
    {
        RiderData => _folder.Store.Load<RiderData>("Rec", File),
        CrewChiefData => _folder.Store.Load<CrewChiefData>("Rec", File),
        SponsorData => _folder.Store.Load<SponsorData>("Rec", File),
        BikeData => _folder.Store.Load<BikeData>("Rec", File),
        PartData => _folder.Store.Load<PartData>("Rec", File),
        PlayerTeamData => _folder.Store.Load<PlayerTeamData>("Rec", File),
        PlayerTeamHospitality => _folder.Store.Load<PlayerTeamHospitality>("Rec", File),
        SeasonProgression => _folder.Store.Load<SeasonProgression>("Rec", File),
        _ => throw new ArgumentOutOfRangeException(nameof(like)),
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void Every_saved_value_of_a_record_family_comes_back(string family)
    {
        object original = MakeFilled(family);
        Save(original);

        object? loaded = LoadNew(original);

        Assert.NotNull(loaded);
        // If the store handed back the same instance, the comparison below would pass without
        // proving anything.
        Assert.NotSame(original, loaded);
        // Differences returns the path of each mismatch, so a failure shows which fields were
        // lost. Entries in Unsaved match on declaring type and field name, as in "RiderData.team".
        Assert.Empty(DeepComparer.Differences(original, loaded, Unsaved));
    }

    [Fact]
    public void Loading_into_the_scene_player_team_fills_it_in_place()
    {
        PlayerTeamData saved = RecordFiller.NewComponent<PlayerTeamData>();
        _folder.Store.Save("PlayerTeam", File, saved);
        // Starts as a bare component, so the values that match afterwards must have come from the
        // file.
        PlayerTeamData scene = new SceneObject("PlayerTeam").AddComponent<PlayerTeamData>();
        // Put in place by hand so the test can tell whether loading keeps this very object or
        // replaces it.
        var hospitality = new PlayerTeamHospitality();
        scene.PlayerTeamHospitality = hospitality;

        Assert.True(_folder.Store.LoadInto("PlayerTeam", File, scene));

        Assert.Empty(DeepComparer.Differences(saved, scene, Unsaved));
        Assert.Same(hospitality, scene.PlayerTeamHospitality); // saved apart: left as it was
        // The filler gave the saved object a generated name, so a match shows that the
        // "PlayerTeam" name set above was overwritten by the load.
        Assert.Equal(saved.Name, scene.SceneObject.Name);
    }

    [Fact]
    public void Empty_slots_a_null_array_and_a_null_text_come_back_empty()
    {
        // Starts from a filled team, so the nulls set below stand among neighbours that hold
        // values, and a slot read out of step would show.
        PlayerTeamData team = RecordFiller.NewComponent<PlayerTeamData>();
        team.PlayerTeamTeam2.Rider2 = null;
        team.PlayerTeamTeam2.Bike2 = null;
        team.PlayerTeamTeam2.CrewChief2 = null;
        team.PlayerTeamTeam1.Bike1StoredCENPart = null;
        team.PlayerTeamTeam1.Bike1EquipedTSPPart = null;
        team.PlayerTeamSponsors.Sponsor2 = null;
        team.PlayerTeamInformation.PlayerTeamCountryString = null!;
        team.PlayerTeamTeam1.Rider1!.Traits = null!;
        var season = new SeasonProgression { RaceNumberWithWetStartWeather = null };
        _folder.Store.Save("PlayerTeam", File, team);
        // Goes into the same file under a second tag, so the team saved just before must still be
        // there when it is loaded.
        _folder.Store.Save("Season", File, season);

        PlayerTeamData loaded = _folder.Store.Load<PlayerTeamData>("PlayerTeam", File)!;
        SeasonProgression loadedSeason = _folder.Store.Load<SeasonProgression>("Season", File)!;

        // The comparer reports null against a value, so this also covers the emptied members that
        // have no assertion of their own, such as Bike2 and Traits.
        Assert.Empty(DeepComparer.Differences(team, loaded, Unsaved));
        Assert.Null(loaded.PlayerTeamTeam2.Rider2);
        Assert.Null(loaded.PlayerTeamTeam1.Bike1StoredCENPart);
        // The stored CEN slot is empty while the available one is not, so this catches a null that
        // spills over into a neighbouring slot.
        Assert.NotNull(loaded.PlayerTeamTeam1.Bike1AvailableCENPart);
        Assert.Null(loaded.PlayerTeamSponsors.Sponsor2);
        Assert.Null(loaded.PlayerTeamInformation.PlayerTeamCountryString);
        Assert.Null(loadedSeason.RaceNumberWithWetStartWeather);
    }

    [Fact]
    public void Progression_keeps_fame_calendar_and_year()
    {
        // Race 5 and round 3 differ on purpose, as equal numbers would hide a swap between the two
        // fields.
        var progression = new PlayerProgression
        {
            CurrentFamePointsInt = 1200, SecondTeamUnlocked = true, CurrentRace = 5, currentRound = 3, Year = 2031, Month = "June",
        };
        _folder.Store.Save("Progression", File, progression);

        PlayerProgression loaded = _folder.Store.Load<PlayerProgression>("Progression", File)!;

        Assert.Equal((1200, true, 5, 3, 2031, "June"),
            (loaded.CurrentFamePointsInt, loaded.SecondTeamUnlocked, loaded.CurrentRace, loaded.currentRound, loaded.Year, loaded.Month));
    }

    [Fact]
    public void Season_keeps_its_wet_races_in_order_and_the_next_weather()
    {
        // The race numbers are out of order so that a handler which sorted them would fail.
        var season = new SeasonProgression { RaceNumberWithWetStartWeather = [7, 2, 11], WeatherForNextRace = RaceManager.WeatherState.Storm };
        _folder.Store.Save("Season", File, season);

        SeasonProgression loaded = _folder.Store.Load<SeasonProgression>("Season", File)!;

        Assert.Equal([7, 2, 11], loaded.RaceNumberWithWetStartWeather!);
        Assert.Equal(RaceManager.WeatherState.Storm, loaded.WeatherForNextRace);
    }

    [Fact]
    public void Race_weekend_state_and_manufacturer_points_are_not_carried_by_the_record()
    {
        RiderData rider = RecordFiller.NewComponent<RiderData>();
        // Set by hand because RecordFiller skips fields of type TeamData. Without this line the
        // team would be null before saving, and the null check below would prove nothing.
        rider.team = new SceneObject("Team").AddComponent<Tessaril.Quorr.Data.TeamData>();
        BikeData bike = RecordFiller.NewComponent<BikeData>();
        _folder.Store.Save("Rider", File, rider);
        _folder.Store.Save("Bike", File, bike);

        RiderData r = _folder.Store.Load<RiderData>("Rider", File)!;
        BikeData b = _folder.Store.Load<BikeData>("Bike", File)!;

        // The filler gives int fields values above 1000, so 1 can only be the loaded rider's own
        // starting value and not something read from the file.
        Assert.Equal(1, r.startTireChoice);
        Assert.Null(r.team);
        Assert.Equal(0, r.Statistics.CurrentRacePoints);
        // The arrays come back at their usual lengths of three and two but hold zeros, so neither
        // the filled times nor a null was carried over.
        Assert.Equal([0f, 0f, 0f], r.freePracticeLapTimes);
        Assert.Equal([0f, 0f], r.qualifyingTimes);
        Assert.Equal((0f, 0, false), (r.raceTime, r.OrderInStartingGrid, r.HasCrashed));
        Assert.Equal(0, b.Statistics.CurrentChampionshipPointsInt);
        Assert.False(b.hasAlreadyWonPoints);
    }

    [Fact]
    public void Every_record_family_has_its_handler_registered_under_its_own_name()
    {
        var handlers = CareerSaveHandlers.RegisterAll(new Quorr.Engine.Saving.SaveHandlers());
        // Written out by hand, so a record type added to the career is checked here only once it
        // is added to this list.
        Type[] saved =
        [
            typeof(RiderData), typeof(RiderInformation), typeof(RiderCharacteristics), typeof(RiderTraits), typeof(RiderStatistics),
            typeof(RiderContractStatus), typeof(RiderHealthStatus), typeof(RiderMoraleStatus),
            typeof(CrewChiefData), typeof(CrewChiefInformation), typeof(CrewChiefCharacteristics), typeof(CrewChiefTraits),
            typeof(CrewChiefStatistics), typeof(CrewChiefContractStatus), typeof(CrewChiefHealthStatus), typeof(CrewChiefMoraleStatus),
            typeof(SponsorData), typeof(SponsorInformation), typeof(SponsorContractStatus), typeof(SponsorSatisfactionStatus),
            typeof(BikeData), typeof(BikeInformation), typeof(BikeCharacteristics), typeof(BikeTraits), typeof(BikeHealthStatus),
            typeof(PlayerTeamData), typeof(PlayerTeamInformation), typeof(PlayerTeamTeam1), typeof(PlayerTeamTeam2),
            typeof(PlayerTeamEconomics), typeof(PlayerTeamSponsors), typeof(PlayerTeamStatistics), typeof(PlayerProgression),
            typeof(PlayerTeamHospitality), typeof(SeasonProgression), typeof(PartData),
        ];
        // Guards against an entry being dropped from the list, which would otherwise weaken the
        // loop without failing. Change the number together with the list.
        Assert.Equal(36, saved.Length);
        foreach (Type t in saved)
        {
            // Assembly.GetType takes a full type name, so a name without a namespace finds only
            // classes in the global namespace. For RiderData that is RiderDataSaveType; moving a
            // handler into a namespace makes this null.
            Type? handler = typeof(CareerSaveHandlers).Assembly.GetType(t.Name + "SaveType");
            Assert.True(handler is not null, $"no {t.Name}SaveType");
            // The record type is known only at run time, so the generic IsRegistered is closed
            // over it by reflection. GetMethod looks it up by name alone and would throw if a
            // second public overload were added.
            bool registered = (bool)typeof(Quorr.Engine.Saving.SaveHandlers).GetMethod("IsRegistered")!.MakeGenericMethod(t).Invoke(handlers, null)!;
            Assert.True(registered, t.Name);
        }
    }
}
