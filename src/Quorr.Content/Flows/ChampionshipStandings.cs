using System.Globalization;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>The three championship tables as the standings screen shows them.</summary>
public sealed record ChampionshipStandings(IReadOnlyList<StandingRow> Riders, IReadOnlyList<StandingRow> Teams, IReadOnlyList<StandingRow> Makes);
