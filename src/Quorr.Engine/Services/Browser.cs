namespace Quorr.Engine.Services;

/// <summary>Opens a web page in the system browser.</summary>
public interface IBrowser
{
    void OpenUrl(string url);
}

/// <summary>Records the pages asked for instead of opening them.</summary>
public sealed class InMemoryBrowser : IBrowser
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> OpenedUrls => _opened;

    public void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) throw new ArgumentException("An address is required.", nameof(url));
        _opened.Add(url);
    }
}
