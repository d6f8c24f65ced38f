using Quorr.Engine;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Utilities.UIBehaviours;

namespace Quorr.Content.SceneBuilders;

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
    public const string InvisibleWarning = "That character does not show: it is not taken.";
    public static readonly string TooLongWarning = $"A team's name has at most {NewCareerParts.MaxNameLength} characters.";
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
        parts.Warning.Text = NewCareerParts.NameProblem(name) is { } problem ? problem
            : parts.BadWords.TestForBadWords(parts.NameField) ? BadNameWarning
            : parts.Color is null ? NoColorWarning
            : "";
        if (parts.Warning.Text.Length == 0) parts.Taken = (name, parts.Color!);
    }
}
