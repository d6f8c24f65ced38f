using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RaceManager : Component
{
    /// <summary>Race and forecast weather; the number is what the save file and "StartWeatherForNextRace" hold.</summary>
    public enum WeatherState
    {
        Clear = 0,
        Cloudy = 1,
        Rainy = 2,
        Storm = 3,
    }

    /// <summary>The mechanical failure planned for a bike in a race.</summary>
    public enum FailureTypes
    {
        None = 0,
        Engine = 1,
        Part = 2,
        Tire = 3,
    }
}
