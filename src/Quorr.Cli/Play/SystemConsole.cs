/*
 * Serves the game's screen and keyboard from the process's own console, and times it with a
 * stopwatch that starts when the object is made.
 */
using System.Diagnostics;

namespace Quorr.Cli.Play;

/// <summary>The process's console and the wall clock.</summary>
internal sealed class SystemConsole : IKeyboardConsole
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();

    public TextWriter Out { get; } = Console.Out;
    public int Width => Console.WindowWidth;
    public int Height => Console.WindowHeight;
    public bool KeyAvailable => Console.KeyAvailable;
    /// <summary>
    /// Intercepted, so the key pressed is not echoed onto the screen.
    /// </summary>
    public ConsoleKeyInfo ReadKey() => Console.ReadKey(intercept: true);
    public TimeSpan Elapsed => _clock.Elapsed;
    public void Wait(TimeSpan time) => Thread.Sleep(time);
}
