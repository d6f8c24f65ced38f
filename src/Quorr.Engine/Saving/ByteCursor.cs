using System.Buffers.Binary;
using System.Text;

namespace Quorr.Engine.Saving;

/// <summary>
/// Bounds-checked reader over a byte array. Every read that would pass the current limit throws a
/// <see cref="SaveFormatException"/> naming the place; nothing is ever read past it.
/// </summary>
internal sealed class ByteCursor
{
    private readonly byte[] _data;
    private int _position;
    private int _limit;
    private readonly string _where;

    public ByteCursor(byte[] data, int start, int end, string where)
    {
        _data = data;
        _position = start;
        _limit = end;
        _where = where;
    }

    public int Position => _position;
    public int Limit => _limit;
    public int Remaining => _limit - _position;
    public string Where => _where;

    /// <summary>Names what is being read, for messages about over-reads (a record's type, say).</summary>
    public string? Scope { get; set; }

    public SaveFormatException Error(string message) => new($"{_where}: {message}");

    /// <summary>Narrows reads to the next <paramref name="count"/> bytes; returns the old limit for <see cref="PopLimit"/>.</summary>
    public int PushLimit(int count)
    {
        if (count < 0 || count > Remaining)
            throw Error($"a nested block of {count} byte(s) at offset {_position} runs past the {Remaining} byte(s) left");
        int old = _limit;
        _limit = _position + count;
        return old;
    }

    public void PopLimit(int oldLimit) => _limit = oldLimit;

    private int Need(int count, string what)
    {
        if (count < 0 || count > Remaining)
        {
            string inside = Scope is null ? "" : $" inside {Scope}";
            throw Error($"data ends early: {what}{inside} needs {count} byte(s) at offset {_position}, only {Remaining} left");
        }
        int at = _position;
        _position += count;
        return at;
    }

    public byte Byte(string what) => _data[Need(1, what)];

    public bool Bool(string what)
    {
        byte b = Byte(what);
        if (b > 1) throw Error($"{what} at offset {_position - 1} is {b}, not 0 or 1");
        return b == 1;
    }

    public ushort U16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(_data.AsSpan(Need(2, what), 2));
    public int I32(string what) => BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(Need(4, what), 4));
    public uint U32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(_data.AsSpan(Need(4, what), 4));
    public long I64(string what) => BinaryPrimitives.ReadInt64LittleEndian(_data.AsSpan(Need(8, what), 8));
    public float F32(string what) => BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(Need(4, what), 4));

    /// <summary>A count of items of <paramref name="itemSize"/> bytes, checked against what is left before anything is allocated.</summary>
    public int Count(int itemSize, string what)
    {
        int count = I32(what + " count");
        if (count < 0 || (long)count * itemSize > Remaining)
            throw Error($"{what} claims {count} item(s) at offset {_position - 4}, more than the {Remaining} byte(s) left");
        return count;
    }

    public string Text(string what)
    {
        int count = Count(1, what);
        int at = Need(count, what);
        try { return ByteSink.Utf8.GetString(_data, at, count); }
        catch (DecoderFallbackException) { throw Error($"{what} at offset {at} is not valid UTF-8"); }
    }

    public byte[] Slice(int count, string what)
    {
        int at = Need(count, what);
        return _data.AsSpan(at, count).ToArray();
    }

    public void Skip(int count, string what) => Need(count, what);
}
