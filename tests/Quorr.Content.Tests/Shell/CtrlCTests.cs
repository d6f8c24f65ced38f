using System.Diagnostics;
using System.Text;
using Quorr.Cli;

namespace Quorr.Content.Tests.Shell;

/// <summary>Ctrl+C in the middle of a headless run: the one exit code of every command, and the career kept.</summary>
public sealed class CtrlCTests : IDisposable
{
    private readonly TempFolders _folders = new("ctrl-c");

    public void Dispose() => _folders.Dispose();

    // Ctrl+C on a terminal sends the run SIGINT; here it is sent to the run alone, by its id, as are the signals of a
    // terminal that closes (SIGHUP) and of a process told to end (SIGTERM).
    private static void Signal(Process run, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    // A live run long enough to be stopped in its first round, the run that resumes what it saved, and how it is stopped.
    public static TheoryData<string, string, string, int> Runs => new()
    {
        { "season --rounds 3", "season --continue --simulate", "INT", ExitCodes.Stopped },
        { "career --seasons 2", "career --continue --simulate --seasons 1", "INT", ExitCodes.Stopped },
        { "season --rounds 3", "season --continue --simulate", "TERM", ExitCodes.Terminated },
        { "career --seasons 2", "career --continue --simulate --seasons 1", "HUP", ExitCodes.Hangup },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task A_run_stopped_by_ctrl_c_or_told_to_end_says_so_with_its_exit_code_and_its_career_resumes(
        string run, string resume, string signal, int exitCode)
    {
        string folder = _folders.New();
        Directory.CreateDirectory(folder);
        using var quorr = Start($"{run} --data-dir {folder}");
        var output = new StringBuilder();
        var started = new ManualResetEventSlim();
        quorr.OutputDataReceived += (_, e) =>
        {
            lock (output) output.AppendLine(e.Data);
            // Past the first save: the career is on disk, and the round's first race under way.
            if (e.Data?.Contains("Race 1", StringComparison.Ordinal) == true) started.Set();
        };
        quorr.BeginOutputReadLine();
        Task<string> errors = quorr.StandardError.ReadToEndAsync();
        // The message is read under the lock: the output goes on growing on the reader's thread.
        if (!started.Wait(TimeSpan.FromMinutes(3)))
            lock (output) Assert.Fail($"the run never got to its first race:\n{output}");

        Signal(quorr, signal);
        Assert.True(quorr.WaitForExit(TimeSpan.FromMinutes(2)), $"the run went on after SIG{signal}");
        Assert.Equal(exitCode, quorr.ExitCode);
        Assert.Contains(signal switch
        {
            "INT" => CtrlC.StoppedMessage,
            "TERM" => CtrlC.EndedMessage(System.Runtime.InteropServices.PosixSignal.SIGTERM),
            _ => CtrlC.EndedMessage(System.Runtime.InteropServices.PosixSignal.SIGHUP),
        }, await errors);

        using var resumed = Start($"{resume} --data-dir {folder}");
        string said = await resumed.StandardOutput.ReadToEndAsync();
        Assert.True(resumed.WaitForExit(TimeSpan.FromMinutes(3)));
        Assert.Equal(ExitCodes.Done, resumed.ExitCode);
        Assert.Contains(" resumed", said);
    }

    /// <summary>The game built with the tests, in a process of its own, its streams taken.</summary>
    internal static Process Start(string arguments, Action<ProcessStartInfo>? more = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "quorr.dll"));
        foreach (string a in arguments.Split(' ')) start.ArgumentList.Add(a);
        more?.Invoke(start);
        return Process.Start(start)!;
    }
}
