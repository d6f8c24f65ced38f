using Quorr.Benchmarks;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// A slice of the bench's kill scan: the game this build made, killed (SIGKILL) after some of its output lines and
/// inside some of its saves, each career continued and checked to end as the straight run, byte for byte. The
/// whole scan (every line, four seeds, a season and a two-season career) is `harness kill-scan` in bench/.
/// </summary>
public sealed class KillScanTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "quorr-kill-slice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_work)) Directory.Delete(_work, recursive: true);
    }

    [Theory]
    // A live round: the race scene's state across the kills.
    [InlineData(4, null, 1, false, 17)]
    // Two seasons raced off screen: the season's end and the next season's start.
    [InlineData(6, 2, null, true, 23)]
    public void A_career_killed_anywhere_continues_and_ends_as_the_straight_run(int seed, int? seasons, int? rounds, bool simulate, int every)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "quorr.dll");
        var options = new KillScan.Options([seed], seasons, rounds, every, InsideSaves: 3, Jobs: 4, Game: null, simulate);
        var log = new StringWriter();

        var report = KillScan.ScanSeed(game, _work, options, seed, log);

        Assert.True(report.Failures.Count == 0, log.ToString());
        Assert.True(report.Kills >= 10 && report.Continued >= 3, log.ToString());
    }
}
