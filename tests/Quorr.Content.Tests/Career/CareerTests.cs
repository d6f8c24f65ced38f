using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Career;

/// <summary>Short careers on the built-in content: one or two rounds of two-lap races per season.</summary>
public sealed class CareerTests : IDisposable
{
    private static readonly SeasonOptions Short = new() { Rounds = 2, RaceLaps = 2, PlayerRiders = 2 };
    private readonly List<string> _folders = new();

    private string Folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorr-career-" + Guid.NewGuid().ToString("N"));
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var d in _folders) if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    /// <summary>A season whose parts arrive after one round and whose first rider's contract ends at once.</summary>
    private static SeasonRun Start(int seed, string folder, SeasonOptions? options = null)
    {
        var run = SeasonRun.Start(seed, folder, options ?? Short);
        run.Team.Parts.Workshop.expectationPartMonth = 1;
        run.Career.PlayerTeam.PlayerTeamTeam1.Rider1ContractDuration = 0;
        // Money over the reserve the season opened with, for the scripted player to buy with.
        Windfall.Give(run);
        return run;
    }

    private static SeasonResult Play(SeasonRun run)
    {
        for (int r = 1; r <= run.Rounds; r++) run.RunRound(r);
        return run.Finish();
    }

    [Fact]
    public void Money_moves_only_by_the_payment_events_and_the_balance_stays_equal_to_the_team_record()
    {
        string folder = Folder();
        var run = Start(21, folder);
        var team = run.Career.PlayerTeam;
        var result = Play(run);

        // Every movement is one event's amount, booked in order onto the balance before it.
        int balance = result.StartBalance;
        foreach (var m in result.Money)
        {
            balance += m.Amount;
            Assert.Equal(balance, m.Balance);
        }
        Assert.Equal(balance, result.FinalBalance);
        Assert.Equal(Globals.GetInt("CurrentBalanceInt"), team.PlayerTeamEconomics.CurrentBalanceInt);
        Assert.Equal(result.FinalBalance, team.PlayerTeamEconomics.CurrentBalanceInt);
        var events = result.Money.Select(m => m.Event).ToHashSet();
        Assert.Contains(MachineEventTable.SubstractPartCosts.Name, events);
        Assert.Contains(MachineEventTable.SubstractElementCosts.Name, events);
        Assert.Subset(new HashSet<string>
        {
            "AddRaceResultsPrize", "AddSponsorReward", "AddReparationCost", MachineEventTable.SaveCurrentBalance.Name,
            MachineEventTable.SubstractPartCosts.Name, MachineEventTable.SubstractElementCosts.Name,
            MachineEventTable.UpgradeMechanics.Name, MachineEventTable.UnlockSecondLineUp.Name,
        }.Concat(MoneyFlows.MonthEvents.Select(e => e.Name)).ToHashSet(), events);

        // Each purchase the player made is one payment of its price.
        var parts = result.Money.Where(m => m.Event == MachineEventTable.SubstractPartCosts.Name).ToList();
        Assert.Equal(result.Rounds.Sum(r => r.Choices.Count(c => c.StartsWith("Ordered", StringComparison.Ordinal))), parts.Count);
        Assert.All(parts, m => Assert.InRange(-m.Amount, 20000, 100000));
        var hospitality = result.Money.Where(m => m.Event == MachineEventTable.SubstractElementCosts.Name).ToList();
        Assert.Equal(result.Rounds.Sum(r => r.Choices.Count(c => c.Contains("hospitality", StringComparison.Ordinal))), hospitality.Count);
        Assert.True(team.PlayerTeamEconomics.HospitalityMaintenanceTotalMonthlyCost > 0);

        // The saved balance is the same.
        var store = CareerSave.OpenStore(folder);
        Assert.Equal(result.FinalBalance, store.Load<int>(SaveFlows.BalanceTag, CareerSaveHandlers.SaveFileName));
    }

    [Fact]
    public void The_career_command_prints_every_seasons_money()
    {
        var stdout = new StringWriter();
        int code = CareerCommand.Run(4, 3, Folder(), json: false, stdout, new StringWriter(), new SeasonOptions { Rounds = 1, SimulateRaces = true });
        Assert.Equal(0, code);
        string text = stdout.ToString();
        for (int season = 1; season <= 3; season++)
            Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, $"Money, season {season}\\b"));
        Assert.Equal(3, System.Text.RegularExpressions.Regex.Matches(text, "Sponsor funding").Count);
    }

    [Fact]
    public void The_scripted_players_choices_land_in_the_team_record_and_the_save()
    {
        string folder = Folder();
        var run = Start(24, folder);
        var team = run.Career.PlayerTeam;
        var result = Play(run);

        var sponsors = team.PlayerTeamSponsors;
        Assert.True(sponsors.Sponsor1Hired);
        Assert.True(sponsors.Sponsor2Hired);
        // The best main offer of the tier: no main offer shown paid more.
        Assert.All(run.Team.Parts.MainSponsorOffers.Entries, o =>
            Assert.True(((Quorr.Engine.SceneObject)o!).GetComponent<SponsorData>()!.Information.MonthlyFunding <= sponsors.Sponsor1!.Information.MonthlyFunding));
        Assert.Equal(sponsors.Sponsor1!.Information.MonthlyFunding, team.PlayerTeamEconomics.Sponsor1MonthlyFunding);

        // The part ordered before round 1 arrived after it and was fitted before round 2.
        var fitted = team.PlayerTeamTeam1.Bike1EquipedCENPart;
        Assert.NotNull(fitted);
        Assert.Equal(OrderPartsManager.PartType.CornerEntryPart, fitted.PartType);
        Assert.Contains(result.Rounds[1].Choices, c => c.StartsWith("Fitted", StringComparison.Ordinal));
        // On the bike the line-up rides now, whichever make the player signed.
        var bike = team.PlayerTeamTeam1.Bike1!;
        Assert.True(bike.Characteristics.CornerEntry > bike.Characteristics.BaseCornerEntry);
        Assert.Equal(run.Team.Parts.Workshop.obsolescenceUseTime - 1, team.PlayerTeamTeam1.Bike1CENCurrentMonthObsolescence);

        // Rider 1's contract had run out: renewed or replaced, he has a fresh contract (less the month of round 1).
        Assert.Contains(result.Rounds[0].Choices, c => c.StartsWith("Renewed rider", StringComparison.Ordinal) || c.StartsWith("Replaced rider", StringComparison.Ordinal));
        Assert.Equal(TeamManagementFlows.ContractMonths - 2, team.PlayerTeamTeam1.Rider1ContractDuration);

        var saved = CareerSave.OpenStore(folder).Load<PlayerTeamData>(SaveFlows.PlayerTeamTag, CareerSaveHandlers.SaveFileName)!;
        Assert.Equal(sponsors.Sponsor1.Information.Name, saved.PlayerTeamSponsors.Sponsor1!.Information.Name);
        Assert.True(saved.PlayerTeamSponsors.Sponsor2Hired);
        Assert.Equal(fitted.PartRarity, saved.PlayerTeamTeam1.Bike1EquipedCENPart!.PartRarity);
        Assert.Equal(team.PlayerTeamTeam1.Rider1!.Information.Name, saved.PlayerTeamTeam1.Rider1!.Information.Name);
        Assert.Equal(team.PlayerTeamHospitality.CrewStatsImprovementBought,
            CareerSave.OpenStore(folder).Load<PlayerTeamHospitality>(SaveFlows.HospitalityTag, CareerSaveHandlers.SaveFileName)!.CrewStatsImprovementBought);
    }

    [Fact]
    public void Two_seasons_in_a_row_start_the_second_from_the_resets_and_keep_the_team()
    {
        var first = Start(26, Folder(), Short with { Rounds = 1 });
        var team = first.Career.PlayerTeam;
        // A new career's first season is the year after the end-of-season screen's last; its end looks to the next.
        int year = team.PlayerProgression.Year;
        Assert.Equal(first.Parts.EndOfSeason.LastYear + 1, year);
        var r1 = Play(first);
        Assert.Equal($"Get ready for season {year + 1}!", first.Parts.EndOfSeason._endOfSeasonController._nextSeasonText!.Text);
        var sponsor = team.PlayerTeamSponsors.Sponsor1;
        int fame = team.PlayerProgression.CurrentFamePointsInt;

        var second = first.NextSeason();
        Assert.Equal(2, second.Season);
        Assert.Equal(year + 1, team.PlayerProgression.Year);
        Assert.Equal(1, team.PlayerProgression.CurrentRace);
        Assert.False(team.SeasonProgression.EndOfSeasonSponsorRewardAlreadyGot);
        Assert.Equal(0, team.PlayerTeamStatistics.CurrentChampionshipPointsInt);
        Assert.All(GameGmanager.globalTeamsController.teamsRidersList, r => Assert.Equal(0, r.Statistics.CurrentChampionshipPointsInt));
        Assert.All(GameGmanager.globalTeamsController.manufacturersRidersList, b => Assert.Equal(0, b.Statistics.CurrentChampionshipPointsInt));
        Assert.Equal(r1.FinalBalance, second.StartBalance);
        Assert.Throws<InvalidOperationException>(() => first.NextSeason());

        var r2 = Play(second);
        // In every live race of both seasons the scripted player had both riders' controls in hand.
        Assert.All(r1.Rounds.Concat(r2.Rounds).SelectMany(r => r.Races),
            race => Assert.Equal([1, 2], race.PlayerOrders.Select(o => o.Rider).Distinct().Order()));
        // The career's second race teaches race events: rider 1's part failure, mended in the pits.
        Assert.Contains(r1.Rounds[0].Races[1].PlayerOrders, o => o.Rider == 1 && o.What == "pit: repair");
        // The second season counts only its own points and movements, from the balance the first left.
        Assert.Equal(r2.Rounds.Sum(r => r.Races.Sum(x => x.Rows.Where(y => y.IsPlayerRider).Sum(y => y.Points))),
            team.PlayerTeamStatistics.CurrentChampionshipPointsInt);
        Assert.Equal(r2.StartBalance + r2.Money.Sum(m => m.Amount), r2.FinalBalance);
        Assert.InRange(r2.Money.Count(m => m.Round == 0), 0, 1);
        // The team carries over, fame only grows, the season reward is open again; sponsors sign for a season, so
        // the second season signed its own before its first round.
        Assert.Contains(r2.Rounds[0].Choices, c => c.StartsWith("Signed main sponsor", StringComparison.Ordinal));
        Assert.True(team.PlayerTeamSponsors.Sponsor1Hired);
        Assert.NotNull(sponsor);
        Assert.True(team.PlayerProgression.CurrentFamePointsInt >= fame);
        Assert.True(team.SeasonProgression.EndOfSeasonSponsorRewardAlreadyGot);
        // The race count started again at 1 and counted the round's two races.
        Assert.Equal(3, team.PlayerProgression.CurrentRace);
    }

    [Fact]
    public void The_same_seed_writes_the_same_career_save_and_output_and_bad_input_is_refused()
    {
        var quick = new SeasonOptions { Rounds = 1, RaceLaps = 2 };
        string a = Folder(), b = Folder();
        var outA = new StringWriter();
        var outB = new StringWriter();
        Assert.Equal(0, CareerCommand.Run(31, 2, a, json: true, outA, new StringWriter(), quick));
        Assert.Equal(0, CareerCommand.Run(31, 2, b, json: true, outB, new StringWriter(), quick));
        Assert.Equal(outA.ToString(), outB.ToString());
        Assert.Equal(File.ReadAllBytes(Path.Combine(a, CareerSaveHandlers.SaveFileName)), File.ReadAllBytes(Path.Combine(b, CareerSaveHandlers.SaveFileName)));
        Assert.Contains("\"champion\"", outA.ToString());

        // A career already saved is kept unless asked; a bad season count is an input error.
        byte[] kept = File.ReadAllBytes(Path.Combine(a, CareerSaveHandlers.SaveFileName));
        var err = new StringWriter();
        Assert.Equal(2, CareerCommand.Run(32, 1, a, json: true, new StringWriter(), err, quick));
        Assert.Contains("--replace", err.ToString());
        Assert.Equal(kept, File.ReadAllBytes(Path.Combine(a, CareerSaveHandlers.SaveFileName)));
        foreach (int seasons in new[] { 0, -1, CareerSession.MaxSeasons + 1 })
            Assert.Equal(2, CareerCommand.Run(1, seasons, Folder(), json: true, new StringWriter(), new StringWriter(), quick));
        Assert.Equal(2, CareerCommand.Run(1, 1, " ", json: true, new StringWriter(), new StringWriter(), quick));

        var text = new StringWriter();
        Assert.Equal(0, CareerCommand.Run(31, 1, a, json: false, text, new StringWriter(), quick with { ReplaceSavedCareer = true }));
        Assert.Contains("Champion", text.ToString());
        Assert.Contains("Signed main sponsor", text.ToString());
    }
}
