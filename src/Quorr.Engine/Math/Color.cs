/*
 * Stores a colour as four floats and converts it to and from hex text. Writing goes through
 * ToByte, which clamps and rounds each channel; parsing divides each byte by 255, so a channel in
 * 0..1 survives a round trip to within half a byte step. The constructor and the public fields
 * keep what they are given, so a value outside 0..1 stays as it is until it is written as hex. The
 * operators compare with a tolerance, while Equals is exact and agrees with GetHashCode.
 */
using System.Globalization;

namespace Quorr.Engine;

/// <summary>A colour with float channels in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// The tolerance is far below one byte step (1/255, about 0.0039), so it absorbs rounding noise
    /// only. A NaN channel makes this false, though Equals takes NaN as equal to NaN.
    /// </summary>
    public static bool operator ==(Color x, Color y)
        => MathF.Abs(x.r - y.r) < 1e-5f && MathF.Abs(x.g - y.g) < 1e-5f && MathF.Abs(x.b - y.b) < 1e-5f && MathF.Abs(x.a - y.a) < 1e-5f;
    public static bool operator !=(Color x, Color y) => !(x == y);

    /// <summary>"RRGGBBAA", upper case, each channel rounded to a byte.</summary>
    public readonly string ToHtmlRGBA()
        => string.Create(CultureInfo.InvariantCulture, $"{ToByte(r):X2}{ToByte(g):X2}{ToByte(b):X2}{ToByte(a):X2}");

    /// <summary>"RRGGBB".</summary>
    public readonly string ToHtmlRGB()
        => string.Create(CultureInfo.InvariantCulture, $"{ToByte(r):X2}{ToByte(g):X2}{ToByte(b):X2}");

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or the same without '#'.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Each failing return leaves the colour all zero, transparent black.
        color = default;
        if (string.IsNullOrEmpty(text)) return false;
        ReadOnlySpan<char> s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        Span<byte> c = stackalloc byte[4];
        // Six digits carry no alpha, so it starts opaque; the loop overwrites it only when there
        // are eight.
        c[3] = 255;
        // Two digits make one channel: "#FF8000" gives 255, 128, 0, which become 1, about 0.502
        // and 0.
        for (int i = 0; i < s.Length / 2; i++)
            if (!byte.TryParse(s.Slice(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out c[i])) return false;
        color = new Color(c[0] / 255f, c[1] / 255f, c[2] / 255f, c[3] / 255f);
        return true;
    }

    /// <summary>
    /// Clamping before scaling keeps the result in 0..255, so X2 prints two digits and the text
    /// keeps its fixed length.
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Mathf.Clamp01(v) * 255f);

    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
