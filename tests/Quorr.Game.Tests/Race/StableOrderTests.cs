/*
 * Checks the in-place sorts of StableOrder, which reorder an array of items by a matching array of
 * keys. Fixed examples cover ties and a partial count, and a plain insertion sort written here
 * serves as the reference for order and for the returned answer whether anything moved.
 */
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

public class StableOrderTests
{
    [Fact]
    public void Ties_keep_their_order_across_repeated_sorts()
    {
        string[] items = ["a", "b", "c", "d", "e"];
        float[] distances = [10f, 30f, 10f, 30f, 20f];
        for (int round = 0; round < 3; round++)
        {
            var keys = new float[items.Length];
            // The sort reorders the keys along with the items, so they are looked up again by
            // letter. From the second round on the items start out sorted, and the tied pairs b, d
            // and a, c must not swap.
            for (int i = 0; i < items.Length; i++) keys[i] = distances["abcde".IndexOf(items[i][0])];
            StableOrder.SortDescending(items, keys, items.Length);
            Assert.Equal(["b", "d", "e", "a", "c"], items);
            Assert.Equal([30f, 30f, 20f, 10f, 10f], keys);
        }
    }

    [Fact]
    public void Only_the_first_count_entries_are_sorted()
    {
        int[] items = [1, 2, 3, 4];
        float[] keys = [1f, 2f, 3f, 9f];
        // The fourth key, 0, would come first in a full ascending sort. It lies past the count, so
        // item 4 stays last.
        StableOrder.SortAscending(items, new[] { 3f, 2f, 1f, 0f }, 3);
        Assert.Equal([3, 2, 1, 4], items);
        StableOrder.SortDescending(items, keys, 2);
        Assert.Equal([2, 3, 1, 4], items);
    }

    // The plain stable insertion, every entry tried: what the sorts must give, with the same answer to "moved".
    private static bool PlainDescending(int[] items, float[] keys)
    {
        bool moved = false;
        for (int i = 1; i < items.Length; i++)
            for (int j = i; j > 0 && keys[j - 1] < keys[j]; j--)
            {
                (keys[j - 1], keys[j]) = (keys[j], keys[j - 1]);
                (items[j - 1], items[j]) = (items[j], items[j - 1]);
                moved = true;
            }
        return moved;
    }

    [Theory]
    [InlineData(0)] // in order
    [InlineData(1)] // one out of place near the end
    [InlineData(2)] // ties and a NaN
    [InlineData(3)] // scrambled
    public void The_sorts_give_the_plain_insertions_order_and_say_whether_anything_moved(int shape)
    {
        // Builds a new array on each call, because both sorts change their keys in place and must
        // start from the same ones.
        float[] Keys() => shape switch
        {
            0 => Enumerable.Range(0, 26).Select(i => 100f - i).ToArray(),
            1 => Enumerable.Range(0, 26).Select(i => i == 24 ? 200f : 100f - i).ToArray(),
            2 => Enumerable.Range(0, 26).Select(i => i == 9 ? float.NaN : (float)((i * 7) % 5)).ToArray(),
            _ => Enumerable.Range(0, 26).Select(i => (float)((i * 17 + 3) % 26)).ToArray(),
        };
        var keys = Keys();
        var items = Enumerable.Range(0, 26).ToArray();
        var plainKeys = Keys();
        var plainItems = Enumerable.Range(0, 26).ToArray();
        Assert.Equal(PlainDescending(plainItems, plainKeys), StableOrder.SortDescending(items, keys, 26));
        Assert.Equal(plainItems, items);

        // Ascending is descending on the negated keys (a NaN stays a NaN).
        keys = Keys().Select(k => -k).ToArray();
        items = Enumerable.Range(0, 26).ToArray();
        plainKeys = Keys();
        plainItems = Enumerable.Range(0, 26).ToArray();
        Assert.Equal(PlainDescending(plainItems, plainKeys), StableOrder.SortAscending(items, keys, 26));
        Assert.Equal(plainItems, items);
    }
}
