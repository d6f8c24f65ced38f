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

    /// <summary>Race time as m:ss.fff, rounded to whole milliseconds first.</summary>
    public static string FormatTime(float seconds)
    {
        long ms = (long)Math.Round(seconds * 1000.0, MidpointRounding.ToEven);
        long m = ms / 60000, s = ms / 1000 % 60, f = ms % 1000;
        return m > 0 ? FormattableString.Invariant($"{m}:{s:00}.{f:000}") : FormattableString.Invariant($"{s}.{f:000}");
    }
}
