namespace Quorr.Engine.Services;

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
