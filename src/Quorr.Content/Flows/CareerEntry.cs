using Quorr.Engine.Saving;

namespace Quorr.Content.Flows;

/// <summary>One tagged entry of the career save: how it is written from the live career and read back into it.</summary>
public abstract class CareerEntry
{
    protected CareerEntry(string tag) => Tag = tag;

    public string Tag { get; }

    /// <summary>Adds the entry's value, as the career holds it now, to the save.</summary>
    public abstract void Write(SaveBatch batch);

    /// <summary>
    /// Reads and checks the entry's value; a missing or wrong value throws <see cref="SaveFormatException"/>, and
    /// nothing of the career changes until <see cref="StagedEntry.Apply"/>.
    /// </summary>
    public abstract StagedEntry Read(SaveSnapshot save);

    private protected T Required<T>(SaveSnapshot save) => CareerSaveTable.Required<T>(save, Tag);

    private protected SaveFormatException Wrong(SaveSnapshot save, string what)
        => new($"The career save \"{save.File}\": \"{Tag}\" {what}.");
}
