/*
 * Checks that state reached through static members belongs to the world current on the calling
 * thread. UseTheRunWideState changes and reads back many kinds of it and returns one string, so a
 * run beside another world can be compared with a run alone. The other tests cover where a world
 * may step, what a reset clears, and WorldThreads.Map, which runs jobs on several threads.
 */
using Quorr.Engine.Services;

namespace Quorr.Engine.Tests.Core;

/// <summary>One world per thread: what a run changes belongs to its world, so worlds side by side never meet.</summary>
public class WorldThreadsTests
{
    /// <summary>
    /// One static holder serves every thread, yet Value gives the current world's own list, made by
    /// the factory.
    /// </summary>
    private static readonly PerWorld<List<string>> Notes = new(static () => new List<string>());

    // What one world does with the run-wide state, and what it reads back after another world did the same.
    private static string UseTheRunWideState(int seed, Barrier? meet)
    {
        World.Reset();
        Rng.Seed(seed);
        Log.Info($"world {seed}");
        Localization.AddText("FR", "Hello", $"Bonjour {seed}");
        Localization.CurrentLanguage = "FR";
        var ads = new ScriptedRewardedAds();
        Services.Services.Ads = ads;
        Notes.Value.Add($"note {seed}");
        new SceneObject($"object {seed}").AddComponent<Probe>();
        var draws = new List<int> { Rng.Range(0, 1000) };

        // The other world does all of the same here, between this world's draws.
        meet?.SignalAndWait();
        // Neither thread passes the first wait until both have seeded, written and drawn once, so
        // state shared by mistake would alter the second draw or the texts. Alone, meet is null
        // and nothing waits.
        meet?.SignalAndWait();

        draws.Add(Rng.Range(0, 1000));
        World.Current.Step();
        return string.Join("|",
            string.Join(",", draws),
            string.Join(",", Log.Entries.Select(e => e.Message)),
            Localization.Get("Hello"),
            ReferenceEquals(Services.Services.Ads, ads),
            string.Join(",", Notes.Value),
            SceneObject.FindAll<Probe>().Length,
            World.Current.Time.FrameCount);
    }

    [Fact]
    public void Two_worlds_on_two_threads_keep_their_own_random_source_log_texts_services_and_values()
    {
        string alone5 = UseTheRunWideState(5, null);
        string alone9 = UseTheRunWideState(9, null);

        // The count must match the number of threads that signal, or they would wait forever.
        using var meet = new Barrier(2);
        string? side5 = null, side9 = null;
        var a = new Thread(() => side5 = UseTheRunWideState(5, meet));
        var b = new Thread(() => side9 = UseTheRunWideState(9, meet));
        a.Start(); b.Start();
        a.Join(); b.Join();

        Assert.Equal(alone5, side5);
        Assert.Equal(alone9, side9);
        // Part 1 is the log and part 2 the translated text. Checking them directly rules out two
        // runs that agree on wrong values.
        Assert.Equal("world 5", alone5.Split('|')[1]);
        Assert.Equal("Bonjour 5", alone5.Split('|')[2]);
    }

    [Fact]
    public void A_world_steps_only_where_it_is_current()
    {
        var world = World.Reset();
        Exception? elsewhere = null;
        // The exception is caught on the thread that steps, since one left unhandled there would
        // end the test process.
        var other = new Thread(() => elsewhere = Record.Exception(world.Step));
        other.Start();
        other.Join();
        Assert.IsType<InvalidOperationException>(elsewhere);

        World.Reset();
        // Back on its own thread, the world is refused all the same, because the reset has made
        // another one current.
        Assert.Throws<InvalidOperationException>(world.Step);
        World.Current.Step();
    }

    [Fact]
    public void A_fresh_world_starts_without_the_values_of_the_one_before()
    {
        World.Reset();
        Notes.Value.Add("first world");
        Log.Info("first world");
        Rng.Seed(3);
        World.Reset();
        Assert.Empty(Notes.Value);
        Assert.Null(new PerWorld<string>().Get());
        Assert.Equal(0, Log.Count);
        int fresh = Rng.Range(0, 1 << 30);
        Rng.Seed(Rng.DefaultSeed);
        // The first draw of a fresh world equals the first draw after DefaultSeed, so the seed 3
        // given before the reset left no trace. The wide range makes a chance match unlikely.
        Assert.Equal(Rng.Range(0, 1 << 30), fresh);

        World.EndCurrent();
        Assert.Empty(Notes.Value);
    }

    private static int[] Draws(int seed)
    {
        // Resetting and seeding in the job makes its result depend on the seed alone, whichever
        // thread runs it and whatever ran there before.
        World.Reset();
        Rng.Seed(seed);
        return [Rng.Range(0, 100), Rng.Range(0, 100), Rng.Range(0, 100)];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(40)]
    public void Jobs_on_threads_give_their_results_in_job_order_as_one_at_a_time_does(int threads)
    {
        int[] seeds = Enumerable.Range(1, 30).ToArray();
        var alone = seeds.Select(Draws).ToArray();
        // The cases include one thread and 40, which is more threads than the 30 jobs.
        var mapped = WorldThreads.Map(seeds, Draws, threads);
        Assert.Equal(alone, mapped);
    }

    [Fact]
    public void A_failed_job_lets_the_others_finish_and_is_thrown_with_its_index()
    {
        int done = 0;
        var e = Assert.Throws<AggregateException>(() => WorldThreads.Map([1, 2, 3, 4, 5, 6], i =>
        {
            if (i == 3) throw new InvalidDataException("job three");
            // Jobs run on several threads at once, so a plain increment could lose counts.
            Interlocked.Increment(ref done);
            return i;
        }, threads: 3));
        Assert.Equal(5, done);
        // The index counts from zero: the value 3 stands at index 2.
        Assert.Contains("Job 2 of 6", e.Message);
        Assert.IsType<InvalidDataException>(e.InnerException);
    }
}
