namespace Quorr.Engine.Saving;

/// <summary>A save file (or its backup) as <see cref="SaveStore.Inspect"/> found it.</summary>
/// <param name="Path">Where it was looked for.</param>
/// <param name="Kind">What stands there.</param>
/// <param name="Snapshot">Its entries, when it is a plain file that reads back whole.</param>
/// <param name="Problem">Why it cannot be read; empty when it is missing or good.</param>
public sealed record SaveFileCheck(string Path, PathKind Kind, SaveSnapshot? Snapshot, string Problem)
{
    public bool Missing => Kind == PathKind.Missing;

    /// <summary>Something stands there that is not a plain file.</summary>
    public bool Unusable => Kind is not (PathKind.Missing or PathKind.File);
}
