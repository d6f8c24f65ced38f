using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// Where the race screen reads and drives the race. Until the race objects are in this build these are plain
/// values that tests set; each member then forwards to its owner.
/// </summary>
internal static class RaceUiLinks
{
    internal static float RaceSpeed = 1f;
    internal static bool RacePaused => RaceSpeed == 0f;
    internal static Color PlayerTeamColor = Color.White;
    internal static int RaceLapCount = 20;
    internal static float RaceEventTutoDelay = 5f;
    internal static bool Mindblast;
    internal static int CrashDemoCount;

    internal static void SetRaceSpeed(float factor) => RaceSpeed = factor;

    internal static void CrashFollowedPlayerBike() => CrashDemoCount++;

    internal static void ToggleMindblast() => Mindblast = !Mindblast;

    internal static void Reset()
    {
        RaceSpeed = 1f;
        PlayerTeamColor = Color.White;
        RaceLapCount = 20;
        RaceEventTutoDelay = 5f;
        Mindblast = false;
        CrashDemoCount = 0;
    }
}
