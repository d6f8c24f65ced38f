namespace Quorr.Engine.Saving;

/// <summary>
/// The data folder this process held was moved or removed while it ran, or its lock file was: nothing is saved at
/// its old path, where another process may be keeping a career of its own.
/// </summary>
public sealed class DataFolderLostException(string folder, bool lockRemoved = false)
    : IOException(lockRemoved
        ? $"the lock file {Shown.Path(Path.Combine(folder, DataFolderLock.FileName))} was removed while the game ran, so " +
          "another quorr process could have taken the folder, and nothing more is saved there; the career there is " +
          "its last save that succeeded: continue it once no other process uses the folder"
        : $"the data folder {Shown.Path(folder)} was moved or removed while the game ran, so nothing more is saved there " +
          "(another career may be kept at that path now); a folder moved took the career's last save with it: " +
          "continue it where the folder is now")
{
    public string Folder { get; } = folder;

    /// <summary>The folder stayed where it was; its lock file alone went.</summary>
    public bool LockRemoved { get; } = lockRemoved;
}
