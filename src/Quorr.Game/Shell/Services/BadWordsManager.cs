using Quorr.Engine;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>Tells whether a text the player typed holds a word of the bad-word filter.</summary>
public class BadWordsManager : Component
{
    /// <summary>Which word lists of the filter to use, by their bits.</summary>
    public int _mask = BadWordLists.All;

    /// <summary>The filter's source names; empty uses every source.</summary>
    public List<string> _sources = new();

    /// <summary>No label, or a label with no text, holds no bad word.</summary>
    public bool TestForBadWords(Label? testText)
    {
        string text = testText?.Text ?? "";
        return text.Length > 0 && Services.BadWords.ContainsBadWord(text, _mask, _sources);
    }
}
