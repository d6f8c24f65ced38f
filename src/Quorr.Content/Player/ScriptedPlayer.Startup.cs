using Quorr.Content.SceneBuilders;

namespace Quorr.Content.Player;

public sealed partial class ScriptedPlayer
{
    /// <summary>
    /// The start screens, through their buttons: the update pop-up is closed when it shows, and the data-consent
    /// question, when the person has never answered it, is answered no for this run only, so a headless run shares
    /// nothing and the person is still asked at the next `quorr play`.
    /// </summary>
    public void AnswerStartScreens(StartSceneParts start)
    {
        if (start.UpdatePopup.ActiveSelf) start.UpdatePopupButton.Click();
        if (start.Done) return;
        start.KeepAnswer = false;
        start.RefuseButton.Click();
    }
}
