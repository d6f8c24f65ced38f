/*
 * Measures that world steps allocate nothing once fifty moving components, ten of them with a
 * running routine, have settled.
 */
using System.Collections;

namespace Quorr.Engine.Tests.Core;

// Runs alone: another thread's collection can make this thread's allocation counter count a fresh context.
[Collection(ProcessWideCollection.Name)]
public class FrameLoopAllocationTests
{
    private sealed class Mover : Component
    {
        public float Distance;
        protected internal override void OnFrame() => Distance += Time.DeltaTime;
        /// <summary>
        /// The distance summed in the frame call is written to the transform here, so a step
        /// changes poses as well as making calls.
        /// </summary>
        protected internal override void OnAfterFrame() => Transform.LocalPosition = new Vector3(Distance, 0, 0);

        /// <summary>
        /// Does not end by itself, so the routine still has to be resumed in the measured steps.
        /// </summary>
        public IEnumerator Ticker()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        World.Reset();
        Scenes.Create("S");
        for (int i = 0; i < 50; i++)
        {
            var m = new SceneObject($"m{i}").AddComponent<Mover>();
            if (i % 5 == 0) m.StartRoutine(m.Ticker());
        }
        HeadlessHost.StepFrames(10); // warm up: starts, first compaction, JIT
        var w = World.Current;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 200; i++) w.Step();
        }));
    }
}
