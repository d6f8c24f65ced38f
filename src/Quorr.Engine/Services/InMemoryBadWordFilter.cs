namespace Quorr.Engine.Services;

/// <summary>A filter over word lists that a test supplies.</summary>
public sealed class InMemoryBadWordFilter : IBadWordFilter
{
    private sealed record WordList(string Source, int Bits, HashSet<string> Words);

    private readonly List<WordList> _lists = [];

    /// <summary>Adds a list of words under a source name and mask bits (1 unless given).</summary>
    public void AddList(string source, IEnumerable<string> words, int bits = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(words);
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string w in words)
            if (!string.IsNullOrWhiteSpace(w)) set.Add(w.Trim());
        _lists.Add(new WordList(source, bits, set));
    }

    public bool ContainsBadWord(string text, int mask = BadWordLists.All, IReadOnlyList<string>? sources = null)
    {
        if (string.IsNullOrEmpty(text)) return false;
        // The text as typed, and as it reads once its disguises are taken off: accents, wide or fancy letters, and
        // digits or signs standing for letters ("sh1t", "$hit"). Both, since a sign may also end a word ("darn!").
        string plain = Plain(text);
        foreach (WordList list in _lists)
        {
            if ((list.Bits & mask) == 0) continue;
            if (sources is { Count: > 0 } && !sources.Contains(list.Source)) continue;
            foreach (string word in list.Words)
                if (ContainsWholeWord(text, word) || ContainsWholeWord(plain, word)) return true;
        }
        return false;
    }

    /// <summary>The letters a text shows, in plain Latin letters: look-alike digits and signs read as the letters they stand for.</summary>
    private static string Plain(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        foreach (char c in AnyAscii.Transliteration.Transliterate(text))
        {
            sb.Append(char.ToLowerInvariant(c) switch
            {
                '0' => 'o',
                '1' or '!' or '|' => 'i',
                '3' => 'e',
                '4' or '@' => 'a',
                '5' or '$' => 's',
                '7' or '+' => 't',
                var l => l,
            });
        }
        return sb.ToString();
    }

    // Whole words only, so a list word inside a longer, innocent word does not count.
    private static bool ContainsWholeWord(string text, string word)
    {
        int from = 0;
        while (from <= text.Length - word.Length)
        {
            int i = text.IndexOf(word, from, StringComparison.OrdinalIgnoreCase);
            if (i < 0) return false;
            int end = i + word.Length;
            bool startOk = i == 0 || !char.IsLetterOrDigit(text[i - 1]);
            bool endOk = end == text.Length || !char.IsLetterOrDigit(text[end]);
            if (startOk && endOk) return true;
            from = i + 1;
        }
        return false;
    }
}
