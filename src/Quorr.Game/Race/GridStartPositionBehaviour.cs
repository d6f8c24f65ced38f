using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

/// <summary>A numbered grid slot under the race scene's grid container.</summary>
public class GridStartPositionBehaviour : Component
{
    /// <summary>The 1-based grid place, scene data.</summary>
    public int _position;

    public int position => _position;
}
