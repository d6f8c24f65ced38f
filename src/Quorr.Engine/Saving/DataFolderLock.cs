using System.Collections.Concurrent;
using Mono.Unix.Native;

namespace Quorr.Engine.Saving;

/// <summary>
/// One process at a time on a data folder: a lock file inside it, held open and locked while the process uses the
/// folder. The system drops the lock when the process ends however it ends, so a crash never leaves the folder
/// locked; the file itself stays (removing it would let two processes each lock a file of that name).
/// </summary>
/// <remarks>
/// A lock guards the folder only while its file is still at the folder's path. Once the folder is moved or removed
/// (or its lock file is), another process may take a folder of that name, so the saves of this process check the
/// lock first (<see cref="ThrowIfLost"/>) and write nothing into a folder they no longer hold.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".quorr-lock";

    // The folders this process holds. File locks belong to the process, not to a world.
    private static readonly ConcurrentDictionary<string, DataFolderLock> s_held = new(StringComparer.Ordinal);

    private FileStream? _stream;
    private readonly (ulong Dev, ulong Ino)? _folderId;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        _stream = stream;
        _folderId = IdOf(folder);
    }

    private static (ulong, ulong)? IdOf(string path)
        => !OperatingSystem.IsWindows() && Syscall.stat(path, out Stat st) == 0 ? (st.st_dev, st.st_ino) : null;

    public string Folder { get; }

    private string LockPath => Path.Combine(Folder, FileName);

    /// <summary>
    /// The lock of <paramref name="folder"/> (which must exist), or null when another process holds it. A folder
    /// the lock file cannot be made in throws the system's error; anything but a plain file at the lock's name (a
    /// link would make or lock a file elsewhere) throws <see cref="SaveFileUnusableException"/> and is left alone.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string path = Path.Combine(full, FileName);
        if (PathKinds.Of(path) is not (PathKind.Missing or PathKind.File) and var kind)
            throw new SaveFileUnusableException($"\"{Shown.Path(path)}\" is {PathKinds.Describe(kind, path)}, not a plain file; it is left as it is", path, kind);
        DataFolderLock taken;
        try
        {
            // No sharing: the runtime takes an exclusive lock on the file, refused while another holds it.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            taken = new DataFolderLock(full, stream);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return null;
        }
        s_held[full] = taken;
        return taken;
    }

    /// <summary>
    /// Whether another process holds <paramref name="folder"/>, found without making the lock file: none there is
    /// held by no one. Anything but a plain file at the lock's name throws as <see cref="TryTake"/> does.
    /// </summary>
    public static bool HeldByAnother(string folder)
    {
        string path = Path.Combine(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), FileName);
        PathKind kind = PathKinds.Of(path);
        if (kind == PathKind.Missing) return false;
        if (kind != PathKind.File)
            throw new SaveFileUnusableException($"\"{Shown.Path(path)}\" is {PathKinds.Describe(kind, path)}, not a plain file; it is left as it is", path, kind);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1);
            return false;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Throws <see cref="DataFolderLostException"/> when this process took the lock of <paramref name="folder"/> and
    /// no longer holds it there: the folder was moved or removed, or its lock file was. A folder this process never
    /// locked passes.
    /// </summary>
    public static void ThrowIfLost(string folder)
    {
        if (IsLost(folder)) throw new DataFolderLostException(folder, LockRemoved(folder));
    }

    /// <summary>This process took the lock of <paramref name="folder"/> and no longer holds it there (see <see cref="ThrowIfLost"/>).</summary>
    public static bool IsLost(string folder) => s_held.TryGetValue(folder, out var held) && !held.StillThere();

    /// <summary>
    /// The lock was lost with the folder still where it was: its lock file alone was removed or replaced. False
    /// when the folder itself was moved or removed, or the lock is held.
    /// </summary>
    public static bool LockRemoved(string folder)
        => s_held.TryGetValue(folder, out var held) && !held.StillThere() && held._folderId is { } id && IdOf(folder) == id;

    // The file at the lock's path is the one held open. On Windows a locked file can be neither removed nor
    // moved with its folder, so the lock cannot be lost there.
    private bool StillThere()
    {
        if (_stream is not { } stream || OperatingSystem.IsWindows()) return true;
        if (Syscall.lstat(LockPath, out Stat there) != 0) return false;
        if (Syscall.fstat((int)stream.SafeFileHandle.DangerousGetHandle(), out Stat held) != 0) return false;
        return there.st_dev == held.st_dev && there.st_ino == held.st_ino;
    }

    // The runtime reports a file locked by another as a sharing or lock violation on Windows (codes 32 and 33), and
    // with the lock call's "would block" error elsewhere.
    private static bool IsSharingViolation(IOException e)
        => OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 32 or 33
            : e.HResult == NativeConvert.FromErrno(Errno.EWOULDBLOCK)
              || e.HResult == NativeConvert.FromErrno(Errno.EAGAIN);

    public void Dispose()
    {
        if (_stream is null) return;
        s_held.TryRemove(new KeyValuePair<string, DataFolderLock>(Folder, this));
        _stream.Dispose();
        _stream = null;
    }
}
