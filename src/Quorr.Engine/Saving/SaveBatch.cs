namespace Quorr.Engine.Saving;

/// <summary>
/// The entries of one save, encoded as they are added and written together by <see cref="SaveStore.SaveAll"/>.
/// A value that cannot be encoded throws at once, before anything is written.
/// </summary>
public sealed class SaveBatch
{
    private readonly List<SaveEntry> _entries = new();
    private readonly HashSet<string> _tags = new(StringComparer.Ordinal);

    internal SaveBatch(SaveStore store) => Store = store;

    internal SaveStore Store { get; }

    internal IReadOnlyList<SaveEntry> Entries => _entries;

    public int Count => _entries.Count;

    /// <summary>Whether the save holds <paramref name="tag"/>.</summary>
    public bool Has(string tag) => _tags.Contains(tag);

    /// <summary>Takes the entry under <paramref name="tag"/> out of the save; false when it held none.</summary>
    public bool Remove(string tag)
    {
        SaveStore.CheckTag(tag);
        if (!_tags.Remove(tag)) return false;
        _entries.RemoveAll(e => e.Tag == tag);
        return true;
    }

    /// <summary>Adds <paramref name="value"/> under <paramref name="tag"/>; a tag can be added once.</summary>
    public SaveBatch Save<T>(string tag, T value)
    {
        SaveStore.CheckTag(tag);
        if (!_tags.Add(tag)) throw new ArgumentException($"The tag \"{tag}\" is already in this save.", nameof(tag));
        try
        {
            _entries.Add(Store.Encode(tag, value));
        }
        catch
        {
            _tags.Remove(tag);
            throw;
        }
        return this;
    }
}
