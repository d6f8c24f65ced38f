using System.Buffers.Binary;
using System.IO.Compression;

namespace Quorr.Engine.Rendering;

/// <summary>Writes textures as PNG: 8 bits per channel, no filtering, no interlace, one IDAT chunk.</summary>
internal static class Png
{
    internal static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    internal static byte[] Encode(Texture2D texture)
    {
        (byte colourType, int channels) = texture.Format switch
        {
            TextureFormat.RGB24 => ((byte)2, 3),
            TextureFormat.Alpha8 => ((byte)0, 1),
            _ => ((byte)6, 4),
        };
        int w = texture.Width, h = texture.Height;

        var raw = new byte[h * (1 + w * channels)];
        int o = 0;
        // PNG rows run top to bottom; texture rows bottom to top.
        for (int y = h - 1; y >= 0; y--)
        {
            raw[o++] = 0; // filter: none
            for (int x = 0; x < w; x++)
            {
                if (channels == 1)
                {
                    raw[o++] = texture.Raw(x, y, 3);
                    continue;
                }
                for (int c = 0; c < channels; c++) raw[o++] = texture.Raw(x, y, c);
            }
        }

        byte[] compressed;
        using (var buffer = new MemoryStream())
        {
            using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            compressed = buffer.ToArray();
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;           // bit depth
        header[9] = colourType;
        header[10] = 0;          // deflate
        header[11] = 0;          // adaptive filtering
        header[12] = 0;          // no interlace

        using var file = new MemoryStream();
        file.Write(Signature);
        WriteChunk(file, "IHDR"u8, header);
        WriteChunk(file, "IDAT"u8, compressed);
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        uint crc = Crc32.Update(Crc32.Start, type);
        crc = Crc32.Update(crc, data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Finish(crc));
        s.Write(word);
    }
}

/// <summary>The CRC-32 of PNG chunks and zip files (reflected polynomial 0xEDB88320).</summary>
public static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    internal const uint Start = 0xFFFFFFFFu;

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    internal static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    internal static uint Finish(uint crc) => crc ^ 0xFFFFFFFFu;

    public static uint Compute(ReadOnlySpan<byte> data) => Finish(Update(Start, data));
}
