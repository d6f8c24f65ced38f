namespace Quorr.Content.Championship;

/// <summary>Broken championship data: the message says which entry and why.</summary>
public sealed class ChampionshipContentException(string message, Exception? inner = null) : Exception(message, inner);
