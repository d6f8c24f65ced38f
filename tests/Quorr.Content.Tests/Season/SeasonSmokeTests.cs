/*
 * Runs one round of two-lap races from seed 5 in a new temp folder and expects one round back.
 */
using Quorr.Content.Session;

namespace Quorr.Content.Tests.Season;

public class SeasonSmokeTests
{
    [Fact]
    public void One_short_round_runs()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorr-season-smoke-" + Guid.NewGuid().ToString("N"));
        var result = SeasonSession.Run(5, dir, new SeasonOptions { Rounds = 1, RaceLaps = 2 });
        Assert.Single(result.Rounds);
    }
}
