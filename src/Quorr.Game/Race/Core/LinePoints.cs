using Quorr.Engine;
using Quorr.Engine.Splines;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// A bike's spline points of its frame: at its distance and one and two metres on, from one search of the line that
/// walks on from the chord the last search ended on. The placement, the heading and the curve factor of a frame all
/// read them; the lean pass later in the frame finds them still kept for the same distance and frame.
/// </summary>
internal struct LinePoints
{
    public Spline? Spline;
    public long Frame;
    public float Distance;
    public Vector3 Here, Ahead, Beyond;
    // The arc-length chord of the last search's first point: the next search walks on from it.
    public int Hint;

    /// <summary>No points kept yet.</summary>
    public static LinePoints None => new() { Frame = -1, Distance = float.NaN, Hint = -1 };

    /// <summary>True when the points were taken at this distance on this line (whatever the frame).</summary>
    public readonly bool Hold(Spline spline, float d) => d == Distance && ReferenceEquals(spline, Spline);

    /// <summary>
    /// Brings the points up to date for a distance and a frame. The spline writes them in place and the frame's sums
    /// read them coordinate by coordinate: copied whole, a point just written goes through memory again.
    /// </summary>
    public void Take(Spline spline, float d, long frame)
    {
        if (frame == Frame && d == Distance && ReferenceEquals(spline, Spline)) return;
        float length = spline.Length;
        spline.GetWorldPoints(IntoLap(d, length), IntoLap(d + 1f, length), IntoLap(d + 2f, length), ref Hint, out Here, out Ahead, out Beyond);
        if (!ReferenceEquals(Spline, spline)) Spline = spline; // the same line all race: no store, no barrier
        Distance = d;
        Frame = frame;
    }

    /// <summary>
    /// The point at an offset to the right of the direction of travel here: here + RightOf(ahead - here) × offset,
    /// written coordinate by coordinate in the vector sums' order (the right-hand direction has no height).
    /// </summary>
    public readonly Vector3 Beside(float offset)
    {
        float hx = Here.x, hy = Here.y, hz = Here.z;
        RightOf(Ahead.x - hx, Ahead.z - hz, out float rx, out float rz);
        float ry = 0f;
        float x = hx + rx * offset, y = hy + ry * offset, z = hz + rz * offset;
        return new Vector3(x, y, z);
    }

    /// <summary>The direction from here to the point a metre on.</summary>
    public readonly Vector3 Heading => new(Ahead.x - Here.x, Ahead.y - Here.y, Ahead.z - Here.z);

    /// <summary>
    /// How far a position is from the point a metre on at an offset (to the right of the direction there, from the
    /// points a metre and two metres on), the coordinates summed in the vector sums' order.
    /// </summary>
    public readonly float ReachAhead(float offset, Vector3 position)
    {
        RightOf(Beyond.x - Ahead.x, Beyond.z - Ahead.z, out float rx, out float rz);
        float ry = 0f;
        float sx = Ahead.x + rx * offset - position.x;
        float sy = Ahead.y + ry * offset - position.y;
        float sz = Ahead.z + rz * offset - position.z;
        return MathF.Sqrt(sx * sx + sy * sy + sz * sz);
    }

    /// <summary>A distance brought into the lap by one step either way.</summary>
    public static float IntoLap(float distance, float length)
    {
        if (distance > length) return distance - length;
        if (distance < 0f) return distance + length;
        return distance;
    }

    /// <summary>The horizontal unit vector to the right of a heading (left-handed, Y up): (sin(y + 90°), 0, cos(y + 90°)).</summary>
    public static Vector3 RightOf(Vector3 heading)
    {
        RightOf(heading.x, heading.z, out float x, out float z);
        return new Vector3(x, 0f, z);
    }

    /// <summary>The same from the heading's two horizontal coordinates, for sums written out coordinate by coordinate.</summary>
    public static void RightOf(float headingX, float headingZ, out float x, out float z)
    {
        float h = MathF.Sqrt(headingX * headingX + headingZ * headingZ);
        if (h < 1e-6f)
        {
            x = 1f;
            z = 0f;
            return;
        }
        x = headingZ / h;
        z = -headingX / h;
    }
}
