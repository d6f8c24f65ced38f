namespace Quorr.Engine.Saving;

/// <summary>The disk did not take a flush: what was written may not be on it.</summary>
public sealed class DiskFlushException(string message, int errno) : IOException(message)
{
    public int Errno { get; } = errno;
}
