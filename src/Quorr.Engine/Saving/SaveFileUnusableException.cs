namespace Quorr.Engine.Saving;

/// <summary>
/// Something other than a plain file stands at a save's name or its backup's (a folder, a symbolic link, a FIFO, a
/// device): the store neither reads it nor replaces it.
/// </summary>
public class SaveFileUnusableException(string message, string path, PathKind kind) : IOException(message)
{
    public string PathFound { get; } = path;
    public PathKind Kind { get; } = kind;
}
