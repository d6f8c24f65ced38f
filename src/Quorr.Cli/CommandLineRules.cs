using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Quorr.Cli;

/// <summary>
/// The conventions every command follows, set once on the whole tree of commands: a command line that does not parse
/// is a usage error, reported in plain words (never a .NET type name) with exit code 2 before any work, and every
/// command's help lists the exit codes. A command added to the root gets them without a line of its own.
/// </summary>
internal static class CommandLineRules
{
    /// <summary>Plain-worded value parsers on every option of <paramref name="root"/> and its commands, and the exit codes in their help.</summary>
    public static RootCommand Apply(RootCommand root)
    {
        Visit(root);
        foreach (HelpOption help in root.Options.OfType<HelpOption>())
            if (help.Action is SynchronousCommandLineAction shown) help.Action = new HelpWithExitCodes(shown);
        return root;
    }

    private static void Visit(Command command)
    {
        foreach (Option option in command.Options) Plain(option);
        foreach (Command sub in command.Subcommands) Visit(sub);
    }

    // Every command's help, its exit codes last.
    private sealed class HelpWithExitCodes(SynchronousCommandLineAction shown) : SynchronousCommandLineAction
    {
        public override bool ClearsParseErrors => shown.ClearsParseErrors;

        public override int Invoke(ParseResult parse)
        {
            // The help of a command left out of its parent's list (`quorr dev`) was empty: the help writes nothing
            // of a hidden command, even asked for it by name.
            Command asked = parse.CommandResult.Command;
            bool hidden = asked.Hidden;
            asked.Hidden = false;
            int code;
            try
            {
                code = shown.Invoke(parse);
            }
            finally
            {
                asked.Hidden = hidden;
            }
            TextWriter output = parse.InvocationConfiguration.Output;
            output.WriteLine("Exit codes:");
            foreach (string line in ExitCodes.Help) output.WriteLine("  " + line);
            output.WriteLine();
            return code;
        }
    }

    private static void Plain(Option option)
    {
        switch (option)
        {
            case Option<int> o: o.CustomParser = r => Whole(r, o.Name) ?? 0; break;
            case Option<int?> o: o.CustomParser = r => Whole(r, o.Name); break;
            case Option<float> o: o.CustomParser = r => Number(r, o.Name) ?? 0f; break;
            case Option<float?> o: o.CustomParser = r => Number(r, o.Name); break;
        }
    }

    private static string? Single(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 1) return r.Tokens[0].Value;
        r.AddError(r.Tokens.Count == 0 ? $"{name} needs a value." : $"{name} is given more than once; give it once.");
        return null;
    }

    private static int? Whole(ArgumentResult r, string name)
    {
        if (Single(r, name) is not { } text) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)) return value;
        bool digits = text.TrimStart('-', '+').Length > 0 && text.TrimStart('-', '+').All(char.IsAsciiDigit);
        r.AddError(digits
            ? $"{name} takes a whole number from {int.MinValue} to {int.MaxValue}, not \"{Quorr.Engine.Shown.Text(text)}\"."
            : $"{name} takes a whole number, not \"{Quorr.Engine.Shown.Text(text)}\".");
        return null;
    }

    private static float? Number(ArgumentResult r, string name)
    {
        if (Single(r, name) is not { } text) return null;
        // A number too big for the game ("1e400") reads as infinity, and "NaN" as no number: neither is one a run takes.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        r.AddError($"{name} takes a number (such as 90 or 12.5), not \"{Quorr.Engine.Shown.Text(text)}\".");
        return null;
    }

    /// <summary>
    /// Parses <paramref name="args"/> and runs the command they name. A command line with errors runs nothing: its
    /// errors go to <paramref name="stderr"/> in plain words and the exit code is 2.
    /// </summary>
    public static int Run(RootCommand root, string[] args, TextWriter stderr)
    {
        ParseResult parse = root.Parse(args);
        var problems = Messages(parse).Concat(Repeated(parse)).Distinct().ToList();
        if (problems.Count == 0) return Invoke(parse, stderr);
        foreach (string line in problems) stderr.WriteLine("error: " + line);
        string command = parse.CommandResult.Command is RootCommand ? "quorr" : "quorr " + parse.CommandResult.Command.Name;
        stderr.WriteLine($"Run \"{command} --help\" for its commands and options.");
        return ExitCodes.Refused;
    }

    // The parser's own handler of a failure prints its trace, as a fault of the game should be; an output that takes
    // no more text is no fault of the game, and is said in a line.
    private static int Invoke(ParseResult parse, TextWriter stderr)
    {
        try
        {
            return parse.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (OutputFailedException e)
        {
            stderr.WriteLine($"error: {e.Message}; the run stopped there, and a career on disk keeps its last good save.");
            return ExitCodes.Failed;
        }
        catch (Exception e)
        {
            stderr.WriteLine("Unhandled exception: " + e);
            return ExitCodes.Failed;
        }
    }

    // The parser takes a flag twice without a word; a second value of any option is a slip all the same.
    private static IEnumerable<string> Repeated(ParseResult parse)
    {
        var seen = new HashSet<Option>();
        for (SymbolResult? r = parse.CommandResult; r is not null; r = r.Parent)
        {
            if (r is not CommandResult command) continue;
            foreach (Option option in command.Command.Options)
            {
                int given = parse.Tokens.Count(t => t.Type == TokenType.Option && (t.Value == option.Name || option.Aliases.Contains(t.Value)));
                if (given > 1 && seen.Add(option)) yield return $"{option.Name} is given more than once; give it once.";
            }
        }
    }

    private static IEnumerable<string> Messages(ParseResult parse)
    {
        if (parse.Errors.Count == 0) yield break;
        Command chosen = parse.CommandResult.Command;
        var unmatched = parse.UnmatchedTokens;
        // A command that only holds commands (quorr, quorr dev) and was given none of them.
        if (chosen.Subcommands.Count > 0 && chosen.Action is null && !parse.Errors.Any(e => e.SymbolResult is OptionResult or ArgumentResult))
        {
            string name = chosen is RootCommand ? "quorr" : "quorr " + chosen.Name;
            string commands = string.Join(", ", chosen.Subcommands.Where(c => !c.Hidden).Select(c => c.Name));
            string theCommands = chosen is RootCommand ? "the commands are" : $"the commands of {name} are";
            string? first = unmatched.FirstOrDefault();
            yield return first is null ? $"no command was given; {theCommands} {commands}."
                : first.StartsWith('-') ? $"unknown option \"{first}\"; give a command first: {commands}."
                : $"\"{first}\" is not a command of {name}; {theCommands} {commands}.";
            yield break;
        }
        var said = new HashSet<string>(StringComparer.Ordinal);
        foreach (ParseError error in parse.Errors)
        {
            string line = error.SymbolResult switch
            {
                OptionResult { Tokens.Count: 0 } o => $"{o.Option.Name} needs a value.",
                OptionResult { Tokens.Count: > 1 } o when o.Option.Arity.MaximumNumberOfValues == 1 => $"{o.Option.Name} is given more than once; give it once.",
                OptionResult or ArgumentResult => error.Message,
                _ => "",
            };
            if (line.Length > 0 && said.Add(line)) yield return line;
        }
        foreach (string token in unmatched)
        {
            string line = token.StartsWith('-')
                ? $"\"{token}\" is not an option of quorr {chosen.Name}."
                : $"\"{token}\" is not something quorr {chosen.Name} takes.";
            if (said.Add(line)) yield return line;
        }
        if (said.Count == 0)
            foreach (ParseError error in parse.Errors) yield return error.Message;
    }
}
