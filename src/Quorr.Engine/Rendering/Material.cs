namespace Quorr.Engine.Rendering;

/// <summary>
/// A material: a colour and textures by property name. The properties it declares (its shader's inputs) answer
/// <see cref="HasProperty"/>; "_MainTex" and "_Color" are always declared. Textures may be stored under any name.
/// </summary>
public class Material
{
    public const string MainTextureProperty = "_MainTex";
    public const string ColorProperty = "_Color";

    private readonly HashSet<string> _properties = new(StringComparer.Ordinal) { MainTextureProperty, ColorProperty };
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material() { }

    /// <summary>A material named <paramref name="name"/> that declares <paramref name="properties"/> besides the main texture and colour.</summary>
    public Material(string name, params string[] properties)
    {
        Name = name;
        foreach (var p in properties) AddProperty(p);
    }

    /// <summary>A copy with the same name, colour, declared properties and textures.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        _properties.UnionWith(source._properties);
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
    }

    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureProperty) as Texture2D;
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) => _properties.Contains(name);

    public void AddProperty(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _properties.Add(name);
    }

    public void SetTexture(string name, Texture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _textures[name] = texture;
    }

    /// <summary>The texture stored under the name, or null.</summary>
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public override string ToString() => Name;
}
