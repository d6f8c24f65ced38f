namespace Quorr.Engine;

/// <summary>
/// xoshiro128** with a splitmix64 seeder. Written out here rather than taken from System.Random, whose
/// algorithm is not promised to stay the same between runtimes: a seed must replay a whole career.
/// </summary>
internal struct Xoshiro128
{
    private uint _s0, _s1, _s2, _s3;

    public static Xoshiro128 FromSeed(int seed)
    {
        ulong sm = (ulong)(uint)seed;
        ulong a = SplitMix64(ref sm), b = SplitMix64(ref sm);
        var g = new Xoshiro128 { _s0 = (uint)a, _s1 = (uint)(a >> 32), _s2 = (uint)b, _s3 = (uint)(b >> 32) };
        // splitmix64 never gives two zero outputs in a row, but keep the guard cheap and explicit.
        if ((g._s0 | g._s1 | g._s2 | g._s3) == 0) g._s0 = 0x9E3779B9u;
        return g;
    }

    public RngState State
    {
        readonly get => new(_s0, _s1, _s2, _s3);
        set
        {
            if (!value.IsValid) throw new ArgumentException("A random state of all zeros never changes; it cannot be restored.", nameof(value));
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5u, 7) * 9u;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, range) for range &gt; 0, without modulo bias (multiply and reject).</summary>
    public uint NextBelow(uint range)
    {
        ulong m = (ulong)NextUInt() * range;
        uint low = (uint)m;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    /// <summary>[min, max) with min for an empty range; the width is taken in 64 bits so extreme bounds do not overflow.</summary>
    public int RangeInt(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint width = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(width));
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}

/// <summary>
/// The one random source of the game. Every draw goes through here (or through a generator seeded from here),
/// so one seed replays a whole run. The source belongs to the current world: worlds on other threads draw from
/// their own, and a fresh world starts from seed 0, so unseeded runs are deterministic too.
/// </summary>
public static class Rng
{
    public const int DefaultSeed = 0;

    /// <summary>Restarts the source from a seed.</summary>
    public static void Seed(int seed) => World.Current.Random = Xoshiro128.FromSeed(seed);

    /// <summary>Snapshot of the source; setting it replays the draws from that point.</summary>
    public static RngState State
    {
        get => World.Current.Random.State;
        set => World.Current.Random.State = value;
    }

    /// <summary>An integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Random.RangeInt(minInclusive, maxExclusive);

    /// <summary>A float between the bounds, both included.</summary>
    public static float Range(float min, float max) => World.Current.RandomRange(min, max);

    /// <summary>A float in [0, 1], both included.</summary>
    public static float Value => UnitFromBits(World.Current.Random.NextUInt());

    /// <summary>A raw 32-bit draw, for seeding generators.</summary>
    internal static uint NextUInt() => World.Current.Random.NextUInt();

    // 24 bits fill a float's mantissa exactly; dividing by 2^24 - 1 lets both 0 and 1 come out.
    internal static float UnitFromBits(uint bits) => (bits >> 8) * (1f / 16777215f);

    internal static float MapRange(float min, float max, float t)
    {
        if (t >= 1f) return max;
        if (t <= 0f) return min;
        float v = min + (max - min) * t;
        // Rounding of the product must not step past either bound.
        float lo = min < max ? min : max, hi = min < max ? max : min;
        return v < lo ? lo : v > hi ? hi : v;
    }
}
