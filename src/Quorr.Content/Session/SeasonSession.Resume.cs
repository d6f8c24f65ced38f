namespace Quorr.Content.Session;

public static partial class SeasonSession
{
    /// <summary>
    /// The career saved in the data folder, resumed: the rest of its season, or, when that season was over, the
    /// whole next one.
    /// </summary>
    public static SeasonResult Continue(string dataFolder, SeasonOptions? options = null, Action<SeasonProgress>? onProgress = null)
    {
        var run = SeasonRun.Continue(dataFolder, options);
        if (run.IsFinished) run = run.NextSeason();
        for (int r = run.NextRound; r <= run.Rounds; r++) run.RunRound(r, onProgress);
        return run.Finish();
    }
}
