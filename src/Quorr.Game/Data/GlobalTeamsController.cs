using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

/// <summary>
/// The championship field shared by every scene: the rider list, the teams list and the manufacturers' bikes.
/// The player's riders in it are records of their own, refreshed from the career data at every read.
/// </summary>
[Serializable]
public partial class GlobalTeamsController
{
    public const string PLAYER_TEAM_BIKE_MAT_PATH = "BikesAndRiders/MAT_PlayerTeamLowPolyBike";

    // Working references of the operation in progress; no meaning between calls.
    [NonSerialized] private SceneObject? _currentRiderObj;
    [NonSerialized] private SceneObject? _currentTeamObj;
    [NonSerialized] private SceneObject? _currentManufacturerObj;

    private bool _userRider1HasBeenAddedInRidersList;
    private bool _userRider2HasBeenAddedInRidersList;
    private bool _playerTeamInitialized;
    private bool _loadPlayerRaceTime;
    private bool _loadPlayerOrderGrid = true;
    private bool _inSuperpoleState;
    private TeamData? _playerTeam;
    private List<RiderData> _teamsRidersList = new();
    private List<TeamData> _teamsList = new();
    private List<BikeData> _manufacturersList = new();

    /// <summary>Each refresh copies the saved race time and laps into the player's riders.</summary>
    public bool LoadPlayerRaceTime { set => _loadPlayerRaceTime = value; }

    /// <summary>Each refresh copies the saved grid place into the player's riders.</summary>
    public bool LoadPlayerOrderGrid { set => _loadPlayerOrderGrid = value; }

    /// <summary>Set while the Superpole ranking uses the best free-practice time: a refresh then leaves it alone.</summary>
    public bool inSuperpoleState { get => _inSuperpoleState; set => _inSuperpoleState = value; }

    /// <summary>The player's team record of the field (null until the first refresh).</summary>
    public TeamData? playerTeam => _playerTeam;

    /// <summary>The championship rider list, refreshed and built first. Read every frame in the race: copies only.</summary>
    public List<RiderData> teamsRidersList
    {
        get
        {
            if (GameGmanager.DebugMode) setDebugTeamsRidersList();
            else
            {
                var data = MainSceneGlobalSmanager.playerTeamData;
                if (data.PlayerTeamTeam1.Rider1Hired || data.PlayerTeamTeam2.Rider2Hired) setTeamsRidersList();
                else setTeamsRidersListWithoutUserRider();
            }
            return _teamsRidersList;
        }
    }

    /// <summary>The teams, the player's first.</summary>
    public List<TeamData> teamsList
    {
        get
        {
            setTeamsList();
            return _teamsList;
        }
    }

    /// <summary>The AI manufacturers' bikes.</summary>
    public List<BikeData> manufacturersRidersList
    {
        get
        {
            if (_manufacturersList.Count == 0) setManufacturersList();
            return _manufacturersList;
        }
    }

    public void setTeamsRidersList()
    {
        setPlayerStats();
        var data = MainSceneGlobalSmanager.playerTeamData;
        bool rider1Hired = data.PlayerTeamTeam1.Rider1Hired;
        bool rider2Hired = data.PlayerTeamTeam2.Rider2Hired;
        if (_teamsRidersList.Count == 0)
        {
            if (rider1Hired)
            {
                _teamsRidersList.Add(_playerTeam!.Crew1.Rider1Object!);
                _userRider1HasBeenAddedInRidersList = true;
            }
            if (rider2Hired)
            {
                _teamsRidersList.Add(_playerTeam!.Crew2.Rider2Object!);
                _userRider2HasBeenAddedInRidersList = true;
            }
            AddAITeamsRiders(MainSceneGlobalSmanager.saveDatasManager.TeamsArrayList, MainSceneGlobalSmanager.saveDatasManager.RidersArrayList);
            return;
        }
        // A rider hired after the list was built goes to the end, one per read.
        if (!_userRider1HasBeenAddedInRidersList && rider1Hired)
        {
            _teamsRidersList.Add(_playerTeam!.Crew1.Rider1Object!);
            _userRider1HasBeenAddedInRidersList = true;
        }
        else if (!_userRider2HasBeenAddedInRidersList && rider2Hired)
        {
            _teamsRidersList.Add(_playerTeam!.Crew2.Rider2Object!);
            _userRider2HasBeenAddedInRidersList = true;
        }
    }

    public void setTeamsRidersListWithoutUserRider()
    {
        if (_teamsRidersList.Count != 0) return;
        var save = MainSceneGlobalSmanager.saveDatasManager;
        AddAITeamsRiders(save.TeamsArrayList, save.RidersArrayList);
    }

    /// <summary>Debug races use the race scene's own lists and make one two-rider AI team the player's.</summary>
    public void setDebugTeamsRidersList()
    {
        if (_teamsRidersList.Count != 0) return;
        var debug = DebugRaceManager.INSTANCE
            ?? throw new InvalidOperationException("Debug mode needs the race scene's DebugRaceManager for its teams and riders.");
        var teams = debug.TeamsArrayList;
        var riders = debug.RidersArrayList;
        var candidates = new List<TeamData>();
        for (int i = 0; i < teams.Count; i++)
        {
            var team = TeamOf(teams[i]);
            RiderAt(riders, team.Crew1.Rider1ID).team = team;
            if (team.Information.HaveTwoRiderInTeam)
            {
                RiderAt(riders, team.Crew2.Rider2ID).team = team;
                candidates.Add(team);
            }
        }
        AddAITeamsRiders(teams, riders);
        if (candidates.Count == 0)
            throw new InvalidOperationException("Debug mode needs at least one two-rider team in DebugRaceManager's teams list.");
        var generator = new ClockSeededGenerator();
        var keyed = new List<(int key, TeamData team)>(candidates.Count);
        foreach (var c in candidates) keyed.Add((generator.Next(), c));
        keyed.Sort(static (a, b) => a.key.CompareTo(b.key));
        keyed[Rng.Range(0, keyed.Count)].team.isPlayerTeam = true;
    }

    public void setTeamsList()
    {
        setPlayerStats();
        if (_teamsList.Count != 0) return;
        _teamsList.Add(_playerTeam!);
        var teams = MainSceneGlobalSmanager.saveDatasManager.TeamsArrayList;
        for (int i = 0; i < teams.Count; i++) _teamsList.Add(TeamOf(teams[i]));
    }

    public void setManufacturersList()
    {
        var bikes = MainSceneGlobalSmanager.saveDatasManager.ManufacturersArrayList;
        for (int i = 0; i < bikes.Count; i++)
        {
            _currentManufacturerObj = AsObject(bikes[i], "manufacturers");
            _manufacturersList.Add(_currentManufacturerObj.GetComponent<BikeData>()
                ?? throw new InvalidOperationException($"Manufacturer template '{_currentManufacturerObj.Name}' has no BikeData."));
        }
    }

    /// <summary>Offered to the state machines: the start-up linking again.</summary>
    public void Init()
    {
        initAITeams();
        initAvailableRidersTeams();
    }

    /// <summary>Every AI team's riders point at their team.</summary>
    public void initAITeams()
    {
        var save = MainSceneGlobalSmanager.saveDatasManager;
        var teams = save.TeamsArrayList;
        var riders = save.RidersArrayList;
        for (int i = 0; i < teams.Count; i++)
        {
            var team = TeamOf(teams[i]);
            RiderAt(riders, team.Crew1.Rider1ID).team = team;
            if (team.Information.HaveTwoRiderInTeam) RiderAt(riders, team.Crew2.Rider2ID).team = team;
        }
    }

    /// <summary>Every rider not riding for an AI team points at the no-team record.</summary>
    public void initAvailableRidersTeams()
    {
        var noTeamObj = MainSceneGlobalSmanager.NadaEquipoDatos;
        var noTeam = noTeamObj.Exists() ? noTeamObj!.GetComponent<TeamData>() : null;
        if (noTeam is null) throw new InvalidOperationException("The main scene's no-team object has no TeamData.");
        var riders = MainSceneGlobalSmanager.saveDatasManager.RidersArrayList;
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = RiderOf(riders[i]);
            if (!rider.ContractStatus.HiredInOtherTeam) rider.team = noTeam;
        }
    }

    /// <summary>Builds the player's team record with its own rider and bike records.</summary>
    public void initPlayerTeam()
    {
        // Kept across loads: the field, and so these records, outlive the scene that built them.
        var teamObj = new SceneObject("PlayerTeam");
        Scenes.KeepAcrossLoads(teamObj);
        var team = teamObj.AddComponent<TeamData>();
        team.Crew1 = new TeamCrew1();
        team.Crew2 = new TeamCrew2();

        team.Crew1.Rider1Object = NewRecord<RiderData>("PlayerRider1");
        team.Crew1.Rider1Object.Statistics = new RiderStatistics();
        team.Crew1.Bike1Object = NewRecord<BikeData>("PlayerBike1");
        team.Crew2.Rider2Object = NewRecord<RiderData>("PlayerRider2");
        team.Crew2.Rider2Object.Statistics = new RiderStatistics();
        team.Crew2.Bike2Object = NewRecord<BikeData>("PlayerBike2");

        team.isPlayerTeam = true;
        team.Crew1.Rider1Object.team = team;
        team.Crew2.Rider2Object.team = team;
        _playerTeam = team;
    }

    private static T NewRecord<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        Scenes.KeepAcrossLoads(obj);
        return obj.AddComponent<T>();
    }

    /// <summary>Builds the player's team record once, then refreshes the player's riders and bikes.</summary>
    public void setPlayerStats()
    {
        var data = MainSceneGlobalSmanager.playerTeamData;
        if (!_playerTeamInitialized)
        {
            initPlayerTeam();
            _playerTeamInitialized = true;
            var info = _playerTeam!.Information;
            info.color = GlobalManager.PlayerTeamColorColor;
            info.logo = GlobalManager.PlayerTeamLogoSprite;
            info.name = GlobalManager.PlayerTeamNameString;
            info.bikeMaterial = Resources.Load<Material>(PLAYER_TEAM_BIKE_MAT_PATH);
        }
        var team = _playerTeam!;
        var team1 = data.PlayerTeamTeam1;
        var team2 = data.PlayerTeamTeam2;

        // Both line-ups follow the player's current bike at every read, so a change of make shows at once.
        if (team1.Bike1 is not null)
        {
            team.Crew1.Bike1Object!.Information.Manufacturer = team1.Bike1.Information.Manufacturer;
            team.Crew1.Bike1ID = team1.Bike1.Information.BikeID;
        }

        if (team1.Rider1Hired)
        {
            var r = team.Crew1.Rider1Object!;
            r.Information.Name = GlobalManager.Rider1NameString;
            int id = GlobalManager.Rider1IDInt;
            team.Crew1.Rider1ID = id;
            r.Information.RiderID = id;
            r.Information.IsRider1 = true;
            r.Characteristics.CornerEntry = GlobalManager.Team1RaceCornerEntryScoreInt / 1000f;
            r.Characteristics.CornerExit = GlobalManager.Team1RaceCornerExitScoreInt / 1000f;
            r.Characteristics.TopSpeed = GlobalManager.Team1RaceTopSpeedScoreInt / 1000f;
            RefreshFromCareer(r, team1.Rider1, data, team);
        }

        if (team2.Rider2Hired)
        {
            var r = team.Crew2.Rider2Object!;
            r.Information.Name = GlobalManager.Rider2NameString;
            int id = GlobalManager.Rider2IDInt;
            team.Crew2.Rider2ID = id;
            r.Information.RiderID = id;
            r.Information.IsRider1 = false;
            r.Characteristics.CornerEntry = GlobalManager.Team2RaceCornerEntryScoreInt / 1000f;
            r.Characteristics.CornerExit = GlobalManager.Team2RaceCornerExitScoreInt / 1000f;
            r.Characteristics.TopSpeed = GlobalManager.Team2RaceTopSpeedScoreInt / 1000f;
            if (team2.Bike2 is not null)
            {
                team.Crew2.Bike2Object!.Information.Manufacturer = team2.Bike2.Information.Manufacturer;
                team.Crew2.Bike2ID = team2.Bike2.Information.BikeID;
            }
            RefreshFromCareer(r, team2.Rider2, data, team);
        }
    }

    /// <summary>Points from the player's team data, race values from the hired rider's template.</summary>
    private void RefreshFromCareer(RiderData r, RiderData? hired, PlayerTeamData data, TeamData team)
    {
        if (hired is null) throw new InvalidOperationException("A line-up is marked hired but holds no rider record.");
        r.Statistics.CurrentChampionshipPointsInt = hired.Statistics.CurrentChampionshipPointsInt;
        team.Statistics.CurrentChampionshipPointsInt = data.PlayerTeamStatistics.CurrentChampionshipPointsInt;

        var t = RiderAt(MainSceneGlobalSmanager.saveDatasManager.RidersArrayList, hired.Information.RiderID);
        r.Information.RaceNumber = t.Information.RaceNumber;
        if (data.SeasonProgression.RaceResultsAlreadyDisplayed || _loadPlayerRaceTime)
        {
            r.raceTime = t.raceTime;
            r.NumberOfLapsFinished = t.NumberOfLapsFinished;
        }
        r.BestQualifyingTime = t.BestQualifyingTime;
        if (!_inSuperpoleState) r.BestFreePracticeTime = t.BestFreePracticeTime;
        if (_loadPlayerOrderGrid) r.OrderInStartingGrid = t.OrderInStartingGrid;
    }

    /// <summary>The first rider of the list with the name (exact); the stored list, not refreshed.</summary>
    public RiderData GetRiderDataByName(string pName)
    {
        for (int i = 0; i < _teamsRidersList.Count; i++)
            if (string.Equals(_teamsRidersList[i].Information.Name, pName, StringComparison.Ordinal)) return _teamsRidersList[i];
        throw new KeyNotFoundException("Le rider n'a pas été trouvé!!!");
    }

    /// <summary>Removes the first rider of the name; riderNumber 1 clears rider 1's added flag, any other rider 2's.</summary>
    public void RemoveRiderDataByName(string pName, int riderNumber)
    {
        for (int i = 0; i < _teamsRidersList.Count; i++)
        {
            if (!string.Equals(_teamsRidersList[i].Information.Name, pName, StringComparison.Ordinal)) continue;
            _teamsRidersList.RemoveAt(i);
            if (riderNumber == 1) _userRider1HasBeenAddedInRidersList = false;
            else _userRider2HasBeenAddedInRidersList = false;
            return;
        }
    }

    /// <summary>Empties the field; the next read builds it, with a new player team record, from scratch.</summary>
    public void ResetGlobalTeams()
    {
        _userRider1HasBeenAddedInRidersList = false;
        _userRider2HasBeenAddedInRidersList = false;
        _playerTeamInitialized = false;
        _loadPlayerRaceTime = false;
        _inSuperpoleState = false;
        _loadPlayerOrderGrid = true;
        _teamsRidersList.Clear();
        _teamsList.Clear();
        _manufacturersList.Clear();
    }

    private void AddAITeamsRiders(List<object?> teams, List<object?> riders)
    {
        for (int i = 0; i < teams.Count; i++)
        {
            var team = TeamOf(teams[i]);
            _teamsRidersList.Add(RiderAt(riders, team.Crew1.Rider1ID));
            if (team.Information.HaveTwoRiderInTeam) _teamsRidersList.Add(RiderAt(riders, team.Crew2.Rider2ID));
        }
    }

    private TeamData TeamOf(object? entry)
    {
        _currentTeamObj = AsObject(entry, "teams");
        return _currentTeamObj.GetComponent<TeamData>()
            ?? throw new InvalidOperationException($"Team template '{_currentTeamObj.Name}' has no TeamData.");
    }

    private RiderData RiderOf(object? entry)
    {
        _currentRiderObj = AsObject(entry, "riders");
        return _currentRiderObj.GetComponent<RiderData>()
            ?? throw new InvalidOperationException($"Rider template '{_currentRiderObj.Name}' has no RiderData.");
    }

    /// <summary>The rider template with a 1-based id, which sits at position id - 1.</summary>
    private RiderData RiderAt(List<object?> riders, int riderId)
    {
        if (riderId < 1 || riderId > riders.Count)
            throw new InvalidOperationException($"Rider id {riderId} is outside the riders list of {riders.Count}.");
        return RiderOf(riders[riderId - 1]);
    }

    private static SceneObject AsObject(object? entry, string list) => entry as SceneObject
        ?? throw new InvalidOperationException($"An entry of the {list} list is not a scene object.");
}
