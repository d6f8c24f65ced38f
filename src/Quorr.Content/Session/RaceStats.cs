namespace Quorr.Content.Session;

/// <summary>A bike and rider's three race stats on the 0 to 1 scale of the characteristics.</summary>
public readonly record struct RaceStats(float CornerEntry, float CornerExit, float TopSpeed);
