namespace Quorr.Engine;

/// <summary>Version facts of the platform layer.</summary>
public static class EngineInfo
{
    public const string Name = "Quorr.Engine";
}
