/*
 * One log message with its level, built by Log.Write, which queues it and echoes its text form.
 */
namespace Quorr.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}
