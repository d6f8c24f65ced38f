namespace Quorr.Engine.Audio;

/// <summary>A sound asset: only its name and length matter headless.</summary>
public sealed class AudioClip(string name, float length)
{
    public string Name { get; } = name;

    /// <summary>Length in seconds; a clip of 0 or less ends as soon as it starts.</summary>
    public float Length { get; } = length;

    public override string ToString() => Name;
}
