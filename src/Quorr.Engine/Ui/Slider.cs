namespace Quorr.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, optionally in whole numbers (rounded, halves to even). The change
/// notice is sent only when the stored value really changes, also when a new range or rounding moves it.
/// </summary>
public class Slider : Component
{
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    public UiEvent<float> OnValueChanged = new();

    public float MinValue
    {
        get => _minValue;
        set { if (_minValue == value) return; _minValue = value; Set(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { if (_maxValue == value) return; _maxValue = value; Set(_value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { if (_wholeNumbers == value) return; _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>The value a write of <paramref name="input"/> would store.</summary>
    public float Constrain(float input)
    {
        float lo = System.Math.Min(_minValue, _maxValue), hi = System.Math.Max(_minValue, _maxValue);
        if (float.IsNaN(input)) input = lo;
        float v = Mathf.Clamp(input, lo, hi);
        if (_wholeNumbers)
        {
            v = Mathf.Round(v);
            // A range with fractional ends keeps whole values inside it.
            if (v < lo) v = Mathf.Ceil(lo);
            if (v > hi) v = Mathf.Floor(hi);
        }
        return v;
    }

    private void Set(float input, bool notify)
    {
        float v = Constrain(input);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }
}
