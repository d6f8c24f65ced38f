/*
 * Checks AudioSource playback without sound: whether a source counts as playing is followed over
 * headless frames. The tests step frames by exact counts, and the numbers work out at 1/30 s a
 * frame before Time.TimeScale is applied. A second concern is loudness, where a source's effective
 * volume follows a parameter of its AudioMixer.
 */
using Quorr.Engine.Audio;

namespace Quorr.Engine.Tests.Audio;

public class AudioTests
{
    public AudioTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    [Fact]
    public void OneShotStopsAfterItsLengthInEngineTime()
    {
        var source = new SceneObject("Crash").AddComponent<AudioSource>();
        source.PlayOneShot(new AudioClip("crash", 0.5f));
        Assert.True(source.IsPlaying);
        // 14 frames are about 0.467 s, just short of the clip's 0.5 s; the fifteenth reaches it
        // and ends playback.
        HeadlessHost.StepFrames(14);
        Assert.True(source.IsPlaying);
        HeadlessHost.StepFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void TimeScaleStretchesPlaybackAndLoopsPlayUntilStopped()
    {
        var source = new SceneObject("Ambience").AddComponent<AudioSource>();
        source.Clip = new AudioClip("crowd", 1f);
        Time.TimeScale = 0.5f;
        source.Play();
        HeadlessHost.StepFrames(45); // 0.75 s of engine time
        Assert.True(source.IsPlaying);
        // 60 frames in all at half speed make 1 s of engine time, the length of the clip.
        HeadlessHost.StepFrames(15);
        Assert.False(source.IsPlaying);

        Time.TimeScale = 1f;
        source.Loop = true;
        source.Play();
        HeadlessHost.StepSeconds(5f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        // Two calls to Play were made; the rounds of the looping clip during the 5 s do not add to
        // the count.
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void DisabledOrInactiveSourcePlaysNothingAndStopsWhenSwitchedOff()
    {
        var obj = new SceneObject("Rain");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = new AudioClip("rain", 10f);
        source.Play();
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        // The object is switched on again so that only the disabled component can be what blocks
        // the one-shot.
        obj.SetActive(true);
        source.Enabled = false;
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void VolumeIsKeptInRange(float set, float read)
    {
        var source = new SceneObject("S").AddComponent<AudioSource>();
        source.Volume = set;
        Assert.Equal(read, source.Volume);
    }

    [Fact]
    public void MixerAnswersOnlyForExposedParameters()
    {
        var mixer = new AudioMixer("Master", "AmbienceVolume", "MusicVolume");
        Assert.True(mixer.SetFloat("AmbienceVolume", AudioMixer.SilentDb));
        Assert.True(mixer.GetFloat("AmbienceVolume", out var ambience));
        Assert.Equal(-80f, ambience);
        Assert.True(mixer.GetFloat("MusicVolume", out var music));
        // An exposed parameter that was never set reads as 0 dB, which leaves the level unchanged.
        Assert.Equal(0f, music);

        // A name the mixer does not expose is answered with false, not with an exception, and NaN
        // is refused even for an exposed one.
        Assert.False(mixer.SetFloat("SfxVolume", -10f));
        Assert.False(mixer.GetFloat("SfxVolume", out _));
        Assert.False(mixer.SetFloat("MusicVolume", float.NaN));

        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.OutputMixer = mixer;
        source.OutputVolumeParameter = "AmbienceVolume";
        // The silent level must give exactly 0; the plain decibel formula would leave 10^(-80/20)
        // = 0.0001.
        Assert.Equal(0f, source.EffectiveVolume);
        // Clearing puts the parameter back to 0 dB, a gain of 1, so the source is at full volume
        // again.
        mixer.ClearFloat("AmbienceVolume");
        Assert.Equal(1f, source.EffectiveVolume);
    }
}
