namespace Quorr.Engine.Saving;

/// <summary>
/// A save file or entry that cannot be read as asked: damaged, truncated, of another format version,
/// holding another type than the one requested, or read back by a handler that does not match its data.
/// Nothing is changed on disk when this is thrown.
/// </summary>
public class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Load without a default found no such file or no such tag in it.</summary>
public class SaveKeyNotFoundException : KeyNotFoundException
{
    public SaveKeyNotFoundException(string tag, string file, bool fileMissing)
        : base(fileMissing
            ? $"Save file \"{file}\" does not exist (asked for tag \"{tag}\")."
            : $"Save file \"{file}\" has no entry with tag \"{tag}\".")
    {
        Tag = tag;
        File = file;
        FileMissing = fileMissing;
    }

    public string Tag { get; }
    public string File { get; }
    public bool FileMissing { get; }
}

/// <summary>
/// Something other than a plain file stands at a save's name or its backup's (a folder, a symbolic link, a FIFO, a
/// device): the store neither reads it nor replaces it.
/// </summary>
public class SaveFileUnusableException(string message, string path, PathKind kind) : IOException(message)
{
    public string PathFound { get; } = path;
    public PathKind Kind { get; } = kind;
}
