/*
 * Records sales in a list that callers can read back, and tracks starting separately: events are
 * accepted whether or not Start has run.
 */
namespace Quorr.Engine.Services;

/// <summary>Keeps the events it is sent, in order.</summary>
public sealed class InMemoryAnalytics : IAnalytics
{
    private readonly List<BusinessEvent> _events = [];

    public bool IsStarted { get; private set; }
    /// <summary>
    /// Counts repeated calls too, whereas IsStarted just stays true.
    /// </summary>
    public int StartCalls { get; private set; }
    /// <summary>
    /// A live view, so events added later show up in it.
    /// </summary>
    public IReadOnlyList<BusinessEvent> BusinessEvents => _events;

    public void Start()
    {
        StartCalls++;
        IsStarted = true;
    }

    public void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType,
        string? receipt = null, string? signature = null)
    {
        // Checked before anything is added, so a rejected event leaves the list unchanged.
        ArgumentNullException.ThrowIfNull(currency);
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(cartType);
        _events.Add(new BusinessEvent(currency, amount, itemType, itemId, cartType, receipt, signature));
    }
}
