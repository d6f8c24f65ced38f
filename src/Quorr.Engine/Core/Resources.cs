namespace Quorr.Engine;

/// <summary>The registry from resource path to template object or asset (material, texture, mesh, data).</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);

    /// <summary>Registers a template object under a path; a live object is turned into a template copy.</summary>
    public void RegisterTemplate(string path, SceneObject template)
    {
        if (!template.IsTemplate) throw new ArgumentException($"'{template.Name}' is a live object; register a template made with SceneObject.CreateTemplate.", nameof(template));
        _entries[path] = template;
    }

    public void RegisterAsset(string path, object asset) => _entries[path] = asset;

    /// <summary>The resource at the path, or null when it is missing or of another type.</summary>
    public T? Load<T>(string path) where T : class => _entries.GetValueOrDefault(path) as T;

    public bool Contains(string path) => _entries.ContainsKey(path);

    /// <summary>Every resource whose path starts with the folder, in path order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        string prefix = folder.EndsWith('/') ? folder : folder + "/";
        return _entries.Where(e => e.Key.StartsWith(prefix, StringComparison.Ordinal) && e.Value is T)
                       .OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => (T)e.Value).ToArray();
    }

    /// <summary>Drops one asset from the registry (the unloading of a single texture).</summary>
    public void Unload(object asset)
    {
        foreach (var key in _entries.Where(e => ReferenceEquals(e.Value, asset)).Select(e => e.Key).ToList())
            _entries.Remove(key);
    }
}

/// <summary>Shortcuts to the current world's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static T[] LoadAll<T>(string folder) where T : class => World.Current.Resources.LoadAll<T>(folder);
    public static void RegisterTemplate(string path, SceneObject template) => World.Current.Resources.RegisterTemplate(path, template);
    public static void RegisterAsset(string path, object asset) => World.Current.Resources.RegisterAsset(path, asset);
    public static void Unload(object asset) => World.Current.Resources.Unload(asset);
}

/// <summary>Shortcuts to the current world's scenes.</summary>
public static class Scenes
{
    public static void Register(SceneDefinition definition) => World.Current.RegisterScene(definition);
    public static Scene Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => World.Current.LoadScene(name, mode);
    public static void Unload(Scene scene) => World.Current.UnloadScene(scene);
    public static BackgroundOperation UnloadAsync(Scene? scene) => World.Current.UnloadSceneAsync(scene);
    public static Scene? Active => World.Current.ActiveScene;
    public static Scene Create(string name) => World.Current.CreateScene(name);
    public static void KeepAcrossLoads(SceneObject obj) => World.Current.KeepAcrossLoads(obj);
}
