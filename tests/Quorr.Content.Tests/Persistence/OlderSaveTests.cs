using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// A career saved by an earlier build, before some entries were kept, still loads: each missing entry takes the
/// value the career had before it was saved (no count on a let-go rider's absence, the new scene's traffic gauge,
/// the team record's part slots), and the career plays on.
/// </summary>
public sealed class OlderSaveTests : IDisposable
{
    private static readonly SeasonOptions Short = new() { Rounds = 1, RaceLaps = 1 };
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    // `quorr season --seed 5` of two earlier builds, each stopped in round 4: one before the let-go staff's absence
    // counts, the traffic gauge and the part-slot tags were saved, one before the season's money movements too.
    [Theory]
    [InlineData("BeforeAbsenceCounts")]
    [InlineData("BeforeSeasonMoney")]
    public void A_career_saved_by_an_earlier_build_is_resumed_and_plays_a_round(string build)
    {
        string older = Path.Combine(AppContext.BaseDirectory, "Persistence", "Older", build);
        string folder = _folders.With(File.ReadAllBytes(Path.Combine(older, CareerFolders.File)),
            File.ReadAllBytes(Path.Combine(older, CareerFolders.File + SaveStore.BackupSuffix)));
        var store = CareerSave.OpenStore(folder);
        Assert.False(store.KeyExists("FiredRiderRoundsLeft", CareerFolders.File));

        var run = SeasonRun.Continue(folder, new SeasonOptions { RaceLaps = 1 });
        Assert.Equal(4, run.NextRound);
        run.RunRound(4);
        Assert.True(store.KeyExists("FiredRiderRoundsLeft", CareerFolders.File));
    }

    // A tag, or every tag that starts with one ending in '*'.
    public static TheoryData<string> LateEntries => new()
    {
        "FiredRiderRoundsLeft",
        "FiredCrewChiefRoundsLeft",
        "QualifyingTraffic.*",
        "QualifyingTraffic.Sent",
        "PlayerTeamBike*",
        "SeasonMoney.*",
        // A global of the state machines added later.
        "Sponsor1ObjectiveTargetInt",
        // The round's market offers, drawn once a round.
        "Market.*",
    };

    [Theory]
    [MemberData(nameof(LateEntries))]
    public void A_career_saved_without_an_entry_added_later_loads_and_saves_it_again(string tags)
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(3, folder, Short);
        // Rich enough to order a part, so that the part slots are saved.
        Quorr.Content.Tests.Career.Windfall.Give(run);
        run.RunRound(1);
        var store = CareerSave.OpenStore(folder);
        var keys = store.GetTags(CareerFolders.File)
            .Where(t => tags.EndsWith('*') ? t.StartsWith(tags[..^1], StringComparison.Ordinal) : t == tags).ToList();
        Assert.NotEmpty(keys);
        foreach (string key in keys) store.DeleteKey(key, CareerFolders.File);

        var resumed = SeasonRun.Continue(folder);
        Assert.Equal(2, resumed.NextRound);
        resumed.Saves.SaveNow();
        foreach (string key in keys) Assert.True(store.KeyExists(key, CareerFolders.File), key);
    }
}

/// <summary>
/// A career saved in the middle of a weekend keeps the weekend: one saved so before the weekend was kept (an earlier
/// build) goes back to the round's start as it did, and a weekend entry that is damaged is refused whole.
/// </summary>
public sealed class WeekendSaveTests : IDisposable
{
    private static readonly SeasonOptions Short = new() { Rounds = 2, RaceLaps = 1 };
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    // A career stopped on race 1's result screen of round 1.
    private string StoppedAfterRace1()
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(5, folder, Short);
        using var play = run.BeginRound(1);
        while (play.Step != Content.Flows.RoundStep.RaceResults)
        {
            play.AnswerScripted();
            play.Advance();
        }
        return folder;
    }

    [Fact]
    public void A_career_saved_in_a_weekend_before_the_weekend_was_kept_plays_the_round_again_from_its_team()
    {
        string folder = StoppedAfterRace1();
        var store = CareerSave.OpenStore(folder);
        byte[] backup = CareerFolders.Backup(folder)!;
        foreach (string tag in store.GetTags(CareerFolders.File).Where(static t => t.StartsWith("Weekend.", StringComparison.Ordinal)))
            store.DeleteKey(tag, CareerFolders.File);
        // The edit moved the file into the backup's place: the round's start goes back there.
        File.WriteAllBytes(CareerFolders.PathOf(folder) + SaveStore.BackupSuffix, backup);

        var run = SeasonRun.Continue(folder);
        Assert.Equal(1, run.NextRound);
        using var play = run.BeginRound(1);
        Assert.Null(play.ResumedAt);
        Assert.Equal(Content.Flows.RoundStep.TeamManagement, play.Step);
    }

    public static TheoryData<string, object> Damaged => new()
    {
        { "Weekend.Race", 3 },
        { "Weekend.Races", 5 },
        { "Weekend.Applying.Rows", new[] { 1, 2, 3 } },
        { "Weekend.Applying.Rows.Texts", "one line" },
        { "Weekend.Applying.Rows.Texts", "a\\broken escape" },
        { "Weekend.Sessions.Rows", new[] { -1 } },
        { "Weekend.GridPlaces", new[] { 1 } },
        // The round's market offers.
        { "Market.Riders.Tier1", new[] { 999 } },
        { "Market.Riders.Shown", 99 },
        { "Market.Sponsors.Main", new[] { 999 } },
        { "Market.DrawnFor", new[] { 1 } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_weekend_or_market_is_refused_with_its_tag_named_and_the_career_file_left_as_it_is(string tag, object value)
    {
        string folder = StoppedAfterRace1();
        var store = CareerSave.OpenStore(folder);
        switch (value)
        {
            case int n: store.Save(tag, CareerFolders.File, n); break;
            case int[] a: store.Save(tag, CareerFolders.File, a); break;
            case string t: store.Save(tag, CareerFolders.File, t); break;
        }
        byte[] before = CareerFolders.Career(folder);

        var e = Assert.Throws<SaveFormatException>(() => SeasonRun.Continue(folder));
        Assert.Contains($"\"{tag.Split('.')[0]}", e.Message);
        Assert.Equal(before, CareerFolders.Career(folder));
    }
}
