/*
 * Process entry point: does the two console installs first, builds the command tree, and returns
 * the exit code from CommandLineRules.Run; BuildRoot is separate from Main, so the tree can be
 * built without running a command.
 */
using System.CommandLine;

namespace Quorr.Cli;

public static class Program
{
    public static int Main(string[] args)
    {
        CtrlC.Install();
        ConsoleStreams.Install();
        return CommandLineRules.Run(BuildRoot(), args, Console.Error);
    }

    public static RootCommand BuildRoot()
    {
        var root = new RootCommand("Quorr: a motorcycle racing team manager. `quorr play` plays it; the other commands run it headless.");
        root.Subcommands.Add(Play.PlayCommand.Build());
        root.Subcommands.Add(RaceCommand.Build());
        root.Subcommands.Add(SeasonCommand.Build());
        root.Subcommands.Add(CareerCommand.Build());
        root.Subcommands.Add(DevCommand.Build());
        return CommandLineRules.Apply(root);
    }
}
