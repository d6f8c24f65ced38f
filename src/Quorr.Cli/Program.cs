using System.CommandLine;

namespace Quorr.Cli;

public static class Program
{
    public static int Main(string[] args) => CommandLineRules.Run(BuildRoot(), args, Console.Error);

    public static RootCommand BuildRoot()
    {
        var root = new RootCommand("Quorr: a motorcycle racing team manager, played headless.");
        root.Subcommands.Add(RaceCommand.Build());
        root.Subcommands.Add(SeasonCommand.Build());
        root.Subcommands.Add(CareerCommand.Build());
        return CommandLineRules.Apply(root);
    }
}
