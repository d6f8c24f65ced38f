/*
 * Saves and restores one of the scene's value lists, chosen by index, as floats, bools or ints
 * according to the item type the save manager gives. Write checks the whole list before it adds to
 * the batch. Read checks the saved list first and leaves the change to the staged action, so a
 * refused save does not touch the live list.
 */
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// One of the thirteen saved value lists, typed as its kind of value. Writing refuses an entry of another type
/// (nothing is written then); reading refuses a list of another length than the templates'.
/// </summary>
internal sealed class ValueListEntry : CareerEntry
{
    private readonly int _index;

    /// <summary>
    /// The tag is built from the list itself, so the scene's list must exist when the entry is
    /// constructed.
    /// </summary>
    public ValueListEntry(int index) : base(CareerSaveTable.ListTag(List(index), index)) => _index = index;

    private static ListObject List(int index) => MainSceneGlobalSmanager.saveDatasManager.SavedValueLists[index]
        ?? throw new InvalidOperationException($"Saved value list {index} is missing from the management scene.");

    private static Type ItemType(int index) => MainSceneGlobalSmanager.saveDatasManager.SavedValueListItemType(index);

    public override void Write(SaveBatch batch)
    {
        var entries = List(_index).Entries;
        Type type = ItemType(_index);
        // The type must match exactly: a boxed int in a float list would fail the unboxing cast
        // below, and a null entry has no type to match.
        for (int i = 0; i < entries.Count; i++)
            if (entries[i]?.GetType() != type)
                throw new InvalidOperationException(
                    $"Entry {i} of the saved value list \"{Tag}\" is {entries[i]?.GetType().Name ?? "empty"}, not {type.Name}; the career was not saved.");
        if (type == typeof(float)) batch.Save(Tag, entries.Select(static e => (float)e!).ToList());
        else if (type == typeof(bool)) batch.Save(Tag, entries.Select(static e => (bool)e!).ToList());
        else batch.Save(Tag, entries.Select(static e => (int)e!).ToList());
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        Type type = ItemType(_index);
        List<object?> values = type == typeof(float) ? Boxed(Required<List<float>>(save))
            : type == typeof(bool) ? Boxed(Required<List<bool>>(save))
            : Boxed(Required<List<int>>(save));
        int expected = List(_index).Entries.Count;
        // Values are matched by position, so 19 saved values for 20 entries are refused.
        if (values.Count != expected) throw Wrong(save, $"holds {values.Count} values for the {expected} of the championship");
        return new StagedEntry(() =>
        {
            // The list is looked up again here and filled in place, so the list object stays the
            // same.
            var live = List(_index).Entries;
            for (int i = 0; i < values.Count; i++) live[i] = values[i];
        });
    }

    private static List<object?> Boxed<T>(List<T> values) => values.Select(static v => (object?)v).ToList();
}
