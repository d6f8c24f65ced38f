/*
 * Sends a first argument of "harness" to Harness.Run, and all else to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Quorr.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "harness") Harness.Run(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
