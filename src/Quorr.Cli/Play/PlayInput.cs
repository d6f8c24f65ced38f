using System.Globalization;
using Quorr.Engine;

namespace Quorr.Cli.Play;

/// <summary>What the person typed: a key, a run of text (a script's "type"), time let pass on a live screen, or the end.</summary>
internal readonly record struct PlayInput(PlayInputKind Kind, ConsoleKeyInfo Key = default, string Text = "", double Seconds = 0)
{
    public static PlayInput Of(ConsoleKeyInfo key) => new(PlayInputKind.Key, key);
    public static readonly PlayInput End = new(PlayInputKind.End);

    /// <summary>How the input reads in a screen's messages.</summary>
    public string Describe() => Kind switch
    {
        PlayInputKind.Key => PlayKeys.Name(Key),
        PlayInputKind.Text => $"type {Shown.Text(Text)}",
        PlayInputKind.Wait => $"wait {Seconds.ToString(CultureInfo.InvariantCulture)}",
        PlayInputKind.Bad => Text,
        _ => "end",
    };
}
