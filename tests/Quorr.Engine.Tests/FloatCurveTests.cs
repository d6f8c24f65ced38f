using Quorr.Engine;

namespace Quorr.Engine.Tests;

// Counts this thread's allocations: another thread's collection could hand it a fresh allocation context.
[Collection(ProcessWideCollection.Name)]
public class FloatCurveTests
{
    [Theory]
    [InlineData(0f, 2f)]   // at the first key
    [InlineData(1f, 4f)]   // at the middle key
    [InlineData(3f, -1f)]  // at the last key
    [InlineData(-5f, 2f)]  // before: held at the first value
    [InlineData(99f, -1f)] // after: held at the last value
    public void KeysAndClamping(float t, float expected)
    {
        var c = new FloatCurve(new Keyframe(3f, -1f, 2f, 0f), new Keyframe(0f, 2f, 0f, 5f), new Keyframe(1f, 4f, -1f, 1f));
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Theory]
    // Segment (0, 0) to (2, 1), out tangent 3 at the start, in tangent -1 at the end; s = t / 2.
    // h00 v0 + h10 dt m0 + h01 v1 + h11 dt m1, worked by hand for each s.
    [InlineData(0.5f, 1.09375f)]  // s .25: .140625 * 6 + .15625 + -.046875 * -2
    [InlineData(1.0f, 1.5f)]      // s .5 : .125 * 6 + .5 + -.125 * -2
    [InlineData(1.5f, 1.40625f)]  // s .75: .046875 * 6 + .84375 + -.140625 * -2
    public void HermiteBetweenKeysUsesBothTangents(float t, float expected)
    {
        var c = new FloatCurve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(2f, 1f, -1f, 0f));
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    // Short curves find their segment by a walk, long ones by a search: either way a point between two keys is the
    // segment of those two keys alone, and a key's own time gives its value.
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(20)]
    public void EveryLengthFindsTheSegmentAroundTheTime(int count)
    {
        var keys = new Keyframe[count];
        for (int i = 0; i < count; i++) keys[i] = new Keyframe(i * 1.5f, MathF.Sin(i), i % 3 - 1f, 0.5f - i % 2);
        var curve = new FloatCurve(keys);
        for (int i = 0; i < count; i++)
        {
            Assert.Equal(keys[i].value, curve.Evaluate(keys[i].time));
            if (i + 1 == count) break;
            var alone = new FloatCurve(keys[i], keys[i + 1]);
            foreach (float f in new[] { 0.001f, 0.25f, 0.5f, 0.999f })
            {
                float t = keys[i].time + f * 1.5f;
                Assert.Equal(alone.Evaluate(t), curve.Evaluate(t));
            }
        }
    }

    [Fact]
    public void FactoryCurves()
    {
        FloatCurve linear = FloatCurve.Linear(1f, 10f, 3f, 20f);
        Assert.Equal(12.5f, linear.Evaluate(1.5f), 5);
        Assert.Equal(17.5f, linear.Evaluate(2.5f), 5);
        Assert.Equal(10f, linear.Evaluate(0f));

        // Reversed times give the same line, not a curve with tangents on the wrong keys.
        Assert.Equal(12.5f, FloatCurve.Linear(3f, 20f, 1f, 10f).Evaluate(1.5f), 5);

        FloatCurve ease = FloatCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 5); // smoothstep, slower than linear at the start

        FloatCurve constant = FloatCurve.Constant(0f, 1f, 7f);
        Assert.Equal(7f, constant.Evaluate(0.3f));
        Assert.Equal(7f, constant.Evaluate(5f));

        Assert.Equal(4f, FloatCurve.Linear(2f, 4f, 2f, 9f).Evaluate(3f));
    }

    [Fact]
    public void AddKeyKeepsTimeOrderAndRefusesADuplicateTime()
    {
        var c = new FloatCurve();
        Assert.Equal(0f, c.Evaluate(1f));
        Assert.Equal(0, c.AddKey(5f, 1f));
        Assert.Equal(0, c.AddKey(1f, 2f));
        Assert.Equal(1, c.AddKey(3f, 3f));
        Assert.Equal(-1, c.AddKey(3f, 99f));
        Assert.Equal(new[] { 1f, 3f, 5f }, c.Keys.Select(k => k.time));
        Assert.Equal(3f, c.Evaluate(3f));

        c.Keys[0].value = 100f; // a copy: the curve is unchanged
        Assert.Equal(2f, c.Evaluate(0f));

        c.RemoveKey(0);
        Assert.Equal(3f, c.Evaluate(0f));
        Assert.Throws<ArgumentException>(() => c.AddKey(float.NaN, 1f));
        Assert.True(float.IsNaN(c.Evaluate(float.NaN)));
    }

    [Fact]
    public void InfiniteTangentHoldsTheLeftValue()
    {
        var c = new FloatCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    [Fact]
    public void EvaluateAllocatesNothing()
    {
        var c = new FloatCurve();
        for (int i = 0; i < 64; i++) c.AddKey(i, i * i);
        float sum = c.Evaluate(0.5f);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10_000; i++) sum += c.Evaluate(i * 0.0063f);
        }));
        Assert.True(sum > 0f);
    }

    // The whole Hermite sum, every term in its order: a segment's value to the bit, whatever its tangents.
    private static float PlainSegment(Keyframe a, Keyframe b, float t)
    {
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float dt = b.time - a.time;
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    // Flat keys skip their tangents' terms: the value keeps its bits, zeros (and their signs), NaNs and infinities
    // included, on short curves (walked) and long ones (searched).
    [Fact]
    public void FlatKeysGiveTheWholeSumToTheBit()
    {
        (float, float)[] values = [(0f, 0f), (-0f, -0f), (-0f, 0f), (1.2f, 1.0f), (2f, -2f), (-3f, 3f), (float.NaN, 1f),
            (1f, float.PositiveInfinity), (float.NegativeInfinity, float.PositiveInfinity), (1e-30f, -1e-30f)];
        foreach (var (v0, v1) in values) FlatKeysKeepTheirBits(v0, v1);
    }

    private static void FlatKeysKeepTheirBits(float v0, float v1)
    {
        var rng = new System.Random(5);
        float[] tangents = [0f, -0f, 2f, -2f, float.NaN];
        foreach (float m0 in tangents)
        foreach (float m1 in tangents)
        foreach ((float t0, float t1) in new[] { (0f, 1f), (-2f, 0.5f), (-3e38f, 3e38f), (0f, 1e-30f) })
        foreach (int extra in new[] { 0, 9 })
        {
            var a = new Keyframe(t0, v0, 0f, m0);
            var b = new Keyframe(t1, v1, m1, 0f);
            var keys = new List<Keyframe> { a, b };
            // A long curve: keys after the segment, so the search finds it.
            for (int i = 1; i <= extra; i++) keys.Add(new Keyframe(t1 + i * (t1 - t0 > 1e30f ? 1e37f : 1f), 0f));
            if (keys.Exists(k => float.IsInfinity(k.time))) continue;
            var curve = new FloatCurve(keys.ToArray());
            for (int i = 0; i < 200; i++)
            {
                float u = i == 0 ? 0.5f : (float)rng.NextDouble();
                float t = t0 + (t1 - t0) * u;
                if (!(t > t0 && t < t1)) continue;
                Assert.Equal(BitConverter.SingleToInt32Bits(PlainSegment(a, b, t)), BitConverter.SingleToInt32Bits(curve.Evaluate(t)));
            }
        }
    }
}
