namespace Quorr.Engine;

/// <summary>A scene whose data lacks a link its components need: the message names the component and the link.</summary>
public sealed class SceneLinkException(string message) : Exception(message);
