using System.CommandLine;

namespace Quorr.Cli;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Quorr: a motorcycle racing team manager, played headless.");
        return root.Parse(args).Invoke();
    }
}
