using Mono.Unix.Native;

namespace Quorr.Engine.Saving;

/// <summary>
/// The kind of thing at a path, without opening it: opening a FIFO waits for a writer, and a rename over a device
/// or a link replaces it, so a file the game reads or replaces is first checked to be a plain file.
/// </summary>
public static class PathKinds
{
    /// <summary>The kind at <paramref name="path"/>; a link is not followed. Errors other than a missing path throw.</summary>
    public static PathKind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows()) return OfWindows(path);
        if (Syscall.lstat(path, out Stat stat) != 0)
        {
            Errno errno = Stdlib.GetLastError();
            if (errno is Errno.ENOENT or Errno.ENOTDIR) return PathKind.Missing;
            throw new IOException($"{path}: {Mono.Unix.UnixMarshal.GetErrorDescription(errno)}");
        }
        return (stat.st_mode & FilePermissions.S_IFMT) switch
        {
            FilePermissions.S_IFREG => PathKind.File,
            FilePermissions.S_IFDIR => PathKind.Directory,
            FilePermissions.S_IFLNK => PathKind.Link,
            FilePermissions.S_IFIFO => PathKind.Fifo,
            FilePermissions.S_IFSOCK => PathKind.Socket,
            _ => PathKind.Device,
        };
    }

    private static PathKind OfWindows(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path) && info.LinkTarget is null) return PathKind.Missing;
        FileAttributes attributes = info.Attributes;
        if ((attributes & FileAttributes.ReparsePoint) != 0) return PathKind.Link;
        if ((attributes & FileAttributes.Directory) != 0) return PathKind.Directory;
        return (attributes & FileAttributes.Device) != 0 ? PathKind.Device : PathKind.File;
    }

    /// <summary>"a folder", "a FIFO (named pipe)", ...: what a message says the path is.</summary>
    public static string Describe(PathKind kind, string? path = null) => kind switch
    {
        PathKind.Missing => "missing",
        PathKind.File => "a file",
        PathKind.Directory => "a folder",
        PathKind.Link => path is not null && LinkTarget(path) is { } target ? $"a symbolic link (to {target})" : "a symbolic link",
        PathKind.Fifo => "a FIFO (named pipe)",
        PathKind.Socket => "a socket",
        _ => "a device",
    };

    private static string? LinkTarget(string path)
    {
        try { return new FileInfo(path).LinkTarget; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
