using System.Diagnostics;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>`harness spline-probe`: the racing line's three-point lookup alone, 26 bikes' worth, for comparison with its cost inside a frame.</summary>
public static class SplineProbe
{
    public static void Run()
    {
        var world = SpeedWorlds.MotionOnly().world;
        var line = RaceManager.waySpline;
        float length = line.Length;
        var d = new float[26];
        for (int i = 0; i < 26; i++) d[i] = length * i / 26f;
        float acc = 0f;
        for (int round = 0; round < 3; round++)
        {
            var sw = Stopwatch.StartNew();
            const int frames = 200_000;
            for (int f = 0; f < frames; f++)
            {
                for (int i = 0; i < 26; i++)
                {
                    float x = d[i] + 1.7f;
                    if (x > length) x -= length;
                    d[i] = x;
                    line.GetWorldPoints(x, x + 1f > length ? x + 1f - length : x + 1f, x + 2f > length ? x + 2f - length : x + 2f, out var a, out var b, out var c);
                    acc += a.x + b.y + c.z;
                }
            }
            Console.WriteLine($"spline probe: {sw.Elapsed.TotalMilliseconds * 1e6 / frames / 26:F1} ns per three-point lookup ({acc})");
        }
        GC.KeepAlive(world);
    }
}
