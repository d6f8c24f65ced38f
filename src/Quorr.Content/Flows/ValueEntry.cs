using Quorr.Engine.Saving;

namespace Quorr.Content.Flows;

/// <summary>
/// A value read and written through two delegates, with an optional check of what is read. A value that may be
/// missing (<paramref name="mayBeMissing"/>: a save of before it was kept) leaves the career's own when it is.
/// </summary>
public sealed class ValueEntry<T>(string tag, Func<T> get, Action<T> set, Func<T, string?>? check = null, bool mayBeMissing = false) : CareerEntry(tag)
{
    public override void Write(SaveBatch batch) => batch.Save(Tag, get());

    public override StagedEntry Read(SaveSnapshot save)
    {
        if (mayBeMissing && !save.Has(Tag)) return new StagedEntry(static () => { });
        T value = Required<T>(save);
        if (check?.Invoke(value) is { } problem) throw Wrong(save, problem);
        return new StagedEntry(() => set(value));
    }
}
