using Tessaril.Quorr.Behaviours.Managers;
using System.Text.Json;
using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tests.Shell;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Tests.Season;

/// <summary>A three-season career with every race simulated off screen, run once for the tests that read it.</summary>
public sealed class SimulatedCareer : IDisposable
{
    public const int Seed = 12;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorr-simcareer-" + Guid.NewGuid().ToString("N"));

    public CareerResult Result { get; }

    public SimulatedCareer() => Result = CareerSession.Run(Seed, 4, _folder, new SeasonOptions { SimulateRaces = true });

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>Seasons raced off screen on the built-in content: whole seasons in seconds.</summary>
public sealed class SimulatedSeasonTests : IClassFixture<SimulatedCareer>, IDisposable
{
    internal static readonly int[] PointsTable = [25, 20, 16, 13, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
    /// <summary>The four AI teams whose line-ups average the best skills (rider, crew chief, bike) in the built-in championship.</summary>
    private static readonly string[] Strongest = StrongestTeams(4);

    internal static string[] StrongestTeams(int count)
    {
        var d = Quorr.Content.Championship.ChampionshipContent.BuiltIn;
        float Mean(float a, float b, float c) => (a + b + c) / 3f;
        float LineUp(int rider, int chief, int bike)
        {
            var r = d.Riders.First(x => x.Id == rider);
            var c = d.CrewChiefs.First(x => x.Id == chief);
            var b = d.AiManufacturers.First(x => x.Id == bike);
            return (Mean(r.CornerEntry, r.CornerExit, r.TopSpeed) + Mean(c.CornerEntry, c.CornerExit, c.TopSpeed)
                + Mean(b.CornerEntry, b.CornerExit, b.TopSpeed)) / 3f;
        }
        return d.Teams.OrderByDescending(t => LineUp(t.Rider1, t.CrewChief1, t.Bike1) + (t.Rider2 is int r2 ? LineUp(r2, t.CrewChief2!.Value, t.Bike2!.Value) : 0f))
            .Take(count).Select(t => t.Name).ToArray();
    }

    private readonly SimulatedCareer _career;
    private readonly List<string> _folders = new();

    public SimulatedSeasonTests(SimulatedCareer career) => _career = career;

    private string Folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorr-simseason-" + Guid.NewGuid().ToString("N"));
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var d in _folders) if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    [Fact]
    public void Each_season_starts_two_to_four_races_wet_drawn_over_all_its_races_and_drawn_again_next_season()
    {
        var seasons = _career.Result.Seasons;
        Assert.Equal(4, seasons.Count);
        var draws = new List<int[]>();
        foreach (var season in seasons)
        {
            var races = season.Result.Rounds.SelectMany(r => r.Races).ToList();
            Assert.Equal(2 * SeasonSession.RoundCount, races.Count);
            var wet = races.Where(r => r.Weather is "Rainy" or "Storm").Select(r => 2 * (r.Round - 1) + r.Race).ToArray();
            Assert.All(races.Where(r => r.Weather is not ("Rainy" or "Storm")), r => Assert.Contains(r.Weather, new[] { "Clear", "Cloudy" }));
            Assert.InRange(wet.Length, 2, 4);
            // The career's first race comes before the race tutorial, so it stays dry.
            if (season.Season == 1) Assert.DoesNotContain(1, wet);
            draws.Add(wet);
        }
        Assert.True(draws.Select(d => string.Join(",", d)).Distinct().Count() > 1);
        // Not bound to the first round, as a draw over a list made for one round would be.
        Assert.Contains(draws.SelectMany(d => d), n => n > 4);
    }

    [Fact]
    public void Once_the_careers_first_race_is_run_off_screen_a_later_seasons_first_race_can_start_wet()
    {
        // Every race of a two-round season is drawn wet but the one before the race tutorial.
        var options = new SeasonOptions
        {
            Rounds = 2,
            SimulateRaces = true,
            ConfigureGameManager = g =>
            {
                g._raceController._MinNumberOfRacesWithWetStartWeather = 4;
                g._raceController._MaxNumberOfRacesWithWetStartWeather = 4;
            },
        };
        var run = SeasonRun.Start(3, Folder(), options);
        run.RunRound(1);
        run.RunRound(2);
        var first = run.Finish().Rounds.SelectMany(r => r.Races).Select(r => r.Weather).ToList();
        var next = run.NextSeason();
        next.RunRound(1);
        next.RunRound(2);
        var second = next.Finish().Rounds.SelectMany(r => r.Races).Select(r => r.Weather).ToList();

        static bool Wet(string w) => w is "Rainy" or "Storm";
        Assert.False(Wet(first[0]));
        Assert.All(first.Skip(1), w => Assert.True(Wet(w)));
        Assert.All(second, w => Assert.True(Wet(w)));
    }

    [Fact]
    public void A_season_has_several_winners_and_the_strongest_teams_lead_it()
    {
        foreach (var season in _career.Result.Seasons)
        {
            var spread = ChampionshipSpread.Of(season.Result);
            // The AI teams' order is their skills': the best four lead them. The player's team, grown into a
            // contender, may take the title too; the season is open all the same, whoever takes it.
            Assert.All(season.Result.Teams.Where(t => !t.IsPlayer).OrderByDescending(t => t.Points).Take(3),
                t => Assert.Contains(t.Name, Strongest));
            string player = season.Result.Teams.Single(t => t.IsPlayer).Name;
            Assert.Contains(spread.ChampionTeam, Strongest.Append(player));
            AssertOpen(spread);
        }
    }

    /// <summary>An open season: several riders win, none takes half the races, the title is close at the top and
    /// the points go far down the table.</summary>
    private static void AssertOpen(ChampionshipSpread spread)
    {
        Assert.True(spread.Winners >= 3, $"{spread.Winners} winners");
        Assert.True(spread.TopWins * 2 <= spread.Races, $"{spread.TopWinner} won {spread.TopWins} of {spread.Races}");
        Assert.True(spread.PointsAt(1) - spread.PointsAt(2) < spread.PointsAt(1) / 2);
        Assert.True(spread.PointsAt(10) > 0);
    }

    [Fact]
    public void Live_races_too_are_shared_out_among_riders_of_the_strongest_teams()
    {
        // Short live seasons, four rounds of four-lap races, on the first seeds: without the AI riders' form one
        // rider takes most. Over the three, no rider wins half the races.
        var seeds = new[] { 1, 2, 3 };
        var folders = seeds.Select(_ => Folder()).ToArray();
        var results = WorldThreads.Map(seeds, seed => SeasonSession.Run(seed, folders[seed - 1], new SeasonOptions { Rounds = 4, RaceLaps = 4 }),
            threads: seeds.Length);
        Assert.All(results, result =>
        {
            var spread = ChampionshipSpread.Of(result);
            Assert.Equal(8, spread.Races);
            Assert.True(spread.Winners >= 3, $"{spread.Winners} winners");
            Assert.Contains(spread.ChampionTeam, Strongest);
        });
        var races = results.SelectMany(r => r.Rounds).SelectMany(r => r.Races).ToList();
        var top = races.GroupBy(r => r.Rows[0].Rider).MaxBy(g => g.Count())!;
        Assert.True(top.Count() * 2 <= races.Count, $"{top.Key} won {top.Count()} of {races.Count}");
    }

    [Fact]
    public void A_simulated_race_finishes_in_its_grid_order_when_the_grid_decides_it_race_2_included()
    {
        // Each place on the grid costs more than any lap can give back, and nobody crashes: the result is the grid.
        var options = new SeasonOptions
        {
            Rounds = 2,
            SimulateRaces = true,
            PlayerRiders = 2,
            ConfigureGameManager = g =>
            {
                g._GridMalus = 1000f;
                g._raceController._MaxRidersCrashDuringSimulation = 0;
            },
        };
        var result = SeasonSession.Run(5, Folder(), options);
        foreach (var race in result.Rounds.SelectMany(r => r.Races))
            Assert.Equal(race.Grid.Select(g => g.Rider), race.Rows.Select(r => r.Rider));
        // Race 2's grid is not qualifying's: the player's riders start where race 1 put them.
        Assert.All(result.Rounds, r => Assert.NotEqual(r.Races[0].Grid.Select(g => g.Rider), r.Races[1].Grid.Select(g => g.Rider)));
    }

    [Fact]
    public void The_crew_stats_bonus_goes_with_the_seat_a_rider_and_a_crew_chief_let_go_are_back_to_their_base()
    {
        var run = SeasonRun.Start(8, Folder(), new SeasonOptions { Rounds = 1, SimulateRaces = true });
        var team = run.Career.PlayerTeam;
        var parts = run.Team.Parts;
        // The crew-stats improvement of slot 1, bought on the hospitality screen.
        parts.Hospitality.SelectImprovement(1);
        Assert.True(parts.BuyButtons[0].Click() && parts.BuyYesButton.Click());
        Assert.True(team.PlayerTeamHospitality.CrewStatsImprovementBought);
        float bonus = parts.Hospitality._improvements.CrewStatsLevel1BonusApplied;
        var rider = team.PlayerTeamTeam1.Rider1!;
        var chief = team.PlayerTeamTeam1.CrewChief1!;
        Assert.Equal(rider.Characteristics.BaseTopSpeed + bonus, rider.Characteristics.TopSpeed);

        parts.Roster.InitRidersRoster(true);
        parts.RidersMachine.SendEvent(MachineEventTable.HireRider(1));
        parts.Roster.InitCrewChiefsRoster(true);
        parts.CrewChiefsMachine.SendEvent(MachineEventTable.HireCrewChief(1));

        Assert.NotSame(rider, team.PlayerTeamTeam1.Rider1);
        Assert.NotSame(chief, team.PlayerTeamTeam1.CrewChief1);
        var (r, c) = (rider.Characteristics, chief.Characteristics);
        Assert.Equal((r.BaseCornerEntry, r.BaseCornerExit, r.BaseTopSpeed), (r.CornerEntry, r.CornerExit, r.TopSpeed));
        Assert.Equal((c.BaseCornerEntry, c.BaseCornerExit, c.BaseTopSpeed), (c.CornerEntry, c.CornerExit, c.TopSpeed));
        var hired = team.PlayerTeamTeam1.Rider1!.Characteristics;
        Assert.Equal(hired.BaseCornerExit + bonus, hired.CornerExit);
        var hiredChief = team.PlayerTeamTeam1.CrewChief1!.Characteristics;
        Assert.Equal(hiredChief.BaseCornerEntry + bonus, hiredChief.CornerEntry);
    }

    [Fact]
    public void A_rider_let_go_after_scoring_stays_in_the_standings_with_his_points_until_the_season_is_over()
    {
        // A seed whose rider scores in round 1.
        var run = SeasonRun.Start(2, Folder(), new SeasonOptions { Rounds = 2, SimulateRaces = true });
        run.RunRound(1);
        var team = run.Career.PlayerTeam;
        var released = team.PlayerTeamTeam1.Rider1!;
        int pointsBefore = released.Statistics.CurrentChampionshipPointsInt;

        // The rider market's first offer takes his seat, through the market screen and the hiring event.
        var parts = run.Team.Parts;
        parts.Roster.InitRidersRoster(true);
        var newcomer = Globals.GetSceneObject("CurrentlySelectedRiderGO")!.GetComponent<RiderData>()!;
        parts.RidersMachine.SendEvent(MachineEventTable.HireRider(1));
        Assert.Same(newcomer, team.PlayerTeamTeam1.Rider1);
        Assert.DoesNotContain(GameGmanager.globalTeamsController.teamsRidersList, r => r.Information.Name == released.Information.Name);

        run.RunRound(2);
        var result = run.Finish();
        var all = result.Rounds.SelectMany(r => r.Races).SelectMany(r => r.Rows).ToList();
        Assert.Equal(all.Sum(r => r.Points), result.Riders.Sum(r => r.Points));
        Assert.True(pointsBefore > 0);
        var row = Assert.Single(result.Riders, r => r.Name == released.Information.Name);
        Assert.Equal(pointsBefore, row.Points);
        Assert.False(row.IsPlayer);
        Assert.Equal(run.Career.NoTeam.Information.name, row.Detail);
        var player = Assert.Single(result.Riders, r => r.IsPlayer);
        Assert.Equal(newcomer.Information.Name, player.Name);

        // A new season starts from nothing: the rider let go has no points left to show.
        var next = run.NextSeason();
        next.RunRound(1);
        next.RunRound(2);
        var second = next.Finish();
        Assert.DoesNotContain(second.Riders, r => r.Name == released.Information.Name);
        Assert.Equal(second.Rounds.SelectMany(r => r.Races).SelectMany(r => r.Rows).Sum(r => r.Points), second.Riders.Sum(r => r.Points));
    }
}

/// <summary>`quorr season --simulate` as a process runs it, its output on the console.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SimulatedSeasonCommandTests
{
    [Fact]
    public void Quorr_season_simulate_races_a_whole_season_off_screen_and_its_standings_add_up_from_its_results()
    {
        using var folders = new TempFolders("simseason");
        string folder = folders.New();
        var (code, stdout, _) = QuorrInProcess.Run("season", "--simulate", "--json", "--seed", "4", "--data-dir", folder);
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout);
        var root = doc.RootElement;
        var rounds = root.GetProperty("rounds").EnumerateArray().ToList();
        Assert.Equal(SeasonSession.RoundCount, rounds.Count);
        Assert.True(File.Exists(Path.Combine(folder, CareerSaveHandlers.SaveFileName)));

        var riderPoints = new Dictionary<string, int>();
        var teamPoints = new Dictionary<string, int>();
        var makePoints = new Dictionary<string, int>();
        foreach (var race in rounds.SelectMany(r => r.GetProperty("races").EnumerateArray()))
        {
            var rows = race.GetProperty("classification").EnumerateArray().ToList();
            int laps = race.GetProperty("laps").GetInt32();
            var scored = new HashSet<string>();
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                string rider = row.GetProperty("rider").GetString()!, team = row.GetProperty("team").GetString()!, make = row.GetProperty("make").GetString()!;
                int points = row.GetProperty("points").GetInt32();
                // Off screen every rider is timed over the whole distance; the points follow the places.
                Assert.Equal(i + 1, row.GetProperty("position").GetInt32());
                Assert.Equal(laps, row.GetProperty("laps").GetInt32());
                Assert.Equal(SimulatedSeasonTests.PointsTable[i], points);
                riderPoints[rider] = riderPoints.GetValueOrDefault(rider) + points;
                teamPoints[team] = teamPoints.GetValueOrDefault(team) + points;
                // A make scores its best-placed rider's points, once a race.
                if (scored.Add(make)) makePoints[make] = makePoints.GetValueOrDefault(make) + points;
            }
        }

        var standings = root.GetProperty("standings");
        var riders = standings.GetProperty("riders").EnumerateArray().ToList();
        Assert.Equal(riderPoints.Count, riders.Count);
        foreach (var s in riders) Assert.Equal(riderPoints[s.GetProperty("rider").GetString()!], s.GetProperty("points").GetInt32());
        Assert.Equal(riders.Select(s => s.GetProperty("points").GetInt32()).OrderByDescending(p => p), riders.Select(s => s.GetProperty("points").GetInt32()));
        foreach (var s in standings.GetProperty("teams").EnumerateArray())
            Assert.Equal(teamPoints.GetValueOrDefault(s.GetProperty("team").GetString()!), s.GetProperty("points").GetInt32());
        foreach (var s in standings.GetProperty("makes").EnumerateArray())
            Assert.Equal(makePoints.GetValueOrDefault(s.GetProperty("make").GetString()!), s.GetProperty("points").GetInt32());
        Assert.Single(riders, s => s.GetProperty("player").GetBoolean());
    }
}
