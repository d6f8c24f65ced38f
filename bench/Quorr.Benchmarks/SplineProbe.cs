using System.Diagnostics;
using System.Runtime.CompilerServices;
using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// `harness spline-probe`: the racing line's three-point lookup alone, 26 bikes' worth, for comparison with its cost
/// inside a frame: once searched afresh each time, once walking on from each bike's last chord as the race does.
/// </summary>
public static class SplineProbe
{
    public static void Run()
    {
        var world = SpeedWorlds.MotionOnly().world;
        var line = RaceManager.waySpline;
        float length = line.Length;
        var d = new float[26];
        var hints = new int[26];
        float acc = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            bool hinted = pass == 1;
            for (int i = 0; i < 26; i++) { d[i] = length * i / 26f; hints[i] = -1; }
            // Many short rounds, the fastest and the median reported: steadier on a shared machine.
            var times = new List<double>();
            for (int round = 0; round < 40; round++)
            {
                var sw = Stopwatch.StartNew();
                const int frames = 20_000;
                for (int f = 0; f < frames; f++) acc += Frame(line, length, d, hints, hinted);
                times.Add(sw.Elapsed.TotalMilliseconds * 1e6 / frames / 26);
            }
            times.Sort();
            string kind = hinted ? "from the last chord" : "searched";
            Console.WriteLine($"spline probe ({kind}): fastest {times[0]:F1} ns, median {times[times.Count / 2]:F1} ns per three-point lookup ({acc})");
        }
        GC.KeepAlive(world);
    }

    // One frame's lookups, a method of its own so it is compiled as the race's are, not replaced mid-loop.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float Frame(Spline line, float length, float[] d, int[] hints, bool hinted)
    {
        float acc = 0f;
        for (int i = 0; i < d.Length; i++)
        {
            // About a bike's step in a frame: the hint stays a chord or two behind.
            float x = d[i] + 0.7f;
            if (x >= length) x -= length;
            d[i] = x;
            float x1 = x + 1f > length ? x + 1f - length : x + 1f;
            float x2 = x + 2f > length ? x + 2f - length : x + 2f;
            Vector3 a, b, c;
            if (hinted) line.GetWorldPoints(x, x1, x2, ref hints[i], out a, out b, out c);
            else line.GetWorldPoints(x, x1, x2, out a, out b, out c);
            acc += a.x + b.y + c.z;
        }
        return acc;
    }
}
