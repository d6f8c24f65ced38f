namespace Quorr.Engine.Rendering;

/// <summary>
/// A perspective view of the scene, looking along its object's forward axis. It draws into its viewport of a frame
/// buffer: the clear colour, then every visible renderer's mesh, farthest first. Cameras draw in order of
/// <see cref="Depth"/>, lowest first (equal depths in creation order), so the highest depth ends on top.
/// </summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private ViewportRect _viewport = ViewportRect.Full;
    private float _fieldOfView = 60f;

    /// <summary>The part of the screen it draws to, kept as set; drawing clips it to the screen.</summary>
    public ViewportRect Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    /// <summary>Vertical field of view in degrees, 1 to 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Mathf.Clamp(value, 1f, 179f);
    }

    public float Depth;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public CameraClear ClearMode = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>The camera on the object, else the first one below it (a camera rig's camera hangs off its pivot).</summary>
    public static Camera? Of(SceneObject? obj)
    {
        if (!obj.Exists()) return null;
        return obj!.GetComponent<Camera>() ?? obj.GetComponentInChildren<Camera>(includeInactive: true);
    }

    /// <summary>The first active, enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in SceneObject.FindAll<Camera>())
                if (c.Enabled && c.SceneObject.CompareTag(MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>Every active, enabled camera in drawing order.</summary>
    public static Camera[] AllActive()
    {
        var list = new List<Camera>();
        foreach (var c in SceneObject.FindAll<Camera>()) if (c.Enabled) list.Add(c);
        list.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Id.CompareTo(b.Id));
        return list.ToArray();
    }

    /// <summary>The viewport in pixels of a target, clipped to it: left, bottom, width, height (whole pixels).</summary>
    public (int X, int Y, int Width, int Height) PixelRect(FrameBuffer target)
    {
        var v = _viewport;
        int x0 = Pixel(v.X, target.Width), y0 = Pixel(v.Y, target.Height);
        int x1 = Pixel(v.X + v.Width, target.Width), y1 = Pixel(v.Y + v.Height, target.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static int Pixel(float fraction, int size)
        => float.IsNaN(fraction) ? 0 : (int)MathF.Round(Mathf.Clamp01(fraction) * size);

    /// <summary>The colour it clears to, or null when it leaves the pixels.</summary>
    public Color? ClearColor => ClearMode switch
    {
        CameraClear.SolidColor => BackgroundColor,
        CameraClear.Sky => SkySettings.Material?.Color ?? BackgroundColor,
        _ => null,
    };

    /// <summary>
    /// Where a world point lands on a target: pixels from its left and from its bottom, and the distance in front
    /// of the camera along its view (at or below 0 for a point behind it, whose pixel means nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, FrameBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var (x, y, w, h) = PixelRect(target);
        return Project(ToView(world), x, y, w, h);
    }

    /// <summary>A world point in the camera's own frame: x right, y up, z straight ahead.</summary>
    internal Vector3 ToView(Vector3 world) => Quaternion.Inverse(Transform.Rotation) * (world - Transform.Position);

    internal Vector3 Project(Vector3 view, int x, int y, int w, int h)
    {
        float tan = MathF.Tan(_fieldOfView * Mathf.Deg2Rad / 2f);
        float aspect = h > 0 ? (float)w / h : 1f;
        float z = view.z;
        if (z <= 0f) return new Vector3(float.NaN, float.NaN, z);
        float nx = view.x / (z * tan * aspect), ny = view.y / (z * tan);
        return new Vector3(x + (nx + 1f) / 2f * w, y + (ny + 1f) / 2f * h, z);
    }

    /// <summary>Draws into a frame buffer: its viewport is filled with its clear colour, then the meshes are drawn.</summary>
    public void Render(FrameBuffer target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var (x, y, w, h) = PixelRect(target);
        if (ClearColor is { } colour) target.FillRect(x, y, w, h, colour);
        MeshDrawing.Draw(this, target, x, y, w, h);
    }
}
