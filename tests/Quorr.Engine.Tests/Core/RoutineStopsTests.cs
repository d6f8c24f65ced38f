/*
 * Checks that a component's RoutineStops count changes in the cases that end its running routine
 * and stays put in the others. The theory starts a routine, applies one named change and compares
 * the state before and after.
 */
namespace Quorr.Engine.Tests.Core;

/// <summary>A step run on a component's behalf ends when the component's own routines would have been stopped.</summary>
public class RoutineStopsTests
{
    public RoutineStopsTests() => World.Reset();

    [Theory]
    [InlineData("switched off", true)]
    [InlineData("parent switched off", true)]
    [InlineData("destroyed", true)]
    [InlineData("all routines stopped", true)]
    [InlineData("disabled", false)]
    [InlineData("other routine started", false)]
    public void The_count_moves_exactly_when_the_routines_stop(string change, bool stops)
    {
        Scenes.Create("S");
        var parent = new SceneObject("parent");
        var p = new SceneObject("p", parent.Transform).AddComponent<Probe>();
        var log = new List<string>();
        // Three waits and no frame stepped keep the routine pending, so only the change below can
        // finish it.
        var routine = p.StartRoutine(p.Steps(log, null, null, null));
        int before = p.RoutineStops;
        long started = World.Current.Routines.StartedCount;
        switch (change)
        {
            case "switched off": p.SceneObject.SetActive(false); break;
            case "parent switched off": parent.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(p.SceneObject); break;
            case "all routines stopped": p.StopAllRoutines(); break;
            // Disabling the component leaves its routine running, unlike switching off its object
            // or the parent.
            case "disabled": p.Enabled = false; break;
            case "other routine started": p.StartRoutine(p.Steps(log, null)); break;
        }
        Assert.Equal(stops, p.RoutineStops != before);
        Assert.Equal(stops, routine.IsDone);
        // StartedCount counts starts, not live routines: a stop leaves it alone and only the
        // second StartRoutine adds one.
        Assert.Equal(change == "other routine started" ? started + 1 : started, World.Current.Routines.StartedCount);
    }
}
