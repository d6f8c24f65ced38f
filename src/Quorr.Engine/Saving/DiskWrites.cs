using Microsoft.Win32.SafeHandles;
using Mono.Unix.Native;

namespace Quorr.Engine.Saving;

/// <summary>
/// The one way the game writes a file: the bytes go to a new temporary file beside it, are flushed to disk, and the
/// temporary file is renamed over the file, then the folder is flushed so the rename itself survives a power cut.
/// A flush the disk fails is a failed write, never taken for a done one.
/// </summary>
/// <remarks>
/// The runtime's own flush (FileStream.Flush(true)) reads a failed fsync as a success on Linux, so the flushes go to
/// the system directly. A folder is flushed through a handle of its own, which only the system call gives.
/// </remarks>
public static class DiskWrites
{
    /// <summary>The system's flush: fsync on the file, or on the folder opened for it.</summary>
    public static readonly DiskFlush System = SystemFlush;

    private static int SystemFlush(string path, SafeFileHandle? file)
    {
        // Windows: the stream's own flush did it (WriteNew), and there is no flush of a folder.
        if (OperatingSystem.IsWindows()) return 0;
        if (file is not null) return Checked(Syscall.fsync((int)file.DangerousGetHandle()));
        int fd = Syscall.open(path, OpenFlags.O_RDONLY | OpenFlags.O_DIRECTORY | OpenFlags.O_CLOEXEC);
        if (fd < 0) return (int)Stdlib.GetLastError();
        try
        {
            return Checked(Syscall.fsync(fd));
        }
        finally
        {
            Syscall.close(fd);
        }
    }

    private static int Checked(int result)
    {
        if (result == 0) return 0;
        Errno errno = Stdlib.GetLastError();
        // A file system that keeps nothing to flush (some take no flush of a folder) has nothing to lose.
        return errno is Errno.EINVAL or Errno.EOPNOTSUPP or Errno.EROFS ? 0 : (int)errno;
    }

    /// <summary>
    /// Writes a file that did not exist a moment ago and flushes it to disk. Whatever a crash or anyone else left at
    /// that name (a file, a symbolic link) is removed first and the file is made new, so a write never follows a link.
    /// </summary>
    public static void WriteNew(string path, byte[] bytes, DiskFlush flush)
    {
        if (File.Exists(path) || IsLink(path)) File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1);
        stream.Write(bytes);
        stream.Flush(flushToDisk: OperatingSystem.IsWindows());
        ThrowIfFailed(flush(path, stream.SafeFileHandle), path, "file");
    }

    /// <summary>Flushes the folder holding <paramref name="path"/>, so that a rename into it is on disk.</summary>
    public static void FlushFolderOf(string path, DiskFlush flush)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? path;
        ThrowIfFailed(flush(folder, null), folder, "folder");
    }

    private static void ThrowIfFailed(int errno, string path, string what)
    {
        if (errno == 0) return;
        throw new DiskFlushException($"the disk did not confirm that it holds the {what} {Shown.Path(path)} ({SystemWords.OfErrno(errno)})", errno);
    }

    /// <summary>
    /// Why <paramref name="path"/> cannot take a file the game writes there, or null when it can: a plain file or
    /// nothing at the path, in a folder that exists and takes a new file, the file itself open for writing. A folder,
    /// link, device or FIFO at the path is refused, never replaced. Checked before the work that makes the file.
    /// </summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file name was given.";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "it is no usable path."; }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || Path.GetFileName(full).Length == 0) return "no file name was given.";
        try
        {
            PathKind kind = PathKinds.Of(full);
            if (kind is not (PathKind.Missing or PathKind.File)) return $"it is {PathKinds.Describe(kind, full)}, not a file; only a file is written.";
            if (!Directory.Exists(folder)) return $"the folder \"{Shown.Path(folder)}\" does not exist.";
            if (kind == PathKind.File)
            {
                try { using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"the file cannot be replaced ({SystemWords.Of(e)})."; }
            }
            using (new FileStream(TempOf(full), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder \"{Shown.Path(folder)}\" takes no new file ({SystemWords.Of(e)}).";
        }
        return null;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> at <paramref name="path"/> (a plain file, new or replaced) through a temporary
    /// file beside it, renamed over it once flushed; a failed write leaves neither a partial file nor the temporary
    /// one. Errors are said in plain words and name the file, never the temporary name.
    /// </summary>
    public static void WriteFile(string path, byte[] bytes, DiskFlush? flush = null)
    {
        flush ??= System;
        string full = Path.GetFullPath(path);
        string temp = TempOf(full);
        try
        {
            WriteNew(temp, bytes, flush);
            // Looked at again just before the rename, which would replace whatever stands there.
            PathKind kind = PathKinds.Of(full);
            if (kind is not (PathKind.Missing or PathKind.File))
                throw new IOException($"{Shown.Path(full)} is {PathKinds.Describe(kind, full)}, not a file; only a file is written");
            File.Move(temp, full, overwrite: true);
            FlushFolderOf(full, flush);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new IOException(e is DiskFlushException ? e.Message.Replace(temp, full, StringComparison.Ordinal) : SystemWords.Of(e), e);
        }
    }

    private static long s_writes;

    /// <summary>A temporary name beside <paramref name="full"/>, of this process and this write alone.</summary>
    private static string TempOf(string full) => $"{full}.{Environment.ProcessId}-{Interlocked.Increment(ref s_writes)}.part";

    // A link to nothing is not "existing" to File.Exists, but it is there all the same.
    internal static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
