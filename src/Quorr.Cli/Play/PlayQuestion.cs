using System.Globalization;
using Quorr.Content.Flows;
using Tessaril.Quorr.Behaviours.Managers;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

/// <summary>A question a screen asks before a key's costly or final step, and the step.</summary>
internal sealed record PlayQuestion(string Text, Func<string?> Yes);
