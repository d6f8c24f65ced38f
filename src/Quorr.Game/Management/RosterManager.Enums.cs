using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager : Component
{
    /// <summary>Fame tiers of riders, crew chiefs, sponsors and the player's team; Tier1 is the entry tier.</summary>
    public enum Tiers
    {
        Tier1 = 0,
        Tier2 = 1,
        Tier3 = 2,
        Tier4 = 3,
    }

    public enum Gender
    {
        Man = 0,
        Woman = 1,
    }
}
