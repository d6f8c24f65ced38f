namespace Quorr.Engine.Input;

/// <summary>A finger on the screen as the recogniser tracks it.</summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    public Vector2 StartPosition;
    /// <summary>Where the finger was at the start of this frame.</summary>
    public Vector2 PreviousPosition;

    /// <summary>Real time, in seconds, when the finger went down.</summary>
    public double StartTime;

    public readonly float X => Position.x;
    public readonly float Y => Position.y;
}
