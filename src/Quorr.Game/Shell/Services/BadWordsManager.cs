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

    public bool TestForBadWords(Label testText)
    {
        ArgumentNullException.ThrowIfNull(testText);
        return Services.BadWords.ContainsBadWord(testText.Text ?? "", _mask, _sources);
    }
}
