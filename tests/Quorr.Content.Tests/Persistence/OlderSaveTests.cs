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
