namespace Quorr.Engine.Rendering;

/// <summary>Six square faces of one size and format, each held like a <see cref="Texture2D"/>.</summary>
public sealed class Cubemap : Texture
{
    private readonly Texture2D[] _faces = new Texture2D[6];

    public Cubemap(int size, TextureFormat format = TextureFormat.RGB24, bool mipChain = false)
        : base(size, size, format, mipChain)
    {
        for (int i = 0; i < 6; i++) _faces[i] = new Texture2D(size, size, format, mipChain);
    }

    public int Size => Width;

    public Color GetPixel(CubemapFace face, int x, int y) => Face(face).GetPixel(x, y);

    public Color[] GetPixels(CubemapFace face) => Face(face).GetPixels();

    /// <summary>Replaces a face's pixels: Size x Size colours, rows from the bottom up.</summary>
    public void SetPixels(Color[] colors, CubemapFace face)
    {
        Face(face).SetPixels(colors);
        HasUnappliedChanges = true;
    }

    private Texture2D Face(CubemapFace face)
    {
        if ((uint)face >= 6u) throw new ArgumentOutOfRangeException(nameof(face), face, "A cube map has six faces.");
        return _faces[(int)face];
    }
}
