/*
 * Turns the bytes of one entry back into values through a single cursor that nested records share.
 * Handlers call the public Read methods, which take a type id through Expect and then the body;
 * the store calls ReadBody or RecordBody directly, where no type id stands in front of the value.
 * RecordBody hands this same reader to the handler, whose ReadRecord calls lead back into
 * RecordBody. Values carry no names, so a handler must read them in the order they were written.
 */
namespace Quorr.Engine.Saving;

/// <summary>
/// Reads a record's values back for its handler. Each read checks the stored type id and the bounds of the record;
/// a mismatch throws <see cref="SaveFormatException"/>.
/// </summary>
public sealed class SaveReader
{
    private readonly ByteCursor _cursor;
    private readonly SaveHandlers _handlers;
    private int _depth;

    internal SaveReader(ByteCursor cursor, SaveHandlers handlers)
    {
        _cursor = cursor;
        _handlers = handlers;
    }

    private void Expect(SaveKind want)
    {
        string wanted = SaveKinds.Describe(want);
        // Checked before the type id is taken, so that the error can name the wanted type. Inside
        // a record, Remaining ends at that record's limit, not at the end of the entry.
        if (_cursor.Remaining == 0)
            throw _cursor.Error(_cursor.Scope is null
                ? $"read past the end of the entry ({SaveKinds.WithArticle(wanted)} was asked for)"
                : $"the handler for {_cursor.Scope} read past the end of its record ({SaveKinds.WithArticle(wanted)} was asked for)");
        byte got = _cursor.Byte("type id");
        if (got != (byte)want)
        {
            string inside = _cursor.Scope is null ? "" : $" in a {_cursor.Scope} record";
            // The id byte is already consumed, hence Position - 1. An id outside the enum still
            // gives a readable message: 12 becomes "an unknown type id 12".
            throw _cursor.Error($"{SaveKinds.WithArticle(wanted)} was asked for{inside} at offset {_cursor.Position - 1}, but the saved value is {SaveKinds.WithArticle(SaveKinds.Describe((SaveKind)got))}");
        }
    }

    public int ReadInt() { Expect(SaveKind.Int); return _cursor.I32("int"); }

    public float ReadFloat() { Expect(SaveKind.Float); return _cursor.F32("float"); }

    public bool ReadBool() { Expect(SaveKind.Bool); return _cursor.Bool("bool"); }

    public string? ReadString() { Expect(SaveKind.String); return StringBody(); }

    public Color ReadColor() { Expect(SaveKind.Color); return ColorBody(); }

    public int[]? ReadIntArray() { Expect(SaveKind.IntArray); return IntArrayBody(); }

    public TEnum ReadEnum<TEnum>() where TEnum : struct, Enum
    {
        Expect(SaveKind.Enum);
        // A number without a named member is no error here: it comes back as an undefined enum
        // value.
        return (TEnum)Enum.ToObject(typeof(TEnum), _cursor.I64("enumeration number"));
    }

    public List<int>? ReadIntList() { Expect(SaveKind.IntList); return IntListBody(); }

    public List<float>? ReadFloatList() { Expect(SaveKind.FloatList); return FloatListBody(); }

    public List<bool>? ReadBoolList() { Expect(SaveKind.BoolList); return BoolListBody(); }

    /// <summary>Reads a nested record as a new object through its handler's ReadNew; null when it was saved absent.</summary>
    public T? ReadRecord<T>() where T : class
    {
        IRegistration reg = _handlers.Get(typeof(T));
        Expect(SaveKind.Record);
        // The name stands before the presence marker, so a record saved as null is checked for its
        // type too.
        string name = _cursor.Text("record type name");
        if (name != reg.Name)
            throw _cursor.Error($"a {reg.Name} record was asked for, but the saved record is a {name}");
        return (T?)RecordBody(reg, null);
    }

    /// <summary>
    /// The caller must pass the kind the bytes were written as, and a registration when that kind
    /// is Record.
    /// </summary>
    internal object? ReadBody(SaveKind kind, Type type, IRegistration? reg) => kind switch
    {
        SaveKind.Int => _cursor.I32("int"),
        SaveKind.Float => _cursor.F32("float"),
        SaveKind.Bool => _cursor.Bool("bool"),
        SaveKind.String => StringBody(),
        SaveKind.Color => ColorBody(),
        SaveKind.IntArray => IntArrayBody(),
        SaveKind.Enum => Enum.ToObject(type, _cursor.I64("enumeration number")),
        SaveKind.IntList => IntListBody(),
        SaveKind.FloatList => FloatListBody(),
        SaveKind.BoolList => BoolListBody(),
        SaveKind.Record => RecordBody(reg!, null),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    internal bool AtEnd => _cursor.Remaining == 0;

    internal int Left => _cursor.Remaining;

    /// <summary>
    /// Reads a record's presence marker and body. With a target, reads into it and returns it; with none, makes a
    /// new one. Returns null when the record was saved absent (the target is then left alone).
    /// </summary>
    internal object? RecordBody(IRegistration reg, object? target)
    {
        if (!_cursor.Bool("record presence marker")) return null;
        int length = _cursor.Count(1, "record");
        // Confines the handler to its own record; the outer limit is kept to be restored below.
        int outerLimit = _cursor.PushLimit(length);
        string? outerScope = _cursor.Scope;
        _cursor.Scope = reg.Name;
        // Handlers recurse through ReadRecord, so this bounds the stack that nested data can use.
        // A depth of exactly MaxDepth is still accepted.
        if (++_depth > SaveWriter.MaxDepth)
            throw _cursor.Error($"records nested more than {SaveWriter.MaxDepth} deep");
        object result;
        try
        {
            if (target is null) result = reg.ReadNew(this);
            else { reg.ReadInto(this, target); result = target; }
        }
        catch (Exception e) when (e is not SaveFormatException)
        {
            // A SaveFormatException passes the filter unchanged, so an error from an inner record
            // is not wrapped again at each outer level.
            throw new SaveFormatException($"{_cursor.Where}: the handler for {reg.Name} failed while reading: {e.Message}", e);
        }
        finally { _depth--; }
        // Must come before PopLimit, while Remaining still counts this record alone. If two ints
        // were written (10 bytes with their type ids) and the handler reads one, 5 are left and
        // this throws.
        if (_cursor.Remaining != 0)
            throw _cursor.Error($"the handler for {reg.Name} left {_cursor.Remaining} byte(s) of its record unread");
        _cursor.PopLimit(outerLimit);
        _cursor.Scope = outerScope;
        return result;
    }

    /// <summary>
    /// The marker keeps null apart from an empty string.
    /// </summary>
    private string? StringBody() => _cursor.Bool("string presence marker") ? _cursor.Text("string") : null;

    /// <summary>
    /// C# evaluates arguments from left to right, so the four floats are read in constructor order.
    /// </summary>
    private Color ColorBody()
        => new(_cursor.F32("colour"), _cursor.F32("colour"), _cursor.F32("colour"), _cursor.F32("colour"));

    /// <summary>
    /// Null when marked absent, an empty array when the count is 0; the list readers below keep the
    /// same distinction.
    /// </summary>
    private int[]? IntArrayBody()
    {
        if (!_cursor.Bool("int array presence marker")) return null;
        var values = new int[_cursor.Count(4, "int array")];
        for (int i = 0; i < values.Length; i++) values[i] = _cursor.I32("int array");
        return values;
    }

    private List<int>? IntListBody()
    {
        if (!_cursor.Bool("int list presence marker")) return null;
        int count = _cursor.Count(4, "int list");
        var values = new List<int>(count);
        for (int i = 0; i < count; i++) values.Add(_cursor.I32("int list"));
        return values;
    }

    private List<float>? FloatListBody()
    {
        if (!_cursor.Bool("float list presence marker")) return null;
        int count = _cursor.Count(4, "float list");
        var values = new List<float>(count);
        for (int i = 0; i < count; i++) values.Add(_cursor.F32("float list"));
        return values;
    }

    private List<bool>? BoolListBody()
    {
        if (!_cursor.Bool("bool list presence marker")) return null;
        // One byte for each bool, against 4 for an int or a float.
        int count = _cursor.Count(1, "bool list");
        var values = new List<bool>(count);
        for (int i = 0; i < count; i++) values.Add(_cursor.Bool("bool list"));
        return values;
    }
}
