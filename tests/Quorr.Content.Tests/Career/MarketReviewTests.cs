using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Career;

/// <summary>The scripted player's review of a rider whose contract has run out, on the built-in market.</summary>
public sealed class MarketReviewTests : IDisposable
{
    private readonly List<string> _folders = new();

    private string Folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorr-review-" + Guid.NewGuid().ToString("N"));
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var d in _folders) if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    private static float BaseSkill(RiderData r)
        => (r.Characteristics.BaseCornerEntry + r.Characteristics.BaseCornerExit + r.Characteristics.BaseTopSpeed) / 3f;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void The_review_hires_the_best_offer_on_like_terms_whatever_toggles_the_last_review_left_on(int seed)
    {
        // Five offers, all of the market's free riders of the player's tier.
        var run = SeasonRun.Start(seed, Folder(), new SeasonOptions
        {
            Rounds = 1,
            SimulateRaces = true,
            ConfigureGameManager = g => (g._RosterfeedRandomMin, g._RosterfeedRandomMax) = (5, 5),
        });
        var team = run.Career.PlayerTeam;
        var parts = run.Team.Parts;
        // Any offer's wage paid for: the review is about the offers, not the budget.
        Windfall.Give(run);
        var own = team.PlayerTeamTeam1.Rider1!;
        var free = run.Career.Templates.Riders.Select(t => t.GetComponent<RiderData>()!)
            .Where(r => r != own && r.Information.Tier == RosterManager.Tiers.Tier1 && !r.ContractStatus.HiredInOtherTeam && r.ContractStatus.Available)
            .ToList();
        foreach (var r in free.Skip(5)) r.ContractStatus.HiredInOtherTeam = true;
        var offers = free.Take(5).ToList();

        // The team's rider is a little weaker than every offer by his base figures, and far stronger by the
        // crew-stats bonus he carries, which a hire would carry too.
        float weak = offers.Min(BaseSkill) - 0.01f;
        var c = own.Characteristics;
        (c.BaseCornerEntry, c.BaseCornerExit, c.BaseTopSpeed) = (weak, weak, weak);
        parts.Hospitality._improvements._crewStatsLevel1BonusApplied = 0.1f;
        parts.Hospitality.SelectImprovement(1);
        Assert.True(parts.BuyButtons[0].Click() && parts.BuyYesButton.Click());
        Assert.Equal(weak + 0.1f, own.Characteristics.TopSpeed, 5);

        team.PlayerTeamTeam1.Rider1ContractDuration = 0;
        // As a renewal leaves them: offers 2 to 5 still on, which a toggle switched on again would not report.
        foreach (var t in parts.RiderToggles.Skip(1)) t.SetIsOnWithoutNotify(true);

        // The round's market step draws its offers from the market as it stands now.
        using var play = run.BeginRound(1);
        var choices = run.Player.ManageTeam(run.Team);

        var best = offers.MaxBy(BaseSkill)!;
        Assert.Same(best, team.PlayerTeamTeam1.Rider1);
        Assert.Contains(choices, s => s.StartsWith($"Replaced rider {own.Information.Name} with {best.Information.Name}", StringComparison.Ordinal));
        Assert.Equal(best.Characteristics.BaseCornerEntry + 0.1f, best.Characteristics.CornerEntry, 5);
    }
}
