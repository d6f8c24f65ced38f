namespace Quorr.Cli.Play;

/// <summary>A question a screen asks before a key's costly or final step, and the step.</summary>
internal sealed record PlayQuestion(string Text, Func<string?> Yes);
