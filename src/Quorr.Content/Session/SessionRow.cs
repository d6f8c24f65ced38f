namespace Quorr.Content.Session;

/// <summary>A line of a session's table as the screen shows it: the lap time and the gap to the first as written there.</summary>
public sealed record SessionRow(int Position, string Rider, string Team, string Time, string Gap, bool IsPlayer);
