/*
 * Computes a checksum one byte at a time, using a table built once when the class is initialised.
 */
namespace Quorr.Engine.Saving;

/// <summary>CRC-32 (the common reflected 0xEDB88320 polynomial); catches flipped bits in a save file.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            // Runs the eight bit steps for one byte value ahead of time, so Compute needs a single
            // lookup per byte.
            uint c = i;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        // The final inversion undoes the all-ones start for empty data, giving 0.
        return ~crc;
    }
}
