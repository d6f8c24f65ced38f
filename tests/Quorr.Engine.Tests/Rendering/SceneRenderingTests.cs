/*
 * Covers materials, meshes, spinning bodies, cameras, the sky and particles as they behave in a
 * running scene. The constructor resets the static world and opens a scene, since scene objects,
 * the screen and the sky setting would otherwise carry over between tests. Tests that depend on
 * time advance it with HeadlessHost.StepFrames, where 30 frames make one second at normal time
 * scale. Tests of the picture place cameras, capture the screen and read single pixels.
 */
using Quorr.Engine.Rendering;

namespace Quorr.Engine.Tests.Rendering;

public class SceneRenderingTests
{
    public SceneRenderingTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    // --- materials ------------------------------------------------------------------------------

    [Fact]
    public void SharedMaterialChangesEveryUserAndOwnMaterialOnlyOne()
    {
        var paint = new Material("Paint") { Color = Color.Red };
        var a = new SceneObject("A").AddComponent<Renderer>();
        var b = new SceneObject("B").AddComponent<Renderer>();
        a.SharedMaterial = paint;
        b.SharedMaterial = paint;

        paint.Color = Color.Blue;
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);

        // Reading Material, unlike SharedMaterial, has a side effect: the first read copies the
        // shared material and puts the copy in this renderer's slot. This line is what parts a
        // from b.
        var own = a.Material!;
        Assert.NotSame(paint, own);
        Assert.Same(own, a.Material);           // copied once
        Assert.Same(own, a.SharedMaterial);     // the slot now holds the copy
        Assert.True(a.HasOwnMaterial);
        Assert.False(b.HasOwnMaterial);

        own.Color = Color.Green;
        Assert.Equal(Color.Blue, paint.Color);
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);

        paint.Color = Color.Yellow;              // the asset no longer reaches the renderer with its own copy
        Assert.Equal(Color.Green, a.Material!.Color);
        Assert.Equal(Color.Yellow, b.SharedMaterial!.Color);

        // With an empty slot there is nothing to copy, so the read gives null and makes no
        // material.
        var none = new SceneObject("C").AddComponent<Renderer>();
        Assert.Null(none.Material);
    }

    [Fact]
    public void CopiedRendererMakesItsOwnMaterialWhenAsked()
    {
        var r = new SceneObject("Bike").AddComponent<Renderer>();
        r.SharedMaterial = new Material("Paint");
        var own = r.Material!;

        var copy = SceneObject.Instantiate(r.SceneObject).GetComponent<Renderer>()!;
        // Instantiate carries over the slot but not the ownership, so the copy starts out sharing
        // the first renderer's material. These two checks must come before copy.Material is read,
        // because that read replaces the slot.
        Assert.Same(own, copy.SharedMaterial);
        Assert.False(copy.HasOwnMaterial);
        Assert.NotSame(own, copy.Material);
    }

    [Fact]
    public void MaterialTexturesByName()
    {
        var probe = new Material("Probe", "_Cube");
        var plain = new Material("Plain");
        Assert.True(probe.HasProperty("_Cube"));
        Assert.False(plain.HasProperty("_Cube"));
        Assert.True(plain.HasProperty(Material.MainTextureProperty));

        var cube = new Cubemap(2);
        probe.SetTexture("_Cube", cube);
        Assert.Same(cube, probe.GetTexture("_Cube"));
        // Asking for a property the material does not have gives null, not an exception.
        Assert.Null(plain.GetTexture("_Cube"));

        var tex = new Texture2D(2, 2) { Name = "Blue" };
        plain.MainTexture = tex;
        // MainTexture and "_MainTex" are two ways into the same slot.
        Assert.Same(tex, plain.GetTexture("_MainTex"));

        var copy = new Material(probe);
        Assert.True(copy.HasProperty("_Cube"));
        Assert.Same(cube, copy.GetTexture("_Cube"));
        // The copied material has its own slots but points to the same cubemap, so emptying a slot
        // in the copy leaves the source as it was.
        copy.SetTexture("_Cube", null);
        Assert.Same(cube, probe.GetTexture("_Cube"));
    }

    [Fact]
    public void MeshSwap()
    {
        var holder = new SceneObject("Rider").AddComponent<MeshHolder>();
        var speed = new Mesh { Name = "Speed" };
        var left = new Mesh { Name = "Left" };
        holder.Mesh = speed;
        // The swap hands back the mesh it replaced, so a caller can put it back later.
        Assert.Same(speed, holder.SwapMesh(left));
        Assert.Same(left, holder.Mesh);
    }

    // --- spinning body --------------------------------------------------------------------------

    [Theory]
    [InlineData(15, 1f, 90f)]
    [InlineData(30, 1f, 180f)]
    [InlineData(45, 1f, 270f)]
    [InlineData(30, 0.5f, 90f)]   // engine time: a half time scale turns half as far
    [InlineData(30, 0f, 0f)]
    public void SpinningBodyTurnsByItsAngularVelocity(int frames, float timeScale, float expectedYaw)
    {
        var body = new SceneObject("Pivot").AddComponent<RigidBody>();
        body.AngularVelocity = new Vector3(0f, MathF.PI, 0f); // half a turn per second about up
        Time.TimeScale = timeScale;
        // The turn is 180 degrees times seconds times time scale: 15 frames give 0.5 s and 90
        // degrees, and so do 30 frames at half scale.
        HeadlessHost.StepFrames(frames);

        var expected = Quaternion.Euler(0f, expectedYaw, 0f);
        // The angle between rotations is compared, since one rotation can be written as several
        // sets of Euler angles.
        Assert.True(Quaternion.Angle(expected, body.Transform.Rotation) < 0.05f, $"rotation {body.Transform.EulerAngles}");
        Assert.Equal(MathF.PI, body.AngularVelocity.y, 5); // no drag unless asked
    }

    [Fact]
    public void SpinIsAboutWorldAxesAndMoves()
    {
        var body = new SceneObject("Pivot").AddComponent<RigidBody>();
        body.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);   // pitched down: its own up is not the world's
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        body.Velocity = new Vector3(3f, 0f, 0f);
        HeadlessHost.StepFrames(30);
        // The spin goes on the left because it is about the world's up: pitch first, then a
        // quarter turn. The other order would turn the body about its own tilted axis.
        var expected = Quaternion.Euler(0f, 90f, 0f) * Quaternion.Euler(90f, 0f, 0f);
        Assert.True(Quaternion.Angle(expected, body.Transform.Rotation) < 0.05f);
        Assert.Equal(3f, body.Transform.Position.x, 3);

        // A kinematic body is not turned by the spin set above.
        body.IsKinematic = true;
        var before = body.Transform.Rotation;
        HeadlessHost.StepFrames(5);
        Assert.True(Quaternion.Angle(before, body.Transform.Rotation) < 1e-3f);
    }

    // --- cameras and the frame ------------------------------------------------------------------

    [Fact]
    public void ViewportInPixelsAndDrawingOrder()
    {
        var screen = FrameBuffer.Screen;
        screen.Resize(64, 36);
        var back = new SceneObject("Back").AddComponent<Camera>();
        back.ClearMode = CameraClear.SolidColor;
        back.BackgroundColor = Color.Red;
        var front = new SceneObject("Front").AddComponent<Camera>();
        front.ClearMode = CameraClear.SolidColor;
        front.BackgroundColor = Color.Blue;
        front.Depth = 1f;
        // The viewport is in fractions of the screen, measured from the bottom left: x 0.25 × 64 =
        // 16, width 0.5 × 64 = 32, height 0.5 × 36 = 18.
        front.Viewport = new ViewportRect(0.25f, 0f, 0.5f, 0.5f);
        back.Depth = 0f;

        Assert.Equal((16, 0, 32, 18), front.PixelRect(screen));
        var frame = screen.Capture();
        Assert.Equal(64, frame.Width);
        Assert.Equal(Color.Blue, frame.GetPixel(16, 0));
        // The last pixel inside is (16 + 32 - 1, 18 - 1) = (47, 17). One step right or up shows
        // the back camera, which has the lower depth and so is drawn first.
        Assert.Equal(Color.Blue, frame.GetPixel(47, 17));
        Assert.Equal(Color.Red, frame.GetPixel(48, 17));
        Assert.Equal(Color.Red, frame.GetPixel(20, 18));

        front.Depth = -1f;                                  // now drawn first, then covered
        Assert.Equal(Color.Red, screen.Capture().GetPixel(20, 5));

        front.Enabled = false;
        // The picture covers rows from 0.125 × 36 = 4.5 up to 31.5. Row 2 lies below that, where
        // no camera draws, and comes out black.
        back.Viewport = new ViewportRect(0f, 0.125f, 1f, 0.75f); // bars above and below
        var bars = screen.Capture();
        Assert.Equal(Color.Black, bars.GetPixel(10, 2));
        Assert.Equal(Color.Red, bars.GetPixel(10, 20));
    }

    [Fact]
    public void ViewportAndFieldOfViewStayInRange()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var wide = new ViewportRect(0.5f, -0.2f, 0.8f, 2f);
        cam.Viewport = wide;
        Assert.Equal(wide, cam.Viewport);                                  // kept as set
        // In x, 0.5 to 1.3 is cut at 1, leaving 5 of 10 pixels from pixel 5; in y, -0.2 to 1.8 is
        // cut to the full height.
        Assert.Equal((5, 0, 5, 10), cam.PixelRect(new FrameBuffer(10, 10))); // drawn clipped
        cam.FieldOfView = 0f;
        // Zero is raised to the lower limit of 1 degree.
        Assert.Equal(1f, cam.FieldOfView);
    }

    [Fact]
    public void FindingCameras()
    {
        var rig = new SceneObject("Rig");
        var cam = new SceneObject("Camera", rig.Transform).AddComponent<Camera>();
        // The camera sits on a child of the rig, so the search goes below the object it is given.
        Assert.Same(cam, Camera.Of(rig));
        Assert.Same(cam, Camera.Of(cam.SceneObject));
        Assert.Null(Camera.Of(new SceneObject("Nothing")));
        Assert.Null(Camera.Main);

        cam.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(cam, Camera.Main);
        // Switching off the parent also takes the child's camera out of Main and AllActive, though
        // the camera itself was not touched.
        rig.SetActive(false);
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllActive());
    }

    [Fact]
    public void SkyBelongsToTheWorldAndClearsSkyCameras()
    {
        FrameBuffer.Screen.Resize(8, 8);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var slate = new Color(0.2f, 0.4f, 0.6f);   // whole bytes, so the frame keeps it exactly
        cam.BackgroundColor = slate;
        // The clear mode is left at its default, which falls back to the background colour while
        // no sky material is set.
        Assert.Equal(slate, FrameBuffer.Screen.Capture().GetPixel(3, 3));

        var rain = new Material("RainSky") { Color = Color.Green };
        SkySettings.Material = rain;
        Assert.Equal(Color.Green, FrameBuffer.Screen.Capture().GetPixel(3, 3));

        // Reset also drops the sky material and undoes the 8 by 8 size set at the start.
        World.Reset();
        Assert.Null(SkySettings.Material);
        Assert.Equal(FrameBuffer.DefaultWidth, FrameBuffer.Screen.Width);
    }

    // --- particles ------------------------------------------------------------------------------

    [Fact]
    public void ParticlePlayPauseStop()
    {
        var holder = new SceneObject("Rain");
        // The holder is switched off before the component is added, so playing on awake cannot
        // start yet and the stopped state can be seen.
        holder.SetActive(false);
        var rain = holder.AddComponent<ParticleSystem>();
        Assert.True(rain.IsStopped);

        holder.SetActive(true);                 // plays on awake
        Assert.True(rain.IsPlaying);
        rain.EmissionRate = 30f;
        HeadlessHost.StepFrames(30);
        Assert.Equal(30.0, rain.EmittedCount, 3);

        rain.Pause();
        Assert.True(rain.IsPaused);
        Assert.False(rain.IsPlaying);
        HeadlessHost.StepFrames(10);
        // Ten more frames would have added 10 particles had the pause not held the count.
        Assert.Equal(30.0, rain.EmittedCount, 3);

        rain.Play();                            // resumes, keeps the count
        Assert.True(rain.IsPlaying);
        Assert.False(rain.IsPaused);
        HeadlessHost.StepFrames(3);
        Assert.Equal(33.0, rain.EmittedCount, 3);

        rain.Stop();
        Assert.True(rain.IsStopped);
        // Pausing a stopped system changes nothing, so the next Play starts from 0 and does not
        // resume at 33.
        rain.Pause();                           // nothing to pause
        Assert.False(rain.IsPaused);
        rain.Play();                            // a fresh start
        Assert.Equal(0.0, rain.EmittedCount);

        holder.SetActive(false);
        Assert.True(rain.IsStopped);

        rain.EmissionRate = -5f;
        Assert.Equal(0f, rain.EmissionRate);
    }

    [Fact]
    public void A_change_of_rate_or_emission_counts_from_then_on_not_over_what_was_played()
    {
        var rain = new SceneObject("Rain").AddComponent<ParticleSystem>();
        rain.EmissionRate = 30f;
        HeadlessHost.StepFrames(30);            // 1 s at 30 a second
        rain.EmissionRate = 60f;
        HeadlessHost.StepFrames(15);            // 0.5 s at 60
        // Each stretch counts at its own rate: 1 s × 30 + 0.5 s × 60 = 60. Total time times the
        // present rate would give 90.
        Assert.Equal(60.0, rain.EmittedCount, 3);

        rain.EmissionEnabled = false;
        HeadlessHost.StepFrames(30);            // the clock runs, nothing is emitted
        Assert.Equal(60.0, rain.EmittedCount, 3);
        // The second without emission still counts as played: 1 + 0.5 + 1.
        Assert.Equal(2.5f, rain.PlayTime, 3);

        rain.EmissionEnabled = true;
        HeadlessHost.StepFrames(3);
        // Three frames are 0.1 s, which adds 6 at 60 a second; the silent second is not made up.
        Assert.Equal(66.0, rain.EmittedCount, 3);
    }
}
