namespace Quorr.Cli.Play;

/// <summary>Keys by name, as a script writes them and a screen lists them.</summary>
internal static class PlayKeys
{
    private static readonly (string Name, ConsoleKey Key, char Char)[] Named =
    [
        ("Enter", ConsoleKey.Enter, '\r'),
        ("Esc", ConsoleKey.Escape, '\u001b'),
        ("Space", ConsoleKey.Spacebar, ' '),
        ("Left", ConsoleKey.LeftArrow, '\0'),
        ("Right", ConsoleKey.RightArrow, '\0'),
        ("Up", ConsoleKey.UpArrow, '\0'),
        ("Down", ConsoleKey.DownArrow, '\0'),
        ("Tab", ConsoleKey.Tab, '\t'),
        ("Backspace", ConsoleKey.Backspace, '\b'),
        ("PgUp", ConsoleKey.PageUp, '\0'),
        ("PgDn", ConsoleKey.PageDown, '\0'),
    ];

    public static ConsoleKeyInfo Of(ConsoleKey key, char c = '\0') => new(c, key, shift: false, alt: false, control: false);

    public static ConsoleKeyInfo Char(char c)
    {
        char u = char.ToUpperInvariant(c);
        ConsoleKey key = u is >= 'A' and <= 'Z' ? ConsoleKey.A + (u - 'A')
            : c is >= '0' and <= '9' ? ConsoleKey.D0 + (c - '0')
            : c == ' ' ? ConsoleKey.Spacebar
            : 0;
        return new ConsoleKeyInfo(c, key, shift: char.IsUpper(c), alt: false, control: false);
    }

    /// <summary>A key from its name or its one character; null for neither.</summary>
    public static ConsoleKeyInfo? Parse(string text)
    {
        foreach (var (name, key, c) in Named)
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Of(key, c);
        if (string.Equals(text, "Escape", StringComparison.OrdinalIgnoreCase)) return Of(ConsoleKey.Escape, '\u001b');
        return text.Length == 1 ? Char(text[0]) : null;
    }

    public static string Name(ConsoleKeyInfo key)
    {
        if ((key.Modifiers & ConsoleModifiers.Control) != 0) return "Ctrl+" + Name(new ConsoleKeyInfo(key.KeyChar, key.Key, false, (key.Modifiers & ConsoleModifiers.Alt) != 0, false));
        if ((key.Modifiers & ConsoleModifiers.Alt) != 0) return "Alt+" + Name(new ConsoleKeyInfo(key.KeyChar, key.Key, false, false, false));
        foreach (var (name, k, _) in Named)
            if (k == key.Key) return name;
        if (key.Key is >= ConsoleKey.A and <= ConsoleKey.Z) return ((char)('A' + (key.Key - ConsoleKey.A))).ToString();
        if (key.Key is >= ConsoleKey.D0 and <= ConsoleKey.D9) return ((char)('0' + (key.Key - ConsoleKey.D0))).ToString();
        if (key.KeyChar is >= ' ' and not '\u007f') return key.KeyChar.ToString();
        // A key with neither a name nor a character (a sequence read whole, a keypad key) has no name to give.
        return key.Key is ConsoleKey.NoName or 0 ? "" : key.Key.ToString();
    }

    /// <summary>What a screen says of a key it does not take.</summary>
    public static string NothingFor(ConsoleKeyInfo key) => Name(key) is { Length: > 0 } name ? $"The key {name} does nothing here." : "That key does nothing here.";
}
