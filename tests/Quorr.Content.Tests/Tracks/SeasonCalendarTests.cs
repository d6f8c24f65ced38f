/*
 * Checks that the calendar's twelve tracks build, that a lap takes a plausible time, and that
 * faulty data is refused with a message pointing at the fault. Descriptions come from
 * SeasonCalendar, TrackLayout turns them into layouts and TrackBuilder makes scene objects of
 * those. The lap simulation is given no track argument, so the built root goes into the
 * CurrentTrackGO global first.
 */
using Quorr.Content.Tracks;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;
using static Quorr.Content.Tracks.TrackDescription;

namespace Quorr.Content.Tests.Tracks;

public class SeasonCalendarTests
{
    /// <summary>
    /// Runs before each test case. World, Rng and Globals are static, so this clears what an
    /// earlier test left, and the fixed seed makes the simulated laps repeatable.
    /// </summary>
    public SeasonCalendarTests()
    {
        World.Reset();
        Rng.Seed(7);
        Globals.Define("CurrentTrackGO", GlobalType.SceneObject);
    }

    public static TheoryData<int> Rounds()
    {
        var data = new TheoryData<int>();
        foreach (var t in SeasonCalendar.Tracks) data.Add(t.Round);
        return data;
    }

    [Fact]
    public void Twelve_rounds_in_order_with_lengths_from_3_5_to_6_km()
    {
        Assert.Equal(Enumerable.Range(1, 12), SeasonCalendar.Tracks.Select(t => t.Round));
        Assert.Equal(12, SeasonCalendar.Tracks.Select(t => t.TrackName).Distinct().Count());
        foreach (var t in SeasonCalendar.Tracks)
        {
            var built = TrackBuilder.Build(t);
            Assert.InRange(built.Data.Lenght, 3500, 6000);
            Assert.InRange(built.Data.Abrasivity, 0f, 1f);
            // Removed before the next one is built, so twelve tracks do not pile up in the world.
            SceneObject.Destroy(built.Root);
        }
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Every_track_builds_and_a_top_rider_laps_it_in_a_plausible_time(int round)
    {
        var d = SeasonCalendar.ForRound(round);
        var built = TrackBuilder.Build(d);
        Globals.SetSceneObject("CurrentTrackGO", built.Root);

        // Every racing-line control point is a segment with a marker whose number is its index.
        var segments = built.RacingLine.Segments;
        for (int i = 0; i < segments.Count; i++) Assert.Equal(i, segments[i].GetComponent<SegmentBehaviour>()!.SegmentNumber);
        Assert.Equal(26, built.GridContainer.Transform.ChildCount);

        var sim = new LapSimulationController();
        // Five laps are averaged so that one lucky or poor lap does not decide the result.
        float lap = Enumerable.Range(0, 5).Average(_ => sim.simulateLap(0.9f, 0.9f, 0.9f, 0, false));
        // Scaled to a common length so one range fits all tracks: 120 s on 5,400 m becomes 120 *
        // 4500 / 5400 = 100 s.
        float per4500 = lap * 4500f / built.Data.Lenght;
        Assert.InRange(per4500, 90f, 110f);
        // Race length in minutes: 20 laps of 120 s would be 40.
        Assert.InRange(lap * d.Laps / 60f, 35f, 45f);
    }

    [Fact]
    public void A_broken_description_fails_with_a_message_naming_the_track()
    {
        var good = SeasonCalendar.ForRound(4);
        // Only the last element is swapped, which is enough to stop the loop closing; the with
        // copy leaves the calendar's own description intact.
        var open = good with { TrackName = "Broken Loop", Elements = [.. good.Elements.Take(good.Elements.Count - 1), L(10, 60)] };
        var ex = Assert.Throws<TrackDataException>(() => TrackBuilder.Build(open));
        Assert.Contains("Broken Loop", ex.Message);
        Assert.Contains("360", ex.Message);

        var shortMain = good with { TrackName = "Short Main", Elements = [S(200), .. good.Elements.Skip(1)] };
        // This fault is already caught while generating the layout, without going through
        // TrackBuilder.
        ex = Assert.Throws<TrackDataException>(() => TrackLayout.Generate(shortMain));
        Assert.Contains("Short Main", ex.Message);
        Assert.Contains("main straight", ex.Message);
    }

    [Fact]
    public void Loading_checks_find_missing_markers_and_pit_events()
    {
        var built = TrackBuilder.Build(SeasonCalendar.ForRound(1));
        var box = built.PitLane.ControlPoints.Select(cp => cp.GetComponent<SegmentBehaviour>()!)
            .First(m => m.PitStopSetting == SegmentBehaviour.PitStopFeature.PitStopBox7);
        // Spoils the built marker, not the description, so Validate has to look at the scene
        // objects themselves.
        box._pitStopSetting = SegmentBehaviour.PitStopFeature.None;
        var ex = Assert.Throws<TrackDataException>(() => TrackBuilder.Validate(built.Root));
        Assert.Contains("Kestrel Bay Circuit", ex.Message);
        Assert.Contains("PitStopBox7", ex.Message);

        // Restored first, so that the missing marker is the only fault left for the second check
        // to name.
        box._pitStopSetting = SegmentBehaviour.PitStopFeature.PitStopBox7;
        SceneObject.Destroy(built.RacingLine.Segments[5].GetComponent<SegmentBehaviour>());
        ex = Assert.Throws<TrackDataException>(() => TrackBuilder.Validate(built.Root));
        Assert.Contains("control point 5", ex.Message);
    }

    [Fact]
    public void A_kept_layout_builds_the_track_a_fresh_generation_builds_and_an_edited_description_gets_its_own()
    {
        var d = SeasonCalendar.ForRound(6);
        // Flattens a spline to text for comparison. The R format and invariant culture keep each
        // float distinct and independent of the machine's locale.
        static string Points(Quorr.Engine.Splines.Spline s) => string.Join(";", s.ControlPoints.Select(cp =>
        {
            var m = cp.GetComponent<SegmentBehaviour>()!;
            return FormattableString.Invariant(
                $"{cp.Transform.Position.x:R},{cp.Transform.Position.z:R},{m.PitStopSetting},{m._segmentType},{m._minSpeed:R},{m._maxSpeed:R},{m._targetAngle:R},{m._duelLaterality}");
        }));
        var first = TrackBuilder.Build(d);
        var again = TrackBuilder.Build(d);
        // Same instance: the second build used the kept layout instead of generating another.
        Assert.Same(TrackLayout.Of(d), again.Layout);
        Assert.Equal(Points(first.RacingLine), Points(again.RacingLine));
        Assert.Equal(Points(first.PitLane), Points(again.PitLane));
        var fresh = TrackLayout.Generate(d);
        Assert.Equal(fresh.RacingLine.Select(p => (p.Position, p.Event, p.MinSpeed, p.TargetAngle)),
            again.Layout!.RacingLine.Select(p => (p.Position, p.Event, p.MinSpeed, p.TargetAngle)));

        // An edited copy must not be handed the layout kept for d; the 100 added to its first
        // element has to show in the loop length.
        var edited = d with { Elements = [S(d.Elements[0].Length + 100f), .. d.Elements.Skip(1)] };
        Assert.NotSame(TrackLayout.Of(d), TrackLayout.Of(edited));
        Assert.NotEqual(TrackLayout.Of(d).LoopLength, TrackLayout.Of(edited).LoopLength);
    }

    /// <summary>
    /// The calendar ends at 12, so 13 is the first round past it.
    /// </summary>
    [Fact]
    public void Unknown_round_is_an_error()
        => Assert.Contains("round 13", Assert.Throws<TrackDataException>(() => SeasonCalendar.ForRound(13)).Message);
}
