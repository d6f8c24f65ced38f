namespace Quorr.Engine.Services;

public interface IDeviceInfo
{
    SystemLanguage SystemLanguage { get; }
    DevicePlatform Platform { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>True keeps the screen from dimming or locking while the game runs.</summary>
    bool KeepScreenOn { get; set; }
}
