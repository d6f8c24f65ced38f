namespace Quorr.Content.Tracks;

/// <summary>Broken track data: the message names the track and the fault.</summary>
public sealed class TrackDataException(string message) : Exception(message);
