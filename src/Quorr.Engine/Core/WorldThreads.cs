namespace Quorr.Engine;

/// <summary>
/// Runs independent jobs (a seeded race, a season, a batch of loads) on threads of their own, one world per thread:
/// each job makes its world on its thread, as a run in a process of its own would. Results come back in the order
/// of the jobs, however the threads were scheduled, so a batch gives the same results on one thread or on many.
/// </summary>
public static class WorldThreads
{
    /// <summary>Every core of the machine.</summary>
    public static int DefaultThreads => Environment.ProcessorCount;

    /// <summary>
    /// Runs <paramref name="job"/> on every item, on up to <paramref name="threads"/> threads, and gives the results
    /// in item order. A job that throws does not stop the others; once all are done, the failure of the first
    /// failed item is thrown again (an <see cref="AggregateException"/> holding it, with the item's index in its
    /// message).
    /// </summary>
    public static TResult[] Map<TItem, TResult>(IReadOnlyList<TItem> items, Func<TItem, TResult> job, int? threads = null)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(job);
        int count = threads ?? DefaultThreads;
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1, nameof(threads));
        var results = new TResult[items.Count];
        var failures = new Exception?[items.Count];
        int next = -1;

        void Work()
        {
            try
            {
                for (int i = Interlocked.Increment(ref next); i < items.Count; i = Interlocked.Increment(ref next))
                {
                    try
                    {
                        results[i] = job(items[i]);
                    }
                    catch (Exception e)
                    {
                        failures[i] = e;
                    }
                }
            }
            finally
            {
                // The thread keeps nothing of the jobs' worlds once it is done.
                World.EndCurrent();
            }
        }

        int n = Math.Min(count, items.Count);
        if (n <= 1)
        {
            RunHere(items, job, results, failures);
        }
        else
        {
            var workers = new Thread[n];
            for (int t = 0; t < n; t++)
            {
                workers[t] = new Thread(Work) { IsBackground = true, Name = $"World {t + 1}" };
                workers[t].Start();
            }
            foreach (var w in workers) w.Join();
        }

        for (int i = 0; i < failures.Length; i++)
            if (failures[i] is { } e) throw new AggregateException($"Job {i} of {items.Count} failed: {e.Message}", e);
        return results;
    }

    // One thread: the jobs run on the caller's thread, one after the other, as a plain loop would run them.
    private static void RunHere<TItem, TResult>(IReadOnlyList<TItem> items, Func<TItem, TResult> job, TResult[] results, Exception?[] failures)
    {
        for (int i = 0; i < items.Count; i++)
        {
            try
            {
                results[i] = job(items[i]);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        }
    }
}
