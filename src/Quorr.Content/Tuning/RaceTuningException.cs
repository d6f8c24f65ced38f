namespace Quorr.Content.Tuning;

/// <summary>A tuning file that cannot be used: bad JSON, a missing value or a value out of range.</summary>
public sealed class RaceTuningException(string message, Exception? inner = null) : Exception(message, inner);
