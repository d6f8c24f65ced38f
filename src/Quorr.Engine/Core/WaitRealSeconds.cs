namespace Quorr.Engine;

/// <summary>Resume once this many seconds of real time have passed (ignores the engine time scale).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
