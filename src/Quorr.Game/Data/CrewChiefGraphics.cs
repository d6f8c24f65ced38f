using Quorr.Engine;
using Quorr.Engine.Rendering;

namespace CrewGraphics;

// Pictures sit beside the data record on the same template object.

public partial class CrewChiefGraphics : Component
{
    public Sprite? Portrait;
    public Sprite? Flag;
}
