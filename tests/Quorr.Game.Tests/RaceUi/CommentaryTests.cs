/*
 * Checks the race commentary: the text of each line, the highlighting of the player's riders, and
 * the translations. PlayerTeam builds the race and starts the hub, then a test calls a setter on
 * the controller and reads the text it wrote. The hub fetches its translations while starting, so
 * a language has to be set up before PlayerTeam is called. Localization is static and is therefore
 * reset both before and after each test.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class CommentaryTests : IDisposable
{
    /// <summary>
    /// Written as hex in the H prefix: 1 gives FF, 0 gives 00, 0.5 gives 80 and the alpha of 1
    /// gives FF, so #FF0080FF. Change the two together.
    /// </summary>
    private static readonly Color Team = new(1f, 0f, 0.5f, 1f);
    private const string H = "<b><color=#FF0080FF>";
    private const string E = "</color></b>";

    public CommentaryTests()
    {
        World.Reset();
        Scenes.Create("Test");
        Localization.Reset();
    }

    public void Dispose()
    {
        Localization.Reset();
        RaceUiLinks.Reset();
    }

    /// <summary>
    /// The first bike has the team colour and the second is black on purpose, so a line painted
    /// from the wrong bike shows up as a different hex code.
    /// </summary>
    private static RaceUiFixture PlayerTeam() => new(r =>
    {
        r.Add("Mine1", isPlayer: true, isRider1: true).Color = Team;
        r.Add("Mine2", isPlayer: true).Color = Color.Black; // the second bike's colour is never used
        r.Add("Other");
    });

    /// <summary>
    /// When both is true the two names are highlighted. Otherwise only one is: the overtaker if it
    /// is the player's, else the rider overtaken.
    /// </summary>
    [Theory]
    [InlineData(true, true, H + "Ann" + E + " overtakes " + H + "Bob" + E)]
    [InlineData(true, false, H + "Ann" + E + " overtakes Bob")]
    [InlineData(false, false, "Ann overtakes " + H + "Bob" + E)]
    public void Overtake_line_highlights_the_player_riders(bool overtakerIsMine, bool both, string expected)
    {
        using var f = PlayerTeam();
        UIManager.commentaryUIController.setOvertakeCommentary("Ann", "Bob", Team, overtakerIsMine, both);
        Assert.Equal(expected, f.Hub._commentaryUIController._overtakeCommentaryText.Text);
    }

    /// <summary>
    /// A row holds the setter to call, the text field it should fill and the expected line. Mine2
    /// rows expect the first bike's colour although that bike is black. The rain and black-flag
    /// lines name no rider, so they carry no markup.
    /// </summary>
    public static TheoryData<Action<CommentaryUIController>, Func<CommentaryUIController, string>, string> OneRiderLines => new()
    {
        { c => c.setCrashCommentary("Mine2", true), c => c._crashCommentaryText.Text, H + "Mine2" + E + " crashes!" },
        { c => c.setCrashCommentary("Other", false), c => c._crashCommentaryText.Text, "Other crashes!" },
        { c => c.setLeadingCommentary("Mine1", true), c => c._leadingCommentaryText.Text, H + "Mine1" + E + " takes the lead!" },
        { c => c.setRaceWinCommentary("Other", false), c => c._raceWinCommentaryText.Text, "Other wins the race!" },
        { c => c.setEngineFailureCommentary("Mine1", true), c => c._engineFailureCommentaryText.Text, H + "Mine1" + E + " has an engine failure!" },
        { c => c.setPartFailureCommentary("Other", false), c => c._partFailureCommentaryText.Text, "Other seems to have an issue!" },
        { c => c.setFlatTireCommentary("Mine2", true), c => c._flatTireCommentaryText.Text, H + "Mine2" + E + " has a flat tire!" },
        { c => c.setStartRainCommentary(), c => c._startRainCommentaryText.Text, "It starts to rain!" },
        { c => c.setStopRainCommentary(), c => c._stopRainCommentaryText.Text, "The skies are clearing..." },
        { c => c.setBlackFlagCommentary(), c => c._blackFlagCommentaryText.Text, "What a nasty crash! The black flag is out, the race is over!" },
    };

    [Theory]
    [MemberData(nameof(OneRiderLines))]
    public void One_rider_and_fixed_lines_use_the_first_bike_colour(
        Action<CommentaryUIController> set, Func<CommentaryUIController, string> read, string expected)
    {
        using var f = PlayerTeam();
        set(UIManager.commentaryUIController);
        // Read through the hub's field while the setter went through the static property, so the
        // two must be the same controller.
        Assert.Equal(expected, read(f.Hub._commentaryUIController));
    }

    [Fact]
    public void Translations_are_fetched_when_the_hub_starts()
    {
        // Only two phrases get a French text, and both are added before the hub starts.
        Localization.AddText("FR", "crashes!", "chute !");
        Localization.AddText("FR", "overtakes", "dépasse");
        Localization.CurrentLanguage = "FR";
        using var f = PlayerTeam();
        CommentaryUIController c = UIManager.commentaryUIController;
        c.setCrashCommentary("Other", false);
        c.setOvertakeCommentary("Ann", "Other", Team, true, false);
        Assert.Equal("Other chute !", c._crashCommentaryText.Text);
        Assert.Equal(H + "Ann" + E + " dépasse Other", c._overtakeCommentaryText.Text);
        // A phrase without a translation keeps its English text.
        Assert.Equal("wins the race!", c._winsTheRaceTranslation);
    }
}
