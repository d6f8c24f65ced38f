using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

/// <summary>The multiple test by multiplication answers as the remainder does, for every divisor the table holds and past it.</summary>
public class MultiplesTests
{
    [Fact]
    public void The_multiple_test_is_the_remainder_test()
    {
        var numbers = new List<uint> { 0, 1, 2, 3, uint.MaxValue, uint.MaxValue - 1, int.MaxValue, (uint)int.MaxValue + 1 };
        for (uint n = 0; n < 5000; n++) numbers.Add(n);
        var random = new Random(3);
        for (int i = 0; i < 20000; i++) numbers.Add((uint)random.NextInt64(0, 1L << 32));
        for (uint d = 1; d <= 70; d++)
        {
            // Around the multiples of d near the top of the range, where a short factor would first go wrong.
            var near = new List<uint>();
            for (long k = uint.MaxValue / d - 2; k <= uint.MaxValue / d; k++)
                for (long n = k * d - 1; n <= k * d + 1; n++)
                    if (n >= 0 && n <= uint.MaxValue) near.Add((uint)n);
            foreach (uint n in numbers.Concat(near)) Assert.True(n % d == 0 == Multiples.IsMultiple(n, d), $"{n} and {d}");
        }
    }
}
