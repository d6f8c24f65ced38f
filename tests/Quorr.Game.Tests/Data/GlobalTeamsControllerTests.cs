/*
 * Checks how GlobalTeamsController assembles the field of riders and teams from a career and keeps
 * it current. Reading teamsRidersList does work: it builds the list, appends a hired player rider
 * who is still missing, and copies globals and template values into the player's records. Tests
 * therefore change a global or a template, read the list again and look at the same record. AI
 * riders appear as the career's own templates, while the player's riders get separate records.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

namespace Quorr.Game.Tests.Data;

public class GlobalTeamsControllerTests
{
    public GlobalTeamsControllerTests() => World.Reset();

    /// <summary>
    /// Starts the game manager first, so that the static controller is ready to use. A repeated
    /// call must keep the built field: the first test compares records taken from separate calls by
    /// reference.
    /// </summary>
    private static GlobalTeamsController Field(CareerFixture career)
    {
        career.StartGameManager();
        return GameGmanager.globalTeamsController;
    }

    private static string[] Names(IEnumerable<RiderData> riders) => riders.Select(r => r.Information.Name).ToArray();

    [Fact]
    public void Player_riders_come_first_then_each_team_in_list_order()
    {
        var career = CareerFixture.Create(new() { TeamRiders = [1, 2, 1], FreeRiders = 2 });
        // The three AI teams use up riders 1 to 4 (1 + 2 + 1), so the free riders are 05 and 06.
        // They are hired before the first read and so go to the front.
        career.HireRider(1, career.FreeRiders[0]);
        career.HireRider(2, career.FreeRiders[1]);

        var list = Field(career).teamsRidersList;

        // Riders 1..4 ride for the AI teams (team 2 has riders 2 and 3); 5 and 6 are the player's.
        Assert.Equal(["Rider 05", "Rider 06", "Rider 01", "Rider 02", "Rider 03", "Rider 04"], Names(list));
        var player = Field(career).playerTeam!;
        Assert.True(player.isPlayerTeam);
        Assert.Same(player.Crew1.Rider1Object, list[0]);
        Assert.Same(player.Crew2.Rider2Object, list[1]);
        Assert.NotSame(career.FreeRiders[0], list[0]);   // a record of its own, not the template
        Assert.Same(player, list[0].team);
        Assert.True(list[0].Information.IsRider1);
        Assert.False(list[1].Information.IsRider1);
        Assert.Same(career.Riders[1], list[3]);

        var teams = Field(career).teamsList;
        Assert.Same(player, teams[0]);
        Assert.Equal(career.Teams, teams.Skip(1));
        Assert.Equal("Quorr Racing", player.Information.name);
        Assert.Equal(career.AiBikes, Field(career).manufacturersRidersList);
    }

    [Fact]
    public void A_player_rider_hired_after_the_build_is_appended_one_per_read()
    {
        var career = CareerFixture.Create(new() { TeamRiders = [2, 1], FreeRiders = 2 });
        var field = Field(career);
        // This read builds the field while nobody is hired, so later hires can only be appended
        // behind the AI riders.
        Assert.Equal(["Rider 01", "Rider 02", "Rider 03"], Names(field.teamsRidersList));

        career.HireRider(1, career.FreeRiders[0]);
        career.HireRider(2, career.FreeRiders[1]);
        Assert.Equal(["Rider 01", "Rider 02", "Rider 03", "Rider 04"], Names(field.teamsRidersList));
        Assert.Equal(["Rider 01", "Rider 02", "Rider 03", "Rider 04", "Rider 05"], Names(field.teamsRidersList));
        Assert.Equal(5, field.teamsRidersList.Count);

        // Found by name only once a read has added him.
        Assert.Same(field.teamsRidersList[4], field.GetRiderDataByName("Rider 05"));
        // The name lookup is case-sensitive and throws instead of returning null.
        var ex = Assert.Throws<KeyNotFoundException>(() => field.GetRiderDataByName("rider 05"));
        Assert.Equal("Le rider n'a pas été trouvé!!!", ex.Message);
    }

    [Fact]
    public void Every_read_refreshes_the_player_riders_from_the_globals_and_templates()
    {
        var career = CareerFixture.Create();
        var hired = career.FreeRiders[0];
        career.HireRider(1, hired, cornerEntry: 85);
        var field = Field(career);
        var list = field.teamsRidersList;
        var me = list[0];
        // The score becomes a fraction of 1, so 85 / 100 gives 0.85; 91 below gives 0.91 in the
        // same way.
        Assert.Equal(0.85f, me.Characteristics.CornerEntry, 5);
        Assert.Equal(hired.Information.RaceNumber, me.Information.RaceNumber);

        Globals.SetInt("Team1RaceCornerEntryScoreInt", 91);
        Globals.SetString("Rider1NameString", "Renamed");
        // Points, times and grid place are written to the hired template, not to the record in the
        // list; only a read carries them over.
        hired.Statistics.CurrentChampionshipPointsInt = 44;
        career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt = 70;
        hired.BestQualifyingTime = 88.5f;
        hired.BestFreePracticeTime = 89.5f;
        hired.OrderInStartingGrid = 7;
        hired.raceTime = 2500f;

        Assert.Same(list, field.teamsRidersList);
        Assert.Equal(0.91f, me.Characteristics.CornerEntry, 5);
        Assert.Equal("Renamed", me.Information.Name);
        Assert.Equal(44, me.Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(70, field.playerTeam!.Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(88.5f, me.BestQualifyingTime);
        Assert.Equal(89.5f, me.BestFreePracticeTime);
        Assert.Equal(7, me.OrderInStartingGrid);
        Assert.Equal(0f, me.raceTime);   // race results not applied yet

        // Race times pass to the player's record once this flag is up; the 2500 set earlier has
        // been waiting in the template.
        career.PlayerTeam.SeasonProgression.RaceResultsAlreadyDisplayed = true;
        // With these two switches set together, the practice time and grid place stop being
        // copied, so the record keeps 89.5 and 7 although the template now says 1 and 3.
        field.inSuperpoleState = true;
        field.LoadPlayerOrderGrid = false;
        hired.BestFreePracticeTime = 1f;
        hired.OrderInStartingGrid = 3;
        _ = field.teamsRidersList;
        Assert.Equal(2500f, me.raceTime);
        Assert.Equal(89.5f, me.BestFreePracticeTime);
        Assert.Equal(7, me.OrderInStartingGrid);

        field.ResetGlobalTeams();
        Assert.False(field.inSuperpoleState);
        // After the reset a read builds new records, so references such as me go stale. The new
        // record takes the practice time of 1 that was held back before.
        Assert.NotSame(me, field.teamsRidersList[0]);
        Assert.Equal(1f, field.teamsRidersList[0].BestFreePracticeTime);
    }

    [Fact]
    public void A_bike_change_reaches_both_line_ups_at_the_next_read()
    {
        var career = CareerFixture.Create();
        career.HireRider(1, career.FreeRiders[0]);
        career.HireRider(2, career.FreeRiders[1]);
        var field = Field(career);
        var list = field.teamsRidersList;
        var team = field.playerTeam!;
        Assert.Equal("Player Make 1", team.Crew1.Bike1Object!.Information.Manufacturer);

        var other = career.AvailableBikes[1];
        // Only the career's side is changed here; the field's line-ups follow at the next read.
        // Line-up 1 uses bike slot 1 and line-up 2 uses bike slot 2.
        career.PlayerTeam.PlayerTeamTeam1.Bike1 = other;
        career.PlayerTeam.PlayerTeamTeam2.Bike2 = other;
        _ = field.teamsRidersList;

        Assert.Equal("Player Make 2", team.Crew1.Bike1Object.Information.Manufacturer);
        Assert.Equal(other.Information.BikeID, team.Crew1.Bike1ID);
        Assert.Equal("Player Make 2", team.Crew2.Bike2Object!.Information.Manufacturer);
        Assert.Equal(other.Information.BikeID, team.Crew2.Bike2ID);
        Assert.Same(team, list[0].team);
    }

    [Fact]
    public void Removing_a_rider_clears_his_added_flag_and_an_unknown_name_changes_nothing()
    {
        var career = CareerFixture.Create(new() { TeamRiders = [1], FreeRiders = 1 });
        career.HireRider(1, career.FreeRiders[0]);
        var field = Field(career);
        Assert.Equal(["Rider 02", "Rider 01"], Names(field.teamsRidersList));

        field.RemoveRiderDataByName("Nobody", 1);
        // Had the unknown name cleared the flag of slot 1, a read would add Rider 02 a second time
        // and the count would be 3.
        Assert.Equal(2, field.teamsRidersList.Count);

        field.RemoveRiderDataByName("Rider 02", 1);
        // The flag is clear, so the next read adds him back at the end.
        Assert.Equal(["Rider 01", "Rider 02"], Names(field.teamsRidersList));
    }

    [Fact]
    public void The_field_outlives_the_main_scene_it_was_built_in()
    {
        var career = CareerFixture.Create();
        career.HireRider(1, career.FreeRiders[0]);
        var field = Field(career);
        var me = field.teamsRidersList[0];

        // An empty race scene is enough: loading it replaces the main scene, and the records must
        // not be destroyed with it.
        Scenes.Register(new SceneDefinition("Race", 2, _ => { }));
        Scenes.Load("Race");

        Assert.True(me.IsAlive);
        Assert.True(field.playerTeam.Exists());
    }

    [Fact]
    public void Debug_mode_builds_from_the_race_scene_lists_and_makes_one_two_rider_team_the_players()
    {
        // A career of three teams (one rider, two, two) and no free riders; its race scene, built by the race
        // scene's builder, holds the career's templates in its lists.
        var career = CareerFixture.Create(new() { TeamRiders = [1, 2, 2], FreeRiders = 0, ConfigureGameManager = m => m._DebugMode = true });
        var teams = career.Teams;
        var riders = career.Riders;
        Race.RaceFixture.Build();

        var list = GameGmanager.globalTeamsController.teamsRidersList;

        Assert.Equal(riders, list);
        // Riders are numbered through the teams: index 0 is in team 0, 1 and 2 in team 1, 3 and 4
        // in team 2.
        Assert.Same(teams[1], riders[2].team);
        Assert.Same(teams[2], riders[3].team);
        // Team 0 has one rider and so must not be picked; which of the two larger teams is picked
        // is left open.
        Assert.False(teams[0].isPlayerTeam);
        Assert.Equal(1, teams.Count(t => t.isPlayerTeam));
    }
}
