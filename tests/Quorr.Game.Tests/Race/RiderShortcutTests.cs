using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The rider's shortcuts give what the plain way gives: his segment and his place in it, kept from entering it, are
/// the line's own; the look beside a bike, from its placement's points, is its placement at that offset.
/// </summary>
public class RiderShortcutTests
{
    public RiderShortcutTests()
    {
        World.Reset();
        Rng.Seed(9);
    }

    private static RaceFixture RunningField() => RaceFixture.RunningField();

    [Fact]
    public void A_riders_segment_and_place_in_it_are_the_lines_own_at_every_distance_of_the_lap()
    {
        var f = RunningField();
        var p = RaceFixture.Field[0];
        p.startBeforeFinishLine = false;
        var line = p.Line;
        // Forward, with each segment's start and the floats just either side of it, twice round.
        var distances = new List<float>();
        for (float d = 0f; d < line.Length; d += 0.37f) distances.Add(d);
        foreach (var cp in line.Segments)
        {
            distances.Add(cp.Distance);
            distances.Add(MathF.BitDecrement(cp.Distance));
            distances.Add(MathF.BitIncrement(cp.Distance));
        }
        distances = distances.Where(d => d >= 0f && d < line.Length).Order().ToList();
        // Short steps and long ones that pass a segment whole, as a fast frame may.
        var walk = new List<float>();
        foreach (int stride in new[] { 1, 5, 23, 151, 409 })
            for (int k = 0; k < 2 * distances.Count; k += stride) walk.Add(distances[k % distances.Count]);
        foreach (float d in walk)
        {
            p.myRider.setSegment(line, d);
            var point = line.SegmentAtDistance(d, out float local)!;
            Assert.Same(point.GetComponent<SegmentBehaviour>(), p.myRider.segment);
            Assert.Same(point, p.myRider.segmentPoint);
            Assert.Equal(local, p.myRider.CurrentLocalF);
        }
        Assert.True(distances.Count > f.Line.Segments.Count * 3);
    }

    [Fact]
    public void The_look_beside_a_bike_is_its_placement_at_that_offset_in_any_frame()
    {
        RunningField();
        for (int frame = 0; frame < 300; frame++)
        {
            HeadlessHost.StepFrames(1);
            foreach (var p in RaceFixture.Field.Take(6))
            {
                if (!p.WaySplineIsSelected) continue;
                // Where the frame placed it, then moved on since: the kept points are then another distance's.
                float at = p.splineDistance;
                foreach (float moved in new[] { 0f, 0.7f })
                {
                    p.splineDistance = at + moved;
                    foreach (float offset in new[] { -1.3f, 0f, 0.45f })
                    {
                        var beside = p.PointBeside(offset, p.Line);
                        var placed = p.getPosition(p.splineDistance, offset, p.Line);
                        Assert.Equal((placed.x, placed.y, placed.z), (beside.x, beside.y, beside.z));
                    }
                }
                p.splineDistance = at;
            }
        }
    }

    [Fact]
    public void Who_keeps_his_line_beside_another_is_the_plain_look_for_each_opponent_and_distance()
    {
        RunningField();
        var field = RaceFixture.Field;
        int kept = 0, yielded = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            HeadlessHost.StepFrames(1);
            foreach (var p in field.Take(6))
            {
                if (!p.WaySplineIsSelected) continue;
                float at = p.splineDistance;
                // The same distance asked again with other opponents, then another distance in the same frame.
                foreach (float moved in new[] { 0f, 0f, 3.1f, 0f })
                {
                    p.splineDistance = at + moved;
                    foreach (var other in field.Skip(6).Take(4))
                    {
                        bool priority = p.myRider.lateralPriority(other);
                        Assert.Equal(PlainPriority(p, other), priority);
                        if (priority) kept++; else yielded++;
                    }
                }
                p.splineDistance = at;
            }
        }
        Assert.True(kept > 0 && yielded > 0);
    }

    // The look as first written: the line's point 5 m on, and the bike's point at the other's offset.
    private static bool PlainPriority(PackageBehaviour p, PackageBehaviour other)
    {
        var line = p.Line;
        float d = p.splineDistance + 5f;
        while (d > line.Length) d -= line.Length;
        while (d < 0f) d += line.Length;
        Vector3 ahead = line.GetWorldPoint(d);
        Vector3 beside = p.getPosition(p.splineDistance, other.lateralPosition, line);
        return (p.Transform.Position - ahead).Magnitude < (beside - ahead).Magnitude;
    }
}
