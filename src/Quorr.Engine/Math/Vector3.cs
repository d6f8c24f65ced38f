/*
 * Provides the vector arithmetic that Quaternion builds on, each operation returning a new value.
 * Directions go through Normalized, which yields Zero for a vector too short to have a reliable
 * direction, so callers such as LookRotation test for that result. Three comparisons exist, from
 * loose to strict: the operators allow a small distance, Equals compares values, and SameBits
 * compares the raw floats.
 */
namespace Quorr.Engine;

/// <summary>A point or direction in a Left-handed, Y-Up world.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }

    public static Vector3 Zero => new(0f, 0f, 0f);
    public static Vector3 One => new(1f, 1f, 1f);
    public static Vector3 Up => new(0f, 1f, 0f);
    public static Vector3 Down => new(0f, -1f, 0f);
    public static Vector3 Forward => new(0f, 0f, 1f);
    public static Vector3 Back => new(0f, 0f, -1f);
    public static Vector3 Right => new(1f, 0f, 0f);
    public static Vector3 Left => new(-1f, 0f, 0f);

    public readonly float Magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float SqrMagnitude => x * x + y * y + z * z;
    public readonly Vector3 Normalized
    {
        get
        {
            float m = Magnitude;
            // Dividing by a length near zero would magnify rounding noise into a false direction.
            return m > 1e-5f ? new Vector3(x / m, y / m, z / m) : Zero;
        }
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);
    /// <summary>
    /// The limit is on the squared distance, so it means about 1e-5 in length. An infinite
    /// component makes the difference NaN or infinite, and the result false.
    /// </summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).SqrMagnitude < 1e-10f;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// The order of operands sets the sign: Cross(Up, Forward) is Right, and swapped it is Left.
    /// Parallel vectors give zero, which LookRotation uses to detect an unusable Up.
    /// </summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vector3 a, Vector3 b) => (a - b).Magnitude;
    /// <summary>
    /// With t clamped the result stays on the segment from a to b; LerpUnclamped continues along
    /// the line.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    /// <summary>Unsigned angle in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // One root of the product replaces a root for each length. A zero vector has no angle, so
        // the check below returns 0 and avoids dividing by zero.
        float den = MathF.Sqrt(from.SqrMagnitude * to.SqrMagnitude);
        if (den < 1e-15f) return 0f;
        // Rounding can take the cosine of parallel vectors slightly past 1, and Acos would then
        // return NaN.
        return MathF.Acos(Mathf.Clamp(Dot(from, to) / den, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>The same three floats to the bit (Equals takes -0 for +0).</summary>
    public readonly bool SameBits(Vector3 other)
        => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(other.x)
        && BitConverter.SingleToInt32Bits(y) == BitConverter.SingleToInt32Bits(other.y)
        && BitConverter.SingleToInt32Bits(z) == BitConverter.SingleToInt32Bits(other.z);

    /// <summary>
    /// Exact comparison keeps equal vectors on equal hash codes, which the tolerance of == could
    /// not promise.
    /// </summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F2}, {y:F2}, {z:F2})");
}
