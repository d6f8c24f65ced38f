using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Game.Shell;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <param name="AppliedAt">The race time the operation ran at.</param>
/// <param name="Affected">What it did: the race-wide changes (weather, lap order), then one line per bike it changed.</param>
public sealed record DevRaceReport(float AppliedAt, IReadOnlyList<string> Affected, RaceClassification Classification);
