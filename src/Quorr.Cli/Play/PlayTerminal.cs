using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

/// <summary>What the person typed: a key, a run of text (a script's "type"), time let pass on a live screen, or the end.</summary>
internal readonly record struct PlayInput(PlayInputKind Kind, ConsoleKeyInfo Key = default, string Text = "", double Seconds = 0)
{
    public static PlayInput Of(ConsoleKeyInfo key) => new(PlayInputKind.Key, key);
    public static readonly PlayInput End = new(PlayInputKind.End);

    /// <summary>How the input reads in a screen's messages.</summary>
    public string Describe() => Kind switch
    {
        PlayInputKind.Key => PlayKeys.Name(Key),
        PlayInputKind.Text => $"type {Text}",
        PlayInputKind.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        _ => "end",
    };
}

internal enum PlayInputKind { Key, Text, Wait, End }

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
    void Draw(IRenderable screen);

    /// <summary>
    /// The next input. A keyboard waits at most <paramref name="wait"/> (null: until a key, a resize or a stop) and
    /// answers null when none came; a script always answers at once.
    /// </summary>
    PlayInput? Read(TimeSpan? wait);
}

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

    public void Draw(IRenderable screen) => _out.Write(screen);

    /// <summary>Writes a line of the run (the input just read) above the next screen.</summary>
    public void Note(string text) => _out.Write(new Rule(Markup.Escape(text)).LeftJustified());

    public PlayInput? Read(TimeSpan? wait)
    {
        while (_keys.ReadLine() is { } raw)
        {
            _line++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (Parse(line) is { } input) return input;
            Note($"line {_line}: \"{line}\" is no key, \"type TEXT\" or \"wait SECONDS\"; skipped");
        }
        return PlayInput.End;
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

/// <summary>
/// The process's own terminal, full screen on its alternate buffer: each screen is drawn in place, line over line, a
/// key read as it is typed. Ctrl+C and a closed terminal ask the game to stop between two steps, so the terminal is
/// left as it was found; the career keeps what its last save held.
/// </summary>
internal sealed class KeyboardTerminal : IPlayTerminal, IDisposable
{
    // A waiting screen looks for a key or a resize this often: a key is drawn well within 50 ms, and a
    // screen waiting costs about half a per cent of a core (10 ms cost about 1 %).
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly TextWriter _out;
    private readonly PosixSignalRegistration? _hangUp, _terminate;
    private readonly IDisposable _ctrlC;
    private int _stop;
    private string[] _drawn = [];
    private (int W, int H) _size;

    public KeyboardTerminal()
    {
        _out = Console.Out;
        _ctrlC = CtrlC.Listen(() => Volatile.Write(ref _stop, 1));
        try
        {
            // The terminal closed or the process told to end: leave between two steps, not in the middle of one.
            _hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
            _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        }
        catch (PlatformNotSupportedException)
        {
        }
        _size = (Width, Height);
        // The alternate screen, the cursor hidden.
        Write("\u001b[?1049h\u001b[?25l\u001b[H\u001b[2J");
    }

    public void Dispose()
    {
        _ctrlC.Dispose();
        _hangUp?.Dispose();
        _terminate?.Dispose();
        Write("\u001b[?25h\u001b[?1049l");
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        Volatile.Write(ref _stop, 1);
    }

    public bool Scripted => false;

    public int Width => Safe(() => Console.WindowWidth, 80);
    public int Height => Safe(() => Console.WindowHeight, 24);
    public double Elapsed => _clock.Elapsed.TotalSeconds;
    public bool StopAsked => Volatile.Read(ref _stop) != 0;

    private static int Safe(Func<int> read, int fallback)
    {
        try
        {
            int v = read();
            return v > 0 ? v : fallback;
        }
        catch (IOException)
        {
            return fallback;
        }
    }

    public void Draw(IRenderable screen)
    {
        int width = Width, height = Height;
        var text = new StringWriter();
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(text),
            Ansi = AnsiSupport.Yes,
            ColorSystem = ColorSystemSupport.Standard,
            Interactive = InteractionSupport.No,
        });
        console.Profile.Width = width;
        console.Profile.Height = height;
        console.Write(screen);
        string[] lines = text.ToString().Replace("\r", "").Split('\n');
        if (lines.Length > 0 && lines[^1].Length == 0) lines = lines[..^1];
        if (lines.Length > height) lines = lines[..height];
        bool resized = _size != (width, height);
        _size = (width, height);
        var sb = new StringBuilder();
        if (resized) sb.Append("\u001b[H\u001b[2J");
        // Only the lines that changed are written again: a live screen redraws ten times a second.
        for (int i = 0; i < lines.Length; i++)
        {
            if (!resized && i < _drawn.Length && _drawn[i] == lines[i]) continue;
            sb.Append("\u001b[").Append(i + 1).Append(";1H").Append(lines[i]).Append("\u001b[0m\u001b[K");
        }
        if (resized || lines.Length < _drawn.Length) sb.Append("\u001b[").Append(lines.Length + 1).Append(";1H\u001b[J");
        _drawn = lines;
        Write(sb.ToString());
    }

    private void Write(string text)
    {
        try
        {
            _out.Write(text);
            _out.Flush();
        }
        catch (IOException)
        {
            // The terminal is gone: nothing to draw on any more, and the game stops at its next step.
            Volatile.Write(ref _stop, 1);
        }
    }

    public PlayInput? Read(TimeSpan? wait)
    {
        var until = wait is { } w ? _clock.Elapsed + w : TimeSpan.MaxValue;
        while (!StopAsked)
        {
            try
            {
                if (Console.KeyAvailable) return PlayInput.Of(Console.ReadKey(intercept: true));
            }
            catch (InvalidOperationException)
            {
                Volatile.Write(ref _stop, 1);
                break;
            }
            if (_size != (Width, Height)) return null;
            var left = until - _clock.Elapsed;
            if (left <= TimeSpan.Zero) return null;
            Thread.Sleep(left < Poll ? left : Poll);
        }
        return null;
    }
}

/// <summary>Keys by name, as a script writes them and a screen lists them.</summary>
internal static class PlayKeys
{
    private static readonly (string Name, ConsoleKey Key, char Char)[] Named =
    [
        ("Enter", ConsoleKey.Enter, '\r'),
        ("Esc", ConsoleKey.Escape, '\u001b'),
        ("Space", ConsoleKey.Spacebar, ' '),
        ("Left", ConsoleKey.LeftArrow, '\0'),
        ("Right", ConsoleKey.RightArrow, '\0'),
        ("Up", ConsoleKey.UpArrow, '\0'),
        ("Down", ConsoleKey.DownArrow, '\0'),
        ("Tab", ConsoleKey.Tab, '\t'),
        ("Backspace", ConsoleKey.Backspace, '\b'),
    ];

    public static ConsoleKeyInfo Of(ConsoleKey key, char c = '\0') => new(c, key, shift: false, alt: false, control: false);

    public static ConsoleKeyInfo Char(char c)
    {
        char u = char.ToUpperInvariant(c);
        ConsoleKey key = u is >= 'A' and <= 'Z' ? ConsoleKey.A + (u - 'A')
            : c is >= '0' and <= '9' ? ConsoleKey.D0 + (c - '0')
            : c == ' ' ? ConsoleKey.Spacebar
            : 0;
        return new ConsoleKeyInfo(c, key, shift: char.IsUpper(c), alt: false, control: false);
    }

    /// <summary>A key from its name or its one character; null for neither.</summary>
    public static ConsoleKeyInfo? Parse(string text)
    {
        foreach (var (name, key, c) in Named)
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Of(key, c);
        if (string.Equals(text, "Escape", StringComparison.OrdinalIgnoreCase)) return Of(ConsoleKey.Escape, '\u001b');
        return text.Length == 1 ? Char(text[0]) : null;
    }

    public static string Name(ConsoleKeyInfo key)
    {
        foreach (var (name, k, _) in Named)
            if (k == key.Key) return name;
        if (key.Key is >= ConsoleKey.A and <= ConsoleKey.Z) return ((char)('A' + (key.Key - ConsoleKey.A))).ToString();
        if (key.Key is >= ConsoleKey.D0 and <= ConsoleKey.D9) return ((char)('0' + (key.Key - ConsoleKey.D0))).ToString();
        return key.KeyChar is >= ' ' and not '\u007f' ? key.KeyChar.ToString() : key.Key.ToString();
    }
}
