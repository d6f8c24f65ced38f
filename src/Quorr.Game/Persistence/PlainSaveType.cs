using Quorr.Engine.Saving;

/// <summary>
/// Handler of a plain record. Reading into an existing record reads a fresh copy first and takes its values
/// only once the whole record has been read, so a failed read leaves the target as it was.
/// </summary>
public abstract class PlainSaveType<T> : ISaveHandler<T> where T : class, new()
{
    private readonly SaveSchema<T> _schema;

    private protected PlainSaveType(SaveSchema<T> schema) => _schema = schema;

    public void Write(SaveWriter w, T value)
    {
        foreach (var f in _schema.Fields) f.Write(w, value);
    }

    public T ReadNew(SaveReader r) => SaveReadScope.Run(() =>
    {
        var fresh = new T();
        foreach (var f in _schema.Fields) f.Read(r, fresh);
        return fresh;
    });

    public void ReadInto(SaveReader r, T target)
    {
        T fresh = ReadNew(r);
        foreach (var f in _schema.Fields) f.Copy(fresh, target);
    }
}
