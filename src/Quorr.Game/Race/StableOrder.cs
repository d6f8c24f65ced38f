namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// In-place stable insertion sorts over parallel arrays of items and keys. The field is nearly sorted from one frame
/// to the next, so this runs close to linear time, and equal keys keep the order of the previous frame.
/// </summary>
internal static class StableOrder
{
    /// <summary>Greatest key first; equal keys keep their present order.</summary>
    public static void SortDescending<T>(T[] items, float[] keys, int count)
    {
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] < key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }

    /// <summary>Smallest key first; equal keys keep their present order.</summary>
    public static void SortAscending<T>(T[] items, float[] keys, int count)
    {
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
    }
}
