using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The racing line's segment near a bike, taken from the segment its rider entered last, is the one the line's search
/// gives, on the built-in tracks through whole laps: at the distances the duels and the overtaking step ask for, and
/// on and around the bounds of the kept segment, where a rounding would tell.
/// </summary>
public class KeptSegmentTests
{
    [Theory]
    [InlineData(1, 7)]
    [InlineData(4, 3)]
    [InlineData(9, 11)]
    public void The_kept_segment_is_the_one_the_search_finds(int round, int seed)
    {
        var run = RaceSession.Start(round, seed, new RaceSessionOptions { Laps = 3, RaceSpeed = 3f });
        var race = run.Parts.Race;
        var line = RaceManager.waySpline;
        int inside = 0, asked = 0;
        for (int frame = 0; frame < 2400 && !run.Ended; frame++)
        {
            run.Step();
            foreach (var p in BikesManager.raceOrder)
            {
                var rider = p.myRider;
                float d = p.splineDistance;
                float start = rider.segmentPoint?.Distance ?? 0f;
                float end = rider.segmentPoint?.Next?.Distance ?? 0f;
                float[] distances =
                [
                    d, d - 5f, d + 1f, start, end, MathF.BitDecrement(end), MathF.BitIncrement(start),
                    MathF.BitDecrement(start), -1f, line.Length, line.Length + 1f, float.NaN,
                ];
                foreach (float at in distances)
                {
                    asked++;
                    if (at >= start && at < end) inside++;
                    Assert.Same(RaceManager.getSegment(race, line, at), rider.SegmentAt(race, line, at));
                }
            }
        }
        // Most asks fell inside a kept segment: the kept answer was the one checked.
        Assert.True(inside > asked / 3, $"{inside} of {asked} inside the kept segment");
    }
}
