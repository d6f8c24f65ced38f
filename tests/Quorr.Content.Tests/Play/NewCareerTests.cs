/*
 * Drives the new-career screen from typed characters to a career that carries the chosen name and
 * colour. Tests of the name field begin a StartupSession in a new folder, feed its NewCareer
 * screen through the Type helper, and read back the field, the warning and what was taken. Others
 * go through PlayHarness with named keys, or give the name and colour to SeasonRun directly and
 * look for them in the static game state. The confirm button answers only once the screen is open,
 * so tests that confirm call Open first.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Play;

/// <summary>The start scene's new-career screen: the name through the bad-word test, the colour from its button group.</summary>
public sealed class NewCareerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no two cases share this object.
    /// </summary>
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// Sends one UTF-16 code unit at a time, as a keyboard does: an emoji reaches the screen as two
    /// calls, and so does a letter followed by a combining accent.
    /// </summary>
    private static void Type(NewCareerParts screen, string text)
    {
        foreach (char c in text) screen.Type(c);
    }

    /// <summary>
    /// The first case lacks both name and colour and expects the name's warning: the name is judged
    /// before the colour.
    /// </summary>
    [Theory]
    [InlineData("", null, NewCareerScreen.EmptyNameWarning)]
    [InlineData("   ", "Red", NewCareerScreen.EmptyNameWarning)]
    [InlineData("Shit Happens Racing", "Red", NewCareerScreen.BadNameWarning)]
    [InlineData("the BASTARD squad", "Green", NewCareerScreen.BadNameWarning)]
    [InlineData("Red Comets", null, NewCareerScreen.NoColorWarning)]
    [InlineData("Scunthorpe Speed", "Yellow", "")]
    [InlineData("Red Comets", "Pink", "")]
    // Disguised, the words are still those words; a word inside a longer one is still allowed.
    [InlineData("sh1t racing", "Red", NewCareerScreen.BadNameWarning)]
    [InlineData("$HIT Racing", "Red", NewCareerScreen.BadNameWarning)]
    [InlineData("F\u00fcck Racing", "Red", NewCareerScreen.BadNameWarning)]
    [InlineData("\uff53\uff48\uff49\uff54 Racing", "Red", NewCareerScreen.BadNameWarning)]
    [InlineData("Team 5 Racing!", "Red", "")]
    // Nothing that shows: a zero-width space alone, or an accent with nothing under it.
    [InlineData("\u200b", "Red", NewCareerScreen.EmptyNameWarning)]
    [InlineData("\u0301", "Red", NewCareerScreen.EmptyNameWarning)]
    public void The_screen_takes_a_clean_name_and_a_colour_and_says_why_it_does_not(string name, string? color, string warning)
    {
        var start = StartupSession.Begin(_folders.New());
        var screen = start.NewCareer;
        // Before Open the click is refused, and it must leave no trace in the warning or in Taken
        // checked below.
        Assert.False(screen.ConfirmButton.Click());
        screen.Open();
        Type(screen, name);
        // Buttons are found by their colour word's position, so ColorButtons has to keep the order
        // of ColorWords.
        if (color is not null)
            screen.ColorButtons[ColorTextureLoaderManager.ColorWords.ToList().IndexOf(color)].Click();
        screen.ConfirmButton.Click();
        Assert.Equal(warning, screen.Warning.Text);
        // An empty expected warning means the screen accepts: Taken then holds the trimmed name
        // with the colour. With a warning Taken stays null. The colour cannot be null on the
        // accepting side, as each case without one expects a warning.
        Assert.Equal(warning.Length == 0 ? (name.Trim(), color!) : null, screen.Taken);
        // The group shows the colour pressed last, and only that one.
        var selected = screen.ColorButtons.Where(b => b.Image!.Color == screen.ColorGroup._selectionController._selectedColor).ToList();
        Assert.Equal(color is null ? 0 : 1, selected.Count);
    }

    [Fact]
    public void Typing_stops_at_the_longest_name_and_a_backspace_takes_the_last_character()
    {
        var screen = StartupSession.Begin(_folders.New()).NewCareer;
        Type(screen, new string('x', NewCareerParts.MaxNameLength + 5));
        Assert.Equal(NewCareerParts.MaxNameLength, screen.NameField.Text.Length);
        screen.Type('\b');
        Assert.Equal(NewCareerParts.MaxNameLength - 1, screen.NameField.Text.Length);
    }

    // An emoji comes from the keyboard as two halves; a half left alone in the name crashed the career's first save.
    // "<" and ">" stand for the first and second half of one (an attribute cannot hold a half alone).
    [Theory]
    [InlineData("A<>\b", "A")]
    [InlineData("A<>", "A<>")]
    [InlineData("Re\u0301\b", "R")]
    [InlineData("A<", "A<")]
    [InlineData("A<B", "AB")]
    [InlineData("A>B", "AB")]
    [InlineData("A<\b", "")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxx<>", "xxxxxxxxxxxxxxxxxxxxxxx<>")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxx<>", "xxxxxxxxxxxxxxxxxxxxxxxx")]
    public void The_name_field_holds_whole_characters_only(string typed, string field)
    {
        // The two halves together are U+1F3CD, one character in two code units. A half still
        // waiting for its partner stays in the field ("A<"), but the next letter pushes it out
        // ("A<B" gives "AB"). The two long cases differ by one x: in the first the pair fits as
        // the last character, in the second the field is full and both halves are refused.
        static string Halves(string s) => s.Replace('<', '\uD83C').Replace('>', '\uDFCD');
        var screen = StartupSession.Begin(_folders.New()).NewCareer;
        Type(screen, Halves(typed));
        Assert.Equal(Halves(field), screen.NameField.Text);
    }

    [Theory]
    // Typed, the field holds, the warning after the last key.
    [InlineData("Red\u202eComets", "RedComets", "")]
    [InlineData("Red\u200bComets\u200b", "RedComets", NewCareerScreen.InvisibleWarning)]
    [InlineData("\u2066Red\ufeff", "Red", NewCareerScreen.InvisibleWarning)]
    [InlineData("Re\u0301d", "Re\u0301d", "")]
    public void A_character_that_does_not_show_is_not_taken_and_the_screen_says_so(string typed, string field, string warning)
    {
        var screen = StartupSession.Begin(_folders.New()).NewCareer;
        Type(screen, typed);
        Assert.Equal(field, screen.NameField.Text);
        // The warning follows the last key. In the first case the letters typed after U+202E clear
        // it; the next two cases end on an invisible character, so it is still there.
        Assert.Equal(warning, screen.Warning.Text);
    }

    [Fact]
    public void The_longest_name_is_counted_in_characters_as_they_show_and_the_screen_says_when_it_is_reached()
    {
        var screen = StartupSession.Begin(_folders.New()).NewCareer;
        screen.Open();
        // Letters with an accent each: two code units a character, 24 characters all the same.
        string accented = string.Concat(Enumerable.Repeat("e\u0301", NewCareerParts.MaxNameLength));
        // With a limit of 24 this is 48 code units, so a limit counted on string length would cut
        // the name in half.
        Type(screen, accented);
        Assert.Equal(accented, screen.NameField.Text);
        Assert.Equal("", screen.Warning.Text);
        Type(screen, "x");
        Assert.Equal(accented, screen.NameField.Text);
        Assert.Equal(NewCareerScreen.TooLongWarning, screen.Warning.Text);
        // The refused key does not block the name: with a colour picked, the full field is
        // confirmed as it stands.
        screen.ColorButtons[0].Click();
        screen.ConfirmButton.Click();
        Assert.Equal(accented, screen.Taken?.Name);
    }

    [Fact]
    public void A_name_whose_last_character_came_half_is_taken_without_the_half_and_the_career_saves()
    {
        string folder = _folders.New();
        // Backspace removes the whole emoji and leaves "Moto " with its space. The lone half typed
        // next is dropped on confirming and the space trimmed, which gives "Moto". Right picks a
        // colour, without which Enter would be refused.
        var played = PlayHarness.Play(folder, ["n", "n", "type Moto \U0001F3CD", "Backspace", "type \uD83C", "Right", "Enter"]);
        Assert.Equal(0, played.Code);
        Assert.Contains("── Team", played.LastScreen);
        Assert.Equal("Moto", MainSceneGlobalSmanager.playerTeamData.PlayerTeamInformation.PlayerTeamNameString);
        // A second run on the same folder finds the career by name, which shows that the save was
        // written and can be read.
        Assert.Contains("A career is saved here: Moto,", PlayHarness.Play(folder, ["n"]).Output);
    }

    [Fact]
    public void A_career_started_with_the_screens_name_and_colour_wears_them()
    {
        var run = SeasonRun.Start(2, _folders.New(), new SeasonOptions { Rounds = 1, TeamName = "Red Comets", TeamColor = "Pink" });
        var info = run.Career.PlayerTeam.PlayerTeamInformation;
        Assert.Equal(("Red Comets", "Pink"), (info.PlayerTeamNameString, info.PlayerTeamColorString));
        // The name and colour live in the team's data and again under Globals keys, and the name
        // also in the teams list; a change to one place has to reach the others.
        Assert.Equal("Red Comets", Globals.GetString("PlayerTeamNameString"));
        Assert.Equal("Pink", Globals.GetString("PlayerTeamColorString"));
        Assert.Equal(TeamColorContent.Fills[3], Globals.GetColor("PlayerTeamColorColor"));
        var field = GameGmanager.globalTeamsController;
        _ = field.teamsRidersList;
        Assert.Contains(field.teamsList, t => t.isPlayerTeam && t.Information.name == "Red Comets");
        // An unknown colour word stops the start with an exception; no default colour takes its
        // place.
        Assert.Throws<ArgumentOutOfRangeException>(() => SeasonRun.Start(2, _folders.New(), new SeasonOptions { TeamColor = "Purple" }));
    }

    [Fact]
    public void On_the_play_screen_Q_is_a_letter_of_the_name_and_Left_from_no_colour_takes_the_last()
    {
        var screen = PlayHarness.Play(_folders.New(), ["n", "n", "q", "Left"]).LastScreen;
        Assert.Contains("Team name  q_", screen);
        Assert.Contains($"> {ColorTextureLoaderManager.ColorWords[^1]} <", screen);
        // While the name is being typed Q is a letter, so the screen must not offer it as the key
        // to quit.
        Assert.DoesNotContain("· Q quit", screen);
    }
}
