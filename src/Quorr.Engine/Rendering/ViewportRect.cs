/*
 * Describes a screen area as four immutable fractions and compares such areas by value, so equal
 * rectangles match and hash alike.
 */
namespace Quorr.Engine.Rendering;

/// <summary>A rectangle in fractions of the screen: (0, 0) bottom left, (1, 1) top right.</summary>
public readonly struct ViewportRect : IEquatable<ViewportRect>
{
    /// <summary>
    /// Values are stored as given, neither clamped to 0..1 nor checked for sign. A default instance
    /// skips this constructor and has zero size, unlike Full.
    /// </summary>
    public ViewportRect(float x, float y, float width, float height)
    {
        X = x; Y = y; Width = width; Height = height;
    }

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }

    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Compares exactly, without tolerance: widths 0.5 and 0.5001 differ.
    /// </summary>
    public bool Equals(ViewportRect o) => X == o.X && Y == o.Y && Width == o.Width && Height == o.Height;
    public override bool Equals(object? obj) => obj is ViewportRect r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public static bool operator ==(ViewportRect a, ViewportRect b) => a.Equals(b);
    public static bool operator !=(ViewportRect a, ViewportRect b) => !a.Equals(b);
    public override string ToString() => FormattableString.Invariant($"(x {X}, y {Y}, w {Width}, h {Height})");
}
