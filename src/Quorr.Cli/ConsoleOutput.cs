using Spectre.Console;

namespace Quorr.Cli;

/// <summary>The console the commands write to: fixed width when redirected, so a run prints the same text twice.</summary>
internal static class ConsoleOutput
{
    public static IAnsiConsole Create(TextWriter? writer = null)
    {
        bool redirected = writer is not null || Console.IsOutputRedirected;
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(writer ?? Console.Out),
            Interactive = redirected ? InteractionSupport.No : InteractionSupport.Detect,
            Ansi = redirected ? AnsiSupport.No : AnsiSupport.Detect,
            ColorSystem = redirected ? ColorSystemSupport.NoColors : ColorSystemSupport.Detect,
        });
        if (redirected) console.Profile.Width = 120;
        return console;
    }
}
