using Quorr.Content.Flows;
using Quorr.Content.Tracks;

namespace Quorr.Content.Session;

/// <summary>
/// A whole season headless on the built-in content: a new career, then round after round the weekend as the
/// machines run it (<see cref="RoundFlow"/>), the live races in the race scene loaded beside the management scene,
/// and after the last round the end of season. The career is saved at each save event into the data folder.
/// </summary>
public static partial class SeasonSession
{
    public static int RoundCount => SeasonCalendar.Tracks.Count;

    public static SeasonResult Run(int seed, string dataFolder, SeasonOptions? options = null, Action<SeasonProgress>? onProgress = null)
    {
        var run = SeasonRun.Start(seed, dataFolder, options);
        for (int r = 1; r <= run.Rounds; r++) run.RunRound(r, onProgress);
        return run.Finish();
    }
}
