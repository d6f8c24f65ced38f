using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class HospitalityManager : Component
{
    public enum ImprovementType
    {
        CrewStatsBonus = 0,
        PartsBonus = 1,
        FameBonus = 2,
        SponsorBonus = 3,
    }

    /// <summary>A hospitality slot: slot n is member n - 1; only the first four are on screen.</summary>
    public enum ElementNumber
    {
        Improvement1 = 0,
        Improvement2 = 1,
        Improvement3 = 2,
        Improvement4 = 3,
        Improvement5 = 4,
    }
}
