using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;
using Quorr.Game.Shell;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Starts the ad service, shows a rewarded video on request and credits its reward when the video closes,
/// with the ambience and music silenced while it plays. The service's calls reach it on the frame loop.
/// </summary>
public class AdManager : Component, IRewardedAdListener
{
    /// <summary>Mediated networks kept out of the ad service, in the order they are turned off.</summary>
    public static readonly IReadOnlyList<string> DisabledNetworks =
    [
        "adcolony", "admob", "amazon_ads", "appnext", "avocarrot", "chartboost", "facebook", "flurry", "inmobi",
        "inner-active", "ironsource", "mobvista", "mailru", "mmedia", "mopub", "ogury", "openx", "pubnative",
        "smaato", "startapp", "tapjoy", "vungle", "yandex",
    ];

    public const int AppKeyLength = 48;

    [SceneLink(Carries = typeof(SoundManager))] public SceneObject? _soundManagerGO;
    [NonSerialized] public SoundManager? _soundManager;
    public int _currentRewardedMoneyToAdd;
    [SceneLink] public StateMachine? _saveManagerFSM;
    [SceneLink] public StateMachine? _purchaseDoneMenuFSM;
    [SceneLink] public StateMachine? _purchaseFailedMenuFSM;

    /// <summary>
    /// The key this scene's ad service takes when the build has none for a platform other than Android: the
    /// in-memory service's, set by a headless scene. Kept here, not in the app's settings, so one world's stand-in
    /// never reaches another's.
    /// </summary>
    public string? _appKeyWhenUnset;

    // Set when a video is asked to play, cleared when it closes: one show pays one reward.
    [NonSerialized] private bool _videoOpen;

    // The sound manager silenced for the video playing, so the same one gets its levels back.
    [NonSerialized] private SoundManager? _mutedSoundManager;

    protected override void OnStart() => CurrentSoundManager();

    /// <summary>
    /// The sound manager on <see cref="_soundManagerGO"/> as it is now, else the one last found: one put in place
    /// after this component started is muted too.
    /// </summary>
    private SoundManager? CurrentSoundManager()
    {
        if (_soundManagerGO.Exists() && _soundManagerGO!.GetComponent<SoundManager>() is { } found) _soundManager = found;
        return _soundManager.Exists() ? _soundManager : null;
    }

    /// <summary>Starts the ad service with the consent stored now. The key is a build setting and never logged.</summary>
    public void InitializeAdNetwork()
    {
        IRewardedAds ads = Services.Ads;
        bool android = Services.Device.Platform == DevicePlatform.Android;
        string? key = android ? ShellSettings.AdAppKeyAndroid : ShellSettings.AdAppKey ?? _appKeyWhenUnset;
        if (!IsAppKey(key))
        {
            Log.Error($"The ad service is not started: the {(android ? "Android" : "default")} application key is missing or is not {AppKeyLength} hexadecimal digits.");
            return;
        }
        ads.SetLocationPermissionCheck(false);
        foreach (string network in DisabledNetworks) ads.DisableNetwork(network);
        ads.Initialize(key!, IRewardedAds.RewardedVideoType, GlobalManager.GDPRConsentBool);
        // The service may answer on a thread of its own; the game hears it on the frame loop.
        ads.SetListener(new FrameLoopAdListener(this, World.Current));
    }

    public static bool IsAppKey(string? key)
    {
        if (key is null || key.Length != AppKeyLength) return false;
        foreach (char c in key) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    public void ShowRewarded(int moneyToAdd)
    {
        _currentRewardedMoneyToAdd = moneyToAdd;
        IRewardedAds ads = Services.Ads;
        if (ads.IsInitialized && ads.IsLoaded)
        {
            _videoOpen = true;
            ads.Show();
        }
        else
        {
            Send(_purchaseFailedMenuFSM, MachineEventTable.ShowPopUp);
        }
    }

    public void OnRewardedVideoLoaded() { }

    public void OnRewardedVideoFailedToLoad() { }

    /// <summary>The video could not play after all: the player hears why, and nothing is paid.</summary>
    public void OnRewardedVideoShowFailed()
    {
        _videoOpen = false;
        Send(_purchaseFailedMenuFSM, MachineEventTable.ShowPopUp);
    }

    public void OnRewardedVideoShown()
    {
        _mutedSoundManager = CurrentSoundManager();
        if (_mutedSoundManager is null) return;
        _mutedSoundManager.MuteAmbience();
        _mutedSoundManager.MuteMusic();
    }

    public void OnRewardedVideoFinished(double amount, string name) { }

    /// <summary>Pays the reward asked for, watched to the end or not.</summary>
    public void OnRewardedVideoClosed(bool finished)
    {
        var sound = _mutedSoundManager.Exists() ? _mutedSoundManager : CurrentSoundManager();
        _mutedSoundManager = null;
        if (sound is not null)
        {
            sound.ReactivateAmbience();
            sound.ReactivateMusic();
        }
        if (!_videoOpen)
        {
            Log.Warning("A rewarded video closed that was not shown by this ad manager, or closed twice; nothing is paid.");
            return;
        }
        _videoOpen = false;
        ShellBalance.Credit(_currentRewardedMoneyToAdd);
        Send(_saveManagerFSM, MachineEventTable.SaveCurrentBalance);
        Send(_purchaseDoneMenuFSM, MachineEventTable.AdDisplayDone);
    }

    public void OnRewardedVideoExpired() { }

    public void OnRewardedVideoClicked() { }

    private void Send(StateMachine? machine, MachineEvent evt)
    {
        if (machine.Exists()) machine!.SendEvent(evt);
        else Log.Error($"AdManager on '{Name}' has no machine to send \"{evt}\" to.");
    }
}
