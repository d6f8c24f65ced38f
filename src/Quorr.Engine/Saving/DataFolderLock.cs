namespace Quorr.Engine.Saving;

/// <summary>
/// One process at a time on a data folder: a lock file inside it, held open and locked while the process uses the
/// folder. The system drops the lock when the process ends however it ends, so a crash never leaves the folder
/// locked; the file itself stays (removing it would let two processes each lock a file of that name).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".quorr-lock";

    private FileStream? _stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        _stream = stream;
    }

    public string Folder { get; }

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
            throw new SaveFileUnusableException($"\"{path}\" is {PathKinds.Describe(kind, path)}, not a plain file; it is left as it is", path, kind);
        try
        {
            // No sharing: the runtime takes an exclusive lock on the file, refused while another holds it.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            return new DataFolderLock(full, stream);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return null;
        }
    }

    // The runtime reports a file locked by another as a sharing or lock violation on Windows (codes 32 and 33), and
    // with the lock call's "would block" error elsewhere.
    private static bool IsSharingViolation(IOException e)
        => OperatingSystem.IsWindows()
            ? (e.HResult & 0xFFFF) is 32 or 33
            : e.HResult == Mono.Unix.Native.NativeConvert.FromErrno(Mono.Unix.Native.Errno.EWOULDBLOCK)
              || e.HResult == Mono.Unix.Native.NativeConvert.FromErrno(Mono.Unix.Native.Errno.EAGAIN);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
