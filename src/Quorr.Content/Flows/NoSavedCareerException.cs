namespace Quorr.Content.Flows;

/// <summary>The data folder holds no career to resume.</summary>
public sealed class NoSavedCareerException(string path)
    : IOException($"No career is saved at {path}.")
{
    public string Path { get; } = path;
}
