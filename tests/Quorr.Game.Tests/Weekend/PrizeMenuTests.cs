/*
 * Drives the prize menu through a finished round and checks fame, prize money, sponsor rewards,
 * repairs, the podium cards and the events sent to the state machines. The constructor builds a
 * career with its management scene, sets the prize globals, instantiates the menu from its
 * template and then listens on three machines. A test calls Round to plant the result of both
 * races, calls UpdatePrizeMenuViews, and reads the view texts, the event counts and the shared
 * _events list. PrizeMenuAlreadyDisplayed in the season record separates the first display, which
 * pays and saves, from later ones, which only fill the views.
 */
using System.Reflection;
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Data;

namespace Quorr.Game.Tests.Weekend;

public class PrizeMenuTests
{
    private readonly CareerFixture _career;
    private readonly PrizeMenuManager _menu;
    private readonly StateMachine _prizeFsm;
    private readonly StateMachine _teamFsm;
    private readonly List<string> _events = new();

    public PrizeMenuTests()
    {
        _career = CareerFixture.Create(new() { ManagementScene = true });
        _career.HireRider(1, _career.FreeRiders[0]);
        _career.StartGameManager();
        // The expected sums below rest on these amounts: 1000, 600 and 300 for the first three
        // places, and 250 for a sponsor objective met at place 10 or better.
        Globals.SetInt("RacePrizePosition1Int", 1000);
        Globals.SetInt("RacePrizePosition2Int", 600);
        Globals.SetInt("RacePrizePosition3Int", 300);
        Globals.SetInt("Sponsor2ObjectiveTargetInt", 10);
        Globals.SetInt("Sponsor2ObjectiveRewardInt", 250);

        // Made from the scene's template, as each round makes it.
        var parts = _career.Parts!;
        _prizeFsm = parts.PrizeMenuMachine;
        _teamFsm = parts.TeamDataMachine;
        _menu = SceneObject.Instantiate(parts.PrizeMenuTemplate).GetComponent<PrizeMenuManager>()!;
        // Runs the starts that are still waiting, so the menu is ready before a test calls it and
        // nothing sent during start-up lands in _events.
        World.Current.RunPendingStarts();
        string[] watched = ["GetTeamProgressionData", "AddSponsorReward", "AddRaceResultsPrize", "AddReparationCost", "SavePrizeResults", "ShowTotalReparationCostModule"];
        // Three machines write to one list, so the order of events can be compared across machines
        // and not just within one.
        foreach (var m in new[] { _prizeFsm, _teamFsm, _career.SaveMachine })
            foreach (var e in watched) m.On(e, () => _events.Add(e));
    }

    /// <summary>
    /// The hub keeps the last race's riders and places in non-public instance fields, so reflection
    /// is the way to plant them without running a race.
    /// </summary>
    private static readonly FieldInfo[] HubFields = typeof(MainSceneGlobalSmanager).GetFields(BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// Single throws when no field has this name, so a renamed hub field stops the test here
    /// instead of leaving the value unset.
    /// </summary>
    private void Hub(string field, object? value) => HubFields.Single(f => f.Name == field).SetValue(_career.Hub, value);

    /// <summary>The result of the round: race-1 places kept in the season, race 2 as the hub's last table.</summary>
    private void Round(int r1Race1, int r1Race2, int r2Race1 = 0, int r2Race2 = 0)
    {
        var season = _career.PlayerTeam.SeasonProgression;
        // Race 1 is read from the season by place alone, whereas race 2 needs both a place and a
        // rider carrying his points.
        season.Rider1Race1Position = r1Race1;
        season.Rider2Race1Position = r2Race1;
        var table = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.raceController;
        var rider1 = new SceneObject("R1").AddComponent<RiderData>();
        // Places count from 1 and the points table from 0: place 1 asks for index 0 and gets 25.
        // The default place 0 asks for index -1 and stands for a rider without a result.
        rider1.Statistics.CurrentRacePoints = table.PointsForPosition(r1Race2 - 1);
        Hub("_teamRider1", rider1);
        Hub("_teamRider1Position", r1Race2);
        var rider2 = new SceneObject("R2").AddComponent<RiderData>();
        rider2.Statistics.CurrentRacePoints = table.PointsForPosition(r2Race2 - 1);
        Hub("_teamRider2", rider2);
        Hub("_teamRider2Position", r2Race2);
    }

    private int Fame => _career.PlayerTeam.PlayerProgression.CurrentFamePointsInt;

    /// <summary>
    /// Worked case: 5th gives 11 and 1st gives 25, so fame goes from 100 to 136. Only the win
    /// reaches the podium, hence a single prize of 1000.
    /// </summary>
    [Fact]
    public void Rider_1_fifth_then_first_earns_36_fame_one_prize_and_hides_rider_2_once_locked()
    {
        _career.PlayerTeam.PlayerProgression.CurrentFamePointsInt = 100;
        Round(5, 1);
        // These checks run while the event is being handled, so they prove the global and the
        // prize total were already written when the machine was asked to use them.
        _teamFsm.On("GetTeamProgressionData", () => Assert.Equal(136, Globals.GetInt("CurrentFamePointsInt")));
        _prizeFsm.On("AddRaceResultsPrize", () => Assert.Equal(1000, _menu.RaceResultsPrize));

        _menu.UpdatePrizeMenuViews();

        Assert.Equal(136, Fame);
        Assert.Equal("+ 11", _menu._prizeMenuController._race1TeamFameEarnedText!.Text);
        Assert.Equal("+ 25", _menu._prizeMenuController._race2TeamFameEarnedText!.Text);
        Assert.Equal("36", _menu._prizeMenuController._totalFameEarnedText!.Text);
        Assert.Equal(1, _prizeFsm.CountReceived("AddRaceResultsPrize"));
        Assert.Equal(1, _prizeFsm.CountReceived("HidePrizeMenuRider2PositionModule"));
        // The fame is written to the global before the team machine is asked to read it; the save comes last.
        Assert.Equal("SavePrizeResults", _events[^1]);
        Assert.True(_events.IndexOf("GetTeamProgressionData") < _events.IndexOf("AddRaceResultsPrize"));
        Assert.True(_career.PlayerTeam.SeasonProgression.PrizeMenuAlreadyDisplayed);
    }

    [Fact]
    public void Both_riders_on_the_podium_in_both_races_add_four_prizes()
    {
        _career.HireRider(2, _career.FreeRiders[1]);
        // Rider 2 is hired and the second team unlocked, so the event that hides his module must
        // not be sent.
        Globals.SetBool("SecondTeamUnlocked", true);
        // Rider 1 finishes 2nd then 1st, rider 2 finishes 3rd twice: prizes of 600, 1000, 300 and
        // 300 make 2200, and fame of 20, 25, 16 and 16 makes 77.
        Round(2, 1, 3, 3);
        _menu.UpdatePrizeMenuViews();
        Assert.Equal(600 + 300 + 1000 + 300, _menu.RaceResultsPrize);
        Assert.Equal(20 + 25 + 16 + 16, Fame);
        Assert.Equal(0, _prizeFsm.CountReceived("HidePrizeMenuRider2PositionModule"));
    }

    /// <summary>
    /// With the target at 10, place 10 meets the objective and 11 misses it. Rows one and two have
    /// the same places and differ only in the hiring: rider 2's 10th place counts for nothing
    /// unless he is in the team.
    /// </summary>
    [Theory]
    // rider 1's place, rider 2's place, rider 2 hired -> objective met
    [InlineData(11, 10, true, true)]
    [InlineData(11, 10, false, false)]
    [InlineData(10, 20, false, true)]
    [InlineData(11, 11, true, false)]
    public void A_race_objective_is_met_by_either_hired_rider_at_or_above_the_target(int r1, int r2, bool hired, bool met)
    {
        if (hired) _career.HireRider(2, _career.FreeRiders[1]);
        // Place 30 in race 2 misses the target, so the one reward counted below can only come from
        // race 1.
        Round(r1, 30, r2, 30);
        _menu.UpdatePrizeMenuViews();
        Assert.Equal(met ? 1 : 0, _prizeFsm.CountReceived("ShowRace1ObjectiveSuccessSprite"));
        Assert.Equal(met ? 0 : 1, _prizeFsm.CountReceived("ShowRace1ObjectiveFailedSprite"));
        Assert.Equal(met ? 1 : 0, _prizeFsm.CountReceived("AddSponsorReward"));
        Assert.Equal(met ? "+ 250" : "", _menu._prizeMenuController._race1SponsorRewardValueText!.Text);
    }

    [Fact]
    public void Both_objectives_met_ask_for_the_reward_twice_and_an_unclassified_rider_meets_none()
    {
        // Places 4 and 6 both beat the target of 10, so each race asks for its own reward.
        Round(4, 6);
        _menu.UpdatePrizeMenuViews();
        Assert.Equal(2, _prizeFsm.CountReceived("AddSponsorReward"));
        Assert.Equal("+ 250", _menu._prizeMenuController._race2SponsorRewardValueText!.Text);

        // Place 0 is no place: a rider missing from race 1 neither meets the objective nor scores.
        _career.PlayerTeam.SeasonProgression.PrizeMenuAlreadyDisplayed = false;
        _prizeFsm.ClearReceived();
        // Place 30 scores no points either, so unchanged fame shows that place 0 added none.
        Round(0, 30);
        int fame = Fame;
        _menu.UpdatePrizeMenuViews();
        Assert.Equal(0, _prizeFsm.CountReceived("AddSponsorReward"));
        Assert.Equal(fame, Fame);
    }

    [Fact]
    public void A_second_display_in_the_round_pays_and_saves_nothing_but_fills_the_views_and_the_global()
    {
        Round(1, 2);
        // A repair cost is needed here, or the total repair module would have no reason to be
        // shown on the second display.
        _career.PlayerTeam.SeasonProgression.Race2ReparationCost = 700;
        _menu.UpdatePrizeMenuViews();
        int fame = Fame;
        int prize = _menu.RaceResultsPrize;
        _events.Clear();
        _prizeFsm.ClearReceived();
        // The text is blanked and the global set to -1, so finding "+ 20" and the real fame
        // afterwards proves that the second call wrote them again.
        _menu._prizeMenuController._race2TeamFameEarnedText!.Text = "";
        Globals.SetInt("CurrentFamePointsInt", -1);

        _menu.UpdatePrizeMenuViews();

        Assert.Equal(fame, Fame);
        Assert.Equal(fame, Globals.GetInt("CurrentFamePointsInt"));
        Assert.Equal("+ 20", _menu._prizeMenuController._race2TeamFameEarnedText.Text);
        Assert.DoesNotContain("AddSponsorReward", _events);
        Assert.DoesNotContain("AddRaceResultsPrize", _events);
        Assert.DoesNotContain("AddReparationCost", _events);
        Assert.DoesNotContain("SavePrizeResults", _events);
        // The event that shows the repair total belongs to the view, so it is sent again; the
        // event that charges it is not.
        Assert.Contains("ShowTotalReparationCostModule", _events);
        // The totals are the round's, not doubled by the second display.
        Assert.Equal(prize, _menu.RaceResultsPrize);
        Assert.Equal(700, _menu.ReparationCost);
    }

    /// <summary>
    /// Each win gives 25 plus the bonus of 5, so the two races make 60. View, team record and
    /// global must all agree on that figure.
    /// </summary>
    [Fact]
    public void A_level_2_fame_bonus_shows_in_both_races_and_the_total_and_the_team_gets_the_total()
    {
        _career.Parts!.Team.Hospitality._improvements._fameLevel2BonusApplied = 5;
        // The bonus needs the improvement to be bought as well as a level; level 2 selects the
        // amount set in the line above.
        _career.PlayerTeam.PlayerTeamHospitality.FameImprovementBought = true;
        _career.PlayerTeam.PlayerTeamHospitality.FameImprovementCurrentLevel = 2;
        Round(1, 1);

        _menu.UpdatePrizeMenuViews();

        var v = _menu._prizeMenuController;
        Assert.Equal("+ 5", v._race1BonusFameEarnedText!.Text);
        Assert.Equal("+ 5", v._race2BonusFameEarnedText!.Text);
        Assert.Equal("60", v._totalFameEarnedText!.Text);
        Assert.Equal(60, Fame);
        Assert.Equal(60, Globals.GetInt("CurrentFamePointsInt"));
        Assert.Equal(1, _prizeFsm.CountReceived("ShowPrizeMenuCocktailBarFameModule"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(400, 0, 400)]
    [InlineData(400, 250, 650)]
    public void Repairs_show_per_race_and_in_total_and_are_asked_for_once(int race1, int race2, int total)
    {
        var season = _career.PlayerTeam.SeasonProgression;
        season.Race1ReparationCost = race1;
        season.Race2ReparationCost = race2;
        // 12th place is outside both the podium and the sponsor target, which leaves the repairs
        // as the only money involved and explains the zero prize events at the end.
        Round(12, 12);
        _prizeFsm.On("AddReparationCost", () => Assert.Equal(total, _menu.ReparationCost));
        _menu.UpdatePrizeMenuViews();
        var v = _menu._prizeMenuController;
        Assert.Equal(race1 != 0 ? 1 : 0, _prizeFsm.CountReceived("ShowRace1ReparationCostModule"));
        Assert.Equal(race2 != 0 ? 1 : 0, _prizeFsm.CountReceived("ShowRace2ReparationCostModule"));
        Assert.Equal(total != 0 ? 1 : 0, _prizeFsm.CountReceived("ShowTotalReparationCostModule"));
        // The charge is asked for once with the sum: 400 and 250 give one event at 650, and a
        // total of zero gives no event and an empty text.
        Assert.Equal(total != 0 ? 1 : 0, _prizeFsm.CountReceived("AddReparationCost"));
        Assert.Equal(race1 != 0 ? $"{race1} $" : "", v._race1ReparationCostValueText!.Text);
        Assert.Equal(total != 0 ? $"{total} $" : "", v._totalReparationCostValueText!.Text);
        Assert.Equal(0, _prizeFsm.CountReceived("AddRaceResultsPrize"));
    }

    [Fact]
    public void The_podium_fills_the_cards_highlights_the_players_rider_and_counts_the_race_each_time()
    {
        var riders = _career.Riders;
        var flag = new Sprite();
        riders[2].SceneObject.GetComponent<RiderGraphics>()!.Flag = flag;
        // A fresh team marked as the player's replaces the rider's own, which makes him the one to
        // highlight; the rider on the second step must stay without highlight.
        var team = riders[2].team = new SceneObject("T").AddComponent<TeamData>();
        team.Information.color = new Color(0.1f, 0.2f, 0.3f, 0.9f);
        team.isPlayerTeam = true;
        Hub("_podium1Rider", riders[2]);
        Hub("_podium2Rider", riders[0]);
        // An empty third step must not stop the other two cards from being filled.
        Hub("_podium3Rider", null);
        int race = _career.PlayerTeam.PlayerProgression.CurrentRace;

        _menu.UpdatePodiumMenuView();

        var v = _menu._prizeMenuController;
        Assert.Equal(riders[2].Information.Name, v._podium1RiderNameText!.Text);
        Assert.Equal(riders[2].Information.RaceNumber.ToString(), v._podium1RiderNumberText!.Text);
        Assert.Equal("+1000 $", v._podium1PrizeText!.Text);
        Assert.Equal("+600 $", v._podium2PrizeText!.Text);
        Assert.Same(flag, v._podium1RiderFlag!.Sprite);
        Assert.Equal(team.Information.color, v._podium1RiderTeamColor!.Color);
        Assert.True(v._podium1RiderPlayerTeamObj!.ActiveSelf);
        // The highlight takes the team's red, green and blue with its own alpha of 0.5, while the
        // team colour field above keeps the full colour with its alpha of 0.9.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), v._podium1RiderPlayerTeamObj.GetComponent<Image>()!.Color);
        Assert.False(v._podium2RiderPlayerTeamObj!.ActiveSelf);
        Assert.Equal(race + 1, _career.PlayerTeam.PlayerProgression.CurrentRace);
        // Unlike the prize display, this update has no once-per-round guard: each call moves
        // CurrentRace on by one.
        _menu.UpdatePodiumMenuView();
        Assert.Equal(race + 2, _career.PlayerTeam.PlayerProgression.CurrentRace);
    }

    /// <summary>
    /// The constructor has already made a live menu, so adding another one must throw.
    /// </summary>
    [Fact]
    public void A_second_prize_menu_is_an_error()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("P2").AddComponent<PrizeMenuManager>());
        Assert.Equal("PrizeMenuManager ne peut pas être instancier plus d'une fois!", ex.Message);
    }
}
