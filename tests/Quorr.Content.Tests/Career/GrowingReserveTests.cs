using Quorr.Content.Flows;
using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine.Machines;

namespace Quorr.Content.Tests.Career;

/// <summary>The scripted manager spends only the surplus over a reserve that grows from the season's opening balance.</summary>
public sealed class GrowingReserveTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorr-reserve-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static readonly string[] Purchases = ["Bought hospitality", "Upgraded hospitality", "Raised line-up", "Ordered a", "Unlocked the second line-up"];

    // Money that came in this season lifts the balance, not the opening balance the reserve grows from: the team
    // may spend it. A season that opened richer than the team is now leaves nothing to spend until it is made up.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_purchase_leaves_the_seasons_end_above_the_opening_balance_and_a_share_of_the_funding(bool spends)
    {
        var run = SeasonRun.Start(3, _folder, new SeasonOptions { Rounds = 2, SimulateRaces = true });
        var team = run.Career.PlayerTeam;
        team.PlayerProgression.CurrentFamePointsInt = ManagementContent.Tier4Fame;
        int opening = MoneyFlows.Balance;
        Windfall.Give(run, 20_000_000);
        Assert.Equal(opening, run.Money.SeasonOpeningBalance);
        if (!spends) run.Money.SeasonOpeningBalance = opening = MoneyFlows.Balance + 20_000_000;

        // The round's offers, of the team's tier, drawn at its market step.
        using var play = run.BeginRound(1);
        var choices = run.Player.ManageTeam(run.Team);

        var bought = choices.Where(c => Purchases.Any(p => c.StartsWith(p, StringComparison.Ordinal))).ToList();
        Assert.True(spends == bought.Count > 0, string.Join("; ", choices));
        if (!spends) return;
        MoneyFlows.SumMonthlyFigures(team.PlayerTeamEconomics);
        long funding = (long)team.PlayerTeamEconomics.SponsorsTotalMonthlyFunding * Globals.GetInt("TotalRoundsInt");
        Assert.True(ScriptedPlayer.ProjectedSeasonEnd() >= opening + (long)Math.Round(funding * ScriptedPlayer.GrowthShare),
            string.Join("; ", choices));
    }
}
