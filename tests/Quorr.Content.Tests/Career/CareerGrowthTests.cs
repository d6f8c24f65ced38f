using Quorr.Content.Flows;
using Quorr.Content.Tests.Season;

namespace Quorr.Content.Tests.Career;

/// <summary>What the scripted player grows the team into over the three seasons of a career.</summary>
public sealed class CareerGrowthTests(SimulatedCareer career) : IClassFixture<SimulatedCareer>
{
    [Fact]
    public void The_scripted_player_opens_line_up_2_races_it_and_buys_mechanics_when_it_pays()
    {
        var seasons = career.Result.Seasons;
        var rounds = seasons.SelectMany(s => s.Result.Rounds.Select(r => (season: s.Season, round: r))).ToList();
        var money = seasons.SelectMany(s => s.Result.Money).ToList();

        // Line-up 2 opened once, paid once, and staffed in the same round.
        var opened = rounds.Where(x => x.round.Choices.Any(c => c.StartsWith("Unlocked the second line-up", StringComparison.Ordinal))).ToList();
        var (season, round) = Assert.Single(opened);
        Assert.Single(money, m => m.Category == MoneyCategory.SecondLineUp);
        Assert.Contains(round.Choices, c => c.StartsWith("Hired rider", StringComparison.Ordinal) && c.EndsWith("a month)", StringComparison.Ordinal));
        Assert.Contains(round.Choices, c => c.StartsWith("Hired crew chief", StringComparison.Ordinal));
        // From then on two of the player's riders start every race.
        foreach (var (s, r) in rounds.Where(x => x.season > season || (x.season == season && x.round.Round >= round.Round)))
            Assert.All(r.Races, race => Assert.Equal(2, race.Rows.Count(row => row.IsPlayerRider)));

        // Mechanics bought level by level, each level once per line-up, and paid for every month after.
        var levels = rounds.SelectMany(x => x.round.Choices).Where(c => c.StartsWith("Raised line-up", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(levels);
        Assert.Equal(levels.Count, levels.Distinct().Count());
        Assert.Equal(levels.Count, money.Count(m => m.Category == MoneyCategory.MechanicsUpgrade));
        Assert.Contains(money, m => m.Category == MoneyCategory.Mechanics);
    }
}
