namespace Quorr.Content.Session;

/// <summary>
/// Several seasons of one career in a row, headless: a new career, then season after season with the machines'
/// next-season resets in between. The career is saved at each save event into the data folder.
/// </summary>
public static class CareerSession
{
    public const int MaxSeasons = 20;

    public static CareerResult Run(int seed, int seasons, string dataFolder, SeasonOptions? options = null,
        Action<int, SeasonProgress>? onProgress = null)
    {
        if (seasons < 1 || seasons > MaxSeasons)
            throw new ArgumentOutOfRangeException(nameof(seasons), seasons, $"A career runs 1 to {MaxSeasons} seasons.");
        return Play(SeasonRun.Start(seed, dataFolder, options), seasons, onProgress);
    }

    /// <summary>
    /// The career saved in <paramref name="dataFolder"/>, resumed for <paramref name="seasons"/> seasons: the season it
    /// stopped in (when not over) is the first of them.
    /// </summary>
    public static CareerResult Continue(int seasons, string dataFolder, SeasonOptions? options = null,
        Action<int, SeasonProgress>? onProgress = null)
    {
        if (seasons < 1 || seasons > MaxSeasons)
            throw new ArgumentOutOfRangeException(nameof(seasons), seasons, $"A career runs 1 to {MaxSeasons} seasons.");
        return Play(SeasonRun.Continue(dataFolder, options), seasons, onProgress);
    }

    private static CareerResult Play(SeasonRun run, int seasons, Action<int, SeasonProgress>? onProgress)
    {
        var done = new List<CareerSeason>(seasons);
        string saveFile = "";
        for (int s = 1; s <= seasons; s++)
        {
            if (run.IsFinished) run = run.NextSeason();
            int year = run.Career.PlayerTeam.PlayerProgression.Year;
            int season = run.Season;
            for (int r = run.NextRound; r <= run.Rounds; r++) run.RunRound(r, onProgress is null ? null : p => onProgress(season, p));
            var result = run.Finish();
            saveFile = result.SaveFile;
            done.Add(new CareerSeason { Season = season, Year = year, Result = result });
        }
        return new CareerResult { Seed = run.Seed, Seasons = done, SaveFile = saveFile };
    }
}
