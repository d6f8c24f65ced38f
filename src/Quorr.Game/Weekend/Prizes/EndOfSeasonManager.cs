/*
 * Ranks the season's riders, teams and manufacturers by championship points, judges the sponsor
 * objective from the player team's rank, and clears points and failure counters for a new season.
 * UpdateSeasonResultsViews must run first, since it stores the rank that UpdateSponsorView and
 * CheckIfUserTeamIsWorldChampion rely on. Text and pictures go through EndOfSeasonController,
 * while the success, failure and reward steps are sent as events to a state machine. The resets
 * belong after the results have been shown, because the ranking is read from the same points they
 * clear.
 */
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// After the last round: the champions and the player team's rank, the main sponsor's season objective (its reward
/// asked for once a season), and the two resets that open a new season.
/// </summary>
public class EndOfSeasonManager : Component
{
    /// <summary>
    /// Replaced by a freshly sorted copy at each results display, best team first.
    /// </summary>
    [NonSerialized] private List<TeamData> _teamsList = new();
    [NonSerialized] private int _userTeamRank;
    [SceneLink] public StateMachine? _endOfSeasonManagerFSM;
    public EndOfSeasonController _endOfSeasonController = new();
    public int _lastYear = 2021;

    public int LastYear => _lastYear;

    /// <summary>1-based rank of the player's team at the last results display; 0 before one.</summary>
    public int UserTeamRank => _userTeamRank;

    /// <summary>
    /// Turns an unset scene link into an error that names the field, raised only when an event is
    /// about to be sent.
    /// </summary>
    private StateMachine Machine => _endOfSeasonManagerFSM
        ?? throw new InvalidOperationException("EndOfSeasonManager._endOfSeasonManagerFSM is not set in the management scene.");

    /// <summary>
    /// Works out the three champions and the player's rank by sorting copies in descending order of
    /// points. The rider, team and manufacturer lists must each hold at least one entry, because
    /// element 0 is read without a check.
    /// </summary>
    public void UpdateSeasonResultsViews()
    {
        var field = GameGmanager.globalTeamsController;
        var save = MainSceneGlobalSmanager.saveDatasManager;
        var templates = save.RidersArrayList;

        // Riders who scored this season and then lost their seat still compete for the title.
        var riders = new List<RiderData>(field.teamsRidersList);
        string rider1Name = GlobalManager.Rider1NameString;
        string rider2Name = GlobalManager.Rider2NameString;
        for (int i = 0; i < templates.Count; i++)
        {
            // The saved list is untyped, so entries that are not scene objects or carry no
            // RiderData are passed over.
            if (templates[i] is not SceneObject obj || obj.GetComponent<RiderData>() is not { } r) continue;
            // Riders hired by another team are not added from here, nor are riders without points,
            // who could not beat a scorer.
            if (r.ContractStatus.HiredInOtherTeam || r.Statistics.CurrentChampionshipPointsInt <= 0) continue;
            // The player's two riders are recognised by name. The team riders list can already
            // hold riders of the player's team, so adding them here could enter them twice.
            if (r.Information.Name == rider1Name || r.Information.Name == rider2Name) continue;
            riders.Add(r);
        }
        riders.Sort(static (a, b) => b.Statistics.CurrentChampionshipPointsInt.CompareTo(a.Statistics.CurrentChampionshipPointsInt));
        var champion = riders[0];
        // Rider IDs start at 1 and the saved list at 0, so ID 7 reads entry 6. An ID outside the
        // list gives no graphics, and the champion is then shown with null portrait and flag.
        int at = champion.Information.RiderID - 1;
        var graphics = at >= 0 && at < templates.Count && templates[at] is SceneObject t ? t.GetComponent<RiderGraphics>() : null;
        _endOfSeasonController.UpdateWorldChampionRiderView(champion, graphics?.Portrait, graphics?.Flag);

        // Sorting a copy leaves the order of the shared team list untouched for other code that
        // uses it.
        _teamsList = new List<TeamData>(field.teamsList);
        _teamsList.Sort(static (a, b) => b.Statistics.CurrentChampionshipPointsInt.CompareTo(a.Statistics.CurrentChampionshipPointsInt));
        _endOfSeasonController.UpdateWorldChampionTeamView(_teamsList[0]);
        int player = _teamsList.FindIndex(static team => team.isPlayerTeam);
        // FindIndex returns -1 when no team is the player's; the previous rank is then kept.
        // Otherwise index 0 becomes rank 1.
        if (player >= 0) _userTeamRank = player + 1;
        _endOfSeasonController.UpdateUserTeamView(_userTeamRank);

        var makes = new List<BikeData>(field.manufacturersRidersList);
        makes.Sort(static (a, b) => b.Statistics.CurrentChampionshipPointsInt.CompareTo(a.Statistics.CurrentChampionshipPointsInt));
        var aiMakes = save.ManufacturersArrayList;
        // Same ID-to-index step as for riders; an index out of range or an entry without
        // BikeGraphics gives a null logo.
        int makeAt = makes[0].Information.BikeID - 1;
        var logo = makeAt >= 0 && makeAt < aiMakes.Count && aiMakes[makeAt] is SceneObject m ? m.GetComponent<BikeGraphics>()?.Portrait : null;
        _endOfSeasonController.UpdateWorldChampionManufacturerView(logo);
    }

    /// <summary>
    /// False until results have been displayed, as the rank is still 0.
    /// </summary>
    public bool CheckIfUserTeamIsWorldChampion() => _userTeamRank == 1;

    /// <summary>The season objective; the reward and the save once a season, whether it was met or not.</summary>
    public void UpdateSponsorView()
    {
        // Without a rank the objective cannot be judged: refuse before anything is paid or saved.
        if (_userTeamRank < 1)
            throw new InvalidOperationException("The season results must be shown before the sponsor's season objective is checked.");
        var data = MainSceneGlobalSmanager.playerTeamData;
        var season = data.SeasonProgression;
        // The target is the worst rank that still satisfies the sponsor: with a target of 5, rank
        // 5 passes and rank 6 fails.
        if (GlobalManager.Sponsor1ObjectiveTargetInt >= _userTeamRank)
        {
            // The reward amount is written before the success event is sent, so the text is
            // already in place when the state machine reacts.
            _endOfSeasonController.UpdateSponsorView();
            Machine.SendEvent(MachineEventTable.ShowObjectiveSuccessSprite);
            // This reads the flag before the block below sets it; swapping the two would stop the
            // reward event from ever being sent. On a repeat call the success sprite is requested
            // again, but not the reward.
            if (!season.EndOfSeasonSponsorRewardAlreadyGot) Machine.SendEvent(MachineEventTable.EndOfSeasonSponsorReward);
        }
        else Machine.SendEvent(MachineEventTable.ShowObjectiveFailedSprite);

        if (!season.EndOfSeasonSponsorRewardAlreadyGot)
        {
            // Set before the save event goes out, so that whatever handles the event already sees
            // the season as settled.
            season.EndOfSeasonSponsorRewardAlreadyGot = true;
            MainSceneGlobalSmanager.SaveManagementFSM.SendEvent(MachineEventTable.SavePrizeResults);
        }
        _endOfSeasonController.UpdateNextSeasonView(data.PlayerProgression.Year);
    }

    /// <summary>Every rider's, team's and make's season points back to 0, saved values included.</summary>
    public void ResetRidersAndTeamChampionshipPoints()
    {
        var field = GameGmanager.globalTeamsController;
        var save = MainSceneGlobalSmanager.saveDatasManager;
        var data = MainSceneGlobalSmanager.playerTeamData;

        foreach (var rider in field.teamsRidersList)
        {
            // Rider IDs start at 1, while the save manager takes a position starting at 0.
            int riderAt = rider.Information.RiderID - 1;
            // For the player's team, the live rider and team objects are zeroed directly and the
            // rider's saved points through the save manager. For other teams, both rider and team
            // go through the save manager.
            if (rider.team is { isPlayerTeam: true } playerTeam)
            {
                rider.Statistics.CurrentChampionshipPointsInt = 0;
                save.ChangeChampionshipPoints(false, 0, riderAt, SaveDatasManager.TypeOfObject.Rider);
                playerTeam.Statistics.CurrentChampionshipPointsInt = 0;
            }
            else
            {
                save.ChangeChampionshipPoints(false, 0, riderAt, SaveDatasManager.TypeOfObject.Rider);
                // Runs once per rider, so a team with two riders is written twice; writing 0 again
                // changes nothing.
                int teamAt = (rider.team?.Information.TeamID ?? 0) - 1;
                save.ChangeChampionshipPoints(false, 0, teamAt, SaveDatasManager.TypeOfObject.Team);
            }
        }

        // Covers the riders held in the player's own team data, which are reached separately from
        // the field list. Both the hired flag and the rider object are needed.
        if (data.PlayerTeamTeam1.Rider1Hired && data.PlayerTeamTeam1.Rider1 is { } r1) r1.Statistics.CurrentChampionshipPointsInt = 0;
        if (data.PlayerTeamTeam2.Rider2Hired && data.PlayerTeamTeam2.Rider2 is { } r2) r2.Statistics.CurrentChampionshipPointsInt = 0;
        data.PlayerTeamStatistics.CurrentChampionshipPointsInt = 0;

        var templates = save.RidersArrayList;
        for (int i = 0; i < templates.Count; i++)
        {
            if (templates[i] is not SceneObject obj || obj.GetComponent<RiderData>() is not { } r) continue;
            // Picks up riders without a seat elsewhere who still have points, the group that the
            // results display adds to the title ranking. Here the loop index is already the saved
            // position, so nothing is subtracted.
            if (!r.ContractStatus.HiredInOtherTeam && r.Statistics.CurrentChampionshipPointsInt > 0)
                save.ChangeChampionshipPoints(false, 0, i, SaveDatasManager.TypeOfObject.Rider);
        }

        var makes = save.ManufacturersArrayList;
        // Manufacturers are cleared by position without looking at their points.
        for (int i = 0; i < makes.Count; i++) save.ChangeChampionshipPoints(false, 0, i, SaveDatasManager.TypeOfObject.Manufacturer);
    }

    /// <summary>
    /// Clears the engine, part and tyre failure counts of both player riders in the live season
    /// data. It sends no save event itself.
    /// </summary>
    public void resetSeasonFailures()
    {
        var season = MainSceneGlobalSmanager.playerTeamData.SeasonProgression;
        season.Rider1NumberOfEngineFailure = 0;
        season.Rider1NumberOfPartFailure = 0;
        season.Rider1NumberOfFlatTire = 0;
        season.Rider2NumberOfEngineFailure = 0;
        season.Rider2NumberOfPartFailure = 0;
        season.Rider2NumberOfFlatTire = 0;
    }
}
