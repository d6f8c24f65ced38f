/*
 * Turns a texture into the bytes of a PNG file in memory. Encode picks the colour type from the
 * texture's format, lays the pixels out in rows, compresses them with zlib and passes the pieces
 * to WriteChunk, which frames them with length and checksum. The header chunk must come first and
 * the empty end chunk last.
 */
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

        // One filter byte leads each row: a 2 x 2 RGB24 texture takes 2 * (1 + 2 * 3) = 14 bytes.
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
                    // Alpha8 is written as greyscale, with the value taken from the alpha channel.
                    raw[o++] = texture.Raw(x, y, 3);
                    continue;
                }
                for (int c = 0; c < channels; c++) raw[o++] = texture.Raw(x, y, c);
            }
        }

        byte[] compressed;
        using (var buffer = new MemoryStream())
        {
            // Disposing the zlib stream writes out its final data, so that must happen before the
            // buffer is read.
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
        // The length counts the data alone, while the CRC covers type and data; IEND thus has
        // length 0 but still a CRC over its four type bytes.
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc.GetCurrentHashAsUInt32());
        s.Write(word);
    }
}
