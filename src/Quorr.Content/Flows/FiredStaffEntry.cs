using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// The riders (or crew chiefs) the market leaves out of its offers, in the order they were let go ("…Ids"), and the
/// rounds each still stays out ("…RoundsLeft", <see cref="RosterManager.NoAbsenceCount"/> for one without a count):
/// two lists of one length, read and checked together. A career saved before the counts were kept has the ids alone:
/// its members stay out without a count, as they did then.
/// </summary>
internal sealed class FiredStaffEntry(string tag, int templates, Func<(int[] ids, int[] roundsLeft)> get, Action<int[], int[]> set)
    : CareerEntry(tag)
{
    private string IdsTag => Tag + "Ids";
    private string RoundsTag => Tag + "RoundsLeft";

    public override void Write(SaveBatch batch)
    {
        var (ids, left) = get();
        batch.Save(IdsTag, ids);
        batch.Save(RoundsTag, left);
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        int[] ids = CareerSaveTable.Required<int[]>(save, IdsTag);
        int[] left = save.Has(RoundsTag) ? CareerSaveTable.Required<int[]>(save, RoundsTag) : [.. ids.Select(static _ => RosterManager.NoAbsenceCount)];
        if (CareerSaveTable.IdsIn(ids, templates) is { } problem) throw Wrong(save, problem);
        if (left.Length != ids.Length) throw Wrong(save, $"holds {left.Length} absences for {ids.Length} let go");
        foreach (int n in left)
            if (n < RosterManager.NoAbsenceCount) throw Wrong(save, $"holds an absence of {n} rounds");
        return new StagedEntry(() => set(ids, left));
    }
}
