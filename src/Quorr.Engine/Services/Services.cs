namespace Quorr.Engine.Services;

/// <summary>
/// Where the game finds its platform services. Each starts as the in-memory one, so headless runs and tests
/// need no set-up; <see cref="Reset"/> gives fresh ones.
/// </summary>
public static class Services
{
    private static IDeviceInfo _device = new InMemoryDeviceInfo();
    private static IBrowser _browser = new InMemoryBrowser();
    private static IRewardedAds _ads = new ScriptedRewardedAds();
    private static IAnalytics _analytics = new InMemoryAnalytics();
    private static IBadWordFilter _badWords = new InMemoryBadWordFilter();

    public static IDeviceInfo Device { get => _device; set => _device = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IBrowser Browser { get => _browser; set => _browser = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IRewardedAds Ads { get => _ads; set => _ads = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IAnalytics Analytics { get => _analytics; set => _analytics = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IBadWordFilter BadWords { get => _badWords; set => _badWords = value ?? throw new ArgumentNullException(nameof(value)); }

    public static void Reset()
    {
        _device = new InMemoryDeviceInfo();
        _browser = new InMemoryBrowser();
        _ads = new ScriptedRewardedAds();
        _analytics = new InMemoryAnalytics();
        _badWords = new InMemoryBadWordFilter();
    }
}
