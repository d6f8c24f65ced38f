using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// The irreducible work of one race frame, on the field of a running race: per bike one arc-length search on the
/// racing line, the target speed of its segment, the speed step, the tyre wear, the lateral step and the ordering
/// key; then one sort of the field and the n(n − 1)/2 pair checks. Flat arrays, no objects: what a frame of the race
/// cannot do without, against which the race's own frame is measured as a ratio in the same run.
/// </summary>
public sealed class ReferenceFrame
{
    private readonly Spline _line;
    private readonly float _length;
    private readonly float[] _segMin, _segMax;
    private readonly int[] _segType;
    private readonly FloatCurve _accel, _decel, _tyre;
    private readonly float _accelValue, _decelValue, _vmin, _vmax, _tyreDistance, _tyreMax, _tyreMin;
    private readonly float[] _distance, _speed, _lateral, _target, _force, _wear, _key;
    private readonly float[] _entry, _exit, _top, _grip;
    private readonly int[] _laps, _order;
    private readonly float _dt = 1f / 30f * 3f;
    private int _alerts;

    /// <summary>Takes the field, the track and the tuning of the race running now.</summary>
    public ReferenceFrame(BikesManager field)
    {
        _line = RaceManager.waySpline;
        _length = _line.Length;
        var points = _line.ControlPoints;
        _segMin = new float[points.Count];
        _segMax = new float[points.Count];
        _segType = new int[points.Count];
        for (int i = 0; i < points.Count; i++)
        {
            var marker = points[i].GetComponent<SegmentBehaviour>()!;
            marker.setMinMaxSpeed();
            _segMin[i] = marker.getSpeedBySegment(0f, 0f, 0f);
            _segMax[i] = marker.getSpeedBySegment(1000f, 1000f, 1000f);
            _segType[i] = (int)marker.segmentType;
        }
        var motion = BikesManager.accelerationDeceleration;
        (_accel, _decel, _accelValue, _decelValue) = (motion.accelerationCurve, motion.decelerationCurve, motion.accelerationValue, motion.decelerationValue);
        (_vmin, _vmax) = (motion.minSpeedValue / 3.6f, motion.maxSpeedValue / 3.6f);
        (_tyreDistance, _tyreMax, _tyreMin, _tyre) = (field._mediumTireMaxDistance, field._mediumTireMaxStatMoficator, field._mediumTireMinStatMoficator, field._mediumTireCurve);

        var state = FieldArrays.Read();
        (_distance, _speed, _lateral, _target, _wear) = (state.Distance, state.Speed, state.Lateral, state.Target, state.Wear);
        (_entry, _exit, _top, _laps) = (state.Entry, state.Exit, state.Top, state.Laps);
        int n = _distance.Length;
        _force = new float[n]; _key = new float[n]; _grip = new float[n]; _order = new int[n];
        Array.Fill(_grip, 1f);
    }

    public int Bikes => _distance.Length;

    /// <summary>Alerts raised by the pair checks so far (kept so the checks are not optimised away).</summary>
    public int Alerts => _alerts;

    public void Step()
    {
        int n = _distance.Length;
        for (int i = 0; i < n; i++)
        {
            // Where the bike is: one search of the arc-length table.
            var cp = _line.SegmentAtDistance(_distance[i], out float local);
            int seg = cp is null ? 0 : cp.Index;
            float stat = _segType[seg] switch { 0 => _entry[i], 1 => _exit[i], _ => _top[i] } * _grip[i];
            float target = _segMin[seg] + (_segMax[seg] - _segMin[seg]) * stat / 1000f * (0.9f + 0.1f * local);

            // Speed step toward the target.
            float v = _speed[i];
            float t = (v - _vmin) / (_vmax - _vmin);
            if (target > v) v += _dt * MathF.Min(_accel.Evaluate(t) * _accelValue, target - v);
            else if (target < v) v -= _dt * MathF.Min(_decel.Evaluate(t) * _decelValue, v - target);
            _speed[i] = v;
            float advance = v * _dt;

            // Tyre wear by distance.
            if (_wear[i] < 1f) _wear[i] = MathF.Min(1f, _wear[i] + advance / _tyreDistance);
            float tyre = 1f + (_tyreMax - (_tyreMax - _tyreMin) * _tyre.Evaluate(1f - _wear[i])) / 100f;
            _grip[i] = tyre;

            // Lateral step toward the line.
            float x = _lateral[i], f = _force[i];
            float push = _dt / 1000f + stat / 5e6f * v * _dt;
            if (_target[i] < x) f -= push; else if (_target[i] > x) f += push;
            if (MathF.Abs(10f * f) > MathF.Abs(x - _target[i])) f *= 0.5f;
            _force[i] = f;
            _lateral[i] = x + f;

            // Advance and the ordering key.
            float d = _distance[i] + advance;
            if (d > _length) { d -= _length; _laps[i]++; }
            _distance[i] = d;
            _key[i] = _laps[i] * _length + d;
            _order[i] = i;
        }

        // One sort of the field by its key.
        Array.Sort(_key, _order);

        // Every pair: lateral and forward gaps against the alert bands.
        for (int a = 0; a < n; a++)
        {
            int i = _order[a];
            for (int b = a + 1; b < n; b++)
            {
                int j = _order[b];
                float lateral = MathF.Abs(_lateral[i] - _lateral[j]);
                float forward = MathF.Abs(_distance[i] - _distance[j]);
                if (lateral < 1.995f && forward < 2f + MathF.Min(5f, MathF.Abs(_speed[i] - _speed[j])) * 1.9f) _alerts++;
            }
        }
    }
}

/// <summary>The running field's state that the reference frame and the kernel start from, bike by bike in race order.</summary>
internal sealed record FieldArrays(float[] Distance, float[] Speed, float[] Lateral, float[] Target, float[] Wear,
    float[] Entry, float[] Exit, float[] Top, int[] Laps)
{
    public static FieldArrays Read()
    {
        var motos = BikesManager.raceOrder;
        int n = motos.Count;
        var a = new FieldArrays(new float[n], new float[n], new float[n], new float[n], new float[n],
            new float[n], new float[n], new float[n], new int[n]);
        for (int i = 0; i < n; i++)
        {
            var p = motos[i];
            a.Distance[i] = p.splineDistance;
            a.Speed[i] = p.myBike.baseSpeed;
            a.Lateral[i] = p.lateralPosition;
            a.Target[i] = p.myRider.targetLateralPos;
            a.Wear[i] = p.myBike.myWheels.tireLifetime;
            a.Entry[i] = p.packageCornerEntry;
            a.Exit[i] = p.packageCornerExit;
            a.Top[i] = p.packageTopSpeed;
            a.Laps[i] = p.laps;
        }
        return a;
    }
}
