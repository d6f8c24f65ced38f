namespace Quorr.Content.Session;

/// <summary>One line of the race's classification, as the result screen shows it.</summary>
/// <param name="Position">1-based place in the classification.</param>
/// <param name="RaceTime">Seconds; for lapped and retired riders the coded time the career stores.</param>
/// <param name="GapToWinner">Seconds behind the winner; 0 for the winner and for riders not finished.</param>
/// <param name="Laps">Completed laps.</param>
/// <param name="BestLap">Fastest complete lap in seconds, 0 when none was completed.</param>
public sealed record RaceClassificationRow(
    int Position,
    string Rider,
    string Team,
    string Make,
    float RaceTime,
    float GapToWinner,
    int Laps,
    float BestLap,
    RaceRowStatus Status,
    bool IsPlayerRider);
