namespace Quorr.Content.SceneBuilders;

/// <summary>One call of the race scene's frame: the component that makes it, and what it does there.</summary>
public sealed record RaceFrameCall(Type Component, string Does);
