using System.Diagnostics;
using System.Globalization;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// The floor of a race frame: the work of one frame with nothing around it, on the field and track of a running
/// race. Per bike one binary search over a table of 400 arc-length points with x and z interpolated, the target
/// speed from its segment's bounds and its stat less the tyre wear, the speed step capped at the gap, distance and
/// lap, wear, a lateral relaxation and the ordering key; then one sort of the keys and every pair checked. The
/// <see cref="ReferenceFrame"/> does the same work through the game's spline and curves; this kernel tells how far
/// below it a frame could go (`harness kernel`).
/// </summary>
public sealed class FrameKernel
{
    private const int Points = 400;
    private readonly float _length;
    private readonly float[] _at = new float[Points + 1], _x = new float[Points + 1], _z = new float[Points + 1];
    private readonly float[] _segMin = new float[Points + 1], _segSpan = new float[Points + 1];
    private readonly int[] _segType = new int[Points + 1];
    private readonly float _accel, _decel, _tyreDistance;
    private readonly float[] _distance, _speed, _lateral, _target, _wear, _key, _px, _pz;
    private readonly float[] _entry, _exit, _top;
    private readonly int[] _laps, _order;
    private readonly float _dt = 1f / 30f * 3f;
    private int _alerts;

    /// <summary>Takes the field, the track and the tuning of the race running now.</summary>
    public FrameKernel(BikesManager field)
    {
        Spline line = RaceManager.waySpline;
        _length = line.Length;
        for (int k = 0; k <= Points; k++)
        {
            float d = _length * k / Points;
            var p = line.GetWorldPoint(MathF.Min(d, _length * 0.99999f));
            _at[k] = d;
            _x[k] = p.x;
            _z[k] = p.z;
            var cp = line.SegmentAtDistance(MathF.Min(d, _length * 0.99999f), out _);
            var marker = cp?.GetComponent<SegmentBehaviour>();
            if (marker is null) continue;
            marker.setMinMaxSpeed();
            _segMin[k] = marker.getSpeedBySegment(0f, 0f, 0f);
            _segSpan[k] = marker.getSpeedBySegment(1000f, 1000f, 1000f) - _segMin[k];
            _segType[k] = (int)marker.segmentType;
        }
        var motion = BikesManager.accelerationDeceleration;
        _accel = motion.accelerationValue;
        _decel = motion.decelerationValue;
        _tyreDistance = field._mediumTireMaxDistance;

        var state = FieldArrays.Read();
        (_distance, _speed, _lateral, _target, _wear) = (state.Distance, state.Speed, state.Lateral, state.Target, state.Wear);
        (_entry, _exit, _top, _laps) = (state.Entry, state.Exit, state.Top, state.Laps);
        int n = _distance.Length;
        _key = new float[n]; _px = new float[n]; _pz = new float[n]; _order = new int[n];
    }

    /// <summary>Alerts raised by the pair checks so far (kept so the checks are not optimised away).</summary>
    public int Alerts => _alerts;

    public void Step()
    {
        int n = _distance.Length;
        float dt = _dt, length = _length;
        var at = _at;
        for (int i = 0; i < n; i++)
        {
            // Where the bike is: the table's point at or below its distance, by halves.
            float d = _distance[i];
            int lo = 0, hi = Points;
            while (hi - lo > 1)
            {
                int mid = (lo + hi) >> 1;
                if (at[mid] <= d) lo = mid; else hi = mid;
            }
            float t = (d - at[lo]) / (at[lo + 1] - at[lo]);
            _px[i] = _x[lo] + (_x[lo + 1] - _x[lo]) * t;
            _pz[i] = _z[lo] + (_z[lo + 1] - _z[lo]) * t;

            float stat = _segType[lo] switch { 0 => _entry[i], 1 => _exit[i], _ => _top[i] } * (1f - 0.1f * _wear[i]);
            float target = _segMin[lo] + _segSpan[lo] * stat / 1000f;

            float v = _speed[i];
            if (target > v) v += MathF.Min(dt * _accel, target - v);
            else if (target < v) v -= MathF.Min(dt * _decel, v - target);
            _speed[i] = v;

            float advance = v * dt;
            d += advance;
            if (d >= length) { d -= length; _laps[i]++; }
            _distance[i] = d;
            _wear[i] = MathF.Min(1f, _wear[i] + advance / _tyreDistance);
            _lateral[i] += (_target[i] - _lateral[i]) * 0.1f;
            _key[i] = _laps[i] * length + d;
            _order[i] = i;
        }

        Array.Sort(_key, _order);

        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                float lateral = MathF.Abs(_lateral[i] - _lateral[j]);
                float forward = MathF.Abs(_distance[i] - _distance[j]);
                if (lateral < 1.995f && forward < 2f + MathF.Min(5f, MathF.Abs(_speed[i] - _speed[j])) * 1.9f) _alerts++;
            }
        }
    }

    /// <summary>
    /// `harness kernel [blocks]`: the kernel and the reference frame on the motion world's field, in short blocks
    /// taken in turn; the medians of each and of the reference over the kernel.
    /// </summary>
    public static void Run(string[] args)
    {
        var inv = CultureInfo.InvariantCulture;
        int blocks = args.Length > 2 ? int.Parse(args[2], inv) : 60;
        var (_, reference) = SpeedWorlds.MotionOnly();
        var kernel = new FrameKernel(BikesManager.INSTANCE!);
        const int frames = 2000;
        for (int i = 0; i < 20_000; i++) { kernel.Step(); reference.Step(); }
        var k = new List<double>();
        var r = new List<double>();
        var ratio = new List<double>();
        for (int b = 0; b < blocks; b++)
        {
            double kt = Block(kernel.Step, frames), rt = Block(reference.Step, frames);
            k.Add(kt);
            r.Add(rt);
            ratio.Add(rt / kt);
        }
        string M(List<double> v) { v.Sort(); return v[v.Count / 2].ToString("F2", inv); }
        Console.WriteLine($"kernel (26 bikes): {M(k)} us, reference frame {M(r)} us, reference over kernel {M(ratio)} (medians of {blocks} blocks; alerts {kernel.Alerts + reference.Alerts})");
    }

    private static double Block(Action step, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) step();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0 / frames;
    }
}
