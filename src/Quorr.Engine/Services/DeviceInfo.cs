namespace Quorr.Engine.Services;

/// <summary>The language the device is set to.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    French,
    German,
    Italian,
    Spanish,
    Portuguese,
    Dutch,
    Russian,
    Japanese,
    Korean,
    Chinese,
}

/// <summary>What the game runs on; headless is the command line and the tests.</summary>
public enum DevicePlatform
{
    Headless,
    Desktop,
    Android,
    IPhone,
}

public interface IDeviceInfo
{
    SystemLanguage SystemLanguage { get; }
    DevicePlatform Platform { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>True keeps the screen from dimming or locking while the game runs.</summary>
    bool KeepScreenOn { get; set; }
}

/// <summary>A device whose facts a test sets.</summary>
public sealed class InMemoryDeviceInfo : IDeviceInfo
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public DevicePlatform Platform { get; set; } = DevicePlatform.Headless;
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
    public bool KeepScreenOn { get; set; }
}
