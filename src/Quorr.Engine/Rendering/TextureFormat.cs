namespace Quorr.Engine.Rendering;

/// <summary>Pixel layouts of textures. Every texture keeps 8 bits per channel.</summary>
public enum TextureFormat
{
    /// <summary>Alpha only; colour channels read as white.</summary>
    Alpha8 = 1,

    /// <summary>Red, green, blue; alpha reads as 1.</summary>
    RGB24 = 3,

    RGBA32 = 4,

    /// <summary>Alpha first in memory on a device; the same four channels here.</summary>
    ARGB32 = 5,
}
