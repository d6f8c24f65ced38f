using Quorr.Content.Tests.Persistence;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// Quitting at any moment loses at most what the last save did not hold: a career left on a market screen, in the
/// focus game or in a race (by Q, or by the keys running out as a closed terminal would) loads whole when `quorr
/// play` goes on with it, with every change made on the team screens: at the round's team screen, or in its
/// weekend after its last session played.
/// </summary>
public sealed class PlayQuitTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    // A hire on the team screens, then on to where the game is left.
    private static readonly string[] Hire = ["r", "2", "h", "Enter", "Esc"];

    public static TheoryData<string, string, string[]> Where => new()
    {
        { "a market screen, by Q", "── Crew chief market", [.. Hire, "c", "q"] },
        { "a market screen, the terminal closed", "── Sponsors", [.. Hire, "s"] },
        { "the focus game, by Q", "the focus game", [.. Hire, "Enter", "Enter", "Enter", "Enter", "wait 1", "q"] },
        { "a race, the terminal closed", "── Race 1: Southern Cross", [.. Hire, "Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "m", "Enter", "wait 20"] },
    };

    [Theory]
    [MemberData(nameof(Where))]
    public void A_career_left_anywhere_goes_on_from_its_last_save_with_the_changes_made_on_the_team_screens(string where, string screen, string[] keys)
    {
        string folder = _folders.New();
        var left = PlayHarness.Play(folder, PlayHarness.NewCareer.Concat(keys));
        Assert.Equal(0, left.Code);
        Assert.Contains(screen, left.LastScreen);
        string rider = MainSceneGlobalSmanager.playerTeamData.PlayerTeamTeam1.Rider1!.Information.Name;
        int balance = MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics.CurrentBalanceInt;
        byte[] saved = CareerFolders.Career(folder);

        var back = PlayHarness.Play(folder, ["n", "c"]);
        Assert.Equal(0, back.Code);
        // A career left in its weekend goes on there, from its last save (the focus game again from after free
        // practice, the race from its grid); one left on the team screens goes on at its round's team.
        bool weekend = where.Contains("race", StringComparison.Ordinal) || where.Contains("focus", StringComparison.Ordinal);
        Assert.Equal(weekend, back.Output.Contains("It was left during round 1's weekend, ", StringComparison.Ordinal));
        Assert.Contains(weekend ? "── Round 1: the weekend so far" : "── Team ", back.LastScreen);
        if (!weekend) Assert.Contains(rider, back.LastScreen);
        Assert.Equal(rider, MainSceneGlobalSmanager.playerTeamData.PlayerTeamTeam1.Rider1!.Information.Name);
        Assert.Equal(balance, MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics.CurrentBalanceInt);
        // Loaded (and on a team step saved again), the career is the one that was saved, byte for byte.
        Assert.Empty(CareerFolders.DifferentTags(saved, CareerFolders.Career(folder)));
    }

    [Fact]
    public void A_career_begun_by_quorr_season_is_played_on_from_its_next_rounds_team()
    {
        string folder = _folders.New();
        var season = Content.Session.SeasonRun.Start(2, folder, PlayHarness.Short);
        season.RunRound(1);
        string rider = MainSceneGlobalSmanager.playerTeamData.PlayerTeamTeam1.Rider1!.Information.Name;

        var played = PlayHarness.Play(folder, ["n", "c"]);
        Assert.Equal(0, played.Code);
        Assert.Contains("round 2/12", played.LastScreen);
        Assert.Contains("── Team ", played.LastScreen);
        Assert.Contains(rider, played.LastScreen);
    }

    [Fact]
    public void A_run_refused_says_why_on_the_error_stream_alone()
    {
        string folder = _folders.New();
        Directory.CreateDirectory(Path.Combine(folder, "defaultFile.txt"));
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Quorr.Cli.Play.PlayCommand.Play(new Quorr.Cli.Play.ScriptTerminal(new StringReader("n\nn\n"), output),
            new Quorr.Cli.Play.PlayOptions { DataDir = folder, Season = PlayHarness.Short }, errors);
        Assert.Equal(Quorr.Cli.ExitCodes.Refused, code);
        Assert.Contains("is a folder, not a plain file", errors.ToString());
        Assert.DoesNotContain("error", output.ToString());
    }

    [Fact]
    public void A_career_file_that_cannot_be_continued_is_replaced_only_when_a_new_career_is_asked_for_twice()
    {
        string folder = _folders.New();
        Assert.Equal(0, PlayHarness.Play(folder, [.. PlayHarness.NewCareer, "q"]).Code);
        // Damaged, with no backup to put it back from: start-up keeps it as it is.
        byte[] damaged = CareerFolders.Career(folder);
        damaged[damaged.Length / 2] ^= 0xFF;
        File.WriteAllBytes(CareerFolders.PathOf(folder), damaged);
        File.Delete(CareerFolders.PathOf(folder) + Quorr.Engine.Saving.SaveStore.BackupSuffix);

        // The data question was answered at the first start: the career screen comes first now.
        var asked = PlayHarness.Play(folder, ["n"]);
        Assert.Equal(0, asked.Code);
        Assert.Contains("The career file here cannot be continued", asked.LastScreen);
        Assert.Contains("A new career replaces the career file here. Press N again", asked.LastScreen);
        Assert.Equal(damaged, File.ReadAllBytes(CareerFolders.PathOf(folder)));

        var begun = PlayHarness.Play(folder, ["n", "n", "type Blue Arrows", "Right", "Enter"]);
        Assert.Equal(0, begun.Code);
        Assert.Contains("Blue Arrows", begun.LastScreen);
        Assert.Contains("── Team ", begun.LastScreen);
    }

    /// <summary>Standard output that takes no more text after its first characters, as on a full disk.</summary>
    private sealed class FullAfter(int room) : StringWriter
    {
        public override void Write(char value)
        {
            Take(1);
            base.Write(value);
        }

        public override void Write(string? value)
        {
            Take(value?.Length ?? 0);
            base.Write(value);
        }

        public override void Write(char[] buffer, int index, int count)
        {
            Take(count);
            base.Write(buffer, index, count);
        }

        private void Take(int n)
        {
            if ((room -= n) < 0) throw new Quorr.Cli.OutputFailedException(new IOException("No space left on device"));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6000)]
    public void An_output_that_takes_no_more_text_is_left_to_the_command_line_not_said_as_a_failed_save(int room)
    {
        // At the first screen it said the career file could not be written (exit 2); later, that the career could
        // not be saved (exit 3), of a career that had saved every change.
        var keys = new StringReader(string.Join("\n", [.. PlayHarness.NewCareer, "r", "2", "h", "Esc", "s", "1"]) + "\n");
        var errors = new StringWriter();
        Assert.Throws<Quorr.Cli.OutputFailedException>(() => Quorr.Cli.Play.PlayCommand.Play(new Quorr.Cli.Play.ScriptTerminal(keys, new FullAfter(room)),
            new Quorr.Cli.Play.PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short }, errors));
        Assert.Equal("", errors.ToString());
    }
}
