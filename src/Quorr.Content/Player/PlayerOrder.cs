namespace Quorr.Content.Player;

/// <summary>One order the scripted player gave during a race.</summary>
/// <param name="Lap">The lap counter's lap when it was given.</param>
/// <param name="RaceTime">Race seconds on the clock when it was given.</param>
/// <param name="Rider">1 or 2.</param>
/// <param name="What">As a player would say it: "pit: Rain", "pit: repair", "attitude: Takeover", "boost"...</param>
public readonly record struct PlayerOrder(int Lap, float RaceTime, int Rider, string What)
{
    public const string PitStop = "pit: ";
    public bool IsPitStop => What.StartsWith(PitStop, StringComparison.Ordinal);
}
