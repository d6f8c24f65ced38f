/*
 * Keeps device facts as plain settable values, never asking the real machine, so each new instance
 * starts from the same defaults.
 */
namespace Quorr.Engine.Services;

/// <summary>A device whose facts a test sets.</summary>
public sealed class InMemoryDeviceInfo : IDeviceInfo
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public DevicePlatform Platform { get; set; } = DevicePlatform.Headless;
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    /// <summary>
    /// Only remembered for reading back; setting it affects no real screen.
    /// </summary>
    public bool KeepScreenOn { get; set; }
}
