namespace Quorr.Content.Tests;

/// <summary>Data folders for a test's careers, each new, all deleted with the test.</summary>
public sealed class TempFolders(string prefix) : IDisposable
{
    private readonly List<string> _folders = new();

    public string New()
    {
        string dir = Path.Combine(Path.GetTempPath(), $"quorr-{prefix}-" + Guid.NewGuid().ToString("N"));
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        foreach (var d in _folders) if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }
}
