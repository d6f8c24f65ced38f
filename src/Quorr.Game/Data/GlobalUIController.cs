using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

/// <summary>Text colours of the game; both are template values without defaults.</summary>
[Serializable]
public class GlobalUIController
{
    public Color _boldTextColor;
    public Color _normalTextColor;

    /// <summary>Bold texts, such as the highlighted gaps of the standings.</summary>
    public Color boldTextColor => _boldTextColor;

    public Color normalTextColor => _normalTextColor;
}
