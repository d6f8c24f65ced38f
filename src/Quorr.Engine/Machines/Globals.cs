/*
 * Passes static calls on to the typed variables of the world that is current at the moment of the
 * call. A variable has to be declared with Define before it is read or set: the typed accessors
 * throw GlobalVariableException for an unknown name or another type. Watch is the exception, as
 * its callback belongs to the calling thread and not to a world.
 */
namespace Quorr.Engine.Machines;

/// <summary>Shortcuts to the current world's global variables.</summary>
public static class Globals
{
    /// <summary>
    /// Has <paramref name="watcher"/> told the name of every global variable read or written on this thread, in
    /// whichever world; null stops it.
    /// </summary>
    public static void Watch(Action<string>? watcher) => GlobalVariables.t_watcher = watcher;

    /// <summary>
    /// Read anew on each call, so after a change of world the same name reaches the other world's
    /// variable.
    /// </summary>
    private static GlobalVariables G => World.Current.Globals;
    /// <summary>
    /// Declaring a name again replaces its slot, so the old value and type are lost and a
    /// BoolVariable found earlier no longer follows the name.
    /// </summary>
    public static void Define(string name, GlobalType type, object? initial = null) => G.Define(name, type, initial);
    /// <summary>
    /// Neither throws for an unknown name nor tells the watcher.
    /// </summary>
    public static bool Contains(string name) => G.Contains(name);
    public static int GetInt(string name) => G.GetInt(name);
    public static void SetInt(string name, int value) => G.SetInt(name, value);
    public static float GetFloat(string name) => G.GetFloat(name);
    public static void SetFloat(string name, float value) => G.SetFloat(name, value);
    public static bool GetBool(string name) => G.GetBool(name);
    public static void SetBool(string name, bool value) => G.SetBool(name, value);
    public static string GetString(string name) => G.GetString(name);
    public static void SetString(string name, string value) => G.SetString(name, value);
    public static Color GetColor(string name) => G.GetColor(name);
    public static void SetColor(string name, Color value) => G.SetColor(name, value);
    public static object? GetObject(string name) => G.GetObject(name);
    public static void SetObject(string name, object? value) => G.SetObject(name, value);
    public static SceneObject? GetSceneObject(string name) => G.GetSceneObject(name);
    public static void SetSceneObject(string name, SceneObject? value) => G.SetSceneObject(name, value);
}
