namespace Quorr.Content.Session;

/// <summary>How a career ended: every save it wrote on the way, and the standings and balance at the end.</summary>
public sealed record CareerEnding(IReadOnlyList<SavePoint> Saves, string Standings, int Balance);
