using System.Text;

namespace Quorr.Cli;

/// <summary>
/// Standard output and error as the commands write them. A write to the output that fails (a full disk, a closed
/// terminal, a closed descriptor) is an <see cref="OutputFailedException"/>, told apart from a failed save, which it was taken for; a
/// write to the error stream that fails is dropped, as there is nowhere left to say anything.
/// </summary>
internal static class ConsoleStreams
{
    private static TextWriter? s_out, s_error;

    /// <summary>Puts the two writers in place of the console's own; again only when a caller has set others since.</summary>
    public static void Install()
    {
        if (!ReferenceEquals(Console.Out, s_out))
        {
            Console.SetOut(new Guarded(Console.Out, quiet: false));
            s_out = Console.Out;
        }
        if (!ReferenceEquals(Console.Error, s_error))
        {
            Console.SetError(new Guarded(Console.Error, quiet: true));
            s_error = Console.Error;
        }
    }

    private sealed class Guarded(TextWriter inner, bool quiet) : TextWriter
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

        public override void Write(char value) => Do(() => inner.Write(value));

        public override void Write(string? value) => Do(() => inner.Write(value));

        public override void Write(char[] buffer, int index, int count) => Do(() => inner.Write(buffer, index, count));

        public override void Write(ReadOnlySpan<char> buffer)
        {
            string text = buffer.ToString();
            Do(() => inner.Write(text));
        }

        public override void WriteLine() => Do(inner.WriteLine);

        public override void WriteLine(string? value) => Do(() => inner.WriteLine(value));

        public override void WriteLine(ReadOnlySpan<char> buffer)
        {
            string text = buffer.ToString();
            Do(() => inner.WriteLine(text));
        }

        public override void Flush() => Do(inner.Flush);
    }
}

/// <summary>The standard output took no more text: what the run printed from there on is lost.</summary>
internal sealed class OutputFailedException(Exception cause)
    : IOException($"the output could not be written ({(cause.InnerException ?? cause).Message})", cause);
