using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;
using Quorr.Content.Tests.Play;
using Quorr.Content.Tuning;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Season;

/// <summary>
/// The crew's work on the base setup in free practice: each line-up that rides gets its work task as practice
/// begins; done after session 1, what it gains at the line-up's mechanics level raises the scores its laps of
/// sessions 2 and 3 are timed with, and the practice screen says so.
/// </summary>
public sealed class PracticeSetupWorkTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    public void The_setup_work_of_session_1_raises_the_practice_scores_by_the_mechanics_level(int level, int riders)
    {
        var run = SeasonRun.Start(5, _folders.New(), new SeasonOptions { Rounds = 1, RaceLaps = 1, PlayerRiders = riders });
        var team = run.Career.PlayerTeam;
        team.PlayerTeamTeam1.Mechanics1Level = level;
        team.PlayerTeamTeam2.Mechanics2Level = level;
        using var play = run.BeginRound(1);
        while (play.Step != RoundStep.FreePractice) play.Advance();

        var work = WeekendTuning.Default.practiceSetupWorkPerMechanicsLevel;
        Assert.Equal(Enumerable.Range(1, riders), play.SetupWork.Select(static w => w.LineUp));
        foreach (var (lineUp, task) in play.SetupWork)
        {
            Assert.True(task.Started && task.Completed);
            Assert.Equal("Work on Base Setup", task.TaskTitle);
            Assert.Equal(GlobalVariableTable.RaceScoreInt(lineUp, ScoreStat.CornerEntry).Value + level * work.cornerEntry,
                GlobalVariableTable.RaceScoreFloat(lineUp, ScoreStat.CornerEntry).Value);
            Assert.Equal(GlobalVariableTable.RaceScoreInt(lineUp, ScoreStat.CornerExit).Value + level * work.cornerExit,
                GlobalVariableTable.RaceScoreFloat(lineUp, ScoreStat.CornerExit).Value);
            Assert.Equal(GlobalVariableTable.RaceScoreInt(lineUp, ScoreStat.TopSpeed).Value + level * work.topSpeed,
                GlobalVariableTable.RaceScoreFloat(lineUp, ScoreStat.TopSpeed).Value);
        }

        // The next race's setup times its practice from the race scores again.
        while (play.Step != RoundStep.RaceSetup || play.RaceNumber != 2)
        {
            play.AnswerScripted();
            play.Advance();
        }
        Assert.Equal(GlobalVariableTable.RaceScoreInt(1, ScoreStat.TopSpeed).Value, GlobalVariableTable.RaceScoreFloat(1, ScoreStat.TopSpeed).Value);
    }

    [Fact]
    public void The_practice_screen_shows_the_setup_work()
    {
        // The team screen asks once before a weekend without sponsors.
        var played = PlayHarness.Play(_folders.New(), [.. PlayHarness.NewCareer, "Enter", "Enter", "Enter"]);
        Assert.Equal(0, played.Code);
        Assert.Contains("── Free practice", played.LastScreen);
        Assert.Contains("Work on Base Setup, done in session 1, for sessions 2 and 3: line-up 1 (mechanics level 0) corner entry +0, corner exit +0, top speed +0.",
            System.Text.RegularExpressions.Regex.Replace(played.LastScreen, @"\s+", " "));
    }
}
