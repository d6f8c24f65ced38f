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
        StableOrder.SortAscending(items, new[] { 3f, 2f, 1f, 0f }, 3);
        Assert.Equal([3, 2, 1, 4], items);
        StableOrder.SortDescending(items, keys, 2);
        Assert.Equal([2, 3, 1, 4], items);
    }
}
