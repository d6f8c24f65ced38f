using System.Runtime.InteropServices;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Cli;

/// <summary>
/// A live race sent to the background (Ctrl+Z) and brought back (fg), as a phone app loses and regains the screen:
/// the race pauses as the race machine pauses it and resumes at the speed it had, so its clock holds while the game
/// is stopped. The stop signal is held back until the game's own thread has paused the race and left the screen,
/// which then stops the process itself; only that thread touches the race.
/// </summary>
internal sealed class WatchSuspend : IDisposable
{
    private PosixSignalRegistration? _stop;
    private readonly PosixSignalRegistration? _continue;
    private int _asked, _continued;

    public WatchSuspend()
    {
        if (StopSignal() == 0 || OperatingSystem.IsWindows()) return;
        Listen();
        _continue = PosixSignalRegistration.Create(PosixSignal.SIGCONT, _ => Volatile.Write(ref _continued, 1));
    }

    // Held back: the game's thread pauses the race first, then stops the process itself.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private void Listen() => _stop = PosixSignalRegistration.Create(PosixSignal.SIGTSTP, context =>
    {
        context.Cancel = true;
        Volatile.Write(ref _asked, 1);
    });

    // The stop signal's number where the process can stop itself; 0 where it cannot.
    private static int StopSignal() => OperatingSystem.IsLinux() ? 20 : OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 18 : 0;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>The terminal asked the game to stop (Ctrl+Z) and it has not yet answered.</summary>
    public bool Asked => Volatile.Read(ref _asked) != 0;

    /// <summary>
    /// On the game's thread, between two frames: when the terminal asked to stop, pauses the race, leaves the
    /// screen, waits until the game is brought back (or <paramref name="giveUp"/>), then resumes the race and
    /// comes back to the screen. False when nothing was asked.
    /// </summary>
    /// <param name="leave">Leaves the screen, given the line that tells where the race stands.</param>
    /// <param name="back">Comes back to the screen, given the line that says the race stood still.</param>
    public bool Handle(RaceManager race, Action<string> leave, Action<string> back, Func<bool> giveUp)
    {
        if (Interlocked.Exchange(ref _asked, 0) == 0) return false;
        race.PM_PauseRace();
        string at = RaceManager.formatTime(RaceManager.raceTime);
        leave($"Quorr is in the background: the race stands at race time {at}. fg brings it back.");
        Volatile.Write(ref _continued, 0);
        // Stopped as Ctrl+Z stops any program (the terminal given back as it was), with nothing held back now.
        _stop?.Dispose();
        _stop = null;
        if (Kill(Environment.ProcessId, StopSignal()) == 0)
            while (Volatile.Read(ref _continued) == 0 && !giveUp()) Thread.Sleep(10);
        Volatile.Write(ref _continued, 0);
        if (!OperatingSystem.IsWindows()) Listen();
        race.PM_ResumeRace();
        back($"Back from the background: the race stood still at race time {at}.");
        return true;
    }

    public void Dispose()
    {
        _stop?.Dispose();
        _continue?.Dispose();
    }
}
