/*
 * Builds the start scene's objects and wires its two state machines, so that start-up runs from
 * the save check to a consent answer. Register files the scene; loading it runs Build, and the
 * returned function hands out the parts. The check's events open or close the pop-up, and
 * UpdateCheckOk then either reuses a stored answer or opens the question. The answer buttons send
 * ConsentYes or ConsentNo to the consent machine, whose handlers end in Answered. Both routes set
 * GDPRConsentBool before they set Done.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Utility;
using Tessaril.Quorr.Behaviours.Managers;
using Quorr.Game.Shell;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The start scene: <see cref="GameStartSetup"/>, then the start machine has <see cref="UpdateCheckController"/> check
/// the career save (its pop-up waits for the player's button), then the consent screen, whose machine stores the
/// answer in "GDPRConsentBool". Start-up is over once the consent is answered.
/// </summary>
public static class StartSceneBuilder
{
    public const string SceneName = "StartScene";

    /// <summary>Registers the start scene on <paramref name="store"/>'s data folder; the parts are there once it is loaded.</summary>
    public static Func<StartSceneParts> Register(SaveStore store)
    {
        // Captured by both lambdas: the build fills it and the returned function reads it, so
        // after a reload the next call gives the new parts.
        StartSceneParts? parts = null;
        Scenes.Register(new SceneDefinition(SceneName, 0, _ => parts = Build(store)));
        return () => parts ?? throw new InvalidOperationException("The start scene has not been loaded.");
    }

    private static StartSceneParts Build(SaveStore store)
    {
        var setup = new SceneObject("GameStartSetup").AddComponent<GameStartSetup>();

        var machineObj = new SceneObject(MachineNames.StartGame);
        var start = machineObj.AddComponent<StateMachine>();
        start.MachineName = MachineNames.StartGame;
        var check = new SceneObject("UpdateCheckController").AddComponent<UpdateCheckController>();
        check._startGameFSM = start;
        check.Store = store;

        var popup = new SceneObject("UpdatePopup");
        new SceneObject("Text", popup.Transform).AddComponent<Label>().Text =
            "The game was updated: the career saved by the earlier version could not be kept.";
        var popupButton = new SceneObject("OkButton", popup.Transform).AddComponent<Button>();
        // The button only calls the check; the pop-up itself is closed by the UpdateCheckOk
        // handler below.
        popupButton.OnClick.Bind(check.NextButton);
        popup.SetActive(false);

        var consentObj = new SceneObject("DataConsent");
        var consentMachine = consentObj.AddComponent<StateMachine>();
        consentMachine.MachineName = MachineNames.Consent;
        var consent = consentObj.AddComponent<GDPRConsent>();
        Image Panel(string name)
        {
            var o = new SceneObject(name, consentObj.Transform);
            // Each panel starts hidden, and the UpdateCheckOk handler picks which one to show.
            o.SetActive(false);
            return o.AddComponent<Image>();
        }
        consent._mainPanel = Panel("QuestionPanel");
        consent._yesPanel = Panel("YesPanel");
        consent._noPanel = Panel("NoPanel");
        new SceneObject("Text", consent._mainPanel.SceneObject.Transform).AddComponent<Label>().Text =
            "May the game share anonymous data about purchases with its analytics service?";
        Button Answer(string name, Action panels, MachineEvent evt)
        {
            // Parented to the question panel, so the two answer buttons show and hide with it.
            var b = new SceneObject(name, consent._mainPanel!.SceneObject.Transform).AddComponent<Button>();
            b.OnClick.Bind(panels);
            b.OnClick.Bind(() => consentMachine.SendEvent(evt));
            return b;
        }
        var accept = Answer("AcceptButton", consent.AcceptConsent, MachineEventTable.ConsentYes);
        var refuse = Answer("RefuseButton", consent.RefuseConsent, MachineEventTable.ConsentNo);
        consent._adNetworkPrivacyUrl = ShellPages.AdNetworkPrivacy;
        consent._publisherPrivacyUrl = ShellPages.PublisherPrivacy;
        // The privacy buttons hang on the consent object, not on a panel, so they do not depend on
        // which panel is open.
        var adPrivacy = new SceneObject("AdNetworkPrivacyButton", consentObj.Transform).AddComponent<Button>();
        adPrivacy.OnClick.Bind(consent.ViewAdNetworkPrivacy);
        var publisherPrivacy = new SceneObject("PublisherPrivacyButton", consentObj.Transform).AddComponent<Button>();
        publisherPrivacy.OnClick.Bind(consent.ViewPublisherPrivacy);

        // Made before the handlers below, because they capture it to record the answer.
        var parts = new StartSceneParts
        {
            Setup = setup,
            StartMachine = start,
            Check = check,
            UpdatePopup = popup,
            UpdatePopupButton = popupButton,
            Consent = consent,
            ConsentMachine = consentMachine,
            AcceptButton = accept,
            RefuseButton = refuse,
            AdNetworkPrivacyButton = adPrivacy,
            PublisherPrivacyButton = publisherPrivacy,
            NewCareer = NewCareerScreen.Build(),
            Store = store,
        };
        start.On(MachineEventTable.CheckSave, check.CheckUpdate);
        start.On(MachineEventTable.UpdateCheckPopup, () => popup.SetActive(true));
        start.On(MachineEventTable.UpdateCheckOk, () =>
        {
            popup.SetActive(false);
            // Answered at an earlier start: that answer holds, and the question is not asked again.
            if (AppSettings.Consent(store) is { } answer)
            {
                (answer ? consent._yesPanel : consent._noPanel)!.SceneObject.SetActive(true);
                // This route sends no event to the consent machine, so Answered does not run and
                // the stored answer is not written again.
                parts.AnsweredBefore = true;
                GlobalVariableTable.GDPRConsentBool.Value = answer;
                parts.Done = true;
                return;
            }
            consent._mainPanel!.SceneObject.SetActive(true);
        });
        consentMachine.On(MachineEventTable.ConsentYes, () => Answered(parts, true));
        consentMachine.On(MachineEventTable.ConsentNo, () => Answered(parts, false));
        return parts;
    }

    private static void Answered(StartSceneParts parts, bool consent)
    {
        // Set for every answer, kept or not: with KeepAnswer false, only this value and Done
        // change.
        GlobalVariableTable.GDPRConsentBool.Value = consent;
        // Before the folder is held nothing is written into it: the answer waits for the check's writes.
        if (parts.KeepAnswer && parts.Check.Deferred) parts.PendingConsent = consent;
        else if (parts.KeepAnswer) AppSettings.SetConsent(parts.Store, consent);
        // Done says the question was answered, not that the answer is stored: while the check is
        // deferred it is only in PendingConsent.
        parts.Done = true;
    }
}
