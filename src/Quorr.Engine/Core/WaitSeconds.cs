namespace Quorr.Engine;

/// <summary>Resume once this many seconds of engine time have passed.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
