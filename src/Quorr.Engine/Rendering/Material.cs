namespace Quorr.Engine.Rendering;

/// <summary>A material: a main texture, a colour and named texture properties.</summary>
public class Material
{
    public string Name { get; set; } = "";
    public Texture2D? MainTexture { get; set; }
    public Color Color { get; set; } = Color.White;
    public override string ToString() => Name;
}
