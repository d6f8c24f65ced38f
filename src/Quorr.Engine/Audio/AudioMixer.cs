namespace Quorr.Engine.Audio;

/// <summary>
/// A sound mixer with exposed float parameters, volumes in decibels. Only the parameters named at creation exist;
/// setting or reading any other answers false, like a lookup. −80 dB is silent.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -80f;

    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _defaults = new(StringComparer.Ordinal);

    /// <summary>A mixer whose exposed parameters all start at 0 dB.</summary>
    public AudioMixer(string name, params string[] exposedParameters)
        : this(name, exposedParameters.Select(p => new KeyValuePair<string, float>(p, 0f))) { }

    /// <summary>A mixer with exposed parameters and their starting values.</summary>
    public AudioMixer(string name, IEnumerable<KeyValuePair<string, float>> exposedParameters)
    {
        Name = name;
        foreach (var (p, v) in exposedParameters)
        {
            if (string.IsNullOrEmpty(p)) throw new ArgumentException("An exposed mixer parameter needs a name.", nameof(exposedParameters));
            _defaults[p] = v;
            _values[p] = v;
        }
    }

    public string Name { get; }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when the name is not exposed.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_values.ContainsKey(name) || float.IsNaN(value)) return false;
        _values[name] = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false with 0 when the name is not exposed.</summary>
    public bool GetFloat(string name, out float value) => _values.TryGetValue(name, out value);

    /// <summary>Puts a parameter back to its starting value.</summary>
    public bool ClearFloat(string name)
    {
        if (!_defaults.TryGetValue(name, out var d)) return false;
        _values[name] = d;
        return true;
    }

    /// <summary>The gain a volume parameter stands for: 0 at −80 dB or below, 1 at 0 dB; 1 for a missing one.</summary>
    public float LinearGain(string name) => _values.TryGetValue(name, out var db) ? DbToLinear(db) : 1f;

    public static float DbToLinear(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    public override string ToString() => Name;
}
