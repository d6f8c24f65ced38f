/*
 * Runs a built race scene without a display and reads its sound sources as simulated time passes.
 * Started steps a session until the race is under way; the tests then press the speed button,
 * pause or crash a bike, and advance HeadlessHost past the fades before checking what plays.
 * Speed, button and settings are reached through static members, so each test starts its own race
 * first.
 */
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

/// <summary>The race's sounds on the built race scene: ambience at real time, the time-warp sound faster, the one-shots.</summary>
public class RaceSoundsTests
{
    private static RaceRun Started(float speed, bool ambient = true)
    {
        var run = RaceSession.Start(3, 21, new RaceSessionOptions { RaceSpeed = speed, PlayerRiders = 2 });
        // Set before the first step, so the choice is already in place when raceStarted turns
        // true.
        Globals.SetBool("AmbientBool", ambient);
        while (!RaceManager.raceStarted) run.Step();
        return run;
    }

    [Fact]
    public void The_speed_button_hands_the_sound_between_the_ambience_and_the_time_warp_and_a_pause_quiets_both()
    {
        var run = Started(3f);
        var race = run.Parts.Race;
        var ambience = race._raceAmbientSound!;
        var warp = race._timeWarpSound!;
        // The start sequence and the race hold the same source, so the checks on it below cover
        // both.
        Assert.Same(ambience, run.Parts.Start._raceAmbientSound);
        // The extra 0.1 s carries the fade past its end, which lets the volume be compared exactly
        // with its maximum.
        HeadlessHost.StepSeconds(race._timeWarpFadeIn + 0.1f);
        Assert.True(warp.IsPlaying);
        Assert.Equal(race._timeWarpVolumeMax, warp.Volume);
        Assert.False(ambience.IsPlaying);
        Assert.Equal("x3", UIManager.raceSpeedController.SpeedBtn.GetComponentInChildren<Quorr.Engine.Ui.Label>(true)!.Text);

        // Round to x1: the ambience comes back from its quietest, the time warp fades out.
        UIManager.raceSpeedController.OnClickSpeed(null);
        Assert.Equal(1f, RaceManager.RaceSpeed);
        HeadlessHost.StepFrames(1);
        Assert.True(ambience.IsPlaying);
        // One frame into the fade the volume must still be in the lower part of its range; a
        // source resumed at full volume would fail here.
        Assert.InRange(ambience.Volume, race._raceAmbientVolumeMin, race._raceAmbientVolumeMax / 2f);
        // Both fades run at the same time, so waiting for the longer one finishes both.
        HeadlessHost.StepSeconds(MathF.Max(race._raceAmbientFadeIn, race._timeWarpFadeOut) + 0.1f);
        Assert.Equal(race._raceAmbientVolumeMax, ambience.Volume);
        Assert.False(warp.IsPlaying);

        race.PM_PauseRace();
        HeadlessHost.StepSeconds(race._raceAmbientFadeOut + 0.1f);
        Assert.False(ambience.IsPlaying || warp.IsPlaying);
    }

    [Fact]
    public void With_the_ambient_sounds_off_no_fade_plays_anything_and_a_crash_still_sounds()
    {
        var run = Started(1f, ambient: false);
        var race = run.Parts.Race;
        HeadlessHost.StepSeconds(5f);
        // One click takes the speed from 1 to 2, a change that could start the time warp if the
        // setting were ignored.
        UIManager.raceSpeedController.OnClickSpeed(null);
        HeadlessHost.StepSeconds(3f);
        Assert.Equal(2f, RaceManager.RaceSpeed);
        Assert.False(race._raceAmbientSound!.IsPlaying || race._timeWarpSound!.IsPlaying);
        UIManager.raceSpeedController.OnClickSpeed(null);
        UIManager.raceSpeedController.OnClickSpeed(null);
        HeadlessHost.StepSeconds(3f);
        Assert.False(race._raceAmbientSound!.IsPlaying || race._timeWarpSound!.IsPlaying);

        var crash = race._crashSound!;
        // Compared as a difference, since crashes earlier in the race may already have played the
        // sound.
        int before = crash.PlayCount;
        // The second player bike is there because Started asks for two player riders.
        PlayerManager.INSTANCE!.getPlayerMoto2().checkCrash(100f);
        Assert.Equal(before + 1, crash.PlayCount);
        Assert.True(crash.IsPlaying);
    }
}
