namespace Quorr.Engine;

/// <summary>A loaded scene: its root objects and its components in creation order.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();
    internal readonly List<Component> Components = new();
    // The components whose types have per-frame and after-frame hooks, in the same (creation) order: the frame
    // loop walks these short lists, not every data component of the scene.
    internal readonly List<Component> FrameComponents = new();
    internal readonly List<Component> AfterFrameComponents = new();

    internal void AddComponent(Component c)
    {
        Components.Add(c);
        if (c.HasFrameHook) FrameComponents.Add(c);
        if (c.HasAfterFrameHook) AfterFrameComponents.Add(c);
    }

    internal void RemoveComponent(Component c)
    {
        Components.Remove(c);
        if (c.HasFrameHook) FrameComponents.Remove(c);
        if (c.HasAfterFrameHook) AfterFrameComponents.Remove(c);
    }

    /// <summary>Puts a component moved in from another scene at its creation-order place.</summary>
    internal void InsertComponent(Component c)
    {
        InsertById(Components, c);
        if (c.HasFrameHook) InsertById(FrameComponents, c);
        if (c.HasAfterFrameHook) InsertById(AfterFrameComponents, c);
    }

    private static void InsertById(List<Component> list, Component c)
    {
        int at = list.Count;
        while (at > 0 && list[at - 1].Id > c.Id) at--;
        list.Insert(at, c);
    }

    internal void RemoveDead()
    {
        Components.RemoveAll(static c => c.Dead);
        FrameComponents.RemoveAll(static c => c.Dead);
        AfterFrameComponents.RemoveAll(static c => c.Dead);
    }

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
