using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Quorr.Engine;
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
        PlayInputKind.Text => $"type {Shown.Text(Text)}",
        PlayInputKind.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        PlayInputKind.Bad => Text,
        _ => "end",
    };
}

internal enum PlayInputKind { Key, Text, Wait, End, Bad }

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

/// <summary>What a keyboard terminal reads, writes and keeps time by: the process's console, or a test's double.</summary>
internal interface IKeyboardConsole
{
    TextWriter Out { get; }

    /// <summary>The window's size; an <see cref="IOException"/> when there is no window to ask.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>A key typed and not read yet; an <see cref="InvalidOperationException"/> or <see cref="IOException"/> when there is no keyboard left.</summary>
    bool KeyAvailable { get; }
    ConsoleKeyInfo ReadKey();

    /// <summary>Wall clock since the console was opened.</summary>
    TimeSpan Elapsed { get; }

    /// <summary>Lets the time pass while the game waits for a key.</summary>
    void Wait(TimeSpan time);
}

/// <summary>The process's console and the wall clock.</summary>
internal sealed class SystemConsole : IKeyboardConsole
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public TextWriter Out { get; } = Console.Out;
    public int Width => Console.WindowWidth;
    public int Height => Console.WindowHeight;
    public bool KeyAvailable => Console.KeyAvailable;
    public ConsoleKeyInfo ReadKey() => Console.ReadKey(intercept: true);
    public TimeSpan Elapsed => _clock.Elapsed;
    public void Wait(TimeSpan time) => Thread.Sleep(time);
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

    private readonly IKeyboardConsole _console;
    private readonly TypedKeys _keys;
    private readonly PosixSignalRegistration? _resume;
    private readonly IDisposable? _ctrlC;
    private readonly Lock _writing = new();
    private int _stop, _redraw;
    private string[] _drawn = [];
    private object? _showing;
    private (int W, int H) _size;
    private readonly PlayScroll _scroll = new();

    public KeyboardTerminal() : this(new SystemConsole(), signals: true)
    {
    }

    /// <param name="signals">Take Ctrl+C, the terminal closed and the game going on after Ctrl+Z: the process's own terminal does.</param>
    internal KeyboardTerminal(IKeyboardConsole console, bool signals)
    {
        _console = console;
        _keys = new TypedKeys(() => console.KeyAvailable, console.ReadKey);
        if (signals)
        {
            // Ctrl+C, the terminal closed or the process told to end: leave between two steps, not in the middle of one.
            _ctrlC = CtrlC.ListenToEnd(() => Volatile.Write(ref _stop, 1));
            // Going on after Ctrl+Z, the screen is drawn whole again: only the lines that changed were, and the rest
            // kept what the shell had written over them.
            if (!OperatingSystem.IsWindows())
                _resume = PosixSignalRegistration.Create(PosixSignal.SIGCONT, _ =>
                {
                    Write(EnterScreen);
                    Volatile.Write(ref _redraw, 1);
                });
        }
        _size = (Width, Height);
        Write(EnterScreen + "\u001b[H\u001b[2J");
    }

    // The alternate screen, the cursor hidden; and back.
    private const string EnterScreen = "\u001b[?1049h\u001b[?25l", LeaveScreen = "\u001b[?25h\u001b[?1049l";

    public void Dispose()
    {
        _ctrlC?.Dispose();
        _resume?.Dispose();
        Write(LeaveScreen);
    }

    /// <summary>Leaves the full screen for the shell (the game going to the background), with a line that says where it stands.</summary>
    public void Leave(string line)
    {
        Write(LeaveScreen + line + "\n");
        Volatile.Write(ref _redraw, 1);
    }

    public bool Scripted => false;

    public int Width => Safe(() => _console.Width, 80);
    public int Height => Safe(() => _console.Height, 24);
    public double Elapsed => _console.Elapsed.TotalSeconds;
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

    public void Draw(PlayFrame frame)
    {
        int width = Width, height = Height;
        string[] lines = _scroll.Fit(frame.Screen, Lines(frame.Top, width, height), Lines(frame.Body, width, height), Lines(frame.Bottom, width, height), height);
        bool resized = _size != (width, height) | Interlocked.Exchange(ref _redraw, 0) != 0;
        _size = (width, height);
        // A key typed while a screen shows is that screen's, however long the game takes to read it. Keys still unread
        // when another screen comes were typed before it was drawn (on the screen before, while a round was handed
        // over or a scene loaded, while the game started): kept, they pressed its buttons unseen.
        if (!ReferenceEquals(frame.Screen, _showing)) DropTyped();
        _showing = frame.Screen;
        Write(PlayPaint.Paint(lines, _drawn, resized, height));
        _drawn = lines;
    }

    public bool Scroll(int direction, bool page) => _scroll.Move(direction, page);

    /// <summary>A part of a screen as the terminal's lines at that size.</summary>
    internal static string[] Lines(IRenderable part, int width, int height)
    {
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
        console.Write(part);
        string[] lines = text.ToString().Replace("\r", "").Split('\n');
        return lines.Length > 0 && lines[^1].Length == 0 ? lines[..^1] : lines;
    }

    private void Write(string text)
    {
        try
        {
            lock (_writing)
            {
                _console.Out.Write(text);
                _console.Out.Flush();
            }
        }
        catch (IOException)
        {
            // The terminal is gone: nothing to draw on any more, and the game stops at its next step.
            Volatile.Write(ref _stop, 1);
        }
    }

    private void DropTyped()
    {
        try
        {
            while (_keys.Available) _keys.Read();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Volatile.Write(ref _stop, 1);
        }
    }

    public PlayInput? Read(TimeSpan? wait)
    {
        var until = wait is { } w ? _console.Elapsed + w : TimeSpan.MaxValue;
        while (!StopAsked)
        {
            try
            {
                if (_keys.Available) return PlayInput.Of(_keys.Read());
            }
            catch (Exception e) when (e is InvalidOperationException or IOException)
            {
                // No terminal to read from any more: the game stops at its next step.
                Volatile.Write(ref _stop, 1);
                break;
            }
            if (_size != (Width, Height) || Volatile.Read(ref _redraw) != 0) return null;
            var left = until - _console.Elapsed;
            if (left <= TimeSpan.Zero) return null;
            _console.Wait(left < Poll ? left : Poll);
        }
        return null;
    }
}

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

/// <summary>
/// The keys as the console layer reads them, with one repair: a key whose terminal sequence the layer does not know
/// (xterm's "\e[27;5;49~" for Ctrl+1, a "CSI u" key) comes as Esc and the rest of the sequence as typed keys, which
/// went back a screen and signed a sponsor. All of it is there at once, so it is read whole, as one key that does
/// nothing. An Esc with nothing after it, or with a key that starts no sequence, stays what it is.
/// </summary>
internal sealed class TypedKeys(Func<bool> available, Func<ConsoleKeyInfo> read)
{
    /// <summary>A key the terminal sent that has no name here.</summary>
    public static readonly ConsoleKeyInfo Unknown = new('\0', ConsoleKey.NoName, shift: false, alt: false, control: false);

    private ConsoleKeyInfo? _next;

    public bool Available => _next is not null || available();

    public ConsoleKeyInfo Read()
    {
        var key = Take();
        if (key.Key != ConsoleKey.Escape || key.Modifiers != 0 || !Available) return key;
        var after = Take();
        switch (after.KeyChar)
        {
            case 'O':
                // SS3: one more character names the key.
                if (Available) Take();
                return Unknown;
            case '[':
                // CSI: parameters and intermediates up to the final character, '@' to '~'.
                while (Available && Take().KeyChar is not (>= '@' and <= '~')) { }
                return Unknown;
            default:
                _next = after;
                return key;
        }
    }

    private ConsoleKeyInfo Take()
    {
        if (_next is { } next)
        {
            _next = null;
            return next;
        }
        return read();
    }
}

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

/// <summary>How a screen fits the terminal's height.</summary>
internal static class PlayLayout
{
    /// <summary>
    /// The lines drawn: the top and the bottom whole, and as much of the body as the height leaves, from line
    /// <paramref name="scroll"/> on (kept within the body), with a line saying what is out of sight and how to
    /// scroll to it. <paramref name="maxScroll"/> and <paramref name="page"/> are the scroll's range and step.
    /// </summary>
    public static string[] Fit(string[] top, string[] body, string[] bottom, int height, ref int scroll, out int maxScroll, out int page)
    {
        int room = height - top.Length - bottom.Length;
        if (body.Length <= room || room < 2)
        {
            (scroll, maxScroll, page) = (0, 0, 0);
            var all = top.Concat(body).Concat(bottom).ToArray();
            return all.Length > height ? all[..height] : all;
        }
        int shown = room - 1;
        maxScroll = body.Length - shown;
        page = Math.Max(1, shown - 1);
        scroll = Math.Clamp(scroll, 0, maxScroll);
        string where = $"── lines {scroll + 1}-{scroll + shown} of {body.Length}: "
                       + (scroll == 0 ? "Down or PgDn for more" : scroll == maxScroll ? "Up or PgUp for the start" : "Up Down PgUp PgDn to scroll") + " ──";
        return top.Concat(body.Skip(scroll).Take(shown)).Append("\u001b[2m" + where + "\u001b[0m").Concat(bottom).ToArray();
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
        ("PgUp", ConsoleKey.PageUp, '\0'),
        ("PgDn", ConsoleKey.PageDown, '\0'),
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
        if ((key.Modifiers & ConsoleModifiers.Control) != 0) return "Ctrl+" + Name(new ConsoleKeyInfo(key.KeyChar, key.Key, false, (key.Modifiers & ConsoleModifiers.Alt) != 0, false));
        if ((key.Modifiers & ConsoleModifiers.Alt) != 0) return "Alt+" + Name(new ConsoleKeyInfo(key.KeyChar, key.Key, false, false, false));
        foreach (var (name, k, _) in Named)
            if (k == key.Key) return name;
        if (key.Key is >= ConsoleKey.A and <= ConsoleKey.Z) return ((char)('A' + (key.Key - ConsoleKey.A))).ToString();
        if (key.Key is >= ConsoleKey.D0 and <= ConsoleKey.D9) return ((char)('0' + (key.Key - ConsoleKey.D0))).ToString();
        if (key.KeyChar is >= ' ' and not '\u007f') return key.KeyChar.ToString();
        // A key with neither a name nor a character (a sequence read whole, a keypad key) has no name to give.
        return key.Key is ConsoleKey.NoName or 0 ? "" : key.Key.ToString();
    }

    /// <summary>What a screen says of a key it does not take.</summary>
    public static string NothingFor(ConsoleKeyInfo key) => Name(key) is { Length: > 0 } name ? $"The key {name} does nothing here." : "That key does nothing here.";
}
