namespace Quorr.Engine.Saving;

/// <summary>
/// One version of a save file, read and checked whole once: every entry read from it comes from the same save.
/// </summary>
public sealed class SaveSnapshot
{
    private readonly SaveStore _store;
    private readonly SaveFileData _data;

    internal SaveSnapshot(SaveStore store, SaveFileData data, string file)
    {
        _store = store;
        _data = data;
        File = file;
    }

    public string File { get; }

    /// <summary>The store the file was read from.</summary>
    public SaveStore Store => _store;

    /// <summary>The tags in file order.</summary>
    public IReadOnlyList<string> Tags => _data.Entries.Select(e => e.Tag).ToArray();

    public bool Has(string tag)
    {
        SaveStore.CheckTag(tag);
        return _data.Find(tag) is not null;
    }

    /// <summary>The value under <paramref name="tag"/>; <see cref="SaveKeyNotFoundException"/> when it is missing.</summary>
    public T? Load<T>(string tag)
    {
        SaveStore.CheckTag(tag);
        SaveEntry entry = _data.Find(tag) ?? throw new SaveKeyNotFoundException(tag, File, fileMissing: false);
        return _store.Decode<T>(entry, File);
    }

    /// <summary>The value under <paramref name="tag"/>, or <paramref name="defaultValue"/> when it is missing.</summary>
    public T? Load<T>(string tag, T? defaultValue)
    {
        SaveStore.CheckTag(tag);
        SaveEntry? entry = _data.Find(tag);
        return entry is null ? defaultValue : _store.Decode<T>(entry, File);
    }

    /// <summary>Reads a saved record into <paramref name="target"/>; false, leaving it alone, when it was saved as absent.</summary>
    public bool LoadInto<T>(string tag, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        SaveStore.CheckTag(tag);
        IRegistration reg = _store.Handlers.Get(typeof(T));
        SaveEntry entry = _data.Find(tag) ?? throw new SaveKeyNotFoundException(tag, File, fileMissing: false);
        SaveStore.CheckType(entry, typeof(T), reg, File);
        SaveReader reader = _store.ReaderOf(entry, File);
        return reader.RecordBody(reg, target) is not null;
    }
}
