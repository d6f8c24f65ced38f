using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Quorr.Content.Tests;

/// <summary>
/// The game under a pseudo-terminal of 140 x 50 (or the size asked for) (util-linux `script` gives it a terminal both ways): the keys go in as
/// a person types them and the screen is read back from what the game draws.
/// </summary>
internal sealed partial class Pty : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _seen = new();
    private readonly Thread _reader;
    private int _mark;
    private readonly TerminalScreen _screen;
    private int _fed;

    /// <param name="exitCodeTo">A file the game's exit code is written to once it ends, seen even after its terminal closed.</param>
    /// <param name="columns">The terminal's width; <paramref name="rows"/> its height.</param>
    /// <param name="jobControl">The game started from an interactive shell, as a person starts it, so Ctrl+Z stops it and fg brings it back.</param>
    public Pty(string arguments, string? exitCodeTo = null, int columns = 140, int rows = 50, bool jobControl = false)
    {
        _screen = new TerminalScreen(columns, rows);
        string quorr = Path.Combine(AppContext.BaseDirectory, "quorr.dll");
        var start = new ProcessStartInfo("script")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // To see the exit code after the terminal is gone, the shell around the game outlives the hang-up.
        // The shell starts with the stop signals as a terminal gives them, whatever the test process ignores.
        string run = jobControl ? "exec env --default-signal=TSTP,TTIN,TTOU,CONT bash --norc --noprofile -i"
            : exitCodeTo is null ? $"exec dotnet '{quorr}' {arguments}" : $"trap '' HUP; dotnet '{quorr}' {arguments}; echo $? > '{exitCodeTo}'";
        foreach (var a in new[] { "-q", "-e", "-c", $"stty cols {columns} rows {rows}; {run}", "/dev/null" })
            start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        _reader = new Thread(() =>
        {
            // The bytes as they come, decoded here: a text reader's read that fills its whole buffer goes on to wait
            // for more, and keeps what it has decoded until then. The end of a screen, whose game then waits for a key,
            // was held back for good.
            var stream = _process.StandardOutput.BaseStream;
            var decoder = new UTF8Encoding(false).GetDecoder();
            var bytes = new byte[4096];
            var chars = new char[4097];
            int n;
            while ((n = stream.Read(bytes, 0, bytes.Length)) > 0)
            {
                int count = decoder.GetChars(bytes, 0, n, chars, 0, flush: false);
                lock (_seen) _seen.Append(chars, 0, count);
            }
        }) { IsBackground = true };
        _reader.Start();
        if (jobControl) Type($"dotnet '{quorr}' {arguments}\n");
    }

    [GeneratedRegex(@"\x1b\[\d+;\d+H")]
    private static partial Regex LineMoves();

    [GeneratedRegex(@"\x1b\[[0-9;?]*[A-Za-z]|\x1b[()=>][A-Za-z0-9]?|\r")]
    private static partial Regex Escapes();

    /// <summary>What the game drew since the last wait, its terminal codes taken out (a move to a line is a new line).</summary>
    private string Since()
    {
        string raw;
        lock (_seen) raw = _seen.ToString(_mark, _seen.Length - _mark);
        return Escapes().Replace(LineMoves().Replace(raw, "\n"), "");
    }

    /// <summary>Waits until the screen shows <paramref name="text"/>; the screen from there on is what the next wait reads.</summary>
    public string WaitFor(string text, int seconds = 90)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            string seen = Since();
            if (seen.Contains(text, StringComparison.Ordinal))
            {
                lock (_seen) _mark = _seen.Length;
                return seen;
            }
            if (_process.HasExited && clock.Elapsed.TotalSeconds > 1) break;
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException($"The screen never showed \"{text}\"; it showed:\n{Since()}");
    }

    /// <summary>
    /// What the terminal shows, row by row, read once the game has written nothing for a moment: a screen drawn,
    /// not one half drawn.
    /// </summary>
    public string[] Screen(int stillMilliseconds = 40)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            int before, after;
            lock (_seen) before = _seen.Length;
            Thread.Sleep(stillMilliseconds);
            lock (_seen) after = _seen.Length;
            if (before != after && clock.Elapsed.TotalSeconds < 5) continue;
            string more;
            lock (_seen) more = _seen.ToString(_fed, after - _fed);
            _fed = after;
            _screen.Feed(more);
            return _screen.Rows;
        }
    }

    /// <summary>Everything the game wrote, terminal codes and all.</summary>
    public string Raw()
    {
        lock (_seen) return _seen.ToString();
    }

    public void Type(string keys)
    {
        _process.StandardInput.Write(keys);
        _process.StandardInput.Flush();
    }

    /// <summary>
    /// The game's own process: the one running the game among the terminal's descendants (under a shell when the
    /// game is started from one), never another run of the game elsewhere on the machine.
    /// </summary>
    public int GamePid()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 10)
        {
            var under = new Queue<int>([_process.Id]);
            while (under.TryDequeue(out int parent))
                foreach (int child in Children(parent))
                {
                    if (RunsTheGame(child)) return child;
                    under.Enqueue(child);
                }
            Thread.Sleep(20);
        }
        throw new Xunit.Sdk.XunitException("the game's process was not found");

        static IEnumerable<int> Children(int pid)
        {
            string[] tasks;
            try { tasks = Directory.GetDirectories($"/proc/{pid}/task"); }
            catch (IOException) { yield break; }
            foreach (string task in tasks)
            {
                string listed;
                try { listed = File.ReadAllText(Path.Combine(task, "children")); }
                catch (IOException) { continue; }
                foreach (string child in listed.Split(' ', StringSplitOptions.RemoveEmptyEntries)) yield return int.Parse(child);
            }
        }

        static bool RunsTheGame(int pid)
        {
            try { return File.ReadAllText($"/proc/{pid}/cmdline").Split('\0') is [var program, var dll, ..] && program.EndsWith("dotnet", StringComparison.Ordinal) && dll.EndsWith("quorr.dll", StringComparison.Ordinal); }
            catch (IOException) { return false; }
        }
    }

    /// <summary>Whether the terminal's process still runs, and the last of what the game wrote, escaped: for a failure's message.</summary>
    public string Diagnosis()
    {
        string raw = Raw();
        string tail = raw.Length > 600 ? raw[^600..] : raw;
        string state = _process.HasExited ? $"the terminal ended with exit code {_process.ExitCode}" : "the terminal still runs";
        string waits = "";
        try
        {
            int game = GamePid();
            waits = string.Join(", ", Directory.GetDirectories($"/proc/{game}/task").Select(t =>
            {
                string Read(string f) { try { return File.ReadAllText(Path.Combine(t, f)).Trim(); } catch (IOException) { return "?"; } }
                return $"{Path.GetFileName(t)} {Read("comm")} {Read("wchan")} {Read("stat").Split(' ').ElementAtOrDefault(2)}";
            }));
        }
        catch (Exception e) { waits = e.Message; }
        string terminal = "";
        try
        {
            terminal = string.Join(", ", Directory.GetDirectories($"/proc/{_process.Id}/task").Select(t => File.ReadAllText(Path.Combine(t, "wchan")).Trim()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { terminal = "gone"; }
        waits += $"; the terminal's program waits in {terminal}; the reader thread {(_reader.IsAlive ? "runs" : "ended")}";
        return $"{state}; the game's threads: {waits}; {raw.Length} characters written; the last: " + tail.Replace("\u001b", "\\e").Replace("\n", "\\n");
    }

    /// <summary>The terminal closed under the game, as a closed window closes it.</summary>
    public void CloseTerminal() => _process.Kill(entireProcessTree: false);

    public int Exit(int seconds = 60)
    {
        Assert.True(_process.WaitForExit(seconds * 1000), "the game did not end");
        _reader.Join(5000);
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
