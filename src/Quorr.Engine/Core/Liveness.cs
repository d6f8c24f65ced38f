namespace Quorr.Engine;

/// <summary>Null-safe liveness: a destroyed instance counts as absent.</summary>
public static class Liveness
{
    public static bool Exists(this Component? c) => c is not null && c.IsAlive;
    public static bool Exists(this SceneObject? o) => o is not null && o.IsAlive;
    public static bool Exists(this Transform? t) => t is not null && t.SceneObject.IsAlive;
}
