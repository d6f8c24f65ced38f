namespace Quorr.Content.Session;

/// <summary>A picture of the race's top-down view, as PNG, and when it was taken.</summary>
/// <param name="RaceTime">Race seconds on the clock when the view was drawn.</param>
/// <param name="Ended">The race ended before the time asked for: the picture shows its end.</param>
public sealed record RacePictureResult(byte[] Png, int Width, int Height, float RaceTime, int LeaderLap, int TotalLaps, bool Ended);
