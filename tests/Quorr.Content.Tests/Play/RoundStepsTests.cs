using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// The round step by step, as a person plays it: the steps come in the weekend's order, each save event at its
/// step, a step that waits for a decision refuses to go on without it, and a round answered step by step ends as
/// the scripted round does.
/// </summary>
public sealed class RoundStepsTests : IDisposable
{
    private static readonly SeasonOptions Short = new() { Rounds = 2, RaceLaps = 2, PlayerRiders = 2 };
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Fact]
    public void A_round_waits_at_each_step_in_order_with_its_save_there()
    {
        var run = SeasonRun.Start(5, _folders.New(), Short);
        using var play = run.BeginRound(1);
        var seen = new List<string>();
        while (true)
        {
            var counts = SaveFlows.SaveEvents.Select(e => run.Saves.Counts.GetValueOrDefault(e)).ToArray();
            seen.Add($"{play.Step} {string.Join(",", counts)}");
            if (play.Step == RoundStep.Done) break;
            play.AnswerScripted();
            play.Advance();
        }
        // Riders sent in Superpole 1, or straight into Superpole 2, play one or two focus games: take them out to
        // compare the rest.
        var steps = seen.Where(s => !s.StartsWith(nameof(RoundStep.FocusGame), StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "TeamManagement 0,0,0,0",
            "RaceSetup 1,0,0,0",
            "FreePractice 1,0,0,0",
            "SuperpoleResults 1,0,0,0",
            "SuperpoleResults 1,0,0,0",
            "StartTyres 1,0,0,0",
            "StartingGrid 1,1,0,0",
            "Race 1,1,0,0",
            "RaceResults 1,1,1,0",
            "RaceSetup 2,1,1,0",
            "StartTyres 2,1,1,0",
            "StartingGrid 2,2,1,0",
            "Race 2,2,1,0",
            "RaceResults 2,2,2,0",
            "PrizeMenu 2,2,2,1",
            "Done 2,2,2,1",
        }, steps);
        Assert.Contains(seen, s => s.StartsWith(nameof(RoundStep.FocusGame), StringComparison.Ordinal));
        Assert.Equal(2, run.NextRound);
        Assert.Same(play.Result, run.CompletedRounds[0]);
    }

    [Fact]
    public void Decision_steps_wait_for_their_answer_and_the_buttons_answer_them_as_a_person_would()
    {
        string straight = _folders.New(), stepped = _folders.New();
        var a = SeasonRun.Start(9, straight, Short);
        a.RunRound(1);

        var b = SeasonRun.Start(9, stepped, Short);
        using var play = b.BeginRound(1);
        while (play.Step != RoundStep.Done)
        {
            switch (play.Step)
            {
                case RoundStep.FocusGame:
                    var focus = play.Focus!;
                    Assert.Throws<InvalidOperationException>(() => play.Advance());
                    Assert.False(focus.Over);
                    // A rider not in the session has no gauge running to send.
                    foreach (int rider in new[] { 1, 2 }.Except(focus.Riders)) Assert.False(focus.Send(rider));
                    focus.PlayScripted(b.Player);
                    Assert.True(focus.Over);
                    break;
                case RoundStep.StartTyres:
                    Assert.Throws<InvalidOperationException>(() => play.Advance());
                    Assert.Throws<ArgumentOutOfRangeException>(() => play.ChooseStartTyres("Slick"));
                    play.AnswerScripted();
                    break;
                case RoundStep.Race:
                    Assert.Throws<InvalidOperationException>(() => play.Advance());
                    play.AnswerScripted();
                    break;
                default:
                    play.AnswerScripted();
                    break;
            }
            play.Advance();
        }
        Assert.Throws<InvalidOperationException>(() => play.Advance());
        Assert.Equal(CareerFolders.Career(straight), CareerFolders.Career(stepped));
    }

    [Fact]
    public void A_round_left_under_way_keeps_its_last_save_and_the_next_one_cannot_begin()
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(3, folder, Short);
        var play = run.BeginRound(1);
        while (play.Step != RoundStep.StartingGrid)
        {
            play.AnswerScripted();
            play.Advance();
        }
        byte[] saved = CareerFolders.Career(folder);
        play.Dispose();
        Assert.Equal(saved, CareerFolders.Career(folder));
        Assert.Throws<InvalidOperationException>(() => run.BeginRound(1));
        Assert.Throws<InvalidOperationException>(() => run.BeginRound(2));
    }

    [Fact]
    public void A_career_saved_on_its_team_step_goes_on_with_that_rounds_team()
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(6, folder, Short);
        run.RunRound(1);
        byte[] saved;
        using (var left = run.BeginRound(2))
        {
            left.SaveTeam();
            saved = CareerFolders.Career(folder);
            left.AnswerScripted();
            left.Advance();
            // Past the team step the weekend's own saves take over.
            Assert.Throws<InvalidOperationException>(left.SaveTeam);
        }
        // Left on the team step: the weekend's first save had not been made.
        File.WriteAllBytes(CareerFolders.PathOf(folder), saved);

        var resumed = SeasonRun.Continue(folder);
        Assert.Equal(2, resumed.NextRound);
        using var again = resumed.BeginRound(2);
        again.SaveTeam();
        Assert.Empty(CareerFolders.DifferentTags(saved, CareerFolders.Career(folder)));
        again.PlayToEnd();
        Assert.True(resumed.Finish().Rounds.Count == 1);
    }

    // A credit on the team step saves the career at once; it was saved as the round before's end with the new
    // round's number, so a career continued from it skipped that round.
    [Fact]
    public void A_credit_on_the_team_step_is_saved_as_that_rounds_team_and_no_round_is_skipped()
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(8, folder, Short);
        run.RunRound(1);
        int balance;
        using (var play = run.BeginRound(2))
        {
            run.Shell.BuyMoneyPack(1);
            balance = MoneyFlows.Balance;
        }
        var resumed = SeasonRun.Continue(folder);
        Assert.Equal(2, resumed.NextRound);
        Assert.Equal(balance, MoneyFlows.Balance);
    }
}
