using Quorr.Engine;
using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The parts workshop: the part table, the rarity bonuses, the bike and kind being worked on, the gauges.</summary>
public partial class OrderPartsManager
{
    /// <summary>The current wait for a part in rounds; the hospitality parts improvement lowers it.</summary>
    public int expectationPartMonth;
    /// <summary>Rounds a fitted part lasts.</summary>
    public int obsolescenceUseTime;
}
