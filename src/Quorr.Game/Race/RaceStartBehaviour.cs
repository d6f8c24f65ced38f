/*
 * Runs the opening of a race as one long coroutine. OnFrame polls until the loading screen is
 * hidden, then launches LaunchStartProcedure once, and that routine steps through camera, black
 * screen, lights and start by yielding between them. Sound fades run as side routines, so they
 * overlap the main sequence instead of delaying it, and they all end in the shared Fade loop.
 * Progress is handed to RaceManager in order: first the flag that the camera animation is
 * finished, then PM_StartRace, which lets its clocks run. Other code reaches the sounds through
 * the static members, which go by the registered instance.
 */
using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// The race's opening once the loading screen is gone: the camera fly-in with the engines warming up, a fade through
/// black, the starting lights, the start, then the race tutorial or the live commentary; and the race's start and
/// ambience sounds. The fields are scene data.
/// </summary>
public class RaceStartBehaviour : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<RaceStartBehaviour> s_INSTANCE = new();
    private static RaceStartBehaviour? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    /// <summary>
    /// Latch for OnFrame: once true, it launches nothing more. It is a public field, so a scene
    /// that sets it to true keeps OnFrame from ever starting the sequence.
    /// </summary>
    public bool _startProcedureLaunched;
    [SceneLink] public StateMachine? _raceUIFSM;

    [SceneLink] public AudioSource? _enginesWarmUpSound;
    /// <summary>
    /// The warm-up rises in two stages that meet at the minimum: with these defaults 0 to 0.3 in 1
    /// second, then 0.3 to 0.8 in 2 seconds.
    /// </summary>
    public float _enginesWarmUpVolumeMin = 0.3f, _enginesWarmUpVolumeMax = 0.8f;
    public float _enginesWarmUpFirstFadeIn = 1f, _enginesWarmUpSecondFadeIn = 2f, _enginesWarmUpFadeOut = 1f;
    [SceneLink] public AudioSource? _readyToStartSound;
    public float _readyToStartVolumeMin, _readyToStartVolumeMax = 1f, _readyToStartFadeIn = 0.5f, _readyToStartFadeOut = 0.5f;
    [SceneLink] public AudioSource? _raceStartSound;
    public float _raceStartVolumeMin, _raceStartVolumeMax = 1f, _raceStartFadeIn = 0.2f, _raceStartFadeOut = 2f;
    [SceneLink] public AudioSource? _raceAmbientSound;
    public float _raceAmbientVolumeMin, _raceAmbientVolumeMax = 0.6f, _raceAmbientFadeIn = 2f, _raceAmbientFadeOut = 2f;
    public float _timeBeforeRaceAmbientFadeOut = 1f;
    [SceneLink] public AudioSource? _yesConfirmSound;
    [SceneLink] public AudioSource? _noCancelSound;
    [SceneLink] public AudioSource? _menuInSound;
    [SceneLink] public AudioSource? _menuOutSound;

    [SceneLink] public SceneObject? _cameraStartAnimationPositionGO;
    [SceneLink] public SceneObject? _cameraEndAnimationPositionGO;
    public FloatCurve? _cameraCruisingCurve;
    [SceneLink] public Image? _blackScreenImage;
    public float _blackScreenFadeIn = 0.5f, _blackScreenFadeOut = 0.5f;
    [SceneLink] public Image? _startingLights;
    public Sprite? _lightsOff;
    public float _delayBeforeCameraStartAnimation = 1f, _cameraAnimationTime = 4f, _delayBeforeDisplayingStartingLights = 0.5f,
        _delayBeforeTurningOffStartingLights = 3f, _delayBeforeHidingStartingLights = 1f, _delayBeforePlayingRaceAmbientSound = 3f;

    public static RaceStartBehaviour? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    private static RaceController Settings => RaceLinks.RaceSettings;
    private static bool Ui => UIManager.HasInstance;

    protected override void OnCreate()
    {
        // A second sequence is ignored: the first one runs the start.
        if (!_INSTANCE.Exists()) _INSTANCE = this;
    }

    protected override void OnFrame()
    {
        // The order of the tests matters: LoadingScreenHidden reads the live RaceManager and
        // throws when there is none, so Exists must come before it.
        if (_startProcedureLaunched || _INSTANCE != this || !RaceManager.Exists || !RaceManager.LoadingScreenHidden) return;
        if (!RaceLinks.Career(GlobalVariableTable.SFXBool, true)) muteSFXSounds();
        // Set before the routine starts, so the next frame cannot launch a second sequence beside
        // this one.
        _startProcedureLaunched = true;
        StartRoutine(LaunchStartProcedure());
    }

    /// <summary>
    /// Silences effects by setting volumes to 0. The four sources here must be linked, whereas the
    /// UI and the camera may be absent and are tested first.
    /// </summary>
    public void muteSFXSounds()
    {
        foreach (var s in new[] { _yesConfirmSound!, _noCancelSound!, _menuInSound!, _menuOutSound! }) s.Volume = 0f;
        RaceManager.MuteCrashSound();
        RaceManager.MuteEngineFailureSound();
        RaceManager.MutePartFailureSound();
        RaceManager.MuteTireFailureSound();
        if (Ui)
        {
            UIManager.MuteClickPowerUpSound();
            UIManager.MutePowerUpReadySound();
        }
        if (RaceCameraBehaviour.getActive() is not null) RaceCameraBehaviour.MuteCameraDezoomSound();
    }

    /// <summary>
    /// With the default durations the race starts after about 9.5 seconds: 1 of delay, 4 of flight,
    /// 0.5 to black, 0.5 back, 0.5 before the lights and 3 with them shown. Skipping leaves out the
    /// first three, so about 4 seconds remain.
    /// </summary>
    public IEnumerator LaunchStartProcedure()
    {
        // The setting is read only once GameGmanager is instantiated; without it the full opening
        // plays. Skipping drops the flight and the fade to black, but the fade from black and the
        // lights still run.
        bool skip = GameGmanager.isInstantiated && GameGmanager.SkipRaceStartPocedure;
        if (skip)
        {
            RaceManager.CameraStartingAnimationFinished = true;
        }
        else
        {
            // Fetched once and kept for the whole flight. Without an active camera the movement is
            // left out, while the engine sound, the delay and the fade to black go on; the two
            // position objects are needed only when a camera exists.
            var camera = RaceCameraBehaviour.getActive();
            var from = _cameraStartAnimationPositionGO;
            var to = _cameraEndAnimationPositionGO;
            if (camera is not null)
            {
                camera.Transform.Position = from!.Transform.Position;
                camera.Transform.Rotation = from.Transform.Rotation;
            }
            StartRoutine(FadeInEnginesWarmUpSound(true));
            yield return new WaitRealSeconds(_delayBeforeCameraStartAnimation);

            StartRoutine(FadeInEnginesWarmUpSound(false));
            if (camera is not null)
            {
                for (float t = 0f; t < _cameraAnimationTime; t += Time.DeltaTime)
                {
                    // Progress is the elapsed share of the flight, so 1 second of 4 gives 0.25;
                    // the curve reshapes that share, and without a curve the flight is linear. A
                    // flight time of 0 never enters the loop, so nothing is divided by zero.
                    float k = _cameraCruisingCurve?.Evaluate(t / _cameraAnimationTime) ?? t / _cameraAnimationTime;
                    camera.Transform.Position = Vector3.Lerp(from!.Transform.Position, to!.Transform.Position, k);
                    camera.Transform.Rotation = Quaternion.Lerp(from.Transform.Rotation, to.Transform.Rotation, k);
                    yield return null;
                }
                // The loop ends once t reaches the flight time, normally without having drawn a
                // share of exactly 1, so the end pose is set explicitly.
                camera.Transform.Position = to!.Transform.Position;
                camera.Transform.Rotation = to.Transform.Rotation;
            }

            for (float t = 0f; t < _blackScreenFadeIn; t += Time.DeltaTime)
            {
                SetBlackAlpha(t / _blackScreenFadeIn);
                yield return null;
            }
            SetBlackAlpha(1f);
            // Raised while the screen is fully black, before the picture returns. The skip branch
            // raises it too, so it is set on both paths before the lights.
            RaceManager.CameraStartingAnimationFinished = true;
        }

        // The first pass writes an alpha of 1, so after a skip the screen turns black at once and
        // then clears.
        for (float t = 0f; t < _blackScreenFadeOut; t += Time.DeltaTime)
        {
            SetBlackAlpha(1f - t / _blackScreenFadeOut);
            yield return null;
        }
        SetBlackAlpha(0f);
        if (Ui)
        {
            // Only the portraits become usable before the start; the dashboard, pit board and
            // pause buttons wait until the race is running.
            UIManager.Rider1PortraitButton.Interactable = true;
            UIManager.Rider2PortraitButton.Interactable = true;
        }
        yield return new WaitRealSeconds(_delayBeforeDisplayingStartingLights);

        SendUI(MachineEventTable.ShowStartingLights);
        StartRoutine(FadeOutEnginesWarmUpSound());
        StartRoutine(FadeInReadyToStartSound());
        yield return new WaitRealSeconds(_delayBeforeTurningOffStartingLights);

        // From here to the next wait nothing yields, so the lights going out, the start of the
        // race and the unlocking of the controls fall in the same step.
        _startingLights!.Sprite = _lightsOff;
        StartRoutine(FadeOutReadyToStartSound());
        StartRoutine(FadeInRaceStartSound());
        // The race starts as the race machine starts it.
        RaceManager.I.PM_StartRace();
        if (RaceCameraBehaviour.getActive() is not null) RaceCameraBehaviour.ActivateAllGestures();
        if (Ui)
        {
            UIManager.Rider1DashboardButton.Interactable = true;
            UIManager.Rider1PitBoardButton.Interactable = true;
            UIManager.Rider2DashboardButton.Interactable = true;
            UIManager.Rider2PitBoardButton.Interactable = true;
            UIManager.PauseButton.Interactable = true;
            if (GameGmanager.isInstantiated && GameGmanager.ActivateSpeedButtonAtRaceStart) UIManager.SpeedButton.Interactable = true;
        }
        // RaceManager.OnStart reads the same career flag to mark a tutorial race, so this routine
        // schedules either the commentary or the tutorial, not both.
        if (RaceLinks.Career(GlobalVariableTable.RaceTutorialDoneBool, true)) StartRoutine(LaunchRaceCommentaryAfterDelay());
        else StartRoutine(InitRaceTuto());
        yield return new WaitRealSeconds(_delayBeforeHidingStartingLights);

        SendUI(MachineEventTable.HideStartingLights);
        yield return new WaitRealSeconds(_delayBeforePlayingRaceAmbientSound);

        // Tested only now, after both waits. When it is false, this routine neither fades the
        // start sound nor begins the ambience.
        if (RaceManager.normalSpeed)
        {
            StartRoutine(FadeOutRaceStartSound());
            StartRoutine(FadeInRaceAmbientSound());
        }
    }

    private void SendUI(MachineEvent evt)
    {
        _raceUIFSM!.SendEvent(evt);
    }

    private void SetBlackAlpha(float alpha)
    {
        // Reads the whole colour and writes it back with a new alpha, so the image keeps its tint.
        var c = _blackScreenImage!.Color;
        c.a = alpha;
        _blackScreenImage.Color = c;
    }

    public IEnumerator InitRaceTuto()
    {
        yield return new WaitSeconds(Settings.timeBeforeInitiatingRaceTuto);
        if (Ui) UIManager.InitRaceTuto();
    }

    public IEnumerator LaunchRaceCommentaryAfterDelay()
    {
        yield return new WaitSeconds(Settings.TimeBeforeLaunchingRaceCommentary);
        RaceManager.StartCommentaryRoutine();
    }

    // --- sounds ---------------------------------------------------------------------------------

    public static bool RaceStartSoundIsPlaying() => INSTANCE is { } s && s._raceStartSound!.IsPlaying;

    /// <summary>
    /// Does nothing when no instance is registered, so callers need no check of their own.
    /// </summary>
    public static void FadeRaceStartSound()
    {
        if (INSTANCE is { } s) s.StartRoutine(s.FadeOutRaceStartSound());
    }

    /// <summary>The end of the race: the ambience fades out after a short wait.</summary>
    public void FadeOutRaceAmbientSound() => StartRoutine(FadeOutRaceAmbientSoundRoutine());

    /// <summary>
    /// Each sound routine tests this when it begins to run, not when it is created. When it is
    /// false the routine ends before touching its source.
    /// </summary>
    private static bool Ambient => RaceLinks.Career(GlobalVariableTable.AmbientBool, true);

    public IEnumerator FadeInEnginesWarmUpSound(bool firstFadeIn)
    {
        if (!Ambient) yield break;
        if (firstFadeIn)
        {
            _enginesWarmUpSound!.Volume = 0f;
            _enginesWarmUpSound.Play();
            yield return Fade(_enginesWarmUpSound, 0f, _enginesWarmUpVolumeMin, _enginesWarmUpFirstFadeIn, false);
        }
        else
        {
            // Neither sets the starting volume nor calls Play: it relies on the first stage having
            // started the source. The delay between the two calls should be no shorter than the
            // first fade, or both routines write the volume at once.
            yield return Fade(_enginesWarmUpSound!, _enginesWarmUpVolumeMin, _enginesWarmUpVolumeMax, _enginesWarmUpSecondFadeIn, false);
        }
    }

    public IEnumerator FadeOutEnginesWarmUpSound() => FadeOut(_enginesWarmUpSound, _enginesWarmUpVolumeMax, _enginesWarmUpFadeOut);
    public IEnumerator FadeInReadyToStartSound() => FadeIn(_readyToStartSound, _readyToStartVolumeMin, _readyToStartVolumeMax, _readyToStartFadeIn);
    public IEnumerator FadeOutReadyToStartSound() => FadeOut(_readyToStartSound, _readyToStartVolumeMax, _readyToStartFadeOut);
    public IEnumerator FadeInRaceStartSound() => FadeIn(_raceStartSound, _raceStartVolumeMin, _raceStartVolumeMax, _raceStartFadeIn);
    public IEnumerator FadeOutRaceStartSound() => FadeOut(_raceStartSound, _raceStartVolumeMax, _raceStartFadeOut);
    public IEnumerator FadeInRaceAmbientSound() => FadeIn(_raceAmbientSound, _raceAmbientVolumeMin, _raceAmbientVolumeMax, _raceAmbientFadeIn);

    private IEnumerator FadeOutRaceAmbientSoundRoutine()
    {
        if (!Ambient) yield break;
        // The ambience setting was tested before this wait, so a change during the wait does not
        // stop the fade.
        yield return new WaitRealSeconds(_timeBeforeRaceAmbientFadeOut);
        yield return Fade(_raceAmbientSound!, _raceAmbientVolumeMax, 0f, _raceAmbientFadeOut, true);
    }

    private static IEnumerator FadeIn(AudioSource? source, float min, float max, float duration)
    {
        if (!Ambient) yield break;
        source!.Volume = min;
        source.Play();
        yield return Fade(source, min, max, duration, false);
    }

    // Fade-outs start from the maximum, whatever the volume is now.
    private static IEnumerator FadeOut(AudioSource? source, float max, float duration)
    {
        if (!Ambient) yield break;
        yield return Fade(source!, max, 0f, duration, true);
    }

    /// <summary>
    /// Moves the volume in a straight line over time: from 1 to 0 in 0.5 seconds, it stands at 0.5
    /// after 0.25 seconds. A duration of 0 skips the loop and sets the target at once.
    /// </summary>
    private static IEnumerator Fade(AudioSource source, float from, float to, float duration, bool stopAtEnd)
    {
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            source.Volume = from + (to - from) * (t / duration);
            yield return null;
        }
        // Sets the exact target, which the loop normally stops short of. Fade-outs then stop the
        // source, so it does not go on playing at volume 0.
        source.Volume = to;
        if (stopAtEnd) source.Stop();
    }
}
