namespace Quorr.Engine;

/// <summary>
/// A generator object "seeded from the clock" that draws non-negative integers. Its seed comes from
/// <see cref="Rng"/>, never from the wall clock, so a seeded run replays these sequences too.
/// </summary>
public sealed class ClockSeededGenerator
{
    private Xoshiro128 _gen;

    public ClockSeededGenerator() : this(unchecked((int)Rng.NextUInt())) { }

    /// <summary>A generator with a given seed, for callers that keep their own.</summary>
    public ClockSeededGenerator(int seed) => _gen = Xoshiro128.FromSeed(seed);

    /// <summary>An integer in [0, int.MaxValue].</summary>
    public int Next() => (int)(_gen.NextUInt() >> 1);

    /// <summary>An integer in [0, maxExclusive); 0 when maxExclusive &lt;= 0.</summary>
    public int Next(int maxExclusive) => _gen.RangeInt(0, maxExclusive);

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Next(int minInclusive, int maxExclusive) => _gen.RangeInt(minInclusive, maxExclusive);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (_gen.NextUInt() >> 5) * (1.0 / 134217728.0);
}
