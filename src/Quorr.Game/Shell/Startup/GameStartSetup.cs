using Quorr.Engine;
using Quorr.Engine.Services;

namespace Tessaril.Quorr.Behaviours.GlobalManagers;

/// <summary>Start-scene settings: the frame rate, a screen that never sleeps, and the analytics service.</summary>
public class GameStartSetup : Component
{
    public const int FrameRate = 30;

    protected override void OnCreate() => Time.TargetFrameRate = FrameRate;

    protected override void OnStart()
    {
        Services.Device.KeepScreenOn = true;
        Services.Analytics.Start();
    }
}
