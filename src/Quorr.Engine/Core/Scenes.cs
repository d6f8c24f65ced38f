/*
 * Forwards each call to the calling thread's own world, so a scene registered on one thread cannot
 * be loaded on another.
 */
namespace Quorr.Engine;

/// <summary>Shortcuts to the current world's scenes.</summary>
public static class Scenes
{
    public static void Register(SceneDefinition definition) => World.Current.RegisterScene(definition);
    public static Scene Load(string name, SceneLoadMode mode = SceneLoadMode.Single) => World.Current.LoadScene(name, mode);
    public static void Unload(Scene scene) => World.Current.UnloadScene(scene);
    public static Scene Create(string name) => World.Current.CreateScene(name);
    /// <summary>
    /// Keeps the whole tree from the topmost parent down, even when obj is a child.
    /// </summary>
    public static void KeepAcrossLoads(SceneObject obj) => World.Current.KeepAcrossLoads(obj);
}
