namespace Quorr.Engine.Services;

/// <summary>Tells whether a text typed by the player holds a bad word.</summary>
public interface IBadWordFilter
{
    /// <summary>
    /// True when a word of the selected lists appears in the text as a whole word, ignoring case.
    /// <paramref name="mask"/> selects lists by their bits; <paramref name="sources"/>, when not empty,
    /// limits the check to lists of those source names.
    /// </summary>
    bool ContainsBadWord(string text, int mask = BadWordLists.All, IReadOnlyList<string>? sources = null);
}
