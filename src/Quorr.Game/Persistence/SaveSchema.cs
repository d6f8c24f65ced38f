using Quorr.Engine;
using Quorr.Engine.Saving;

/// <summary>
/// The saved values of one record type, in save order. One list drives writing, reading and copying, so the
/// read order can never drift from the write order.
/// </summary>
internal sealed class SaveSchema<T> where T : class
{
    internal sealed record Field(Action<SaveWriter, T> Write, Action<SaveReader, T> Read, Action<T, T> Copy);

    internal List<Field> Fields { get; } = new();

    private SaveSchema<T> Value<V>(Action<SaveWriter, V> write, Func<SaveReader, V> read, Func<T, V> get, Action<T, V> set)
    {
        Fields.Add(new Field(
            (w, t) => write(w, get(t)),
            (r, t) => set(t, read(r)),
            (from, to) => set(to, get(from))));
        return this;
    }

    public SaveSchema<T> Int(Func<T, int> get, Action<T, int> set) => Value((w, v) => w.WriteInt(v), r => r.ReadInt(), get, set);

    public SaveSchema<T> Float(Func<T, float> get, Action<T, float> set) => Value((w, v) => w.WriteFloat(v), r => r.ReadFloat(), get, set);

    public SaveSchema<T> Bool(Func<T, bool> get, Action<T, bool> set) => Value((w, v) => w.WriteBool(v), r => r.ReadBool(), get, set);

    /// <summary>A null text is saved as absent and comes back null.</summary>
    public SaveSchema<T> String(Func<T, string?> get, Action<T, string?> set) => Value((w, v) => w.WriteString(v), r => r.ReadString(), get, set);

    public SaveSchema<T> Color(Func<T, Color> get, Action<T, Color> set) => Value((w, v) => w.WriteColor(v), r => r.ReadColor(), get, set);

    /// <summary>A null array is saved as absent and comes back null.</summary>
    public SaveSchema<T> IntArray(Func<T, int[]?> get, Action<T, int[]?> set) => Value((w, v) => w.WriteIntArray(v), r => r.ReadIntArray(), get, set);

    /// <summary>Stored as its number; a number outside the enumeration is a damaged save.</summary>
    public SaveSchema<T> Enum<E>(Func<T, E> get, Action<T, E> set) where E : struct, System.Enum
        => Value((w, v) => w.WriteEnum(v), r =>
        {
            E v = r.ReadEnum<E>();
            if (!System.Enum.IsDefined(v))
                throw new SaveFormatException($"a {typeof(T).Name} record holds {Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)}, which is no {typeof(E).Name}");
            return v;
        }, get, set);

    /// <summary>A nested record through its own handler; an absent one (null) is saved as absent and comes back null.</summary>
    public SaveSchema<T> Record<R>(Func<T, R?> get, Action<T, R?> set) where R : class
        => Value((w, v) => w.WriteRecord(v), r => r.ReadRecord<R>(), get, set);
}
