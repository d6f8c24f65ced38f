namespace Quorr.Content.Session;

/// <summary>One place of the starting grid.</summary>
public sealed record GridRow(int Position, string Rider, string Team, string Make, bool IsPlayerRider);
