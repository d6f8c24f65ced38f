namespace Quorr.Content.Session;

/// <summary>The data folder already holds a career, and the run was not allowed to replace it.</summary>
public sealed class SavedCareerExistsException(string path)
    : IOException($"A career is already saved at {path}; it is kept. Choose another data folder or allow replacing it.")
{
    public string Path { get; } = path;
}
