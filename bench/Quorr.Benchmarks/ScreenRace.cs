using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// The race the frame figures are taken on: round 1, seed 7, a 26-bike field with two player riders and the race
/// screen, laps enough never to finish, run up to its start.
/// </summary>
public static class ScreenRace
{
    public static RaceRun Started(float speed = 1f)
    {
        var options = new RaceSessionOptions { PlayerRiders = 2, Laps = 2000, Championship = FullField.Of26(), RaceSpeed = speed };
        var run = RaceSession.Start(1, 7, options, new RaceSceneOptions { ActiveGridSlots = 25 });
        while (!RaceManager.raceStarted) run.Step();
        return run;
    }
}
