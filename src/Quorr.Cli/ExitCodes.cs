namespace Quorr.Cli;

/// <summary>What `quorr` exits with; `quorr --help` lists them.</summary>
internal static class ExitCodes
{
    /// <summary>The command did what it was asked.</summary>
    public const int Done = 0;

    /// <summary>An unexpected failure (a fault of the game: its trace is printed).</summary>
    public const int Failed = 1;

    /// <summary>A usage error, or a run refused before any work (a bad data folder, a career in the way, a folder in use).</summary>
    public const int Refused = 2;

    /// <summary>A save failed during the run (a full disk, a file made unwritable): the career on disk is the last good save.</summary>
    public const int SaveFailed = 3;

    /// <summary>Stopped by Ctrl+C before the end (<see cref="CtrlC"/>): a career on disk is its last good save.</summary>
    public const int Stopped = 130;

    /// <summary>Stopped because the terminal closed (SIGHUP).</summary>
    public const int Hangup = 129;

    /// <summary>Stopped because the process was told to end (SIGTERM).</summary>
    public const int Terminated = 143;

    /// <summary>The lines of every command's help.</summary>
    public static readonly string[] Help =
    [
        "  0  done",
        "  1  an unexpected failure",
        "  2  a usage error, or a run refused before any work",
        "  3  a save failed during the run (the career on disk is the last good save)",
        "129  stopped because the terminal closed (SIGHUP); a career on disk keeps its last good save",
        "130  stopped by Ctrl+C before the end (a career on disk keeps its last good save)",
        "143  stopped because the process was told to end (SIGTERM); a career on disk keeps its last good save",
    ];
}
