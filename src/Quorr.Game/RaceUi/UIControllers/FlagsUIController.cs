/*
 * Switches four flag objects on and off, each through its own show and hide call. No call touches
 * another flag, so several can be shown at once and a caller changing flags has to hide the old
 * one itself.
 */
using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>Shows the four flags by activating their objects. The race screen uses the machine events instead.</summary>
[Serializable]
public class FlagsUIController
{
    public SceneObject _whiteFlagGO = null!;
    public SceneObject _blueFlagGO = null!;
    public SceneObject _blackFlagGO = null!;
    public SceneObject _checkeredFlagGO = null!;

    public void ShowWhiteFlag() => _whiteFlagGO.SetActive(true);
    public void HideWhiteFlag() => _whiteFlagGO.SetActive(false);
    public void ShowBlueFlag() => _blueFlagGO.SetActive(true);
    public void HideBlueFlag() => _blueFlagGO.SetActive(false);
    public void ShowBlackFlag() => _blackFlagGO.SetActive(true);
    public void HideBlackFlag() => _blackFlagGO.SetActive(false);
    public void ShowCheckeredFlag() => _checkeredFlagGO.SetActive(true);
    public void HideCheckeredFlag() => _checkeredFlagGO.SetActive(false);
    /// <summary>
    /// Read from the object itself, not from a stored copy, so a change made to it outside this
    /// class counts too.
    /// </summary>
    public bool BlueFlagIsShown() => _blueFlagGO.ActiveSelf;
}
