using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Utility;

/// <summary>
/// Fits the camera on this object and the screen's canvas to a 16:9 design, once at start: bars above and below
/// on a narrower screen, left and right on a wider one.
/// </summary>
public class CameraAspectRatio : Component
{
    public const float DesignAspect = 1.7777778f;

    /// <summary>Carries the screen's canvas scaler.</summary>
    public SceneObject? _UIContainer;

    protected override void OnStart()
    {
        var device = Services.Device;
        float a = ((float)device.ScreenWidth / device.ScreenHeight) / DesignAspect;
        // A screen with no area yet (a window being made, a device mid-rotation) has no shape to fit: the view
        // keeps the last good fit rather than turning into NaN.
        if (!(a > 0f) || float.IsInfinity(a))
        {
            Log.Warning($"CameraAspectRatio on '{Name}': the screen is {device.ScreenWidth} x {device.ScreenHeight}; the view keeps its last fit.");
            return;
        }
        var scaler = _UIContainer.Exists() ? _UIContainer!.GetComponent<CanvasScaler>() : null;
        var camera = SceneObject.GetComponent<Camera>();
        if (a < 1f)
        {
            if (scaler is not null) scaler.MatchWidthOrHeight = 0f;
            if (camera is not null) camera.Viewport = new ViewportRect(0f, (1f - a) / 2f, 1f, a);
        }
        else
        {
            if (scaler is not null) scaler.MatchWidthOrHeight = 1f;
            float w = 1f / a;
            if (camera is not null) camera.Viewport = new ViewportRect((1f - w) / 2f, 0f, w, 1f);
        }
    }
}
