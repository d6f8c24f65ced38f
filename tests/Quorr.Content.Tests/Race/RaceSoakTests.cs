using Quorr.Content.Session;
using Xunit.Abstractions;

namespace Quorr.Content.Tests.Race;

/// <summary>
/// The race soak, CI-sized: short races over every round, first and later races of a career, one and two player
/// riders, each ending as a race must end. The 1,000-race soak with its rates runs in the bench harness.
/// </summary>
public class RaceSoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Short_races_over_every_round_and_stage_of_a_career_end_with_every_bike_classified_once()
    {
        var plan = RaceSoak.Plan(firstSeed: 5025, count: 24);
        Assert.Equal(12, plan.Select(r => r.Round).Distinct().Count());
        Assert.Equal(4, plan.Select(r => (r.FirstRace, r.PlayerRiders)).Distinct().Count());

        var outcomes = RaceSoak.RunAll(plan, raceSpeed: 3f, laps: 6);
        output.WriteLine(RaceSoak.Summary(outcomes));
        Assert.All(outcomes, o => Assert.True(o.Faults.Count == 0, $"round {o.Race.Round} seed {o.Race.Seed}: {string.Join("; ", o.Faults)}"));
        // Races past their first laps are tested in the corners: over the soak some riders fall.
        Assert.Contains(outcomes, o => o.Crashes > 0);
    }
}
