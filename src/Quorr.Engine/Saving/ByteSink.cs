/*
 * Builds binary data by appending to one array that grows on demand. The typed writers reserve
 * their bytes through Grab, which advances the length, while PatchI32 rewrites bytes already
 * there. The layout matches what ByteCursor reads back.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorr.Engine.Saving;

/// <summary>Growable little-endian byte buffer for building payloads and files.</summary>
internal sealed class ByteSink
{
    /// <summary>
    /// ByteCursor decodes with this instance too; its strictness makes bad bytes throw there, not
    /// turn into replacement characters.
    /// </summary>
    internal static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private byte[] _buffer = new byte[256];
    private int _length;

    public int Length => _length;

    /// <summary>
    /// A view, not a copy: a later write that grows the buffer leaves it on the old array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();

    private Span<byte> Grab(int count)
    {
        // At least doubles: 250 bytes used plus 10 gives 512, while a request for 1000 from empty
        // gives exactly 1000.
        if (_length + count > _buffer.Length)
            Array.Resize(ref _buffer, System.Math.Max(_buffer.Length * 2, _length + count));
        Span<byte> span = _buffer.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void Byte(byte value) => Grab(1)[0] = value;
    public void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);
    public void U16(ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(Grab(2), value);
    public void I32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grab(4), value);
    public void U32(uint value) => BinaryPrimitives.WriteUInt32LittleEndian(Grab(4), value);
    public void I64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Grab(8), value);
    public void F32(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grab(4), value);
    public void Raw(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Grab(bytes.Length));

    /// <summary>
    /// Leaves the length alone, so the four bytes must have been reserved earlier.
    /// </summary>
    public void PatchI32(int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(_buffer.AsSpan(at, 4), value);

    /// <summary>Length-prefixed UTF-8 text. Text that is not valid UTF-16 (a lone surrogate) cannot be stored.</summary>
    public void Text(string value)
    {
        int count;
        // Counting first makes invalid text throw before anything is appended.
        try { count = Utf8.GetByteCount(value); }
        catch (EncoderFallbackException e) { throw new ArgumentException("Text to save holds an invalid character (a lone surrogate).", e); }
        I32(count);
        Utf8.GetBytes(value, Grab(count));
    }
}
