using System.Text;

namespace Quorr.Cli.Play;

/// <summary>What a keyboard terminal writes to show a screen's lines over the ones it drew before.</summary>
internal static class PlayPaint
{
    /// <summary>
    /// The terminal's text for <paramref name="lines"/> (at most <paramref name="height"/>) over <paramref name="drawn"/>:
    /// only the lines that changed, unless <paramref name="whole"/> (a resize, a resume), which clears and draws all.
    /// </summary>
    public static string Paint(string[] lines, string[] drawn, bool whole, int height)
    {
        var sb = new StringBuilder();
        if (whole) sb.Append("\u001b[H\u001b[2J");
        // Only the lines that changed are written again: a live screen redraws ten times a second.
        for (int i = 0; i < lines.Length; i++)
        {
            if (!whole && i < drawn.Length && drawn[i] == lines[i]) continue;
            sb.Append("\u001b[").Append(i + 1).Append(";1H").Append(lines[i]).Append("\u001b[0m\u001b[K");
        }
        // What the screen drew before below its last line goes. A screen that fills the terminal has no line below:
        // the move past the last row stops on it, and the clear took the keys line with it after every resize.
        if (lines.Length < height && (whole || lines.Length < drawn.Length))
            sb.Append("\u001b[").Append(lines.Length + 1).Append(";1H\u001b[J");
        return sb.ToString();
    }
}
