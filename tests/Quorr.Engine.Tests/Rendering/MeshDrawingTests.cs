/*
 * Draws small scenes through a camera into the shared 80 by 60 screen and checks the colour of
 * chosen pixels. TopDown makes the camera, Flat adds a mesh with a plain or textured material, and
 * At projects a world point through that same camera to find which pixel of the captured frame to
 * read. World and screen are static, so the constructor resets them before each test. The last
 * test draws nothing and checks what a mesh accepts.
 */
using Quorr.Engine.Rendering;

namespace Quorr.Engine.Tests.Rendering;

public class MeshDrawingTests
{
    public MeshDrawingTests()
    {
        World.Reset();
        Scenes.Create("Test");
        FrameBuffer.Screen.Resize(80, 60);
    }

    private static readonly Color Ground = new(0.4f, 0.4f, 0.4f); // whole bytes, kept exactly

    /// <summary>A camera 50 m above the origin looking straight down, on a grey ground.</summary>
    private static Camera TopDown()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 50f, 0f);
        // A pitch of 90 degrees turns forward to straight down and the camera's up to world +Z,
        // which is why +z runs up the picture.
        cam.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        cam.ClearMode = CameraClear.SolidColor;
        cam.BackgroundColor = Ground;
        return cam;
    }

    private static Renderer Flat(string name, Mesh mesh, Color colour, Vector3 at, Texture2D? texture = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<MeshHolder>().Mesh = mesh;
        var r = obj.AddComponent<Renderer>();
        r.SharedMaterial = new Material(name) { Color = colour, MainTexture = texture };
        return r;
    }

    private static Color At(Texture2D frame, Camera cam, Vector3 world)
    {
        // Screen points and GetPixel both count y from the bottom, so no flip is needed; the cast
        // drops the fraction to reach the pixel holding the point.
        var p = cam.WorldToScreenPoint(world, FrameBuffer.Screen);
        return frame.GetPixel((int)p.x, (int)p.y);
    }

    [Fact]
    public void Meshes_land_where_the_camera_projects_them_and_the_nearer_covers_the_farther()
    {
        var cam = TopDown();
        Flat("Ground", Mesh.Quad("Square", 20f, 20f), Color.Green, Vector3.Zero);
        Flat("Low", Mesh.Disc("Disc", 3f), Color.Red, new Vector3(5f, 1f, 5f));
        Flat("High", Mesh.Disc("Disc", 3f), Color.Blue, new Vector3(6f, 2f, 5f));
        Flat("Off", Mesh.Disc("Disc", 3f), Color.Yellow, new Vector3(-5f, 1f, -5f)).Enabled = false;

        var frame = FrameBuffer.Screen.Capture();
        Assert.Equal(Color.Green, At(frame, cam, new Vector3(-5f, 0f, -5f)));   // a disabled renderer is not drawn
        // The low disc spans x from 2 to 8 and the high one from 3 to 9, so at 2.5 only the low
        // one is seen.
        Assert.Equal(Color.Red, At(frame, cam, new Vector3(2.5f, 1f, 5f)));
        Assert.Equal(Color.Blue, At(frame, cam, new Vector3(6f, 2f, 5f)));     // drawn over the lower disc
        Assert.Equal(Ground, At(frame, cam, new Vector3(0f, 0f, 14f)));    // beyond the ground

        // Seen from above, +x is to the right and +z up the picture.
        var right = cam.WorldToScreenPoint(new Vector3(5f, 0f, 0f), FrameBuffer.Screen);
        var up = cam.WorldToScreenPoint(new Vector3(0f, 0f, 5f), FrameBuffer.Screen);
        // The middle of an 80 by 60 screen is (40, 30), so a point on the x axis moves sideways
        // only.
        Assert.True(right.x > 40f && MathF.Abs(right.y - 30f) < 0.5f, $"{right}");
        Assert.True(up.y > 30f && MathF.Abs(up.x - 40f) < 0.5f, $"{up}");
        // The z of a screen point is its distance in front of the camera: from height 50 down to
        // 0.
        Assert.Equal(50f, up.z, 3);
    }

    [Fact]
    public void A_textured_quad_shows_its_picture_tinted_by_the_material()
    {
        var cam = TopDown();
        var picture = new Texture2D(2, 2);
        picture.SetPixels([Color.Red, Color.Red, Color.White, Color.White]); // bottom row red, top row white
        Flat("Plate", Mesh.Quad("Quad", 20f, 20f), new Color(1f, 1f, 0f), Vector3.Zero, picture);

        var frame = FrameBuffer.Screen.Capture();
        // The tint multiplies channel by channel: red times (1, 1, 0) stays red, and white becomes
        // yellow. Both points lie 6 m from the seam between the rows.
        Assert.Equal(Color.Red, At(frame, cam, new Vector3(0f, 0f, -6f)));
        Assert.Equal(new Color(1f, 1f, 0f), At(frame, cam, new Vector3(0f, 0f, 6f)));
    }

    [Fact]
    public void Triangles_outside_the_clip_range_are_left_out()
    {
        var cam = TopDown();
        // The ground is 50 m from the camera and falls beyond the limit, while the disc at height
        // 20 is only 30 m away. The disc at height 60 is behind the camera.
        cam.FarClip = 40f;
        Flat("Ground", Mesh.Quad("Square", 20f, 20f), Color.Green, Vector3.Zero);
        Flat("Near", Mesh.Disc("Disc", 3f), Color.Red, new Vector3(0f, 20f, 0f));
        Flat("Behind", Mesh.Disc("Disc", 3f), Color.Blue, new Vector3(0f, 60f, 0f));

        var frame = FrameBuffer.Screen.Capture();
        Assert.Equal(Color.Red, At(frame, cam, new Vector3(0f, 20f, 0f)));
        Assert.Equal(Ground, At(frame, cam, new Vector3(8f, 0f, 8f)));
    }

    [Fact]
    public void Meshes_refuse_indexes_and_coordinates_that_do_not_fit()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.Right, Vector3.Forward] };
        // Two indexes make no whole triangle, index 3 is past the last of three vertices, and one
        // coordinate cannot serve three vertices.
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Uv = [Vector2.Zero]);
        Assert.False(new Mesh { Name = "Pose" }.HasGeometry);
    }
}
