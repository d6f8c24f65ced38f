/*
 * Shows how far each ordered part is from arriving, as a fill image and a text. Init must run
 * first, because it looks up the images that the properties hand out; until then they are null.
 * UpdateExpectationPartViews does not choose a gauge itself but fills the image and label it is
 * given. The fill is the share of the wait already over: with a wait of 4 rounds, 4 left gives 0,
 * 1 left gives 0.75 and 0 left gives 1.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.OrderPartsControllers;

/// <summary>The six delivery gauges of the workshop, one per bike and part kind.</summary>
[Serializable]
public class ExpectationPartsController
{
    /// <summary>
    /// The object that carries the gauge's Image component; Init reads the component from it.
    /// </summary>
    public SceneObject? _Bike1CENMonthCooldownObj;
    /// <summary>
    /// Not serialized, as it is derived from the object above and has to be looked up again by Init
    /// in each session.
    /// </summary>
    [NonSerialized] private Image? _Bike1CENMonthCooldownFillImage;
    public Label? _Bike1CENAvailableValueText;
    public SceneObject? _Bike1CEXMonthCooldownObj;
    [NonSerialized] private Image? _Bike1CEXMonthCooldownFillImage;
    public Label? _Bike1CEXAvailableValueText;
    public SceneObject? _Bike1TSPMonthCooldownObj;
    [NonSerialized] private Image? _Bike1TSPMonthCooldownFillImage;
    public Label? _Bike1TSPAvailableValueText;
    public SceneObject? _Bike2CENMonthCooldownObj;
    [NonSerialized] private Image? _Bike2CENMonthCooldownFillImage;
    public Label? _Bike2CENAvailableValueText;
    public SceneObject? _Bike2CEXMonthCooldownObj;
    [NonSerialized] private Image? _Bike2CEXMonthCooldownFillImage;
    public Label? _Bike2CEXAvailableValueText;
    public SceneObject? _Bike2TSPMonthCooldownObj;
    [NonSerialized] private Image? _Bike2TSPMonthCooldownFillImage;
    public Label? _Bike2TSPAvailableValueText;

    /// <summary>
    /// Null before Init and also when the gauge object is missing; the update and reset methods
    /// accept both.
    /// </summary>
    public Image? Bike1CENMonthCooldownFillImage => _Bike1CENMonthCooldownFillImage;
    public Label? Bike1CENAvailableValueText => _Bike1CENAvailableValueText;
    public Image? Bike1CEXMonthCooldownFillImage => _Bike1CEXMonthCooldownFillImage;
    public Label? Bike1CEXAvailableValueText => _Bike1CEXAvailableValueText;
    public Image? Bike1TSPMonthCooldownFillImage => _Bike1TSPMonthCooldownFillImage;
    public Label? Bike1TSPAvailableValueText => _Bike1TSPAvailableValueText;
    public Image? Bike2CENMonthCooldownFillImage => _Bike2CENMonthCooldownFillImage;
    public Label? Bike2CENAvailableValueText => _Bike2CENAvailableValueText;
    public Image? Bike2CEXMonthCooldownFillImage => _Bike2CEXMonthCooldownFillImage;
    public Label? Bike2CEXAvailableValueText => _Bike2CEXAvailableValueText;
    public Image? Bike2TSPMonthCooldownFillImage => _Bike2TSPMonthCooldownFillImage;
    public Label? Bike2TSPAvailableValueText => _Bike2TSPAvailableValueText;

    /// <summary>Takes the fill image of each gauge object; the argument is not used.</summary>
    public void Init(OrderPartsManager behaviour)
    {
        // The lookup is done once, so a gauge object replaced later keeps its old image here until
        // Init runs again.
        _Bike1CENMonthCooldownFillImage = ImageOf(_Bike1CENMonthCooldownObj);
        _Bike1CEXMonthCooldownFillImage = ImageOf(_Bike1CEXMonthCooldownObj);
        _Bike1TSPMonthCooldownFillImage = ImageOf(_Bike1TSPMonthCooldownObj);
        _Bike2CENMonthCooldownFillImage = ImageOf(_Bike2CENMonthCooldownObj);
        _Bike2CEXMonthCooldownFillImage = ImageOf(_Bike2CEXMonthCooldownObj);
        _Bike2TSPMonthCooldownFillImage = ImageOf(_Bike2TSPMonthCooldownObj);
    }

    /// <summary>
    /// The existence test comes first, because GetComponent cannot be called on a gauge that was
    /// not set.
    /// </summary>
    private static Image? ImageOf(SceneObject? gauge) => gauge.Exists() ? gauge!.GetComponent<Image>() : null;

    /// <summary>"{0}" in a translated text takes the number; any other brace stays as written.</summary>
    internal static string WithRounds(string key, int rounds) =>
        Localization.Get(key).Replace("{0}", ManagementText.Int(rounds), StringComparison.Ordinal);

    /// <summary>Fills as the part comes closer: empty when just ordered, nearly full on its last round.</summary>
    public void UpdateExpectationPartViews(Image? choiceImage, Label? choiceText, int choiceCurrentMonthCooldown, int currentExpectationPartMonth)
    {
        // No wait at all: the part is there, the gauge full.
        if (choiceImage.Exists())
            choiceImage!.FillAmount = currentExpectationPartMonth <= 0 ? 1f
                : (float)(currentExpectationPartMonth - choiceCurrentMonthCooldown) / currentExpectationPartMonth;
        // Tested apart from the image, so either can be missing without stopping the other. The
        // English sentence is the translation key, so changing its wording here also changes which
        // entry is looked up.
        if (choiceText.Exists()) choiceText!.Text = WithRounds("Arrive in {0} Round(s)", choiceCurrentMonthCooldown);
    }

    /// <summary>
    /// Empties the gauge only; the label keeps its last text.
    /// </summary>
    public void resetExpectationFillAmount(Image? choiceImage)
    {
        if (choiceImage.Exists()) choiceImage!.FillAmount = 0f;
    }
}
