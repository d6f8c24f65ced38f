namespace Quorr.Cli.Play;

/// <summary>The game stops: a key, the end of the keys, Ctrl+C or a closed terminal. The career keeps its last save.</summary>
internal sealed class PlayStopped(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
