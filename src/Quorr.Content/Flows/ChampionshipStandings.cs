using Quorr.Content.Session;

namespace Quorr.Content.Flows;

/// <summary>The three championship tables as the standings screen shows them.</summary>
public sealed record ChampionshipStandings(IReadOnlyList<StandingRow> Riders, IReadOnlyList<StandingRow> Teams, IReadOnlyList<StandingRow> Makes);
