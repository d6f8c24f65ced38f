/*
 * Checks that rewarded ads and money packs credit the balance, ask for a save and report the sale,
 * and that an ad mutes the mixer and gives its levels back. The constructor builds a management
 * scene, swaps in scripted ads and in-memory analytics, and starts each test at a balance of 1000.
 * Ad tests call InitializeAdNetwork, then ShowRewarded; the service's answers wait in a frame-loop
 * listener until World.Current.Step, unless a Spy takes its place. Outcomes are read from the
 * globals, the mixer, and the events received by the save, done and failed machines.
 */
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;
using Quorr.Content.SceneBuilders;
using Quorr.Game.Shell;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Shell;

// Changes the app's settings, which the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class AdsAndShopTests : IDisposable
{
    /// <summary>
    /// Both keys are 48 hex digits and differ, so a test can tell which setting was read; this one
    /// also mixes upper and lower case.
    /// </summary>
    private const string AndroidKey = "0123456789abcdef0123456789ABCDEF0123456789abcdef";
    private const string OtherKey = "fedcba9876543210fedcba9876543210fedcba9876543210";

    private readonly ScriptedRewardedAds _ads = new();
    private readonly InMemoryAnalytics _analytics = new();
    private readonly AudioMixer _mixer;
    private readonly StateMachine _save, _done, _failed;
    private readonly SoundManager _sound;
    private readonly AdManager _ad;
    private readonly ShopManager _shop;

    // The scene's own levels, which a mute must give back.
    private const float Ambience = ShellBuilder.AmbienceLevel, Music = ShellBuilder.MusicLevel, Effects = ShellBuilder.EffectsLevel;

    public AdsAndShopTests()
    {
        // The resets run before the scene is created, because a later one would wipe what the
        // scene and the lines below put in place. The log is cleared too, since tests search it
        // for messages.
        World.Reset();
        Services.Reset();
        ShellSettings.Reset();
        Log.Clear();
        var shell = CareerFixture.Create(new() { ManagementScene = true }).Parts!.Shell;
        // Fresh services in place of those the scene started with; the key is the build's, no headless stand-in.
        Services.Ads = _ads;
        Services.Analytics = _analytics;
        Globals.SetInt("CurrentBalanceInt", 1000);
        (_mixer, _sound, _ad, _shop) = (shell.Mixer, shell.Sound, shell.Ads, shell.Shop);
        (_save, _done, _failed) = (_shop._saveManagerFSM!, shell.PurchaseDoneMachine, shell.PurchaseFailedMachine);
        // Without a fallback, a null or empty key stays missing, which the test of the service
        // that stays off depends on.
        _ad._appKeyWhenUnset = null;
        ShellSettings.AdAppKeyAndroid = AndroidKey;
        ShellSettings.AdAppKey = OtherKey;
    }

    /// <summary>
    /// Settings and services are shared by the process, so they are put back for whatever test runs
    /// next.
    /// </summary>
    public void Dispose()
    {
        ShellSettings.Reset();
        Services.Reset();
    }

    private static int Balance => Globals.GetInt("CurrentBalanceInt");

    /// <summary>
    /// A parameter the mixer does not have reads as NaN, which equals no expected level, so a wrong
    /// name fails the assertion instead of passing as 0.
    /// </summary>
    private float Level(string parameter) => _mixer.GetFloat(parameter, out float v) ? v : float.NaN;

    /// <summary>
    /// The constructor sets both keys, so the platform alone decides: Android takes its own key,
    /// iPhone and headless take the other. The consent must be in the globals before
    /// InitializeAdNetwork, which hands it to the service.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, AndroidKey, true)]
    [InlineData(DevicePlatform.IPhone, OtherKey, false)]
    [InlineData(DevicePlatform.Headless, OtherKey, true)]
    public void StartsTheServiceWithThePlatformsKeyAndTheConsent(DevicePlatform platform, string key, bool consent)
    {
        ((InMemoryDeviceInfo)Services.Device).Platform = platform;
        Globals.SetBool("GDPRConsentBool", consent);
        _ad.InitializeAdNetwork();

        Assert.True(_ads.IsInitialized);
        Assert.Equal(key, _ads.AppKey);
        Assert.Equal(128, _ads.AdTypes);
        Assert.Equal(consent, _ads.Consent);
        Assert.False(_ads.LocationPermissionCheck);
        Assert.Equal(23, _ads.DisabledNetworks.Count);
        Assert.Equal(["adcolony", "admob"], _ads.DisabledNetworks.Take(2));
        Assert.Equal("yandex", _ads.DisabledNetworks[^1]);
        // The service holds a wrapper around the manager, not the manager itself; the wrapper is
        // what makes answers wait for the frame loop.
        Assert.Same(_ad, Assert.IsType<FrameLoopAdListener>(_ads.Listener).Listener);
    }

    /// <summary>
    /// The keys are missing, too short, or 48 characters long but not hex, so the right length
    /// alone does not pass.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef")]
    [InlineData("not-a-key-but-a-secret-of-48-characters-long!!!!")]
    public void WithoutAProperKeyTheServiceStaysOffAndTheKeyIsNotLogged(string? key)
    {
        // Only this key is spoiled. The Android key stays good, so the test relies on the default
        // device not reporting Android.
        ShellSettings.AdAppKey = key;
        _ad.InitializeAdNetwork();

        Assert.False(_ads.IsInitialized);
        Assert.Null(_ads.Listener);
        Assert.True(Log.Contains(LogLevel.Error, "application key"));
        // Every message contains the empty string, so the search only makes sense for a key with
        // text in it.
        if (!string.IsNullOrEmpty(key)) Assert.DoesNotContain(Log.Entries, e => e.Message.Contains(key));

        _ad.ShowRewarded(300);
        Assert.Equal(0, _ads.ShowCalls);
        Assert.Equal(1, _failed.CountReceived("ShowPopUp"));
        Assert.Equal(1000, Balance);
    }

    [Fact]
    public void NoVideoLoadedShowsThePopUpAndPaysNothing()
    {
        // The service is started here, so the pop-up can only come from the missing video, not
        // from a service that is off.
        _ad.InitializeAdNetwork();
        _ads.IsLoaded = false;
        _ad.ShowRewarded(300);

        Assert.Equal(0, _ads.ShowCalls);
        Assert.Equal(["ShowPopUp"], _failed.ReceivedEvents);
        Assert.Empty(_save.ReceivedEvents);
        Assert.Equal(1000, Balance);
    }

    /// <summary>
    /// A skipped video pays like a finished one: 1000 + 250 = 1250, credited once.
    /// </summary>
    [Theory]
    [InlineData(AdOutcome.Finished)]
    [InlineData(AdOutcome.Skipped)]
    public void AClosedVideoPaysItsRewardOnce(AdOutcome outcome)
    {
        _ad.InitializeAdNetwork();
        _ads.Enqueue(outcome);
        // The balance is captured inside the save event, so 1250 proves the credit comes before
        // the save; the other order would capture 1000.
        int balanceWhenSaved = 0;
        _save.On("SaveCurrentBalance", () => balanceWhenSaved = Balance);
        _ad.ShowRewarded(250);
        // The service's answer waits for the frame loop.
        Assert.Equal(1000, Balance);
        World.Current.Step();

        Assert.Equal(1250, Balance);
        Assert.Equal(1250, balanceWhenSaved);
        Assert.Equal(["AdDisplayDone"], _done.ReceivedEvents);
        Assert.Empty(_failed.ReceivedEvents);

        // A close the service repeats pays nothing more.
        _ad.OnRewardedVideoClosed(true);
        // The repeated close went straight to the manager, past the waiting listener, so no step
        // is needed before looking. The first close has already used up the reward.
        Assert.Equal(1250, Balance);
        Assert.Equal(1, _save.CountReceived("SaveCurrentBalance"));
        Assert.Equal(1, _done.CountReceived("AdDisplayDone"));
    }

    [Fact]
    public void AVideoThatFailsToPlayPaysNothingAndSaysSo()
    {
        _ad.InitializeAdNetwork();
        _ads.Enqueue(AdOutcome.Failed);
        _ad.ShowRewarded(250);
        World.Current.Step();

        Assert.Equal(1000, Balance);
        Assert.Equal(["ShowPopUp"], _failed.ReceivedEvents);
        Assert.Empty(_done.ReceivedEvents);
        // A failed video must leave the ambience audible as well as paying nothing.
        Assert.Equal(Ambience, Level(SoundManager.AmbienceParameter));
    }

    /// <summary>
    /// The second request finds no video and raises the pop-up, yet its amount takes over the
    /// reward of the video still playing. One close then pays 300, not 100 or 400, so 1000 becomes
    /// 1300.
    /// </summary>
    [Fact]
    public void ASecondRequestWhilePlayingReplacesTheReward()
    {
        _ad.InitializeAdNetwork();
        _ads.DeliverImmediately = false;
        _ad.ShowRewarded(100);
        _ad.ShowRewarded(300); // nothing loaded while the first plays
        _ads.CompletePending();
        World.Current.Step();

        Assert.Equal(1300, Balance);
        Assert.Equal(1, _failed.CountReceived("ShowPopUp"));
        Assert.Equal(1, _done.CountReceived("AdDisplayDone"));
    }

    /// <summary>
    /// Sits between the service and the manager to look at the mixer while the ad is showing. As it
    /// replaces the frame-loop listener, the callbacks run inside ShowRewarded and no step is
    /// needed.
    /// </summary>
    private sealed class Spy(IRewardedAdListener inner, Action onShown) : IRewardedAdListener
    {
        public void OnRewardedVideoShown()
        {
            // The manager goes first, so the mute is already in place when onShown reads the
            // levels.
            inner.OnRewardedVideoShown();
            onShown();
        }

        public void OnRewardedVideoClosed(bool finished) => inner.OnRewardedVideoClosed(finished);
    }

    [Fact]
    public void AmbienceAndMusicAreSilentDuringTheAdAndComeBackToTheirLevels()
    {
        _ad.InitializeAdNetwork();
        float ambienceDuring = 0, musicDuring = 0;
        _ads.SetListener(new Spy(_ad, () => { ambienceDuring = Level(SoundManager.AmbienceParameter); musicDuring = Level(SoundManager.MusicParameter); }));
        _ad.ShowRewarded(10);

        Assert.Equal(AudioMixer.SilentDb, ambienceDuring);
        Assert.Equal(AudioMixer.SilentDb, musicDuring);
        Assert.Equal(Ambience, Level(SoundManager.AmbienceParameter));
        Assert.Equal(Music, Level(SoundManager.MusicParameter));
        // The effects level is compared only after the ad; the two levels read during it are
        // ambience and music.
        Assert.Equal(Effects, Level("EffectsVolume"));
    }

    [Fact]
    public void AServiceAnsweringOnItsOwnThreadIsHeardOnTheFrameLoop()
    {
        _ad.InitializeAdNetwork();
        _ads.DeliverImmediately = false;
        _ad.ShowRewarded(400);
        int gameThread = Environment.CurrentManagedThreadId;
        // Starts as null, so a save event that never fires fails the thread comparison.
        int? savedOn = null;
        _save.On("SaveCurrentBalance", () => savedOn = Environment.CurrentManagedThreadId);
        var serviceThread = new Thread(_ads.CompletePending);
        serviceThread.Start();
        // Waiting for the thread to end means the service has made its calls before the checks
        // below, so an unchanged balance shows they are held back and not merely late.
        serviceThread.Join();

        Assert.Equal(1000, Balance);
        Assert.Equal(Ambience, Level(SoundManager.AmbienceParameter));
        World.Current.Step();
        Assert.Equal(1400, Balance);
        Assert.Equal(gameThread, savedOn);
        Assert.Equal(Ambience, Level(SoundManager.AmbienceParameter));
    }

    /// <summary>
    /// The answer is already waiting when the manager is destroyed; the step then delivers it to a
    /// manager that is gone, which logs a warning and credits nothing.
    /// </summary>
    [Fact]
    public void ACloseForAnAdManagerThatIsGonePaysNothing()
    {
        _ad.InitializeAdNetwork();
        _ad.ShowRewarded(400);
        SceneObject.Destroy(_ad.SceneObject);
        World.Current.Step();

        Assert.Equal(1000, Balance);
        Assert.Empty(_save.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Warning, "after it was destroyed"));
    }

    /// <summary>
    /// Covers both ways of replacing the sound manager: a new object holding it, or a new component
    /// on the same object after the old one is destroyed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASoundManagerPutInPlaceAfterTheStartIsMutedToo(bool newObject)
    {
        // These levels are set apart from the scene's, so the value read back shows which mixer
        // was muted and restored.
        var later = new AudioMixer("Later", new Dictionary<string, float> { ["AmbienceVolume"] = -7f, ["MusicVolume"] = -9f });
        var holder = newObject ? new SceneObject("SoundLater") : _ad._soundManagerGO!;
        if (!newObject) SceneObject.Destroy(_sound);
        var sound = holder.AddComponent<SoundManager>();
        sound._masterMixer = later;
        _ad._soundManagerGO = holder;
        _ad.InitializeAdNetwork();
        float during = 0;
        _ads.SetListener(new Spy(_ad, () => later.GetFloat("MusicVolume", out during)));
        _ad.ShowRewarded(10);

        Assert.Equal(AudioMixer.SilentDb, during);
        Assert.True(later.GetFloat("MusicVolume", out float after));
        Assert.Equal(-9f, after);
        Assert.Equal(Music, Level(SoundManager.MusicParameter));
    }

    /// <summary>
    /// The ad would pass the limit by 150 and wrap to a negative balance; it stops at int.MaxValue
    /// instead. The pack then adds nothing, but each credit still asks for a save, hence two.
    /// </summary>
    [Fact]
    public void CreditsOnALargeBalanceStopAtTheLimitInsteadOfWrapping()
    {
        _ad.InitializeAdNetwork();
        Globals.SetInt("CurrentBalanceInt", int.MaxValue - 100);
        _ad.ShowRewarded(250);
        World.Current.Step();
        Assert.Equal(int.MaxValue, Balance);

        var shop = _shop;
        shop.BuyMoneyPack5(1_000_000);
        Assert.Equal(int.MaxValue, Balance);
        Assert.Equal(2, _save.CountReceived("SaveCurrentBalance"));
    }

    [Fact]
    public void SecondMuteKeepsTheLevelToReturnToAndUnmatchedReactivationChangesNothing()
    {
        // No mute came before this call, so there is no level to give back and the music must stay
        // where it is.
        _sound.ReactivateMusic();
        Assert.Equal(Music, Level(SoundManager.MusicParameter));

        _sound.MuteAmbience();
        // If this second mute stored the current level, it would store silence, and the
        // reactivation would leave the ambience silent.
        _sound.MuteAmbience();
        Assert.Equal(AudioMixer.SilentDb, Level(SoundManager.AmbienceParameter));
        _sound.ReactivateAmbience();
        Assert.Equal(Ambience, Level(SoundManager.AmbienceParameter));
        Assert.Equal(Music, Level(SoundManager.MusicParameter));

        // Each mute takes the level of its moment.
        _mixer.SetFloat(SoundManager.AmbienceParameter, -20f);
        _sound.MuteAmbience();
        _sound.ReactivateAmbience();
        Assert.Equal(-20f, Level(SoundManager.AmbienceParameter));
    }

    [Fact]
    public void MixerWithoutTheGroupsIsReportedNotSilenced()
    {
        // This mixer has neither music nor ambience parameter, so the mute cannot work and the
        // error must name the parameter it looked for.
        _sound._masterMixer = new AudioMixer("Other", "SfxVolume");
        _sound.MuteMusic();
        _sound.ReactivateMusic();
        Assert.True(Log.Contains(LogLevel.Error, "MusicVolume"));
    }

    /// <summary>
    /// Each row is a pack number and the price in cents expected in its sale event.
    /// </summary>
    public static TheoryData<int, int> Packs() => new() { { 1, 99 }, { 2, 249 }, { 3, 349 }, { 4, 599 }, { 5, 1199 } };

    /// <summary>
    /// Any number other than 1 to 4 buys pack 5, so new packs need a case of their own.
    /// </summary>
    private static void Buy(ShopManager shop, int pack, int money)
    {
        switch (pack)
        {
            case 1: shop.BuyMoneyPack1(money); break;
            case 2: shop.BuyMoneyPack2(money); break;
            case 3: shop.BuyMoneyPack3(money); break;
            case 4: shop.BuyMoneyPack4(money); break;
            default: shop.BuyMoneyPack5(money); break;
        }
    }

    /// <summary>
    /// The money passed in is the same 5000 for each pack, so the balance ends at 6000, while the
    /// reported amount follows the pack: pack 2 reports 249.
    /// </summary>
    [Theory]
    [MemberData(nameof(Packs))]
    public void MoneyPackCreditsAndReportsTheSaleWithConsent(int pack, int cents)
    {
        var shop = _shop;
        Globals.SetBool("GDPRConsentBool", true);
        Buy(shop, pack, 5000);

        Assert.Equal(6000, Balance);
        Assert.Equal(["SaveCurrentBalance"], _save.ReceivedEvents);
        var sale = Assert.Single(_analytics.BusinessEvents);
        Assert.Equal(new BusinessEvent("USD", cents, "MoneyPack", $"MoneyPack{pack}", "Shop"), sale);
    }

    /// <summary>
    /// Consent governs only the report: the 20000 is still credited and saved, giving 21000.
    /// </summary>
    [Fact]
    public void MoneyPackWithoutConsentCreditsButReportsNothing()
    {
        var shop = _shop;
        Globals.SetBool("GDPRConsentBool", false);
        shop.BuyMoneyPack3(20000);

        Assert.Equal(21000, Balance);
        Assert.Equal(["SaveCurrentBalance"], _save.ReceivedEvents);
        Assert.Empty(_analytics.BusinessEvents);
    }
}
