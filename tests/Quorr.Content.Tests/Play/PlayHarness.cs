using Quorr.Cli.Play;
using Quorr.Content.Session;

namespace Quorr.Content.Tests.Play;

/// <summary>`quorr play` run in the test's own world from a key script, its screens printed into a text.</summary>
internal static class PlayHarness
{
    /// <summary>Short races at the highest speed, so a weekend plays in a moment.</summary>
    public static readonly SeasonOptions Short = new() { RaceLaps = 2, RaceSpeed = 3f };

    /// <summary>The start screens answered and a new career begun, named and coloured.</summary>
    public static readonly string[] NewCareer = ["n", "n", "type Red Comets", "Right", "Enter"];

    public sealed record Played(int Code, string Output, PlayGame Game)
    {
        /// <summary>The last screen printed.</summary>
        public string LastScreen => Output[Output.LastIndexOf("Quorr", StringComparison.Ordinal)..];
    }

    /// <summary>A screen as a terminal of that width shows it, as text.</summary>
    public static string Text(PlayFrame frame, int width)
    {
        var text = new StringWriter();
        var console = Quorr.Cli.ConsoleOutput.Create(text);
        console.Profile.Width = width;
        console.Write(frame.Whole);
        return text.ToString();
    }

    public static Played Play(string folder, IEnumerable<string> keys, int seed = 1, bool auto = false, SeasonOptions? season = null)
    {
        var output = new StringWriter();
        var terminal = new ScriptTerminal(new StringReader(string.Join("\n", keys) + "\n"), output);
        var game = new PlayGame(terminal, new PlayOptions { DataDir = folder, Seed = seed, Auto = auto, Season = season ?? Short });
        int code = game.Play();
        return new Played(code, output.ToString(), game);
    }
}
