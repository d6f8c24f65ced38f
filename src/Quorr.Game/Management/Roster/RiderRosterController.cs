/*
 * Puts rider data on the rider market's screen and switches the card and the root object on or
 * off. RosterManager's rider market calls it through delegates: one fills the card and the
 * contract name together, one writes a single toggle name, and two show or hide both objects. No
 * rider is remembered here, so each change of selection or of a rider's record has to be written
 * again by the caller.
 */
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.RosterControllers;

/// <summary>The rider market's card, offer-toggle names and model root, all set in the scene.</summary>
[Serializable]
public class RiderRosterController
{
    [SceneLink] public SceneObject? _riderRootGO;
    public Label? _rider1Name;
    public Label? _rider2Name;
    public Label? _rider3Name;
    public Label? _rider4Name;
    public Label? _rider5Name;
    public SceneObject? _riderOverviewGO;
    public Label? _riderName;
    public Image? _riderPortrait;
    public Image? _riderFlag;
    public Label? _riderRaceNumber;
    public Label? _riderCornerEntryText;
    public Label? _riderCornerExitText;
    public Label? _riderTopSpeedText;
    public Image? _riderCornerEntryFiller;
    public Image? _riderCornerExitFiller;
    public Image? _riderTopSpeedFiller;
    public Label? _riderWage;
    public Label? _contractRiderName;

    public SceneObject? RiderRootGO => _riderRootGO;

    /// <summary>
    /// Text and fillers come from the RiderData record, the two sprites from the template's
    /// RiderGraphics, so they are null when that component is missing. The race number is formatted
    /// as a plain integer and the wage as money.
    /// </summary>
    public void UpdateRiderOverview(RiderData rider, Sprite? riderPortrait, Sprite? riderFlag)
    {
        var info = rider.Information;
        var c = rider.Characteristics;
        RosterViews.SetText(_riderName, info.Name);
        RosterViews.SetSprite(_riderPortrait, riderPortrait);
        RosterViews.SetSprite(_riderFlag, riderFlag);
        RosterViews.SetText(_riderRaceNumber, ManagementText.Int(info.RaceNumber));
        RosterViews.SetText(_riderWage, ManagementText.Money(info.MonthlyWage));
        RosterViews.SetCharacteristic(_riderCornerEntryText, _riderCornerEntryFiller, c.CornerEntry);
        RosterViews.SetCharacteristic(_riderCornerExitText, _riderCornerExitFiller, c.CornerExit);
        RosterViews.SetCharacteristic(_riderTopSpeedText, _riderTopSpeedFiller, c.TopSpeed);
    }

    /// <summary>
    /// Writes a second name label, apart from the card's _riderName. A caller that changes the card
    /// alone leaves the former rider's name on the contract offer.
    /// </summary>
    public void UpdateContractOfferViews(RiderData rider) => RosterViews.SetText(_contractRiderName, rider.Information.Name);

    /// <summary>Index 0 to 4 names toggle 1 to 5; any other index writes nothing.</summary>
    public void UpdateRidersListNames(int riderIndex, RiderData rider)
    {
        // Maps a zero-based offer index to a label numbered from 1: index 0 gives _rider1Name,
        // index 4 gives _rider5Name. Anything else, such as -1 or 5, gives a null label.
        var label = riderIndex switch
        {
            0 => _rider1Name,
            1 => _rider2Name,
            2 => _rider3Name,
            3 => _rider4Name,
            4 => _rider5Name,
            _ => null,
        };
        RosterViews.SetText(label, rider.Information.Name);
    }

    public void ShowRiderOverviewGameObject() => RosterViews.SetActive(_riderOverviewGO, true);
    public void HideRiderOverviewGameObject() => RosterViews.SetActive(_riderOverviewGO, false);
    public void ShowRiderRootGameObject() => RosterViews.SetActive(_riderRootGO, true);
    public void HideRiderRootGameObject() => RosterViews.SetActive(_riderRootGO, false);
}
