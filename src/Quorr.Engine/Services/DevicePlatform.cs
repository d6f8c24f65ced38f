namespace Quorr.Engine.Services;

/// <summary>What the game runs on; headless is the command line and the tests.</summary>
public enum DevicePlatform
{
    Headless,
    Desktop,
    Android,
    IPhone,
}
