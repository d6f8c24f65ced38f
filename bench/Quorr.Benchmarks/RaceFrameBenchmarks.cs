using BenchmarkDotNet.Attributes;
using Quorr.Content.Tracks;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// One race frame of a 26-bike field's motion on a built-in track: the race and field managers and every bike's
/// tyres, speed, advance, steering, segment, placement and lean. No race screen, no career.
/// </summary>
[MemoryDiagnoser]
public class RaceMotionFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset();
        Rng.Seed(1);
        Scenes.Create("Race");
        var track = TrackBuilder.Build(SeasonCalendar.ForRound(1));

        var template = SceneObject.CreateTemplate("BikeAndRider");
        template.AddComponent<PackageBehaviour>();
        Resources.RegisterTemplate(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH, template);

        var tuning = RaceTuning.Default;
        var race = new SceneObject("RaceManager").AddComponent<RaceManager>();
        race._waySpline = track.RacingLine;
        race._pitStopSpline = track.PitLane;
        race._waySplineFinishLine = track.FinishLine;
        race._waySplineEndPitStop = track.EndPitStop;
        race._gridStartPositionsContainer = track.GridContainer;
        race._numberOfLaps = 100_000; // the race never ends under the benchmark
        race._abrasivity = track.Data.Abrasivity * 100f;
        tuning.ApplyTo(race);
        tuning.ApplyTo(new SceneObject("BikesManager").AddComponent<BikesManager>());

        _world.RunPendingStarts();
        if (BikesManager.motos.Length != 26) throw new InvalidOperationException("the benchmark needs a full field");
        race.PM_StartRace();
        HeadlessHost.StepSeconds(60f); // off the grid and spread out
    }

    [Benchmark]
    public void RaceFrame() => _world.Step();
}
