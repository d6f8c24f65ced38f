using Quorr.Content.Flows;
using Quorr.Content.Player;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Services;
using Quorr.Game.Shell;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The game stops: a key, the end of the keys, Ctrl+C or a closed terminal. The career keeps its last save.</summary>
internal sealed class PlayStopped(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
