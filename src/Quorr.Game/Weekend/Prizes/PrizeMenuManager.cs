/*
 * Fills the podium and the two-race prize menu and hands the resulting money to state machines.
 * UpdatePodiumMenuView shows a race's top three and moves the season on by one race.
 * UpdatePrizeMenuViews takes race 1 from the season progression and race 2 from the scene's
 * current data, then totals fame, podium prizes and repairs, shows them and sends machine events.
 * The two money totals sit in fields exposed as properties, so each must be complete before the
 * event on which it is read. The season's PrizeMenuAlreadyDisplayed flag keeps a repeated display
 * from paying again.
 */
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The podium after each race and the prize menu after each round: fame added once per round, and the money asked
/// of the prize-menu machine (podium prizes, sponsor race objectives, repairs) only on the round's first display.
/// </summary>
public class PrizeMenuManager : Component
{
    [NonSerialized] private int _raceResultsPrize;
    [NonSerialized] private int _reparationCost;
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<PrizeMenuManager> s_INSTANCE = new();
    private static PrizeMenuManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }
    [SceneLink] public StateMachine? _prizeMenuManagerFSM;
    [SceneLink] public StateMachine? _teamDataManagerFSM;
    public PrizeMenuController _prizeMenuController = new();

    /// <summary>
    /// Goes through Exists, so callers get null when no usable manager is registered and have to
    /// allow for that.
    /// </summary>
    public static PrizeMenuManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>The round's podium prize money, read on "AddRaceResultsPrize".</summary>
    public int RaceResultsPrize => _raceResultsPrize;

    /// <summary>The round's repair cost, read on "AddReparationCost".</summary>
    public int ReparationCost => _reparationCost;

    /// <summary>
    /// Checked at each use and not in OnCreate, so a missing link surfaces as an exception naming
    /// the field when the first event is sent.
    /// </summary>
    private StateMachine PrizeMachine => _prizeMenuManagerFSM
        ?? throw new InvalidOperationException("PrizeMenuManager._prizeMenuManagerFSM is not set in the management scene.");

    protected override void OnCreate()
    {
        // A second manager throws before the assignment below, which leaves the first one
        // registered. Running again for the same object passes.
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(GetType().Name + " ne peut pas être instancier plus d'une fois!");
        _INSTANCE = this;
    }

    /// <summary>The first three of the race just shown; counts the race in the season.</summary>
    public void UpdatePodiumMenuView()
    {
        var save = MainSceneGlobalSmanager.saveDatasManager;
        var podium = new[] { MainSceneGlobalSmanager.podium1Rider, MainSceneGlobalSmanager.podium2Rider, MainSceneGlobalSmanager.podium3Rider };
        for (int p = 0; p < podium.Length; p++)
        {
            var rider = podium[p];
            // An empty step is skipped without closing the gap: a third rider still gets card 3
            // when the second is missing.
            if (rider is null) continue;
            var graphics = GraphicsOf(save, rider);
            _prizeMenuController.Card(p + 1, rider, graphics?.Flag, graphics?.Portrait);
        }
        // Each call advances the season by one race, so this method has to run once per race and
        // not for a mere redraw.
        MainSceneGlobalSmanager.playerTeamData.PlayerProgression.CurrentRace += 1;
    }

    private static RiderGraphics? GraphicsOf(SaveDatasManager save, RiderData rider)
    {
        var list = save.RidersArrayList;
        // Rider IDs count from 1 and the list from 0, so rider 1 uses entry 0. An ID outside the
        // list, or an entry that is not a SceneObject, gives null, and the card then receives null
        // for flag and portrait.
        int at = rider.Information.RiderID - 1;
        return at >= 0 && at < list.Count && list[at] is SceneObject t ? t.GetComponent<RiderGraphics>() : null;
    }

    /// <summary>The round's prize menu. Fame, the money events and the save happen on the round's first display only.</summary>
    public void UpdatePrizeMenuViews()
    {
        var data = MainSceneGlobalSmanager.playerTeamData;
        var season = data.SeasonProgression;
        var progression = data.PlayerProgression;
        var settings = GameGmanager.raceController;
        var view = _prizeMenuController;
        // Taken once at the top because the flag is set at the end; every step that pays or saves
        // is gated by this one value.
        bool first = !season.PrizeMenuAlreadyDisplayed;
        bool rider2Hired = data.PlayerTeamTeam2.Rider2Hired;
        // Each display works the round out afresh, so showing the menu again shows the same totals.
        _raceResultsPrize = 0;
        _reparationCost = 0;

        var teamRider1 = MainSceneGlobalSmanager.teamRider1;
        // Places count from 1 while PointsForPosition takes an index from 0, so a win asks for
        // index 0.
        int p1 = settings.PointsForPosition(season.Rider1Race1Position - 1);
        // Race 2 points come from the rider's own statistics and not from his place; a missing
        // rider counts as 0.
        int q1 = teamRider1?.Statistics.CurrentRacePoints ?? 0;
        view.UpdateTeamRider1Views(true, season.Rider1Race1Position, p1, teamRider1);
        view.UpdateTeamRider1Views(false, MainSceneGlobalSmanager.teamRider1Position, q1, teamRider1);
        int earned = p1 + q1;

        // Without a hired second rider his places are ignored, here as well as in the sponsor
        // objectives and the podium prizes.
        if (rider2Hired)
        {
            var teamRider2 = MainSceneGlobalSmanager.teamRider2;
            int p2 = settings.PointsForPosition(season.Rider2Race1Position - 1);
            int q2 = teamRider2?.Statistics.CurrentRacePoints ?? 0;
            view.UpdateTeamRider2Views(true, season.Rider2Race1Position, p2, teamRider2);
            view.UpdateTeamRider2Views(false, MainSceneGlobalSmanager.teamRider2Position, q2, teamRider2);
            earned += p2 + q2;
        }

        view.UpdateTeamFameEarnedView(true);
        view.UpdateTeamFameEarnedView(false);

        var hospitality = data.PlayerTeamHospitality;
        if (hospitality.FameImprovementBought)
        {
            // A level outside 1 to 3 adds no bonus, yet the module event below is still sent,
            // since it depends only on the purchase.
            int? bonus = hospitality.FameImprovementCurrentLevel switch
            {
                1 => HospitalityManager.FameLevel1Bonus,
                2 => HospitalityManager.FameLevel2Bonus,
                3 => HospitalityManager.FameLevel3Bonus,
                _ => null,
            };
            if (bonus is int b)
            {
                view.UpdateBonusFameEarnedView(b);
                // The bonus shows once per race in the total: the team gets the fame the menu shows.
                earned += 2 * b;
            }
            PrizeMachine.SendEvent(MachineEventTable.ShowPrizeMenuCocktailBarFameModule);
        }
        view.UpdateTotalFameEarnedView();
        // With 10 and 6 points for rider 1, no second rider and a bonus of 5, earned is 10 + 6 + 2
        // * 5 = 26. Later displays leave the stored fame as it is.
        if (first) progression.CurrentFamePointsInt += earned;

        // Copied before GetTeamProgressionData is sent, so whatever that event starts finds the
        // new fame total.
        GlobalVariableTable.CurrentFamePointsInt.Value = progression.CurrentFamePointsInt;
        var teamMachine = _teamDataManagerFSM
            ?? throw new InvalidOperationException("PrizeMenuManager._teamDataManagerFSM is not set in the management scene.");
        teamMachine.SendEvent(MachineEventTable.GetTeamProgressionData);

        SponsorObjective(true, season.Rider1Race1Position, season.Rider2Race1Position, rider2Hired, first);

        // Both races go into one sum before the single event: a win in race 1 and a third place in
        // race 2 give RacePrizePosition1Int + RacePrizePosition3Int.
        AddPodiumPrize(season.Rider1Race1Position, season.Rider2Race1Position, rider2Hired);
        AddPodiumPrize(MainSceneGlobalSmanager.teamRider1Position, MainSceneGlobalSmanager.teamRider2Position, rider2Hired);
        if (first && _raceResultsPrize != 0) PrizeMachine.SendEvent(MachineEventTable.AddRaceResultsPrize);

        if (!GlobalManager.SecondTeamUnlockedBool) PrizeMachine.SendEvent(MachineEventTable.HidePrizeMenuRider2PositionModule);

        RepairCost(true, season.Race1ReparationCost);
        RepairCost(false, season.Race2ReparationCost);
        // The total is complete only after both RepairCost calls. It is shown on each display but
        // charged on the first alone.
        if (_reparationCost != 0)
        {
            view.UpdateTotalReparationCostView(_reparationCost);
            PrizeMachine.SendEvent(MachineEventTable.ShowTotalReparationCostModule);
            if (first) PrizeMachine.SendEvent(MachineEventTable.AddReparationCost);
        }

        SponsorObjective(false, MainSceneGlobalSmanager.teamRider1Position, MainSceneGlobalSmanager.teamRider2Position, rider2Hired, first);

        if (!first) return;
        // Set before the save event, so that a save made on it already records the round as paid.
        season.PrizeMenuAlreadyDisplayed = true;
        MainSceneGlobalSmanager.SaveManagementFSM.SendEvent(MachineEventTable.SavePrizeResults);
    }

    /// <summary>A place counts only from 1: 0 is a rider who was not classified in that race.</summary>
    private static bool Within(int place, int worst) => place >= 1 && place <= worst;

    private void SponsorObjective(bool race1, int rider1Place, int rider2Place, bool rider2Hired, bool first)
    {
        // With a target of 5, place 4 meets the objective, while 6 and 0 do not.
        int target = GlobalManager.Sponsor2ObjectiveTargetInt;
        bool met = Within(rider1Place, target) || (rider2Hired && Within(rider2Place, target));
        PrizeMachine.SendEvent(MachineEventTable.RaceObjective(race1 ? 1 : 2, met));
        if (!met) return;
        _prizeMenuController.UpdateSponsorViews(race1, GlobalManager.Sponsor2ObjectiveRewardInt);
        // Sent once per race that meets the target, even if both riders did, so a round can bring
        // up to two rewards.
        if (first) PrizeMachine.SendEvent(MachineEventTable.AddSponsorReward);
    }

    private void AddPodiumPrize(int rider1Place, int rider2Place, bool rider2Hired)
    {
        _raceResultsPrize += PrizeFor(rider1Place);
        if (rider2Hired) _raceResultsPrize += PrizeFor(rider2Place);
    }

    /// <summary>
    /// Places from 4 on, and 0 for an unclassified rider, pay nothing.
    /// </summary>
    private static int PrizeFor(int place) => place switch
    {
        1 => GlobalManager.RacePrizePosition1Int,
        2 => GlobalManager.RacePrizePosition2Int,
        3 => GlobalManager.RacePrizePosition3Int,
        _ => 0,
    };

    private void RepairCost(bool race1, int cost)
    {
        // A race without damage sends no event and leaves its cost view untouched.
        if (cost == 0) return;
        _reparationCost += cost;
        _prizeMenuController.UpdateReparationCostView(race1, cost);
        PrizeMachine.SendEvent(MachineEventTable.RaceRepairCost(race1 ? 1 : 2));
    }
}
