using System.CommandLine;

namespace Quorr.Cli;

public static class Program
{
    public static int Main(string[] args) => BuildRoot().Parse(args).Invoke();

    public static RootCommand BuildRoot()
    {
        var root = new RootCommand("Quorr: a motorcycle racing team manager, played headless.");
        root.Subcommands.Add(RaceCommand.Build());
        root.Subcommands.Add(SeasonCommand.Build());
        root.Subcommands.Add(CareerCommand.Build());
        return root;
    }
}
