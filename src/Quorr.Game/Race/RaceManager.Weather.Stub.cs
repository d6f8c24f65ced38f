namespace Tessaril.Quorr.Behaviours.Managers;

// Weather plan: for now the race keeps the weather it starts with and the water level never changes.
public partial class RaceManager
{
    [NonSerialized] private WeatherState _currentWeatherState;
    [NonSerialized] private WeatherState _3LapsWeatherState;
    [NonSerialized] private WeatherState _6LapsWeatherState;
    public int _lapForRainTuto = 7;

    public static WeatherState CurrentWeatherState => I._currentWeatherState;

    private void initWeather()
    {
        _3LapsWeatherState = _currentWeatherState;
        _6LapsWeatherState = _currentWeatherState;
    }

    /// <summary>The forecast step at every third lap of the leader.</summary>
    public static void setWeatherForecast(int lap) { }

    public void PM_TriggerRain() => _currentWeatherState = WeatherState.Storm;

    private void updateWaterLevel() { }

    private void resumeWeatherEffects() { }
}
