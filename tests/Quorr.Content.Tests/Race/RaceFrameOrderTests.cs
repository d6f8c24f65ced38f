using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;

namespace Quorr.Content.Tests.Race;

/// <summary>The race scene's frame makes its calls in the order the builder writes down, the field's last.</summary>
public class RaceFrameOrderTests
{
    [Fact]
    public void The_race_frame_calls_the_managers_the_screen_and_the_field_in_the_written_order()
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { Laps = 3 });
        run.RunUntil(() => Tessaril.Quorr.Behaviours.Managers.RaceManager.raceStarted, 30 * 60);
        var scene = run.Parts.Scene;

        Assert.Equal(RaceSceneBuilder.FrameOrder.Select(c => c.Component), Listed(scene.FrameComponents));
        Assert.Equal(RaceSceneBuilder.AfterFrameOrder.Select(c => c.Component), Listed(scene.AfterFrameComponents));
        // The bikes have no calls of their own: the core makes them.
        Assert.DoesNotContain(scene.FrameComponents, c => c is Tessaril.Quorr.Behaviours.PackageBehaviour);
    }

    // The pass's components of the written kinds, in the pass's order, each kind once.
    private static List<Type> Listed(IEnumerable<Component> pass)
    {
        var written = RaceSceneBuilder.FrameOrder.Concat(RaceSceneBuilder.AfterFrameOrder).Select(c => c.Component).ToHashSet();
        return pass.Select(c => c.GetType()).Where(written.Contains).Distinct().ToList();
    }
}
