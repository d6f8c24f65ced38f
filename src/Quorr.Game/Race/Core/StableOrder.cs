namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// In-place stable insertion sorts over parallel spans of items and keys. The field is nearly sorted from one frame
/// to the next, so this runs close to linear time, and equal keys keep the order of the previous frame. An entry
/// already in its place is not written back (most are, and a stored reference costs a write barrier), and the entries
/// before the first one out of place are passed by a scan of the keys alone: the insertion's stores and their barriers
/// would keep the loop's values on the stack for every entry. The spans are of one length.
/// </summary>
internal static class StableOrder
{
    /// <summary>Greatest key first; equal keys keep their present order.</summary>
    public static bool SortDescending<T>(T[] items, float[] keys, int count)
        => SortDescending(items.AsSpan(0, count), keys.AsSpan(0, count));

    /// <summary>Smallest key first; equal keys keep their present order.</summary>
    public static bool SortAscending<T>(T[] items, float[] keys, int count)
        => SortAscending(items.AsSpan(0, count), keys.AsSpan(0, count));

    /// <summary>Greatest key first; equal keys keep their present order. True when an entry moved.</summary>
    public static bool SortDescending<T>(Span<T> items, Span<float> keys)
    {
        keys = keys[..items.Length];
        int i = 1;
        while (i < keys.Length && !(keys[i - 1] < keys[i])) i++;
        if (i >= keys.Length) return false;
        for (; i < items.Length; i++)
        {
            float key = keys[i];
            if (!(keys[i - 1] < key)) continue;
            T item = items[i];
            int j = i - 1;
            do
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            } while (j >= 0 && keys[j] < key);
            keys[j + 1] = key;
            items[j + 1] = item;
        }
        return true;
    }

    /// <summary>Smallest key first; equal keys keep their present order. True when an entry moved.</summary>
    public static bool SortAscending<T>(Span<T> items, Span<float> keys)
    {
        keys = keys[..items.Length];
        int i = 1;
        while (i < keys.Length && !(keys[i - 1] > keys[i])) i++;
        if (i >= keys.Length) return false;
        for (; i < items.Length; i++)
        {
            float key = keys[i];
            if (!(keys[i - 1] > key)) continue;
            T item = items[i];
            int j = i - 1;
            do
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            } while (j >= 0 && keys[j] > key);
            keys[j + 1] = key;
            items[j + 1] = item;
        }
        return true;
    }
}
