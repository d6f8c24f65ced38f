using Quorr.Engine;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

// The weekend classifications: free practice, the Superpole split and the whole qualifying. Each sorts the
// championship rider list itself (later readers get that order), fills its table and stores what the next step reads.
public partial class GlobalTeamsController
{
    public const int Superpole2Riders = 12;
    public const int Superpole1Qualifiers = 2;

    private static MainSceneUISmanager? Tables => MainSceneGlobalSmanager.Tables;

    /// <summary>Free-practice session 1, 2 or 3, by the riders' best lap of it.</summary>
    public void displayFreePracticeResults(int pFreePracticeNumber)
    {
        if (pFreePracticeNumber is < 1 or > 3)
            throw new ArgumentOutOfRangeException(nameof(pFreePracticeNumber), pFreePracticeNumber, "Free practice sessions are numbered 1 to 3.");
        int s = pFreePracticeNumber - 1;
        var riders = teamsRidersList;
        var tables = Tables;
        if (tables is not null)
        {
            var content = s switch
            {
                0 => MainSceneUISmanager.FP1ResultsContent,
                1 => MainSceneUISmanager.FP2ResultsContent,
                _ => MainSceneUISmanager.FP3ResultsContent,
            };
            tables.SizeContentForRiders(content, riders.Count);
        }
        riders.Sort((a, b) => a.bestFreePracticeLapTimes[s].CompareTo(b.bestFreePracticeLapTimes[s]));
        if (tables is null || riders.Count == 0) return;
        float first = riders[0].bestFreePracticeLapTimes[s];
        bool playerRowMade = false;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            float time = r.bestFreePracticeLapTimes[s];
            bool isPlayer = IsPlayer(r);
            tables.displayFreePracticeResults(pFreePracticeNumber, i + 1, MainSceneGlobalSmanager.TeamColor(r), r.Information.Name,
                MainSceneGlobalSmanager.TeamName(r), time, time - first, r.Information.RaceNumber, riders.Count, isPlayer, playerRowMade);
            playerRowMade |= isPlayer;
        }
    }

    /// <summary>Combined free practice by each rider's best session; stores and saves that best.</summary>
    public void displayFreePracticeBestResults()
    {
        var riders = teamsRidersList;
        var tables = Tables;
        tables?.SizeContentForRiders(MainSceneUISmanager.FPResultsContent, riders.Count);
        riders.Sort(static (a, b) => a.getBestFreePracticeTime().CompareTo(b.getBestFreePracticeTime()));
        if (riders.Count == 0) return;
        float first = riders[0].getBestFreePracticeTime();
        bool playerRowMade = false;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            float time = r.getBestFreePracticeTime();
            bool isPlayer = IsPlayer(r);
            tables?.displayFreePracticeBestResults(i + 1, MainSceneGlobalSmanager.TeamColor(r), r.Information.Name,
                MainSceneGlobalSmanager.TeamName(r), time, time - first, r.Information.RaceNumber, riders.Count, isPlayer, playerRowMade);
            playerRowMade |= isPlayer;
            r.BestFreePracticeTime = time;
            int slot = SavedSlot(r, SavedEntries.BestFreePracticeTimes);
            if (slot >= 0) MainSceneGlobalSmanager.saveDatasManager.ChangeBestFreePracticeTime(time, slot);
        }
    }

    /// <summary>
    /// The two entry lists: the ten best of combined free practice in Superpole 2 (rows 11 and 12 wait for the
    /// Superpole 1 qualifiers), the others in Superpole 1. Then the session bests are cleared.
    /// </summary>
    public void displaySuperpolePreview()
    {
        var riders = teamsRidersList;
        // By the stored combined best: the session bests are cleared below (and are not saved), so a second
        // preview, or one after the career was resumed, keeps the same order.
        riders.Sort(static (a, b) => a.BestFreePracticeTime.CompareTo(b.BestFreePracticeTime));
        var tables = Tables;
        if (tables is not null)
        {
            for (int i = 0; i < riders.Count; i++)
            {
                var r = riders[i];
                bool isPlayer = IsPlayer(r);
                if (i < MainSceneGlobalSmanager.DirectSuperpole2Places)
                    tables.displaySuperpole2Preview(i + 1, r.Information.Name, r.Information.RaceNumber, isPlayer);
                else
                    tables.displaySuperpole1Preview(i - MainSceneGlobalSmanager.DirectSuperpole2Places + 1, r.Information.Name, r.Information.RaceNumber, isPlayer);
                if (i is 10 or 11) tables.displaySuperpole2Preview(i + 1, r.Information.Name, r.Information.RaceNumber, isPlayer);
            }
        }
        foreach (var r in riders) r.ResetBestFreePracticeLapTimes();
    }

    /// <summary>
    /// Superpole 1: every rider gets his free-practice rank; the riders from rank 10 on are classified by their best
    /// qualifying lap. Its first two go on to Superpole 2; the others take grid places 13 onward.
    /// </summary>
    public void displaySuperpole1Results()
    {
        _inSuperpoleState = true;
        var riders = teamsRidersList;
        var tables = Tables;
        tables?.SizeContentForRiders(MainSceneUISmanager.Superpole1ResultsContent, riders.Count);

        riders.Sort(static (a, b) => a.BestFreePracticeTime.CompareTo(b.BestFreePracticeTime));
        for (int k = 0; k < riders.Count; k++) riders[k].BestFreePracticeTime = k;
        int direct = MainSceneGlobalSmanager.DirectSuperpole2Places;
        var sp1 = riders.Count > direct ? riders.GetRange(direct, riders.Count - direct) : new List<RiderData>();
        sp1.Sort(static (a, b) => a.getBestQualifyingTime().CompareTo(b.getBestQualifyingTime()));
        if (sp1.Count == 0) return;

        var season = MainSceneGlobalSmanager.playerTeamData.SeasonProgression;
        var save = MainSceneGlobalSmanager.saveDatasManager;
        float first = sp1[0].getBestQualifyingTime();
        bool playerRowMade = false;
        for (int j = 0; j < sp1.Count; j++)
        {
            var r = sp1[j];
            float time = r.getBestQualifyingTime();
            bool isPlayer = IsPlayer(r);
            tables?.displaySuperpole1Results(j + 1, MainSceneGlobalSmanager.TeamColor(r), r.Information.Name,
                MainSceneGlobalSmanager.TeamName(r), time, time - first, r.Information.RaceNumber, sp1.Count, isPlayer, playerRowMade);
            playerRowMade |= isPlayer;

            var record = GetRiderDataByName(r.Information.Name);
            record.BestFreePracticeTime = j + direct;
            if (j >= Superpole1Qualifiers)
            {
                record.BestQualifyingTime = time;
                record.OrderInStartingGrid = j + direct;
                SaveQualifying(save, record, time, j + direct);
            }
            else if (isPlayer)
            {
                if (r.Information.IsRider1) season.Rider1IsInSuperpole2 = true;
                else season.Rider2IsInSuperpole2 = true;
            }
        }
    }

    /// <summary>Superpole 2: the first twelve by rank, classified by their best qualifying lap, take grid places 1 to 12.</summary>
    public void displaySuperpole2Results()
    {
        var riders = teamsRidersList;
        riders.Sort(static (a, b) => a.BestFreePracticeTime.CompareTo(b.BestFreePracticeTime));
        var sp2 = riders.GetRange(0, Math.Min(Superpole2Riders, riders.Count));
        sp2.Sort(static (a, b) => a.getBestQualifyingTime().CompareTo(b.getBestQualifyingTime()));

        var tables = Tables;
        var save = MainSceneGlobalSmanager.saveDatasManager;
        float first = sp2.Count > 0 ? sp2[0].getBestQualifyingTime() : 0f;
        bool playerRowMade = false;
        for (int j = 0; j < sp2.Count; j++)
        {
            var r = sp2[j];
            float time = r.getBestQualifyingTime();
            bool isPlayer = IsPlayer(r);
            tables?.displaySuperpole2Results(j + 1, MainSceneGlobalSmanager.TeamColor(r), r.Information.Name,
                MainSceneGlobalSmanager.TeamName(r), time, time - first, r.Information.RaceNumber, sp2.Count, isPlayer, playerRowMade);
            playerRowMade |= isPlayer;
            r.BestQualifyingTime = time;
            r.OrderInStartingGrid = j;
            SaveQualifying(save, r, time, j);
        }
        _inSuperpoleState = false;
    }

    /// <summary>The whole qualifying in grid order; the list is left in grid order for the starting grid.</summary>
    public void displaySuperpoleCombinedResults()
    {
        var riders = teamsRidersList;
        var tables = Tables;
        tables?.SizeContentForRiders(MainSceneUISmanager.SuperpoleCombinedResultsContent, riders.Count);
        riders.Sort(static (a, b) => a.OrderInStartingGrid.CompareTo(b.OrderInStartingGrid));
        if (tables is null || riders.Count == 0) return;
        float first = riders[0].BestQualifyingTime;
        bool playerRowMade = false;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            bool isPlayer = IsPlayer(r);
            tables.displaySuperpoleCombinedResults(i + 1, MainSceneGlobalSmanager.TeamColor(r), r.Information.Name,
                MainSceneGlobalSmanager.TeamName(r), r.BestQualifyingTime, r.BestQualifyingTime - first, r.Information.RaceNumber,
                riders.Count, isPlayer, playerRowMade);
            playerRowMade |= isPlayer;
        }
    }

    /// <summary>Developer shortcut: the grid straight from the best qualifying laps, without the Superpole split.</summary>
    public void setDebugSuperpoleCombinedResults()
    {
        var riders = teamsRidersList;
        riders.Sort(static (a, b) => a.getBestQualifyingTime().CompareTo(b.getBestQualifyingTime()));
        var save = MainSceneGlobalSmanager.saveDatasManager;
        for (int i = 0; i < riders.Count; i++)
        {
            var r = riders[i];
            float time = r.getBestQualifyingTime();
            r.BestQualifyingTime = time;
            r.OrderInStartingGrid = i;
            SaveQualifying(save, r, time, i);
        }
        riders.Sort(static (a, b) => a.OrderInStartingGrid.CompareTo(b.OrderInStartingGrid));
    }

    private static bool IsPlayer(RiderData r) => r.team is { isPlayerTeam: true };

    private static void SaveQualifying(SaveDatasManager save, RiderData r, float time, int gridPlace)
    {
        int slot = SavedSlot(r, SavedEntries.BestQualifyingTimes);
        if (slot >= 0 && SavedSlot(r, SavedEntries.StartingGrid) >= 0)
        {
            save.ChangeBestQualifyingTime(time, slot);
            save.ChangeStartingGridOrder(gridPlace, slot);
        }
    }

    /// <summary>The rider's position in the saved lists, or -1 (with a warning) when he has no entry there.</summary>
    private static int SavedSlot(RiderData r, int savedList)
    {
        int slot = r.Information.RiderID - 1;
        if (SavedEntries.Has<RiderData>(MainSceneGlobalSmanager.saveDatasManager.RidersArrayList, savedList, slot, typeof(object))) return slot;
        SavedEntries.Skipped("Classification", $"rider {r.Information.Name}", slot);
        return -1;
    }
}
