namespace Quorr.Content.Tuning;

/// <summary>A weekend tuning that cannot be used: bad JSON, a missing value or a value out of range.</summary>
public sealed class WeekendTuningException(string message, Exception? inner = null) : Exception(message, inner);
