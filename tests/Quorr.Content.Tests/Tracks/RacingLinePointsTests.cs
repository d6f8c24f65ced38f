using Quorr.Content.Tracks;
using Quorr.Engine;

namespace Quorr.Content.Tests.Tracks;

// A bike's three points a frame come from a pass of their own (the three worked out side by side, from the chord
// its last look-up ended on): on every real racing line they must be the plain look-ups' points, to the bit.
public class RacingLinePointsTests
{
    public RacingLinePointsTests()
    {
        World.Reset();
        Rng.Seed(7);
    }

    public static TheoryData<int, float, bool> Cases()
    {
        var data = new TheoryData<int, float, bool>();
        foreach (var t in SeasonCalendar.Tracks)
        {
            // A bike's step at race speeds, a slow one that stays on its chord, and one that outruns the hint.
            data.Add(t.Round, 0.83f, false);
            data.Add(t.Round, 0.11f, t.Round % 2 == 0);
            data.Add(t.Round, 31f, t.Round % 2 == 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_lap_of_three_point_look_ups_gives_the_plain_points(int round, float step, bool offsetTrack)
    {
        // The race's track stands at the origin; one standing elsewhere checks the origin's part of the sums.
        Transform? parent = null;
        if (offsetTrack)
        {
            parent = new SceneObject("Away").Transform;
            parent.Position = new Vector3(1234.5f, -7.25f, -981.125f);
        }
        var line = TrackBuilder.Build(SeasonCalendar.ForRound(round), parent).RacingLine;
        float length = line.Length;
        int hint = -1;
        int steps = (int)(length / step) + 40;
        for (int i = 0; i < steps; i++)
        {
            // Across the finish line as a bike does: each distance brought into the lap by one step.
            float d = i * step;
            if (d > length) d -= length;
            float d1 = d + 1f > length ? d + 1f - length : d + 1f;
            float d2 = d + 2f > length ? d + 2f - length : d + 2f;
            line.GetWorldPoints(d, d1, d2, ref hint, out var a, out var b, out var c);
            Same(line.GetWorldPoint(d), a, d);
            Same(line.GetWorldPoint(d1), b, d1);
            Same(line.GetWorldPoint(d2), c, d2);
        }
    }

    private static void Same(Vector3 expected, Vector3 actual, float d)
    {
        if (BitConverter.SingleToInt32Bits(expected.x) != BitConverter.SingleToInt32Bits(actual.x)
            || BitConverter.SingleToInt32Bits(expected.y) != BitConverter.SingleToInt32Bits(actual.y)
            || BitConverter.SingleToInt32Bits(expected.z) != BitConverter.SingleToInt32Bits(actual.z))
            Assert.Fail($"at {d:R}: expected {expected}, got {actual}");
    }
}
