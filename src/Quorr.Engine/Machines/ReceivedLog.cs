namespace Quorr.Engine.Machines;

/// <summary>
/// A machine's received events: a count per event and the latest <see cref="StateMachine.ReceivedLogLength"/> in a
/// ring. Receiving an event already seen allocates nothing, and one of the last two received is found by reference,
/// without hashing its name: the race tells its screen the same few things many times a frame.
/// </summary>
internal sealed class ReceivedLog : IReadOnlyList<string>
{
    /// <summary>What the machine keeps per event name: how often it came, and the handlers bound to it.</summary>
    internal sealed class EventEntry
    {
        public int Count;
        public List<Action>? Handlers;
    }

    private readonly string[] _ring = new string[StateMachine.ReceivedLogLength];
    // The ring's length is a power of two: an index wraps with a mask, not a division (events come many a frame).
    private const int RingMask = StateMachine.ReceivedLogLength - 1;
    private readonly Dictionary<string, EventEntry> _entries = new(StringComparer.Ordinal);
    private string? _recentName;
    private EventEntry? _recent;
    private string? _olderName;
    private EventEntry? _older;
    private int _start;

    public int Count { get; private set; }
    public int Total { get; private set; }

    public string this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) & RingMask];
        }
    }

    /// <summary>The entry of an event name, made on first use.</summary>
    public EventEntry EntryOf(string evt)
    {
        if (ReferenceEquals(evt, _recentName)) return _recent!;
        if (ReferenceEquals(evt, _olderName))
        {
            (_recentName, _olderName) = (_olderName, _recentName);
            (_recent, _older) = (_older, _recent);
            return _recent!;
        }
        if (!_entries.TryGetValue(evt, out var entry)) _entries.Add(evt, entry = new EventEntry());
        (_olderName, _older) = (_recentName, _recent);
        (_recentName, _recent) = (evt, entry);
        return entry;
    }

    public EventEntry Add(string evt)
    {
        if (Count < _ring.Length)
        {
            _ring[(_start + Count) & RingMask] = evt;
            Count++;
        }
        else
        {
            _ring[_start] = evt;
            _start = (_start + 1) & RingMask;
        }
        Total++;
        EventEntry entry = EntryOf(evt);
        entry.Count++;
        return entry;
    }

    public int CountOf(string evt) => _entries.TryGetValue(evt, out var entry) ? entry.Count : 0;

    public bool HasHandlers(string evt) => _entries.TryGetValue(evt, out var entry) && entry.Handlers is { Count: > 0 };

    /// <summary>Forgets the events received; the handlers stay bound.</summary>
    public void Clear()
    {
        Array.Clear(_ring);
        _start = 0;
        Count = 0;
        Total = 0;
        foreach (var entry in _entries.Values) entry.Count = 0;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
