using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tests.Race;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Session;

/// <summary>
/// Worlds side by side on threads race and play exactly as they do one at a time: nothing a race, a season or a
/// career changes is shared between them. The wall-time figures are the bench harness's (`harness threads`).
/// </summary>
public sealed class WorldsOnThreadsTests
{
    [Fact]
    public void Sixteen_seeded_races_on_sixteen_threads_classify_as_they_do_one_at_a_time()
    {
        // Sixteen short races of the recorded set, whose classifications were recorded one at a time (and are
        // replayed one at a time by the recorded-races tests): every round, one and two player riders, dry and wet,
        // the three speeds, the first race's tutorial, one without the scripted player. All sixteen run at once.
        if (RecordedRacesTests.Recording) return;
        var races = RecordedRacesTests.Plan.Where(r => r.Laps is not null).Take(16).ToArray();
        Assert.Equal(16, races.Length);
        var recorded = RecordedRacesTests.Recorded();

        var side = WorldThreads.Map(races, r => RecordedRacesTests.Describe(r, RaceSession.Run(r.Round, r.Seed, r.Options())), threads: 16);

        for (int i = 0; i < races.Length; i++) Assert.Equal(recorded[races[i].Name], side[i]);
    }

    [Fact]
    public void Races_that_change_their_crash_risk_on_threads_crash_and_classify_as_they_do_one_at_a_time()
    {
        // Each race with an edit raises its own field's crash risk (crashes, chain crashes and hidden bikes on every
        // thread at once); the races between them keep the built-in tuning, which no other world's edit may reach.
        var races = Enumerable.Range(0, 12).Select(i => (Round: i % 12 + 1, Seed: 40 + i, Risk: i % 2 == 0 ? 12f + i : (float?)null)).ToArray();

        (string Classification, int Crashes) Race((int Round, int Seed, float? Risk) r)
        {
            var run = RaceSession.Start(r.Round, r.Seed, new RaceSessionOptions { Laps = 4, RaceSpeed = 3f });
            if (r.Risk is float risk)
            {
                BikesManager.crashRisk.FastCrashRisk = risk;
                BikesManager.crashRisk.FasterCrashRisk = risk;
            }
            run.RunToEnd();
            var result = run.Classify();
            return (string.Join("\n", result.Rows.Select(row => $"{row.Rider} {BitConverter.SingleToInt32Bits(row.RaceTime):x8} {row.Status}")),
                BikesManager.raceOrder.Count(p => p.inCrash));
        }

        var alone = WorldThreads.Map(races, Race, threads: 1);
        var side = WorldThreads.Map(races, Race, threads: races.Length);

        for (int i = 0; i < races.Length; i++) Assert.Equal(alone[i], side[i]);
        // The edits did what they should: the raised risks crash bikes, more than the built-in tuning does.
        Assert.True(alone.Where((_, i) => races[i].Risk is not null).Sum(a => a.Crashes)
            > 2 * alone.Where((_, i) => races[i].Risk is null).Sum(a => a.Crashes));
    }

    [Fact]
    public void Careers_of_two_seasons_on_threads_print_and_save_what_they_do_one_at_a_time()
    {
        using var folders = new TempFolders("threads");
        int[] seeds = [3, 4, 3];
        var options = new SeasonOptions { Rounds = 1, RaceLaps = 2, PlayerRiders = 2 };

        (string Output, byte[] Save) Career(int seed)
        {
            string folder = folders.New();
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = CareerCommand.Run(seed, 2, folder, json: true, stdout, stderr, options);
            Assert.True(code == 0, stderr.ToString());
            return (stdout.ToString(), File.ReadAllBytes(Path.Combine(folder, CareerSaveHandlers.SaveFileName)));
        }

        var alone = WorldThreads.Map(seeds[..2], Career, threads: 1);
        var side = WorldThreads.Map(seeds, Career, threads: seeds.Length);

        for (int i = 0; i < seeds.Length; i++)
        {
            Assert.Equal(alone[i % 2].Output, side[i].Output);
            Assert.Equal(alone[i % 2].Save, side[i].Save);
        }
        Assert.NotEqual(alone[0].Save, alone[1].Save);
    }

    [Fact]
    public void Careers_resumed_on_threads_load_and_save_what_they_do_one_at_a_time()
    {
        // Each job saves a season, then resumes it in a new world: the load makes records on the job's own world
        // through the handlers every world shares.
        using var folders = new TempFolders("resume-threads");
        int[] seeds = [5, 6, 5, 6];
        var options = new SeasonOptions { Rounds = 1, RaceLaps = 2 };

        (string Output, byte[] Save) Resumed(int seed)
        {
            string folder = folders.New();
            var stderr = new StringWriter();
            Assert.True(CareerCommand.Run(seed, 1, folder, json: true, new StringWriter(), stderr, options) == 0, stderr.ToString());
            var stdout = new StringWriter();
            int code = CareerCommand.Run(0, 1, folder, json: true, stdout, stderr, options with { Rounds = null }, resume: true);
            Assert.True(code == 0, stderr.ToString());
            return (stdout.ToString(), File.ReadAllBytes(Path.Combine(folder, CareerSaveHandlers.SaveFileName)));
        }

        var alone = WorldThreads.Map(seeds[..2], Resumed, threads: 1);
        var side = WorldThreads.Map(seeds, Resumed, threads: seeds.Length);

        for (int i = 0; i < seeds.Length; i++)
        {
            Assert.Equal(alone[i % 2].Output, side[i].Output);
            Assert.Equal(alone[i % 2].Save, side[i].Save);
        }
        Assert.True(CareerSaveHandlers.Shared.IsFrozen);
        Assert.Throws<InvalidOperationException>(() => CareerSaveHandlers.RegisterAll(CareerSaveHandlers.Shared));
    }
}
