namespace Quorr.Engine.Services;

/// <summary>
/// Where the game finds its platform services. Each world starts with the in-memory ones, so headless runs and
/// tests need no set-up, and a service set in one world (a test's scripted ads) never reaches another;
/// <see cref="Reset"/> gives fresh ones.
/// </summary>
public static class Services
{
    private sealed class Set
    {
        public IDeviceInfo Device = new InMemoryDeviceInfo();
        public IBrowser Browser = new InMemoryBrowser();
        public IRewardedAds Ads = new ScriptedRewardedAds();
        public IAnalytics Analytics = new InMemoryAnalytics();
        public IBadWordFilter BadWords = new InMemoryBadWordFilter();
    }

    private static readonly PerWorld<Set> Current = new(static () => new Set());

    public static IDeviceInfo Device { get => Current.Value.Device; set => Current.Value.Device = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IBrowser Browser { get => Current.Value.Browser; set => Current.Value.Browser = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IRewardedAds Ads { get => Current.Value.Ads; set => Current.Value.Ads = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IAnalytics Analytics { get => Current.Value.Analytics; set => Current.Value.Analytics = value ?? throw new ArgumentNullException(nameof(value)); }
    public static IBadWordFilter BadWords { get => Current.Value.BadWords; set => Current.Value.BadWords = value ?? throw new ArgumentNullException(nameof(value)); }

    public static void Reset() => Current.Set(new Set());
}
