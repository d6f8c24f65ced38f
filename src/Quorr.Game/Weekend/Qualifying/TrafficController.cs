using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

/// <summary>The traffic in the pit lane: each bike sent out raises it, then it cools down; shown as three areas.</summary>
[Serializable]
public class TrafficController
{
    public enum TrafficArea
    {
        Bad = 0,
        Good = 1,
        Excellent = 2,
    }

    [NonSerialized] private float _currentSliderValue;
    [NonSerialized] private float _pickSliderValue;
    [NonSerialized] private bool _needToMoveLeft;
    [NonSerialized] private bool _needToMoveRight;
    [NonSerialized] private Slider? _trafficMettterSlider;
    [NonSerialized] private string _lightTranslation = "";
    [NonSerialized] private string _normalTranslation = "";
    [NonSerialized] private string _heavyTranslation = "";
    public SceneObject? _trafficMeterObj;
    public Label? _trafficStateText;
    public float _increaseSpeed = 500f;
    public float _cooldownSpeed = 100f;
    public float _increasePercentage = 40f;
    public float _greenAreaPercentage = 34f;
    public float _yellowAreaPercentage = 32f;
    [NonSerialized] public bool sendMoto;
    [NonSerialized] public TrafficArea currentArea = TrafficArea.Excellent;

    /// <summary>The traffic, 0 to 1.</summary>
    public float CurrentSliderValue => _currentSliderValue;

    /// <summary>
    /// The gauge as it stands, a send it has still to take in included: it runs only while the qualifying screen is
    /// on, so what a session left carries into the next, and a saved career keeps it.
    /// </summary>
    public (float Value, float Pick, bool Rising, bool Cooling, TrafficArea Area, bool Sent) State
    {
        get => (_currentSliderValue, _pickSliderValue, _needToMoveRight, _needToMoveLeft, currentArea, sendMoto);
        set
        {
            (_currentSliderValue, _pickSliderValue, _needToMoveRight, _needToMoveLeft, currentArea, sendMoto) = value;
            UpdateSliderValue();
        }
    }

    public void Init(QualifyingPracticeManager behaviour)
    {
        _trafficMettterSlider = _trafficMeterObj.Exists() ? _trafficMeterObj!.GetComponent<Slider>() : null;
        _currentSliderValue = _trafficMettterSlider?.MinValue ?? 0f;
        _lightTranslation = Localization.Get("Traffic_Light");
        _normalTranslation = Localization.Get("Traffic_Normal");
        _heavyTranslation = Localization.Get("Traffic_Heavy");
    }

    /// <summary>One frame: rise after a send (not clamped at the target, only at 1), else cool down to 0.</summary>
    public void UpdateTraffic()
    {
        if (sendMoto)
        {
            sendMoto = false;
            _pickSliderValue = _currentSliderValue;
            _needToMoveRight = true;
            Rise();
        }
        else if (_needToMoveRight) Rise();
        else if (_needToMoveLeft)
        {
            _currentSliderValue -= _cooldownSpeed * Time.DeltaTime;
            if (_currentSliderValue < 0f)
            {
                _currentSliderValue = 0f;
                _needToMoveLeft = false;
            }
        }
        UpdateSliderValue();
        UpdateArea();
    }

    private void Rise()
    {
        if (_currentSliderValue < _pickSliderValue + _increasePercentage / 100f)
        {
            _currentSliderValue += _increaseSpeed * Time.DeltaTime;
            if (_currentSliderValue <= 1f) return;
            _currentSliderValue = 1f;
        }
        _needToMoveRight = false;
        _needToMoveLeft = true;
    }

    public void UpdateSliderValue()
    {
        if (_trafficMettterSlider.Exists()) _trafficMettterSlider!.Value = _currentSliderValue;
    }

    public void UpdateArea()
    {
        currentArea = _currentSliderValue < _greenAreaPercentage / 100f ? TrafficArea.Excellent
            : _currentSliderValue < (_greenAreaPercentage + _yellowAreaPercentage) / 100f ? TrafficArea.Good
            : TrafficArea.Bad;
        if (_trafficStateText.Exists())
            _trafficStateText!.Text = currentArea switch
            {
                TrafficArea.Excellent => _lightTranslation,
                TrafficArea.Good => _normalTranslation,
                _ => _heavyTranslation,
            };
    }

    /// <summary>Moves the traffic by frame time x offset towards 1 or 0, stopping there.</summary>
    public void ComputeNextSliderValue(float offset, bool moveRight)
    {
        float d = Time.DeltaTime * offset;
        if (moveRight)
        {
            if (checkIfBorderReachedWithOffset(d, true))
            {
                _currentSliderValue = 1f;
                _needToMoveLeft = true;
                _needToMoveRight = false;
            }
            else _currentSliderValue += d;
        }
        else if (checkIfBorderReachedWithOffset(d, false))
        {
            _currentSliderValue = 0f;
            _needToMoveLeft = false;
        }
        else _currentSliderValue -= d;
    }

    public bool checkIfBorderReachedWithOffset(float pOffset, bool moveRight)
        => moveRight ? _currentSliderValue + pOffset > 1f : _currentSliderValue - pOffset < 0f;
}
