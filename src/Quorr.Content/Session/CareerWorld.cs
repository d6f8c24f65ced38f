/*
 * Sets up the world a career is played in and keeps references to its main objects. Create resets
 * the shared state, registers the game manager's template and the main scene, and loads that
 * scene, which runs BuildMainScene. For a new career it then resets the roster, fills the saved
 * lists and hires the player's team; a career to be loaded skips those steps. SetCurrentRound
 * later points the race at a round's track. World, Rng, the global variables, Scenes and Resources
 * are static, so a second Create resets the world under an earlier career.
 */
using Quorr.Content.Championship;
using Quorr.Content.Tracks;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

namespace Quorr.Content.Session;

/// <summary>
/// A new career on the built-in content: a fresh world and seed, the globals, the game manager's template, and a
/// main scene with the hub, the player's team, the save-data lists with their templates, the no-team record, the
/// track list and the save machine. A race scene is loaded beside it.
/// </summary>
public sealed class CareerWorld
{
    public const string MainSceneName = "MainScene";

    public ChampionshipDefinition Definition { get; }
    /// <summary>
    /// Null until BuildMainScene has run, like the other properties with a private setter. A reload
    /// of the main scene replaces them, so read them from the career each time instead of keeping a
    /// copy.
    /// </summary>
    public ChampionshipTemplateSet Templates { get; private set; } = null!;
    public CareerOptions Options { get; }
    public int Seed { get; }
    public Scene MainScene { get; private set; } = null!;
    public MainSceneGlobalSmanager Hub { get; private set; } = null!;
    public SaveDatasManager SaveData { get; private set; } = null!;
    public PlayerTeamData PlayerTeam { get; private set; } = null!;
    public TeamData NoTeam { get; private set; } = null!;
    public StateMachine SaveMachine { get; private set; } = null!;
    public ResetPrefabManager Reset { get; private set; } = null!;
    public IReadOnlyList<TrackData> Tracks => _tracks;

    /// <summary>
    /// Filled in calendar order by BuildMainScene; round r is read at index r - 1.
    /// </summary>
    private readonly List<TrackData> _tracks = new();

    /// <summary>
    /// Leaves the object half made: the scene properties are filled only when Create loads the main
    /// scene.
    /// </summary>
    private CareerWorld(ChampionshipDefinition definition, CareerOptions options, int seed)
    {
        Definition = definition;
        Options = options;
        Seed = seed;
    }

    public static CareerWorld Create(int seed, CareerOptions? options = null, ChampionshipDefinition? definition = null)
    {
        options ??= new CareerOptions();
        // Checked before World.Reset, so a wrong count throws while the present world is still
        // untouched.
        if (options.PlayerRiders is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(options), options.PlayerRiders, "A player's team runs one or two riders.");
        definition ??= ChampionshipContent.BuiltIn;

        World.Reset();
        // Seeded before the scene is built and the team hired, so draws made from Rng in those
        // steps follow the given seed.
        Rng.Seed(seed);
        GlobalVariableTable.DefineAll();
        // Has to follow DefineAll, which sets up the global variables.
        GlobalVariableTable.GDPRConsentBool.Value = options.DataConsent;
        var career = new CareerWorld(definition, options, seed);
        // Registered ahead of the scene load, so the template is in place whenever the game
        // manager is first asked for.
        RegisterGameManagerTemplate(options);
        SceneBuilders.RaceAssets.EnsureRegistered();
        // The build is an instance method, so the career object exists before its scene does; a
        // later load of the same scene calls it again on this career.
        Scenes.Register(new SceneDefinition(MainSceneName, 1, career.BuildMainScene));
        career.MainScene = Scenes.Load(MainSceneName);
        // Lets the scene's new components start before the steps below use them.
        World.Current.RunPendingStarts();

        if (options.NewCareer)
        {
            // The order matters: the roster is reset first, the saved lists are then filled from
            // it, and the hiring last changes entries in those lists. Filling the lists after the
            // hiring would put the hired riders' contract entries at risk.
            career.Reset.ClickResetPrefabButton();
            career.SaveData.InitSaveArrayLists();
            career.HirePlayerTeam();
        }
        if (options.MakeGameManager)
        {
            // The game manager links the AI riders to their teams and the free riders to the no-team record.
            _ = GameGmanager.instance;
            // Reading the instance made the manager, so its own pending start is run before the
            // career is handed out.
            World.Current.RunPendingStarts();
        }
        return career;
    }

    /// <summary>The track record of a round, set as the race's current track.</summary>
    public TrackData SetCurrentRound(int round)
    {
        // Rounds count from 1: with 18 tracks, 1 to 18 pass and 0 or 19 throw.
        if (round < 1 || round > _tracks.Count) throw new RoundOutsideCalendarException(round, _tracks.Count);
        var track = _tracks[round - 1];
        if (!track.WaySpline.Exists())
        {
            // The lap-time formula (the race's simulated finish) times the round's racing line: built once, kept
            // out of every scene so that its markers never run.
            var holder = SceneObject.CreateTemplate("TrackLine_" + track.TrackName);
            // Kept on the track record, so a second call for the same round reuses it. After a
            // reload the records are new and the line is built again on demand.
            track.WaySpline = TrackBuilder.Build(SeasonCalendar.ForRound(round), holder.Transform).RacingLine.SceneObject;
        }
        // The two globals are set together, so the current track and the round number agree.
        GlobalVariableTable.CurrentTrackGO.Value = track.SceneObject;
        GlobalVariableTable.CurrentRoundInt.Value = round;
        return track;
    }

    /// <summary>
    /// The game manager's template at its resource path, with the content's tuning and the options' changes; it is
    /// made on first use. A world without a career (a race alone) registers it the same way.
    /// </summary>
    internal static GameGmanager RegisterGameManagerTemplate(CareerOptions options)
    {
        // A template, not a live object: settings made on it here are what the manager starts with
        // on first use.
        var template = SceneObject.CreateTemplate("GameGmanager");
        var manager = template.AddComponent<GameGmanager>();
        manager._SkipRaceStartPocedure = options.SkipRaceStartProcedure;
        (manager._Tier2Value, manager._Tier3Value, manager._Tier4Value) =
            (SceneBuilders.ManagementContent.Tier2Fame, SceneBuilders.ManagementContent.Tier3Fame, SceneBuilders.ManagementContent.Tier4Fame);
        (manager._RosterfeedRandomMin, manager._RosterfeedRandomMax) =
            (SceneBuilders.ManagementContent.RosterFeedMin, SceneBuilders.ManagementContent.RosterFeedMax);
        // The default tunings go on before the options' callback, so a value the callback sets is
        // the one that stays.
        Tuning.WeekendTuning.Default.ApplyTo(manager);
        Tuning.RaceTuning.Default.ApplyTo(manager._raceController);
        options.ConfigureGameManager?.Invoke(manager);
        // Registered last, when the template has all its settings.
        Resources.RegisterTemplate(GameGmanager.PREFAB_PATH, template);
        return manager;
    }

    private void BuildMainScene(Scene scene)
    {
        // A reload of the main scene builds it anew: the career then points at the new objects.
        MainScene = scene;
        // Without this a reload would append the tracks a second time, and the old records would
        // still be found first.
        _tracks.Clear();
        // New templates for each build, so records changed by an earlier build's career are not
        // carried over.
        Templates = ChampionshipTemplates.Build(Definition);
        var d = Definition;

        var riders = new SceneObject("RidersArrayList");
        ChampionshipTemplates.AddObjectList(riders, ListNameTable.Riders, Templates.Riders);
        var chiefs = new SceneObject("CrewChiefsArrayList");
        ChampionshipTemplates.AddObjectList(chiefs, ListNameTable.CrewChiefs, Templates.CrewChiefs);
        // One object carries both make lists; their reference names tell them apart.
        var makes = new SceneObject("ManufacturersArrayLists");
        ChampionshipTemplates.AddObjectList(makes, ListNameTable.AiManufacturers, Templates.AiManufacturers);
        ChampionshipTemplates.AddObjectList(makes, ListNameTable.AvailableManufacturers, Templates.AvailableManufacturers);
        var teams = new SceneObject("TeamsArrayList");
        ChampionshipTemplates.AddObjectList(teams, ListNameTable.Teams, Templates.Teams);

        var wages = new SceneObject("MonthlyWagesArrayLists");
        // Value lists are as long as their roster, with one entry per person, make or team, so an
        // entry is found by position. Hire relies on this for the contract lists: rider ID 7 is
        // entry 6.
        ChampionshipTemplates.AddValueList(wages, ListNameTable.RidersMonthlyWages, d.Riders.Count, 0);
        ChampionshipTemplates.AddValueList(wages, ListNameTable.CrewChiefsMonthlyWages, d.CrewChiefs.Count, 0);
        var points = new SceneObject("ChampionshipPointsArrayLists");
        ChampionshipTemplates.AddValueList(points, ListNameTable.RidersChampionshipPoints, d.Riders.Count, 0);
        ChampionshipTemplates.AddValueList(points, ListNameTable.ManufacturersChampionshipPoints, d.AiManufacturers.Count, 0);
        ChampionshipTemplates.AddValueList(points, ListNameTable.TeamsChampionshipPoints, d.Teams.Count, 0);
        var contracts = new SceneObject("ContractStatusArrayLists");
        ChampionshipTemplates.AddValueList(contracts, ListNameTable.RidersContractStatus, d.Riders.Count, false);
        ChampionshipTemplates.AddValueList(contracts, ListNameTable.CrewChiefsContractStatus, d.CrewChiefs.Count, false);
        // Makes an object and a list of the same name, one entry per rider. The type of the zero
        // sets the type of the list: 0f gives floats for times, 0 gives integers for tyres, grid
        // places and laps.
        SceneObject PerRider<T>(string name, T zero)
        {
            var holder = new SceneObject(name);
            ChampionshipTemplates.AddValueList(holder, name, d.Riders.Count, zero);
            return holder;
        }

        var noTeamObj = new SceneObject("NadaEquipoDatos");
        NoTeam = ChampionshipTemplates.MakeNoTeamRecord(noTeamObj);

        var tracksHolder = new SceneObject("TracksArrayList");
        var trackList = tracksHolder.AddComponent<ListObject>();
        trackList.ReferenceName = ListNameTable.Tracks;
        foreach (var t in SeasonCalendar.Tracks)
        {
            // The scene list and _tracks get the same tracks in the same order, so a position
            // means the same round in both.
            var obj = new SceneObject("Track_" + t.TrackName, tracksHolder.Transform);
            var track = obj.AddComponent<TrackData>();
            track.RoundNumber = t.Round;
            track.EventName = t.EventName;
            track.TrackName = t.TrackName;
            track.Country = t.Country;
            track.Month = t.Month;
            track.NumberOfLaps = t.Laps;
            track.Abrasivity = t.Abrasivity;
            track.Hint = t.Hint;
            trackList.Entries.Add(obj);
            _tracks.Add(track);
        }

        var teamObj = new SceneObject("PlayerTeamData");
        PlayerTeam = teamObj.AddComponent<PlayerTeamData>();
        // These sections are plain objects that nothing else here creates; HirePlayerTeam writes
        // into them, so they must exist before it runs.
        PlayerTeam.PlayerTeamInformation = new PlayerTeamInformation();
        PlayerTeam.PlayerTeamTeam1 = new PlayerTeamTeam1();
        PlayerTeam.PlayerTeamTeam2 = new PlayerTeamTeam2();
        PlayerTeam.PlayerTeamEconomics = new PlayerTeamEconomics();
        PlayerTeam.PlayerTeamSponsors = new PlayerTeamSponsors();
        PlayerTeam.PlayerTeamStatistics = new PlayerTeamStatistics();
        PlayerTeam.PlayerProgression = new PlayerProgression();
        PlayerTeam.PlayerTeamHospitality = new PlayerTeamHospitality();
        PlayerTeam.SeasonProgression = new SeasonProgression();

        var saveObj = new SceneObject(MachineNames.SaveManagement);
        SaveMachine = saveObj.AddComponent<StateMachine>();
        SaveMachine.MachineName = MachineNames.SaveManagement;

        var dataObj = new SceneObject("SaveDatasManager");
        SaveData = dataObj.AddComponent<SaveDatasManager>();
        // The save manager holds the same list objects that the reset manager and hub use, not
        // lists of its own, so they must be built above.
        SaveData._ridersArrayListObj = riders;
        SaveData._crewChiefsArrayListObj = chiefs;
        SaveData._manufacturersArrayListObj = makes;
        SaveData._teamsArrayListObj = teams;
        SaveData._monthlyWagesArrayListObj = wages;
        SaveData._championshipPointsArrayListObj = points;
        SaveData._contractStatusArrayListObj = contracts;
        SaveData._raceTimesArrayListObj = PerRider(ListNameTable.RaceTimes, 0f);
        SaveData._startTiresArrayListObj = PerRider(ListNameTable.StartTires, 0);
        SaveData._bestQualifyingTimesArrayListObj = PerRider(ListNameTable.BestQualifyingTimes, 0f);
        SaveData._bestFreePracticeTimesArrayListObj = PerRider(ListNameTable.BestFreePracticeTimes, 0f);
        SaveData._startingGridOrderArrayListObj = PerRider(ListNameTable.StartingGridOrder, 0);
        SaveData._lapsFinishedArrayListObj = PerRider(ListNameTable.LapsFinished, 0);

        var resetObj = new SceneObject("ResetPrefabManager");
        // Shares the four roster holders with the save manager, so both work on one roster.
        Reset = resetObj.AddComponent<ResetPrefabManager>();
        (Reset._ridersArrayListObj, Reset._crewChiefsArrayListObj, Reset._manufacturersArrayListObj, Reset._teamsArrayListObj) =
            (riders, chiefs, makes, teams);

        var hubObj = new SceneObject("MainSceneGlobalSmanager");
        Hub = hubObj.AddComponent<MainSceneGlobalSmanager>();
        // Wired after everything it refers to has been made; the hub gets the same machine, team
        // and lists that the career exposes.
        Hub._saveManagementFSM = SaveMachine;
        Hub._PlayerTeamData = PlayerTeam;
        Hub._SaveDatasManager = SaveData;
        Hub._tracksArrayListObj = tracksHolder;
        Hub._nadaEquipoDatosObj = noTeamObj;
        // The career's own main scene has no result or standings tables: the management scene's builder adds them.
        Hub._tablesLeftOut = true;
        // Runs when the career's properties are all set, so the callback can use them, and before
        // the check below, so that a simulation manager it adds is found and no second one is
        // made.
        Options.BuildMainSceneMore?.Invoke(this);

        // The race reads the lap-time formula through the main scene's simulation manager (a simulated finish
        // needs it); a career built without the weekend components still gets that holder.
        if (SceneObject.FindFirst<SimulationManager>(includeInactive: true) is null)
        {
            // Inactive ones count in the search above, so this is reached only when the world has
            // none at all.
            var sim = new SceneObject("SimulationManager").AddComponent<SimulationManager>();
            sim._lapSimulation._playerTeamData = PlayerTeam;
        }
    }

    /// <summary>The player's team as a new career makes it: name, colour, make, riders and crew chiefs.</summary>
    private void HirePlayerTeam()
    {
        var p = Definition.PlayerTeam;
        Color.TryParseHtml(p.Color, out var color);
        // The championship's name and colour are the fallback; the options replace the name and
        // the colour independently.
        string name = Options.TeamName ?? p.Name, colorName = p.ColorName;
        if (Options.TeamColor is { } word)
        {
            // The word and its fill are matched by position, so ColorWords and Fills must keep the
            // same order. An unknown word throws before anything is written to the team.
            int i = IndexOfColor(word);
            if (i < 0) throw new ArgumentOutOfRangeException(nameof(Options), word, "A team's colour is Blue, Green, Orange, Pink, Red or Yellow.");
            (colorName, color) = (word, SceneBuilders.TeamColorContent.Fills[i]);
        }
        PlayerTeam.PlayerTeamInformation.PlayerTeamNameString = name;
        PlayerTeam.PlayerTeamInformation.PlayerTeamColorColor = color;
        PlayerTeam.PlayerTeamInformation.PlayerTeamColorString = colorName;
        PlayerTeam.PlayerTeamInformation.PlayerTeamCountryString = p.Country;
        PlayerTeam.PlayerTeamEconomics.CurrentBalanceInt = p.StartBalance;
        // Name, colour and balance are held twice, in the team record and in the globals, and both
        // copies must start equal.
        GlobalVariableTable.PlayerTeamNameString.Value = name;
        GlobalVariableTable.PlayerTeamColorColor.Value = color;
        GlobalVariableTable.PlayerTeamColorString.Value = colorName;
        GlobalVariableTable.CurrentBalanceInt.Value = p.StartBalance;

        // Each line-up rides a bike record of its own; line-up 2's waits unused until it has a rider.
        var make = Templates.AvailableBike(p.Bike).SceneObject;
        PlayerTeamBikes.Sign(PlayerTeam, make, 1);
        PlayerTeamBikes.Sign(PlayerTeam, make, 2);
        // True only with two riders; with one, line-up 2 has its bike record but is marked as not
        // hired.
        PlayerTeam.PlayerTeamTeam2.Bike2Hired = Options.PlayerRiders == 2;
        Hire(1, Templates.Rider(p.Rider1), Templates.CrewChief(p.CrewChief1));
        if (Options.PlayerRiders == 2) Hire(2, Templates.Rider(p.Rider2), Templates.CrewChief(p.CrewChief2));
        // Contract figures and scores come last, when bikes, riders and crew chiefs are all in
        // place.
        Flows.MoneyFlows.FillContractFigures(PlayerTeam);
        Flows.TeamManagementFlows.RefreshAllScores();
    }

    /// <summary>The index of a team colour word among the six, or -1.</summary>
    public static int IndexOfColor(string word)
    {
        // The comparison is exact, so case counts: "red" does not match "Red" and gives -1.
        var words = ColorTextureLoaderManager.ColorWords;
        for (int i = 0; i < words.Count; i++)
            if (words[i] == word) return i;
        return -1;
    }

    /// <summary>
    /// Records one hiring in each place that keeps it: the team's line-up, the rider's and chief's
    /// own status, the saved contract lists and the line-up's globals. Leaving one out would make
    /// them disagree. The saved lists must be filled before this is called.
    /// </summary>
    private void Hire(int lineUp, RiderData rider, CrewChiefData chief)
    {
        // Only 1 selects the first line-up; any other number writes to the second, and callers
        // here pass 1 or 2.
        if (lineUp == 1)
        {
            var t = PlayerTeam.PlayerTeamTeam1;
            t.Rider1 = rider; t.Rider1Hired = true; t.Rider1ContractDuration = 12;
            t.CrewChief1 = chief; t.CrewChief1Hired = true; t.CrewChief1ContractDuration = 12;
        }
        else
        {
            var t = PlayerTeam.PlayerTeamTeam2;
            t.Rider2 = rider; t.Rider2Hired = true; t.Rider2ContractDuration = 12;
            t.CrewChief2 = chief; t.CrewChief2Hired = true; t.CrewChief2ContractDuration = 12;
        }
        // Marked as taken on the person's own record too, not just on the team's.
        rider.ContractStatus.Hired = true;
        rider.ContractStatus.Available = false;
        chief.ContractStatus.Hired = true;
        chief.ContractStatus.Available = false;
        // IDs count from 1 and list entries from 0: rider ID 1 is entry 0. The false matches the
        // Available flag cleared above.
        SaveData.ChangeContractStatus(false, rider.Information.RiderID - 1, SaveDatasManager.TypeOfObject.Rider);
        SaveData.ChangeContractStatus(false, chief.Information.CrewChiefID - 1, SaveDatasManager.TypeOfObject.CrewChief);
        // Globals are chosen by line-up number, so hiring for line-up 2 leaves line-up 1's name
        // and ID as they were.
        GlobalVariableTable.RiderNameString(lineUp).Value = rider.Information.Name;
        GlobalVariableTable.RiderIDInt(lineUp).Value = rider.Information.RiderID;
    }
}
