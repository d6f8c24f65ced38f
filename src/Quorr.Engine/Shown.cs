using System.Globalization;
using System.Text;

namespace Quorr.Engine;

/// <summary>
/// Text from outside the game (a path typed, a key script's line, an environment value, a name read from a save made
/// elsewhere) as the game shows it: every control character escaped ("\x1b", "\n"), so none reaches the terminal as
/// the command it would be there (a new title, a cleared screen, a line broken in two), and a long echo cut. One rule
/// for every such text the game writes.
/// </summary>
public static class Shown
{
    /// <summary>How much of an echoed text is shown: enough to recognise it, never a whole file's worth.</summary>
    public const int MaxEcho = 200;

    /// <summary>A path is shown whole up to this length (the system's own limit is 4096).</summary>
    public const int MaxPath = 4096;

    /// <summary>A text on one line, escaped and cut to <paramref name="max"/> characters.</summary>
    public static string Text(string? text, int max = MaxEcho) => Escape(text ?? "", max, keepLineBreaks: false);

    /// <summary>A path on one line, escaped.</summary>
    public static string Path(string? path) => Escape(path ?? "", MaxPath, keepLineBreaks: false);

    /// <summary>A text of several lines (a record shown on a screen): escaped, its line breaks kept, never cut.</summary>
    public static string Lines(string? text) => Escape(text ?? "", int.MaxValue, keepLineBreaks: true);

    /// <summary>A character the terminal could take for a command, or that breaks a line, or shows as nothing.</summary>
    public static bool IsUnsafe(char c)
        => char.IsControl(c) || char.IsSurrogate(c)
           || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069') or '\u200e' or '\u200f' or '\u061c';

    private static string Escape(string text, int max, bool keepLineBreaks)
    {
        bool cut = text.Length > max;
        if (!cut && !text.Any(c => IsUnsafe(c) && !(keepLineBreaks && c == '\n'))) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 16);
        int end = cut ? max : text.Length;
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            // A pair of surrogates is one character outside the basic plane: shown as it is.
            if (char.IsHighSurrogate(c) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (!IsUnsafe(c) || (keepLineBreaks && c == '\n')) sb.Append(c);
            else sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < '\u0100' => "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        if (cut) sb.Append("... (").Append((text.Length - max).ToString(CultureInfo.InvariantCulture)).Append(" more characters)");
        return sb.ToString();
    }
}
