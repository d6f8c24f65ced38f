namespace Quorr.Engine;

/// <summary>Resume at the end of this frame, after every after-frame call.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}
