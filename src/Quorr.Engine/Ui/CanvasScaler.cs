namespace Quorr.Engine.Ui;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>How a canvas scales to the screen: against a reference resolution, matching the width (0), the height
/// (1) or a blend of the two.</summary>
public class CanvasScaler : Component
{
    private float _matchWidthOrHeight;
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution = new(800f, 600f);

    /// <summary>0 matches the width, 1 the height; kept in 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The scale of the canvas on a screen of the given size. The blend of the two ratios is taken in
    /// powers of two, so matching halfway between a doubled width and a halved height gives 1.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        if (ReferenceResolution.x <= 0f || ReferenceResolution.y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float lw = MathF.Log2(screenWidth / ReferenceResolution.x);
        float lh = MathF.Log2(screenHeight / ReferenceResolution.y);
        return MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, _matchWidthOrHeight));
    }
}
