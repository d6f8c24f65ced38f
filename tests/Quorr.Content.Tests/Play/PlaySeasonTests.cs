using Quorr.Cli;
using Quorr.Cli.Play;
using Quorr.Content.Flows;
using Quorr.Content.Tests.Persistence;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// A season played from a key script: a person at the keys works through the game's features over a season and
/// more, the keys typed are the script, and the script played again gives the same career, byte for byte. The career
/// it leaves goes on under `quorr season --continue`.
/// </summary>
public sealed class PlaySeasonTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Fact]
    public void A_season_played_from_a_key_script_gives_the_same_career_twice_and_goes_on_under_season_continue()
    {
        string first = _folders.New(), again = _folders.New();
        var person = new PersonAtTheKeys();
        var game = new PlayGame(person, new PlayOptions { DataDir = first, Seed = 4, Season = PlayHarness.Short });
        Assert.Equal(0, game.Play());
        var missed = PersonAtTheKeys.Goals.Except(person.Done).ToList();
        Assert.True(missed.Count == 0, "not done: " + string.Join(", ", missed) + $" p:{person.Typed.Count(k => k == "p")} keys:{person.Typed.Count} " + string.Join(",", person.Titles));

        // The game's own records of what was done.
        var run = game.Run!;
        var money = run.Money.Movements;
        Assert.Contains(money, m => m.Category == MoneyCategory.Ads);
        Assert.Contains(money, m => m.Category == MoneyCategory.Shop);
        Assert.Contains(money, m => m.Category == MoneyCategory.Parts);
        Assert.Contains(money, m => m.Category == MoneyCategory.Hospitality);
        var team = run.Career.PlayerTeam;
        Assert.True(team.PlayerProgression.SecondTeamUnlocked && team.PlayerTeamTeam2.Rider2Hired && team.PlayerTeamTeam2.CrewChief2Hired);
        Assert.Equal(2, team.PlayerTeamHospitality.PartsImprovementCurrentLevel);
        Assert.True(team.PlayerTeamTeam1.Mechanics1Level >= 1);
        Assert.True(run.Parts.RiderFocusMachine.CountReceived("SendRider1") > 0);

        var script = string.Join("\n", person.Typed) + "\n";
        var replay = new ScriptTerminal(new StringReader(script), new StringWriter());
        Assert.Equal(0, new PlayGame(replay, new PlayOptions { DataDir = again, Seed = 4, Season = PlayHarness.Short }).Play());
        Assert.Equal(CareerFolders.Career(first), CareerFolders.Career(again));
        Assert.Equal(CareerFolders.Backup(first), CareerFolders.Backup(again));

        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, SeasonCommand.Run(1, again, null, false, output, errors, new Content.Session.SeasonOptions { SimulateRaces = true }, resume: true));
        Assert.Contains("Balance", output.ToString());
    }

    [Fact]
    public void Rounds_handed_to_the_scripted_player_still_show_the_end_of_the_season()
    {
        var played = PlayHarness.Play(_folders.New(), [.. PlayHarness.NewCareer, .. Enumerable.Repeat("z", 12)]);
        Assert.Equal(0, played.Code);
        Assert.Contains("── End of season", played.LastScreen);
        Assert.Contains("season 1", played.LastScreen);
        // The year has moved on to the next season's, which the screen announces; the header gave it to this one.
        Assert.DoesNotContain("season 1 (2023)", played.LastScreen);
        Assert.Contains("2023", played.LastScreen);
    }

    [Fact]
    public void The_money_of_a_round_is_the_money_of_this_seasons_round_only()
    {
        // Seasons of one round: the second season's round 1 showed the first season's round 1 with its own.
        var played = PlayHarness.Play(_folders.New(), [.. PlayHarness.NewCareer, "z", "Enter", "e"], season: PlayHarness.Short with { Rounds = 1 });
        Assert.Equal(0, played.Code);
        Assert.Contains("season 2 (2023)", played.LastScreen);
        string money = played.LastScreen[played.LastScreen.IndexOf("Money, round 1", StringComparison.Ordinal)..];
        Assert.DoesNotContain("wages", money);
        Assert.Contains("Net 0 $", money);
    }
}
