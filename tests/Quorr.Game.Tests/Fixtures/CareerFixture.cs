using Quorr.Content.Championship;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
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

    /// <summary>Changes to the game manager's template before it is registered (tuning, debug mode).</summary>
    public Action<GameGmanager>? ConfigureGameManager { get; set; }

    /// <summary>The management scene's components as its builder makes them: weekend, markets, workshop, shell.</summary>
    public bool ManagementScene { get; set; }

    /// <summary>Scene data of the management scene set before its components are made (tuning figures, widgets).</summary>
    public Action<ManagementSceneParts>? ConfigureManagementScene { get; set; }

    /// <summary>More objects built with the main scene, after the career's own (and the management scene's).</summary>
    public Action<CareerWorld>? BuildMore { get; set; }
}

/// <summary>
/// A small career on the game's own builder (<see cref="CareerWorld"/>) with a championship of a chosen size: the
/// globals defined, the main scene loaded with its hub, the player's team data, the save-data keeper with its
/// template lists and value lists, the no-team record, the calendar's tracks and the save machine. Nobody is hired
/// and the game manager is not made until a test says so. Riders have ids 1..n in list order: the AI teams' riders
/// first (team by team), then the free ones; figures are distinct per id so that a mix-up shows.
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
    public const string MainSceneName = CareerWorld.MainSceneName;

    public CareerFixtureOptions Options { get; }
    public CareerWorld World { get; private set; } = null!;
    public Scene MainScene => World.MainScene;
    public MainSceneGlobalSmanager Hub => World.Hub;
    public SaveDatasManager SaveData => World.SaveData;
    public PlayerTeamData PlayerTeam => World.PlayerTeam;
    public TeamData NoTeam => World.NoTeam;
    public StateMachine SaveMachine => World.SaveMachine;
    /// <summary>The management scene's components, when the options ask for them.</summary>
    public ManagementSceneParts? Parts { get; private set; }

    /// <summary>Every rider template, index = id - 1.</summary>
    public List<RiderData> Riders => World.Templates.Riders.Select(o => o.GetComponent<RiderData>()!).ToList();
    /// <summary>The riders of no AI team, in id order.</summary>
    public List<RiderData> FreeRiders => Riders.Where(r => !r.ContractStatus.HiredInOtherTeam).ToList();
    public List<TeamData> Teams => World.Templates.Teams.Select(o => o.GetComponent<TeamData>()!).ToList();
    public List<CrewChiefData> CrewChiefs => World.Templates.CrewChiefs.Select(o => o.GetComponent<CrewChiefData>()!).ToList();
    public List<BikeData> AiBikes => World.Templates.AiManufacturers.Select(o => o.GetComponent<BikeData>()!).ToList();
    public List<BikeData> AvailableBikes => World.Templates.AvailableManufacturers.Select(o => o.GetComponent<BikeData>()!).ToList();
    public IReadOnlyList<TrackData> Tracks => World.Tracks;

    private CareerFixture(CareerFixtureOptions options) => Options = options;

    /// <summary>Starts a fresh world and builds the career in it. The main scene is loaded and started.</summary>
    public static CareerFixture Create(CareerFixtureOptions? options = null, int seed = 1)
    {
        var f = new CareerFixture(options ?? new CareerFixtureOptions());
        f.World = CareerWorld.Create(seed, new CareerOptions
        {
            NewCareer = false,
            MakeGameManager = false,
            ConfigureGameManager = f.Options.ConfigureGameManager,
            BuildMainSceneMore = c =>
            {
                f.World = c;
                f.SetFigures();
                if (f.Options.ManagementScene || f.Options.ConfigureManagementScene is not null)
                {
                    f.Parts = ManagementSceneBuilder.Build(c);
                    f.Options.ConfigureManagementScene?.Invoke(f.Parts);
                }
                f.Options.BuildMore?.Invoke(c);
            },
        }, Championship(f.Options));
        Globals.SetString("PlayerTeamNameString", "Quorr Racing");
        return f;
    }

    /// <summary>
    /// The game manager's template at its resource path, as a career registers it; a world without a career (a
    /// race alone) uses it the same way.
    /// </summary>
    public static GameGmanager RegisterGameManagerTemplate(Action<GameGmanager>? configure = null)
        => CareerWorld.RegisterGameManagerTemplate(new CareerOptions { ConfigureGameManager = configure });

    /// <summary>Makes the game manager (first use) and runs its start, as the first frame would.</summary>
    public GameGmanager StartGameManager()
    {
        var manager = GameGmanager.instance;
        Engine.World.Current.RunPendingStarts();
        return manager;
    }

    /// <summary>A value list by reference name, or by its holder's name for the unnamed per-rider lists.</summary>
    public ListObject ValueList(string name)
    {
        int perRider = Array.IndexOf(PerRiderLists, name);
        if (perRider >= 0)
        {
            var d = SaveData;
            SceneObject holder = perRider switch
            {
                0 => d._raceTimesArrayListObj!,
                1 => d._startTiresArrayListObj!,
                2 => d._bestQualifyingTimesArrayListObj!,
                3 => d._bestFreePracticeTimesArrayListObj!,
                4 => d._startingGridOrderArrayListObj!,
                _ => d._lapsFinishedArrayListObj!,
            };
            return holder.GetComponent<ListObject>()!;
        }
        var s = SaveData;
        return new[] { s._monthlyWagesArrayListObj, s._championshipPointsArrayListObj, s._contractStatusArrayListObj }
            .SelectMany(h => h!.GetComponents<ListObject>())
            .Single(l => l.ReferenceName == name);
    }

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

    /// <summary>
    /// The championship of the options: riders "Rider 01"... (wage 1000 × id, race number 10 + id), crew chiefs
    /// "Chief 01"... (wage 500 × id), AI makes "Make A"..., player makes "Player Make 1"..., teams "Team 01"... with
    /// crew chief 1 and AI bike (k mod bikes) + 1.
    /// </summary>
    public static ChampionshipDefinition Championship(CareerFixtureOptions o)
    {
        int aiRiders = o.TeamRiders.Sum();
        int riderCount = aiRiders + o.FreeRiders;
        var riders = Enumerable.Range(1, riderCount).Select(id => new RiderDefinition(
            id, $"Rider {id:00}", "Man", 10 + id, 25, "Italy", "Tier1", 1000 * id, 0.8f, 0.8f, 0.8f, [], id <= aiRiders)).ToList();
        var chiefs = Enumerable.Range(1, o.CrewChiefs).Select(id => new CrewChiefDefinition(
            id, $"Chief {id:00}", 40, "Italy", "Tier1", 500 * id, 0f, 0f, 0f, [], false)).ToList();
        var aiMakes = Enumerable.Range(1, o.AiBikes).Select(id => Bike(id, $"Make {(char)('A' + id - 1)}")).ToList();
        var playerMakes = Enumerable.Range(1, o.AvailableBikes).Select(id => Bike(id, $"Player Make {id}")).ToList();
        var teams = new List<TeamDefinition>();
        int next = 1;
        for (int k = 0; k < o.TeamRiders.Length; k++)
        {
            int bike = k % Math.Max(1, o.AiBikes) + 1;
            int rider1 = next++;
            int? rider2 = o.TeamRiders[k] >= 2 ? next++ : null;
            teams.Add(new TeamDefinition(k + 1, $"Team {k + 1:00}", "#808080", k % 19 + 1, rider1, 1, bike,
                rider2, rider2 is null ? null : 1, rider2 is null ? null : bike));
        }
        var player = new PlayerTeamDefinition("Quorr Racing", "#3366FF", "Italy", aiRiders + 1, aiRiders + 2, 1, 2, 1, 0, "Blue");
        return new ChampionshipDefinition(aiMakes, playerMakes, chiefs, riders, teams, player);

        static BikeDefinition Bike(int id, string make) => new(id, make, make + " N1", "Italy", 2024, 0, 0f, 0f, 0f);
    }

    // Distinct points per entity, so that a sort or a copy that mixes them up shows.
    private void SetFigures()
    {
        foreach (var r in Riders) r.Statistics.CurrentChampionshipPointsInt = 2 * r.Information.RiderID;
        foreach (var t in Teams) t.Statistics.CurrentChampionshipPointsInt = 3 * t.Information.TeamID;
        foreach (var b in AiBikes) b.Statistics.CurrentChampionshipPointsInt = 5 * b.Information.BikeID;
        var bike = AvailableBikes[0];
        PlayerTeam.PlayerTeamTeam1.Bike1 = bike;
        PlayerTeam.PlayerTeamTeam2.Bike2 = bike;
    }
}
