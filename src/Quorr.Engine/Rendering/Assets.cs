namespace Quorr.Engine.Rendering;

/// <summary>A picture region used by images and markers.</summary>
public class Sprite
{
    public string Name { get; set; } = "";
    public Texture2D? Texture { get; set; }
    public override string ToString() => Name;
}

/// <summary>A mesh asset: only its name matters headless.</summary>
public class Mesh
{
    public string Name { get; set; } = "";
    public override string ToString() => Name;
}
