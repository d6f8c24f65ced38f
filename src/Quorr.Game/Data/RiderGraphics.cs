using Quorr.Engine;
using Quorr.Engine.Rendering;

namespace CrewGraphics;

// Pictures sit beside the data record on the same template object.

public partial class RiderGraphics : Component
{
    public Sprite? Portrait;
    /// <summary>The rider's country flag.</summary>
    public Sprite? Flag;
}
