namespace Quorr.Content.Session;

/// <summary>A line of a championship table.</summary>
public sealed record StandingRow(int Position, string Name, string Detail, int Points, bool IsPlayer);
