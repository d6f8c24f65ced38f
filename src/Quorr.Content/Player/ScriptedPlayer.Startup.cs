using Quorr.Content.SceneBuilders;

namespace Quorr.Content.Player;

public sealed partial class ScriptedPlayer
{
    /// <summary>
    /// The start screens, through their buttons: the update pop-up is closed when it shows, and the data-consent
    /// question is answered no, so a headless run shares nothing.
    /// </summary>
    public void AnswerStartScreens(StartSceneParts start)
    {
        if (start.UpdatePopup.ActiveSelf) start.UpdatePopupButton.Click();
        start.RefuseButton.Click();
    }
}
