using System.Runtime.InteropServices;

namespace Quorr.Cli;

/// <summary>
/// Ctrl+C, one rule for every command: the run ends with <see cref="ExitCodes.Stopped"/>. A live screen (`quorr
/// play`, `quorr race --watch` on a terminal) listens while it runs and stops itself between two steps, leaving the
/// terminal as it found it; any other run ends at once, which its saves are made for: a career on disk is always
/// a whole save.
/// </summary>
internal static class CtrlC
{
    public const string StoppedMessage = "Stopped (Ctrl+C): a career on disk keeps its last save.";

    private const string ShowCursor = "\u001b[?25h";

    private static readonly object s_gate = new();
    private static readonly List<Action> s_listeners = new();
    private static bool s_installed;

    /// <summary>Takes Ctrl+C for the process; the command line does it once, before any command runs.</summary>
    public static void Install()
    {
        lock (s_gate)
        {
            if (s_installed) return;
            s_installed = true;
        }
        Console.CancelKeyPress += OnCancel;
    }

    /// <summary>
    /// A run that stops in order: while the returned handle lives, Ctrl+C calls <paramref name="stop"/> (on a
    /// thread of the runtime's: it should only raise a flag the run reads) and ends nothing itself.
    /// </summary>
    public static IDisposable Listen(Action stop)
    {
        Install();
        lock (s_gate) s_listeners.Add(stop);
        return new Listening(stop);
    }

    /// <summary>
    /// A live screen's stop: Ctrl+C as <see cref="Listen"/> has it, and also the terminal closed or the process told
    /// to end (SIGHUP, SIGTERM), which would otherwise end the run in the middle of a step and leave the terminal as
    /// the screen left it.
    /// </summary>
    public static IDisposable ListenToEnd(Action stop)
    {
        var held = new List<IDisposable> { Listen(stop) };
        try
        {
            foreach (PosixSignal signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGHUP, PosixSignal.SIGTERM])
                held.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    stop();
                }));
        }
        catch (PlatformNotSupportedException)
        {
        }
        return new All(held);
    }

    private sealed class All(List<IDisposable> held) : IDisposable
    {
        public void Dispose()
        {
            foreach (IDisposable h in held) h.Dispose();
        }
    }

    private sealed class Listening(Action stop) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            lock (s_gate)
            {
                if (_done) return;
                _done = true;
                s_listeners.Remove(stop);
            }
        }
    }

    private static void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        Action[] listeners;
        lock (s_gate) listeners = s_listeners.ToArray();
        if (listeners.Length > 0)
        {
            foreach (Action stop in listeners) stop();
            return;
        }
        // A progress bar or a spinner hides the terminal's cursor while it runs: the shell gets it back.
        if (!Console.IsOutputRedirected)
        {
            try
            {
                Console.Out.Write(ShowCursor);
                Console.Out.Flush();
            }
            catch (IOException)
            {
            }
        }
        Console.Error.WriteLine();
        Console.Error.WriteLine(StoppedMessage);
        Environment.Exit(ExitCodes.Stopped);
    }
}
