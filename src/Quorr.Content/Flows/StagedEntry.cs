namespace Quorr.Content.Flows;

/// <summary>A saved value read and checked, waiting to be put into the live career.</summary>
/// <param name="Apply">Puts the value into the career; cannot fail once every entry has been read.</param>
/// <param name="Discard">Takes away what the read made (scene objects of records) when the load is abandoned.</param>
/// <param name="AfterLoad">Runs once every entry is in and the scene's objects have taken the loaded career.</param>
public readonly record struct StagedEntry(Action Apply, Action? Discard = null, Action? AfterLoad = null);
