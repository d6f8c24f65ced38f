using System.Runtime.InteropServices;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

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
