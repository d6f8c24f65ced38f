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
