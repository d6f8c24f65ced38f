using Mono.Unix.Native;

namespace Quorr.Engine.Saving;

/// <summary>
/// What a failed file operation means, in the game's own plain words ("permission denied", "the disk is full"),
/// never the runtime's sentence about it ("Access to the path '...' is denied."); the caller names the file.
/// </summary>
public static class SystemWords
{
    /// <summary>
    /// Why <paramref name="e"/> failed. An error the game raised itself keeps its own words; one of the system is
    /// said from its error number.
    /// </summary>
    public static string Of(Exception e) => e switch
    {
        DiskFlushException => e.Message,
        FileNotFoundException or DirectoryNotFoundException => "it does not exist",
        PathTooLongException => "the name is too long",
        UnauthorizedAccessException when SystemErrno(e) is { } errno => OfErrno(errno),
        UnauthorizedAccessException => "permission denied",
        IOException when SystemErrno(e) is { } errno => OfErrno(errno),
        _ => e.Message,
    };

    /// <summary>The system's error number as words, the way a message of the game goes on ("read-only file system").</summary>
    public static string OfErrno(int errno)
    {
        Errno known;
        try
        {
            known = OperatingSystem.IsWindows() ? (Errno)errno : NativeConvert.ToErrno(errno);
        }
        catch (ArgumentOutOfRangeException)
        {
            return $"system error {errno}";
        }
        return known switch
        {
            Errno.EIO => "input/output error: the disk may be failing",
            Errno.ENOSPC => "no space left on the disk",
            Errno.EDQUOT => "the disk quota is used up",
            Errno.EROFS => "read-only file system",
            Errno.EACCES or Errno.EPERM => "permission denied",
            Errno.ENOENT => "it does not exist",
            Errno.EEXIST => "something of that name is already there",
            Errno.EISDIR => "it is a folder",
            Errno.ENOTDIR => "a part of the path is not a folder",
            Errno.ENAMETOOLONG => "the name is too long",
            Errno.ELOOP => "too many symbolic links in the path",
            Errno.EMFILE or Errno.ENFILE => "too many open files",
            Errno.EBUSY or Errno.ETXTBSY => "it is busy",
            Errno.EWOULDBLOCK => "another program holds it locked",
            Errno.EXDEV => "it is on another file system",
            _ => Lower(Mono.Unix.UnixMarshal.GetErrorDescription(known)),
        };
    }

    // The runtime gives a system error's number as the exception's HResult, a small positive number; its own errors
    // carry negative HRESULT codes.
    private static int? SystemErrno(Exception e) => e.HResult is > 0 and < 4096 ? e.HResult : null;

    private static string Lower(string words)
        => words.Length > 1 && char.IsUpper(words[0]) && !char.IsUpper(words[1]) ? char.ToLowerInvariant(words[0]) + words[1..] : words;
}
