namespace Quorr.Engine.Services;

/// <summary>A sale as the analytics service receives it; amount in cents. Receipt and signature are optional.</summary>
public sealed record BusinessEvent(
    string Currency, int Amount, string ItemType, string ItemId, string CartType,
    string? Receipt = null, string? Signature = null);

public interface IAnalytics
{
    bool IsStarted { get; }

    /// <summary>Starts the service; calling it again does nothing.</summary>
    void Start();

    void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType,
        string? receipt = null, string? signature = null);
}

/// <summary>Keeps the events it is sent, in order.</summary>
public sealed class InMemoryAnalytics : IAnalytics
{
    private readonly List<BusinessEvent> _events = [];

    public bool IsStarted { get; private set; }
    public int StartCalls { get; private set; }
    public IReadOnlyList<BusinessEvent> BusinessEvents => _events;

    public void Start()
    {
        StartCalls++;
        IsStarted = true;
    }

    public void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType,
        string? receipt = null, string? signature = null)
    {
        ArgumentNullException.ThrowIfNull(currency);
        ArgumentNullException.ThrowIfNull(itemType);
        ArgumentNullException.ThrowIfNull(itemId);
        ArgumentNullException.ThrowIfNull(cartType);
        _events.Add(new BusinessEvent(currency, amount, itemType, itemId, cartType, receipt, signature));
    }
}
