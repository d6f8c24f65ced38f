using Quorr.Engine;
using Quorr.Engine.Audio;

namespace Tessaril.Quorr.Behaviours.Managers;

// Race sounds: the ambience of a race at real time, the time-warp sound while it runs faster, and the one-shots of a
// crash and of the three failures. The fades count frame time and do nothing with the ambient sounds off.
public partial class RaceManager
{
    public AudioSource? _raceAmbientSound;
    public float _raceAmbientVolumeMin;
    public float _raceAmbientVolumeMax = 0.6f;
    public float _raceAmbientFadeIn = 2f;
    public float _raceAmbientFadeOut = 2f;
    public AudioSource? _timeWarpSound;
    public float _timeWarpVolumeMin;
    public float _timeWarpVolumeMax = 0.6f;
    public float _timeWarpFadeIn = 1f;
    public float _timeWarpFadeOut = 1f;
    public AudioSource? _crashSound;
    public AudioSource? _engineFailureSound;
    public AudioSource? _partFailureSound;
    public AudioSource? _tireFailureSound;

    // One fade at a time per sound: a new one takes over from the running one.
    [NonSerialized] private Routine? _ambientFade;
    [NonSerialized] private Routine? _timeWarpFade;

    public static void PlayCrashSound() => PlayOneShot(I._crashSound);
    public static void PlayEngineFailureSound() => PlayOneShot(I._engineFailureSound);
    public static void PlayPartFailureSound() => PlayOneShot(I._partFailureSound);
    public static void PlayTireFailureSound() => PlayOneShot(I._tireFailureSound);
    public static void MuteCrashSound() => Mute(I._crashSound);
    public static void MuteEngineFailureSound() => Mute(I._engineFailureSound);
    public static void MutePartFailureSound() => Mute(I._partFailureSound);
    public static void MuteTireFailureSound() => Mute(I._tireFailureSound);

    private static void PlayOneShot(AudioSource? source)
    {
        if (source.Exists()) source!.Play();
    }

    private static void Mute(AudioSource? source)
    {
        if (source.Exists()) source!.Volume = 0f;
    }

    private static bool IsPlaying(AudioSource? source) => source.Exists() && source!.IsPlaying;

    // Paused: everything that plays goes quiet.
    private void fadeSoundsForPause()
    {
        if (IsPlaying(_raceAmbientSound)) FadeOutRaceAmbientSound();
        if (IsPlaying(_timeWarpSound)) FadeOutTimeWarpSound();
        if (RaceStartBehaviour.RaceStartSoundIsPlaying()) RaceStartBehaviour.FadeRaceStartSound();
    }

    // Real time brings the ambience back, from its quietest; a time warp has its own sound instead.
    private void fadeSoundsForSpeed(float speed)
    {
        if (speed == 1f)
        {
            FadeInRaceAmbientSound();
            if (IsPlaying(_timeWarpSound)) FadeOutTimeWarpSound();
            return;
        }
        if (speed != RaceLinks.SecondSpeedFactor && speed != RaceLinks.ThirdSpeedFactor) return;
        if (!IsPlaying(_timeWarpSound)) FadeInTimeWarpSound();
        if (IsPlaying(_raceAmbientSound)) FadeOutRaceAmbientSound();
        if (RaceStartBehaviour.RaceStartSoundIsPlaying()) RaceStartBehaviour.FadeRaceStartSound();
    }

    public void FadeInRaceAmbientSound()
        => Restart(ref _ambientFade, FadeSource(_raceAmbientSound, _raceAmbientVolumeMin, _raceAmbientVolumeMax, _raceAmbientFadeIn, play: true, stop: false));

    // A fade-out starts from the maximum, whatever the volume is now.
    public void FadeOutRaceAmbientSound()
        => Restart(ref _ambientFade, FadeSource(_raceAmbientSound, _raceAmbientVolumeMax, 0f, _raceAmbientFadeOut, play: false, stop: true));

    public void FadeInTimeWarpSound()
        => Restart(ref _timeWarpFade, FadeSource(_timeWarpSound, _timeWarpVolumeMin, _timeWarpVolumeMax, _timeWarpFadeIn, play: true, stop: false));

    public void FadeOutTimeWarpSound()
        => Restart(ref _timeWarpFade, FadeSource(_timeWarpSound, _timeWarpVolumeMax, 0f, _timeWarpFadeOut, play: false, stop: true));

    private void Restart(ref Routine? running, System.Collections.IEnumerator fade)
    {
        StopRoutine(running);
        running = StartRoutine(fade);
    }
}
