/*
 * Serialises typed values into one in-memory sink, whose bytes ToArray hands out. The public Write
 * methods put a kind byte first and then the value, while WriteBody leaves that byte out; both
 * share the private body methods. A nested record goes back through its registered handler, which
 * receives this same writer, so its calls append to the same sink and count towards the same
 * depth. Values carry no field names here, so a reader has to follow the order of the writes.
 */
namespace Quorr.Engine.Saving;

/// <summary>
/// Writes a record's values for its handler. Every value is preceded by its type id, and strings, arrays, lists
/// and nested records by a presence marker, so null comes back as null and a mismatched read is caught.
/// </summary>
public sealed class SaveWriter
{
    internal const int MaxDepth = 64;

    private readonly ByteSink _sink = new();
    private readonly SaveHandlers _handlers;
    /// <summary>
    /// Number of records currently being written inside one another; RecordBody raises it before
    /// calling a handler and lowers it afterwards.
    /// </summary>
    private int _depth;

    internal SaveWriter(SaveHandlers handlers) => _handlers = handlers;

    internal byte[] ToArray() => _sink.ToArray();

    private void Kind(SaveKind kind) => _sink.Byte((byte)kind);

    public void WriteInt(int value) { Kind(SaveKind.Int); _sink.I32(value); }

    public void WriteFloat(float value) { Kind(SaveKind.Float); _sink.F32(value); }

    public void WriteBool(bool value) { Kind(SaveKind.Bool); _sink.Bool(value); }

    public void WriteString(string? value) { Kind(SaveKind.String); StringBody(value); }

    public void WriteColor(Color value) { Kind(SaveKind.Color); ColorBody(value); }

    public void WriteIntArray(int[]? value) { Kind(SaveKind.IntArray); IntsBody(value); }

    /// <summary>Stores the enumeration's number; the enumeration's name is not kept.</summary>
    public void WriteEnum<TEnum>(TEnum value) where TEnum : struct, Enum { Kind(SaveKind.Enum); _sink.I64(EnumNumber(value)); }

    public void WriteList(List<int>? value) { Kind(SaveKind.IntList); IntsBody(value); }

    public void WriteList(List<float>? value) { Kind(SaveKind.FloatList); FloatsBody(value); }

    public void WriteList(List<bool>? value) { Kind(SaveKind.BoolList); BoolsBody(value); }

    /// <summary>Writes a nested record through its registered handler; null is stored as an absent record.</summary>
    public void WriteRecord<T>(T? value) where T : class
    {
        // Looked up by the declared T, not the value's runtime type, so a null still has a name to
        // store and a derived instance goes through T's handler.
        IRegistration reg = _handlers.Get(typeof(T));
        Kind(SaveKind.Record);
        _sink.Text(reg.Name);
        RecordBody(reg, value);
    }

    /// <summary>A top-level value, without its type id (the entry header carries that).</summary>
    internal void WriteBody(SaveKind kind, object? value, IRegistration? reg)
    {
        // The casts unbox, so the value must be boxed as exactly the type its kind names; null is
        // accepted only by the kinds that write a presence marker. Only Record uses reg.
        switch (kind)
        {
            case SaveKind.Int: _sink.I32((int)value!); break;
            case SaveKind.Float: _sink.F32((float)value!); break;
            case SaveKind.Bool: _sink.Bool((bool)value!); break;
            case SaveKind.String: StringBody((string?)value); break;
            case SaveKind.Color: ColorBody((Color)value!); break;
            case SaveKind.IntArray: IntsBody((int[]?)value); break;
            case SaveKind.Enum: _sink.I64(EnumNumber(value!)); break;
            case SaveKind.IntList: IntsBody((List<int>?)value); break;
            case SaveKind.FloatList: FloatsBody((List<float>?)value); break;
            case SaveKind.BoolList: BoolsBody((List<bool>?)value); break;
            case SaveKind.Record: RecordBody(reg!, value); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    private void RecordBody(IRegistration reg, object? value)
    {
        if (value is null) { _sink.Bool(false); return; }
        _sink.Bool(true);
        // The payload size is unknown until the handler has run, so four bytes are reserved here
        // and patched below. With lengthAt 10 and a 20-byte payload the sink ends at 34, and 34 -
        // 10 - 4 stores 20.
        int lengthAt = _sink.Length;
        _sink.I32(0);
        // The 64th nested level still passes and the 65th throws, which stops a record that
        // contains itself before the stack overflows.
        if (++_depth > MaxDepth)
            throw new InvalidOperationException($"Records nested more than {MaxDepth} deep while saving {reg.Name}; does a record contain itself?");
        try { reg.Write(this, value); }
        finally { _depth--; }
        _sink.PatchI32(lengthAt, _sink.Length - lengthAt - 4);
    }

    private void StringBody(string? value)
    {
        _sink.Bool(value is not null);
        if (value is not null) _sink.Text(value);
    }

    private void ColorBody(Color c)
    {
        _sink.F32(c.r);
        _sink.F32(c.g);
        _sink.F32(c.b);
        _sink.F32(c.a);
    }

    /// <summary>
    /// Takes arrays and lists alike. An empty one is a true marker and a count of 0, which keeps it
    /// distinct from null, a lone false marker.
    /// </summary>
    private void IntsBody(IReadOnlyList<int>? values)
    {
        _sink.Bool(values is not null);
        if (values is null) return;
        _sink.I32(values.Count);
        for (int i = 0; i < values.Count; i++) _sink.I32(values[i]);
    }

    private void FloatsBody(List<float>? values)
    {
        _sink.Bool(values is not null);
        if (values is null) return;
        _sink.I32(values.Count);
        foreach (float v in values) _sink.F32(v);
    }

    private void BoolsBody(List<bool>? values)
    {
        _sink.Bool(values is not null);
        if (values is null) return;
        _sink.I32(values.Count);
        foreach (bool v in values) _sink.Bool(v);
    }

    /// <summary>
    /// Convert.ToInt64 would overflow on ulong values above long.MaxValue, so those enumerations
    /// are reinterpreted bit for bit: ulong.MaxValue becomes -1, and casting back to ulong restores
    /// it.
    /// </summary>
    internal static long EnumNumber(object value)
        => Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) == TypeCode.UInt64
            ? unchecked((long)Convert.ToUInt64(value, System.Globalization.CultureInfo.InvariantCulture))
            : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
}
