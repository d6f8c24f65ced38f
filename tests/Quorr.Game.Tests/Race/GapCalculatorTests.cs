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
}
