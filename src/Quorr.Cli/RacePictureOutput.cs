using System.Globalization;
using Quorr.Content.Session;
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
            stderr.WriteLine($"error: cannot write the picture to \"{path}\": {problem}");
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
/// Writes a file at a path the user gave: a plain file, new or replaced, in a folder that must exist, through a
/// temporary file beside it that is renamed over the target once complete, so a failed write leaves neither a partial
/// picture nor the temporary file behind. A folder, link, device or FIFO at the path is refused, never replaced.
/// </summary>
internal static class PictureFile
{
    private const string TempSuffix = ".part";

    /// <summary>
    /// Why the path cannot take the file, or null when it can: checked before the race runs, by making (and removing)
    /// the temporary file the write will use, so a place that takes no file costs no race.
    /// </summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file name was given.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return e.Message; }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || Path.GetFileName(full).Length == 0) return "no file name was given.";
        try
        {
            PathKind kind = PathKinds.Of(full);
            if (kind is not (PathKind.Missing or PathKind.File)) return $"it is {PathKinds.Describe(kind, full)}, not a file; only a file is written.";
            if (!Directory.Exists(folder)) return $"the folder \"{folder}\" does not exist.";
            if (kind == PathKind.File)
            {
                try { using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the file cannot be replaced: {e.Message}"; }
            }
            string temp = TempOf(full);
            using (new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder \"{folder}\" takes no new file ({Plain(e, full)})";
        }
        return null;
    }

    public static void Write(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        string temp = TempOf(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            // Looked at again just before the rename, which would replace whatever stands there.
            PathKind kind = PathKinds.Of(full);
            if (kind is not (PathKind.Missing or PathKind.File))
                throw new IOException($"\"{full}\" is {PathKinds.Describe(kind, full)}, not a file; only a file is written.");
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new IOException(Plain(e, full), e);
        }
    }

    private static long s_writes;

    private static string TempOf(string full) => $"{full}.{Environment.ProcessId}-{Interlocked.Increment(ref s_writes)}{TempSuffix}";

    // The system's message, naming the picture, never the temporary file.
    private static string Plain(Exception e, string full)
    {
        string message = e.Message;
        int at = message.IndexOf(full + ".", StringComparison.Ordinal);
        while (at >= 0)
        {
            int end = message.IndexOf(TempSuffix, at, StringComparison.Ordinal);
            if (end < 0) break;
            message = message[..at] + full + message[(end + TempSuffix.Length)..];
            at = message.IndexOf(full + ".", at + full.Length, StringComparison.Ordinal);
        }
        return message;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
