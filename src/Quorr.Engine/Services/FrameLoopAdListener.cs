namespace Quorr.Engine.Services;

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
