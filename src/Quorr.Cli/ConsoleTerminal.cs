using System.Diagnostics;

namespace Quorr.Cli;

/// <summary>
/// The process's own console; Ctrl+C, a closed terminal or the process told to end ask the watch to stop between two
/// frames.
/// </summary>
internal sealed class ConsoleTerminal : IWatchTerminal, IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly IDisposable _stopSignals;
    // A sequence the console layer does not know (a modified key of xterm's) is one key, not Esc and its characters.
    private readonly Play.TypedKeys _keys = new(() => Console.KeyAvailable, () => Console.ReadKey(intercept: true));
    private int _stopAsked;

    // It only raises the flag the watch reads, so the live display ends in order and leaves the terminal as it
    // found it.
    public ConsoleTerminal()
    {
        _stopSignals = CtrlC.ListenToEnd(() => Volatile.Write(ref _stopAsked, 1));
        _suspend = new WatchSuspend();
    }

    private readonly WatchSuspend _suspend;

    public WatchSuspend? Suspend => _suspend;

    public void Dispose()
    {
        _stopSignals.Dispose();
        _suspend.Dispose();
    }

    public bool StopAsked => Volatile.Read(ref _stopAsked) != 0;

    public double Elapsed => _clock.Elapsed.TotalSeconds;

    public bool TakesKeys => !Console.IsInputRedirected;

    // Typed keys only come from a keyboard: with input redirected the scripted player decides alone.
    public ConsoleKeyInfo? ReadKey()
    {
        if (Console.IsInputRedirected || StopAsked) return null;
        try
        {
            return _keys.Available ? _keys.Read() : null;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            // No terminal to read from any more.
            Volatile.Write(ref _stopAsked, 1);
            return null;
        }
    }

    public void Wait() => Thread.Sleep(5);
}
