namespace Quorr.Content.Session;

/// <summary>One session's table: "Free practice 1" to "3", "Free practice", "Superpole 1", "Superpole 2", "Qualifying".</summary>
public sealed record SessionTable(string Name, IReadOnlyList<SessionRow> Rows);
