/// <summary>The order slot of one part kind on one of the player's bikes.</summary>
public enum OrderPartState
{
    /// <summary>Nothing on order.</summary>
    OrderPart = 0,
    /// <summary>On order; arrives when its month cooldown runs out.</summary>
    PartOrdered = 1,
    /// <summary>Arrived and ready to be revealed.</summary>
    AvailableToTest = 2,
    Stored = 3,
}
