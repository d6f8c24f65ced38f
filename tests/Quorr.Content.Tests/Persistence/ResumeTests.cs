using System.Text.Json;
using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// A career stopped and resumed plays on exactly as if it had never stopped: after a round, at a season's end, in
/// the middle of a round, and across separate runs of the command line. Every save written after the resume is
/// compared whole, byte for byte, with the one the career played straight through wrote at the same point, so state
/// that lives across rounds but misses the save shows up here.
/// </summary>
public sealed class ResumeTests : IDisposable
{
    private static readonly SeasonOptions Short = new() { Rounds = 2, RaceLaps = 2, PlayerRiders = 2 };
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    // Live races over two seasons, and races run off screen, whose race 2 grid lives on the riders alone.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_career_stopped_after_any_of_its_saves_plays_on_as_if_it_had_never_stopped(bool simulate)
    {
        string straight = _folders.New();
        var options = Short with { SimulateRaces = simulate };
        var whole = ResumeScan.Straight(41, straight, options, seasons: 2);
        var saves = whole.Saves;
        // The career's start, nine saves a round (setup, grid and result of both races, the end of free practice and
        // of the qualifying, then the prize menu), one at each season's end.
        Assert.Equal(1 + 2 * (2 * 9 + 1), saves.Count);
        Assert.Equal(CareerLocation.TeamManagement, saves[0].Location);
        Assert.Equal([CareerLocation.TeamManagement, CareerLocation.RaceSetup, CareerLocation.FreePractice, CareerLocation.Qualifying,
            CareerLocation.StartingGrid, CareerLocation.RaceResults, CareerLocation.RaceSetup, CareerLocation.StartingGrid,
            CareerLocation.RaceResults, CareerLocation.PrizeMenu], saves.Take(10).Select(static s => s.Location));

        // A stop anywhere goes on from the save it left, in the middle of a weekend too: at the session that was not
        // finished, with the ones before it kept. Each stop is played on in a world of its own, side by side.
        var stops = Enumerable.Range(0, saves.Count - 1).ToList();
        var froms = stops.Select(stop => ResumeScan.ResumesFrom(saves, stop)).ToList();
        Assert.DoesNotContain(-1, froms);
        var folders = stops.Select(_ => _folders.New()).ToList();
        string other = _folders.New();
        var differences = WorldThreads.Map(stops, stop =>
        {
            ResumeScan.WriteFolder(folders[stop], saves[stop]);
            // A different career in between, on the same thread: nothing it leaves behind may pass for the resumed one.
            if (stop == 0) SeasonRun.Start(77, other, options with { Rounds = 1 }).RunRound(1);
            return ResumeScan.FirstDifference(whole, froms[stop], ResumeScan.Resumed(folders[stop], options, seasons: 2));
        }, threads: 4);
        for (int stop = 0; stop < stops.Count; stop++)
            Assert.True(differences[stop] is null, $"stopped after save {stop} ({saves[stop].Location}): {differences[stop]}");
        var resumed = froms.ToHashSet();
        // Every save but the career's last.
        Assert.Equal(saves.Count - 1, resumed.Count);
    }

    [Fact]
    public void A_career_resumed_from_a_credit_on_a_rounds_team_step_plays_that_round_as_straight_through()
    {
        string straight = _folders.New();
        var run = SeasonRun.Start(8, straight, Short);
        var saves = new List<SavePoint>();
        run.Saves.Saved += location => saves.Add(new SavePoint(location, ResumeScan.CareerFile(straight), ResumeScan.Backup(straight)));
        run.RunRound(1);
        using (var play = run.BeginRound(2))
        {
            // The shop's credit is saved at once, on the team step; the round's month counts it.
            run.Shell.BuyMoneyPack(1);
            play.PlayToEnd();
        }
        run.Finish();
        var whole = new CareerEnding(saves, ResumeScan.StandingsText(), MoneyFlows.Balance);

        int credit = saves.FindLastIndex(static s => s.Location == CareerLocation.TeamManagement);
        string folder = _folders.New();
        ResumeScan.WriteFolder(folder, saves[credit]);
        var difference = ResumeScan.FirstDifference(whole, credit, ResumeScan.Resumed(folder, Short));
        Assert.True(difference is null, difference);
    }

    [Fact]
    public void The_qualifying_traffic_a_superpole_left_comes_back_with_the_career()
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(8, folder, Short);
        // Sent out last, a bike leaves the traffic high and cooling, and one more send to take in: the screen goes
        // off before the gauge has.
        var left = (0.89f, 0.6f, false, true, TrafficController.TrafficArea.Bad, true);
        run.Parts.Qualifying.Traffic.State = left;
        run.Saves.SaveNow();

        var resumed = SeasonRun.Continue(folder);
        Assert.Equal(left, resumed.Parts.Qualifying.Traffic.State);

        // A career saved before the gauge was: it loads, with the gauge as a new scene has it.
        var store = CareerSave.OpenStore(folder);
        foreach (string part in new[] { "Value", "Pick", "Rising", "Cooling", "Area", "Sent" }) store.DeleteKey("QualifyingTraffic." + part, CareerFolders.File);
        Assert.Equal((0f, 0f, false, false, TrafficController.TrafficArea.Excellent, false), SeasonRun.Continue(folder).Parts.Qualifying.Traffic.State);
    }

    [Fact]
    public void Separate_runs_of_quorr_season_then_continue_give_the_career_of_one_run_of_quorr_career()
    {
        var quick = new SeasonOptions { RaceLaps = 2 };
        string straight = _folders.New(), stopped = _folders.New();
        var career = new StringWriter();
        Assert.Equal(0, CareerCommand.Run(51, 2, straight, json: true, career, new StringWriter(), quick with { Rounds = 1 }));

        Assert.Equal(0, SeasonCommand.Run(51, stopped, 1, json: true, new StringWriter(), new StringWriter(), quick));
        // Another career in another folder runs in between: the next run starts from nothing but the folder.
        Assert.Equal(0, SeasonCommand.Run(52, _folders.New(), 1, json: true, new StringWriter(), new StringWriter(), quick));
        var resumed = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, SeasonCommand.Run(0, stopped, null, json: true, resumed, errors, quick, resume: true));
        Assert.Equal("", errors.ToString());

        Assert.True(CareerFolders.Career(straight).SequenceEqual(CareerFolders.Career(stopped)),
            $"the career files differ in {string.Join(", ", CareerFolders.DifferentTags(CareerFolders.Career(straight), CareerFolders.Career(stopped)))}");
        // The second season as the career command printed it is the season the resumed run printed.
        using var whole = JsonDocument.Parse(career.ToString());
        using var second = JsonDocument.Parse(resumed.ToString());
        var expected = whole.RootElement.GetProperty("seasons")[1].GetProperty("result");
        Assert.True(JsonElement.DeepEquals(expected, second.RootElement), $"{JsonSerializer.Serialize(expected)}\n{JsonSerializer.Serialize(second.RootElement)}");
        Assert.Equal(2, whole.RootElement.GetProperty("seasons")[1].GetProperty("season").GetInt32());
    }
}
