/*
 * Sets the team's monthly income and costs beside the money moved in a single round. Body works
 * everything out again at each draw and keeps nothing between draws, so a contract changed on
 * another screen shows the next time this one is drawn.
 */
using Quorr.Content.Flows;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The money: the month's contracts, and the round's movements by category.</summary>
internal sealed class EconomicsScreen(PlayGame game) : CareerScreen(game)
{
    public override string Title => "Economics";

    public override IRenderable Body()
    {
        var e = Team.PlayerTeamEconomics;
        // Comes before the rows: they read their totals from the same object this call is given,
        // and would otherwise show older sums.
        MoneyFlows.SumMonthlyFigures(e);
        var month = Table("Each month", "Figure", "Amount");
        month.AddRow("Sponsor funding", Money(e.SponsorsTotalMonthlyFunding));
        month.AddRow("Rider wages", Money(e.RidersTotalMonthlyWages));
        month.AddRow("Crew chief wages", Money(e.CrewChiefsTotalMonthlyWages));
        month.AddRow("Bikes", Money(e.BikesTotalMonthlyCost));
        month.AddRow("Mechanics", Money(e.MechanicsTotalMonthlyCost));
        month.AddRow("Hospitality maintenance", Money(e.HospitalityMaintenanceTotalMonthlyCost));
        month.AddRow("Other expenses", Money(e.OtherExpensesMonthlyCost));
        month.AddRow("This month so far: income / expenses", $"{Money(e.MonthlyIncome)} / {Money(e.MonthlyExpense)}");
        // The round in play if there is one, otherwise the next one due.
        int round = Game.Round?.Round ?? Run.NextRound;
        var (moves, net) = MoneyTables.Round(Run, round);
        return new Rows(new Markup($"Balance [bold]{Money(MoneyFlows.Balance)}[/]"), month, moves, new Markup(net));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return BackToTeam();
    }
}
