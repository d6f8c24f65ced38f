using Spectre.Console;
using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

/// <summary>
/// A screen as the terminal draws it: the top (header and title) and the bottom (message and keys) always show; the
/// body between them scrolls when the terminal is too short for it. <paramref name="Screen"/> tells one screen from
/// the next, so a new screen starts at its top.
/// </summary>
internal sealed record PlayFrame(IRenderable Top, IRenderable Body, IRenderable Bottom, object Screen)
{
    /// <summary>The whole screen, top to bottom.</summary>
    public IRenderable Whole => new Rows(Top, Body, Bottom);
}
