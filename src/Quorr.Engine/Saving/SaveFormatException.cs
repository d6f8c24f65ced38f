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
