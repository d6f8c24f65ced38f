/*
 * Checks how textures store, sample and export pixels, and how cubemaps keep their faces. The
 * export test decodes the PNG with SkiaSharp and compares it with what GetPixel returns, not with
 * the colours written, because a format may round or drop channels. The other tests read back from
 * the texture itself.
 */
using Quorr.Engine.Rendering;
using SkiaSharp;

namespace Quorr.Engine.Tests.Rendering;

public class TextureTests
{
    public TextureTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    /// <summary>The PNG's pixels as the drawing library decodes them: straight RGBA, rows from the top down.</summary>
    private static (int ColourType, int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        // These eight bytes are the fixed signature that opens a PNG.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        using var codec = SKCodec.Create(new MemoryStream(png)) ?? throw new Xunit.Sdk.XunitException("not a picture");
        // Unpremultiplied output is needed because the texture's colours are not scaled by alpha;
        // otherwise translucent pixels would not match.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        // The codec writes through a raw address, so the array must stay pinned until it is done;
        // the finally releases it even when the check fails.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
        try { Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, handle.AddrOfPinnedObject())); }
        finally { handle.Free(); }
        // The colour type is at offset 25: 8 signature bytes, 8 of chunk length and name, 8 of
        // width and height, and 1 of bit depth come before it. Type 0 is grey, 2 is RGB and 6 is
        // RGBA.
        return (png[25], info.Width, info.Height, rgba);
    }

    [Theory]
    [InlineData(TextureFormat.RGB24, 3, 2, 2)]
    [InlineData(TextureFormat.RGBA32, 4, 3, 6)]
    [InlineData(TextureFormat.ARGB32, 1, 1, 6)]
    [InlineData(TextureFormat.Alpha8, 5, 2, 0)]
    public void PngDecodesToTheTexturePixels(TextureFormat format, int w, int h, int colourType)
    {
        var tex = new Texture2D(w, h, format);
        // Red follows x and green follows y, so flipped rows or swapped columns would show in the
        // colour formats. Alpha starts at 0.1 and is never zero.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color(x / 10f, y / 10f, 0.5f, (x + y + 1) / 10f));

        var (type, dw, dh, rgba) = Decode(tex.EncodeToPng());
        Assert.Equal(colourType, type);
        Assert.Equal((w, h), (dw, dh));
        for (int row = 0; row < h; row++)
        {
            // With h = 2, row 0 of the PNG is compared with y = 1.
            int y = h - 1 - row; // the first row is the top of the texture
            for (int x = 0; x < w; x++)
            {
                var p = tex.GetPixel(x, y);
                var px = rgba.AsSpan((row * w + x) * 4, 4);
                if (format == TextureFormat.Alpha8)
                {
                    // A grey picture of the alpha.
                    Assert.Equal(Round(p.a), px[0]);
                    Assert.Equal(255, px[3]);
                    continue;
                }
                Assert.Equal(Round(p.r), px[0]);
                Assert.Equal(Round(p.g), px[1]);
                Assert.Equal(Round(p.b), px[2]);
                Assert.Equal(Round(p.a), px[3]);
            }
        }
    }

    /// <summary>
    /// A half such as 0.5 × 255 = 127.5 goes to the even neighbour, 128.
    /// </summary>
    private static byte Round(float v) => (byte)MathF.Round(v * 255f);

    [Fact]
    public void PixelsKeepTheirFormat()
    {
        var rgb = new Texture2D(2, 2, TextureFormat.RGB24);
        rgb.SetPixel(1, 0, new Color(1f, 0.5f, 0f, 0.2f));
        var p = rgb.GetPixel(1, 0);
        Assert.Equal(128 / 255f, p.g, 5);
        Assert.Equal(1f, p.a);                       // no alpha in RGB
        // Each coordinate is clamped on its own, so (5, -3) reads (1, 0).
        Assert.Equal(p, rgb.GetPixel(5, -3));         // reads clamp to the edge
        rgb.SetPixel(7, 7, Color.Red);                // writes outside are ignored
        Assert.Equal(1f, rgb.GetPixel(1, 1).a);

        var alpha = new Texture2D(1, 1, TextureFormat.Alpha8);
        alpha.SetPixel(0, 0, new Color(0f, 0f, 0f, 0.4f));
        // Only alpha is stored, as 0.4 × 255 = 102, and the colour reads back as white although
        // black was written.
        Assert.Equal(new Color(1f, 1f, 1f, 102 / 255f), alpha.GetPixel(0, 0));

        Assert.Throws<ArgumentException>(() => rgb.SetPixels(new Color[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void BilinearSamplingBlendsNeighbours()
    {
        var t = new Texture2D(2, 2);
        t.SetPixels([Color.Black, Color.White, Color.Black, Color.White]); // left column black, right white
        Assert.Equal(0.5f, t.GetPixelBilinear(0.5f, 0.5f).r, 2);
        Assert.Equal(0f, t.GetPixelBilinear(0.25f, 0.25f).r, 5);   // a pixel centre is the pixel
        Assert.Equal(1f, t.GetPixelBilinear(0.75f, 0.9f).r, 5);
        // Pixel centres lie at 0.25 and 0.75, so 0.375 is a quarter of the way from black to
        // white.
        Assert.Equal(0.25f, t.GetPixelBilinear(0.375f, 0.5f).r, 2);
        Assert.Equal(0f, t.GetPixelBilinear(-1f, 0.5f).r, 5);      // clamped beyond the edge
    }

    [Fact]
    public void MipChainAndApply()
    {
        var t = new Texture2D(256, 64, TextureFormat.RGB24, mipChain: true);
        // The longer side sets the count: 256 halves to 1 in eight steps, which makes nine levels
        // with the full size.
        Assert.Equal(9, t.MipmapCount);
        Assert.Equal(1, new Texture2D(256, 64).MipmapCount);
        t.SetPixel(0, 0, Color.Red);
        // Writing a pixel marks the texture as changed until Apply is called, which clears the
        // mark and counts the call.
        Assert.True(t.HasUnappliedChanges);
        t.Apply();
        Assert.False(t.HasUnappliedChanges);
        Assert.Equal(1, t.ApplyCount);
    }

    [Fact]
    public void CubemapFacesAreSeparate()
    {
        var cube = new Cubemap(4, TextureFormat.RGB24, mipChain: true);
        // One face of size 4 has 4 × 4 = 16 pixels, so the array of 15 below is refused.
        var red = Enumerable.Repeat(Color.Red, 16).ToArray();
        cube.SetPixels(red, CubemapFace.NegativeZ);
        Assert.Equal(Color.Red, cube.GetPixel(CubemapFace.NegativeZ, 3, 3));
        Assert.Equal(Color.Black, cube.GetPixel(CubemapFace.PositiveZ, 3, 3));
        Assert.Equal(red, cube.GetPixels(CubemapFace.NegativeZ));
        Assert.Throws<ArgumentException>(() => cube.SetPixels(new Color[15], CubemapFace.PositiveX));
        // The six faces are numbered 0 to 5, so 6 is the first value out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => cube.GetPixels((CubemapFace)6));
    }
}
