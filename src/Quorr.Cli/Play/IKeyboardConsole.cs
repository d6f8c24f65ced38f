namespace Quorr.Cli.Play;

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
