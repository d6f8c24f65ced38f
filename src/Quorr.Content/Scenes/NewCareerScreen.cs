using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Services;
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
    /// characters, since half of one cannot be saved.
    /// </summary>
    public void Type(char c)
    {
        string name = NameField.Text;
        // A first half not followed by its second is dropped.
        if (!char.IsLowSurrogate(c) && name.Length > 0 && char.IsHighSurrogate(name[^1])) name = name[..^1];
        if (c == '\b')
        {
            // One press takes the last character as it shows: both halves, or a letter with its accents.
            if (name.Length > 0) name = name[..StringInfo.ParseCombiningCharacters(name)[^1]];
        }
        else if (char.IsLowSurrogate(c))
        {
            if (name.Length > 0 && char.IsHighSurrogate(name[^1])) name += c;
        }
        else if (char.IsHighSurrogate(c))
        {
            if (name.Length < MaxNameLength - 1) name += c;
        }
        else if (!char.IsControl(c) && name.Length < MaxNameLength) name += c;
        NameField.Text = name;
        Warning.Text = "";
    }
}

/// <summary>Builds the new-career screen into the scene being built, with the filter's word list.</summary>
public static class NewCareerScreen
{
    /// <summary>The source name of the game's own word list in the bad-word filter.</summary>
    public const string WordSource = "Quorr";

    // The words a team may not be called by: the filter tests whole words, whatever their case.
    private static readonly string[] Words =
    [
        "arse", "arsehole", "asshole", "bastard", "bitch", "bollocks", "bullshit", "cock", "crap", "cunt", "dick",
        "fuck", "fucker", "fucking", "motherfucker", "nazi", "piss", "prick", "shit", "slut", "twat", "wanker", "whore",
    ];

    public const string EmptyNameWarning = "The team needs a name.";
    public const string BadNameWarning = "That name is not allowed: choose another one.";
    public const string NoColorWarning = "Choose the team's colour.";

    public static NewCareerParts Build()
    {
        if (Services.BadWords is InMemoryBadWordFilter filter) filter.AddList(WordSource, Words);
        var root = new SceneObject("NewCareer");
        var name = new SceneObject("NameField", root.Transform).AddComponent<Label>();
        name.RichText = false;
        var warning = new SceneObject("Warning", root.Transform).AddComponent<Label>();
        var badWords = root.AddComponent<BadWordsManager>();
        badWords._sources.Add(WordSource);

        var colors = new SceneObject("Colors", root.Transform);
        var buttons = new List<Button>();
        var words = ColorTextureLoaderManager.ColorWords;
        for (int i = 0; i < words.Count; i++)
        {
            var b = new SceneObject(words[i], colors.Transform).AddComponent<Button>();
            b.SceneObject.AddComponent<Image>().Color = TeamColorContent.Fills[i];
            buttons.Add(b);
        }
        // The group takes its buttons as it is made, so they come first.
        var group = colors.AddComponent<ButtonGroupBehaviour>();
        var confirm = new SceneObject("ConfirmButton", root.Transform).AddComponent<Button>();
        var parts = new NewCareerParts
        {
            Root = root,
            NameField = name,
            Warning = warning,
            BadWords = badWords,
            ColorButtons = buttons,
            ColorGroup = group,
            ConfirmButton = confirm,
        };
        for (int i = 0; i < buttons.Count; i++)
        {
            string word = words[i];
            buttons[i].OnClick.AddListener(() =>
            {
                parts.Color = word;
                warning.Text = "";
            });
        }
        confirm.OnClick.AddListener(() => Confirm(parts));
        root.SetActive(false);
        return parts;
    }

    private static void Confirm(NewCareerParts parts)
    {
        string name = parts.NameField.Text;
        // A first half typed last, its second never come, is no character.
        if (name.Length > 0 && char.IsHighSurrogate(name[^1])) parts.NameField.Text = name = name[..^1];
        name = name.Trim();
        parts.Warning.Text = name.Length == 0 ? EmptyNameWarning
            : parts.BadWords.TestForBadWords(parts.NameField) ? BadNameWarning
            : parts.Color is null ? NoColorWarning
            : "";
        if (parts.Warning.Text.Length == 0) parts.Taken = (name, parts.Color!);
    }
}
