namespace Quorr.Cli.Play;

/// <summary>
/// One key of a screen and what it presses. <paramref name="Press"/> answers the message the screen shows after it
/// (null for none); <paramref name="Changes"/> marks a key that changes the career, which the team screens save.
/// </summary>
internal sealed record PlayKey(string Label, string Help, Func<ConsoleKeyInfo, bool> Matches, Func<ConsoleKeyInfo, string?> Press, bool Changes = false)
{
    /// <summary>What the short key list of a narrow terminal says of the key; null says <see cref="Help"/>.</summary>
    public string? Brief { get; init; }

    /// <summary>The keys of one kind share one entry of the short key list ("1 2 G mechanics"), named this.</summary>
    public string? Group { get; init; }

    public PlayKey(string label, string help, Func<ConsoleKeyInfo, bool> matches, Func<string?> press, bool changes = false)
        : this(label, help, matches, _ => press(), changes)
    {
    }

    /// <summary>The keys that hand a screen or the round to the scripted player: one entry of a short key list.</summary>
    public const string Scripted = "scripted player";

    /// <summary>A letter or digit key (either case).</summary>
    public static PlayKey Of(char c, string help, Func<string?> press, bool changes = false)
    {
        char u = char.ToUpperInvariant(c);
        return new(u.ToString(), help, k => char.ToUpperInvariant(k.KeyChar) == u || PlayKeys.Name(k) == u.ToString(), press, changes);
    }

    /// <summary>A named key (Enter, Esc, arrows, Space, ...).</summary>
    public static PlayKey Of(ConsoleKey key, string help, Func<string?> press, bool changes = false)
        => new(PlayKeys.Name(PlayKeys.Of(key)), help, k => k.Key == key, press, changes);
}
