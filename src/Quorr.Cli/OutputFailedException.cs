namespace Quorr.Cli;

/// <summary>The standard output took no more text: what the run printed from there on is lost.</summary>
internal sealed class OutputFailedException(Exception cause)
    : IOException($"the output could not be written ({Quorr.Engine.Saving.SystemWords.Of(cause.InnerException ?? cause)})", cause);
