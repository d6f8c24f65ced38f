namespace Quorr.Cli;

/// <summary>What the live watch needs of the terminal: the wall clock, the keys typed, a short wait, a stop.</summary>
internal interface IWatchTerminal
{
    /// <summary>The person asked to stop watching.</summary>
    bool StopAsked { get; }

    /// <summary>Seconds of wall clock since the terminal was made.</summary>
    double Elapsed { get; }

    /// <summary>A key typed and not read yet, or null.</summary>
    ConsoleKeyInfo? ReadKey();

    /// <summary>Waits a moment before the next look at the clock.</summary>
    void Wait();

    /// <summary>Keys can be typed here: false with input redirected, where the screen lists none.</summary>
    bool TakesKeys => true;

    /// <summary>Where Ctrl+Z is heard, so the race pauses while the game is in the background; null where it is not.</summary>
    WatchSuspend? Suspend => null;
}
