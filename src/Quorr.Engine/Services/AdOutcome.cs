namespace Quorr.Engine.Services;

/// <summary>How a scripted video ends.</summary>
public enum AdOutcome
{
    Finished,
    Skipped,
    Failed,
}
