namespace Quorr.Content.Session;

/// <summary>The saved career cannot be resumed: it was saved in the middle of a round and the round before is not kept.</summary>
public sealed class CareerNotResumableException(string message) : InvalidOperationException(message);
