namespace Quorr.Engine.Rendering;

/// <summary>A picture region used by images and markers.</summary>
public class Sprite
{
    public string Name { get; set; } = "";
    public override string ToString() => Name;
}
