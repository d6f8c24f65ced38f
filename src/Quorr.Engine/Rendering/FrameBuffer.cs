namespace Quorr.Engine.Rendering;

/// <summary>
/// Width x height pixels that cameras draw to, 8 bits per channel with straight alpha, (0, 0) bottom left. <see cref="Screen"/> is the
/// running world's screen; nothing draws it on its own: <see cref="Render"/> or <see cref="Capture"/> draw the
/// active cameras when someone looks.
/// </summary>
public sealed class FrameBuffer
{
    public const int DefaultWidth = 1920;
    public const int DefaultHeight = 1080;

    private static readonly PerWorld<FrameBuffer> ScreenBuffer = new();
    private byte[] _rgba;

    public FrameBuffer(int width, int height)
    {
        Check(width, height);
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The screen of the running world, 1920 x 1080 until resized.</summary>
    public static FrameBuffer Screen
    {
        get
        {
            var s = ScreenBuffer.Get();
            if (s is null)
            {
                s = new FrameBuffer(DefaultWidth, DefaultHeight);
                ScreenBuffer.Set(s);
            }
            return s;
        }
    }

    /// <summary>Changes the size; the pixels become black.</summary>
    public void Resize(int width, int height)
    {
        Check(width, height);
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Fills a block, clipped to the buffer.</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y);
        int x1 = Math.Min(Width, x + width), y1 = Math.Min(Height, y + height);
        for (int row = y0; row < y1; row++)
            for (int col = x0; col < x1; col++)
                Put((row * Width + col) * 4, color);
    }

    /// <summary>Draws the frame: black, then every active camera in drawing order.</summary>
    public void Render()
    {
        Fill(Color.Black);
        foreach (var camera in Camera.AllActive()) camera.Render(this);
    }

    /// <summary>Draws the frame and reads it into a new texture of the buffer's size.</summary>
    public Texture2D Capture(TextureFormat format = TextureFormat.RGB24, bool mipChain = false)
    {
        Render();
        var texture = new Texture2D(Width, Height, format, mipChain);
        texture.ReadPixels(this, 0, 0, Width, Height);
        return texture;
    }

    /// <summary>Copies a block (inside the buffer) out as RGBA rows from its bottom up.</summary>
    internal void ReadRegion(int x, int y, int width, int height, Span<byte> into)
    {
        for (int row = 0; row < height; row++)
            _rgba.AsSpan(((y + row) * Width + x) * 4, width * 4).CopyTo(into.Slice(row * width * 4, width * 4));
    }

    /// <summary>Writes RGBA rows from the bottom up into a block inside the buffer.</summary>
    internal void WriteRegion(int x, int y, int width, int height, ReadOnlySpan<byte> from)
    {
        for (int row = 0; row < height; row++)
            from.Slice(row * width * 4, width * 4).CopyTo(_rgba.AsSpan(((y + row) * Width + x) * 4, width * 4));
    }

    private void Put(int i, Color c)
    {
        _rgba[i] = Texture2D.ToByte(c.r);
        _rgba[i + 1] = Texture2D.ToByte(c.g);
        _rgba[i + 2] = Texture2D.ToByte(c.b);
        _rgba[i + 3] = Texture2D.ToByte(c.a);
    }

    private static void Check(int width, int height)
    {
        if (width < 1 || width > Texture.MaxSize) throw new ArgumentOutOfRangeException(nameof(width), width, "A frame buffer is 1 to 16384 pixels wide.");
        if (height < 1 || height > Texture.MaxSize) throw new ArgumentOutOfRangeException(nameof(height), height, "A frame buffer is 1 to 16384 pixels high.");
    }
}
