/*
 * Checks the static random source Rng and ClockSeededGenerator: range limits, float mapping,
 * seeding, saving and restoring state, allocation and fixed output. Rng keeps its state between
 * calls, so a test whose result depends on particular draws first calls Seed or sets State.
 * DrawMix makes one fixed series of draws, and the replay tests run it twice from the same state
 * and compare the lists. The last two tests pin exact numbers, so a changed algorithm shows even
 * when the ranges still hold.
 */
using Quorr.Engine;

namespace Quorr.Engine.Tests;

// Counts this thread's allocations: another thread's collection could hand it a fresh allocation context.
[Collection(ProcessWideCollection.Name)]
public class RngTests
{
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(0, -10)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void EmptyIntRangeGivesTheLowerBound(int min, int max)
    {
        Rng.Seed(1);
        for (int i = 0; i < 10; i++) Assert.Equal(min, Rng.Range(min, max));
    }

    /// <summary>
    /// The widest row has 50 values, so 5000 draws leave next to no chance of missing one, and the
    /// fixed seed makes the outcome repeatable.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(800, 850)]
    public void IntRangeExcludesTheUpperBoundAndReachesEveryValue(int min, int max)
    {
        Rng.Seed(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = Rng.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void WidestIntRangeDoesNotOverflow()
    {
        Rng.Seed(3);
        bool negative = false, positive = false;
        for (int i = 0; i < 200; i++)
        {
            // The width is 4294967295, which does not fit an int: int.MaxValue - int.MinValue
            // wraps to -1, which would look like an empty range.
            int v = Rng.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    /// <summary>
    /// The low eight bits must not matter at the ends: 0xFF gives 0 just as 0 does, and 0xFFFFFF00
    /// gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(0xFFu, 0f)]
    [InlineData(0xFFFFFFFFu, 1f)]
    [InlineData(0xFFFFFF00u, 1f)]
    public void UnitValueReachesBothEnds(uint raw, float expected) => Assert.Equal(expected, Rng.UnitFromBits(raw));

    [Theory]
    [InlineData(-3f, 7f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(1e6f, 1e6f + 1f)]
    [InlineData(5f, 2f)]
    public void FloatRangeMapsExtremeDrawsOntoTheBounds(float min, float max)
    {
        // Near 1e6 neighbouring floats are 0.0625 apart, so rounding is coarse, yet the bounds
        // must come out exactly. The row from 5 to 2 asks the same of reversed bounds.
        Assert.Equal(min, Rng.MapRange(min, max, Rng.UnitFromBits(0u)));
        Assert.Equal(max, Rng.MapRange(min, max, Rng.UnitFromBits(uint.MaxValue)));
        // Just below 1, rounding must not carry the result past the upper bound.
        float nearTop = Rng.MapRange(min, max, Rng.UnitFromBits(0xFFFFFE00u));
        Assert.InRange(nearTop, MathF.Min(min, max), MathF.Max(min, max));
    }

    [Fact]
    public void FloatDrawsStayInsideTheBounds()
    {
        Rng.Seed(11);
        for (int i = 0; i < 5000; i++)
        {
            Assert.InRange(Rng.Range(-10f, 0f), -10f, 0f);
            Assert.InRange(Rng.Value, 0f, 1f);
        }
        Assert.Equal(2.5f, Rng.Range(2.5f, 2.5f));
    }

    private static List<double> DrawMix()
    {
        var list = new List<double>();
        for (int i = 0; i < 20; i++)
        {
            list.Add(Rng.Range(0, 1000));
            list.Add(Rng.Range(0f, 1f));
            list.Add(Rng.Value);
        }
        // Made without a seed after 60 draws from Rng, so the lists of two runs match only if its
        // draws follow from Rng's state.
        var gen = new ClockSeededGenerator();
        for (int i = 0; i < 10; i++)
        {
            list.Add(gen.Next());
            list.Add(gen.Next(50));
            list.Add(gen.Next(-5, 5));
        }
        list.Add(Rng.Range(0, int.MaxValue));
        return list;
    }

    [Fact]
    public void SameSeedReplaysTheSameDrawsIncludingClockSeededGenerators()
    {
        Rng.Seed(42);
        List<double> first = DrawMix();
        Rng.Seed(42);
        Assert.Equal(first, DrawMix());
        Rng.Seed(43);
        Assert.NotEqual(first, DrawMix());
    }

    [Fact]
    public void RestoredStateReplaysFromThatPoint()
    {
        Rng.Seed(9);
        // One draw moves the state off its seeded start, so the snapshot is taken mid-sequence.
        Rng.Range(0, 10);
        RngState snapshot = Rng.State;
        List<double> after = DrawMix();
        Rng.Seed(1234);
        Rng.State = snapshot;
        Assert.Equal(after, DrawMix());
    }

    [Fact]
    public void AllZeroStateIsRefusedAndTheSourceKeepsWorking()
    {
        Rng.Seed(5);
        RngState before = Rng.State;
        // Xoshiro cannot leave an all-zero state, so the setter has to throw and keep the old one.
        Assert.Throws<ArgumentException>(() => Rng.State = new RngState(0, 0, 0, 0));
        Assert.Equal(before, Rng.State);
    }

    [Fact]
    public void UnseededRunsStartFromTheDefaultSeed()
    {
        Rng.Seed(Rng.DefaultSeed);
        RngState defaultState = Rng.State;
        Assert.True(defaultState.IsValid);
        Rng.Seed(0);
        Assert.Equal(defaultState, Rng.State);
    }

    [Fact]
    public void GeneratorDrawsAreNonNegativeAndRespectTheirBounds()
    {
        var gen = new ClockSeededGenerator(17);
        for (int i = 0; i < 5000; i++)
        {
            Assert.True(gen.Next() >= 0);
            Assert.InRange(gen.Next(3), 0, 2);
            Assert.InRange(gen.Next(10, 12), 10, 11);
            Assert.InRange(gen.NextDouble(), 0.0, 0.9999999999);
        }
        Assert.Equal(0, gen.Next(0));
        Assert.Equal(7, gen.Next(7, 7));
    }

    [Fact]
    public void DrawsAllocateNothing()
    {
        var gen = new ClockSeededGenerator(1);
        // Drawing once before the measured run keeps one-time start-up work out of the count.
        // gen.Next(5, 9) adds at least 5 and no other draw is negative, so the sum ends above zero
        // whatever the seed.
        long sum = Rng.Range(0, 10) + (long)Rng.Range(0f, 1f) + gen.Next(10) + gen.Next(5, 9);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10_000; i++)
                sum += Rng.Range(0, 100) + (long)Rng.Range(0f, 1f) + gen.Next() % 2 + gen.Next(5, 9);
        }));
        Assert.True(sum > 0);
    }

    [Fact]
    public void GeneratorMatchesTheReferenceXoshiroOutput()
    {
        Rng.State = new RngState(1, 2, 3, 4);
        // The first output is rotl(2 * 5, 7) * 9 = 1280 * 9 = 11520. The step then turns the
        // second word into 2 ^ (3 ^ 1) = 0, which makes the second output 0.
        uint[] raw = [Rng.NextUInt(), Rng.NextUInt(), Rng.NextUInt(), Rng.NextUInt(), Rng.NextUInt()];
        Assert.Equal(new uint[] { 11520, 0, 5927040, 70819200, 2031721883 }, raw);
    }

    [Fact]
    public void KnownSequenceForSeedZeroStaysFixed()
    {
        // Pinned so a change of algorithm (which would break saved replays) is noticed.
        Rng.Seed(0);
        int[] draws = [Rng.Range(0, 1000), Rng.Range(0, 1000), Rng.Range(0, 1000), Rng.Range(0, 1000)];
        Assert.Equal(Pinned, draws);
    }

    private static readonly int[] Pinned = [870, 601, 669, 765];
}
