/*
 * Shows how many rounds a fitted part has left, as a fill image and a text for each bike and kind.
 * Init must run before the first update, because the fill images are taken from the scene objects
 * there and stay null until then. OrderPartsManager picks the image and label of one slot through
 * the read-only properties and hands them to UpdateObsolescencePartViews with the slot's counter
 * and the full life. No counter is kept here, so a gauge changes only when it is updated again.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.OrderPartsControllers;

/// <summary>The six obsolescence gauges of the workshop, one per bike and part kind.</summary>
[Serializable]
public class ObsolescenceController
{
    /// <summary>
    /// The gauge object and its label are set as public scene data, while the fill image between
    /// them is looked up by Init and is not serialized.
    /// </summary>
    public SceneObject? _Bike1CENObsolescenceObj;
    [NonSerialized] private Image? _Bike1CENObsolescenceFillImage;
    public Label? _Bike1CENObsolescenceText;
    public SceneObject? _Bike1CEXObsolescenceObj;
    [NonSerialized] private Image? _Bike1CEXObsolescenceFillImage;
    public Label? _Bike1CEXObsolescenceText;
    public SceneObject? _Bike1TSPObsolescenceObj;
    [NonSerialized] private Image? _Bike1TSPObsolescenceFillImage;
    public Label? _Bike1TSPObsolescenceText;
    public SceneObject? _Bike2CENObsolescenceObj;
    [NonSerialized] private Image? _Bike2CENObsolescenceFillImage;
    public Label? _Bike2CENObsolescenceText;
    public SceneObject? _Bike2CEXObsolescenceObj;
    [NonSerialized] private Image? _Bike2CEXObsolescenceFillImage;
    public Label? _Bike2CEXObsolescenceText;
    public SceneObject? _Bike2TSPObsolescenceObj;
    [NonSerialized] private Image? _Bike2TSPObsolescenceFillImage;
    public Label? _Bike2TSPObsolescenceText;

    public Image? Bike1CENObsolescenceFillImage => _Bike1CENObsolescenceFillImage;
    public Label? Bike1CENObsolescenceText => _Bike1CENObsolescenceText;
    public Image? Bike1CEXObsolescenceFillImage => _Bike1CEXObsolescenceFillImage;
    public Label? Bike1CEXObsolescenceText => _Bike1CEXObsolescenceText;
    public Image? Bike1TSPObsolescenceFillImage => _Bike1TSPObsolescenceFillImage;
    public Label? Bike1TSPObsolescenceText => _Bike1TSPObsolescenceText;
    public Image? Bike2CENObsolescenceFillImage => _Bike2CENObsolescenceFillImage;
    public Label? Bike2CENObsolescenceText => _Bike2CENObsolescenceText;
    public Image? Bike2CEXObsolescenceFillImage => _Bike2CEXObsolescenceFillImage;
    public Label? Bike2CEXObsolescenceText => _Bike2CEXObsolescenceText;
    public Image? Bike2TSPObsolescenceFillImage => _Bike2TSPObsolescenceFillImage;
    public Label? Bike2TSPObsolescenceText => _Bike2TSPObsolescenceText;

    /// <summary>Takes the fill image of each gauge object; the argument is not used.</summary>
    public void Init(OrderPartsManager behaviour)
    {
        // Each lookup stands alone, so a gauge object that is missing leaves its own image null
        // and the other five still work.
        _Bike1CENObsolescenceFillImage = ImageOf(_Bike1CENObsolescenceObj);
        _Bike1CEXObsolescenceFillImage = ImageOf(_Bike1CEXObsolescenceObj);
        _Bike1TSPObsolescenceFillImage = ImageOf(_Bike1TSPObsolescenceObj);
        _Bike2CENObsolescenceFillImage = ImageOf(_Bike2CENObsolescenceObj);
        _Bike2CEXObsolescenceFillImage = ImageOf(_Bike2CEXObsolescenceObj);
        _Bike2TSPObsolescenceFillImage = ImageOf(_Bike2TSPObsolescenceObj);
    }

    private static Image? ImageOf(SceneObject? gauge) => gauge.Exists() ? gauge!.GetComponent<Image>() : null;

    /// <summary>"{0}" in a translated text takes the number; any other brace stays as written.</summary>
    internal static string WithRounds(string key, int rounds) =>
        Localization.Get(key).Replace("{0}", ManagementText.Int(rounds), StringComparison.Ordinal);

    /// <summary>Full for a newly fitted part, emptying as its rounds run out.</summary>
    public void UpdateObsolescencePartViews(Image? choiceImage, Label? choiceText, int choiceCurrentMonthObsolescence, int currentPartUseTime)
    {
        // The cast comes before the division, so 3 rounds left of 12 fill 0.25; dividing the
        // integers would give 0. The last argument is the part's whole life, not the time already
        // used.
        if (choiceImage.Exists()) choiceImage!.FillAmount = (float)choiceCurrentMonthObsolescence / currentPartUseTime;
        // Image and label are checked separately, so a gauge with one of them missing still
        // updates the other.
        if (choiceText.Exists()) choiceText!.Text = WithRounds("Obsolete in {0} Round(s)", choiceCurrentMonthObsolescence);
    }
}
