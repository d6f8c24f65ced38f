namespace Quorr.Engine;

/// <summary>
/// The registry from resource path to template object or asset (material, texture, mesh, data). A path stays
/// registered for the whole run, like a file in the build; loading it puts the resource in memory, and releasing
/// takes it out again until the next load.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);

    /// <summary>Registers a template object under a path; a live object is turned into a template copy.</summary>
    public void RegisterTemplate(string path, SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{template.Name}' is a live object; register a template made with SceneObject.CreateTemplate.", nameof(template));
        _entries[path] = template;
        _loaded.Remove(path);
    }

    public void RegisterAsset(string path, object asset)
    {
        _entries[path] = asset;
        _loaded.Remove(path);
    }

    /// <summary>The resource at the path, now in memory; null when it is missing or of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_entries.GetValueOrDefault(path) is not T found) return null;
        _loaded.Add(path);
        return found;
    }

    public bool Contains(string path) => _entries.ContainsKey(path);

    /// <summary>Whether the resource at the path has been loaded and not released since.</summary>
    public bool IsLoaded(string path) => _loaded.Contains(path);

    /// <summary>Every resource whose path starts with the folder, in path order, now in memory.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.EndsWith('/') ? folder : folder + "/";
        var found = _entries.Where(e => e.Key.StartsWith(prefix, StringComparison.Ordinal) && e.Value is T)
                            .OrderBy(e => e.Key, StringComparer.Ordinal).ToList();
        foreach (var e in found) _loaded.Add(e.Key);
        return found.Select(e => (T)e.Value).ToArray();
    }

    /// <summary>
    /// Releases one loaded asset from memory (the unloading of a single texture). Its path stays registered, so a
    /// later load brings it back; the references held elsewhere are left alone.
    /// </summary>
    public void Unload(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var e in _entries)
            if (ReferenceEquals(e.Value, asset)) _loaded.Remove(e.Key);
    }
}
