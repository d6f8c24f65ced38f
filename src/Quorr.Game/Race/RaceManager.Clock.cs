using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

// The race clock: race time runs at the race speed, so a pause freezes everything that counts it.
public partial class RaceManager
{
    public static float raceTime => I._raceTime;
    public static float TimeLap => I._timeLap;

    /// <summary>This frame's step of race time: the frame time at the race speed (0 while paused).</summary>
    public static float raceDeltaTime() => Time.DeltaTime * I._raceSpeed;

    public static void increaseTimeLap() => I._timeLap += raceDeltaTime();
    public static void updateRaceTime() => I._raceTime += raceDeltaTime();

    public static bool paused => I._raceSpeed == 0f;
    public static bool normalSpeed => I._raceSpeed == 1f;

    public static bool timeWarp
    {
        get
        {
            float s = I._raceSpeed;
            return s == RaceLinks.SecondSpeedFactor || s == RaceLinks.ThirdSpeedFactor;
        }
    }

    /// <summary>The race speed: 0 paused, 1 real time, or a time-warp factor.</summary>
    public static float RaceSpeed => I._raceSpeed;

    public static void setRaceSpeed(float v)
    {
        var rm = I;
        if (float.IsNaN(v) || v < 0f) throw new ArgumentOutOfRangeException(nameof(v), v, "A race speed is 0 or more.");
        rm._raceSpeed = v;
        RaceLinks.UpdatePauseButtonState();
        if (v == 0f)
        {
            rm.fadeSoundsForPause();
            rm.pauseWeatherEffects();
            PauseFailureEffects();
        }
        else
        {
            rm.fadeSoundsForSpeed(v);
            rm.resumeWeatherEffects();
            ResumeFailureEffects();
        }
    }

    private static void PauseFailureEffects()
    {
        var pm = PlayerManager.INSTANCE;
        if (!pm.Exists() || !pm!.HasPlayerMotos) return;
        pm.getPlayerMoto1().PauseAllFailureParticleSystems();
        if (pm.checkIfPlayerRider2Exist()) pm.getPlayerMoto2().PauseAllFailureParticleSystems();
    }

    private static void ResumeFailureEffects()
    {
        var pm = PlayerManager.INSTANCE;
        if (!pm.Exists() || !pm!.HasPlayerMotos) return;
        pm.getPlayerMoto1().ResumeFailureParticleSystems();
        if (pm.checkIfPlayerRider2Exist()) pm.getPlayerMoto2().ResumeFailureParticleSystems();
    }
}
