namespace Quorr.Content.SceneBuilders;

/// <summary>A race scene that cannot be built: no current track, or a track the calendar does not hold.</summary>
public sealed class RaceSceneException(string message) : Exception(message);
