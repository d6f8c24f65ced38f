namespace Quorr.Engine;

/// <summary>
/// The engine's debug log, for developers only (never texts for the player). Keeps the most recent messages
/// in memory so tests can read them, and echoes to a writer when one is set. Each world has its own log (a fresh
/// one keeps nothing and echoes nowhere), so runs side by side never mix their messages.
/// </summary>
public static class Log
{
    public const int DefaultCapacity = 1000;

    private sealed class Book
    {
        public readonly Queue<LogEntry> Entries = new();
        public int Capacity = DefaultCapacity;
        public TextWriter? Echo;
    }

    private static readonly PerWorld<Book> Current = new(static () => new Book());

    private static Queue<LogEntry> Kept => Current.Value.Entries;

    /// <summary>Where messages are echoed as they come; null echoes nothing.</summary>
    public static TextWriter? Echo
    {
        get => Current.Value.Echo;
        set => Current.Value.Echo = value;
    }

    /// <summary>How many recent messages are kept; older ones are dropped first.</summary>
    public static int Capacity
    {
        get => Current.Value.Capacity;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            var book = Current.Value;
            book.Capacity = value;
            while (book.Entries.Count > value) book.Entries.Dequeue();
        }
    }

    public static IReadOnlyList<LogEntry> Entries => Kept.ToArray();

    public static int Count => Kept.Count;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static bool Contains(LogLevel level, string fragment)
    {
        foreach (LogEntry e in Kept)
            if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public static void Clear() => Kept.Clear();

    private static void Write(LogLevel level, string message)
    {
        message ??= "";
        var book = Current.Value;
        if (book.Entries.Count == book.Capacity) book.Entries.Dequeue();
        var entry = new LogEntry(level, message);
        book.Entries.Enqueue(entry);
        book.Echo?.WriteLine(entry.ToString());
    }
}
