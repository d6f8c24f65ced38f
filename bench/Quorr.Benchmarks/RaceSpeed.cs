using Quorr.Content.SceneBuilders;
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quorr.Content.Session;
using Quorr.Content.Tracks;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>The two race worlds the frame figures are taken on, each with its reference frame.</summary>
internal static class SpeedWorlds
{
    /// <summary>A 26-bike live race of round 1 with the race screen and the scripted player, a minute in.</summary>
    public static (RaceRun run, ReferenceFrame reference) RaceWithScreen()
    {
        var run = ScreenRace.Started(3f);
        // Over the tens of thousands of frames the figures run, crashes would take four or five bikes out of the
        // frame while the reference still steps 26.
        WithoutCrashes();
        for (int i = 0; i < 30 * 60; i++) run.Step(); // the field spread, the tower and its gaps running
        if (BikesManager.raceOrder.Count != 26) throw new InvalidOperationException("the figures need a full field");
        return (run, new ReferenceFrame(run.Parts.Bikes));
    }

    /// <summary>No corner crash tests in the running race, so no crash at all: a frame figure keeps its field.</summary>
    public static void WithoutCrashes() => GameGmanager.raceController._LapsNumberWithoutCrash = int.MaxValue;

    /// <summary>The bikes still racing (not crashed, engine running): a frame figure stands for a 26-bike frame only
    /// while all 26 are.</summary>
    public static int Running() => BikesManager.raceOrder.Count(p => !p.inCrash && !p.engineDead);

    /// <summary>The field's motion alone: race and field managers and 26 bikes on round 1's track, no screen, no career.</summary>
    public static (World world, ReferenceFrame reference) MotionOnly(float raceSpeed = 3f)
    {
        var world = World.Reset();
        Rng.Seed(1);
        Scenes.Create("Race");
        var track = TrackBuilder.Build(SeasonCalendar.ForRound(1));
        Resources.RegisterTemplate(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH, BikeAndRiderTemplate.Build());

        var tuning = RaceTuning.Default;
        var race = new SceneObject("RaceManager").AddComponent<RaceManager>();
        race._waySpline = track.RacingLine;
        race._pitStopSpline = track.PitLane;
        race._waySplineFinishLine = track.FinishLine;
        race._waySplineEndPitStop = track.EndPitStop;
        race._gridStartPositionsContainer = track.GridContainer;
        race._numberOfLaps = 100_000; // the race never ends under the figures
        race._abrasivity = track.Data.Abrasivity * 100f;
        tuning.ApplyTo(race);
        var field = new SceneObject("BikesManager").AddComponent<BikesManager>();
        tuning.ApplyTo(field);

        world.RunPendingStarts();
        if (BikesManager.raceOrder.Count != 26) throw new InvalidOperationException("the figures need a full field");
        race.PM_StartRace();
        RaceManager.setRaceSpeed(raceSpeed);
        HeadlessHost.StepSeconds(60f); // off the grid and spread out
        return (world, new ReferenceFrame(field));
    }
}

/// <summary>
/// A 26-bike race frame with the race screen against the reference frame of the same field and track, in one run:
/// read the Ratio column. The frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameRatioBenchmarks
{
    private RaceRun _run = null!;
    private ReferenceFrame _reference = null!;

    [GlobalSetup]
    public void Setup() => (_run, _reference) = SpeedWorlds.RaceWithScreen();

    [Benchmark(Baseline = true)]
    public void ReferenceFrame26() => _reference.Step();

    [Benchmark]
    public void RaceFrameWithScreen26() => _run.Step();
}

/// <summary>The 26-bike field's motion alone against the reference frame of the same field and track.</summary>
[MemoryDiagnoser]
public class MotionFrameRatioBenchmarks
{
    private World _world = null!;
    private ReferenceFrame _reference = null!;

    [GlobalSetup]
    public void Setup() => (_world, _reference) = SpeedWorlds.MotionOnly();

    [Benchmark(Baseline = true)]
    public void ReferenceFrame26() => _reference.Step();

    [Benchmark]
    public void MotionFrame26() => _world.Step();
}

/// <summary>
/// A whole season of live races with the scripted player, as `quorr season` plays it (its saves in a temporary
/// folder). The race seconds it simulated are printed once, to turn the mean into race seconds per wall second.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class WholeSeasonBenchmarks
{
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("quorr-bench-").FullName;
        var season = RaceSpeedFigures.Season(_folder, 7);
        Console.WriteLine($"// whole season: {season.RaceSeconds:F0} s of race time in its live races");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public double WholeSeason() => RaceSpeedFigures.Season(_folder, 7).RaceSeconds;
}

/// <summary>
/// `harness speed [repeats]`: the race-speed figures in one process, quicker than the benchmarks and as ratios
/// measured side by side: the race frame with its screen and the motion frame, each over its reference frame
/// (many short blocks taken in turn, the median and quartiles printed); a whole live race in race seconds per wall
/// second (repeats / 2 races at each speed); and a whole season's wall time. `harness speed N frames`
/// prints the frame ratios alone.
/// </summary>
public static class RaceSpeedFigures
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>`harness speed-frames [frames]`: only race frames with the screen, for a profiler to sample.</summary>
    public static void Frames(string[] args) => TimeFrames(args, "frames", SpeedWorlds.RaceWithScreen().run.Step);

    /// <summary>`harness motion-frames [frames]`: only motion frames of the field, for a profiler to sample.</summary>
    public static void MotionFrames(string[] args) => TimeFrames(args, "motion frames", SpeedWorlds.MotionOnly().world.Step);

    private static void TimeFrames(string[] args, string what, Action step)
    {
        int frames = args.Length > 2 ? int.Parse(args[2], Inv) : 200_000;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) step();
        Console.WriteLine($"{frames} {what}: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F2} us each");
    }

    public static void Run(string[] args)
    {
        int repeats = args.Length > 2 ? int.Parse(args[2], Inv) : 5;

        // The frame figures as `harness screen-ratios` and `harness motion-ratios` take them: many short blocks in
        // turn with the reference, whose median a drift of a shared machine moves least.
        var (run, reference) = SpeedWorlds.RaceWithScreen();
        double screen = MotionRatios.Blocks("race frame with screen", () => run.Step(), reference.Step, 80);
        var (world, motionReference) = SpeedWorlds.MotionOnly();
        double motion = MotionRatios.Blocks("motion frame", world.Step, motionReference.Step, 60);
        if (args.Length > 3 && args[3] == "frames")
        {
            Console.WriteLine($"summary: race frame {screen:F2}x, motion {motion:F2}x (medians)");
            return;
        }

        // Whole races, after a warm-up one: the season's speed and real time.
        foreach (float speed in new[] { 3f, 1f })
        {
            var options = new RaceSessionOptions { PlayerRiders = 2, RaceSpeed = speed };
            RaceSession.Run(1, 7, options);
            var times = new List<double>();
            RaceClassification r = null!;
            for (int i = 0; i < Math.Max(1, repeats / 2); i++)
            {
                var sw = Stopwatch.StartNew();
                r = RaceSession.Run(1, 7, options);
                times.Add(r.RaceTime / sw.Elapsed.TotalSeconds);
            }
            Console.WriteLine($"whole race at x{speed.ToString(Inv)}: {Range(times, "F0")} race seconds per wall second ({r.Frames} frames, {r.Rows.Count} bikes)");
        }

        string folder = Directory.CreateTempSubdirectory("quorr-speed-").FullName;
        try
        {
            var sw = Stopwatch.StartNew();
            var season = Season(folder, 7);
            Console.WriteLine($"whole season (live, in process): {sw.Elapsed.TotalSeconds:F1} s wall, {season.RaceSeconds:F0} race seconds, {season.RaceSeconds / sw.Elapsed.TotalSeconds:F0}x");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Console.WriteLine($"summary: race frame {screen:F2}x, motion {motion:F2}x (medians)");
    }

    private static string Range(List<double> values, string format)
    {
        var sorted = values.Order().ToList();
        return $"{sorted[sorted.Count / 2].ToString(format, Inv)} (range {sorted[0].ToString(format, Inv)} to {sorted[^1].ToString(format, Inv)})";
    }

    /// <summary>A whole season of live races as `quorr season` plays it, saved into a folder.</summary>
    public static (SeasonResult Results, double RaceSeconds) Season(string folder, int seed)
    {
        var results = SeasonSession.Run(seed, folder, new SeasonOptions { ReplaceSavedCareer = true });
        // A race lasts its winner's time (a coded time means nobody finished it live).
        double seconds = results.Rounds.SelectMany(r => r.Races).Sum(r => r.Rows.Count > 0 && r.Rows[0].RaceTime < 99000f ? r.Rows[0].RaceTime : 0.0);
        return (results, seconds);
    }
}
