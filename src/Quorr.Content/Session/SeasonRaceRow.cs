namespace Quorr.Content.Session;

/// <summary>One row of a race's classification, with the championship points the result gave.</summary>
public sealed record SeasonRaceRow(int Position, string Rider, string Team, string Make, float RaceTime, float GapToWinner,
    int Laps, RaceRowStatus Status, bool IsPlayerRider, int Points);
