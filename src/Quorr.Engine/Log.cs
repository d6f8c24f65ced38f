namespace Quorr.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message)
{
    public override string ToString() => $"[{Level}] {Message}";
}

/// <summary>
/// The engine's debug log, for developers only (never texts for the player). Keeps the most recent messages
/// in memory so tests can read them, and echoes to a writer when one is set.
/// </summary>
public static class Log
{
    public const int DefaultCapacity = 1000;

    private static readonly Queue<LogEntry> _entries = new();
    private static int _capacity = DefaultCapacity;

    /// <summary>Where messages are echoed as they come; null echoes nothing.</summary>
    public static TextWriter? Echo { get; set; }

    /// <summary>How many recent messages are kept; older ones are dropped first.</summary>
    public static int Capacity
    {
        get => _capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _capacity = value;
            while (_entries.Count > _capacity) _entries.Dequeue();
        }
    }

    public static IReadOnlyList<LogEntry> Entries => _entries.ToArray();

    public static int Count => _entries.Count;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static bool Contains(LogLevel level, string fragment)
    {
        foreach (LogEntry e in _entries)
            if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Clear() => _entries.Clear();

    private static void Write(LogLevel level, string message)
    {
        message ??= "";
        if (_entries.Count == _capacity) _entries.Dequeue();
        var entry = new LogEntry(level, message);
        _entries.Enqueue(entry);
        Echo?.WriteLine(entry.ToString());
    }
}
