/*
 * Drives CubemapProbe through the headless host and checks what it leaves on disk, in the scene
 * and in the material. The constructor resets the shared world, log and settings and points the
 * data folder into a folder of its own for each test, and Dispose takes both back. Probe builds
 * the object under test; the capture tests then press R and step frames, while the last two tests
 * call the static helpers for saving, resizing and flipping directly.
 */
using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Game.Shell;

namespace Quorr.Game.Tests.Shell;

// Changes the app's settings, which the whole process shares.
[Collection(ProcessWideCollection.Name)]
public sealed class CubemapProbeTests : IDisposable
{
    /// <summary>
    /// The order counts: the capture must write its faces in exactly this sequence, which the
    /// frame-by-frame test compares element by element.
    /// </summary>
    private static readonly string[] Suffixes = ["PositiveY", "PositiveX", "PositiveZ", "NegativeY", "NegativeX", "NegativeZ"];

    private readonly string _root = Path.Combine(Path.GetTempPath(), "quorr-probe-" + Guid.NewGuid().ToString("N"));
    private readonly string _data;

    public CubemapProbeTests()
    {
        World.Reset();
        Log.Clear();
        _data = Path.Combine(_root, "data");
        // Only the root is made here, not the data folder below it, so a test can tell from a
        // missing data folder that the probe wrote nothing.
        Directory.CreateDirectory(_root);
        ShellSettings.Reset();
        ShellSettings.DataFolder = _data;
        Scenes.Create("Garage");
        // Neither side equals the probe's resolution of 8, so a face that took the size of the
        // screen would fail the size checks.
        FrameBuffer.Screen.Resize(64, 36);
    }

    public void Dispose()
    {
        ShellSettings.Reset();
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// Builds a probe away from the origin and runs its start with the resolution already set to 8.
    /// The renderer comes back null when none is asked for.
    /// </summary>
    private static CubemapProbe Probe(string name, bool withRenderer, out Renderer? renderer)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(4f, 2f, -1f);
        renderer = null;
        if (withRenderer)
        {
            renderer = o.AddComponent<Renderer>();
            renderer.SharedMaterial = new Material("Chrome", CubemapProbe.CubeProperty);
        }
        var probe = o.AddComponent<CubemapProbe>();
        probe.resolution = 8;
        World.Current.RunPendingStarts();
        return probe;
    }

    [Fact]
    public void WritesSixFacesOnePerFrameAndGivesTheMaterialTheCubeMap()
    {
        var probe = Probe("Sky", withRenderer: true, out var renderer);
        InputFeed.PressKey(Key.R);
        var written = new List<string>();
        for (int frame = 1; frame <= 6; frame++)
        {
            HeadlessHost.StepFrames(1);
            var camera = SceneObject.Find(CubemapProbe.CameraName);
            if (frame < 6)
            {
                Assert.False(renderer!.Enabled);
                Assert.Equal(90f, Camera.Of(camera)!.FieldOfView);
                Assert.Equal(float.MaxValue, Camera.Of(camera)!.Depth);
                Assert.Equal(new Vector3(4f, 2f, -1f), camera!.Transform.Position);
            }
            // GetFiles promises no order, so the order of writing is found by difference: in frame
            // 2 the folder holds two names, one is already in the list, and Single returns the
            // other or throws if there isn't exactly one.
            var now = Directory.GetFiles(_data).Select(f => Path.GetFileName(f)!).ToHashSet();
            Assert.Equal(frame, now.Count);
            written.Add(now.Except(written).Single());
        }
        Assert.Equal(Suffixes.Select(s => $"Sky_{s}.png"), written);

        Assert.True(renderer!.Enabled);
        Assert.Null(SceneObject.Find(CubemapProbe.CameraName));
        var cube = Assert.IsType<Cubemap>(renderer.Material!.GetTexture(CubemapProbe.CubeProperty));
        Assert.Same(probe.LastCubemap, cube);
        Assert.Equal(8, cube.Size);
        Assert.True(cube.ApplyCount > 0);

        byte[] png = File.ReadAllBytes(Path.Combine(_data, "Sky_NegativeZ.png"));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG has an 8-byte signature, then a 4-byte length and the 4-byte chunk name, so the
        // width starts at byte 16, high byte first: 0, 0, 0, 8 gives 8.
        Assert.Equal(8, (png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19]);

        HeadlessHost.StepFrames(3);
        Assert.Equal(6, Directory.GetFiles(_data).Length);
    }

    [Fact]
    public void WithoutRendererItStillWritesTheSixFiles()
    {
        Probe("Probe", withRenderer: false, out _);
        InputFeed.PressKey(Key.R);
        HeadlessHost.StepFrames(1);
        InputFeed.PressKey(Key.R); // a press during the capture starts no second one
        // Eight frames in all, two more than one capture takes.
        HeadlessHost.StepFrames(7);
        Assert.Equal(Suffixes.Select(s => $"Probe_{s}.png").Order(), Directory.GetFiles(_data).Select(f => Path.GetFileName(f)!).Order());
        Assert.Null(SceneObject.Find(CubemapProbe.CameraName));
    }

    [Theory]
    [InlineData("../Escape")]
    [InlineData("sub/Escape")]
    [InlineData("..\\Escape")]
    public void ProbeWhoseNameIsAPathWritesNothing(string name)
    {
        Probe(name, withRenderer: true, out var renderer);
        InputFeed.PressKey(Key.R);
        HeadlessHost.StepFrames(8);
        Assert.False(Directory.Exists(_data));
        // The root is searched too, because "../Escape" seen from the data folder would land
        // there.
        Assert.Empty(Directory.GetFiles(_root, "*", SearchOption.AllDirectories));
        Assert.True(renderer!.Enabled);
        Assert.Null(SceneObject.Find(CubemapProbe.CameraName));
        Assert.True(Log.Contains(LogLevel.Error, "cannot be part of a file name"));
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("/tmp/outside.png")]
    [InlineData("..")]
    [InlineData("")]
    public void SavingTakesOnlyPlainFileNames(string fileName)
    {
        var texture = new Texture2D(2, 2);
        Assert.Throws<ArgumentException>(() => CubemapProbe.SaveTextureToFile(texture, fileName));
        Assert.False(File.Exists(Path.Combine(_root, "outside.png")));

        CubemapProbe.SaveTextureToFile(texture, "face.png");
        CubemapProbe.SaveTextureToFile(new Texture2D(4, 4), "face.png");
        // Byte 19 is the low byte of the PNG width. It reads 4, not 2, so the second save replaced
        // the first.
        Assert.Equal(4, File.ReadAllBytes(Path.Combine(_data, "face.png"))[19]);
    }

    [Fact]
    public void ResizeSamplesBilinearlyAndFlipMirrorsRows()
    {
        var source = new Texture2D(2, 2, TextureFormat.RGB24);
        source.SetPixel(0, 0, Color.Black);
        source.SetPixel(1, 0, Color.White);
        source.SetPixel(0, 1, new Color(1f, 0f, 0f, 1f));
        source.SetPixel(1, 1, new Color(0f, 0f, 1f, 1f));

        var flipped = CubemapProbe.Flip(source);
        Assert.Equal(TextureFormat.RGB24, flipped.Format);
        // Flipping swaps the rows and keeps the columns: (0, 0) takes the colour of (0, 1), and
        // (1, 1) that of (1, 0).
        Assert.Equal(source.GetPixel(0, 1), flipped.GetPixel(0, 0));
        Assert.Equal(source.GetPixel(1, 0), flipped.GetPixel(1, 1));

        var big = CubemapProbe.Resize(source, 4, 4);
        Assert.True(big.HasMipmaps);
        Assert.Equal(TextureFormat.RGB24, big.Format);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                // Samples are taken at x / 4 with no half-pixel shift, so the columns read 0,
                // 0.25, 0.5 and 0.75 of the source.
                Color want = source.GetPixelBilinear(x / 4f, y / 4f), got = big.GetPixel(x, y);
                // Pixels keep 8 bits per channel.
                Assert.Equal(want.r, got.r, 1f / 255f);
                Assert.Equal(want.g, got.g, 1f / 255f);
                Assert.Equal(want.b, got.b, 1f / 255f);
            }
    }
}
