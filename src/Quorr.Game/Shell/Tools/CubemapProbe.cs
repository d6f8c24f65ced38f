using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Engine.Saving;
using Quorr.Game.Shell;

/// <summary>
/// Developer tool: on R, renders the scene in the six axis directions from this object, one face per frame,
/// saves each face as a PNG in the application's data folder and hands the new cube map to the object's
/// material when it takes one.
/// </summary>
public class CubemapProbe : Component
{
    public const string CubeProperty = "_Cube";
    public const string CameraName = "CubemapCamera";

    private static readonly (Vector3 Euler, CubemapFace Face, string Suffix)[] FaceSteps =
    [
        (new Vector3(-90f, 0f, 0f), CubemapFace.PositiveY, "PositiveY"),
        (new Vector3(0f, 90f, 0f), CubemapFace.PositiveX, "PositiveX"),
        (new Vector3(0f, 0f, 0f), CubemapFace.PositiveZ, "PositiveZ"),
        (new Vector3(90f, 0f, 0f), CubemapFace.NegativeY, "NegativeY"),
        (new Vector3(0f, -90f, 0f), CubemapFace.NegativeX, "NegativeX"),
        (new Vector3(0f, 180f, 0f), CubemapFace.NegativeZ, "NegativeZ"),
    ];

    /// <summary>Edge length in pixels of every face and of the cube map.</summary>
    public int resolution = 256;

    [NonSerialized] private Routine? _capture;

    /// <summary>The last cube map made, for the tool's user.</summary>
    [NonSerialized] public Cubemap? LastCubemap;

    protected override void OnFrame()
    {
        if (!Keys.WasPressedThisFrame(Key.R)) return;
        // One capture at a time: two would fight over the camera and the renderer.
        if (_capture is { IsDone: false }) return;
        _capture = StartRoutine(CreateCubeMap());
    }

    /// <summary>The six files a probe of this name writes, in the order it writes them.</summary>
    public static IReadOnlyList<string> FaceFileNames(string probeName)
        => FaceSteps.Select(f => $"{probeName}_{f.Suffix}.png").ToArray();

    public IEnumerator CreateCubeMap()
    {
        var names = FaceFileNames(SceneObject.Name);
        if (!names.All(IsPlainFileName))
        {
            Log.Error($"CubemapProbe: '{SceneObject.Name}' cannot be part of a file name; nothing is captured.");
            yield break;
        }

        var cubemap = new Cubemap(resolution, TextureFormat.RGB24, mipChain: true);
        var renderer = SceneObject.GetComponent<Renderer>();
        if (renderer is not null) renderer.Enabled = false;
        var cameraObject = new SceneObject(CameraName);
        cameraObject.Transform.Position = Transform.Position;
        cameraObject.Transform.Rotation = Quaternion.Identity;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Depth = float.MaxValue;

        for (int i = 0; i < FaceSteps.Length; i++)
        {
            cameraObject.Transform.Rotation = Quaternion.Euler(FaceSteps[i].Euler);
            yield return WaitEndOfFrame.Instance;
            var face = Flip(Resize(CaptureScreen(), resolution, resolution));
            cubemap.SetPixels(face.GetPixels(), FaceSteps[i].Face);
            SaveTextureToFile(face, names[i]);
        }

        cubemap.Apply();
        LastCubemap = cubemap;
        if (renderer?.Material is { } material && material.HasProperty(CubeProperty)) material.SetTexture(CubeProperty, cubemap);
        SceneObject.Destroy(cameraObject);
        if (renderer is not null) renderer.Enabled = true;
    }

    /// <summary>The whole screen of the current frame, RGB 24-bit without mipmaps.</summary>
    public static Texture2D CaptureScreen() => FrameBuffer.Screen.Capture(TextureFormat.RGB24, mipChain: false);

    /// <summary>A Width x Height copy in the source's format, with mipmaps, sampled bilinearly.</summary>
    public static Texture2D Resize(Texture2D sourceTex, int Width, int Height)
    {
        var result = new Texture2D(Width, Height, sourceTex.Format, mipChain: true);
        var pixels = new Color[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = sourceTex.GetPixelBilinear((float)x / Width, (float)y / Height);
        result.SetPixels(pixels);
        return result;
    }

    /// <summary>A copy mirrored top to bottom.</summary>
    public static Texture2D Flip(Texture2D sourceTex)
    {
        int w = sourceTex.Width, h = sourceTex.Height;
        var result = new Texture2D(w, h, sourceTex.Format, sourceTex.HasMipmaps);
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = sourceTex.GetPixel(x, h - 1 - y);
        result.SetPixels(pixels);
        return result;
    }

    /// <summary>
    /// Writes the texture as PNG into the data folder, replacing a file of the same name, as every file the game
    /// writes at a user's place: through a temporary file renamed over it once flushed, and only over a plain file
    /// (a link, folder or FIFO at the name is refused, never followed or waited on). Only a plain file name is
    /// taken, so nothing lands outside the folder.
    /// </summary>
    public static void SaveTextureToFile(Texture2D texture, string fileName)
    {
        ArgumentNullException.ThrowIfNull(texture);
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ShellSettings.DataFolder));
        if (!IsPlainFileName(fileName))
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
        string path = Path.GetFullPath(Path.Combine(folder, fileName));
        if (!string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal))
            throw new ArgumentException($"\"{fileName}\" leads outside the data folder.", nameof(fileName));
        Directory.CreateDirectory(folder);
        DiskWrites.WriteFile(path, texture.EncodeToPng());
    }

    private static bool IsPlainFileName(string? name)
        => !string.IsNullOrWhiteSpace(name)
           && name is not ("." or "..")
           && name.IndexOfAny(['/', '\\', ':']) < 0
           && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
           && !Path.IsPathRooted(name);
}
