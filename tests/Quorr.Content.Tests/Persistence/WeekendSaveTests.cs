using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Persistence;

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

/// <summary>
/// A round resumed in its weekend ends as the round played straight: its sessions' tables, its races with their
/// rows, points and orders, and the scripted player's choices, as the season's text and JSON print them.
/// </summary>
public sealed class ResumedRoundTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_resumed_at_any_save_of_its_weekend_is_the_round_played_straight(bool simulate)
    {
        var options = new SeasonOptions { Rounds = 1, RaceLaps = 1, SimulateRaces = simulate, PlayerRiders = 2 };
        string straight = _folders.New();
        var run = SeasonRun.Start(12, straight, options);
        var saves = new List<(string Location, byte[] File, byte[]? Backup)>();
        run.Saves.Saved += l => saves.Add((l, CareerFolders.Career(straight), CareerFolders.Backup(straight)));
        string expected = System.Text.Json.JsonSerializer.Serialize(run.RunRound(1));

        var weekend = saves.Where(static s => !Content.Flows.SaveFlows.IsRoundEnd(s.Location)).ToList();
        Assert.Equal(8, weekend.Count);
        foreach (var (location, file, backup) in weekend)
        {
            string folder = _folders.With(file, backup);
            var resumed = SeasonRun.Continue(folder, options with { Rounds = null });
            Assert.Equal(1, resumed.NextRound);
            string round = System.Text.Json.JsonSerializer.Serialize(resumed.RunRound(1));
            Assert.True(expected == round, $"resumed at {location}:\n{expected}\n{round}");
        }
    }
}
