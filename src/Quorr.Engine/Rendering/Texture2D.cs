namespace Quorr.Engine.Rendering;

/// <summary>A texture with pixels held in memory.</summary>
public class Texture2D
{
    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public override string ToString() => Name;
}
