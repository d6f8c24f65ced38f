/*
 * Checks the end of a season: champions and team rank, the sponsor's objective and the reset for
 * the next season. The constructor builds a career with known points and hires one rider for the
 * player, and the tests then call EndOfSeasonManager and read its view, its state machine's events
 * and the save machine. UpdateSeasonResultsViews has to run before UpdateSponsorView, because it
 * works out the rank that the objective is judged by.
 */
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.Weekend;

public class EndOfSeasonTests
{
    private readonly CareerFixture _career;
    private readonly EndOfSeasonManager _end;
    private readonly StateMachine _fsm;

    public EndOfSeasonTests()
    {
        // AI riders 1 to 4 (2, 4, 6, 8 points), free riders 5 (the player's) and 6 (12 points, released).
        _career = CareerFixture.Create(new() { ManagementScene = true });
        _career.HireRider(1, _career.FreeRiders[0]);
        _career.StartGameManager();
        // The objective is met at rank 3 or better. The tests below fall on both sides of it, with
        // ranks 2 and 4.
        Globals.SetInt("Sponsor1ObjectiveTargetInt", 3);
        Globals.SetInt("Sponsor1ObjectiveRewardInt", 5000);
        _career.PlayerTeam.PlayerProgression.Year = 2025;
        _fsm = _career.Parts!.EndOfSeasonMachine;
        _end = _career.Parts.EndOfSeason;
    }

    /// <summary>
    /// Read through the manager at each use, so the assertions look at the same controller the
    /// manager writes to.
    /// </summary>
    private EndOfSeasonController View => _end._endOfSeasonController;

    private void PlayerTeamPoints(int points) => _career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt = points;

    /// <summary>
    /// Rider 06 has no team but his 12 points beat the 8 of the best AI rider, so being released
    /// must not drop him from the ranking. Portrait and gender text must come from him too.
    /// </summary>
    [Fact]
    public void A_released_rider_who_scored_can_be_champion_and_the_players_rider_enters_once()
    {
        var portrait = new Sprite();
        _career.Riders[5].SceneObject.GetComponent<RiderGraphics>()!.Portrait = portrait;
        _career.Riders[5].Information.Gender = Tessaril.Quorr.Behaviours.Managers.RosterManager.Gender.Woman;
        _end.UpdateSeasonResultsViews();
        Assert.Equal("Rider 06", View._worldChampionRiderNameText!.Text);
        Assert.Same(portrait, View._worldChampionRiderPortrait!.Sprite);
        Assert.Equal("World Champion - Female", View._worldChampionText!.Text);

        // The player's rider, on top, is not counted twice (his template is a free rider with his name).
        _career.FreeRiders[0].Statistics.CurrentChampionshipPointsInt = 50;
        // Rider 06 drops to zero, leaving the hired rider's 50 points clear of the AI riders, who
        // have 8 at most.
        _career.Riders[5].Information.Gender = Tessaril.Quorr.Behaviours.Managers.RosterManager.Gender.Man;
        _career.Riders[5].Statistics.CurrentChampionshipPointsInt = 0;
        _end.UpdateSeasonResultsViews();
        Assert.Equal("Rider 05", View._worldChampionRiderNameText.Text);
        Assert.Equal("World Champion - Male", View._worldChampionText.Text);
    }

    [Fact]
    public void The_champion_make_shows_its_template_logo()
    {
        var logo = new Sprite();
        // The sprite is set on this one bike's graphics, so finding the same instance in the view
        // proves that the logo was read from the champion make's object.
        _career.AiBikes[2].SceneObject.GetComponent<BikeGraphics>()!.Portrait = logo;
        _end.UpdateSeasonResultsViews();
        Assert.Same(logo, View._worldChampionManufacturerLogo!.Sprite);
    }

    [Fact]
    public void Second_place_meets_a_top_3_objective_and_the_reward_is_asked_for_once()
    {
        // Eight points place the player second behind Team 03. Rank 2 is within the target of 3,
        // so the objective counts as met.
        PlayerTeamPoints(8);
        Globals.SetString("PlayerTeamNameString", "Quorr Racing");
        _end.UpdateSeasonResultsViews();
        Assert.Equal(2, _end.UserTeamRank);
        Assert.Equal("Team 03", View._worldChampionTeamNameText!.Text);
        Assert.Equal("Ranking: 2nd", View._userTeamRankingText!.Text);
        Assert.Equal("Quorr Racing", View._userTeamNameText!.Text);
        Assert.False(_end.CheckIfUserTeamIsWorldChampion());

        // The second call stands for opening the view again. The success sprite is asked for both
        // times, but the reward and the save go out only once; otherwise each visit would pay
        // another 5000.
        _end.UpdateSponsorView();
        _end.UpdateSponsorView();

        Assert.Equal("5000 $", View._sponsorRewardValueText!.Text);
        Assert.Equal(2, _fsm.CountReceived("ShowObjectiveSuccessSprite"));
        Assert.Equal(1, _fsm.CountReceived("AddSponsorReward"));
        Assert.Equal(1, _career.SaveMachine.CountReceived("SavePrizeResults"));
        // The text shows the stored year as it is, with nothing added.
        Assert.Equal("Get ready for season 2025!", View._nextSeasonText!.Text);
    }

    [Fact]
    public void A_missed_objective_still_sets_the_flag_and_saves_on_the_first_call()
    {
        // With no points the player is fourth, one place outside the target. The whole event list
        // is compared, which also rules out a reward event.
        PlayerTeamPoints(0);
        _end.UpdateSeasonResultsViews();
        Assert.Equal(4, _end.UserTeamRank);
        _end.UpdateSponsorView();
        Assert.Equal(new[] { "ShowObjectiveFailedSprite" }, _fsm.ReceivedEvents);
        Assert.Equal("", View._sponsorRewardValueText!.Text);
        // The flag means that the objective has been dealt with, not that money was paid, so it is
        // set and saved after a failure as well.
        Assert.True(_career.PlayerTeam.SeasonProgression.EndOfSeasonSponsorRewardAlreadyGot);
        Assert.Equal(1, _career.SaveMachine.CountReceived("SavePrizeResults"));
    }

    [Fact]
    public void The_champion_team_reads_world_champion_and_rank_16_leaves_the_text_alone()
    {
        PlayerTeamPoints(100);
        _end.UpdateSeasonResultsViews();
        Assert.True(_end.CheckIfUserTeamIsWorldChampion());
        // First place replaces the usual "Ranking:" text.
        Assert.Equal("World Champion Team", View._userTeamRankingText!.Text);

        // The second career needs an empty world. From here on only the local career and end are
        // used, as the fields still point to the first one.
        World.Reset();
        var career = CareerFixture.Create(new() { TeamRiders = Enumerable.Repeat(1, 15).ToArray(), ManagementScene = true });
        career.HireRider(1, career.FreeRiders[0]);
        career.StartGameManager();
        var end = career.Parts!.EndOfSeason;
        // A marker text: if it is still there afterwards, rank 16 wrote nothing.
        end._endOfSeasonController._userTeamRankingText!.Text = "before";
        end.UpdateSeasonResultsViews();
        Assert.Equal(16, end.UserTeamRank);
        Assert.Equal("before", end._endOfSeasonController._userTeamRankingText.Text);
    }

    /// <summary>
    /// Without a rank the two methods react differently: the champion check answers false, while
    /// the sponsor view throws. The throw must come before any event, flag or save, or the one
    /// chance of a reward would be used up.
    /// </summary>
    [Fact]
    public void The_season_objective_is_refused_before_the_results_are_shown()
    {
        Assert.False(_end.CheckIfUserTeamIsWorldChampion());
        Assert.Throws<InvalidOperationException>(() => _end.UpdateSponsorView());
        Assert.Empty(_fsm.ReceivedEvents);
        Assert.False(_career.PlayerTeam.SeasonProgression.EndOfSeasonSponsorRewardAlreadyGot);
        Assert.Equal(0, _career.SaveMachine.CountReceived("SavePrizeResults"));
    }

    [Fact]
    public void The_new_season_reset_zeroes_every_point_and_its_saved_value_and_the_failures()
    {
        // The saved lists are set up first because the reset has to clear the stored points as
        // well as those held by riders, teams and bikes.
        _career.SaveData.InitSaveArrayLists();
        PlayerTeamPoints(30);
        var season = _career.PlayerTeam.SeasonProgression;
        season.Rider1NumberOfEngineFailure = 1;
        season.Rider2NumberOfFlatTire = 2;
        // The career total must outlive the season reset, so it gets a value that would be missed
        // if it were cleared.
        _career.Riders[0].Statistics.AllTimeChampionshipPointsInt = 77;

        _end.ResetRidersAndTeamChampionshipPoints();
        // Points and failure counters are cleared by separate calls, and a new season needs both.
        _end.resetSeasonFailures();

        Assert.All(_career.Riders, r => Assert.Equal(0, r.Statistics.CurrentChampionshipPointsInt));
        Assert.All(_career.Teams, t => Assert.Equal(0, t.Statistics.CurrentChampionshipPointsInt));
        Assert.All(_career.AiBikes, b => Assert.Equal(0, b.Statistics.CurrentChampionshipPointsInt));
        foreach (var list in new[] { "RidersChampionshipPointsArrayList", "TeamsChampionshipPointsArrayList", "ManufacturersChampionshipPointsArrayList" })
            Assert.All(_career.ValueList(list).Entries, e => Assert.Equal(0, e));
        Assert.Equal(0, _career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt);
        Assert.Equal(0, GameGmanager.globalTeamsController.teamsRidersList[0].Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(77, _career.Riders[0].Statistics.AllTimeChampionshipPointsInt);
        Assert.Equal(0, season.Rider1NumberOfEngineFailure);
        Assert.Equal(0, season.Rider2NumberOfFlatTire);
    }
}
