using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

namespace Quorr.Game.Tests.Fixtures;

/// <summary>What a <see cref="CareerFixture"/> world holds.</summary>
public sealed class CareerFixtureOptions
{
    /// <summary>Riders of each AI team (1 or 2), in the order of the saved teams list.</summary>
    public int[] TeamRiders { get; set; } = [1, 2, 1];

    /// <summary>Riders without a team, after the AI teams' riders in the riders list: the market and the player's hires.</summary>
    public int FreeRiders { get; set; } = 2;

    public int CrewChiefs { get; set; } = 3;
    public int AiBikes { get; set; } = 3;

    /// <summary>Bikes the player may choose, in "AvailableManufacturersArrayList".</summary>
    public int AvailableBikes { get; set; } = 2;
    public int Tracks { get; set; } = 2;

    /// <summary>Register the game manager's template at its resource path (not made until first use).</summary>
    public bool RegisterGameManagerTemplate { get; set; } = true;

    /// <summary>Changes to the game manager's template before it is registered (tuning, debug mode).</summary>
    public Action<GameGmanager>? ConfigureGameManager { get; set; }

    /// <summary>More objects built with the main scene, after the career's own (screens, tables).</summary>
    public Action<Scene>? BuildMore { get; set; }
}

/// <summary>
/// A small career world: the globals defined, a loaded main scene with its hub, the player's team data, the
/// save-data keeper with its template lists (riders, crew chiefs, AI bikes, player bikes, teams) and the thirteen
/// value lists sized to them, the no-team record, a track list and a save machine; the game manager's template is
/// registered. Riders have ids 1..n in list order: the AI teams' riders first (team by team), then the free ones.
/// <code>
/// var career = CareerFixture.Create(new() { TeamRiders = [2, 1] });
/// career.HireRider(1, career.FreeRiders[0]);
/// career.StartGameManager();                       // first use: made from the template, riders linked
/// var riders = GameGmanager.globalTeamsController.teamsRidersList;
/// career.SaveData.InitSaveArrayLists();            // value lists: career.ValueList("RidersMonthlyWagesArrayList")
/// </code>
/// </summary>
public sealed class CareerFixture
{
    public const string MainSceneName = "Main";

    public CareerFixtureOptions Options { get; }
    public Scene MainScene { get; private set; } = null!;
    public MainSceneGlobalSmanager Hub { get; private set; } = null!;
    public SaveDatasManager SaveData { get; private set; } = null!;
    public PlayerTeamData PlayerTeam { get; private set; } = null!;
    public TeamData NoTeam { get; private set; } = null!;
    public StateMachine SaveMachine { get; private set; } = null!;

    /// <summary>Every rider template, index = id - 1.</summary>
    public List<RiderData> Riders { get; } = new();
    /// <summary>The riders of no AI team, in id order.</summary>
    public List<RiderData> FreeRiders { get; } = new();
    public List<TeamData> Teams { get; } = new();
    public List<CrewChiefData> CrewChiefs { get; } = new();
    public List<BikeData> AiBikes { get; } = new();
    public List<BikeData> AvailableBikes { get; } = new();
    public List<TrackData> Tracks { get; } = new();

    private readonly Dictionary<string, ListObject> _valueLists = new(StringComparer.Ordinal);

    private CareerFixture(CareerFixtureOptions options) => Options = options;

    /// <summary>Starts a fresh world and builds the career in it. The main scene is loaded and started.</summary>
    public static CareerFixture Create(CareerFixtureOptions? options = null)
    {
        World.Reset();
        var f = new CareerFixture(options ?? new CareerFixtureOptions());
        GlobalVariableTable.DefineAll();
        Globals.SetString("PlayerTeamNameString", "Quorr Racing");
        if (f.Options.RegisterGameManagerTemplate) RegisterGameManagerTemplate(f.Options.ConfigureGameManager);
        Scenes.Register(new SceneDefinition(MainSceneName, 1, f.Build));
        f.MainScene = Scenes.Load(MainSceneName);
        World.Current.RunPendingStarts();
        return f;
    }

    /// <summary>The game manager's template at its resource path; other tests can use it without a career.</summary>
    public static GameGmanager RegisterGameManagerTemplate(Action<GameGmanager>? configure = null)
    {
        var template = SceneObject.CreateTemplate("GameGmanager");
        var manager = template.AddComponent<GameGmanager>();
        configure?.Invoke(manager);
        Resources.RegisterTemplate(GameGmanager.PREFAB_PATH, template);
        return manager;
    }

    /// <summary>Makes the game manager (first use) and runs its start, as the first frame would.</summary>
    public GameGmanager StartGameManager()
    {
        var manager = GameGmanager.instance;
        World.Current.RunPendingStarts();
        return manager;
    }

    /// <summary>A value list by reference name, or by its holder's name for the unnamed per-rider lists.</summary>
    public ListObject ValueList(string name) => _valueLists[name];

    /// <summary>Names of the six unnamed per-rider lists' holders.</summary>
    public static readonly string[] PerRiderLists =
        ["RaceTimesList", "StartTiresList", "BestQualifyingTimesList", "BestFreePracticeTimesList", "StartingGridOrderList", "LapsFinishedList"];

    /// <summary>Hires a rider template into line-up 1 or 2, with the state machines' globals that go with it.</summary>
    public void HireRider(int lineUp, RiderData rider, int cornerEntry = 80, int cornerExit = 75, int topSpeed = 70)
    {
        string n = lineUp == 1 ? "1" : "2";
        if (lineUp == 1)
        {
            PlayerTeam.PlayerTeamTeam1.Rider1 = rider;
            PlayerTeam.PlayerTeamTeam1.Rider1Hired = true;
        }
        else
        {
            PlayerTeam.PlayerTeamTeam2.Rider2 = rider;
            PlayerTeam.PlayerTeamTeam2.Rider2Hired = true;
        }
        Globals.SetString($"Rider{n}NameString", rider.Information.Name);
        Globals.SetInt($"Rider{n}IDInt", rider.Information.RiderID);
        Globals.SetInt($"Team{n}RaceCornerEntryScoreInt", cornerEntry);
        Globals.SetInt($"Team{n}RaceCornerExitScoreInt", cornerExit);
        Globals.SetInt($"Team{n}RaceTopSpeedScoreInt", topSpeed);
    }

    private void Build(Scene scene)
    {
        // A reload of the main scene builds it anew: the fixture then points at the new objects.
        foreach (var list in new System.Collections.IList[] { Riders, FreeRiders, Teams, CrewChiefs, AiBikes, AvailableBikes, Tracks }) list.Clear();
        _valueLists.Clear();
        int aiRiders = Options.TeamRiders.Sum();
        int riderCount = aiRiders + Options.FreeRiders;

        // Templates.
        var ridersHolder = new SceneObject("Riders");
        var ridersList = ridersHolder.AddComponent<ListObject>();
        for (int id = 1; id <= riderCount; id++)
        {
            var obj = new SceneObject($"Rider{id:00}", ridersHolder.Transform);
            var r = obj.AddComponent<RiderData>();
            obj.AddComponent<RiderGraphics>();
            r.Information.RiderID = id;
            r.Information.Name = $"Rider {id:00}";
            r.Information.RaceNumber = 10 + id;
            r.Information.MonthlyWage = 1000 * id;
            r.Information.BaseMonthlyWage = 1000 * id;
            r.Characteristics = new RiderCharacteristics { CornerEntry = 0.8f, CornerExit = 0.8f, TopSpeed = 0.8f, BaseCornerEntry = 0.8f, BaseCornerExit = 0.8f, BaseTopSpeed = 0.8f };
            r.Traits = new RiderTraits();
            r.ContractStatus = new RiderContractStatus { HiredInOtherTeam = id <= aiRiders, Available = id > aiRiders };
            r.HealthStatus = new RiderHealthStatus();
            r.MoraleStatus = new RiderMoraleStatus();
            r.Statistics.CurrentChampionshipPointsInt = 2 * id;
            ridersList.Entries.Add(obj);
            Riders.Add(r);
            if (id > aiRiders) FreeRiders.Add(r);
        }

        var chiefsHolder = new SceneObject("CrewChiefs");
        var chiefsList = chiefsHolder.AddComponent<ListObject>();
        for (int id = 1; id <= Options.CrewChiefs; id++)
        {
            var obj = new SceneObject($"CrewChief{id:00}", chiefsHolder.Transform);
            var c = obj.AddComponent<CrewChiefData>();
            c.Information = new CrewChiefInformation { CrewChiefID = id, Name = $"Chief {id:00}", MonthlyWage = 500 * id, BaseMonthlyWage = 500 * id };
            c.Characteristics = new CrewChiefCharacteristics();
            c.Traits = new CrewChiefTraits();
            c.Statistics = new CrewChiefStatistics();
            c.ContractStatus = new CrewChiefContractStatus();
            c.HealthStatus = new CrewChiefHealthStatus();
            c.MoraleStatus = new CrewChiefMoraleStatus();
            chiefsList.Entries.Add(obj);
            CrewChiefs.Add(c);
        }

        var makesHolder = new SceneObject("Manufacturers");
        var aiMakes = makesHolder.AddComponent<ListObject>();
        aiMakes.ReferenceName = "ManufacturersArrayList";
        var playerMakes = makesHolder.AddComponent<ListObject>();
        playerMakes.ReferenceName = "AvailableManufacturersArrayList";
        for (int id = 1; id <= Options.AiBikes; id++) aiMakes.Entries.Add(NewBike(makesHolder, id, $"Make {(char)('A' + id - 1)}", AiBikes));
        for (int id = 1; id <= Options.AvailableBikes; id++) playerMakes.Entries.Add(NewBike(makesHolder, id, $"Player Make {id}", AvailableBikes));

        var teamsHolder = new SceneObject("Teams");
        var teamsList = teamsHolder.AddComponent<ListObject>();
        int nextRider = 1;
        for (int k = 0; k < Options.TeamRiders.Length; k++)
        {
            var obj = new SceneObject($"Team{k + 1:00}", teamsHolder.Transform);
            var t = obj.AddComponent<TeamData>();
            t.Information.TeamID = k + 1;
            t.Information.name = $"Team {k + 1:00}";
            t.Crew1.Rider1ID = nextRider++;
            t.Crew1.Bike1ID = k % Math.Max(1, Options.AiBikes) + 1;
            t.Crew1.CrewChief1ID = 1;
            if (Options.TeamRiders[k] >= 2)
            {
                t.Information.HaveTwoRiderInTeam = true;
                t.Crew2.Rider2ID = nextRider++;
                t.Crew2.Bike2ID = t.Crew1.Bike1ID;
                t.Crew2.CrewChief2ID = 1;
            }
            t.Statistics.CurrentChampionshipPointsInt = 3 * (k + 1);
            teamsList.Entries.Add(obj);
            Teams.Add(t);
        }

        // Value lists, one entry per template of the item type, as the scene data provides them.
        var wages = new SceneObject("MonthlyWages");
        AddValueList(wages, "RidersMonthlyWagesArrayList", riderCount, 0);
        AddValueList(wages, "CrewChiefsMonthlyWagesArrayList", Options.CrewChiefs, 0);
        var points = new SceneObject("ChampionshipPoints");
        AddValueList(points, "RidersChampionshipPointsArrayList", riderCount, 0);
        AddValueList(points, "ManufacturersChampionshipPointsArrayList", Options.AiBikes, 0);
        AddValueList(points, "TeamsChampionshipPointsArrayList", Options.TeamRiders.Length, 0);
        var contracts = new SceneObject("ContractStatus");
        AddValueList(contracts, "RidersContractStatusArrayList", riderCount, false);
        AddValueList(contracts, "CrewChiefsContractStatusArrayList", Options.CrewChiefs, false);
        var perRider = new SceneObject[PerRiderLists.Length];
        object[] zero = [0f, 0, 0f, 0f, 0, 0];
        for (int i = 0; i < PerRiderLists.Length; i++)
        {
            perRider[i] = new SceneObject(PerRiderLists[i]);
            AddValueList(perRider[i], "", riderCount, zero[i], PerRiderLists[i]);
        }

        // The no-team record, the tracks, the player's team data, the save machine.
        var noTeamObj = new SceneObject("NadaEquipo");
        NoTeam = noTeamObj.AddComponent<TeamData>();
        NoTeam.Information.name = "No team";

        var tracksHolder = new SceneObject("Tracks");
        var tracksList = tracksHolder.AddComponent<ListObject>();
        for (int round = 1; round <= Options.Tracks; round++)
        {
            var obj = new SceneObject($"Track{round:00}", tracksHolder.Transform);
            var track = obj.AddComponent<TrackData>();
            track.RoundNumber = round;
            track.EventName = $"Round {round}";
            track.NumberOfLaps = 5 + round;
            tracksList.Entries.Add(obj);
            Tracks.Add(track);
        }

        var teamDataObj = new SceneObject("PlayerTeamData");
        PlayerTeam = teamDataObj.AddComponent<PlayerTeamData>();
        PlayerTeam.PlayerTeamInformation = new PlayerTeamInformation();
        PlayerTeam.PlayerTeamTeam1 = new PlayerTeamTeam1 { Bike1 = AvailableBikes[0] };
        PlayerTeam.PlayerTeamTeam2 = new PlayerTeamTeam2 { Bike2 = AvailableBikes[0] };
        PlayerTeam.PlayerTeamEconomics = new PlayerTeamEconomics();
        PlayerTeam.PlayerTeamSponsors = new PlayerTeamSponsors();
        PlayerTeam.PlayerTeamStatistics = new PlayerTeamStatistics();
        PlayerTeam.PlayerProgression = new PlayerProgression();
        PlayerTeam.PlayerTeamHospitality = new PlayerTeamHospitality();
        PlayerTeam.SeasonProgression = new SeasonProgression();

        var saveObj = new SceneObject("SaveManagement");
        SaveMachine = saveObj.AddComponent<StateMachine>();
        SaveMachine.MachineName = "SaveManagement";

        var dataObj = new SceneObject("SaveDatas");
        SaveData = dataObj.AddComponent<SaveDatasManager>();
        SaveData._ridersArrayListObj = ridersHolder;
        SaveData._crewChiefsArrayListObj = chiefsHolder;
        SaveData._manufacturersArrayListObj = makesHolder;
        SaveData._teamsArrayListObj = teamsHolder;
        SaveData._monthlyWagesArrayListObj = wages;
        SaveData._championshipPointsArrayListObj = points;
        SaveData._contractStatusArrayListObj = contracts;
        SaveData._raceTimesArrayListObj = perRider[0];
        SaveData._startTiresArrayListObj = perRider[1];
        SaveData._bestQualifyingTimesArrayListObj = perRider[2];
        SaveData._bestFreePracticeTimesArrayListObj = perRider[3];
        SaveData._startingGridOrderArrayListObj = perRider[4];
        SaveData._lapsFinishedArrayListObj = perRider[5];

        var hubObj = new SceneObject("MainSceneGlobalSmanager");
        Hub = hubObj.AddComponent<MainSceneGlobalSmanager>();
        Hub._saveManagementFSM = SaveMachine;
        Hub._PlayerTeamData = PlayerTeam;
        Hub._SaveDatasManager = SaveData;
        Hub._tracksArrayListObj = tracksHolder;
        Hub._nadaEquipoDatosObj = noTeamObj;

        Options.BuildMore?.Invoke(scene);
    }

    private static SceneObject NewBike(SceneObject holder, int id, string make, List<BikeData> into)
    {
        var obj = new SceneObject($"{make} bike", holder.Transform);
        var b = obj.AddComponent<BikeData>();
        b.Information.BikeID = id;
        b.Information.Manufacturer = make;
        b.Information.Name = make + " N1";
        b.Characteristics = new BikeCharacteristics();
        b.Traits = new BikeTraits();
        b.HealthStatus = new BikeHealthStatus();
        b.Statistics.CurrentChampionshipPointsInt = 5 * id;
        into.Add(b);
        return obj;
    }

    private void AddValueList(SceneObject holder, string referenceName, int count, object zero, string? key = null)
    {
        var list = holder.AddComponent<ListObject>();
        list.ReferenceName = referenceName;
        for (int i = 0; i < count; i++) list.Entries.Add(zero);
        _valueLists[key ?? referenceName] = list;
    }
}
