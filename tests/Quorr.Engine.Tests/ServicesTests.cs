/*
 * Tests the in-memory services for adverts, analytics, bad words, browser and device info, and the
 * static locator that hands them out. The last test goes through the locator; the others build
 * their service directly. The locator is state shared by the whole process, so the constructor and
 * Dispose both reset it, and a test neither inherits services nor leaves any behind. The ad tests
 * queue outcomes and then compare the calls that a recording listener noted.
 */
using Quorr.Engine.Services;

namespace Quorr.Engine.Tests;

public sealed class ServicesTests : IDisposable
{
    /// <summary>
    /// Inside this namespace the bare name Services finds the namespace Quorr.Engine.Services
    /// first, so the class needs the doubled name.
    /// </summary>
    public ServicesTests() => Services.Services.Reset();

    public void Dispose() => Services.Services.Reset();

    /// <summary>
    /// Turns each callback into a short text in one list, so a single comparison checks which calls
    /// came, with what arguments and in what order.
    /// </summary>
    private sealed class RecordingListener : IRewardedAdListener
    {
        public List<string> Calls { get; } = [];
        public void OnRewardedVideoLoaded() => Calls.Add("loaded");
        public void OnRewardedVideoShowFailed() => Calls.Add("show failed");
        public void OnRewardedVideoShown() => Calls.Add("shown");
        /// <summary>
        /// The amount is formatted in the current culture. A whole 1 prints as 1, but a fraction
        /// could print with a comma or a point.
        /// </summary>
        public void OnRewardedVideoFinished(double amount, string name) => Calls.Add($"finished {amount} {name}");
        public void OnRewardedVideoClosed(bool finished) => Calls.Add($"closed {finished}");
    }

    // A listener that overrides nothing still compiles and runs: every call has a default.
    private sealed class SilentListener : IRewardedAdListener { }

    /// <summary>
    /// A finished video reports its reward before it closes with True; a skipped one closes with
    /// False and no reward. Both end with loaded, as the next video is ready. A failure gives show
    /// failed and nothing else.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Finished, true, "shown|finished 1 Reward|closed True|loaded")]
    [InlineData(AdOutcome.Skipped, true, "shown|closed False|loaded")]
    [InlineData(AdOutcome.Failed, true, "show failed")]
    [InlineData(AdOutcome.Finished, false, "show failed")] // nothing loaded: the script is not consumed
    public void ScriptedShowCallsTheListenerInOrder(AdOutcome outcome, bool loaded, string expected)
    {
        var ads = new ScriptedRewardedAds { IsLoaded = loaded };
        var listener = new RecordingListener();
        ads.SetListener(listener);
        ads.Enqueue(outcome);
        ads.Show();
        Assert.Equal(expected, string.Join("|", listener.Calls));
        // HasPending speaks of a show that still owes its callbacks, not of queued outcomes: it is
        // false even in the last case, where the outcome stays in the queue.
        Assert.False(ads.HasPending);
    }

    [Fact]
    public void DeferredShowWaitsForTheTestAndNoReloadLeavesNothingReady()
    {
        // Without immediate delivery Show only starts a wait, and the callbacks come from
        // CompletePending. Without a reload no loaded call follows the close.
        var ads = new ScriptedRewardedAds { DeliverImmediately = false, ReloadAfterShow = false };
        var listener = new RecordingListener();
        ads.SetListener(listener);
        ads.Enqueue(AdOutcome.Skipped, AdOutcome.Finished);

        ads.Show();
        Assert.Empty(listener.Calls);
        Assert.True(ads.HasPending);
        Assert.False(ads.IsLoaded);
        // One show may wait at a time; a second one throws and leaves the first in place for
        // CompletePending.
        Assert.Throws<InvalidOperationException>(ads.Show);
        ads.CompletePending();
        Assert.Equal(["shown", "closed False"], listener.Calls);

        listener.Calls.Clear();
        ads.Show(); // nothing loaded any more
        // A show that cannot succeed is deferred like the others, so show failed arrives here and
        // not in Show.
        ads.CompletePending();
        Assert.Equal(["show failed"], listener.Calls);
        Assert.Throws<InvalidOperationException>(ads.CompletePending);

        ads.SetListener(new SilentListener());
        ads.Load();
        // Uses the Finished outcome queued at the start, which the failed show did not consume.
        ads.Show();
        ads.CompletePending();
        // Show was called four times, but the call that threw is not counted.
        Assert.Equal(3, ads.ShowCalls);
        Assert.True(ads.IsLoaded is false && !ads.HasPending);
    }

    [Fact]
    public void AdServiceRecordsItsStartUp()
    {
        var ads = new ScriptedRewardedAds();
        // The permission check and the disabled networks are set before Initialize and must still
        // hold after it.
        ads.SetLocationPermissionCheck(false);
        ads.DisableNetwork("admob");
        ads.DisableNetwork("vungle");
        ads.Initialize("key", IRewardedAds.RewardedVideoType, consent: true);
        Assert.True(ads.IsInitialized);
        Assert.False(ads.LocationPermissionCheck);
        Assert.Equal(["admob", "vungle"], ads.DisabledNetworks);
        Assert.Equal((128, true), (ads.AdTypes, ads.Consent));
    }

    [Fact]
    public void AnalyticsKeepsBusinessEventsInOrder()
    {
        var analytics = new InMemoryAnalytics();
        analytics.Start();
        analytics.AddBusinessEvent("USD", 99, "MoneyPack", "MoneyPack1", "Shop");
        analytics.AddBusinessEvent("USD", 1199, "MoneyPack", "MoneyPack5", "Shop");
        Assert.True(analytics.IsStarted);
        // The events are newly built here, so this passes only because BusinessEvent compares by
        // value.
        Assert.Equal(
            [new BusinessEvent("USD", 99, "MoneyPack", "MoneyPack1", "Shop"), new BusinessEvent("USD", 1199, "MoneyPack", "MoneyPack5", "Shop")],
            analytics.BusinessEvents);
    }

    [Theory]
    [InlineData("You are a Darn fool", true)]
    [InlineData("darn!", true)]
    [InlineData("Darnley Racing", false)]   // inside a longer word
    [InlineData("Heck", false)]             // list filtered out by the mask
    [InlineData("", false)]
    public void BadWordsAreWholeWordsOfTheSelectedLists(string text, bool expected)
    {
        var filter = new InMemoryBadWordFilter();
        // Mask 1 shares a bit with english (1) but none with mild (2), so heck goes unnoticed. The
        // list holds darn in lower case, so the match on Darn shows that case is ignored.
        filter.AddList("english", ["darn"], bits: 1);
        filter.AddList("mild", ["heck"], bits: 2);
        Assert.Equal(expected, filter.ContainsBadWord(text, mask: 1));
    }

    [Fact]
    public void BadWordSourcesNarrowTheLists()
    {
        var filter = new InMemoryBadWordFilter();
        filter.AddList("en", ["darn"]);
        filter.AddList("fr", ["zut"]);
        // Without sources all lists are searched; naming sources limits the search to them, so zut
        // is found only when fr is among them.
        Assert.True(filter.ContainsBadWord("oh zut"));
        Assert.False(filter.ContainsBadWord("oh zut", sources: ["en"]));
        Assert.True(filter.ContainsBadWord("oh zut", sources: ["en", "fr"]));
    }

    [Fact]
    public void LocatorDefaultsToInMemoryServicesAndResetGivesFreshOnes()
    {
        Services.Services.Browser.OpenUrl("https://example.invalid/privacy");
        var browser = Assert.IsType<InMemoryBrowser>(Services.Services.Browser);
        Assert.Equal(["https://example.invalid/privacy"], browser.OpenedUrls);
        Assert.Throws<ArgumentException>(() => browser.OpenUrl(""));

        var device = new InMemoryDeviceInfo { SystemLanguage = SystemLanguage.Portuguese, Platform = DevicePlatform.Android };
        Services.Services.Device = device;
        Assert.Same(device, Services.Services.Device);
        // The setter refuses null, so code that reads the locator needs no null check. The ! only
        // quiets the compiler.
        Assert.Throws<ArgumentNullException>(() => Services.Services.Device = null!);

        Services.Services.Reset();
        // Reset has to replace both a service that was installed by hand, like device, and a
        // default that has gathered state, like the browser below.
        Assert.NotSame(device, Services.Services.Device);
        Assert.Empty(Assert.IsType<InMemoryBrowser>(Services.Services.Browser).OpenedUrls);
        Assert.IsType<ScriptedRewardedAds>(Services.Services.Ads);
        Assert.IsType<InMemoryAnalytics>(Services.Services.Analytics);
        Assert.IsType<InMemoryBadWordFilter>(Services.Services.BadWords);
    }
}
