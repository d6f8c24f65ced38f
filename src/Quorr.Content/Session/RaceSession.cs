namespace Quorr.Content.Session;

/// <summary>
/// Runs one race of the built-in championship headless: a new world, the seed, the content loaded, the player's
/// team made, the race scene loaded and stepped until its management machine asks for the management scene.
/// </summary>
public static class RaceSession
{
    /// <summary>Rounds of the built-in calendar.</summary>
    public static int RoundCount => Tracks.SeasonCalendar.Tracks.Count;

    public static RaceClassification Run(int round, int seed, Action<RaceProgress>? onProgress = null)
        => Run(round, seed, new RaceSessionOptions(), onProgress);

    public static RaceClassification Run(int round, int seed, RaceSessionOptions options, Action<RaceProgress>? onProgress = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (round < 1 || round > RoundCount) throw new RoundOutsideCalendarException(round, RoundCount);
        throw new NotImplementedException("The race scene is not assembled yet.");
    }
}
