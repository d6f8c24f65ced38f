namespace Tessaril.Quorr.Behaviours.Managers;

// Race sounds. The platform has no audio sources yet: the operations exist for their callers and play nothing.
public partial class RaceManager
{
    public static void PlayCrashSound() { }
    public static void PlayEngineFailureSound() { }
    public static void PlayPartFailureSound() { }
    public static void PlayTireFailureSound() { }
    public static void MuteCrashSound() { }
    public static void MuteEngineFailureSound() { }
    public static void MutePartFailureSound() { }
    public static void MuteTireFailureSound() { }

    private void fadeSoundsForPause() { }
    private void fadeSoundsForSpeed(float speed) { }
}
