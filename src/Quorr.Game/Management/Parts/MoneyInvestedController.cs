/*
 * Turns the position of a whole-number slider into an amount of money and a rarity bonus. Init
 * derives the number of steps and the bonus per step from the configured ranges, and each slider
 * change then recomputes both values from the minimum. With 1000 to 5000 in steps of 1000 and a
 * bonus of 10 to 30, there are 4 steps worth 5 each, so position 3 gives 4000 and 25 %.
 */
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.Managers.OrderPartsControllers;

/// <summary>
/// The order dialog's money slider: each step adds a fixed amount to the minimum and a share of the bonus range to
/// the rarity bonus.
/// </summary>
[Serializable]
public class MoneyInvestedController
{
    public int _moneyToInvest;
    public int _partChanceToGain;
    public int _currentMoneyInvested;
    public int _currentBonusChance;
    public int _sliderStep;
    public float _partChanceStep;
    public Slider? _sliderMoneyInvested;
    public Image? _partTypeIcon;
    public Sprite? _cornerEntryIcon;
    public Sprite? _cornerExitIcon;
    public Sprite? _topSpeedIcon;
    public Label? _moneyInvestedText;
    public Label? _partRarityBonusText;
    public Label? _partTypeText;
    public int _minimumMoneyInvested;
    public int _maximumMoneyInvested;
    public int _moneyStep;
    public int _minimumPartChance;
    public int _maximumPartChance;

    public int CurrentMoneyInvested => _currentMoneyInvested;
    public int CurrentBonusChance => _currentBonusChance;
    public Slider? SliderMoneyInvested => _sliderMoneyInvested;

    /// <summary>The argument is not used.</summary>
    public void Init(OrderPartsMenuManager behaviour)
    {
        // Widths of the two ranges, needed before the step count and the bonus per step below.
        _moneyToInvest = _maximumMoneyInvested - _minimumMoneyInvested;
        _partChanceToGain = _maximumPartChance - _minimumPartChance;
        if (_sliderMoneyInvested.Exists()) _sliderMoneyInvested!.OnValueChanged.AddListener(OnSliderValueChanged);
        // A step of 0 (or one past the range) leaves a slider that cannot move, rather than a division by zero.
        _sliderStep = _moneyStep > 0 ? Math.Max(0, _moneyToInvest / _moneyStep) : 0;
        if (_sliderMoneyInvested.Exists())
        {
            _sliderMoneyInvested!.MinValue = 0f;
            _sliderMoneyInvested.MaxValue = _sliderStep;
            _sliderMoneyInvested.WholeNumbers = true;
        }
        // Set after the slider's bounds, so the dialog starts from the minimum even if changing
        // them called the listener.
        _currentMoneyInvested = _minimumMoneyInvested;
        _currentBonusChance = _minimumPartChance;
        // Divided by the step count and not by money, so the last step reaches the full bonus even
        // when the money range is no exact multiple of the step.
        _partChanceStep = _sliderStep > 0 ? (float)_partChanceToGain / _sliderStep : 0f;
        WriteTexts();
    }

    private void OnSliderValueChanged(float value)
    {
        int v = (int)value;
        _currentMoneyInvested = _minimumMoneyInvested + _moneyStep * v;
        float chance = _partChanceStep * v;
        // Rounded only after multiplying, so errors do not add up: 20 over 3 steps gives 7, 13 and
        // 20.
        _currentBonusChance = _minimumPartChance + Mathf.RoundToInt(chance);
        WriteTexts();
    }

    private void WriteTexts()
    {
        if (_moneyInvestedText.Exists()) _moneyInvestedText!.Text = ManagementText.Money(_currentMoneyInvested);
        if (_partRarityBonusText.Exists()) _partRarityBonusText!.Text = ManagementText.Int(_currentBonusChance) + " %";
    }

    /// <summary>The kind's name (not translated) and icon; an unknown kind changes nothing.</summary>
    public void UpdatePartTypeText(OrderPartsManager.PartType partType)
    {
        (string name, Sprite? icon) = partType switch
        {
            OrderPartsManager.PartType.CornerEntryPart => ("Corner Entry", _cornerEntryIcon),
            OrderPartsManager.PartType.CornerExitPart => ("Corner Exit", _cornerExitIcon),
            OrderPartsManager.PartType.TopSpeedPart => ("Top Speed", _topSpeedIcon),
            _ => ("", null),
        };
        // Tests the name and not the icon, so a known kind without an icon still updates.
        if (name.Length == 0) return;
        if (_partTypeText.Exists()) _partTypeText!.Text = name;
        if (_partTypeIcon.Exists()) _partTypeIcon!.Sprite = icon;
    }
}
