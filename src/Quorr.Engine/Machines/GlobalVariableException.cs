namespace Quorr.Engine.Machines;

/// <summary>A global variable was asked for by a name that does not exist, or as the wrong type.</summary>
public sealed class GlobalVariableException(string message) : Exception(message);
