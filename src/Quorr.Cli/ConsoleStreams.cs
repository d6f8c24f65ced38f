using System.Text;
using Microsoft.Win32.SafeHandles;
using Mono.Unix.Native;
using Quorr.Engine;

namespace Quorr.Cli;

/// <summary>
/// Standard input, output and error as the commands use them. A write to the output that fails (a full disk, a closed
/// terminal, a closed descriptor, a pipe whose reader has gone) is an <see cref="OutputFailedException"/>, told apart
/// from a failed save, which it was taken for; a write to the error stream that fails is dropped, as there is nowhere
/// left to say anything. What reaches the error stream has its control characters escaped (<see cref="Shown"/>): it
/// carries paths and texts from outside. A standard stream closed when the game started is known as closed.
/// </summary>
internal static class ConsoleStreams
{
    private static TextWriter? s_out, s_error;
    private static bool s_checked;

    /// <summary>Standard input was closed when the game started: no key can be read from it.</summary>
    public static bool InputClosed { get; private set; }

    /// <summary>Puts the writers in place of the console's own; again only when a caller has set others since.</summary>
    public static void Install()
    {
        if (!s_checked)
        {
            s_checked = true;
            CheckClosed();
        }
        if (!ReferenceEquals(Console.Out, s_out))
        {
            Console.SetOut(new Guarded(Console.Out, quiet: false));
            s_out = Console.Out;
        }
        if (!ReferenceEquals(Console.Error, s_error))
        {
            Console.SetError(new Guarded(Console.Error, quiet: true, escaped: true));
            s_error = Console.Error;
        }
    }

    // A standard stream closed when the process started is a free descriptor the runtime takes for a pipe of its
    // own, whose other end it holds: read from, it waits for good. The runtime's console writer also takes a broken
    // pipe for a write that went through, so a redirected output is written to its descriptor directly.
    private static void CheckClosed()
    {
        if (OperatingSystem.IsWindows()) return;
        if (IsClosed(0))
        {
            InputClosed = true;
            Console.SetIn(TextReader.Null);
        }
        if (IsClosed(1)) Console.SetOut(new ClosedWriter());
        else if (Console.IsOutputRedirected) Console.SetOut(Direct(1));
        if (IsClosed(2)) Console.SetError(TextWriter.Null);
    }

    private static TextWriter Direct(int fd)
    {
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: false), FileAccess.Write, bufferSize: 0);
        return new StreamWriter(stream, new UTF8Encoding(false), 4096) { AutoFlush = true };
    }

    /// <summary>
    /// The descriptor is not open, or is one end of a pipe whose other end this process holds itself (copies of the
    /// same end, which the runtime makes of a standard stream, do not count).
    /// </summary>
    private static bool IsClosed(int fd)
    {
        if (Syscall.fstat(fd, out Stat own) != 0) return true;
        if ((own.st_mode & FilePermissions.S_IFMT) != FilePermissions.S_IFIFO) return false;
        int mode = AccessMode(fd);
        try
        {
            foreach (string entry in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
            {
                if (!int.TryParse(Path.GetFileName(entry), out int other) || other <= 2) continue;
                if (Syscall.fstat(other, out Stat st) == 0 && st.st_ino == own.st_ino && st.st_dev == own.st_dev
                    && (st.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFIFO && AccessMode(other) != mode)
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    private static int AccessMode(int fd) => Syscall.fcntl(fd, FcntlCommand.F_GETFL) & 3;

    private sealed class ClosedWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("the standard output is closed");
    }

    private sealed class Guarded(TextWriter inner, bool quiet, bool escaped = false) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;

        public override IFormatProvider FormatProvider => inner.FormatProvider;

        [System.Diagnostics.CodeAnalysis.AllowNull]
        public override string NewLine
        {
            get => inner.NewLine;
            set => inner.NewLine = value;
        }

        private void Do(Action write)
        {
            try
            {
                write();
            }
            // A closed descriptor is an access error, a full disk or a gone terminal an I/O one.
            catch (Exception e) when (e is (IOException and not OutputFailedException) or UnauthorizedAccessException)
            {
                if (!quiet) throw new OutputFailedException(e);
            }
        }

        private string? Safe(string? text) => escaped ? Shown.Lines(text) : text;

        public override void Write(char value) => Do(() => inner.Write(Safe(value.ToString())));

        public override void Write(string? value) => Do(() => inner.Write(Safe(value)));

        public override void Write(char[] buffer, int index, int count) => Do(() => inner.Write(Safe(new string(buffer, index, count))));

        public override void Write(ReadOnlySpan<char> buffer)
        {
            string text = buffer.ToString();
            Do(() => inner.Write(Safe(text)));
        }

        public override void WriteLine() => Do(inner.WriteLine);

        public override void WriteLine(string? value) => Do(() => inner.WriteLine(Safe(value)));

        public override void WriteLine(ReadOnlySpan<char> buffer)
        {
            string text = buffer.ToString();
            Do(() => inner.WriteLine(Safe(text)));
        }

        public override void Flush() => Do(inner.Flush);
    }
}
