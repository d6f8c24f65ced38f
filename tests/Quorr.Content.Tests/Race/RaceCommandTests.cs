using Quorr.Cli;

namespace Quorr.Content.Tests.Race;

/// <summary>`quorr race` as a user runs it, with its output captured.</summary>
public class RaceCommandTests
{
    private static (int code, string output, string errors) Race(int round, int seed)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = RaceCommand.Run(round, seed, riders: 1, json: false, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void A_seed_prints_the_same_race_twice_and_another_seed_another_race()
    {
        var first = Race(1, 7);
        var again = Race(1, 7);
        var other = Race(1, 8);

        Assert.Equal(0, first.code);
        Assert.Equal("", first.errors);
        Assert.Contains("Classification", first.output);
        // The full distance, unless a run of crashes brought the black flag out first.
        if (!first.output.Contains("(black flag)")) Assert.Contains("lap 24/24", first.output);
        Assert.Equal(first.output, again.output);
        Assert.NotEqual(first.output, other.output);
    }

    [Fact]
    public void A_round_outside_the_calendar_is_a_clear_error_with_exit_code_2()
    {
        var (code, output, errors) = Race(13, 7);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("round 13", errors);
        Assert.Contains("1 to 12", errors);
    }
}
