/*
 * Checks that sky, rain particles and rain sound agree with the race's weather. Started runs a
 * session with a chosen starting weather until the race is under way; the tests then step
 * HeadlessHost through the fades and compare the scene with the race's own volumes and the
 * raceController's emission rates. One test covers the starting weathers, the other a dry race in
 * which rain is triggered.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Weather = Tessaril.Quorr.Behaviours.Managers.RaceManager.WeatherState;

namespace Quorr.Content.Tests.Race;

/// <summary>The race scene's rain: the particles over the track, the two skies and the rain sound, as the weather turns.</summary>
public class RaceWeatherLooksTests
{
    private static RaceRun Started(Weather start)
    {
        var run = RaceSession.Start(2, 5, new RaceSessionOptions { StartWeather = start });
        Globals.SetBool("AmbientBool", true);
        while (!RaceManager.raceStarted) run.Step();
        return run;
    }

    /// <summary>
    /// Looked up through the rain object on each call, so the object must exist, though it may be
    /// inactive in a dry race.
    /// </summary>
    private static ParticleSystem Rain(RaceManager race) => race._rainParticlesGO!.GetComponent<ParticleSystem>()!;

    [Theory]
    [InlineData(Weather.Clear, false)]
    [InlineData(Weather.Cloudy, false)]
    [InlineData(Weather.Rainy, true)]
    [InlineData(Weather.Storm, true)]
    public void A_race_starts_under_its_weathers_sky_with_rain_only_when_wet(Weather start, bool wet)
    {
        var run = Started(start);
        var race = run.Parts.Race;
        HeadlessHost.StepSeconds(race._rainFadeIn + 0.2f);

        // Compares references: Clear and Cloudy must share one sky material, Rainy and Storm the
        // other.
        Assert.Same(wet ? race._skyboxRain : race._skyboxClear, SkySettings.Material);
        Assert.Equal(wet, race._rainParticlesGO!.ActiveSelf);
        Assert.Equal(wet, race._rainSound!.IsPlaying);
        // The dry cases end here, as the rate and volume below are defined for the two wet
        // weathers.
        if (!wet) return;
        var s = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.raceController;
        Assert.Equal(start == Weather.Storm ? s.StormWeatherRateOverTime : s.RainyWeatherRateOverTime, Rain(race).EmissionRate);
        Assert.Equal(start == Weather.Storm ? race._rainVolumeStormWeather : race._rainVolumeRainyWeather, race._rainSound.Volume);
    }

    [Fact]
    public void Rain_brought_on_in_a_dry_race_darkens_the_sky_and_the_rain_builds_up_to_a_storm()
    {
        var run = Started(Weather.Clear);
        var race = run.Parts.Race;
        var s = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.raceController;
        race.PM_TriggerRain();
        // Stops halfway through the particles' fade: the sky and the active rain object must have
        // switched already, while the emission is still climbing.
        HeadlessHost.StepSeconds(s.StormParticlesFadeInAndOut / 2f);
        Assert.Same(race._skyboxRain, SkySettings.Material);
        Assert.True(race._rainParticlesGO!.ActiveSelf);
        // The margin of 1 at both ends rules out rain that has not begun as well as rain that
        // jumped straight to its full rate.
        Assert.InRange(Rain(race).EmissionRate, 1f, s.StormWeatherRateOverTime - 1f);

        // Waits for the longer of the two fades on top of the half already run, so particles and
        // sound have both settled and can be compared exactly.
        HeadlessHost.StepSeconds(MathF.Max(s.StormParticlesFadeInAndOut, race._rainFadeIn));
        // Rain triggered from clear weather must end at the storm's rate, not the lower step used
        // for Rainy.
        Assert.Equal(s.StormWeatherRateOverTime, Rain(race).EmissionRate);
        Assert.True(Rain(race).IsPlaying);
        Assert.Equal(race._rainVolumeStormWeather, race._rainSound!.Volume);
    }
}
