namespace Quorr.Engine.Rendering;

/// <summary>The sky of the running world: the material drawn behind everything by cameras that clear to the sky.</summary>
public static class SkySettings
{
    private static readonly PerWorld<Material> Sky = new();

    /// <summary>The sky material; null in a fresh world.</summary>
    public static Material? Material
    {
        get => Sky.Get();
        set => Sky.Set(value);
    }
}
