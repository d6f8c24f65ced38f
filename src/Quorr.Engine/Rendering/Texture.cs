namespace Quorr.Engine.Rendering;

/// <summary>What textures and cube maps share: size, format, mip chain and the apply step.</summary>
public abstract class Texture
{
    public const int MaxSize = 16384;

    protected Texture(int width, int height, TextureFormat format, bool mipChain)
    {
        if (width < 1 || width > MaxSize) throw new ArgumentOutOfRangeException(nameof(width), width, $"A texture is 1 to {MaxSize} pixels wide.");
        if (height < 1 || height > MaxSize) throw new ArgumentOutOfRangeException(nameof(height), height, $"A texture is 1 to {MaxSize} pixels high.");
        if (!Enum.IsDefined(format)) throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown texture format.");
        Width = width;
        Height = height;
        Format = format;
        HasMipmaps = mipChain;
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public bool HasMipmaps { get; }

    /// <summary>Levels of the mip chain: 1 without one, else down to a 1x1 level.</summary>
    public int MipmapCount => HasMipmaps ? 1 + (int)Math.Log2(Math.Max(Width, Height)) : 1;

    /// <summary>Pixel changes made since the last <see cref="Apply"/>.</summary>
    public bool HasUnappliedChanges { get; protected set; }

    /// <summary>How often the pixels were sent to the (absent) device.</summary>
    public int ApplyCount { get; private set; }

    /// <summary>Sends pixel changes to the device; headless it only records that it happened.</summary>
    public void Apply(bool updateMipmaps = true)
    {
        _ = updateMipmaps;
        ApplyCount++;
        HasUnappliedChanges = false;
    }

    public override string ToString() => Name;
}
