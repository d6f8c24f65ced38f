using Quorr.Engine;
using Quorr.Engine.Audio;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>Silences the ambience and music groups of the mixer around a video ad and puts them back afterwards.</summary>
public class SoundManager : Component
{
    public const string AmbienceParameter = "AmbienceVolume";
    public const string MusicParameter = "MusicVolume";

    public AudioMixer? _masterMixer;
    public float _previousAmbienceVolume;
    public float _previousMusicVolume;

    // A second mute must not take the silence as the level to return to, and a reactivation without a mute must
    // not push the group to a level it never had.
    [NonSerialized] private bool _ambienceMuted;
    [NonSerialized] private bool _musicMuted;

    public void MuteAmbience() => Mute(AmbienceParameter, ref _previousAmbienceVolume, ref _ambienceMuted);

    public void MuteMusic() => Mute(MusicParameter, ref _previousMusicVolume, ref _musicMuted);

    public void ReactivateAmbience() => Reactivate(AmbienceParameter, _previousAmbienceVolume, ref _ambienceMuted);

    public void ReactivateMusic() => Reactivate(MusicParameter, _previousMusicVolume, ref _musicMuted);

    private void Mute(string parameter, ref float previous, ref bool muted)
    {
        if (muted) return;
        if (_masterMixer is null)
        {
            Log.Error($"SoundManager on '{Name}' has no mixer to mute \"{parameter}\" on.");
            return;
        }
        if (!_masterMixer.GetFloat(parameter, out float value))
        {
            Log.Error($"The mixer '{_masterMixer.Name}' does not expose \"{parameter}\".");
            return;
        }
        previous = value;
        _masterMixer.SetFloat(parameter, AudioMixer.SilentDb);
        muted = true;
    }

    private void Reactivate(string parameter, float previous, ref bool muted)
    {
        if (!muted) return;
        muted = false;
        _masterMixer?.SetFloat(parameter, previous);
    }
}
