using Quorr.Content.Session;

namespace Quorr.Content.Flows;

/// <summary>
/// A round's weekend as a save in its middle keeps it: the race under way, what the scripted player did for the
/// team, the session tables shown so far, the races run and applied (and the one whose result was being applied,
/// at the save of a result), and the riders' grid places, which race 2's grid sets on the riders alone. With the
/// rest of the career (its flags, lists, field order and random state) it is what a career resumed there goes on
/// from, at the session that was not finished.
/// </summary>
public sealed class WeekendProgress
{
    /// <summary>The race of the round under way: 1 or 2.</summary>
    public required int Race { get; init; }
    public IReadOnlyList<string> Choices { get; init; } = [];
    /// <summary>The session tables as the screens showed them: free practice, then the qualifying once it is over.</summary>
    public IReadOnlyList<SessionTable> Sessions { get; init; } = [];
    /// <summary>The races run, applied and done.</summary>
    public IReadOnlyList<SeasonRace> Races { get; init; } = [];
    /// <summary>The race whose result was being applied when the career was saved; its points are read again.</summary>
    public SeasonRace? Applying { get; init; }
    public int[] GridRiders { get; init; } = [];
    public int[] GridPlaces { get; init; } = [];
}
