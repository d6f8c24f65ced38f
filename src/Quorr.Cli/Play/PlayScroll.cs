namespace Quorr.Cli.Play;

/// <summary>
/// Where the body of the screen drawn last is scrolled to. A new screen starts at its top; a body scrolled to its end
/// stays at its end when the lines around it change (a message under it took a line and hid the last one, while it
/// said the screen showed all there was).
/// </summary>
internal sealed class PlayScroll
{
    private object? _screen;
    private int _scroll, _maxScroll, _page;
    private bool _atEnd;

    /// <summary>The lines drawn for <paramref name="screen"/> (<see cref="PlayLayout.Fit"/>).</summary>
    public string[] Fit(object screen, string[] top, string[] body, string[] bottom, int height)
    {
        if (!ReferenceEquals(screen, _screen)) (_screen, _scroll, _atEnd) = (screen, 0, false);
        if (_atEnd) _scroll = int.MaxValue;
        string[] lines = PlayLayout.Fit(top, body, bottom, height, ref _scroll, out _maxScroll, out _page);
        if (_maxScroll == 0) _atEnd = false;
        return lines;
    }

    /// <summary>A line or a page up (-1) or down (1); false when the body cannot move that way.</summary>
    public bool Move(int direction, bool page)
    {
        int to = Math.Clamp(_scroll + direction * (page ? _page : 1), 0, _maxScroll);
        _atEnd = _maxScroll > 0 && to == _maxScroll;
        if (to == _scroll) return false;
        _scroll = to;
        return true;
    }
}
