namespace Quorr.Engine.Services;

/// <summary>What the ad service tells about rewarded videos. Every call does nothing unless overridden.</summary>
public interface IRewardedAdListener
{
    void OnRewardedVideoLoaded() { }
    void OnRewardedVideoFailedToLoad() { }
    /// <summary>A show was asked for but no video could play; no shown or closed call follows.</summary>
    void OnRewardedVideoShowFailed() { }
    void OnRewardedVideoShown() { }
    /// <summary>Watched to the end: the reward the service grants.</summary>
    void OnRewardedVideoFinished(double amount, string name) { }
    /// <summary>The video is gone; <paramref name="finished"/> tells whether it was watched to the end.</summary>
    void OnRewardedVideoClosed(bool finished) { }
    void OnRewardedVideoExpired() { }
    void OnRewardedVideoClicked() { }
}

public interface IRewardedAds
{
    /// <summary>The service's code for the rewarded-video ad type.</summary>
    public const int RewardedVideoType = 128;

    bool IsInitialized { get; }

    /// <summary>Turns the service's own location-permission check on or off; call before starting it.</summary>
    void SetLocationPermissionCheck(bool enabled);

    /// <summary>Keeps a mediated ad network out; call before starting the service.</summary>
    void DisableNetwork(string network);

    void Initialize(string appKey, int adTypes, bool consent);

    void SetListener(IRewardedAdListener? listener);

    /// <summary>True when a rewarded video is loaded and can be shown now.</summary>
    bool IsLoaded { get; }

    /// <summary>Plays the loaded video; the listener hears how it went.</summary>
    void Show();
}

/// <summary>
/// Hands every call of the ad service to the frame loop: the listener hears it at the start of the next frame, on
/// the game's thread, whichever thread the service answered on. A listener that died meanwhile hears nothing.
/// </summary>
public sealed class FrameLoopAdListener : IRewardedAdListener
{
    private readonly World _world;

    public FrameLoopAdListener(IRewardedAdListener listener, World world)
    {
        ArgumentNullException.ThrowIfNull(listener);
        ArgumentNullException.ThrowIfNull(world);
        Listener = listener;
        _world = world;
    }

    /// <summary>The listener the calls are handed to.</summary>
    public IRewardedAdListener Listener { get; }

    public void OnRewardedVideoLoaded() => Post(static l => l.OnRewardedVideoLoaded());
    public void OnRewardedVideoFailedToLoad() => Post(static l => l.OnRewardedVideoFailedToLoad());
    public void OnRewardedVideoShowFailed() => Post(static l => l.OnRewardedVideoShowFailed());
    public void OnRewardedVideoShown() => Post(static l => l.OnRewardedVideoShown());
    public void OnRewardedVideoFinished(double amount, string name) => Post(l => l.OnRewardedVideoFinished(amount, name));
    public void OnRewardedVideoClosed(bool finished) => Post(l => l.OnRewardedVideoClosed(finished));
    public void OnRewardedVideoExpired() => Post(static l => l.OnRewardedVideoExpired());
    public void OnRewardedVideoClicked() => Post(static l => l.OnRewardedVideoClicked());

    private void Post(Action<IRewardedAdListener> call) => _world.Post(() =>
    {
        if (Listener is Component c && !c.IsAlive)
        {
            Log.Warning($"An ad service call came for '{c.GetType().Name}' after it was destroyed; it is dropped.");
            return;
        }
        call(Listener);
    });
}

/// <summary>How a scripted video ends.</summary>
public enum AdOutcome
{
    Finished,
    Skipped,
    Failed,
}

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
