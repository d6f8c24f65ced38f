namespace Quorr.Content.Session;

/// <summary>Where a season run stands, for progress displays.</summary>
/// <param name="Step">What is being done ("Free practice", "Race 1", ...).</param>
/// <param name="Race">The live race's progress while a race runs, else null.</param>
public sealed record SeasonProgress(int Round, int Rounds, string Step, RaceProgress? Race);
