namespace Quorr.Engine.Rendering;

/// <summary>
/// A texture with its pixels in memory, 8 bits per channel. Pixel (0, 0) is the bottom-left corner, y growing
/// upward. Coordinates outside the texture read the nearest edge pixel; writes outside it are ignored.
/// </summary>
public class Texture2D : Texture
{
    private readonly byte[] _rgba;

    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
        : base(width, height, format, mipChain)
    {
        _rgba = new byte[width * height * 4];
        if (format == TextureFormat.RGB24) for (int i = 3; i < _rgba.Length; i += 4) _rgba[i] = 255;
        if (format == TextureFormat.Alpha8) for (int i = 0; i < _rgba.Length; i++) _rgba[i] = (i & 3) == 3 ? (byte)0 : (byte)255;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Store((y * Width + x) * 4, color);
        HasUnappliedChanges = true;
    }

    /// <summary>All pixels, row by row from the bottom row up.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        for (int p = 0; p < result.Length; p++)
        {
            int i = p * 4;
            result[p] = new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
        }
        return result;
    }

    /// <summary>Replaces every pixel; the array holds Width x Height colours, rows from the bottom up.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != Width * Height)
            throw new ArgumentException($"Expected {Width * Height} colours for a {Width}x{Height} texture, got {colors.Length}.", nameof(colors));
        for (int p = 0; p < colors.Length; p++) Store(p * 4, colors[p]);
        HasUnappliedChanges = true;
    }

    /// <summary>Bilinear sample at texture coordinates (0..1 across, edges clamped); pixel centres sit at (x + 0.5) / Width.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = GetPixel(x0, y0), c10 = GetPixel(x0 + 1, y0), c01 = GetPixel(x0, y0 + 1), c11 = GetPixel(x0 + 1, y0 + 1);
        return Mix(Mix(c00, c10, tx), Mix(c01, c11, tx), ty);
    }

    private static Color Mix(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>
    /// Copies a block of a frame buffer into this texture at (destX, destY); the parts outside either are left out.
    /// </summary>
    public void ReadPixels(FrameBuffer source, int x, int y, int width, int height, int destX = 0, int destY = 0)
    {
        ArgumentNullException.ThrowIfNull(source);
        for (int row = 0; row < height; row++)
        {
            int sy = y + row, dy = destY + row;
            if ((uint)sy >= (uint)source.Height || (uint)dy >= (uint)Height) continue;
            for (int col = 0; col < width; col++)
            {
                int sx = x + col, dx = destX + col;
                if ((uint)sx >= (uint)source.Width || (uint)dx >= (uint)Width) continue;
                Store((dy * Width + dx) * 4, source.GetPixel(sx, sy));
            }
        }
        HasUnappliedChanges = true;
    }

    /// <summary>The image as a PNG file: 8-bit RGB (RGB24), RGBA (RGBA32, ARGB32) or grey of the alpha (Alpha8), top row first.</summary>
    public byte[] EncodeToPng() => SkiaImages.EncodePng(this);

    /// <summary>The pixels as stored: RGBA, rows from the bottom up.</summary>
    internal ReadOnlySpan<byte> RawRgba => _rgba;

    private void Store(int i, Color c)
    {
        switch (Format)
        {
            case TextureFormat.Alpha8:
                _rgba[i] = _rgba[i + 1] = _rgba[i + 2] = 255;
                _rgba[i + 3] = ToByte(c.a);
                break;
            case TextureFormat.RGB24:
                _rgba[i] = ToByte(c.r); _rgba[i + 1] = ToByte(c.g); _rgba[i + 2] = ToByte(c.b); _rgba[i + 3] = 255;
                break;
            default:
                _rgba[i] = ToByte(c.r); _rgba[i + 1] = ToByte(c.g); _rgba[i + 2] = ToByte(c.b); _rgba[i + 3] = ToByte(c.a);
                break;
        }
    }

    internal static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(float.IsNaN(v) ? 0f : v) * 255f);
}
