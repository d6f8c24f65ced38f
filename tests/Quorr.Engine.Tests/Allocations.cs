namespace Quorr.Engine.Tests;

/// <summary>
/// The bytes a run allocates on this thread, the fewest of a few tries. The runtime itself may allocate on the thread
/// now and then (while it recompiles a hot loop, on a loaded machine); an allocation of the code under test shows in
/// every try.
/// </summary>
internal static class Allocations
{
    public static long Fewest(Action run, int tries = 5)
    {
        long fewest = long.MaxValue;
        for (int t = 0; t < tries && fewest > 0; t++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
