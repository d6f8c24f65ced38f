namespace Quorr.Engine;

/// <summary>A loaded scene: its root objects and its components in creation order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();
    internal readonly List<Component> Components = new();

    internal Scene(string name, string path, int buildIndex, long loadOrder)
    {
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
        LoadOrder = loadOrder;
    }

    public string Name { get; }
    public string Path { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    internal bool UnloadQueued { get; set; }
    internal long LoadOrder { get; }

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    public override string ToString() => Name;
}

/// <summary>A scene the game can load: a name, a build index and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build)
{
    public string Path => $"Scenes/{Name}";
}

public enum SceneLoadMode { Single, Additive }
