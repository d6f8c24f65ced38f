using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

/// <summary>The top-down view's bike markers: shows, hides and places them. It holds no state.</summary>
public class PelletBehaviour : Component
{
    public const string POSITION_TEXTURE_PATH_PREFIX = "Textures/Positions/TEX_Pos";

    public static void showPellets()
    {
    }

    public static void hidePellets()
    {
    }

    public static void UpdatePellet(PackageBehaviour moto, int position)
    {
    }
}
