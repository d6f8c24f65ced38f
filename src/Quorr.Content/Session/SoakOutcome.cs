namespace Quorr.Content.Session;

/// <summary>What a soak race did, and every rule of a race's end it broke.</summary>
/// <param name="WinnerTeam">The winner's team; empty when nobody was classified.</param>
/// <param name="BestLap">The fastest lap of the race, 0 when nobody completed one.</param>
public sealed record SoakOutcome(SoakRace Race, int Crashes, int EngineFailures, bool BlackFlag, bool Simulated, int Frames,
    float RaceTime, IReadOnlyList<string> Faults, string Winner = "", string WinnerTeam = "", float BestLap = 0f);
