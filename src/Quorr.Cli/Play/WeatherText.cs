using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>What the weather screens show.</summary>
internal static class WeatherText
{
    /// <summary>The race setup's forecast icon, by the weather its picture shows ("WeatherCloud" shows clouds).</summary>
    public static string Forecast(RaceSetupManager setup)
        => setup._weatherForecast?.Sprite?.Name is { } name ? Esc(name.StartsWith("Weather", StringComparison.Ordinal) ? name[7..] : name) : "-";
}
