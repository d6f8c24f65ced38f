using System.Globalization;
using Quorr.Engine;
using Spectre.Console;

namespace Quorr.Cli.Play;

/// <summary>
/// A key script on standard input, one input a line: a key ("h", "2", "Enter", "Esc", "Space", "Left", "Right",
/// "Up", "Down", "Tab", "Backspace"), "type TEXT" to type a text, or "wait SECONDS" to let game time pass on a live
/// screen. Blank lines and lines starting with "#" are skipped. Each screen is printed after each input.
/// </summary>
internal sealed class ScriptTerminal : IPlayTerminal
{
    private readonly TextReader _keys;
    private readonly IAnsiConsole _out;
    private readonly int _width, _height;
    private int _line;

    public ScriptTerminal(TextReader keys, TextWriter output, int width = 120, int height = 50)
    {
        _keys = keys;
        _out = ConsoleOutput.Create(output);
        _out.Profile.Width = width;
        (_width, _height) = (width, height);
    }

    public bool Scripted => true;
    public int Width => _width;
    public int Height => _height;
    public double Elapsed => 0;
    public bool StopAsked => false;

    /// <summary>Lines of the script read so far.</summary>
    public int Line => _line;

    public void Draw(PlayFrame frame) => _out.Write(frame.Whole);

    /// <summary>Every screen is printed whole: there is nothing to scroll.</summary>
    public bool Scroll(int direction, bool page) => false;

    /// <summary>Writes a line of the run (the input just read, cut as every echo) above the next screen.</summary>
    public void Note(string text) => _out.Write(new Markup("── " + PlayText.Esc(text) + " ──\n"));

    /// <summary>The next input of the script; a line that is none stops the game with an error naming it.</summary>
    public PlayInput? Read(TimeSpan? wait)
    {
        if (NextLine(_keys, ref _line) is not { } line) return PlayInput.End;
        if (Parse(line) is { } input) return input;
        // Played on past a line it cannot read, the script would press the wrong keys from there on.
        return new PlayInput(PlayInputKind.Bad, Text: $"line {_line} of the key script, \"{Shown.Text(line)}\", is no key, \"type TEXT\" or \"wait SECONDS\" (0 to 86400)");
    }

    /// <summary>The next line of a key script that holds an input, trimmed, counting the lines read in <paramref name="line"/>; null at its end.</summary>
    internal static string? NextLine(TextReader keys, ref int line)
    {
        while (keys.ReadLine() is { } raw)
        {
            line++;
            // A script saved with a byte-order mark (as Windows editors save UTF-8) starts with one: no part of its first key.
            string text = (line == 1 ? raw.TrimStart('\uFEFF') : raw).Trim();
            if (text.Length > 0 && text[0] != '#') return text;
        }
        return null;
    }

    internal static PlayInput? Parse(string line)
    {
        if (line.StartsWith("type ", StringComparison.OrdinalIgnoreCase)) return new PlayInput(PlayInputKind.Text, Text: line[5..]);
        if (line.StartsWith("wait ", StringComparison.OrdinalIgnoreCase))
            return double.TryParse(line[5..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && s <= 24 * 3600
                ? new PlayInput(PlayInputKind.Wait, Seconds: s)
                : null;
        return PlayKeys.Parse(line) is { } key ? PlayInput.Of(key) : null;
    }
}
