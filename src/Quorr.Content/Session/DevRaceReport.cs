namespace Quorr.Content.Session;

/// <param name="AppliedAt">The race time the operation ran at.</param>
/// <param name="Affected">What it did: the race-wide changes (weather, lap order), then one line per bike it changed.</param>
public sealed record DevRaceReport(float AppliedAt, IReadOnlyList<string> Affected, RaceClassification Classification);
