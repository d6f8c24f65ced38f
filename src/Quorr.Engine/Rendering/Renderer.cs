namespace Quorr.Engine.Rendering;

/// <summary>
/// Draws its object with a material. <see cref="SharedMaterial"/> is the asset itself: changing it changes every
/// renderer that uses it. Reading <see cref="Material"/> gives this renderer its own copy, made once, and from
/// then on the shared slot holds that copy too. Disabling the component hides the object.
/// </summary>
public class Renderer : Component
{
    private Material? _sharedMaterial;

    // The copy this renderer made for itself; a copied renderer shares the original's copy until it makes its own.
    [NonSerialized] private Material? _ownMaterial;

    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>This renderer's own material, copied from the shared one on first read; null without a material.</summary>
    public Material? Material
    {
        get
        {
            if (_sharedMaterial is null) return null;
            if (!ReferenceEquals(_ownMaterial, _sharedMaterial))
            {
                _ownMaterial = new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (Instance)" };
                _sharedMaterial = _ownMaterial;
            }
            return _ownMaterial;
        }
        set
        {
            _sharedMaterial = value;
            _ownMaterial = value;
        }
    }

    /// <summary>True once this renderer holds a material of its own.</summary>
    public bool HasOwnMaterial => _ownMaterial is not null && ReferenceEquals(_ownMaterial, _sharedMaterial);

    /// <summary>Drawn: enabled on an active object.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
