namespace Quorr.Cli.Play;

/// <summary>
/// The terminal `quorr play` runs in. A keyboard terminal draws each screen in place, full screen, and keeps live
/// screens to the wall clock; a key script (redirected input) prints each screen as text and runs unpaced, so a
/// seed and a script give the same run every time.
/// </summary>
internal interface IPlayTerminal
{
    /// <summary>Keys come from a script: no clock, every screen printed.</summary>
    bool Scripted { get; }

    int Width { get; }
    int Height { get; }

    /// <summary>Seconds of wall clock since the terminal was made (0 for a script).</summary>
    double Elapsed { get; }

    /// <summary>Ctrl+C, or the terminal went away.</summary>
    bool StopAsked { get; }

    /// <summary>Shows a screen.</summary>
    void Draw(PlayFrame frame);

    /// <summary>Scrolls the body of the screen drawn last, a line or a page up (-1) or down (1); false when it cannot move that way.</summary>
    bool Scroll(int direction, bool page);

    /// <summary>
    /// The next input. A keyboard waits at most <paramref name="wait"/> (null: until a key, a resize or a stop) and
    /// answers null when none came; a script always answers at once.
    /// </summary>
    PlayInput? Read(TimeSpan? wait);
}
