using System.Globalization;

namespace Quorr.Benchmarks;

/// <summary>The kill scan: real processes of the published game, killed and continued.</summary>
public static class KillScan
{
    /// <summary>Seeds as "1,2,5" or "1-4".</summary>
    public static int[] Seeds(string text)
    {
        var seeds = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = part.IndexOf('-', 1);
            if (dash < 0) seeds.Add(int.Parse(part, CultureInfo.InvariantCulture));
            else
            {
                int a = int.Parse(part[..dash], CultureInfo.InvariantCulture), b = int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
                for (int s = a; s <= b; s++) seeds.Add(s);
            }
        }
        return seeds.ToArray();
    }
}
