using System.Runtime.InteropServices;

namespace Quorr.Cli;

/// <summary>
/// Ctrl+C, one rule for every command: the run ends with <see cref="ExitCodes.Stopped"/> (SIGHUP and SIGTERM alike,
/// with their own codes, 129 and 143). A live screen (`quorr
/// play`, `quorr race --watch` on a terminal) listens while it runs and stops itself between two steps, leaving the
/// terminal as it found it; any other run ends at once, which its saves are made for: a career on disk is always
/// a whole save.
/// </summary>
internal static class CtrlC
{
    public const string StoppedMessage = "Stopped (Ctrl+C): a career on disk keeps its last save.";

    /// <summary>What a run ended by a signal says on its way out, and the exit code it ends with.</summary>
    public static string EndedMessage(PosixSignal signal) => signal == PosixSignal.SIGHUP
        ? "Stopped (SIGHUP: the terminal closed): a career on disk keeps its last save."
        : "Stopped (SIGTERM: the process was told to end): a career on disk keeps its last save.";

    private static int s_stopCode = ExitCodes.Stopped;

    /// <summary>The exit code of a run that stopped itself when asked: 130 for Ctrl+C, 129 for SIGHUP, 143 for SIGTERM.</summary>
    public static int StopCode => Volatile.Read(ref s_stopCode);

    private const string ShowCursor = "\u001b[?25h";

    private static readonly object s_gate = new();
    private static readonly List<Action> s_listeners = new();
    private static readonly List<Action> s_endListeners = new();
    private static readonly List<PosixSignalRegistration> s_signals = new();
    private static bool s_installed;

    /// <summary>
    /// Takes Ctrl+C, SIGHUP and SIGTERM for the process; the command line does it once, before any command runs. A
    /// run that ends on SIGHUP or SIGTERM says so and ends with the signal (exit code 129 or 143).
    /// </summary>
    public static void Install()
    {
        lock (s_gate)
        {
            if (s_installed) return;
            s_installed = true;
        }
        Console.CancelKeyPress += OnCancel;
        try
        {
            foreach (PosixSignal signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGHUP, PosixSignal.SIGTERM])
                s_signals.Add(PosixSignalRegistration.Create(signal, OnEnd));
        }
        catch (PlatformNotSupportedException)
        {
        }
    }

    private static void OnEnd(PosixSignalContext context)
    {
        Action[] listeners;
        lock (s_gate) listeners = s_endListeners.ToArray();
        if (listeners.Length > 0)
        {
            Volatile.Write(ref s_stopCode, context.Signal == PosixSignal.SIGHUP ? ExitCodes.Hangup : ExitCodes.Terminated);
            context.Cancel = true;
            foreach (Action stop in listeners) stop();
            return;
        }
        // Not cancelled: the runtime ends the process with the signal once this is said.
        ShowCursorAgain();
        Console.Error.WriteLine();
        Console.Error.WriteLine(EndedMessage(context.Signal));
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
        var listening = Listen(stop);
        lock (s_gate) s_endListeners.Add(stop);
        return new Listening(stop, listening);
    }

    private sealed class Listening(Action stop, IDisposable? inner = null) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            inner?.Dispose();
            lock (s_gate)
            {
                if (_done) return;
                _done = true;
                if (inner is null) s_listeners.Remove(stop);
                else s_endListeners.Remove(stop);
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
            Volatile.Write(ref s_stopCode, ExitCodes.Stopped);
            foreach (Action stop in listeners) stop();
            return;
        }
        ShowCursorAgain();
        Console.Error.WriteLine();
        Console.Error.WriteLine(StoppedMessage);
        Environment.Exit(ExitCodes.Stopped);
    }

    // A progress bar or a spinner hides the terminal's cursor while it runs: the shell gets it back.
    private static void ShowCursorAgain()
    {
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
    }
}
