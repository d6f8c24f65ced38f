using Quorr.Engine.Saving;

namespace Quorr.Cli;

/// <summary>
/// The picture's file: the rule of every file the game writes at a path the user gave (<see cref="DiskWrites"/>):
/// checked before the race, written through a temporary file beside it and renamed once flushed.
/// </summary>
internal static class PictureFile
{
    /// <summary>Why the path cannot take the file, or null when it can; checked before the race runs.</summary>
    public static string? Problem(string path) => DiskWrites.Problem(path);

    public static void Write(string path, byte[] bytes) => DiskWrites.WriteFile(path, bytes);
}
