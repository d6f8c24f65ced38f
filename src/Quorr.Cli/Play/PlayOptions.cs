using Quorr.Content.Session;

namespace Quorr.Cli.Play;

/// <summary>What `quorr play` was asked for.</summary>
internal sealed record PlayOptions
{
    /// <summary>--data-dir: the folder the career is saved in; null for the default.</summary>
    public string? DataDir { get; init; }
    /// <summary>The seed of a new career.</summary>
    public int Seed { get; init; } = 1;
    /// <summary>The scripted player plays on to the next round's team screen before the person takes over.</summary>
    public bool Auto { get; init; }
    /// <summary>The season's settings: a person's races start at real time.</summary>
    public SeasonOptions Season { get; init; } = new() { RaceSpeed = 1f };
    /// <summary>The machine's browser, for the pages the screens lead to; the one the machine has set up unless given.</summary>
    internal SystemBrowser? Browser { get; init; }
}
