namespace Quorr.Engine.Ui;

/// <summary>A text label; rich-text tags are kept in <see cref="Text"/>.</summary>
public class Label : Component
{
    public string Text = "";
    public Color Color = Color.White;
}
