using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class OrderPartsManager : Component
{
    /// <summary>The characteristic a part improves; CEN, CEX and TSP in names.</summary>
    public enum PartType
    {
        CornerEntryPart = 0,
        CornerExitPart = 1,
        TopSpeedPart = 2,
    }

    public enum PartRarity
    {
        Bronze = 0,
        Silver = 1,
        Gold = 2,
    }

    /// <summary>Which of the player's bikes a workshop action applies to.</summary>
    public enum BikeNumber
    {
        Bike1 = 0,
        Bike2 = 1,
    }
}
