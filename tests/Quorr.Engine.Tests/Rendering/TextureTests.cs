using System.Buffers.Binary;
using System.IO.Compression;
using Quorr.Engine.Rendering;

namespace Quorr.Engine.Tests.Rendering;

public class TextureTests
{
    public TextureTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    /// <summary>Bit-by-bit CRC-32, independent of the library the encoder uses.</summary>
    private static uint SlowCrc(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }

    private sealed record Chunk(string Type, byte[] Data);

    /// <summary>Reads a PNG the way a strict decoder does: signature, then chunks whose CRCs must match.</summary>
    private static List<Chunk> ReadChunks(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<Chunk>();
        int o = 8;
        while (o < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(o));
            var typeAndData = png.AsSpan(o + 4, 4 + len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(o + 8 + len));
            Assert.Equal(SlowCrc(typeAndData), crc);
            chunks.Add(new Chunk(System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            o += 12 + len;
        }
        Assert.Equal(png.Length, o);
        return chunks;
    }

    [Fact]
    public void CrcMatchesTheStandardCheckValue()
    {
        Assert.Equal(0xCBF43926u, System.IO.Hashing.Crc32.HashToUInt32("123456789"u8));
        Assert.Equal(0xAE426082u, System.IO.Hashing.Crc32.HashToUInt32("IEND"u8));
    }

    [Theory]
    [InlineData(TextureFormat.RGB24, 3, 2, 2, 3)]
    [InlineData(TextureFormat.RGBA32, 4, 3, 6, 4)]
    [InlineData(TextureFormat.ARGB32, 1, 1, 6, 4)]
    [InlineData(TextureFormat.Alpha8, 5, 2, 0, 1)]
    public void PngIsWhatAStrictDecoderAccepts(TextureFormat format, int w, int h, int colourType, int channels)
    {
        var tex = new Texture2D(w, h, format);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, new Color(x / 10f, y / 10f, 0.5f, (x + y) / 10f));

        var chunks = ReadChunks(tex.EncodeToPng());
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        Assert.Empty(chunks[2].Data);

        var ihdr = chunks[0].Data;
        Assert.Equal(13, ihdr.Length);
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(new byte[] { 8, (byte)colourType, 0, 0, 0 }, ihdr[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = 1 + w * channels;
        Assert.Equal(h * stride, rows.Length);
        for (int r = 0; r < h; r++)
        {
            Assert.Equal(0, rows[r * stride]); // filter byte
            int y = h - 1 - r;                 // the first row is the top of the texture
            for (int x = 0; x < w; x++)
            {
                var p = tex.GetPixel(x, y);
                var px = rows.AsSpan(r * stride + 1 + x * channels, channels);
                if (channels == 1) { Assert.Equal(Round(p.a), px[0]); continue; }
                Assert.Equal(Round(p.r), px[0]);
                Assert.Equal(Round(p.g), px[1]);
                Assert.Equal(Round(p.b), px[2]);
                if (channels == 4) Assert.Equal(Round(p.a), px[3]);
            }
        }
    }

    private static byte Round(float v) => (byte)MathF.Round(v * 255f);

    [Fact]
    public void PixelsKeepTheirFormat()
    {
        var rgb = new Texture2D(2, 2, TextureFormat.RGB24);
        rgb.SetPixel(1, 0, new Color(1f, 0.5f, 0f, 0.2f));
        var p = rgb.GetPixel(1, 0);
        Assert.Equal(128 / 255f, p.g, 5);
        Assert.Equal(1f, p.a);                       // no alpha in RGB
        Assert.Equal(p, rgb.GetPixel(5, -3));         // reads clamp to the edge
        rgb.SetPixel(7, 7, Color.Red);                // writes outside are ignored
        Assert.Equal(1f, rgb.GetPixel(1, 1).a);

        var alpha = new Texture2D(1, 1, TextureFormat.Alpha8);
        alpha.SetPixel(0, 0, new Color(0f, 0f, 0f, 0.4f));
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
        Assert.Equal(0.25f, t.GetPixelBilinear(0.375f, 0.5f).r, 2);
        Assert.Equal(0f, t.GetPixelBilinear(-1f, 0.5f).r, 5);      // clamped beyond the edge
    }

    [Fact]
    public void MipChainAndApply()
    {
        var t = new Texture2D(256, 64, TextureFormat.RGB24, mipChain: true);
        Assert.Equal(9, t.MipmapCount);
        Assert.Equal(1, new Texture2D(256, 64).MipmapCount);
        t.SetPixel(0, 0, Color.Red);
        Assert.True(t.HasUnappliedChanges);
        t.Apply();
        Assert.False(t.HasUnappliedChanges);
        Assert.Equal(1, t.ApplyCount);
    }

    [Fact]
    public void CubemapFacesAreSeparate()
    {
        var cube = new Cubemap(4, TextureFormat.RGB24, mipChain: true);
        var red = Enumerable.Repeat(Color.Red, 16).ToArray();
        cube.SetPixels(red, CubemapFace.NegativeZ);
        Assert.Equal(Color.Red, cube.GetPixel(CubemapFace.NegativeZ, 3, 3));
        Assert.Equal(Color.Black, cube.GetPixel(CubemapFace.PositiveZ, 3, 3));
        Assert.Equal(red, cube.GetPixels(CubemapFace.NegativeZ));
        Assert.Throws<ArgumentException>(() => cube.SetPixels(new Color[15], CubemapFace.PositiveX));
        Assert.Throws<ArgumentOutOfRangeException>(() => cube.GetPixels((CubemapFace)6));
    }
}
