/*
 * Paints one camera's view into its block of a frame buffer through SkiaSharp. Draw gathers the
 * visible renderers that have geometry, sorts them by view depth and copies the block out into a
 * bitmap. DrawMesh then projects a mesh's triangles onto that bitmap's canvas, and Draw writes the
 * result back. Pixels already in the block, such as the clear colour or an earlier camera's
 * picture, therefore stay wherever no triangle lands.
 */
using SkiaSharp;

namespace Quorr.Engine.Rendering;

/// <summary>
/// Draws the visible renderers' meshes for one camera with the drawing library. There is no depth buffer: whole
/// renderers are drawn farthest first (by their object's distance along the view), so of two overlapping flat
/// things the nearer one covers the other, as seen from above. Triangles reaching outside the clip range are left
/// out.
/// </summary>
internal static class MeshDrawing
{
    /// <summary>
    /// Order is the position at which the renderer was found. List.Sort is not stable, so it breaks
    /// ties and keeps equal depths in found order.
    /// </summary>
    private readonly record struct Item(float Depth, int Order, Renderer Renderer, Mesh Mesh);

    internal static void Draw(Camera camera, FrameBuffer target, int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        var items = new List<Item>();
        foreach (Renderer r in SceneObject.FindAll<Renderer>())
        {
            if (!r.IsVisible || r.GetComponent<MeshHolder>()?.Mesh is not { HasGeometry: true } mesh) continue;
            items.Add(new Item(camera.ToView(r.Transform.Position).z, items.Count, r, mesh));
        }
        if (items.Count == 0) return;
        items.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));

        var region = new byte[w * h * 4];
        target.ReadRegion(x, y, w, h, region);
        using SKBitmap straight = SkiaImages.FromRows(region, w, h);
        using SKBitmap drawn = SkiaImages.Premultiplied(straight);
        using (var canvas = new SKCanvas(drawn))
        {
            foreach (Item item in items) DrawMesh(canvas, camera, item.Renderer, item.Mesh, w, h);
            canvas.Flush();
        }
        // Skia blends premultiplied pixels while the frame buffer keeps straight alpha, so the
        // result is converted back before its rows are copied out.
        SkiaImages.Unpremultiply(drawn, straight);
        SkiaImages.ToRows(straight, region);
        target.WriteRegion(x, y, w, h, region);
    }

    private static void DrawMesh(SKCanvas canvas, Camera camera, Renderer renderer, Mesh mesh, int w, int h)
    {
        Material? material = renderer.SharedMaterial;
        Texture2D? texture = mesh.Uv.Length > 0 ? material?.MainTexture : null;
        SKColor colour = SkiaImages.ToSk(material?.Color ?? Color.White);
        Transform t = renderer.Transform;

        // Vertices are transformed once here, since triangles can share them by index.
        var view = new Vector3[mesh.Vertices.Length];
        for (int i = 0; i < view.Length; i++) view[i] = camera.ToView(t.TransformPoint(mesh.Vertices[i]));

        int[] triangles = mesh.Triangles;
        var points = new List<SKPoint>(triangles.Length);
        var texs = texture is null ? null : new List<SKPoint>(triangles.Length);
        for (int k = 0; k < triangles.Length; k += 3)
        {
            // One corner out of range drops the whole triangle; nothing is cut at the clip plane.
            // With NearClip above 0 this also keeps out depths at or below 0, for which Project
            // returns NaN.
            if (!InClipRange(camera, view[triangles[k]]) || !InClipRange(camera, view[triangles[k + 1]]) || !InClipRange(camera, view[triangles[k + 2]]))
                continue;
            for (int j = 0; j < 3; j++)
            {
                int v = triangles[k + j];
                // Projected from 0, 0 because the canvas covers just the viewport; WriteRegion
                // applies x and y later.
                Vector3 p = camera.Project(view[v], 0, 0, w, h);
                // Canvas rows run from the top down.
                points.Add(new SKPoint(p.x, h - p.y));
                if (texs is not null)
                {
                    Vector2 uv = mesh.Uv[v];
                    // Flipped like the canvas rows: in a texture 64 high, uv.y 0.25 lands 48
                    // pixels from the top.
                    texs.Add(new SKPoint(uv.x * texture!.Width, (1f - uv.y) * texture.Height));
                }
            }
        }
        if (points.Count == 0) return;

        using var paint = new SKPaint { Color = colour, IsAntialias = false };
        if (texture is null)
        {
            canvas.DrawVertices(SKVertexMode.Triangles, points.ToArray(), null, null, paint);
            return;
        }
        using SKBitmap picture = SkiaImages.FromRows(texture.RawRgba, texture.Width, texture.Height);
        using SKImage image = SKImage.FromBitmap(picture);
        using SKShader shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        var colours = new SKColor[points.Count];
        Array.Fill(colours, colour);
        // The picture tinted by the material's colour.
        canvas.DrawVertices(SKVertexMode.Triangles, points.ToArray(), texs!.ToArray(), colours, SKBlendMode.Modulate, null, paint);
    }

    private static bool InClipRange(Camera camera, Vector3 view) => view.z >= camera.NearClip && view.z <= camera.FarClip;
}
