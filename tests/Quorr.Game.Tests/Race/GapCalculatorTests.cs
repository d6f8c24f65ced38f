using Quorr.Engine;
using Tessaril.Quorr.Behaviours.PackageControllers;

namespace Quorr.Game.Tests.Race;

public class GapCalculatorTests
{
    public GapCalculatorTests() => World.Reset();

    private static List<GapPointController> Record(params (float d, float t)[] points)
        => points.Select(p => new GapPointController(p.d, p.t)).ToList();

    [Theory]
    // A bike exactly on a recorded point gets now minus that point's time.
    [InlineData(200f, 6f)]
    // Between two points the time is read linearly: 150 m lies halfway from (100, 2) to (200, 4).
    [InlineData(150f, 7f)]
    // Level with the leader but second in the order: no gap.
    [InlineData(400f, 0f)]
    public void Gap_is_the_time_since_the_leader_passed_the_distance(float distance, float expected)
    {
        var record = Record((100f, 2f), (200f, 4f), (300f, 6f));
        float gap = GapCalculatorController.calculateGap(record, leaderDistance: 400f, now: 10f, distance);
        Assert.Equal(expected, gap, 4);
    }

    [Fact]
    public void Empty_or_dropped_record_gives_no_gap_instead_of_nan()
    {
        Assert.Equal(0f, GapCalculatorController.calculateGap(new List<GapPointController>(), 400f, 10f, 350f));
        Assert.Equal(0f, GapCalculatorController.calculateGap(null, 400f, 10f, 350f));
    }

    [Fact]
    public void Points_at_one_distance_give_now_minus_the_older_time()
    {
        // One point at or past the bike: both ends of the interpolation are that point.
        var single = Record((300f, 6f));
        Assert.Equal(4f, GapCalculatorController.calculateGap(single, 300f, 10f, 250f), 4);

        // A leader standing in the pit lane: its newest points share its frozen distance.
        var p1 = new GapPointController(300f, 9f);
        var p2 = new GapPointController(300f, 7f);
        float t = GapCalculatorController.claculateGapEnterTwoGapPoint(p1, p2, 300f);
        Assert.Equal(7f, t);
        Assert.False(float.IsNaN(t));
    }

    [Fact]
    public void Records_every_eleventh_step_and_prunes_what_the_last_bike_passed()
    {
        var rec = new GapCalculatorController();
        for (int frame = 0; frame < 23; frame++)
            rec.step(isLast: false, distance: frame * 10f, raceTime: frame, lastBikeDistance: 0f, lastRunningDistance: 0f);
        Assert.Equal(new[] { 0f, 110f, 220f }, rec.GapPointControllers!.Select(p => p.distance));

        rec.updateDelay = 0;
        rec.step(false, 300f, 30f, lastBikeDistance: 150f, lastRunningDistance: 150f);
        Assert.Equal(new[] { 220f, 300f }, rec.GapPointControllers!.Select(p => p.distance));
    }

    [Fact]
    public void The_last_bike_holds_no_record_and_starts_again_when_it_is_passed()
    {
        var rec = new GapCalculatorController();
        rec.addGapController(false, 10f, 1f);
        rec.addGapController(true, 20f, 2f);
        Assert.Null(rec.GapPointControllers);

        rec.addGapController(false, 30f, 3f);
        var point = Assert.Single(rec.GapPointControllers!);
        Assert.Equal((30f, 3f), (point.distance, point.time));
    }

    [Fact]
    public void After_a_crash_the_record_stays_short_and_every_gap_of_a_running_bike_is_the_same()
    {
        // Six bikes on a 1 km lap: every frame each running bike moves on and records as the race does, once with
        // the last running bike as the bound and once with only the last bike of the order (the crashed one, at
        // its retirement order) as the bound, as the record was kept before.
        Rng.Seed(11);
        const int n = 6;
        var distance = new float[n];
        var speed = new float[n];
        var crashOrder = new int[n];
        for (int i = 0; i < n; i++)
        {
            distance[i] = -10f * i;
            speed[i] = Rng.Range(2.4f, 2.8f);
            crashOrder[i] = -1;
        }
        var bounded = Enumerable.Range(0, n).Select(_ => new GapCalculatorController()).ToArray();
        var kept = Enumerable.Range(0, n).Select(_ => new GapCalculatorController()).ToArray();
        int crashes = 0, longest = 0, longestKept = 0;

        float Ordering(int i) => crashOrder[i] >= 0 ? crashOrder[i] : distance[i];
        int[] Order() => Enumerable.Range(0, n).OrderByDescending(Ordering).ToArray();

        for (int frame = 0; frame < 6000; frame++)
        {
            float now = frame / 30f;
            // Bike 2 crashes early and bike 4 later; both stay at the back of the order.
            if (frame is 400 or 2500) crashOrder[frame == 400 ? 2 : 4] = crashes++;
            for (int i = 0; i < n; i++)
                if (crashOrder[i] < 0) distance[i] += speed[i] * Rng.Range(0.9f, 1.1f);

            var order = Order();
            int last = order[^1];
            float lastDistance = Ordering(last);
            float running = order.Where(i => crashOrder[i] < 0).Min(Ordering);
            for (int i = 0; i < n; i++)
            {
                if (crashOrder[i] >= 0) continue;
                bounded[i].step(i == last, distance[i], now, lastDistance, running);
                kept[i].step(i == last, distance[i], now, lastDistance, lastDistance);
            }

            int leader = order[0];
            for (int i = 0; i < n; i++)
            {
                if (crashOrder[i] >= 0 || i == leader) continue;
                float a = GapCalculatorController.calculateGap(bounded[leader].GapPointControllers, distance[leader], now, distance[i]);
                float b = GapCalculatorController.calculateGap(kept[leader].GapPointControllers, distance[leader], now, distance[i]);
                Assert.True(BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b), $"frame {frame}, bike {i}: {a} against {b}");
            }
            if (crashes > 0)
            {
                longest = Math.Max(longest, bounded.Max(r => r.GapPointControllers?.Count ?? 0));
                longestKept = Math.Max(longestKept, kept.Max(r => r.GapPointControllers?.Count ?? 0));
            }
        }

        // The field spreads by a few seconds: a short record, where the old one kept the whole race.
        Assert.True(longest < 60, $"a record held {longest} points");
        Assert.True(longestKept > 500, $"the old record held {longestKept} points");
    }

    [Theory]
    // A steady field: the search is used throughout, over a ring that wraps and doubles.
    [InlineData(false, 0)]
    // Frozen stretches: runs of points at one distance, where the scan takes the newest below and the oldest of the run above.
    [InlineData(false, 4)]
    // A point below the one before (a pit stop, a wrapped lap): the record is scanned until that point is dropped.
    [InlineData(true, 0)]
    public void A_live_record_gives_the_gap_of_the_scan_over_the_same_points_bit_for_bit(bool descents, int frozenEvery)
    {
        Rng.Seed(5);
        var record = new GapRecord(4);
        var copy = new List<GapPointController>();
        float d = 0f, t = 0f;
        for (int step = 0; step < 3000; step++)
        {
            t += 0.37f;
            bool frozen = frozenEvery > 0 && step % frozenEvery != 0;
            d += frozen ? 0f : Rng.Range(5f, 40f);
            if (descents && step % 97 == 50) d -= 60f;
            record.Add(d, t);
            copy.Add(new GapPointController(d, t));
            // Pruned from the front by a varying amount, so the record grows, shrinks and wraps.
            int drop = Rng.Range(0, 3) + (copy.Count > 200 ? 20 : 0);
            drop = Math.Min(drop, copy.Count - 1);
            record.DropOldest(drop);
            copy.RemoveRange(0, drop);
            Assert.Equal(copy, record);

            float leader = d + 10f, now = t + 0.2f;
            float[] probes = [copy[0].distance - 1f, copy[0].distance, copy[^1].distance, leader,
                copy[copy.Count / 2].distance, Rng.Range(copy[0].distance - 5f, leader + 5f), float.NaN];
            foreach (float at in probes)
            {
                float fast = GapCalculatorController.calculateGap(record, leader, now, at);
                float scan = GapCalculatorController.calculateGap(copy, leader, now, at);
                Assert.True(BitConverter.SingleToInt32Bits(fast) == BitConverter.SingleToInt32Bits(scan), $"step {step}, at {at}: {fast} against {scan}");
            }
        }
    }

    [Fact]
    public void A_pass_of_recorders_sharing_its_floor_keeps_what_each_recorder_alone_keeps()
    {
        // Two recorders a bike, fed at the same moments on a running field: one set in passes that share the floor
        // they prune to, the other each on its own. Bikes drop out at the back meanwhile (the floor of the last bike
        // still running) and the last bike changes.
        Rng.Seed(5);
        RaceFixture.RunningField();
        var bm = Tessaril.Quorr.Behaviours.Managers.BikesManager.I;
        var field = RaceFixture.Field;
        var shared = field.Select(p => new GapCalculatorController(p)).ToArray();
        var alone = field.Select(p => new GapCalculatorController(p)).ToArray();
        for (int frame = 0; frame < 900; frame++)
        {
            HeadlessHost.StepFrames(1);
            if (frame == 300) bm.getLast().checkCrash(100f);
            if (frame == 500) bm.getMotoByPosition(field.Length - 1).checkCrash(100f);
            var floor = default(Tessaril.Quorr.Behaviours.Managers.GapFloor);
            for (int i = 0; i < field.Length; i++)
            {
                shared[i].update(ref floor);
                alone[i].update();
                Assert.Equal(alone[i].updateDelay, shared[i].updateDelay);
                Assert.Equal(alone[i].GapPointControllers?.ToList(), shared[i].GapPointControllers?.ToList());
            }
        }
        Assert.Contains(field, p => p.inCrash);
        Assert.Contains(alone, r => r.GapPointControllers is { Count: > 2 });
    }
}
