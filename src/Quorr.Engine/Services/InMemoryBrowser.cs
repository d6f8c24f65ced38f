namespace Quorr.Engine.Services;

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
