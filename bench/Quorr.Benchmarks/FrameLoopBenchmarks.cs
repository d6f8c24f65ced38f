/*
 * Times one step of a world holding 200 components that each add the frame's delta to a field, 20
 * of which also have a routine that yields every frame. Setup builds the world once, and the
 * benchmark then keeps stepping it.
 */
using BenchmarkDotNet.Attributes;
using Quorr.Engine;

namespace Quorr.Benchmarks;

/// <summary>The cost of the platform's frame loop alone: 200 components, a few routines.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private sealed class Ticker : Component
    {
        public float T;
        protected override void OnFrame() => T += Time.DeltaTime;

        public System.Collections.IEnumerator Wait()
        {
            while (true) yield return null;
        }
    }

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset();
        Scenes.Create("Bench");
        for (int i = 0; i < 200; i++)
        {
            var t = new SceneObject($"t{i}").AddComponent<Ticker>();
            // True for i = 0, 10, ... 190, which gives the 20 routines.
            if (i % 10 == 0) t.StartRoutine(t.Wait());
        }
        HeadlessHost.StepFrames(5);
    }

    [Benchmark]
    public void EngineFrame() => _world.Step();
}
