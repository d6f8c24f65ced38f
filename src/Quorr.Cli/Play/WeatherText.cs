using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.RaceUi;
using static Quorr.Cli.Play.PlayText;
using static Quorr.Cli.Play.WeatherText;

namespace Quorr.Cli.Play;

/// <summary>What the weather screens show.</summary>
internal static class WeatherText
{
    /// <summary>The race setup's forecast icon, by the weather its picture shows ("WeatherCloud" shows clouds).</summary>
    public static string Forecast(RaceSetupManager setup)
        => setup._weatherForecast?.Sprite?.Name is { } name ? Esc(name.StartsWith("Weather", StringComparison.Ordinal) ? name[7..] : name) : "-";
}
