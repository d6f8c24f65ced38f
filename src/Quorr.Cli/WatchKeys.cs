using Quorr.Engine.Input;

namespace Quorr.Cli;

/// <summary>
/// The terminal's keys on their way into the game: read from the console, turned into the platform's keys and fed
/// to its input layer one a frame, in the order typed, so two quick presses act in that order and a key pressed
/// twice counts twice.
/// </summary>
internal sealed class WatchKeys
{
    private readonly Queue<Key> _waiting = new();

    /// <summary>Keys read and not yet fed.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>
    /// A key held with Ctrl or Alt is none of the game's keys: Ctrl+P is not P, which would pause the race or send
    /// a pit stop unasked.
    /// </summary>
    public static bool WithCtrlOrAlt(ConsoleKeyInfo info) => (info.Modifiers & (ConsoleModifiers.Control | ConsoleModifiers.Alt)) != 0;

    /// <summary>The platform's key for a console key; None for one the game has no key for.</summary>
    public static Key Map(ConsoleKeyInfo info)
    {
        if (WithCtrlOrAlt(info)) return Key.None;
        ConsoleKey k = info.Key;
        if (k is >= ConsoleKey.A and <= ConsoleKey.Z) return Key.A + (k - ConsoleKey.A);
        if (k is >= ConsoleKey.D0 and <= ConsoleKey.D9) return Key.Digit0 + (k - ConsoleKey.D0);
        if (k is >= ConsoleKey.NumPad0 and <= ConsoleKey.NumPad9) return Key.Digit0 + (k - ConsoleKey.NumPad0);
        return k switch
        {
            ConsoleKey.Spacebar => Key.Space,
            ConsoleKey.Enter => Key.Enter,
            ConsoleKey.Escape => Key.Escape,
            ConsoleKey.Backspace => Key.Backspace,
            ConsoleKey.Tab => Key.Tab,
            ConsoleKey.LeftArrow => Key.LeftArrow,
            ConsoleKey.RightArrow => Key.RightArrow,
            ConsoleKey.UpArrow => Key.UpArrow,
            ConsoleKey.DownArrow => Key.DownArrow,
            _ => Key.None,
        };
    }

    public void Read(ConsoleKeyInfo info)
    {
        Key key = Map(info);
        if (key != Key.None) _waiting.Enqueue(key);
    }

    /// <summary>Feeds the next key waiting, if any, into the next frame.</summary>
    public void FeedNext()
    {
        if (_waiting.TryDequeue(out Key key)) InputFeed.PressKey(key);
    }
}
