namespace Quorr.Cli.Play;

/// <summary>
/// The keys as the console layer reads them, with one repair: a key whose terminal sequence the layer does not know
/// (xterm's "\e[27;5;49~" for Ctrl+1, a "CSI u" key) comes as Esc and the rest of the sequence as typed keys, which
/// went back a screen and signed a sponsor. All of it is there at once, so it is read whole, as one key that does
/// nothing. An Esc with nothing after it, or with a key that starts no sequence, stays what it is.
/// </summary>
internal sealed class TypedKeys(Func<bool> available, Func<ConsoleKeyInfo> read)
{
    /// <summary>A key the terminal sent that has no name here.</summary>
    public static readonly ConsoleKeyInfo Unknown = new('\0', ConsoleKey.NoName, shift: false, alt: false, control: false);

    private ConsoleKeyInfo? _next;

    public bool Available => _next is not null || available();

    public ConsoleKeyInfo Read()
    {
        var key = Take();
        if (key.Key != ConsoleKey.Escape || key.Modifiers != 0 || !Available) return key;
        var after = Take();
        switch (after.KeyChar)
        {
            case 'O':
                // SS3: one more character names the key.
                if (Available) Take();
                return Unknown;
            case '[':
                // CSI: parameters and intermediates up to the final character, '@' to '~'.
                while (Available && Take().KeyChar is not (>= '@' and <= '~')) { }
                return Unknown;
            default:
                _next = after;
                return key;
        }
    }

    private ConsoleKeyInfo Take()
    {
        if (_next is { } next)
        {
            _next = null;
            return next;
        }
        return read();
    }
}
