/*
 * Plays short seasons and checks their points, money, saves and printed output against each other.
 * Some tests drive a SeasonRun through RunShort and Finish, which leaves the live career open to
 * inspection; the others call SeasonCommand.Run and look at its exit code, its text or JSON and
 * the save file. The game state is partly static (GameGmanager, Globals, MainSceneGlobalSmanager),
 * so live values belong to the latest run and must be read before another one starts. Folder hands
 * out the temp paths that Dispose later deletes.
 */
using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Season;

/// <summary>Short seasons on the built-in content: two rounds of two-lap races at the highest race speed.</summary>
public sealed class SeasonTests : IDisposable
{
    /// <summary>
    /// RunShort copies these options through a with expression, so the shared instance keeps its
    /// values from test to test.
    /// </summary>
    private static readonly SeasonOptions Short = new() { Rounds = 2, RaceLaps = 2 };
    private readonly List<string> _folders = new();

    private string Folder()
    {
        // Only the path is made and remembered here; the directory itself is left to the run. That
        // is why Dispose asks whether each one exists.
        string dir = Path.Combine(Path.GetTempPath(), "quorr-season-" + Guid.NewGuid().ToString("N"));
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var d in _folders) if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    /// <summary>
    /// Stops after the last round without calling Finish, so the caller decides when the season's
    /// end is booked. Rounds are numbered from 1 and played in order.
    /// </summary>
    private static SeasonRun RunShort(int seed, string folder, int playerRiders = 1, int rounds = 2)
    {
        var run = SeasonRun.Start(seed, folder, Short with { PlayerRiders = playerRiders, Rounds = rounds });
        for (int r = 1; r <= rounds; r++) run.RunRound(r);
        return run;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_race_is_applied_once_and_saved_at_each_step(int playerRiders)
    {
        var run = RunShort(11, Folder(), playerRiders);
        var result = run.Finish();
        var table = GameGmanager.raceController.ChampionshipPointsByPosition;

        Assert.Equal(2, result.Rounds.Count);
        // Eighteen AI riders plus the player's own: 19 rows with one player rider, 20 with two.
        int field = 18 + playerRiders;
        // One race hands out the first 19 or 20 entries of the points table, so this sum is fixed
        // whoever wins.
        int perRace = table.Take(field).Sum();
        foreach (var race in result.Rounds.SelectMany(r => r.Races))
        {
            Assert.Equal(2, race.Laps);
            Assert.Equal(field, race.Rows.Count);
            Assert.Equal(playerRiders, race.Rows.Count(r => r.IsPlayerRider));
            // Points by finishing place, once each.
            Assert.Equal(perRace, race.Rows.Sum(r => r.Points));
            // Positions count from 1 and the table from 0: the winner, position 1, reads table[0].
            // Comparing row by row catches two swapped scores, which the sum above would let
            // through.
            Assert.Equal(race.Rows.Select(r => table[r.Position - 1]), race.Rows.Select(r => r.Points));
        }
        // Four races: every rider's season total is the sum of his four race points.
        Assert.Equal(4 * perRace, result.Riders.Sum(r => r.Points));
        var byRider = result.Rounds.SelectMany(r => r.Races).SelectMany(r => r.Rows).GroupBy(r => r.Rider)
            .ToDictionary(g => g.Key, g => g.Sum(r => r.Points));
        // Standings and race rows are joined by rider name, so a name shared by two riders would
        // merge their points and fail here.
        Assert.All(result.Riders, s => Assert.Equal(byRider[s.Name], s.Points));
        // PlayerPoints of a round is a running total, so the last round's value must equal the
        // season total of the player's riders.
        Assert.Equal(result.Riders.Where(r => r.IsPlayer).Sum(r => r.Points), result.Rounds[^1].PlayerPoints);

        // One save per step: setup and grid and result per race, the prize menu per round, the season's reward.
        Assert.Equal(4, run.Saves.Counts[MachineEventTable.SaveNextRaceSetup]);
        Assert.Equal(4, run.Saves.Counts[MachineEventTable.SaveRaceSetupResults]);
        Assert.Equal(4, run.Saves.Counts[MachineEventTable.SaveRaceResults]);
        // Two rounds give two prize menu saves, and the season's reward adds the third.
        Assert.Equal(3, run.Saves.Counts[MachineEventTable.SavePrizeResults]);
        // The race counter starts a season at 1 and moves on once per race: 1 + 2 rounds of 2
        // races = 5, one past the last race.
        Assert.Equal(5, run.Career.PlayerTeam.PlayerProgression.CurrentRace);
        Assert.True(File.Exists(result.SaveFile));
    }

    [Fact]
    public void Money_moves_only_by_the_machines_events_and_a_second_display_moves_none()
    {
        var run = RunShort(4, Folder());
        var result = run.Finish();
        // Prizes, the month's wages, costs and funding, and the scripted player's part orders, hospitality purchases,
        // mechanics and second line-up.
        var allowed = new[] { "AddRaceResultsPrize", "AddSponsorReward", "AddReparationCost", "SubstractPartCosts", "SubstractElementCosts",
                MachineEventTable.UpgradeMechanics.Name, MachineEventTable.UnlockSecondLineUp.Name }
            .Concat(MoneyFlows.MonthEvents.Select(e => e.Name)).ToArray();
        // The two sponsors are used for different objectives below: the first for the final
        // championship place, the second for the place in each race.
        var sponsors = run.Career.PlayerTeam.PlayerTeamSponsors;
        var main = sponsors.Sponsor1!.SatisfactionStatus;
        var secondary = sponsors.Sponsor2!.SatisfactionStatus;

        Assert.All(result.Money, m => Assert.Contains(m.Event, allowed));
        int balance = result.StartBalance;
        foreach (var m in result.Money)
        {
            // Replays the ledger from the start balance. Each movement must carry the balance that
            // holds after it, so a change of money that went unrecorded shows up at the next
            // entry.
            balance += m.Amount;
            Assert.Equal(balance, m.Balance);
        }
        Assert.Equal(balance, result.FinalBalance);
        // A round's balance is the start balance plus the movements of rounds 1 up to that round.
        // Movements of round 0 are left out because they come after the last round.
        foreach (var round in result.Rounds)
            Assert.Equal(result.StartBalance + result.Money.Where(m => m.Round >= 1 && m.Round <= round.Round).Sum(m => m.Amount), round.Balance);
        // The season objective is booked to the end of season (round 0).
        Assert.Equal(result.PlayerTeamRank <= main.ChampionshipPositionObjective ? 1 : 0, result.Money.Count(m => m.Round == 0));
        Assert.Equal(run.Career.PlayerTeam.PlayerTeamEconomics.CurrentBalanceInt, result.FinalBalance);

        // The podium money of each round is what the player's places earned.
        foreach (var round in result.Rounds)
        {
            int podium = round.Races.SelectMany(r => r.Rows).Where(r => r.IsPlayerRider && r.Position <= 3)
                .Sum(r => r.Position switch { 1 => SeasonRules.PodiumPrize1, 2 => SeasonRules.PodiumPrize2, _ => SeasonRules.PodiumPrize3 });
            Assert.Equal(podium, result.Money.Where(m => m.Round == round.Round && m.Event == "AddRaceResultsPrize").Sum(m => m.Amount));
            // Counts races, not riders: Any makes a race count once even if several player riders
            // reach the objective, so a round gives 0, 1 or 2.
            int objectives = round.Races.Count(r => r.Rows.Any(x => x.IsPlayerRider && x.Position <= secondary.RacePositionObjective));
            // The event name alone does not tell which sponsor reward was paid, so the amount is
            // matched as well.
            int rewards = result.Money.Count(m => m.Round == round.Round && m.Event == "AddSponsorReward" && m.Amount == secondary.RacePositionReward);
            Assert.Equal(objectives, rewards);
        }

        // The once-only flags hold: showing the last result, the prize menu and the season end again changes nothing.
        var season = run.Career.PlayerTeam.SeasonProgression;
        Assert.True(season.RaceResultsAlreadyDisplayed);
        Assert.True(season.PrizeMenuAlreadyDisplayed);
        Assert.True(season.EndOfSeasonSponsorRewardAlreadyGot);
        Assert.False(season.WeatherForNextRaceSet);
        Assert.False(season.AIStartTiresAlreadyChosen);
        // Movements, saves and points are noted before the screens are shown again, to be compared
        // with the same values afterwards.
        int moves = result.Money.Count;
        var saves = run.Saves.Counts.Values.Sum();
        int points = run.Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt;
        // A second prize menu is built from the template, so only the flags kept in the career,
        // not the state of the first menu object, can hold back another payment.
        var prize = Quorr.Engine.SceneObject.Instantiate(run.Parts.PrizeMenuTemplate).GetComponent<PrizeMenuManager>()!;
        prize.UpdatePrizeMenuViews();
        run.Career.Hub.displayRaceResults();
        run.Parts.EndOfSeason.UpdateSponsorView();
        Assert.Equal(moves, run.Money.Movements.Count);
        Assert.Equal(saves, run.Saves.Counts.Values.Sum());
        Assert.Equal(points, run.Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt);

        // A new season opens every flag and count again.
        EndOfSeasonFlow.StartNextSeason(run.Parts, run.Career.Hub);
        Assert.False(season.EndOfSeasonSponsorRewardAlreadyGot);
        Assert.False(season.WeatherForCurrentSeasonSet);
        Assert.Equal(1, run.Career.PlayerTeam.PlayerProgression.CurrentRace);
        Assert.All(GameGmanager.globalTeamsController.teamsRidersList, r => Assert.Equal(0, r.Statistics.CurrentChampionshipPointsInt));
        Assert.Equal(0, season.Rider1NumberOfEngineFailure + season.Rider1NumberOfPartFailure + season.Rider1NumberOfFlatTire);
    }

    [Fact]
    public void A_seed_replays_the_same_season_output_and_save_file_and_the_save_reloads_the_same_records()
    {
        // Folders a and b get the same seed and must match; c gets another seed to show that the
        // seed matters at all.
        string a = Folder(), b = Folder(), c = Folder();
        var (codeA, outA) = Command(7, a);
        byte[] fileA = File.ReadAllBytes(Path.Combine(a, CareerSaveHandlers.SaveFileName));
        var (codeB, outB) = Command(7, b);
        byte[] fileB = File.ReadAllBytes(Path.Combine(b, CareerSaveHandlers.SaveFileName));
        var (_, outC) = Command(8, c);

        Assert.Equal(0, codeA);
        Assert.Equal(0, codeB);
        Assert.Equal(outA, outB);
        // Compared byte by byte, so anything in the save that varies between runs, such as a clock
        // time or an unordered collection, would fail the test.
        Assert.Equal(fileA, fileB);
        Assert.NotEqual(outA, outC);
        Assert.Contains("\"standings\"", outA);

        // The file holds the career as the season left it (the world of the last run is seed 8's: run seed 7 again).
        var run = RunShort(7, Folder(), rounds: 1);
        // The season must be finished before the comparison, since the saved file in folder a was
        // written by a command that ran to the season's end.
        run.Finish();
        // Opens the file written by the command, not the one of the run just made. The live career
        // is therefore compared with the save of a separate run of the same seed.
        var store = CareerSave.OpenStore(a);
        const string file = CareerSaveHandlers.SaveFileName;
        var team = store.Load<PlayerTeamData>(SaveFlows.PlayerTeamTag, file)!;
        var live = run.Career.PlayerTeam;
        Assert.Equal(live.PlayerTeamEconomics.CurrentBalanceInt, team.PlayerTeamEconomics.CurrentBalanceInt);
        Assert.Equal(live.PlayerTeamStatistics.CurrentChampionshipPointsInt, team.PlayerTeamStatistics.CurrentChampionshipPointsInt);
        Assert.Equal(live.PlayerProgression.CurrentFamePointsInt, team.PlayerProgression.CurrentFamePointsInt);
        Assert.Equal(live.PlayerProgression.CurrentRace, team.PlayerProgression.CurrentRace);
        Assert.Equal(live.PlayerTeamTeam1.Rider1!.Information.Name, team.PlayerTeamTeam1.Rider1!.Information.Name);
        var progression = store.Load<SeasonProgression>(SaveFlows.SeasonTag, file)!;
        Assert.Equal(live.SeasonProgression.RaceNumberWithWetStartWeather, progression.RaceNumberWithWetStartWeather);
        Assert.Equal(live.SeasonProgression.Race2ReparationCost, progression.Race2ReparationCost);
        Assert.True(progression.EndOfSeasonSponsorRewardAlreadyGot);
        Assert.Equal(Globals.GetInt("CurrentBalanceInt"), store.Load<int>(SaveFlows.BalanceTag, file));
        var lists = MainSceneGlobalSmanager.saveDatasManager.SavedValueLists;
        var points = lists.Single(l => l!.ReferenceName == "RidersChampionshipPointsArrayList")!;
        // The live list holds its entries as objects, so each is cast to the element type under
        // which the store loads the list; order counts in the comparison.
        Assert.Equal(points.Entries.Select(e => (int)e!), store.Load<List<int>>("RidersChampionshipPointsArrayList", file)!);
        var times = lists.Single(l => l!.ReferenceName == "RaceTimesArrayList")!;
        Assert.Equal(times.Entries.Select(e => (float)e!), store.Load<List<float>>("RaceTimesArrayList", file)!);
    }

    /// <summary>
    /// Runs a one-round season with JSON output and returns the exit code with the printed text. An
    /// empty stderr is asserted first, so a failed run shows its message instead of a bare code
    /// mismatch.
    /// </summary>
    private static (int code, string output) Command(int seed, string folder)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SeasonCommand.Run(seed, folder, 1, json: true, stdout, stderr, new SeasonOptions { RaceLaps = 2 });
        Assert.Equal("", stderr.ToString());
        return (code, stdout.ToString());
    }

    /// <summary>
    /// The last value of each case is the option the error must name. FILE is a marker, because an
    /// attribute takes only constants: the test swaps it for the path of a real file, which cannot
    /// serve as a data folder.
    /// </summary>
    [Theory]
    [InlineData(0, null, "--rounds")]
    [InlineData(13, null, "--rounds")]
    [InlineData(1, " ", "--data-dir")]
    [InlineData(1, "FILE", "--data-dir")]
    public void A_bad_argument_is_a_clear_error_with_exit_code_2(int rounds, string? dataDir, string named)
    {
        if (dataDir == "FILE")
        {
            dataDir = Path.Combine(Path.GetTempPath(), "quorr-season-file-" + Guid.NewGuid().ToString("N"));
            File.WriteAllText(dataDir, "not a folder");
            _folders.Add(dataDir + ".none");
        }
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        try
        {
            int code = SeasonCommand.Run(1, dataDir, rounds, json: false, stdout, stderr);
            Assert.Equal(2, code);
            // Nothing may reach stdout on an error, so a caller reading the output never gets half
            // a result.
            Assert.Equal("", stdout.ToString());
            Assert.Contains(named, stderr.ToString());
        }
        finally
        {
            // Dispose deletes directories only, so the plain file has to be removed here, and in a
            // finally block so that a failed assertion does not leave it behind.
            if (dataDir is not null && File.Exists(dataDir)) File.Delete(dataDir);
        }
    }

    [Fact]
    public void The_text_output_shows_each_round_and_the_three_tables()
    {
        var stdout = new StringWriter();
        int code = SeasonCommand.Run(3, Folder(), 1, json: false, stdout, new StringWriter(), new SeasonOptions { RaceLaps = 2 });
        string text = stdout.ToString();
        Assert.Equal(0, code);
        Assert.Contains("Race 1 grid (top 5)", text);
        Assert.Contains("Race 2 grid (top 5)", text);
        // The asterisk is the mark put after the name of a player's rider.
        Assert.Contains(" *", text);
        Assert.Contains("After round 1:", text);
        Assert.Contains("Riders", text);
        Assert.Contains("Teams", text);
        Assert.Contains("Makes", text);
    }

    [Fact]
    public void A_round_prints_its_sessions_and_a_players_row_below_tenth_with_its_time_or_gap()
    {
        string folder = Folder();
        // Both commands below use the same folder. Without ReplaceSavedCareer the second would
        // find the first one's career and stop with exit code 2.
        var options = new SeasonOptions { SimulateRaces = true, ReplaceSavedCareer = true };
        var text = new StringWriter();
        Assert.Equal(0, SeasonCommand.Run(3, folder, 3, json: false, text, new StringWriter(), options));
        var json = new StringWriter();
        Assert.Equal(0, SeasonCommand.Run(3, folder, 3, json: true, json, new StringWriter(), options));
        string output = text.ToString();
        // Seed and options are the same for both runs, so the JSON can serve as the expected
        // content of the text output.
        using var doc = System.Text.Json.JsonDocument.Parse(json.ToString());
        var rounds = doc.RootElement.GetProperty("rounds").EnumerateArray().ToList();

        // Every session's table in the JSON, in full; the text shows free practice and both Superpoles.
        var sessions = rounds[0].GetProperty("sessions").EnumerateArray().ToList();
        // The order is asserted first because the checks below pick sessions by index: 5 is
        // Superpole 2 and 6 is Qualifying.
        Assert.Equal(["Free practice 1", "Free practice 2", "Free practice 3", "Free practice", "Superpole 1", "Superpole 2", "Qualifying"],
            sessions.Select(t => t.GetProperty("session").GetString()));
        Assert.All(sessions.Where(t => t.GetProperty("session").GetString()!.StartsWith("Free", StringComparison.Ordinal) || t.GetProperty("session").GetString() == "Qualifying"),
            t => Assert.Equal(19, t.GetProperty("classification").GetArrayLength()));
        Assert.Equal(12, sessions[5].GetProperty("classification").GetArrayLength());
        var pole = sessions[6].GetProperty("classification")[0];
        Assert.Equal("-", pole.GetProperty("gap").GetString());
        // The rider on top of the qualifying table must also be first on the grid of race 1.
        Assert.Equal(rounds[0].GetProperty("races")[0].GetProperty("grid")[0].GetProperty("rider").GetString(), pole.GetProperty("rider").GetString());
        foreach (var name in new[] { "Free practice", "Superpole 1", "Superpole 2" }) Assert.Contains(name, output);

        // Each player's row below tenth, in a session or a race, comes with the time or gap the table holds.
        int below = 0;
        foreach (var round in rounds)
        {
            foreach (var t in round.GetProperty("sessions").EnumerateArray().Where(t => t.GetProperty("session").GetString() is "Free practice" or "Superpole 1" or "Superpole 2"))
                foreach (var row in t.GetProperty("classification").EnumerateArray().Where(r => r.GetProperty("player").GetBoolean() && r.GetProperty("position").GetInt32() > 10))
                {
                    below++;
                    // The pattern rebuilds the printed row: position, name with asterisk, one
                    // column skipped by [^│]+, then lap time and gap. Times and gaps are escaped
                    // because characters such as + and . have a meaning of their own in a regex.
                    Assert.Matches($@"│ {row.GetProperty("position").GetInt32()} +│ {row.GetProperty("rider").GetString()} \* +│[^│]+│ {System.Text.RegularExpressions.Regex.Escape(row.GetProperty("lapTime").GetString()!)} +│ {System.Text.RegularExpressions.Regex.Escape(row.GetProperty("gap").GetString()!)} ", output);
                }
            foreach (var race in round.GetProperty("races").EnumerateArray())
                foreach (var row in race.GetProperty("classification").EnumerateArray().Where(r => r.GetProperty("player").GetBoolean() && r.GetProperty("position").GetInt32() > 10
                             && r.GetProperty("status").GetString() == "Finished"))
                {
                    below++;
                    // A race gap is a number in the JSON, unlike a session's ready-made text, so
                    // it is formatted here the way the table prints it.
                    string gap = "+" + Tessaril.Quorr.Behaviours.Managers.RaceManager.formatTime(row.GetProperty("gap").GetSingle());
                    Assert.Matches($@"│ {row.GetProperty("position").GetInt32()} +│ {row.GetProperty("rider").GetString()} \* +│[^│]+│ {System.Text.RegularExpressions.Regex.Escape(gap)} ", output);
                }
        }
        // Without this count the loops could find no matching row and the test would pass having
        // compared nothing.
        Assert.True(below > 0, "the player's rider was never below tenth");
    }

    [Fact]
    public void A_career_already_in_the_data_folder_is_kept_unless_replacing_is_asked()
    {
        string dir = Folder();
        var quick = new SeasonOptions { RaceLaps = 2 };
        Assert.Equal(0, SeasonCommand.Run(5, dir, 1, json: true, new StringWriter(), new StringWriter(), quick));
        string file = Path.Combine(dir, CareerSaveHandlers.SaveFileName);
        // The bytes are kept in memory, as the later commands work on the same file.
        byte[] saved = File.ReadAllBytes(file);

        var stderr = new StringWriter();
        // Another seed is used on purpose: had the command gone ahead, seed 6 would be expected to
        // leave a different file, and the byte comparison would notice.
        Assert.Equal(2, SeasonCommand.Run(6, dir, 1, json: true, new StringWriter(), stderr, quick));
        Assert.Contains("--replace", stderr.ToString());
        Assert.Equal(saved, File.ReadAllBytes(file));

        Assert.Equal(0, SeasonCommand.Run(5, dir, 1, json: true, new StringWriter(), new StringWriter(), quick with { ReplaceSavedCareer = true }));
        // Seed 5 played again gives the same bytes, which shows that replacing starts a new career
        // and does not build on the old one.
        Assert.Equal(saved, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_continued_next_seasons_round_money_table_holds_that_seasons_round_only()
    {
        var quick = new SeasonOptions { RaceLaps = 1, SimulateRaces = true };
        string text = Folder(), json = Folder();
        Assert.Equal(0, SeasonCommand.Run(8, text, 1, json: true, new StringWriter(), new StringWriter(), quick));
        // A resumed season changes its data folder, so the finished career is copied first and
        // both the text and the JSON run continue from the same state.
        Directory.CreateDirectory(json);
        foreach (var f in Directory.GetFiles(text)) File.Copy(f, Path.Combine(json, Path.GetFileName(f)));

        var shown = new StringWriter();
        // With resume set and no round count given, the command continues the saved career into
        // its next season.
        Assert.Equal(0, SeasonCommand.Run(8, text, null, json: false, shown, new StringWriter(), quick, resume: true));
        var data = new StringWriter();
        Assert.Equal(0, SeasonCommand.Run(8, json, null, json: true, data, new StringWriter(), quick, resume: true));

        using var doc = System.Text.Json.JsonDocument.Parse(data.ToString());
        // Only positive amounts of round 1 are added up, as the figure sought is income and not
        // the net change.
        int income = doc.RootElement.GetProperty("money").EnumerateArray()
            .Where(m => m.GetProperty("round").GetInt32() == 1 && m.GetProperty("amount").GetInt32() > 0)
            .Sum(m => m.GetProperty("amount").GetInt32());
        string output = shown.ToString();
        // The text is cut at the round's heading, so the first Total line after it belongs to that
        // money table and not to one printed earlier.
        string table = output[output.IndexOf("Money, round 1", StringComparison.Ordinal)..];
        string total = table.Split('\n').First(l => l.Contains("Total", StringComparison.Ordinal));
        Assert.Contains(ManagementScreens.Money(income), total);
    }
}
