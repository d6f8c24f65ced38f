using Quorr.Engine;
using Quorr.Engine.Rendering;

namespace CrewGraphics;

// Pictures sit beside the data record on the same template object.

public partial class SponsorGraphics : Component
{
    /// <summary>The sponsor's logo.</summary>
    public Sprite? Portrait;
}
