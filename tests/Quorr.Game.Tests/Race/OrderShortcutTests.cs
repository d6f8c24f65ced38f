using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.BikesControllers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The field manager's shortcuts give what the plain way gives: the pairs near enough to raise an alert, in the
/// pairs' order; the lap order and its neighbours; the race position of a bike.
/// </summary>
public class OrderShortcutTests
{
    public OrderShortcutTests()
    {
        World.Reset();
        Rng.Seed(9);
    }

    private static RaceFixture RunningField() => RaceFixture.RunningField();

    [Fact]
    public void Close_pairs_are_every_pair_within_reach_in_the_pairs_order()
    {
        RunningField();
        var bm = BikesManager.I;
        float reach = 12f;
        for (int frame = 0; frame < 600; frame++)
        {
            HeadlessHost.StepFrames(1);
            // A few bikes on one spot and one off the line's numbers: ties and a distance that never alerts.
            if (frame == 300)
            {
                RaceFixture.Field[3].splineDistance = RaceFixture.Field[4].splineDistance;
                RaceFixture.Field[5].splineDistance = RaceFixture.Field[4].splineDistance;
                RaceFixture.Field[6].splineDistance = float.NaN;
            }
            int count = bm.Order.Pairs!.ClosePairs(reach);
            var expected = bm.Order.Pairs!.AllPairs().Where(p => MathF.Abs(p.Item1.splineDistance - p.Item2.splineDistance) < reach).ToList();
            Assert.Equal(expected, bm.Order.Pairs!.LastClosePairs(count).ToList());
            if (frame == 300) Assert.Contains((RaceFixture.Field[3], RaceFixture.Field[4]), expected.Concat(expected.Select(p => (p.Item2, p.Item1))));
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 5f)]
    [InlineData(0.5f, 2f, 3f, 0.1f, 0f)]
    [InlineData(1f, 1f, 1f, 1f, -30f)]
    public void The_forward_reach_passes_every_forward_band(float black, float red, float yellow, float green, float cap)
    {
        var m = new DistanceAlertController
        {
            _blackAlertModificator = black, _redAlertModificator = red, _yellowAlertModificator = yellow, _greenAlertModificator = green,
        };
        const float length = 2f;
        float reach = ProximityPairs.ForwardReach(length, cap, m);
        foreach (float speedDifference in new[] { 0f, 1f, 4.99f, 5f, 100f })
            foreach (float beyond in new[] { reach, reach + 0.5f, reach * 3f })
                Assert.Equal(Tessaril.Quorr.Controllers.RiderController.alertDistance.none,
                    ProximityPairs.ForwardLevel(beyond, length, MathF.Min(speedDifference, cap), m));
    }

    [Fact]
    public void Lap_neighbours_and_race_positions_are_those_of_the_plain_sorts()
    {
        RunningField();
        var bm = BikesManager.I;
        for (int frame = 0; frame < 900; frame++)
        {
            HeadlessHost.StepFrames(1);
            if (frame == 450) RaceFixture.Field[2].splineDistance = RaceFixture.Field[7].splineDistance; // a tie
            if (frame == 600) bm.removeMotoFromArray(BikesManager.motosWithoutCrashedRiders[4]); // one fewer on the lap
            // Asked afresh now (the frame's own order was sorted mid-frame, on distances since moved).
            bm.setMotoPositionOnLapEmpty();
            var classified = BikesManager.motosWithoutCrashedRiders;
            // Stable: equal distances keep the classified order.
            var lap = classified.Select((p, i) => (p, i)).OrderBy(x => x.p.splineDistance).ThenBy(x => x.i).Select(x => x.p).ToList();
            for (int i = 0; i < lap.Count; i++)
            {
                Assert.Same(lap[(i + 1) % lap.Count], bm.getBikeForward(lap[i]));
                Assert.Same(lap[(i - 1 + lap.Count) % lap.Count], bm.getBikeBackward(lap[i]));
            }
            var order = BikesManager.motos;
            for (int i = 0; i < order.Length; i++) Assert.Equal(i + 1, bm.getPositionByMoto(bm.getMotoByPosition(i + 1)));
            Assert.Equal(-1, bm.getPositionByMoto(null!));
        }
    }

    [Fact]
    public void The_classified_bikes_are_their_last_order_sorted_plainly_while_all_run_once_some_are_out_and_out_of_order()
    {
        RunningField();
        var bm = BikesManager.I;
        var classified = BikesManager.motosWithoutCrashedRiders;
        for (int frame = 0; frame < 600; frame++)
        {
            HeadlessHost.StepFrames(1);
            if (frame == 150) RaceFixture.Field[2].splineDistance = RaceFixture.Field[7].splineDistance; // a likely tie
            // A bike out and a bike finished mid-field: their distances are not the running formula's.
            if (frame == 200) RaceFixture.Field[11].inCrash = true;
            if (frame == 250) RaceFixture.Field[12].RiderFinished = true;
            if (frame == 300) bm.removeMotoFromArray(classified[5]);
            if (frame == 450) (classified[0], classified[10]) = (classified[10], classified[0]); // out of the field's order
            var before = classified.ToList();
            var field = BikesManager.motos.ToList();
            bm.setRacePosition();
            // OrderByDescending is stable: equal distances keep the order they had.
            Assert.Equal(before.OrderByDescending(p => p.getTraveledDistance(false)).ToList(), classified);
            Assert.Equal(field.OrderByDescending(p => p.getTraveledDistance(false)).ToList(), BikesManager.motos);
            Assert.Equal(before.Count, classified.Count);
            if (frame < 200) Assert.Equal(26, classified.Count);
        }
    }
}
