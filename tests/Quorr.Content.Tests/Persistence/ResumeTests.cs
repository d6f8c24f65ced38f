using System.Text.Json;
using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;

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

    /// <summary>One save as the career wrote it: the step, the career file and the backup beside it.</summary>
    private sealed record Saved(string Event, byte[] File, byte[]? Backup);

    private sealed record Played(List<Saved> Saves, string Standings, int Balance, IReadOnlyList<MoneyMovement> LastSeasonMoney);

    private static void Record(SeasonRun run, List<Saved> saves, string folder)
    {
        foreach (var evt in SaveFlows.SaveEvents)
            run.Career.SaveMachine.On(evt, () => saves.Add(new Saved(evt, CareerFolders.Career(folder), CareerFolders.Backup(folder))));
    }

    /// <summary>Every rider's, team's and make's points, by name.</summary>
    private static string StandingsText(SeasonRun run)
    {
        var field = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.globalTeamsController;
        var rows = field.teamsRidersList.Select(r => $"{r.Information.Name} {r.Statistics.CurrentChampionshipPointsInt}")
            .Concat(field.teamsList.Select(t => $"{t.Information.name} {t.Statistics.CurrentChampionshipPointsInt}"))
            .Concat(field.manufacturersRidersList.Select(b => $"{b.Information.Manufacturer} {b.Statistics.CurrentChampionshipPointsInt}"));
        return string.Join("\n", rows.Order(StringComparer.Ordinal));
    }

    /// <summary>Plays <paramref name="run"/> on to the end of season 2, recording every save.</summary>
    private static Played PlayOn(SeasonRun run, string folder, List<Saved> saves)
    {
        Record(run, saves, folder);
        IReadOnlyList<MoneyMovement> money = [];
        while (true)
        {
            if (run.IsFinished)
            {
                if (run.Season == 2) break;
                run = run.NextSeason();
            }
            for (int r = run.NextRound; r <= run.Rounds; r++) run.RunRound(r);
            money = run.Finish().Money;
        }
        return new Played(saves, StandingsText(run), MoneyFlows.Balance, money);
    }

    [Fact]
    public void A_career_resumed_after_a_round_a_season_or_a_crash_mid_round_plays_on_as_if_it_had_never_stopped()
    {
        string straight = _folders.New();
        var whole = PlayOn(SeasonRun.Start(41, straight, Short), straight, new List<Saved>());
        var saves = whole.Saves;
        // Seven saves a round (setup, grid and result of both races, then the prize menu), one at each season's end.
        Assert.Equal(2 * (2 * 7 + 1), saves.Count);
        int RoundEnd(int season, int round) => (season - 1) * 15 + round * 7 - 1;
        int SeasonEnd(int season) => season * 15 - 1;

        // Where the career stopped, and the save it resumes from: a stop in the middle of a round goes back to the
        // round before, kept in the backup, and plays the round again.
        var stops = new (string Name, int StoppedAt, int ResumesFrom)[]
        {
            ("after round 1", RoundEnd(1, 1), RoundEnd(1, 1)),
            ("at the season's end", SeasonEnd(1), SeasonEnd(1)),
            ("after race 1's result of round 2 of season 2", RoundEnd(2, 1) + 3, RoundEnd(2, 1)),
            ("after the last round, before the season's end", RoundEnd(2, 2), RoundEnd(2, 2)),
        };
        foreach (var (name, stoppedAt, resumesFrom) in stops)
        {
            var stop = saves[stoppedAt];
            string folder = _folders.With(stop.File, stop.Backup);
            // A different career in between: nothing it leaves behind may pass for the resumed one.
            SeasonRun.Start(77, _folders.New(), Short with { Rounds = 1 }).RunRound(1);

            var resumed = PlayOn(SeasonRun.Continue(folder, Short with { Rounds = null }), folder, new List<Saved>());

            var expected = saves.Skip(resumesFrom + 1).ToList();
            Assert.True(expected.Count == resumed.Saves.Count, $"{name}: {resumed.Saves.Count} saves after the resume, {expected.Count} straight through");
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.True(expected[i].Event == resumed.Saves[i].Event, $"{name}: save {i} is {resumed.Saves[i].Event}, not {expected[i].Event}");
                Assert.True(expected[i].File.SequenceEqual(resumed.Saves[i].File),
                    $"{name}: save {i} ({expected[i].Event}) differs in {string.Join(", ", CareerFolders.DifferentTags(expected[i].File, resumed.Saves[i].File))}");
            }
            Assert.Equal(whole.Standings, resumed.Standings);
            Assert.Equal(whole.Balance, resumed.Balance);
            // The season's money summary counts the rounds played before the stop too.
            Assert.Equal(whole.LastSeasonMoney, resumed.LastSeasonMoney);
        }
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
