using BenchmarkDotNet.Attributes;
using Quorr.Engine;

namespace Quorr.Benchmarks;

/// <summary>
/// One race frame of a 26-bike field's motion on a built-in track: the race and field managers and every bike's
/// tyres, speed, advance, steering, segment, placement and lean. No race screen, no career.
/// </summary>
[MemoryDiagnoser]
public class FieldMotionFrameBenchmarks
{
    private World _world = null!;

    // At race speed 1, the speed of a single `quorr race`.
    [GlobalSetup]
    public void Setup() => _world = SpeedWorlds.MotionOnly(raceSpeed: 1f).world;

    [Benchmark]
    public void FieldMotionFrame() => _world.Step();
}
