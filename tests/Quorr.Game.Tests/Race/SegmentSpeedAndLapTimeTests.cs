/*
 * Checks two calculations that build on each other: the speed a track segment gives for a rider's
 * stats, and the lap time LapSimulationController adds up from those speeds. The constructor gives
 * each test a fresh world, a fixed seed and the CurrentTrackGO global. A lap test then builds a
 * track, stores it in that global and calls simulateLap, which finds the track there. Speeds are
 * set in km/h but come back in m/s, hence the division by 3.6 in the expected values.
 */
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;
using static Tessaril.Quorr.Behaviours.SegmentBehaviour;

namespace Quorr.Game.Tests.Race;

public class SegmentSpeedAndLapTimeTests
{
    public SegmentSpeedAndLapTimeTests()
    {
        World.Reset();
        Rng.Seed(3);
        // This value is static and one test sets it to 0, so it is put back before each test. It
        // applies while the world holds no BikesManager.
        BikesManager.NoFieldStatVariationValue = 10f;
        Globals.Define("CurrentTrackGO", GlobalType.SceneObject);
    }

    private static SegmentBehaviour Marker(SegmentType type, float min, float max)
    {
        var m = new SceneObject("m").AddComponent<SegmentBehaviour>();
        m._segmentType = type;
        m._minSpeed = min;
        m._maxSpeed = max;
        return m;
    }

    [Theory]
    // Unset bounds take the type's defaults: 80 and 250 km/h on corner exit.
    [InlineData(SegmentType.CornerExit, 0f, 0f, 0f, 80f / 3.6f)]
    [InlineData(SegmentType.CornerExit, 0f, 0f, 1000f, 250f / 3.6f)]
    // A bound above 0 stays: 100 km/h minimum, 330 default maximum.
    [InlineData(SegmentType.TopSpeed, 100f, 0f, 0f, 100f / 3.6f)]
    [InlineData(SegmentType.TopSpeed, 100f, 0f, 1000f, 330f / 3.6f)]
    [InlineData(SegmentType.TopSpeed, 0f, 0f, 500f, 310f / 3.6f)]
    // A boosted stat of 1100 runs 10 % of the range above the maximum.
    [InlineData(SegmentType.CornerEntry, 0f, 0f, 1100f, (200f + 12f) / 3.6f)]
    // A type outside the three keeps its bounds and runs at the stat-0 speed.
    [InlineData((SegmentType)7, 50f, 90f, 1000f, 50f / 3.6f)]
    public void Target_speed_from_the_stat_of_the_segment_type(SegmentType type, float min, float max, float stat, float expected)
    {
        var m = Marker(type, min, max);
        // Stats run from 0 to 1000 between the two bounds. The top-speed row with stat 500 expects
        // 310 km/h, halfway between the default minimum of 290 and maximum of 330. The
        // corner-entry row with stat 1100 gives 80 + 1.1 * 120 = 212 km/h.
        Assert.Equal(expected, m.getSpeedBySegment(stat, stat, stat), 3);
        Assert.True(m.MinMaxSpeedSetted);
    }

    [Fact]
    public void Each_type_reads_its_own_stat()
    {
        // Only one argument is 1000 in each call. The corner-exit marker gets it in the
        // corner-entry place and must stay at its 80 km/h minimum.
        Assert.Equal(200f / 3.6f, Marker(SegmentType.CornerEntry, 0, 0).getSpeedBySegment(1000, 0, 0), 3);
        Assert.Equal(80f / 3.6f, Marker(SegmentType.CornerExit, 0, 0).getSpeedBySegment(1000, 0, 0), 3);
        Assert.Equal(330f / 3.6f, Marker(SegmentType.TopSpeed, 0, 0).getSpeedBySegment(0, 0, 1000), 3);
    }

    // A square track of four 100 m segments, each with a fixed speed of 36 km/h (10 m/s) whatever the stat.
    private static (SceneObject track, Spline line) Square(string name, float kmh)
    {
        var root = new SceneObject(name);
        // Equal minimum and maximum leave no range for a stat to act on, so lap times depend on
        // distance alone. The fourth segment closes the square from the last point to the first.
        var line = TestCircuit.Line(root.Transform, "line",
            TestCircuit.Point(new Vector3(0, 0, 0), SegmentType.TopSpeed, kmh, kmh),
            TestCircuit.Point(new Vector3(0, 0, 100), SegmentType.TopSpeed, kmh, kmh),
            TestCircuit.Point(new Vector3(100, 0, 100), SegmentType.TopSpeed, kmh, kmh),
            TestCircuit.Point(new Vector3(100, 0, 0), SegmentType.TopSpeed, kmh, kmh));
        root.AddComponent<TrackData>().WaySpline = line.SceneObject;
        return (root, line);
    }

    /// <summary>
    /// At 10 m/s the whole 400 m take 40 s, and from segment 3 only the last 100 m are left, 10 s.
    /// A start index at or past the segment count, 4 or 9, leaves nothing to ride and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 40f)]
    [InlineData(3, 10f)]
    [InlineData(4, 0f)]
    [InlineData(9, 0f)]
    public void Lap_runs_from_the_given_segment_to_the_finish_line(int fromSegment, float expected)
    {
        var (track, _) = Square("square", 36f);
        Globals.SetSceneObject("CurrentTrackGO", track);
        var sim = new LapSimulationController();
        Assert.Equal(expected, sim.simulateLap(0.5f, 0.5f, 0.5f, fromSegment, false), 3);
    }

    [Fact]
    public void Laps_vary_per_segment_unless_the_variation_is_zero()
    {
        var root = new SceneObject("ranged");
        var line = TestCircuit.Line(root.Transform, "line",
            TestCircuit.Point(new Vector3(0, 0, 0), SegmentType.TopSpeed),
            TestCircuit.Point(new Vector3(0, 0, 500), SegmentType.TopSpeed),
            TestCircuit.Point(new Vector3(300, 0, 500), SegmentType.TopSpeed));
        root.AddComponent<TrackData>().WaySpline = line.SceneObject;
        Globals.SetSceneObject("CurrentTrackGO", root);
        var sim = new LapSimulationController();

        // The variation of 10 from the constructor is still in force, so two laps with equal stats
        // draw different losses.
        Assert.NotEqual(sim.simulateLap(800, 800, 800, 0, true), sim.simulateLap(800, 800, 800, 0, true));

        BikesManager.NoFieldStatVariationValue = 0f;
        float a = sim.simulateLap(0.8f, 0.8f, 0.8f, 0, false);
        Assert.Equal(a, sim.simulateLap(0.8f, 0.8f, 0.8f, 0, false));
        // The race scale gives the same lap for the same stats.
        Assert.Equal(a, sim.simulateLap(800f, 800f, 800f, 0, true), 3);
        // A stat of 0.8 on the default top-speed range gives 290 + 0.8 * 40 = 322 km/h on each
        // segment, so the lap is the line's length over that one speed.
        Assert.Equal(line.Length / (322f / 3.6f), a, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void In_a_race_the_formula_varies_the_stats_by_the_field_managers_value(float variation)
    {
        var (track, line) = Square("square", 36f);
        // The minimum stays at 36 km/h, so the stat now has a range to act on and a lost share of
        // it shows in the lap time.
        foreach (var m in line.ControlPoints.Select(p => p.GetComponent<SegmentBehaviour>()!)) m._maxSpeed = 360f;
        Globals.SetSceneObject("CurrentTrackGO", track);
        // With a BikesManager in the world its own value must win over the static 10. Falling back
        // to 10 would fail both cases: laps would vary at 0, and none would pass the 1.1 limit at
        // 30.
        var field = new SceneObject("BikesManager").AddComponent<BikesManager>();
        field._segmentStatVariationValue = variation;
        var sim = new LapSimulationController();
        float fixedLap = 400f / 55f; // 10 to 100 m/s, at stat 500
        var laps = Enumerable.Range(0, 200).Select(_ => sim.simulateLap(500f, 500f, 500f, 0, true)).ToList();
        if (variation == 0f) Assert.All(laps, l => Assert.Equal(fixedLap, l, 3));
        // A loss of up to 30 % per segment makes laps slower than a loss of 10 % ever could (9 %).
        else Assert.Contains(laps, l => l > fixedLap * 1.1f);
    }

    [Fact]
    public void A_new_round_on_another_track_is_timed_on_that_track()
    {
        var (first, _) = Square("round1", 36f);
        var (second, _) = Square("round2", 72f);
        // One controller serves both rounds, so a track kept from the first would show up as 40 s
        // again instead of 400 m at 20 m/s.
        var sim = new LapSimulationController();

        Globals.SetSceneObject("CurrentTrackGO", first);
        Assert.Equal(40f, sim.simulateLap(0.5f, 0.5f, 0.5f, 0, false), 3);
        Globals.SetSceneObject("CurrentTrackGO", second);
        Assert.Equal(20f, sim.simulateLap(0.5f, 0.5f, 0.5f, 0, false), 3);
        // The copy stays out of the scenes: the scene holds only the two tracks' lines.
        Assert.Equal(2, SceneObject.FindAll<Spline>().Length);
    }
}
