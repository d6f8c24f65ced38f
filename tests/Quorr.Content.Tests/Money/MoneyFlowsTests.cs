/*
 * Holds the team's money to a ledger: a change of the balance is booked as a movement with its
 * round, event name, signed amount, resulting balance and category. Two tests drive MoneyFlows by
 * hand on a new career world, while the others play short seasons through SeasonRun and reconcile
 * the movements with the economics figures and the globals. The tests of raised figures play one
 * seed with and without a raise and compare the two results, so everything but the raise has to be
 * the same in both. Balance, globals and team data are reached through static members, so a career
 * has to be created before they are read.
 */
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Money;

/// <summary>The team's money over short seasons on the built-in content: the month, the figures, the categories.</summary>
public sealed class MoneyFlowsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case gets its own folders
    /// and Dispose ends them with it.
    /// </summary>
    private readonly TempFolders _folders = new("money");

    private string Folder() => _folders.New();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// The category expected for each event name in a played season. The season test reads it
    /// through the indexer, so an event without an entry ends the test with a KeyNotFoundException,
    /// and a new event needs a line here. SaveCurrentBalance has none, as the tests below book it
    /// once as Ads and once as Shop, and one name can map to one category only.
    /// </summary>
    private static readonly Dictionary<string, MoneyCategory> CategoryOf = new()
    {
        ["AddRaceResultsPrize"] = MoneyCategory.RacePrize,
        ["AddSponsorReward"] = MoneyCategory.SponsorReward,
        ["AddReparationCost"] = MoneyCategory.Repairs,
        [MachineEventTable.SubstractPartCosts.Name] = MoneyCategory.Parts,
        [MachineEventTable.SubstractElementCosts.Name] = MoneyCategory.Hospitality,
        [MachineEventTable.AddSponsorsFunding.Name] = MoneyCategory.SponsorFunding,
        [MachineEventTable.SubstractRidersWages.Name] = MoneyCategory.RiderWages,
        [MachineEventTable.SubstractCrewChiefsWages.Name] = MoneyCategory.CrewChiefWages,
        [MachineEventTable.SubstractBikesCost.Name] = MoneyCategory.BikeCost,
        [MachineEventTable.SubstractMechanicsCost.Name] = MoneyCategory.Mechanics,
        [MachineEventTable.SubstractHospitalityMaintenance.Name] = MoneyCategory.HospitalityMaintenance,
        [MachineEventTable.SubstractOtherExpenses.Name] = MoneyCategory.OtherExpenses,
        [MachineEventTable.SubstractLoanReimbursment.Name] = MoneyCategory.LoanReimbursement,
        [MachineEventTable.UpgradeMechanics.Name] = MoneyCategory.MechanicsUpgrade,
        [MachineEventTable.UnlockSecondLineUp.Name] = MoneyCategory.SecondLineUp,
    };

    [Fact]
    public void A_movement_made_in_code_is_booked_with_its_category_and_not_moved_twice()
    {
        var career = CareerWorld.Create(3);
        var money = new MoneyFlows();
        money.BeginRound(2);
        // Read after the career and the round are set up; the expected values are offsets from it,
        // so the test does not depend on what a new career opens with.
        int start = MoneyFlows.Balance;

        // The rewarded video credits the global itself, then the flow books what it moved, once.
        Globals.SetInt("CurrentBalanceInt", start + 25000);
        // RecordCredit is given no amount: it has to find the 25000 by comparing the balance
        // global with what is already booked. The second call finds no difference left, so it
        // returns null and books nothing.
        Assert.NotNull(money.RecordCredit(MachineEventTable.SaveCurrentBalance, MoneyCategory.Ads));
        Assert.Null(money.RecordCredit(MachineEventTable.SaveCurrentBalance, MoneyCategory.Ads));
        money.Pay(MachineEventTable.SubstractPartCosts, 40000, MoneyCategory.Parts);

        // 25000 in and 40000 out leave the balance 15000 under its start.
        Assert.Equal(start - 15000, MoneyFlows.Balance);
        var e = career.PlayerTeam.PlayerTeamEconomics;
        Assert.Equal(MoneyFlows.Balance, e.CurrentBalanceInt);
        Assert.Equal(
            [new MoneyMovement(2, "SaveCurrentBalance", 25000, start + 25000, MoneyCategory.Ads),
             new MoneyMovement(2, "SubstractPartCosts", -40000, start - 15000, MoneyCategory.Parts)],
            money.Movements);
        // Expenses are kept as positive figures and only the result is signed: 25000 - 40000 =
        // -15000. The parts payment counts both in the month's expense and in its own figure.
        Assert.Equal((25000, 40000, -15000, 40000), (e.MonthlyIncome, e.MonthlyExpense, e.MonthlyResultInt, e.PartsOrderedCost));

        // A new round is a new month.
        money.BeginRound(3);
        Assert.Equal((0, 0, 0, 0), (e.MonthlyIncome, e.MonthlyExpense, e.MonthlyResultInt, e.PartsOrderedCost));
    }

    [Fact]
    public void Money_near_the_largest_balance_stops_there_and_the_movements_still_reconcile()
    {
        var career = CareerWorld.Create(3);
        var money = new MoneyFlows();
        money.BeginRound(1);
        int start = MoneyFlows.Balance;

        // The shop's credit saturated at the limit; then a prize and the sponsors' month come in.
        Globals.SetInt("CurrentBalanceInt", int.MaxValue);
        // Books the whole way from the start balance up to int.MaxValue as one movement. The two
        // credits after it find no room left, so they must not add to the sum of the movements,
        // whatever amount they ask for.
        money.RecordCredit(MachineEventTable.SaveCurrentBalance, MoneyCategory.Shop);
        money.Credit(MachineEventTable.AddRaceResultsPrize, 30000, MoneyCategory.RacePrize);
        money.Credit(MachineEventTable.AddSponsorsFunding, int.MaxValue, MoneyCategory.SponsorFunding);
        Assert.Equal(int.MaxValue, MoneyFlows.Balance);
        money.Pay(MachineEventTable.SubstractPartCosts, 40000, MoneyCategory.Parts);

        Assert.Equal(int.MaxValue - 40000, MoneyFlows.Balance);
        Assert.Equal(MoneyFlows.Balance, career.PlayerTeam.PlayerTeamEconomics.CurrentBalanceInt);
        // Summed as long because LINQ's int Sum throws on overflow: had the later credits been
        // booked in full, the test should fail on unequal values and not on an exception. The
        // expected sum is int.MaxValue - start - 40000.
        Assert.Equal((long)MoneyFlows.Balance, start + money.Movements.Sum(static m => (long)m.Amount));
        // Income counts what the balance really took, not the amounts asked for, so the prize and
        // the funding leave it at int.MaxValue - start.
        Assert.Equal(int.MaxValue - start, career.PlayerTeam.PlayerTeamEconomics.MonthlyIncome);
        Assert.Contains(MoneySummary.ByCategory(money.Movements), static t => t is { Category: MoneyCategory.Parts, Expenses: 40000 });
    }

    [Fact]
    public void A_season_is_its_start_balance_plus_every_categorised_movement_and_the_month_is_paid_each_round()
    {
        // Two player riders fill both line-ups, which the checks of wages and bikes below count
        // on.
        var run = SeasonRun.Start(12, Folder(), new SeasonOptions { Rounds = 3, RaceLaps = 1, PlayerRiders = 2 });
        var team = run.Career.PlayerTeam;
        var e = team.PlayerTeamEconomics;
        // A new career's figures are its contracts.
        Assert.Equal(team.PlayerTeamTeam2.Rider2!.Information.MonthlyWage, e.Rider2MonthlyWage);
        Assert.Equal(team.PlayerTeamTeam1.CrewChief1!.Information.MonthlyWage, e.CrewChief1MonthlyWage);
        Assert.Equal(team.PlayerTeamTeam1.Bike1!.Information.MonthlyCost, e.Bike1MonthlyCost);
        // No sponsor has signed yet, so there is no funding until the rounds are played.
        Assert.Equal(0, e.SponsorsTotalMonthlyFunding);
        // Rounds are played in order from 1, and Finish comes after the last one; it books the end
        // of season's movements under round 0.
        for (int r = 1; r <= run.Rounds; r++) run.RunRound(r);
        var result = run.Finish();

        // Replays the movements from the start balance and compares after each one, so a missing,
        // doubled or misplaced movement shows at the first place the chain breaks. From 100,
        // movements of +30 and -50 must carry the balances 130 and 80.
        int balance = result.StartBalance;
        foreach (var m in result.Money)
        {
            Assert.Equal(CategoryOf[m.Event], m.Category);
            balance += m.Amount;
            Assert.Equal(balance, m.Balance);
        }
        Assert.Equal(balance, result.FinalBalance);
        Assert.Equal(result.FinalBalance, e.CurrentBalanceInt);
        // The summary by category adds up to the same.
        Assert.Equal(result.FinalBalance - result.StartBalance, MoneySummary.ByCategory(result.Money).Sum(t => t.Net));

        // Every round pays its month once: the funding of the two sponsors, both line-ups' wages and bikes.
        var sponsors = team.PlayerTeamSponsors;
        foreach (var round in result.Rounds)
        {
            // Rounds count from 1, so the end of season's movements, with round 0, fall in no
            // month here.
            var month = result.Money.Where(m => m.Round == round.Round).ToList();
            int Sum(string evt) => month.Where(m => m.Event == evt).Sum(m => m.Amount);
            // Both sponsors are paid in a single movement, whose amount is the sum of the two
            // fundings.
            Assert.Equal(1, month.Count(m => m.Event == MachineEventTable.AddSponsorsFunding.Name));
            Assert.Equal(Globals.GetInt("Sponsor1MonthlyFundingInt") + Globals.GetInt("Sponsor2MonthlyFundingInt"), Sum(MachineEventTable.AddSponsorsFunding.Name));
            // The figures are read once the season is over and compared with every round, so this
            // holds only while the contracts stay the same from round 1 to the last.
            Assert.Equal(-(e.Rider1MonthlyWage + e.Rider2MonthlyWage), Sum(MachineEventTable.SubstractRidersWages.Name));
            Assert.Equal(-(e.CrewChief1MonthlyWage + e.CrewChief2MonthlyWage), Sum(MachineEventTable.SubstractCrewChiefsWages.Name));
            // Twice the first line-up's bike stands for both bikes, which needs the second one to
            // cost the same.
            Assert.Equal(-2 * team.PlayerTeamTeam1.Bike1!.Information.MonthlyCost, Sum(MachineEventTable.SubstractBikesCost.Name));
            // Counts movements instead of adding amounts, so even a booked movement of 0 would
            // fail: an expense with nothing to pay leaves no trace in the ledger.
            Assert.Equal(0, month.Count(m => m.Event == MachineEventTable.SubstractOtherExpenses.Name || m.Event == MachineEventTable.SubstractLoanReimbursment.Name));
            // Mechanics cost nothing a month until a level is bought.
            bool mechanics = result.Money.Any(m => m.Round >= 1 && m.Round <= round.Round && m.Category == MoneyCategory.MechanicsUpgrade);
            // An upgrade bought in this same round already counts, so the purchase has to come
            // before the month is paid.
            Assert.Equal(mechanics, Sum(MachineEventTable.SubstractMechanicsCost.Name) < 0);
        }
        // Hospitality bought: its maintenance is paid from the month after, as the purchases set it.
        var bought = result.Money.Where(m => m.Category == MoneyCategory.Hospitality).ToList();
        // Whether hospitality is bought is up to the run, and without a purchase there is nothing
        // to check. A maintenance payment in the round of the first purchase or in a later one is
        // enough.
        if (bought.Count > 0)
            Assert.Contains(result.Money, m => m.Category == MoneyCategory.HospitalityMaintenance && m.Round >= bought[0].Round);

        // The month's figures are the last round's movements, with the end of season's.
        var last = result.Money.Where(m => m.Round == run.Rounds || m.Round == 0).ToList();
        // Works because the figures are cleared as each round begins and not before the end of
        // season's movements, which therefore add to the last month.
        Assert.Equal(last.Where(m => m.Amount > 0).Sum(m => m.Amount), e.MonthlyIncome);
        Assert.Equal(-last.Where(m => m.Amount < 0).Sum(m => m.Amount), e.MonthlyExpense);
        Assert.Equal(e.MonthlyIncome - e.MonthlyExpense, e.MonthlyResultInt);
        // The sponsors' monthly income joins the fixed funding and the rewards for objectives met,
        // so it can be higher than the funding alone.
        Assert.Equal(last.Where(m => m.Category is MoneyCategory.SponsorFunding or MoneyCategory.SponsorReward).Sum(m => m.Amount), e.SponsorsTotalMonthlyIncome);
        Assert.Equal(last.Where(m => m.Category == MoneyCategory.RacePrize).Sum(m => m.Amount), e.PrizesTotalMonthlyIncome);
        Assert.Equal(e.RidersTotalMonthlyWages + e.CrewChiefsTotalMonthlyWages, e.WagesTotalMonthlyExpense);
        Assert.Equal(e.BikesTotalMonthlyCost + e.MechanicsTotalMonthlyCost, e.BikesMaintenanceTotalMonthlyExpense);

        // The objectives checked are the signed sponsors' own.
        Assert.Equal(sponsors.Sponsor1!.SatisfactionStatus.ChampionshipPositionObjective, Globals.GetInt("Sponsor1ObjectiveTargetInt"));
        Assert.Equal(sponsors.Sponsor1.SatisfactionStatus.ChampionshipPositionReward, Globals.GetInt("Sponsor1ObjectiveRewardInt"));
        // The first sponsor is judged by championship position and the second by race position, so
        // each slot's globals come from different fields.
        Assert.Equal(sponsors.Sponsor2!.SatisfactionStatus.RacePositionObjective, Globals.GetInt("Sponsor2ObjectiveTargetInt"));
        Assert.Equal(sponsors.Sponsor2.SatisfactionStatus.RacePositionReward, Globals.GetInt("Sponsor2ObjectiveRewardInt"));
        // A race counts once however many player riders reach the objective: with an objective of
        // 10, places 4 and 9 in one race earn one reward. Rewards of round 0 are left out of the
        // sum below, as they do not come from a single race.
        int met = result.Rounds.SelectMany(r => r.Races)
            .Count(race => race.Rows.Any(x => x.IsPlayerRider && x.Position <= sponsors.Sponsor2.SatisfactionStatus.RacePositionObjective));
        Assert.Equal(met * sponsors.Sponsor2.SatisfactionStatus.RacePositionReward,
            result.Money.Where(m => m.Round > 0 && m.Category == MoneyCategory.SponsorReward).Sum(m => m.Amount));

        // Sponsors sign for a season: the next one opens with both slots free and no objective, then signs again.
        var next = run.NextSeason();
        // The sponsors and economics objects taken in the first season are read again here, so
        // NextSeason has to clear them in place; a team given new objects would leave these
        // showing the old contracts.
        Assert.False(sponsors.Sponsor1Hired || sponsors.Sponsor2Hired);
        Assert.Equal((0, 0), (Globals.GetInt("Sponsor1ObjectiveTargetInt"), e.SponsorsTotalMonthlyFunding));
        var first = next.RunRound(1);
        Assert.True(sponsors.Sponsor1Hired && sponsors.Sponsor2Hired);
        Assert.Contains(first.Choices, c => c.StartsWith("Signed main sponsor", StringComparison.Ordinal));
        Assert.Equal(sponsors.Sponsor1.SatisfactionStatus.ChampionshipPositionObjective, Globals.GetInt("Sponsor1ObjectiveTargetInt"));
        // The last funding movement is the one of the round just played, and it must equal the
        // funding that the new contracts put in the figures.
        Assert.Equal(e.SponsorsTotalMonthlyFunding, next.Money.Movements.Last(m => m.Event == MachineEventTable.AddSponsorsFunding.Name).Amount);
    }

    /// <summary>Each monthly figure: the month event that pays it and the sign it moves the balance by.</summary>
    private static readonly (string Figure, string Event, int Sign, Action<PlayerTeamEconomics, int> Raise)[] Figures =
    [
        (nameof(PlayerTeamEconomics.Sponsor1MonthlyFunding), MachineEventTable.AddSponsorsFunding.Name, 1, (e, d) => e.Sponsor1MonthlyFunding += d),
        (nameof(PlayerTeamEconomics.Sponsor2MonthlyFunding), MachineEventTable.AddSponsorsFunding.Name, 1, (e, d) => e.Sponsor2MonthlyFunding += d),
        (nameof(PlayerTeamEconomics.Rider1MonthlyWage), MachineEventTable.SubstractRidersWages.Name, -1, (e, d) => e.Rider1MonthlyWage += d),
        (nameof(PlayerTeamEconomics.Rider2MonthlyWage), MachineEventTable.SubstractRidersWages.Name, -1, (e, d) => e.Rider2MonthlyWage += d),
        (nameof(PlayerTeamEconomics.CrewChief1MonthlyWage), MachineEventTable.SubstractCrewChiefsWages.Name, -1, (e, d) => e.CrewChief1MonthlyWage += d),
        (nameof(PlayerTeamEconomics.CrewChief2MonthlyWage), MachineEventTable.SubstractCrewChiefsWages.Name, -1, (e, d) => e.CrewChief2MonthlyWage += d),
        (nameof(PlayerTeamEconomics.Bike1MonthlyCost), MachineEventTable.SubstractBikesCost.Name, -1, (e, d) => e.Bike1MonthlyCost += d),
        (nameof(PlayerTeamEconomics.Bike2MonthlyCost), MachineEventTable.SubstractBikesCost.Name, -1, (e, d) => e.Bike2MonthlyCost += d),
        (nameof(PlayerTeamEconomics.Team1MechanicsCost), MachineEventTable.SubstractMechanicsCost.Name, -1, (e, d) => e.Team1MechanicsCost += d),
        (nameof(PlayerTeamEconomics.Team2MechanicsCost), MachineEventTable.SubstractMechanicsCost.Name, -1, (e, d) => e.Team2MechanicsCost += d),
        (nameof(PlayerTeamEconomics.HospitalityMaintenanceTotalMonthlyCost), MachineEventTable.SubstractHospitalityMaintenance.Name, -1, (e, d) => e.HospitalityMaintenanceTotalMonthlyCost += d),
        (nameof(PlayerTeamEconomics.OtherExpensesMonthlyCost), MachineEventTable.SubstractOtherExpenses.Name, -1, (e, d) => e.OtherExpensesMonthlyCost += d),
        (nameof(PlayerTeamEconomics.LoanReimbursmentMonthlyCost), MachineEventTable.SubstractLoanReimbursment.Name, -1, (e, d) => e.LoanReimbursmentMonthlyCost += d),
    ];

    /// <summary>
    /// Multiplies the expected differences: with two rounds, 100,000 more in one figure moves the
    /// final balance by 200,000.
    /// </summary>
    private const int Rounds = 2;
    private const int Step = 100_000;
    /// <summary>
    /// The season without a raise, played at its first use and then shared. It is static because
    /// each test case has its own instance of the class. It outlives the folder it was played in,
    /// so only the result's own data may be read from it.
    /// </summary>
    private static SeasonResult? _baseline;

    /// <summary>
    /// A two-rider season of one-lap races whose figures are raised once the player has run the team before round 1.
    /// The balance is made large at the same moment in every run, so no choice of the player turns on the raise.
    /// </summary>
    private SeasonResult Season(params string[] raised)
    {
        // Seed and options are the same in every call, and with no names given this is the
        // baseline. Each call takes a new folder, so no earlier career is found there.
        var run = SeasonRun.Start(31, Folder(), new SeasonOptions { Rounds = Rounds, RaceLaps = 1, PlayerRiders = 2 });
        // The callback runs at many steps and in both rounds, while Raise adds to the figure, so a
        // second pass would count the raise twice.
        bool done = false;
        for (int r = 1; r <= Rounds; r++)
            run.RunRound(r, p =>
            {
                if (done || p.Step != "Race 1 setup") return;
                done = true;
                // Set straight in the global, in the baseline as well, so the jump cancels out
                // when two final balances are subtracted.
                Globals.SetInt("CurrentBalanceInt", 400_000_000);
                var e = MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics;
                // Raise adds to the contract's own amount instead of replacing it. A name that
                // matches no row raises nothing and shows up only as a missing difference.
                foreach (var f in Figures.Where(f => raised.Contains(f.Figure))) f.Raise(e, Step);
            });
        return run.Finish();
    }

    private SeasonResult Baseline => _baseline ??= Season();

    [Theory]
    [InlineData(nameof(PlayerTeamEconomics.Sponsor2MonthlyFunding))]
    [InlineData(nameof(PlayerTeamEconomics.Rider1MonthlyWage))]
    [InlineData(nameof(PlayerTeamEconomics.Bike2MonthlyCost))]
    [InlineData(nameof(PlayerTeamEconomics.HospitalityMaintenanceTotalMonthlyCost))]
    public void Raising_a_monthly_figure_by_100000_moves_the_final_balance_by_100000_a_round(string figure)
    {
        // Single throws if the name has no row or more than one, so a doubled row cannot pass
        // unnoticed.
        int sign = Figures.Single(f => f.Figure == figure).Sign;
        // For a rider's wage this is -1 * 100,000 * 2 = -200,000. The raised season is played to
        // its end before Baseline may start its own, which matters as both work on the same static
        // game state.
        Assert.Equal(sign * Step * Rounds, Season(figure).FinalBalance - Baseline.FinalBalance);
    }

    [Fact]
    public void Every_monthly_figure_is_paid_by_its_month_event_each_round()
    {
        var raised = Season(Figures.Select(f => f.Figure).ToArray());
        // Gives 0 when the event has no movement in the round, as for a loan in the baseline, so
        // the difference is then the raise alone.
        int Paid(SeasonResult r, int round, string evt) => r.Money.Where(m => m.Round == round && m.Event == evt).Sum(m => m.Amount);
        // The events come from MoneyFlows, not from the table, so a month event without a row is
        // expected to show no difference. The riders' wages have two rows and must differ by
        // -200,000 in each round.
        for (int round = 1; round <= Rounds; round++)
            foreach (var evt in MoneyFlows.MonthEvents.Select(e => e.Name))
                Assert.Equal(Figures.Where(f => f.Event == evt).Sum(f => f.Sign * Step), Paid(raised, round, evt) - Paid(Baseline, round, evt));
        // Two rows bring money in and eleven take it out, a net sign of -9, so the final balance
        // must end 1,800,000 lower.
        Assert.Equal(Figures.Sum(f => f.Sign) * Step * Rounds, raised.FinalBalance - Baseline.FinalBalance);
    }
}
