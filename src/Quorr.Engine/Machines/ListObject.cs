namespace Quorr.Engine.Machines;

/// <summary>
/// The state-machine layer's list: a reference name, prefilled lists set with the scene together with a prefill
/// count, and the run-time list of entries that the machines read. Adding an entry notifies the listeners.
/// </summary>
public class ListObject : Component
{
    public string ReferenceName = "";
    public ListItemType PrefillType = ListItemType.SceneObject;
    public int PrefillCount;
    public List<SceneObject?> PrefilledObjects = new();
    public List<int> PrefilledInts = new();
    public List<float> PrefilledFloats = new();
    public List<bool> PrefilledBools = new();
    public List<string> PrefilledStrings = new();
    public List<Color> PrefilledColors = new();

    /// <summary>The run-time entries: scene objects or boxed values, addressed by index.</summary>
    public List<object?> Entries = new();

    /// <summary>Called after every <see cref="Add"/> with the list and the new entry.</summary>
    public event Action<ListObject, object?>? EntryAdded;

    public int Count => Entries.Count;

    public object? this[int index]
    {
        get => Entries[index];
        set => Entries[index] = value;
    }

    public void Add(object? item)
    {
        Entries.Add(item);
        EntryAdded?.Invoke(this, item);
    }

    /// <summary>Shortens every prefilled value list to the prefill count; the run-time entries stay.</summary>
    public void CleanPrefilledLists()
    {
        int n = System.Math.Max(0, PrefillCount);
        Shorten(PrefilledObjects, n);
        Shorten(PrefilledInts, n);
        Shorten(PrefilledFloats, n);
        Shorten(PrefilledBools, n);
        Shorten(PrefilledStrings, n);
        Shorten(PrefilledColors, n);
    }

    private static void Shorten<T>(List<T> list, int n)
    {
        if (list.Count > n) list.RemoveRange(n, list.Count - n);
    }

    /// <summary>Fills the run-time list from the prefilled list of its type, as the scene sets it up.</summary>
    protected internal override void OnCreate()
    {
        if (Entries.Count > 0 || PrefillCount <= 0) return;
        switch (PrefillType)
        {
            case ListItemType.SceneObject: Fill(PrefilledObjects); break;
            case ListItemType.Int: Fill(PrefilledInts); break;
            case ListItemType.Float: Fill(PrefilledFloats); break;
            case ListItemType.Bool: Fill(PrefilledBools); break;
            case ListItemType.String: Fill(PrefilledStrings); break;
            case ListItemType.Color: Fill(PrefilledColors); break;
        }
    }

    private void Fill<T>(List<T> source)
    {
        int n = System.Math.Min(PrefillCount, source.Count);
        for (int i = 0; i < n; i++) Entries.Add(source[i]);
    }

    /// <summary>The list object with the reference name on an object (the later one when two share it).</summary>
    public static ListObject? FindOn(SceneObject holder, string referenceName)
    {
        ListObject? found = null;
        foreach (var l in holder.GetComponents<ListObject>())
            if (l.ReferenceName == referenceName) found = l;
        return found;
    }
}
