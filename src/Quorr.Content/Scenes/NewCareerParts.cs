using System.Globalization;
using System.Text;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Utilities.UIBehaviours;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The start scene's new-career screen: the team's name typed into its field, tested for bad words when it is
/// confirmed, and the team's colour, one of six buttons of a button group (the one pressed last is the choice).
/// </summary>
public sealed class NewCareerParts
{
    public const int MaxNameLength = 24;

    public required SceneObject Root { get; init; }
    /// <summary>The name field: what has been typed.</summary>
    public required Label NameField { get; init; }
    /// <summary>Why the name was not taken, empty while it is fine.</summary>
    public required Label Warning { get; init; }
    public required BadWordsManager BadWords { get; init; }
    /// <summary>The six colour buttons, in the colour words' order.</summary>
    public required IReadOnlyList<Button> ColorButtons { get; init; }
    public required ButtonGroupBehaviour ColorGroup { get; init; }
    public required Button ConfirmButton { get; init; }

    /// <summary>The colour word of the button pressed last; null before any.</summary>
    public string? Color { get; internal set; }

    /// <summary>The name and colour the screen took, once confirmed.</summary>
    public (string Name, string Color)? Taken { get; internal set; }

    /// <summary>The screen shows, when a new career is asked for.</summary>
    public void Open() => Root.SetActive(true);

    /// <summary>
    /// Types into the name field, as the keyboard does: a printable character added, a backspace taking the last
    /// one. A character beyond the basic plane (an emoji) comes as two halves; the field only ever holds whole
    /// characters, since half of one cannot be saved. A character that does not show (a zero-width space, a mark
    /// that turns the text right to left) is not taken, and the name stops at <see cref="MaxNameLength"/>
    /// characters as they show, an emoji or an accented letter counting one; the warning says why a key was not taken.
    /// </summary>
    public void Type(char c)
    {
        string name = NameField.Text;
        string warning = "";
        // A first half not followed by its second is dropped.
        if (!char.IsLowSurrogate(c) && name.Length > 0 && char.IsHighSurrogate(name[^1])) name = name[..^1];
        if (c == '\b')
        {
            // One press takes the last character as it shows: both halves, or a letter with its accents.
            if (name.Length > 0) name = name[..StringInfo.ParseCombiningCharacters(name)[^1]];
        }
        else if (char.IsLowSurrogate(c))
        {
            if (name.Length > 0 && char.IsHighSurrogate(name[^1]))
            {
                string before = name[..^1];
                warning = Refused(before, new Rune(name[^1], c));
                name = warning.Length == 0 ? name + c : before;
            }
        }
        else if (char.IsHighSurrogate(c))
        {
            // Held until its second half comes, which decides.
            name += c;
        }
        else if (!char.IsControl(c))
        {
            warning = Refused(name, new Rune(c));
            if (warning.Length == 0) name += c;
        }
        NameField.Text = name;
        Warning.Text = warning;
    }

    // Why a character typed after the name is not taken; empty when it is.
    private static string Refused(string name, Rune typed)
    {
        if (!Shows(typed)) return NewCareerScreen.InvisibleWarning;
        string longer = name + typed.ToString();
        return Length(longer) > MaxNameLength || longer.Length > MaxNameUnits ? NewCareerScreen.TooLongWarning : "";
    }

    /// <summary>Most code units a name holds: a character may carry accents, a few each at most.</summary>
    public const int MaxNameUnits = MaxNameLength * 4;

    /// <summary>The characters of a name as they show: an emoji, a letter with its accents, each one.</summary>
    public static int Length(string name) => new StringInfo(name).LengthInTextElements;

    /// <summary>
    /// A character that shows on its own: none of the format characters (zero-width spaces and joiners, the marks
    /// that turn text right to left or embed it), no control, no private or unassigned character, no line or
    /// paragraph separator, and none of the letters that are drawn blank.
    /// </summary>
    public static bool Shows(Rune r)
    {
        switch (Rune.GetUnicodeCategory(r))
        {
            case UnicodeCategory.Format or UnicodeCategory.Control or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                return false;
        }
        // Hangul fillers and the blank braille pattern are letters and symbols that draw nothing.
        return r.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800);
    }

    /// <summary>Why a team's name cannot be taken (empty, too long, a character that does not show); null when it can.</summary>
    public static string? NameProblem(string name)
    {
        string trimmed = name.Trim();
        if (trimmed.Length == 0) return NewCareerScreen.EmptyNameWarning;
        foreach (var r in trimmed.EnumerateRunes())
            if (!Shows(r)) return NewCareerScreen.InvisibleWarning;
        // Marks with nothing to sit on show nothing either.
        if (trimmed.EnumerateRunes().All(r => Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                || Rune.IsWhiteSpace(r)))
            return NewCareerScreen.EmptyNameWarning;
        if (Length(trimmed) > MaxNameLength || trimmed.Length > MaxNameUnits) return NewCareerScreen.TooLongWarning;
        return null;
    }
}
