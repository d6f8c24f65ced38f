namespace Quorr.Engine.Services;

public interface IAnalytics
{
    bool IsStarted { get; }

    /// <summary>Starts the service; calling it again does nothing.</summary>
    void Start();

    void AddBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType,
        string? receipt = null, string? signature = null);
}
