namespace Quorr.Content.Session;

/// <summary>A round number the built-in calendar does not hold.</summary>
public sealed class RoundOutsideCalendarException : ArgumentOutOfRangeException
{
    public RoundOutsideCalendarException(int round, int rounds)
        : base(nameof(round), round, $"Round {round} is not in the calendar: rounds run from 1 to {rounds}.")
    {
        Round = round;
        Rounds = rounds;
    }

    public int Round { get; }
    public int Rounds { get; }
}
