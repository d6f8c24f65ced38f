/*
 * Keeps no state: each call reads World.Current afresh and forwards to that world's registry, so
 * the same path can give different results under different worlds.
 */
namespace Quorr.Engine;

/// <summary>Shortcuts to the current world's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => World.Current.Resources.Load<T>(path);
    public static T[] LoadAll<T>(string folder) where T : class => World.Current.Resources.LoadAll<T>(folder);
    /// <summary>
    /// Registering a path again replaces its entry and marks it not loaded until the next load.
    /// </summary>
    public static void RegisterTemplate(string path, SceneObject template) => World.Current.Resources.RegisterTemplate(path, template);
    public static void RegisterAsset(string path, object asset) => World.Current.Resources.RegisterAsset(path, asset);
    public static void Unload(object asset) => World.Current.Resources.Unload(asset);
    public static bool IsLoaded(string path) => World.Current.Resources.IsLoaded(path);
    public static bool Contains(string path) => World.Current.Resources.Contains(path);
}
