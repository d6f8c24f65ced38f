using CrewGraphics;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

// After a race: the result table, the once-only application of the result to the championship, and the three
// standings tables.
public partial class MainSceneGlobalSmanager
{
    /// <summary>
    /// Coded race times above this belong to bikes out of the race (100000 less the retirement order). A lapped
    /// bike's code, 99960 less 40 a place, stays at or below it: it was not crashed and pays no repair.
    /// </summary>
    private const float RetiredRaceTime = 99960f;

    /// <summary>Rows a table shows without growing.</summary>
    private const int RowsWithoutGrowing = 19;

    [NonSerialized] private int _numberOfRiderModulesInStandings;
    [NonSerialized] private float _baseRiderStandingsContentHeight;
    [NonSerialized] private float _baseRaceResultsContentHeight;
    [NonSerialized] private TrackData? _appliedRaceTrack;

    /// <summary>At start: the manufacturer standings, and the two content heights as laid out in the scene.</summary>
    private void PrepareStandings()
    {
        if (Tables is null) return;
        displayManufacturersStandings();
        _baseRiderStandingsContentHeight = MainSceneUISmanager.RiderPositionContent.Height;
        _baseRaceResultsContentHeight = MainSceneUISmanager.RaceResultsContent.Height;
    }

    /// <summary>
    /// Builds the race result table and, the first time after a race, applies the result: points, saved times and
    /// laps, failure counters, make points and the repair cost, then the season flag and "SaveRaceResults". Every
    /// change is made before the table is filled, so a broken table row cannot leave a result half applied.
    /// </summary>
    public void displayRaceResults()
    {
        var season = Season;
        var data = playerTeamData;
        var track = TrackOfShownRace();
        int trackLaps = track.NumberOfLaps;

        var riders = new List<RiderData>(GameGmanager.globalTeamsController.teamsRidersList);
        if (riders.Count == 0)
            throw new InvalidOperationException("The race result needs at least one rider in the championship list.");
        var tables = Tables;
        if (tables is not null)
            MainSceneUISmanager.RaceResultsContent.SizeDelta =
                new Vector2(0f, _baseRaceResultsContentHeight + MainSceneUISmanager.RiderPositionModuleSpacing * (riders.Count - RowsWithoutGrowing));

        GlobalManagers.GameControllers.RaceController.SortByRaceTime(riders);
        GameGmanager.raceController.setRiderChampionshipPoints();

        // What every display derives: repair total, the player's riders and the podium.
        int repairTotal = 0;
        bool repairDue = false;
        var crashed = new bool[riders.Count];
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i];
            // A rider down when the black flag fell is out of the race as much as one out before.
            crashed[i] = rider.HasCrashed || rider.HasCrashedInBlackFlagLap;
            if (IsPlayerRider(rider))
            {
                if (rider.HasCrashed || rider.HasCrashedInBlackFlagLap || rider.raceTime > RetiredRaceTime)
                {
                    repairTotal += checkForSettingReparationCost(rider);
                    repairDue = true;
                }
                if (rider.Information.IsRider1)
                {
                    _teamRider1 = rider;
                    _teamRider1Position = i + 1;
                    if (!season.CurrentRaceIsRace1) season.Rider1Race1Position = i + 1;
                }
                else
                {
                    _teamRider2 = rider;
                    _teamRider2Position = i + 1;
                    if (!season.CurrentRaceIsRace1) season.Rider2Race1Position = i + 1;
                }
            }
            if (i == 0) _podium1Rider = rider;
            else if (i == 1) _podium2Rider = rider;
            else if (i == 2) _podium3Rider = rider;
        }

        bool apply = !season.RaceResultsAlreadyDisplayed;
        if (apply)
        {
            var save = saveDatasManager;
            var templates = save.RidersArrayList;
            foreach (var rider in riders)
            {
                int riderId = rider.Information.RiderID;
                giveRacePointsToRiderAndTeamRider(rider, rider.Statistics.CurrentRacePoints, riderId, rider.team?.Information.TeamID ?? 0);
                int slot = riderId - 1;
                if (SavedEntries.Has<RiderData>(templates, SavedEntries.RaceTimes, slot, typeof(object))
                    && SavedEntries.Has<RiderData>(templates, SavedEntries.LapsFinished, slot, typeof(object)))
                {
                    save.ChangeRaceTime(rider.raceTime, slot);
                    save.ChangeNumberOfLapsFinished(rider.NumberOfLapsFinished, slot);
                }
                else SavedEntries.Skipped("Race result", $"the race time of {rider.Information.Name}", slot);
                if (IsPlayerRider(rider)) checkForFailures(rider);
                // Counted once: the next race starts without them.
                rider.HadEngineFailure = rider.HadPartFailure = rider.HadFlatTire = false;
                checkForGivingPointsToManufacturer(rider, rider.Statistics.CurrentRacePoints);
            }
        }

        foreach (var rider in riders)
        {
            rider.HasCrashed = false;
            rider.HasCrashedInBlackFlagLap = false;
        }
        saveDatasManager.resetManufacturersBooleanAlreadyWon();

        if (apply)
        {
            int cost = repairDue ? repairTotal : 0;
            if (season.CurrentRaceIsRace1) season.Race2ReparationCost = cost;
            else season.Race1ReparationCost = cost;
            season.RaceResultsAlreadyDisplayed = true;
            _appliedRaceTrack = track;
            SaveManagementFSM.SendEvent(MachineEventTable.SaveRaceResults);
        }

        if (tables is null) return;
        float firstTime = riders[0].raceTime;
        bool playerRowMade = false;
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i];
            bool isPlayer = IsPlayerRider(rider);
            tables.displayRaceResults(i + 1, TeamColor(rider), rider.Information.Name, TeamName(rider), rider.raceTime,
                rider.raceTime - firstTime, rider.Information.RaceNumber, rider.Statistics.CurrentRacePoints, crashed[i],
                rider.NumberOfLapsFinished, riders.Count, isPlayer, playerRowMade, trackLaps);
            playerRowMade |= isPlayer;
        }
    }

    /// <summary>
    /// The track of the race whose result is shown: the current track for a result being applied, and the track it
    /// was applied on when the table is shown again, however the round has moved on since. A hub made after the
    /// result was applied (a resumed career) has only the current track to go by.
    /// </summary>
    private TrackData TrackOfShownRace()
    {
        if (Season.RaceResultsAlreadyDisplayed && _appliedRaceTrack.Exists()) return _appliedRaceTrack!;
        var current = GlobalManager.CurrentTrackGO;
        return (current.Exists() ? current!.GetComponent<TrackData>() : null)
            ?? throw new InvalidOperationException("The race result needs the race's track: \"CurrentTrackGO\" holds no TrackData.");
    }

    /// <summary>Points of a race to a rider and his team; for the player's team, to the line-up's record and the team record.</summary>
    public void giveRacePointsToRiderAndTeamRider(RiderData riderSelected, int racePoints, int riderID, int teamID)
    {
        var save = saveDatasManager;
        var templates = save.RidersArrayList;
        int slot = riderID - 1;
        bool riderSaved = SavedEntries.Has<RiderData>(templates, SavedEntries.RiderPoints, slot, typeof(int));

        if (IsPlayerRider(riderSelected))
        {
            var data = playerTeamData;
            var line1 = data.PlayerTeamTeam1.Rider1;
            var record = line1 is not null && line1.Information.Name == riderSelected.Information.Name ? line1 : data.PlayerTeamTeam2.Rider2;
            // The line-up may hold the rider's template itself: the saved-list change below already adds to it.
            bool sameAsTemplate = riderSaved && ReferenceEquals(record, SavedEntries.Record<RiderData>(templates, slot));
            if (record is null) Log.Warning($"Race result: no line-up of the player's team holds {riderSelected.Information.Name}.");
            else if (!sameAsTemplate) record.Statistics.CurrentChampionshipPointsInt += racePoints;
            data.PlayerTeamStatistics.CurrentChampionshipPointsInt += racePoints;
            if (riderSaved) save.ChangeChampionshipPoints(true, racePoints, slot, SaveDatasManager.TypeOfObject.Rider);
            else SavedEntries.Skipped("Race result", $"rider {riderSelected.Information.Name}", slot);
            return;
        }

        if (riderSaved) save.ChangeChampionshipPoints(true, racePoints, slot, SaveDatasManager.TypeOfObject.Rider);
        else SavedEntries.Skipped("Race result", $"rider {riderSelected.Information.Name}", slot);
        int teamSlot = teamID - 1;
        if (SavedEntries.Has<TeamData>(save.TeamsArrayList, SavedEntries.TeamPoints, teamSlot, typeof(int)))
            save.ChangeChampionshipPoints(true, racePoints, teamSlot, SaveDatasManager.TypeOfObject.Team);
        else SavedEntries.Skipped("Race result", $"the team of {riderSelected.Information.Name}", teamSlot);
    }

    /// <summary>A make scores once per race, the points of its best-placed rider (riders come in finishing order).</summary>
    public void checkForGivingPointsToManufacturer(RiderData riderSelected, int racePoints)
    {
        var team = riderSelected.team;
        if (team is null)
        {
            Log.Warning($"Race result: {riderSelected.Information.Name} has no team, so no make scores for him.");
            return;
        }
        var save = saveDatasManager;
        var makes = save.ManufacturersArrayList;
        int slot;
        if (team.isPlayerTeam)
        {
            // The player's bike id numbers the makes on offer, not the championship's makes: the make is found by
            // name, and a make that no AI team rides has no place in the standings.
            var bike = riderSelected.Information.IsRider1 ? team.Crew1.Bike1Object : team.Crew2.Bike2Object;
            string make = bike?.Information.Manufacturer ?? "";
            slot = makes.FindIndex(m => m is SceneObject o && o.Exists() && o.GetComponent<BikeData>()?.Information.Manufacturer == make);
            if (slot < 0)
            {
                Log.Warning($"Race result: the make \"{make}\" of {riderSelected.Information.Name} is not in the makers' championship; no make scores for him.");
                return;
            }
        }
        else slot = (riderSelected.Information.IsRider1 ? team.Crew1.Bike1ID : team.Crew2.Bike2ID) - 1;
        if (!SavedEntries.Has<BikeData>(makes, SavedEntries.MakePoints, slot, typeof(int)))
        {
            SavedEntries.Skipped("Race result", $"the make of {riderSelected.Information.Name}", slot);
            return;
        }
        var scoring = SavedEntries.Record<BikeData>(makes, slot)!;
        if (scoring.hasAlreadyWonPoints) return;
        save.ChangeChampionshipPoints(true, racePoints, slot, SaveDatasManager.TypeOfObject.Manufacturer);
        scoring.hasAlreadyWonPoints = true;
    }

    /// <summary>At most one failure a race is counted: engine, else part, else flat tyre.</summary>
    public void checkForFailures(RiderData riderSelected)
    {
        var s = Season;
        bool rider1 = riderSelected.Information.IsRider1;
        if (riderSelected.HadEngineFailure)
        {
            if (rider1) s.Rider1NumberOfEngineFailure++;
            else s.Rider2NumberOfEngineFailure++;
        }
        else if (riderSelected.HadPartFailure)
        {
            if (rider1) s.Rider1NumberOfPartFailure++;
            else s.Rider2NumberOfPartFailure++;
        }
        else if (riderSelected.HadFlatTire)
        {
            if (rider1) s.Rider1NumberOfFlatTire++;
            else s.Rider2NumberOfFlatTire++;
        }
    }

    /// <summary>Repair cost of one crashed bike: from the minimum to the maximum cost as the crash speed goes between its bounds.</summary>
    public int checkForSettingReparationCost(RiderData rider)
    {
        float minSpeed = GameGmanager.MinSpeedCost;
        float maxSpeed = GameGmanager.MaxSpeedCost;
        int minCost = GameGmanager.MinRepairCost;
        int maxCost = GameGmanager.MaxRepairCost;
        float t;
        if (maxSpeed > minSpeed)
        {
            float s = Mathf.Clamp(rider.CrashSpeed, minSpeed, maxSpeed);
            t = Mathf.Clamp01((s - minSpeed) / (maxSpeed - minSpeed));
        }
        else
        {
            // No speed range to spread the cost over: a crash at or above the bound costs the most.
            t = rider.CrashSpeed >= maxSpeed ? 1f : 0f;
        }
        return Mathf.RoundToInt(minCost + (maxCost - minCost) * t);
    }

    // --- standings --------------------------------------------------------------------------------

    /// <summary>The rider, team and manufacturer standings, on the registered hub.</summary>
    public static void displayStandingsMenu()
    {
        var hub = INSTANCE;
        hub.PM_DisplayRidersStandings();
        hub.displayTeamsStandings();
        hub.displayManufacturersStandings();
    }

    /// <summary>The championship riders and every rider without a team who has scored, by points.</summary>
    public void PM_DisplayRidersStandings()
    {
        var riders = new List<RiderData>(GameGmanager.globalTeamsController.teamsRidersList);
        var templates = saveDatasManager.RidersArrayList;
        string rider1Name = GlobalManager.Rider1NameString;
        string rider2Name = GlobalManager.Rider2NameString;
        for (int i = 0; i < templates.Count; i++)
        {
            if (SavedEntries.Record<RiderData>(templates, i) is not { } t) continue;
            if (t.ContractStatus?.HiredInOtherTeam == true) continue;
            if (t.Statistics.CurrentChampionshipPointsInt <= 0) continue;
            if (t.Information.Name == rider1Name || t.Information.Name == rider2Name) continue;
            riders.Add(t);
        }
        _numberOfRiderModulesInStandings = riders.Count;

        var tables = Tables;
        if (tables is null) return;
        MainSceneUISmanager.RiderPositionContent.SizeDelta =
            new Vector2(0f, _baseRiderStandingsContentHeight + MainSceneUISmanager.RiderPositionModuleSpacing * (riders.Count - RowsWithoutGrowing));
        riders.Sort(static (a, b) => b.Statistics.CurrentChampionshipPointsInt.CompareTo(a.Statistics.CurrentChampionshipPointsInt));

        int leader = riders.Count > 0 ? riders[0].Statistics.CurrentChampionshipPointsInt : 0;
        bool playerRowMade = false;
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i];
            bool isPlayer = IsPlayerRider(rider);
            var flag = SavedEntries.Record<RiderGraphics>(templates, rider.Information.RiderID - 1)?.Flag;
            int points = rider.Statistics.CurrentChampionshipPointsInt;
            tables.displayRiderStanding(i + 1, TeamColor(rider), rider.Information.Name, TeamName(rider), flag, leader - points,
                rider.Information.RaceNumber, points, riders.Count, isPlayer, playerRowMade);
            playerRowMade |= isPlayer;
        }
    }

    /// <summary>The championship teams, the player's among them, by points.</summary>
    public void displayTeamsStandings()
    {
        var tables = Tables;
        if (tables is null) return;
        var teams = new List<TeamData>(GameGmanager.globalTeamsController.teamsList);
        teams.Sort(static (a, b) => b.Statistics.CurrentChampionshipPointsInt.CompareTo(a.Statistics.CurrentChampionshipPointsInt));
        int leader = teams.Count > 0 ? teams[0].Statistics.CurrentChampionshipPointsInt : 0;
        bool playerRowMade = false;
        for (int i = 0; i < teams.Count; i++)
        {
            var team = teams[i];
            int points = team.Statistics.CurrentChampionshipPointsInt;
            tables.displayTeamsStanding(i + 1, team.Information.color, team.Information.name, leader - points, points, teams.Count,
                team.isPlayerTeam, playerRowMade);
            playerRowMade |= team.isPlayerTeam;
        }
    }

    /// <summary>The AI makes by points.</summary>
    public void displayManufacturersStandings()
    {
        var tables = Tables;
        if (tables is null) return;
        var makes = new List<BikeData>(GameGmanager.globalTeamsController.manufacturersRidersList);
        makes.Sort(static (a, b) => b.Statistics.CurrentChampionshipPointsInt.CompareTo(a.Statistics.CurrentChampionshipPointsInt));
        int leader = makes.Count > 0 ? makes[0].Statistics.CurrentChampionshipPointsInt : 0;
        for (int i = 0; i < makes.Count; i++)
        {
            int points = makes[i].Statistics.CurrentChampionshipPointsInt;
            tables.displayManufacturersStanding(i + 1, makes[i].Information.Manufacturer, leader - points, points);
        }
    }

    /// <summary>
    /// A player's rider leaves the team: out of the championship list, so a later hire in the seat is added again;
    /// without points he also leaves the standings (their last row goes).
    /// </summary>
    public void PM_RemoveRiderFromRidersList(int riderNumber)
    {
        var tables = Tables;
        tables?.ResetPlayerTeamHighLightInRiderStandings();
        var data = playerTeamData;
        var leaving = riderNumber == 1 ? data.PlayerTeamTeam1.Rider1 : data.PlayerTeamTeam2.Rider2;
        if (leaving is null)
        {
            Log.Warning($"PM_RemoveRiderFromRidersList({riderNumber}): the line-up holds no rider.");
            return;
        }
        GameGmanager.globalTeamsController.RemoveRiderDataByName(leaving.Information.Name, riderNumber);
        if (leaving.Statistics.CurrentChampionshipPointsInt != 0 || tables is null) return;
        tables.DestroyModuleInRiderStandings(_numberOfRiderModulesInStandings - 1);
        // The standings now have one row less: a second departure removes the new last row.
        if (_numberOfRiderModulesInStandings > 0) _numberOfRiderModulesInStandings--;
    }

    // --- helpers ------------------------------------------------------------------------------------

    private static bool IsPlayerRider(RiderData rider) => rider.team is { isPlayerTeam: true };

    internal static Color TeamColor(RiderData rider) => rider.team?.Information.color ?? Color.White;

    internal static string TeamName(RiderData rider) => rider.team?.Information.name ?? "";
}
