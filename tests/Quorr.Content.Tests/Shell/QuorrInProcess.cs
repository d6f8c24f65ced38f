using Quorr.Cli;

namespace Quorr.Content.Tests.Shell;

/// <summary>
/// `quorr` run inside the test process, its standard output and error caught: the one way the tests call
/// <see cref="Program.Main"/>. The console is the process's, so only tests of the process-wide collection use it.
/// </summary>
/// <remarks>
/// The first <see cref="Program.Main"/> of a process takes the process's standard streams in hand, once
/// (<c>ConsoleStreams</c>): a redirected output is then written to its descriptor (the runtime's writer takes a broken
/// pipe for a write that went through), a closed one is known as closed. It puts that writer in place of the one set
/// at the time, which for the game is the runtime's own, on the same descriptor, so the game loses nothing. A test's
/// writer set at the time is dropped, though: the first run of a test process printed to the test host's own output,
/// and a test that happened to run first caught nothing. So that first step is taken here, on the process's own
/// streams, before any test's writer is set.
/// </remarks>
internal static class QuorrInProcess
{
    private static readonly Lazy<bool> s_processStreams = new(() =>
    {
        ConsoleStreams.Install();
        return true;
    });

    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        int code = Run(stdout, stderr, args);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>`quorr` writing to the writers given (a test's full disk, a closed descriptor).</summary>
    public static int Run(TextWriter stdout, TextWriter stderr, params string[] args)
    {
        _ = s_processStreams.Value;
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            return Program.Main(args);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
