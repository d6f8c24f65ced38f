using System.Buffers.Binary;
using Quorr.Engine;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// Seeded damage to a save file for fuzzing its loader: flipped bits, overwritten numbers, cut or inserted runs of
/// bytes. The header's length and the trailing checksum are made right again wherever the file is long enough, so
/// the damage gets past the file checks into the entries and the career's own checks. The tests and the bench
/// harness share this file.
/// </summary>
public sealed class CareerFileFuzz
{
    private const int HeaderSize = 16;
    private const int TrailerSize = 4;
    private static readonly int[] Numbers = [0, 1, -1, 2, 255, 65535, int.MaxValue, int.MinValue, 1_000_000, 0x3F800000, 0x7FC00000];

    private readonly ClockSeededGenerator _random;

    public CareerFileFuzz(int seed) => _random = new ClockSeededGenerator(seed);

    /// <summary>A damaged copy of <paramref name="file"/> and what was done to it.</summary>
    public (byte[] Bytes, string What) Mutate(byte[] file)
    {
        var bytes = new List<byte>(file);
        int body = Math.Max(1, file.Length - TrailerSize);
        string what;
        switch (_random.Next(5))
        {
            case 0:
            {
                int n = 1 + _random.Next(3);
                for (int k = 0; k < n; k++) bytes[_random.Next(body)] ^= (byte)(1 << _random.Next(8));
                what = $"{n} bit(s) flipped";
                break;
            }
            case 1:
            {
                int at = _random.Next(Math.Max(1, body - 4));
                int value = Numbers[_random.Next(Numbers.Length)];
                for (int k = 0; k < 4 && at + k < bytes.Count; k++) bytes[at + k] = (byte)(value >> (8 * k));
                what = $"the number at {at} set to {value}";
                break;
            }
            case 2:
            {
                int at = _random.Next(body);
                int n = Math.Min(1 + _random.Next(16), body - at);
                bytes.RemoveRange(at, n);
                what = $"{n} byte(s) cut at {at}";
                break;
            }
            case 3:
            {
                int at = _random.Next(body);
                int n = 1 + _random.Next(16);
                var run = new byte[n];
                for (int k = 0; k < n; k++) run[k] = (byte)_random.Next(256);
                bytes.InsertRange(at, run);
                what = $"{n} byte(s) put in at {at}";
                break;
            }
            default:
            {
                int at = _random.Next(body);
                int n = Math.Min(1 + _random.Next(32), body - at);
                bytes.InsertRange(at, bytes.GetRange(at, n));
                what = $"{n} byte(s) at {at} repeated";
                break;
            }
        }
        byte[] result = bytes.ToArray();
        Reseal(result);
        return (result, what);
    }

    /// <summary>Makes the header's length and the trailing checksum those of the bytes as they are now.</summary>
    public static void Reseal(byte[] file)
    {
        if (file.Length < HeaderSize + TrailerSize) return;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), file.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - TrailerSize),
            System.IO.Hashing.Crc32.HashToUInt32(file.AsSpan(0, file.Length - TrailerSize)));
    }
}
