/*
 * Numbers a cube's faces 0 to 5, used directly as Cubemap's array indices.
 */
namespace Quorr.Engine.Rendering;

public enum CubemapFace
{
    PositiveX = 0,
    NegativeX = 1,
    PositiveY = 2,
    NegativeY = 3,
    PositiveZ = 4,
    NegativeZ = 5,
}
