namespace Quorr.Engine.Rendering;

/// <summary>
/// A mesh asset: triangles over vertices in the object's own space, with optional texture coordinates (one per
/// vertex, (0, 0) the texture's bottom left). A mesh without triangles is a name only and draws nothing.
/// </summary>
public class Mesh
{
    private Vector3[] _vertices = [];
    private int[] _triangles = [];
    private Vector2[] _uv = [];

    public string Name { get; set; } = "";

    public Vector3[] Vertices
    {
        get => _vertices;
        set => _vertices = value ?? [];
    }

    /// <summary>Three vertex indexes per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Triangles come in threes of indexes; {value.Length} is not a multiple of 3.", nameof(value));
            foreach (int i in value)
                if ((uint)i >= (uint)_vertices.Length)
                    throw new ArgumentException($"Triangle index {i} is outside the {_vertices.Length} vertices.", nameof(value));
            _triangles = value;
        }
    }

    /// <summary>Texture coordinates, one per vertex; empty when the mesh is not textured.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            value ??= [];
            if (value.Length != 0 && value.Length != _vertices.Length)
                throw new ArgumentException($"A mesh of {_vertices.Length} vertices takes as many texture coordinates, not {value.Length}.", nameof(value));
            _uv = value;
        }
    }

    public bool HasGeometry => _triangles.Length > 0;

    /// <summary>A flat square of the given size on the ground plane (x across, z along), facing up, texture upright seen from above.</summary>
    public static Mesh Quad(string name, float width, float length)
    {
        float w = width / 2f, l = length / 2f;
        var mesh = new Mesh { Name = name };
        mesh.Vertices = [new(-w, 0f, -l), new(w, 0f, -l), new(w, 0f, l), new(-w, 0f, l)];
        mesh.Triangles = [0, 1, 2, 0, 2, 3];
        mesh.Uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        return mesh;
    }

    /// <summary>A flat disc on the ground plane, as a fan of <paramref name="segments"/> triangles.</summary>
    public static Mesh Disc(string name, float radius, int segments = 24)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A disc needs at least 3 segments.");
        var vertices = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        var triangles = new int[segments * 3];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            uv[i + 1] = new Vector2(0.5f + MathF.Cos(a) / 2f, 0.5f + MathF.Sin(a) / 2f);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 1 == segments ? 1 : i + 2;
        }
        var mesh = new Mesh { Name = name };
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.Uv = uv;
        return mesh;
    }

    /// <summary>
    /// A flat band of the given width along a path of points on the ground, closed back to the first point when
    /// <paramref name="closed"/>; each point is joined to the next by a quad.
    /// </summary>
    public static Mesh Ribbon(string name, IReadOnlyList<Vector3> path, float width, bool closed)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count < 2) throw new ArgumentException("A ribbon needs at least two points.", nameof(path));
        int n = path.Count;
        float half = width / 2f;
        var vertices = new Vector3[n * 2];
        for (int i = 0; i < n; i++)
        {
            Vector3 before = i > 0 ? path[i - 1] : closed ? path[n - 1] : path[i];
            Vector3 after = i < n - 1 ? path[i + 1] : closed ? path[0] : path[i];
            Vector3 along = after - before;
            along.y = 0f;
            // To the right of the direction of travel, on the ground.
            Vector3 right = along.SqrMagnitude > 0f ? new Vector3(along.z, 0f, -along.x).Normalized : Vector3.Right;
            vertices[i * 2] = path[i] - right * half;
            vertices[i * 2 + 1] = path[i] + right * half;
        }
        int quads = closed ? n : n - 1;
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2, b = (q + 1) % n * 2;
            triangles[q * 6] = a;
            triangles[q * 6 + 1] = a + 1;
            triangles[q * 6 + 2] = b + 1;
            triangles[q * 6 + 3] = a;
            triangles[q * 6 + 4] = b + 1;
            triangles[q * 6 + 5] = b;
        }
        var mesh = new Mesh { Name = name };
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        return mesh;
    }

    public override string ToString() => Name;
}
