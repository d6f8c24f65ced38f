/*
 * Represents rotations as four floats, built from an axis and angle, Euler angles or a look
 * direction, then combined and applied to vectors with the * operators. Most of the maths assumes
 * unit length: AngleAxis and LookRotation aim for it, Lerp restores it, and Normalized is there
 * for values that have drifted. Euler and EulerAngles are a pair that share one axis order, so a
 * change to one needs the same change in the other. A quaternion and its negation are the same
 * rotation; Angle and Lerp allow for that, while the equality members compare the components.
 */
namespace Quorr.Engine;

/// <summary>
/// A rotation. Euler angles are degrees applied z first, then x, then y (so q = Y * X * Z), in a Left-handed,
/// Y-Up world where +Z is Forward.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion Identity => new(0f, 0f, 0f, 1f);

    /// <summary>
    /// The product applies b first and then a, so swapping the operands generally gives another
    /// rotation.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// Needs a unit q, since its length is not divided out. The t values hold 2(u x v), with u the
    /// x, y, z part, and serve both remaining terms. A quarter turn about Up (y and w about 0.7071)
    /// takes Forward to Right.
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(u x v) + 2u x (u x v)
        float tx = 2f * (q.y * v.z - q.z * v.y);
        float ty = 2f * (q.z * v.x - q.x * v.z);
        float tz = 2f * (q.x * v.y - q.y * v.x);
        return new Vector3(
            v.x + q.w * tx + (q.y * tz - q.z * ty),
            v.y + q.w * ty + (q.z * tx - q.x * tz),
            v.z + q.w * tz + (q.x * ty - q.y * tx));
    }

    /// <summary>
    /// For unit quaternions the dot is the cosine of half the angle between them, so this accepts
    /// differences up to about 0.11 degrees. A rotation and its negation have a dot of -1 and
    /// compare unequal.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.9999995f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = axis.Normalized;
        // A quaternion holds half the turn, because rotating a vector applies it twice: 90 degrees
        // gives a half of 45, with sine and cosine both about 0.7071.
        float half = degrees * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    public static Quaternion Euler(float ex, float ey, float ez)
        => AngleAxis(ey, Vector3.Up) * AngleAxis(ex, Vector3.Right) * AngleAxis(ez, Vector3.Forward);

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    public static Quaternion Inverse(Quaternion q)
    {
        float n = q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w;
        // Dividing by the squared length below makes the inverse right for other lengths too; near
        // zero that division would blow up, so Identity stands in.
        if (n < 1e-20f) return Identity;
        return new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    public readonly Quaternion Normalized
    {
        get
        {
            float m = MathF.Sqrt(x * x + y * y + z * z + w * w);
            return m < 1e-10f ? Identity : new Quaternion(x / m, y / m, z / m, w / m);
        }
    }

    /// <summary>Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        readonly get
        {
            // Entries of the rotation matrix (row, then column), valid for a unit quaternion. In
            // the Y * X * Z order m12 is minus the sine of x, m02 over m22 is the tangent of y,
            // and m10 over m11 is the tangent of z.
            float m02 = 2f * (x * z + y * w), m22 = 1f - 2f * (x * x + y * y);
            float m10 = 2f * (x * y + z * w), m11 = 1f - 2f * (x * x + z * z);
            float m12 = 2f * (y * z - x * w);
            float m00 = 1f - 2f * (y * y + z * z), m20 = 2f * (x * z - y * w);
            // Rounding can push the sine just past 1, where Asin would return NaN.
            float sx = Mathf.Clamp(-m12, -1f, 1f);
            float ex = MathF.Asin(sx), ey, ez;
            if (MathF.Abs(sx) < 0.99999f)
            {
                ey = MathF.Atan2(m02, m22);
                ez = MathF.Atan2(m10, m11);
            }
            else
            {
                // With x within about a quarter degree of straight up or down, y and z turn about
                // the same axis and cannot be told apart, so z is set to 0 and y takes the whole
                // turn.
                ey = MathF.Atan2(-m20, m00);
                ez = 0f;
            }
            return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
        }
        // Reading back can give other numbers for the same rotation: x = 100 alone reads as about
        // (80, 180, 180).
        set => this = Euler(value);
    }

    private static float Wrap(float deg)
    {
        // The remainder keeps the sign of deg, so -90 stays -90 here and becomes 270 below.
        float r = deg % 360f;
        if (r < 0f) r += 360f;
        // A tiny negative angle would otherwise read as almost 360, or round up to it and leave
        // the range.
        return r >= 359.9999f ? 0f : r;
    }

    /// <summary>The rotation whose Forward (+Z) is <paramref name="Forward"/> and whose Up leans to <paramref name="Up"/>.</summary>
    public static Quaternion LookRotation(Vector3 Forward, Vector3 Up)
    {
        Vector3 f = Forward.Normalized;
        if (f.SqrMagnitude < 1e-10f) return Identity;
        Vector3 r = Vector3.Cross(Up, f);
        // An Up parallel to f, or zero, gives no sideways direction. World Up replaces it unless f
        // is itself steep, when Forward does, so the new cross product cannot vanish.
        if (r.SqrMagnitude < 1e-10f) r = Vector3.Cross(MathF.Abs(f.y) < 0.9f ? Vector3.Up : Vector3.Forward, f);
        r = r.Normalized;
        // Both inputs are unit length and perpendicular, so u needs no normalizing.
        Vector3 u = Vector3.Cross(f, r);
        // Columns r, u, f form the rotation matrix.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        // The trace equals 4w² - 1, so a positive one means w is above 0.5 and fit to divide by.
        // Otherwise the largest diagonal entry picks the largest of x, y and z, and s is four
        // times the chosen component, which keeps the divisor well away from zero. Looking Back
        // gives a diagonal of -1, 1, -1, so the y branch runs with s = 4 and y = 1.
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    public static Quaternion LookRotation(Vector3 Forward) => LookRotation(Forward, Vector3.Up);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // The absolute value treats q and -q as one rotation, and the cap keeps rounding from
        // handing Acos more than 1.
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        return d > 0.9999995f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        // Negating b keeps its rotation but makes the blend take the shorter way round.
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        // Blending in a straight line and normalizing follows the right arc, though the turn is
        // not at an even speed over t.
        return new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t).Normalized;
    }

    /// <summary>The same four floats to the bit (Equals takes -0 for +0): a rotation worked out from it is the same.</summary>
    public readonly bool SameBits(Quaternion other)
        => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(other.x)
        && BitConverter.SingleToInt32Bits(y) == BitConverter.SingleToInt32Bits(other.y)
        && BitConverter.SingleToInt32Bits(z) == BitConverter.SingleToInt32Bits(other.z)
        && BitConverter.SingleToInt32Bits(w) == BitConverter.SingleToInt32Bits(other.w);

    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F4}, {y:F4}, {z:F4}, {w:F4})");
}
