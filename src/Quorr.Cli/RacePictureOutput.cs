using System.Globalization;
using Quorr.Content.Session;

namespace Quorr.Cli;

/// <summary>`quorr race --picture FILE.png [--at SECONDS]`: the race's top-down view at a race time, as a PNG file.</summary>
internal static class RacePictureOutput
{
    /// <summary>Race seconds of the picture when none is asked for: the field has spread over the track.</summary>
    public const float DefaultAt = 60f;

    public static int Run(int round, int seed, int riders, string path, float? at, TextWriter stdout, TextWriter stderr)
    {
        float seconds = at ?? DefaultAt;
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            stderr.WriteLine($"error: --at must be a number of race seconds, 0 or more, not {seconds.ToString(CultureInfo.InvariantCulture)}.");
            return 2;
        }
        if (!RaceCommand.CheckRace(round, riders, stderr)) return 2;
        // Checked before the race runs, so a typing slip costs no race.
        if (PictureFile.Problem(path) is { } problem)
        {
            stderr.WriteLine($"error: cannot write the picture to \"{path}\": {problem}");
            return 2;
        }

        var run = RaceSession.Start(round, seed, new RaceSessionOptions { PlayerRiders = riders });
        var picture = RacePicture.Take(run, seconds);
        try
        {
            PictureFile.Write(path, picture.Png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: cannot write the picture to \"{path}\": {e.Message}");
            return 1;
        }
        string when = picture.Ended
            ? $"the end of the race ({Seconds(picture.RaceTime)} s)"
            : $"{Seconds(picture.RaceTime)} s of race time, lap {picture.LeaderLap}/{picture.TotalLaps}";
        stdout.WriteLine($"Round {round}, seed {seed}: the top-down view at {when}, {picture.Width}x{picture.Height}, written to {path}");
        return 0;
    }

    private static string Seconds(float s) => s.ToString("0.0", CultureInfo.InvariantCulture);
}

/// <summary>
/// Writes a file at a path the user gave: into a folder that must exist, through a temporary file beside it that
/// is renamed over the target once complete, so a failed write leaves neither a partial picture nor the temporary
/// file behind.
/// </summary>
internal static class PictureFile
{
    private const string TempSuffix = ".part";

    /// <summary>Why the path cannot take a file, or null when it can be tried.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file name was given.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        if (Directory.Exists(full)) return "it is a folder.";
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || Path.GetFileName(full).Length == 0) return "no file name was given.";
        if (!Directory.Exists(folder)) return $"the folder \"{folder}\" does not exist.";
        return null;
    }

    public static void Write(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = full + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
