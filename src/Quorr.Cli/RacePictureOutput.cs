using System.Globalization;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Saving;

namespace Quorr.Cli;

/// <summary>`quorr race --picture FILE.png [--at SECONDS]`: the race's top-down view at a race time, as a PNG file.</summary>
internal static class RacePictureOutput
{
    /// <summary>Race seconds of the picture when none is asked for: the field has spread over the track.</summary>
    public const float DefaultAt = 60f;

    /// <param name="tutorial">The career's first race, as `quorr race --tutorial` races it.</param>
    /// <param name="speed">The race speed, as `quorr race --speed` has it: the race pictured is the one raced so.</param>
    public static int Run(int round, int seed, int riders, string path, float? at, TextWriter stdout, TextWriter stderr,
        RaceGrid grid = RaceGrid.Qualifying, bool tutorial = false, int speed = 1)
    {
        float seconds = at ?? DefaultAt;
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            stderr.WriteLine($"error: --at must be a number of race seconds, 0 or more, not {seconds.ToString(CultureInfo.InvariantCulture)}.");
            return 2;
        }
        if (!RaceCommand.CheckRace(round, riders, stderr) || !RaceCommand.CheckSpeed(speed, stderr)) return 2;
        // Checked before the race runs, so a typing slip costs no race.
        if (PictureFile.Problem(path) is { } problem)
        {
            stderr.WriteLine($"error: cannot write the picture to \"{Shown.Path(path)}\": {problem}");
            return 2;
        }

        var run = RaceSession.Start(round, seed, new RaceSessionOptions { PlayerRiders = riders, Grid = grid, Tutorial = tutorial, RaceSpeed = speed });
        var picture = RacePicture.Take(run, seconds);
        try
        {
            PictureFile.Write(path, picture.Png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: cannot write the picture to \"{Shown.Path(path)}\": {SystemWords.Of(e)}");
            return 1;
        }
        string when = picture.Ended
            ? $"the end of the race ({Seconds(picture.RaceTime)} s)"
            : $"{Seconds(picture.RaceTime)} s of race time, lap {picture.LeaderLap}/{picture.TotalLaps}";
        stdout.WriteLine($"Round {round}, seed {seed}: the top-down view at {when}, {picture.Width}x{picture.Height}, written to {Shown.Path(path)}");
        return 0;
    }

    private static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture);
}
