/*
 * Checks the race command's exit code, printed text and errors by calling RaceCommand.Run in this
 * process with string writers for its streams. The tests of repeatability and of bad arguments go
 * through the Race helper. The grid and finisher tests drive RaceSession directly, because they
 * need the riders and the state of the run; the latter then prints its result with
 * PrintClassification and reads the table back as text.
 */
using Quorr.Cli;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

/// <summary>`quorr race` as a user runs it, with its output captured.</summary>
public class RaceCommandTests
{
    private static (int code, string output, string errors) Race(int round, int seed, bool tutorial = false, int speed = 1)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = RaceCommand.Run(round, seed, riders: 1, json: false, stdout, stderr, tutorial, speed);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_seed_prints_the_same_race_twice_and_another_seed_another_race()
    {
        var first = Race(1, 7);
        // Run in the same process as the first, so state left over from one race to the next would
        // show as a difference.
        var again = Race(1, 7);
        var other = Race(1, 8);

        Assert.Equal(0, first.code);
        Assert.Equal("", first.errors);
        Assert.Contains("Classification", first.output);
        // The full distance, unless a run of crashes brought the black flag out first.
        if (!first.output.Contains("(black flag)")) Assert.Contains("lap 24/24", first.output);
        // The whole text is compared, so anything printed that varies between runs, such as
        // elapsed wall time, would break this.
        Assert.Equal(first.output, again.output);
        Assert.NotEqual(first.output, other.output);
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(6, 3)]
    public void A_race_starts_from_the_grid_qualifying_gave_its_riders(int round, int seed)
    {
        var run = RaceSession.Start(round, seed, new RaceSessionOptions { Grid = RaceGrid.Qualifying, ScriptedPlayer = false });
        var riders = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.globalTeamsController.teamsRidersList;
        // Grid entries carry only a name. Grouping first keeps a repeated name from throwing in
        // ToDictionary; the first rider in the list then stands for it.
        var byName = riders.GroupBy(r => r.Information.Name).ToDictionary(g => g.Key, g => g.First());
        // Grid place n is the rider the combined qualifying put at n; Superpole 2 sets places 1 to 12 by time.
        Assert.Equal(Enumerable.Range(0, run.Grid.Count), run.Grid.Select(g => byName[g.Rider].OrderInStartingGrid));
        var top = run.Grid.Take(12).Select(g => byName[g.Rider].BestQualifyingTime).ToList();
        // The sorted copy must equal the list itself, so equal times pass. Places after 12 are
        // left out, as their order need not follow this time.
        Assert.Equal(top.Order(), top);
        // The player's rider qualified where his strength put him, not on pole by the list's order.
        Assert.NotEqual(1, run.Grid.Single(g => g.IsPlayerRider).Position);
        // Without the qualifying grid the same round and seed put the player's rider first, which
        // shows that the option is what moves him.
        Assert.Equal(1, RaceSession.Start(round, seed, new RaceSessionOptions { ScriptedPlayer = false }).Grid.Single(g => g.IsPlayerRider).Position);
    }

    [Fact]
    public void A_round_outside_the_calendar_is_a_clear_error_with_exit_code_2()
    {
        // One past the last round, 12. The refusal comes back as a code and a message, with
        // nothing on the normal output.
        var (code, output, errors) = Race(13, 7);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("round 13", errors);
        Assert.Contains("1 to 12", errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_speed_the_speed_button_does_not_have_is_a_clear_error_with_exit_code_2(int speed)
    {
        // The cases 0 and 4 lie just outside the accepted range at either end.
        var (code, output, errors) = Race(1, 7, speed: speed);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("--speed must be 1, 2 or 3", errors);
    }

    [Fact]
    public void Riders_timed_by_the_formula_once_the_players_rider_is_out_are_printed_as_finishers()
    {
        // The player's only rider goes down in round 2: the formula finishes the race for the others.
        var run = RaceSession.Start(2, 1241, new RaceSessionOptions { RaceSpeed = 3f });
        while (BikesManager.Laps < 3) run.Step();
        var player = PlayerManager.INSTANCE!.getPlayerMoto1();
        // A crash check need not bring the bike down at once, so it is repeated with a frame
        // stepped in between.
        while (!player.inCrash) { player.checkCrash(100f); run.Step(); }
        run.RunToEnd();
        var result = run.Classify();
        // A black flag would end the race in another way, and the rows below would no longer show
        // finishers timed by the formula.
        Assert.False(result.BlackFlag);

        var stdout = new StringWriter();
        RaceCommand.PrintClassification(ConsoleOutput.Create(stdout), result);
        string[] statuses = ["Finished", "Lapped", "Retired"];
        // A table row is known by its left border and a status word, which leaves out the headings
        // and the rules.
        var rows = stdout.ToString().Split('\n').Where(l => l.StartsWith("│ ", StringComparison.Ordinal) && statuses.Any(l.Contains)).ToList();
        Assert.Equal(result.Rows.Count, rows.Count);
        // The star marks the player's rider; Single also fails if no row or more than one carries
        // it.
        Assert.Contains("Retired", rows.Single(r => r.Contains(" * ")));
        Assert.DoesNotContain(rows, r => r.Contains("Lapped"));
        var finishers = rows.Where(r => r.Contains("Finished")).ToList();
        Assert.Equal(result.Rows.Count(r => !r.IsPlayerRider && r.Status != RaceRowStatus.Retired), finishers.Count);
        Assert.True(finishers.Count >= 14);
        // The first finisher is the winner and has no gap to show; those after him must print one.
        Assert.All(finishers.Skip(1), r => Assert.Contains(" +", r));
        // Finishers timed by the formula must also be credited with the full distance, not with
        // the laps they had ridden when it took over.
        Assert.All(result.Rows.Where(r => r.Status == RaceRowStatus.Finished), r => Assert.Equal(result.TotalLaps, r.Laps));
    }
}
