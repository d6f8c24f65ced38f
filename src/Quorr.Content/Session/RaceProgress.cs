namespace Quorr.Content.Session;

/// <summary>A snapshot of a race under way, reported about once a second of race time.</summary>
/// <param name="LeaderLap">The lap the leader is on (1-based, capped at <paramref name="TotalLaps"/>).</param>
/// <param name="Order">Rider names in running order, leader first.</param>
public sealed record RaceProgress(
    int LeaderLap,
    int TotalLaps,
    float RaceTime,
    string Leader,
    int Finished,
    int Retired,
    IReadOnlyList<string> Order);
