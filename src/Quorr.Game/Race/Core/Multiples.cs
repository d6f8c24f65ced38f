namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Whether a whole number is a multiple of a small divisor, by one multiplication: the frame throttle asks it of every
/// rider every frame, and a division is the slowest step of its test. For a 32-bit n and a divisor d, with
/// c = floor((2^64 - 1) / d) + 1, n is a multiple of d exactly when n × c (mod 2^64) ≤ c - 1 (Lemire, Kaser and
/// Kurz, "Faster remainder by direct computation", 2019). Larger divisors are divided.
/// </summary>
internal static class Multiples
{
    private static readonly ulong[] Factors = Build(64);

    private static ulong[] Build(int count)
    {
        var c = new ulong[count];
        for (int d = 1; d < count; d++) c[d] = ulong.MaxValue / (ulong)d + 1;
        return c;
    }

    internal static bool IsMultiple(uint n, uint d)
    {
        var factors = Factors;
        if (d != 0 && d < (uint)factors.Length)
        {
            ulong c = factors[d];
            return n * c <= c - 1;
        }
        return n % d == 0;
    }
}
