namespace Quorr.Content.Session;

/// <summary>The race ran out of frames without the race scene asking for the management scene.</summary>
public sealed class RaceDidNotEndException : Exception
{
    public RaceDidNotEndException(int frames)
        : base($"The race had not ended after {frames} frames.") => Frames = frames;

    public int Frames { get; }
}
