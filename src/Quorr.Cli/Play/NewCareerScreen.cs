/*
 * Takes a team name and a colour by driving the scene's own field and buttons, then reads the
 * text, the chosen colour and the warning back from them at each draw. Enter leaves only once the
 * scene has set Taken, while Esc leaves at once.
 */
using Quorr.Content.SceneBuilders;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The new-career screen: the name typed into its field, the colour from its buttons, then confirm.</summary>
internal sealed class NewCareerScreen(NewCareerParts screen) : PlayScreen
{
    /// <summary>
    /// Index of the button the arrows pressed last, -1 before the first press; the mark in Body
    /// does not come from it.
    /// </summary>
    private int _color = -1;

    public override string Title => "New career";

    // Q is a letter of the name here: Esc goes back to the career screen, where Q quits.
    public override bool QuitsOnQ => false;

    public override IRenderable Body()
    {
        var words = ColorTextureLoaderManager.ColorWords;
        var colours = string.Join("  ", words.Select((w, i) =>
        {
            // Words and buttons pair by index, so each word needs a button at its place.
            bool chosen = screen.ColorButtons[i].Image?.Color == screen.ColorGroup._selectionController._selectedColor;
            return chosen ? $"[bold]> {w} <[/]" : w;
        }));
        var lines = new List<IRenderable>
        {
            new Markup($"Team name  [bold]{Esc(screen.NameField.Text)}[/]_    ({I(NewCareerParts.Length(screen.NameField.Text))} of at most {I(NewCareerParts.MaxNameLength)} characters)"),
            new Markup($"Colour     {colours}"),
        };
        if (screen.Warning.Text.Length > 0) lines.Add(new Markup("[red]" + Esc(screen.Warning.Text) + "[/]"));
        return new Rows(lines);
    }

    public override string? Type(string text)
    {
        foreach (char c in text) screen.Type(c);
        return "";
    }

    public override IEnumerable<PlayKey> Keys()
    {
        // Enter, Esc and Backspace carry control characters and the arrows '\0', so this match
        // leaves them to the keys below.
        yield return new PlayKey("letters", "type the name", static k => !char.IsControl(k.KeyChar) && k.KeyChar != '\0', k =>
        {
            screen.Type(k.KeyChar);
            return null;
        });
        yield return PlayKey.Of(ConsoleKey.Backspace, "delete", () =>
        {
            screen.Type('\b');
            return null;
        });
        yield return PlayKey.Of(ConsoleKey.RightArrow, "next colour", () => PressColor(1));
        yield return PlayKey.Of(ConsoleKey.LeftArrow, "colour before", () => PressColor(-1));
        yield return PlayKey.Of(ConsoleKey.Enter, "begin the career", () =>
        {
            screen.ConfirmButton.Click();
            // Taken decides, not the click: while it is null the screen stays, and Body shows any
            // warning.
            return screen.Taken is null ? null : LeaveWith();
        });
        yield return PlayKey.Of(ConsoleKey.Escape, "back (Q quits there)", () => LeaveWith());
    }

    private string? PressColor(int step)
    {
        // Adding count keeps the remainder from going negative, so the choice wraps: with five
        // buttons, Left from 0 gives (0 - 1 + 5) % 5 = 4, and Right from 4 gives 0.
        int count = screen.ColorButtons.Count;
        // None chosen yet: Right takes the first colour, Left the last.
        _color = _color < 0 ? (step > 0 ? 0 : count - 1) : (_color + step + count) % count;
        screen.ColorButtons[_color].Click();
        return null;
    }
}
