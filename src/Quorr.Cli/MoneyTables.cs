using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Spectre.Console;

namespace Quorr.Cli;

/// <summary>The team's money by category, for a round and for a season, as text and as JSON.</summary>
internal static class MoneyTables
{
    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
    private static string L(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Dollars(int n) => n == 0 ? "" : Money(n);

    // One money form on every screen and in every text: thousands apart.
    private static string Money(long n) => ManagementScreens.Money(n);

    public static void Print(IAnsiConsole console, string title, IEnumerable<MoneyMovement> movements)
        => Write(console, Build(title, movements));

    public static void PrintRound(IAnsiConsole console, SeasonRun run, int round) => Write(console, Round(run, round));

    private static void Write(IAnsiConsole console, (Table Table, string Net) money)
    {
        console.Write(money.Table);
        console.WriteLine(money.Net);
    }

    /// <summary>The money by category as a table, and its net line.</summary>
    public static (Table Table, string Net) Build(string title, IEnumerable<MoneyMovement> movements)
    {
        var totals = MoneySummary.ByCategory(movements);
        var table = new Table().Title(Markup.Escape(title)).AddColumns("Category", "Income", "Expenses");
        foreach (var t in totals) table.AddRow(Label(t.Category), Dollars(t.Income), Dollars(t.Expenses));
        // Summed wide: each category is held to the balance's range, but their sum need not be (a save edited by hand).
        long income = totals.Sum(t => (long)t.Income), expenses = totals.Sum(t => (long)t.Expenses);
        table.AddRow("Total", Money(income), Money(expenses));
        return (table, $"Net {Money(income - expenses)}");
    }

    /// <summary>
    /// Round <paramref name="round"/> of the run's season, as a table and its net line. The run's money goes on from
    /// season to season; a round's number comes back every season.
    /// </summary>
    public static (Table Table, string Net) Round(SeasonRun run, int round)
        => Build($"Money, round {I(round)}", run.SeasonMovements.Where(m => m.Round == round));

    /// <summary>Category names as a player reads them.</summary>
    public static string Label(MoneyCategory c) => c switch
    {
        MoneyCategory.SponsorFunding => "Sponsor funding",
        MoneyCategory.SponsorReward => "Sponsor rewards",
        MoneyCategory.RacePrize => "Race prizes",
        MoneyCategory.RiderWages => "Rider wages",
        MoneyCategory.CrewChiefWages => "Crew chief wages",
        MoneyCategory.BikeCost => "Bike costs",
        MoneyCategory.Mechanics => "Mechanics",
        MoneyCategory.HospitalityMaintenance => "Hospitality maintenance",
        MoneyCategory.OtherExpenses => "Other expenses",
        MoneyCategory.LoanReimbursement => "Loan reimbursement",
        MoneyCategory.Hospitality => "Hospitality purchases",
        MoneyCategory.Parts => "Parts",
        MoneyCategory.Repairs => "Repairs",
        MoneyCategory.Ads => "Rewarded ads",
        MoneyCategory.Shop => "Shop",
        MoneyCategory.OtherCredit => "Other credits",
        MoneyCategory.SecondLineUp => "Second line-up",
        MoneyCategory.MechanicsUpgrade => "Mechanics upgrades",
        _ => c.ToString(),
    };

    private static object Json(IEnumerable<MoneyMovement> movements) => MoneySummary.ByCategory(movements).Select(t => new
    {
        category = t.Category.ToString(), income = t.Income, expenses = t.Expenses, net = t.Net,
    });

    /// <summary>
    /// One round's money as its table shows it: each category's income, expenses and net, the totals and the net.
    /// </summary>
    public static object RoundJson(SeasonResult r, int round)
    {
        var totals = MoneySummary.ByCategory(r.Money.Where(m => m.Round == round));
        long income = totals.Sum(t => (long)t.Income), expenses = totals.Sum(t => (long)t.Expenses);
        return new { categories = Json(r.Money.Where(m => m.Round == round)), income, expenses, net = income - expenses };
    }

    /// <summary>The season's and each round's money by category; the end of season's movements are round 0.</summary>
    public static object ToJson(SeasonResult r) => new
    {
        season = Json(r.Money),
        rounds = r.Money.Select(m => m.Round).Distinct().Order().Select(round => new
        {
            round, categories = Json(r.Money.Where(m => m.Round == round)),
        }),
    };
}
