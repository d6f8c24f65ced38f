/*
 * Shows the track's water level on a gauge and the weather forecasts as icons. The level has no
 * field of its own: it lives in the fill amount of _waterFiller, which the changes, the reads and
 * the dry and wet tests all use. The three forecast setters share SetIcon, which turns a weather
 * state into a sprite.
 */
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// Weather icons now, in 3 and in 6 laps, and the wetness gauge. The gauge's fill amount is the track's water
/// level itself (0 dry, 1 fully wet); the image keeps every write inside 0..1.
/// </summary>
[Serializable]
public class WeatherUIController
{
    public Image _waterFiller = null!;
    public Image _nowForecast = null!;
    public Image _3LapsForecast = null!;
    public Image _6LapsForecast = null!;
    public Sprite? _sunSprite;
    public Sprite? _cloudSprite;
    public Sprite? _rainSprite;
    public Sprite? _stormSprite;

    public void IncreaseWaterFillerFillAmountValue(float addValue) => _waterFiller.FillAmount += addValue;

    public void DecreaseWaterFillerFillAmountValue(float minusValue) => _waterFiller.FillAmount -= minusValue;

    /// <summary>
    /// The exact comparison can succeed because the image stops at its limits: 0.1 less 0.3 is held
    /// at 0.
    /// </summary>
    public bool checkIfTrackIsTotallyDry() => _waterFiller.FillAmount == 0f;

    /// <summary>
    /// Only a full gauge passes; 0.99 still counts as not totally wet.
    /// </summary>
    public bool checkIfTrackIsTotallyWet() => _waterFiller.FillAmount == 1f;

    public float GetWaterFillAmountValue() => _waterFiller.FillAmount;

    public void setWaterFillAmountValue(float value) => _waterFiller.FillAmount = value;

    public void SetNowForecast(RaceManager.WeatherState state) => SetIcon(_nowForecast, state);

    public void Set3LapsForecast(RaceManager.WeatherState state) => SetIcon(_3LapsForecast, state);

    public void Set6LapsForecast(RaceManager.WeatherState state) => SetIcon(_6LapsForecast, state);

    private void SetIcon(Image icon, RaceManager.WeatherState state)
    {
        Sprite? sprite;
        switch (state)
        {
            case RaceManager.WeatherState.Clear: sprite = _sunSprite; break;
            case RaceManager.WeatherState.Cloudy: sprite = _cloudSprite; break;
            case RaceManager.WeatherState.Rainy: sprite = _rainSprite; break;
            case RaceManager.WeatherState.Storm: sprite = _stormSprite; break;
            // Any other state returns before the assignment, so the icon keeps its previous
            // sprite.
            default: return;
        }
        icon.Sprite = sprite;
    }
}
