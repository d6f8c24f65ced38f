/*
 * Writes crew-chief data into the market screen's labels and images and switches its two objects,
 * card and root, on or off. RosterManager's crew-chief market drives it: filling a card calls
 * UpdateCrewChiefOverview and then UpdateContractOfferViews for the same crew chief, while the
 * toggle names are written one by one through UpdateCrewChiefsListNames. It keeps no crew chief
 * itself, so what the screen shows is whatever was written last.
 */
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.RosterControllers;

/// <summary>The crew-chief market's card (no race number), offer-toggle names and model root.</summary>
[Serializable]
public class CrewChiefRosterController
{
    [SceneLink] public SceneObject? _crewChiefRootGO;
    public Label? _crewChief1Name;
    public Label? _crewChief2Name;
    public Label? _crewChief3Name;
    public Label? _crewChief4Name;
    public Label? _crewChief5Name;
    public SceneObject? _crewChiefOverviewGO;
    public Label? _crewChiefName;
    public Image? _crewChiefPortrait;
    public Image? _crewChiefFlag;
    public Label? _crewChiefCornerEntryText;
    public Label? _crewChiefCornerExitText;
    public Label? _crewChiefTopSpeedText;
    public Image? _crewChiefCornerEntryFiller;
    public Image? _crewChiefCornerExitFiller;
    public Image? _crewChiefTopSpeedFiller;
    public Label? _crewChiefWage;
    public Label? _contractCrewChiefName;

    public SceneObject? CrewChiefRootGO => _crewChiefRootGO;

    /// <summary>
    /// Portrait and flag are separate arguments because they are read from the template's
    /// CrewChiefGraphics; both are null when it has none. The wage is turned into text here, so a
    /// wage changed later by negotiation needs another call to show.
    /// </summary>
    public void UpdateCrewChiefOverview(CrewChiefData crewChief, Sprite? crewChiefPortrait, Sprite? crewChiefFlag)
    {
        var info = crewChief.Information;
        var c = crewChief.Characteristics;
        RosterViews.SetText(_crewChiefName, info.Name);
        RosterViews.SetSprite(_crewChiefPortrait, crewChiefPortrait);
        RosterViews.SetSprite(_crewChiefFlag, crewChiefFlag);
        RosterViews.SetText(_crewChiefWage, ManagementText.Money(info.MonthlyWage));
        RosterViews.SetCharacteristic(_crewChiefCornerEntryText, _crewChiefCornerEntryFiller, c.CornerEntry);
        RosterViews.SetCharacteristic(_crewChiefCornerExitText, _crewChiefCornerExitFiller, c.CornerExit);
        RosterViews.SetCharacteristic(_crewChiefTopSpeedText, _crewChiefTopSpeedFiller, c.TopSpeed);
    }

    /// <summary>
    /// The contract offer has a name label of its own; it must be written along with the card, or
    /// the offer would name the crew chief shown before.
    /// </summary>
    public void UpdateContractOfferViews(CrewChiefData crewChief) => RosterViews.SetText(_contractCrewChiefName, crewChief.Information.Name);

    /// <summary>Index 0 to 4 names toggle 1 to 5; any other index writes nothing.</summary>
    public void UpdateCrewChiefsListNames(int crewChiefIndex, CrewChiefData crewChief)
    {
        // The index counts from 0 and the labels from 1: index 2 gives _crewChief3Name. Index 5
        // gives null, which is handed to SetText like a label not set in the scene.
        var label = crewChiefIndex switch
        {
            0 => _crewChief1Name,
            1 => _crewChief2Name,
            2 => _crewChief3Name,
            3 => _crewChief4Name,
            4 => _crewChief5Name,
            _ => null,
        };
        RosterViews.SetText(label, crewChief.Information.Name);
    }

    public void ShowCrewChiefOverviewGameObject() => RosterViews.SetActive(_crewChiefOverviewGO, true);
    public void HideCrewChiefOverviewGameObject() => RosterViews.SetActive(_crewChiefOverviewGO, false);
    public void ShowCrewChiefRootGameObject() => RosterViews.SetActive(_crewChiefRootGO, true);
    public void HideCrewChiefRootGameObject() => RosterViews.SetActive(_crewChiefRootGO, false);
}
