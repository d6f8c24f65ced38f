using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// The race's opening sequence. For now it has no fly-in, lights or sounds: the race starts when the race-scene
/// state machine calls <c>RaceManager.PM_StartRace</c>, or at once when <see cref="_startAtOnce"/> is set.
/// </summary>
public class RaceStartBehaviour : Component
{
    private static RaceStartBehaviour? _INSTANCE;

    /// <summary>Starts the race on the first frame (headless runs without a race-scene state machine).</summary>
    public bool _startAtOnce;

    public static RaceStartBehaviour? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    protected override void OnCreate()
    {
        // A second sequence is ignored: the first one runs the start.
        if (!_INSTANCE.Exists()) _INSTANCE = this;
    }

    protected override void OnFrame()
    {
        if (!_startAtOnce || _INSTANCE != this || !Managers.RaceManager.Exists) return;
        if (!Managers.RaceManager.raceStarted)
        {
            Managers.RaceManager.CameraStartingAnimationFinished = true;
            Managers.RaceManager.raceStarted = true;
        }
    }

    public static bool RaceStartSoundIsPlaying() => false;
    public static void FadeRaceStartSound() { }
}
