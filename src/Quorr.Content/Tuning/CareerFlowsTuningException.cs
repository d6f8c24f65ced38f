namespace Quorr.Content.Tuning;

/// <summary>A career-flows file that cannot be used: bad JSON, a missing or unknown value, or a value out of range.</summary>
public sealed class CareerFlowsTuningException(string message, Exception? inner = null) : Exception(message, inner);
