namespace Quorr.Content.Flows;

/// <summary>One movement of the player's money; round 0 is the end of season.</summary>
/// <param name="Event">The name of the event that asked for it, as the table spells it (saved and shown).</param>
/// <param name="Amount">Dollars added (negative: taken).</param>
/// <param name="Balance">The balance after it.</param>
public sealed record MoneyMovement(int Round, string Event, int Amount, int Balance, MoneyCategory Category);
