using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Utility;
using Quorr.Game.Shell;

namespace Quorr.Content.SceneBuilders;

/// <summary>The start scene as built: its setup, the save check with its pop-up, and the consent screen.</summary>
public sealed class StartSceneParts
{
    public required GameStartSetup Setup { get; init; }
    public required StateMachine StartMachine { get; init; }
    public required UpdateCheckController Check { get; init; }
    public required SceneObject UpdatePopup { get; init; }
    public required Button UpdatePopupButton { get; init; }
    public required GDPRConsent Consent { get; init; }
    public required StateMachine ConsentMachine { get; init; }
    public required Button AcceptButton { get; init; }
    public required Button RefuseButton { get; init; }
    /// <summary>The data screen's buttons to its two privacy pages (the ad service's, the publisher's).</summary>
    public required Button AdNetworkPrivacyButton { get; init; }
    public required Button PublisherPrivacyButton { get; init; }
    /// <summary>The new-career screen: the team's name and colour, shown when a new career is asked for.</summary>
    public required NewCareerParts NewCareer { get; init; }
    /// <summary>The data folder's store, where the person's answer is kept (<see cref="AppSettings"/>).</summary>
    public required SaveStore Store { get; init; }
    /// <summary>
    /// The answer given here is the person's and is kept for the next starts; false for an answer the scripted
    /// player gives for its own run, which asks nobody.
    /// </summary>
    public bool KeepAnswer { get; set; } = true;
    /// <summary>An answer to keep, given while the check only decided: written once the folder is held.</summary>
    public bool? PendingConsent { get; set; }
    /// <summary>The question was asked and answered at an earlier start: it is not asked again.</summary>
    public bool AnsweredBefore { get; internal set; }

    /// <summary>The data screen shown again, to change the answer: its question, its two buttons.</summary>
    public void AskAgain()
    {
        Consent._mainPanel!.SceneObject.SetActive(true);
        Consent._yesPanel!.SceneObject.SetActive(false);
        Consent._noPanel!.SceneObject.SetActive(false);
    }
    /// <summary>True once the consent screen has been answered: start-up is over.</summary>
    public bool Done { get; internal set; }
}
