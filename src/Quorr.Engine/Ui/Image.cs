using Quorr.Engine.Rendering;

namespace Quorr.Engine.Ui;

/// <summary>An image: sprite, colour and a fill amount kept in 0..1.</summary>
public class Image : Component
{
    private float _fillAmount = 1f;
    public Sprite? Sprite;
    public Color Color = Color.White;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }
}
