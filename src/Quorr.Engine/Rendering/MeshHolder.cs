namespace Quorr.Engine.Rendering;

/// <summary>Holds the mesh its object shows; the rider poses swap it.</summary>
public class MeshHolder : Component
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>Shows <paramref name="mesh"/> instead of the present mesh, which it returns.</summary>
    public Mesh? SwapMesh(Mesh? mesh)
    {
        var previous = _mesh;
        _mesh = mesh;
        return previous;
    }
}
