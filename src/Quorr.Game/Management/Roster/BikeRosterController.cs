/*
 * Copies a bike's name, flag, monthly cost and three characteristics into the manufacturer
 * screen's card when RosterManager shows a bike, and exposes the root object that RosterManager
 * passes along when it makes the bike's model.
 */
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.RosterControllers;

/// <summary>The manufacturer screen's card and model root, set in the scene.</summary>
[Serializable]
public class BikeRosterController
{
    [SceneLink] public SceneObject? _bikeRootGO;
    public Label? _bikeName;
    public Image? _bikeFlag;
    public Label? _bikeCost;
    public Label? _bikeCornerEntryText;
    public Label? _bikeCornerExitText;
    public Label? _bikeTopSpeedText;
    public Image? _bikeCornerEntryFiller;
    public Image? _bikeCornerExitFiller;
    public Image? _bikeTopSpeedFiller;

    public SceneObject? BikeRootGO => _bikeRootGO;

    /// <summary>
    /// The flag comes in separately because it is read from the template's BikeGraphics, not from
    /// BikeData; it is null when the template has none. A later change to the record shows only
    /// after another call.
    /// </summary>
    public void UpdateBikeOverview(BikeData bike, Sprite? bikeFlag)
    {
        var c = bike.Characteristics;
        RosterViews.SetText(_bikeName, bike.Information.Name);
        RosterViews.SetSprite(_bikeFlag, bikeFlag);
        RosterViews.SetText(_bikeCost, ManagementText.Money(bike.Information.MonthlyCost));
        RosterViews.SetCharacteristic(_bikeCornerEntryText, _bikeCornerEntryFiller, c.CornerEntry);
        RosterViews.SetCharacteristic(_bikeCornerExitText, _bikeCornerExitFiller, c.CornerExit);
        RosterViews.SetCharacteristic(_bikeTopSpeedText, _bikeTopSpeedFiller, c.TopSpeed);
    }
}
