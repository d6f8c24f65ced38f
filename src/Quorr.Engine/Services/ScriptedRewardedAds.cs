namespace Quorr.Engine.Services;

/// <summary>
/// An ad service run by the test: it decides whether a video is loaded and how the next shows end, and
/// delivers the listener calls either inside <see cref="Show"/> or when <see cref="CompletePending"/> is called.
/// </summary>
public sealed class ScriptedRewardedAds : IRewardedAds
{
    /// <summary>The key this in-memory service is started with when a build sets none; it opens nothing real.</summary>
    public const string InMemoryAppKey = "000000000000000000000000000000000000000000000000";

    private readonly List<string> _disabled = [];
    private readonly Queue<AdOutcome> _scripted = new();
    private IRewardedAdListener? _listener;
    private AdOutcome? _pending;

    public bool IsInitialized { get; private set; }
    public string? AppKey { get; private set; }
    public int AdTypes { get; private set; }
    public bool Consent { get; private set; }
    public bool LocationPermissionCheck { get; private set; } = true;
    public IReadOnlyList<string> DisabledNetworks => _disabled;
    public IRewardedAdListener? Listener => _listener;

    public bool IsLoaded { get; set; } = true;

    /// <summary>After a video plays, another is loaded at once (the usual case).</summary>
    public bool ReloadAfterShow { get; set; } = true;

    /// <summary>False holds the listener calls of a show until <see cref="CompletePending"/>.</summary>
    public bool DeliverImmediately { get; set; } = true;

    /// <summary>How shows end when nothing is queued.</summary>
    public AdOutcome DefaultOutcome { get; set; } = AdOutcome.Finished;

    public double RewardAmount { get; set; } = 1;
    public string RewardName { get; set; } = "Reward";

    public int ShowCalls { get; private set; }
    public bool HasPending => _pending.HasValue;

    public void SetLocationPermissionCheck(bool enabled) => LocationPermissionCheck = enabled;

    public void DisableNetwork(string network)
    {
        ArgumentNullException.ThrowIfNull(network);
        _disabled.Add(network);
    }

    public void Initialize(string appKey, int adTypes, bool consent)
    {
        ArgumentNullException.ThrowIfNull(appKey);
        AppKey = appKey;
        AdTypes = adTypes;
        Consent = consent;
        IsInitialized = true;
    }

    public void SetListener(IRewardedAdListener? listener) => _listener = listener;

    /// <summary>Queues how the next shows end, in order.</summary>
    public void Enqueue(params AdOutcome[] outcomes)
    {
        foreach (AdOutcome o in outcomes) _scripted.Enqueue(o);
    }

    public void Show()
    {
        if (_pending.HasValue) throw new InvalidOperationException("A video is already playing.");
        ShowCalls++;
        AdOutcome outcome = IsLoaded ? (_scripted.Count > 0 ? _scripted.Dequeue() : DefaultOutcome) : AdOutcome.Failed;
        if (outcome != AdOutcome.Failed) IsLoaded = false;
        _pending = outcome;
        if (DeliverImmediately) CompletePending();
    }

    /// <summary>Delivers the listener calls of the show in progress.</summary>
    public void CompletePending()
    {
        if (!_pending.HasValue) throw new InvalidOperationException("No video is playing.");
        AdOutcome outcome = _pending.Value;
        _pending = null;
        switch (outcome)
        {
            case AdOutcome.Failed:
                _listener?.OnRewardedVideoShowFailed();
                return;
            case AdOutcome.Finished:
                _listener?.OnRewardedVideoShown();
                _listener?.OnRewardedVideoFinished(RewardAmount, RewardName);
                _listener?.OnRewardedVideoClosed(true);
                break;
            case AdOutcome.Skipped:
                _listener?.OnRewardedVideoShown();
                _listener?.OnRewardedVideoClosed(false);
                break;
        }
        if (ReloadAfterShow) Load();
    }

    /// <summary>The player closes the video playing before its end: shown, then closed unfinished (a failed show fails).</summary>
    public void ClosePending()
    {
        if (_pending is AdOutcome.Finished) _pending = AdOutcome.Skipped;
        CompletePending();
    }

    /// <summary>A video arrives.</summary>
    public void Load()
    {
        IsLoaded = true;
        _listener?.OnRewardedVideoLoaded();
    }

    public void FailToLoad()
    {
        IsLoaded = false;
        _listener?.OnRewardedVideoFailedToLoad();
    }

    public void Expire()
    {
        IsLoaded = false;
        _listener?.OnRewardedVideoExpired();
    }

    public void Click() => _listener?.OnRewardedVideoClicked();
}
