using Quorr.Engine.Rendering;

namespace Quorr.Engine.Ui;

/// <summary>An image: sprite, colour (with alpha) and a fill amount kept in 0..1.</summary>
public class Image : Component
{
    private float _fillAmount = 1f;
    public Sprite? Sprite;
    public Color Color = Color.White;

    /// <summary>Every write is clamped to 0..1; a gauge that stores its level here can never leave that range.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
