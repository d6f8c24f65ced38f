using System.Text;

namespace Quorr.Content.Flows;

/// <summary>
/// Several texts in one saved text, one a line: a line break or backslash in a text (a name typed by a person) is
/// written escaped, so any text comes back as it was.
/// </summary>
internal static class SavedTexts
{
    public static string Join(IEnumerable<string> texts) => string.Join('\n', texts.Select(static t => t.Replace("\\", "\\\\").Replace("\n", "\\n")));

    /// <summary>The <paramref name="count"/> texts of <paramref name="joined"/>; null when it holds another number or a broken escape.</summary>
    public static string[]? Split(string joined, int count)
    {
        if (count <= 0) return count == 0 && joined.Length == 0 ? [] : null;
        var texts = new List<string>(count);
        var text = new StringBuilder();
        for (int i = 0; i < joined.Length; i++)
        {
            char c = joined[i];
            if (c == '\n')
            {
                texts.Add(text.ToString());
                text.Clear();
            }
            else if (c != '\\') text.Append(c);
            else if (i + 1 < joined.Length && joined[i + 1] is '\\' or 'n') text.Append(joined[++i] == 'n' ? '\n' : '\\');
            else return null;
        }
        texts.Add(text.ToString());
        return texts.Count == count ? texts.ToArray() : null;
    }
}
