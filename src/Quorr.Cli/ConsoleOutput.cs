using Spectre.Console;

namespace Quorr.Cli;

/// <summary>
/// The console the commands write to: fixed width when redirected, so a run prints the same text twice; live (the
/// watch, the progress) whenever the output is a terminal, whatever standard input and error are.
/// </summary>
internal static class ConsoleOutput
{
    public static IAnsiConsole Create(TextWriter? writer = null)
    {
        bool redirected = writer is not null || Console.IsOutputRedirected;
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(writer ?? Console.Out),
            // The library's own guess takes a redirected input or error for a redirected output: `--watch 2>log`
            // printed the text snapshots, unpaced, on the terminal.
            Interactive = redirected ? InteractionSupport.No : InteractionSupport.Yes,
            Ansi = redirected ? AnsiSupport.No : AnsiSupport.Detect,
            ColorSystem = redirected ? ColorSystemSupport.NoColors : ColorSystemSupport.Detect,
        });
        if (redirected) console.Profile.Width = 120;
        return console;
    }
}
