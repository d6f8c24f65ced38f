/*
 * Exercises two focus gauges that move a bar inside a meter: one climbs to the top border, the
 * other wanders at random within a range. Both are driven by hand through Init and repeated
 * UpdatePosition calls on a bare meter and bar. World, Rng and the static movement lock are shared
 * state, so they are set again before each test.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers._OLD;

namespace Quorr.Game.Tests.Weekend;

public class EarlierFocusGaugeTests
{
    public EarlierFocusGaugeTests()
    {
        World.Reset();
        Rng.Seed(2);
        // This flag is static, so a value left behind by another test would carry over to the
        // gauge built here.
        FocusRiderController.movementLocked = false;
    }

    private static (RectSize meter, RectSize bar) Meter()
    {
        var meter = new SceneObject("Meter").AddComponent<RectSize>();
        var bar = new SceneObject("Bar", meter.Transform).AddComponent<RectSize>();
        // The starting height of 10 is part of the expected top border in the climbing test.
        bar.AnchoredPosition = new Vector2(0f, 10f);
        return (meter, bar);
    }

    [Fact]
    public void The_bar_gauge_sizes_its_objects_then_climbs_to_the_top_border_and_stays()
    {
        var (meter, bar) = Meter();
        var gauge = new FocusRiderController { _meterObj = meter, _barObj = bar, _barMoveSpeed = 300f };
        gauge.Init(null!);
        Assert.Equal(new Vector2(100f, 600f), meter.SizeDelta);
        Assert.Equal(new Vector2(161f, 44f), bar.SizeDelta);
        // Half the 600 meter less half the 44 bar, on top of the starting height: 10 + 300 - 22 =
        // 288. The exact comparison after 120 steps shows that the bar stops at the border and
        // does not pass it.
        float top = 10f + 300f - 22f;
        for (int i = 0; i < 120; i++)
        {
            gauge.UpdatePosition();
            World.Current.Step();
        }
        Assert.Equal(top, gauge.BarHeight);
    }

    [Fact]
    public void The_first_gauge_wanders_within_half_its_meter_and_replays_from_a_seed()
    {
        // Each run resets the world and seeds Rng itself, so both start from the same state and
        // the traces can be compared entry by entry.
        List<(float, TrafficController.TrafficArea)> Run()
        {
            World.Reset();
            Rng.Seed(4);
            var (meter, bar) = Meter();
            var gauge = new OldFocusController { _meterObj = meter, _barObj = bar, _yellowAreaMoveOffset = 6f, _redAreaMoveOffset = 6f, _greenAreaMoveOffset = 6f };
            gauge.Init();
            Assert.Equal(TrafficController.TrafficArea.Good, gauge.CurrentArea);
            var trace = new List<(float, TrafficController.TrafficArea)>();
            for (int i = 0; i < 2000; i++)
            {
                gauge.UpdatePosition();
                Assert.InRange(gauge.Offset, -300f, 300f);
                trace.Add((gauge.Offset, gauge.CurrentArea));
            }
            return trace;
        }
        var a = Run();
        Assert.Equal(a, Run());
        // A gauge that never moved would also stay in range and replay exactly, so at least one
        // step must leave the starting area.
        Assert.Contains(a, t => t.Item2 != TrafficController.TrafficArea.Good);
    }
}
