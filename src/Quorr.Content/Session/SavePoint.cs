namespace Quorr.Content.Session;

/// <summary>One save of a career as it left the data folder: the step, the career file and the backup beside it.</summary>
public sealed record SavePoint(string Location, byte[] File, byte[]? Backup);
