using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

// Free practice, qualifying and whole races timed off screen with the lap-time formula.
public partial class GlobalTeamsController
{
    public const int LapsPerFreePracticeSession = 3;
    public const int FreePracticeSessions = 3;

    /// <summary>The player's rider 1 record of the field (built on first use).</summary>
    private RiderData PlayerRider1Record => _playerTeam!.Crew1.Rider1Object!;

    private RiderData PlayerRider2Record => _playerTeam!.Crew2.Rider2Object!;

    private bool IsPlayerRiderRecord(RiderData rider)
        => _playerTeam is not null && (ReferenceEquals(rider, _playerTeam.Crew1.Rider1Object) || ReferenceEquals(rider, _playerTeam.Crew2.Rider2Object));

    private static bool IsOfPlayerTeam(RiderData rider) => rider.team is { isPlayerTeam: true };

    private static LapSimulationController Laps => SimulationManager.lapSimulation;

    // The player's riders' form over free practice, drawn at its first lap: their laps are timed one call at a time.
    private float _rider1PracticeForm, _rider2PracticeForm;

    /// <summary>One whole lap from the finish line, stats on the 0 to 1 scale.</summary>
    private static float Lap(float cornerEntry, float cornerExit, float topSpeed)
        => Laps.simulateLap(cornerEntry, cornerExit, topSpeed, 0, false);

    private static void CheckSessionNumber(int value, string name)
    {
        if (value < 1 || value > 3)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be 1, 2 or 3.");
    }

    /// <summary>Lap <paramref name="plapNumber"/> of free-practice session <paramref name="pFreePracticeNumber"/> for the player's riders.</summary>
    public void simulatePlayerRidersFreePracticeLaps(int plapNumber, int pFreePracticeNumber)
    {
        CheckSessionNumber(plapNumber, nameof(plapNumber));
        CheckSessionNumber(pFreePracticeNumber, nameof(pFreePracticeNumber));
        setPlayerStats();
        var ui = MainSceneUISmanager.instance;
        bool rider2 = MainSceneGlobalSmanager.playerTeamData.PlayerTeamTeam2.Rider2Hired;
        // One form for the whole of free practice, as an AI rider has.
        if (plapNumber == 1 && pFreePracticeNumber == 1)
        {
            _rider1PracticeForm = DrawForm();
            _rider2PracticeForm = rider2 ? DrawForm() : 0f;
        }

        // The float race scores are on the 0 to 100 scale: the variables themselves, not the x10 view.
        float r = _rider1PracticeForm;
        PlayerFreePracticeLap(PlayerRider1Record, plapNumber, pFreePracticeNumber,
            GlobalVariableTable.Team1RaceCornerEntryScoreFloat.Value / 100f + r,
            GlobalVariableTable.Team1RaceCornerExitScoreFloat.Value / 100f + r,
            GlobalVariableTable.Team1RaceTopSpeedScoreFloat.Value / 100f + r,
            plapNumber switch { 1 => ui.PlayerRider1Lap1, 2 => ui.PlayerRider1Lap2, _ => ui.PlayerRider1Lap3 });

        if (!rider2) return;
        r = _rider2PracticeForm;
        PlayerFreePracticeLap(PlayerRider2Record, plapNumber, pFreePracticeNumber,
            GlobalVariableTable.Team2RaceCornerEntryScoreFloat.Value / 100f + r,
            GlobalVariableTable.Team2RaceCornerExitScoreFloat.Value / 100f + r,
            GlobalVariableTable.Team2RaceTopSpeedScoreFloat.Value / 100f + r,
            plapNumber switch { 1 => ui.PlayerRider2Lap1, 2 => ui.PlayerRider2Lap2, _ => ui.PlayerRider2Lap3 });
    }

    private static void PlayerFreePracticeLap(RiderData rider, int lap, int session, float ce, float cx, float ts, Label label)
    {
        float t = Lap(ce, cx, ts);
        rider.freePracticeLapTimes[lap - 1] = t;
        label.Text = GlobalManager.formatSecondeToRaceTime(t);
        if (lap != LapsPerFreePracticeSession) return;
        rider.bestFreePracticeLapTimes[session - 1] = rider.getBestFreePracticeLapTimes();
        rider.ResetFreePracticeLapTimes();
    }

    /// <summary>The three sessions of every AI rider at once.</summary>
    public void simulateAIRidersFreePractice()
    {
        setPlayerStats();
        setTeamsRidersList();
        var riders = _teamsRidersList;
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i];
            if (IsPlayerRiderRecord(rider)) continue;
            var mean = AIMeanStats(rider);
            float r = DrawForm();
            for (int s = 0; s < FreePracticeSessions; s++)
            {
                for (int lap = 0; lap < LapsPerFreePracticeSession; lap++)
                    rider.freePracticeLapTimes[lap] = Lap(mean.ce + r, mean.cx + r, mean.ts + r);
                rider.bestFreePracticeLapTimes[s] = rider.getBestFreePracticeLapTimes();
                rider.ResetFreePracticeLapTimes();
            }
        }

        var ui = MainSceneUISmanager.instance;
        var data = MainSceneGlobalSmanager.playerTeamData;
        if (data.PlayerTeamTeam1.Rider1 is { } r1) ui.PlayerRider1Name.Text = r1.Information.Name;
        if (data.PlayerTeamTeam2.Rider2Hired && data.PlayerTeamTeam2.Rider2 is { } r2) ui.PlayerRider2Name.Text = r2.Information.Name;
    }

    /// <summary>The player's riders' lap labels back to "-".</summary>
    public void resetRidersFPLapTimesText()
    {
        var ui = MainSceneUISmanager.instance;
        ui.resetRider1FPLapTimesText();
        if (MainSceneGlobalSmanager.playerTeamData.PlayerTeamTeam2.Rider2Hired) ui.resetRider2FPLapTimesText();
    }

    /// <summary>Superpole 1 laps of every AI rider.</summary>
    public void simulateAIRidersQualifying()
    {
        var riders = teamsRidersList;
        for (int i = 0; i < riders.Count; i++)
        {
            if (IsPlayerRiderRecord(riders[i])) continue;
            AIQualifyingLaps(riders[i]);
        }
    }

    /// <summary>Two new laps for the AI riders among the first twelve by their Superpole rank.</summary>
    public void simulateAIRidersSuperpole2()
    {
        var riders = teamsRidersList;
        riders.Sort(static (a, b) => a.BestFreePracticeTime.CompareTo(b.BestFreePracticeTime));
        int n = Math.Min(Superpole2Riders, riders.Count);
        for (int i = 0; i < n; i++)
        {
            if (IsOfPlayerTeam(riders[i])) continue;
            AIQualifyingLaps(riders[i]);
        }
    }

    private void AIQualifyingLaps(RiderData rider)
    {
        var mean = AIMeanStats(rider);
        float r = DrawForm();
        float k = 1f + GameGmanager.QualifyingAIBonusPercentage / 100f;
        for (int lap = 0; lap < rider.qualifyingTimes.Length; lap++)
            rider.qualifyingTimes[lap] = Lap(r + mean.ce * k, r + mean.cx * k, r + mean.ts * k);
    }

    public void simulatePlayerRider1QualifyingLaps()
    {
        setPlayerStats();
        PlayerQualifyingLaps(PlayerRider1Record, MainSceneUISmanager.instance.PlayerRider1QualifyingLap);
    }

    public void simulatePlayerRider2QualifyingLaps()
    {
        setPlayerStats();
        PlayerQualifyingLaps(PlayerRider2Record, MainSceneUISmanager.instance.PlayerRider2QualifyingLap);
    }

    /// <summary>Two laps on the rider record's stats with the session's form; the AI's qualifying bonus is the AI's.</summary>
    private static void PlayerQualifyingLaps(RiderData rider, Label label)
    {
        var c = rider.Characteristics;
        float r = DrawForm();
        for (int lap = 0; lap < rider.qualifyingTimes.Length; lap++)
            rider.qualifyingTimes[lap] = Lap(c.CornerEntry + r, c.CornerExit + r, c.TopSpeed + r);
        label.Text = GlobalManager.formatSecondeToRaceTime(rider.getBestQualifyingTime());
    }

    /// <summary>
    /// A whole race: one lap per rider times the lap count, plus the grid and tyre penalties, then a random number of
    /// crashes. The player's riders use their own records' stats, or the team scores raised by the bonus percentage,
    /// each with the race's form as an AI rider has his.
    /// </summary>
    public void simulateRace(bool useRealPlayerStat, float playerBonusPercentage)
    {
        setPlayerStats();
        float k = 1f + playerBonusPercentage / 100f;
        var data = MainSceneGlobalSmanager.playerTeamData;
        bool rider2Hired = data.PlayerTeamTeam2.Rider2Hired;
        var track = CurrentTrack();
        int laps = track.NumberOfLaps;
        float gridMalus = GameGmanager.GridMalus;

        var riders = teamsRidersList;
        for (int i = 0; i < riders.Count; i++)
        {
            var rider = riders[i];
            float ce, cx, ts;
            if (!IsOfPlayerTeam(rider))
            {
                var mean = AIMeanStats(rider);
                float r = DrawForm();
                (ce, cx, ts) = (mean.ce + r, mean.cx + r, mean.ts + r);
            }
            else
            {
                bool line1 = !rider2Hired || string.Equals(rider.Information.Name, PlayerRider1Record.Information.Name, StringComparison.Ordinal);
                if (useRealPlayerStat)
                {
                    var c = rider.Characteristics;
                    (ce, cx, ts) = (c.CornerEntry, c.CornerExit, c.TopSpeed);
                }
                else if (line1)
                {
                    (ce, cx, ts) = (k * GlobalVariableTable.Team1CornerEntryScoreInt.Value / 100f,
                        k * GlobalVariableTable.Team1CornerExitScoreInt.Value / 100f,
                        k * GlobalVariableTable.Team1TopSpeedScoreInt.Value / 100f);
                }
                else
                {
                    (ce, cx, ts) = (k * GlobalVariableTable.Team2CornerEntryScoreInt.Value / 100f,
                        k * GlobalVariableTable.Team2CornerExitScoreInt.Value / 100f,
                        k * GlobalVariableTable.Team2TopSpeedScoreInt.Value / 100f);
                }
                float r = DrawForm();
                (ce, cx, ts) = (ce + r, cx + r, ts + r);
            }
            float l = Lap(ce, cx, ts);
            rider.raceTime = checkForMalusDuringSimulation(rider) + (l * laps + GridPlace(rider, i) * gridMalus);
            rider.NumberOfLapsFinished = laps;
        }

        // Every crash takes a different rider, so a limit above the field size cannot be met: the field bounds it.
        int max = Math.Min(GameGmanager.raceController.MaxRidersCrashDuringSimulation, riders.Count);
        int n = Rng.Range(0, Math.Max(0, max) + 1);
        var candidates = new List<RiderData>(riders);
        for (int i = 0; i < n; i++)
        {
            int pick = Rng.Range(0, candidates.Count);
            var rider = candidates[pick];
            candidates.RemoveAt(pick);
            rider.raceTime = 100000f - i;
            rider.HasCrashed = true;
            if (IsOfPlayerTeam(rider)) rider.CrashSpeed = Rng.Range(GameGmanager.MinSpeedCost, GameGmanager.MaxSpeedCost);
        }
    }

    /// <summary>
    /// A rider's 0-based grid place in a simulated race. The starting grid leaves the list in grid order and every
    /// record on its place, but a player's rider keeps his place only until the next read of the list, which gives
    /// him his saved place back: qualifying's, so a race 2 would charge him that place a second time. His place
    /// in the list is where the grid put him, the slot the race scene would start him from.
    /// </summary>
    private static int GridPlace(RiderData rider, int listIndex) => IsOfPlayerTeam(rider) ? listIndex : rider.OrderInStartingGrid;

    /// <summary>Seconds lost to a tyre that does not suit the start weather or the track's abrasivity.</summary>
    public float checkForMalusDuringSimulation(RiderData rider)
    {
        var weather = MainSceneGlobalSmanager.playerTeamData.SeasonProgression.WeatherForNextRace;
        bool wet = weather is RaceManager.WeatherState.Rainy or RaceManager.WeatherState.Storm;
        float a = CurrentTrack().Abrasivity;
        var settings = GameGmanager.raceController;
        float high = settings.MediumAbrasivityPercentage / 100f;
        float low = settings.LowAbrasivityPercentage / 100f;
        float m = GameGmanager.AbrasivityMalus;

        if (IsOfPlayerTeam(rider))
        {
            string tyre = rider.Information.IsRider1 ? GlobalManager.Team1TireChoiceString : GlobalManager.Team2TireChoiceString;
            if (!wet && tyre == "Rain") return GameGmanager.RainTireMalus;
            if (wet && tyre is "Soft" or "Medium" or "Hard") return GameGmanager.SlickTireMalus;
            if (tyre == "Rain") return 0f;
            int compound = tyre switch { "Soft" => 0, "Medium" => 1, "Hard" => 2, _ => -1 };
            return AbrasivityMalus(compound, a, high, low, m);
        }

        if (wet) return 0f;
        return AbrasivityMalus(rider.startTireChoice, a, high, low, m);
    }

    /// <summary>Soft (0), Medium (1), Hard (2) against the track; any other compound costs nothing.</summary>
    private static float AbrasivityMalus(int compound, float a, float high, float low, float m)
    {
        if (a > high) return compound switch { 0 => 2f * m, 1 => m, _ => 0f };
        if (a > low) return compound switch { 0 => m, 2 => m, _ => 0f };
        return compound switch { 1 => m, 2 => 2f * m, _ => 0f };
    }

    /// <summary>
    /// A rider's form in one session or race, shared by his three stats: the AI's flat offset. The player's riders
    /// draw theirs from the same bounds, so that off screen a small edge in skill wins more, not every race.
    /// </summary>
    private static float DrawForm() => Rng.Range(GameGmanager.MaxFlatMalusForAI, GameGmanager.MaxFlatBonusForAI);

    /// <summary>The mean of an AI rider's, his crew chief's and his bike's characteristics.</summary>
    private static (float ce, float cx, float ts) AIMeanStats(RiderData rider)
    {
        var team = rider.team
            ?? throw new InvalidOperationException($"The rider \"{rider.Information.Name}\" has no team: his crew cannot be found.");
        bool first = rider.Information.IsRider1;
        int chiefId = first ? team.Crew1.CrewChief1ID : team.Crew2.CrewChief2ID;
        int bikeId = first ? team.Crew1.Bike1ID : team.Crew2.Bike2ID;
        var save = MainSceneGlobalSmanager.saveDatasManager;
        var chief = TemplateAt<CrewChiefData>(save.CrewChiefsArrayList, chiefId, "crew chief", rider).Characteristics;
        var bike = TemplateAt<BikeData>(save.ManufacturersArrayList, bikeId, "AI bike", rider).Characteristics;
        var c = rider.Characteristics;
        return ((c.CornerEntry + chief.CornerEntry + bike.CornerEntry) / 3f,
            (c.CornerExit + chief.CornerExit + bike.CornerExit) / 3f,
            (c.TopSpeed + chief.TopSpeed + bike.TopSpeed) / 3f);
    }

    private static T TemplateAt<T>(List<object?> list, int id, string what, RiderData rider) where T : Component
    {
        if (id < 1 || id > list.Count || list[id - 1] is not SceneObject obj || obj.GetComponent<T>() is not { } record)
            throw new InvalidOperationException($"The rider \"{rider.Information.Name}\" names {what} id {id}, which no {what} template of {list.Count} has.");
        return record;
    }

    private static TrackData CurrentTrack()
    {
        var obj = GlobalManager.CurrentTrackGO
            ?? throw new InvalidOperationException("No track is set in \"CurrentTrackGO\".");
        return obj.GetComponent<TrackData>()
            ?? throw new InvalidOperationException($"The track object '{obj.Name}' carries no track data.");
    }
}
