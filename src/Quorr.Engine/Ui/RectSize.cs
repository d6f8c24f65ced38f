namespace Quorr.Engine.Ui;

/// <summary>The size and place of a widget's rectangle in its parent, as the screens set them.</summary>
public class RectSize : Component
{
    /// <summary>Width and height beyond what the anchors give (with anchors at one point: the plain size).</summary>
    public Vector2 SizeDelta;
    public Vector2 AnchoredPosition;

    public float Height { get => SizeDelta.y; set => SizeDelta = new Vector2(SizeDelta.x, value); }
}
