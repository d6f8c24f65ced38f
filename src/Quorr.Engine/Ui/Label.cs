using System.Text;

namespace Quorr.Engine.Ui;

public enum FontStyle { Normal = 0, Bold = 1, Italic = 2, BoldAndItalic = 3 }

/// <summary>A text label. Rich-text tags are kept in <see cref="Text"/>; <see cref="DisplayText"/> is what a reader sees.</summary>
public class Label : Component
{
    public string Text = "";
    public Color Color = Color.White;
    public FontStyle FontStyle = FontStyle.Normal;

    /// <summary>When false the tags are shown as typed.</summary>
    public bool RichText = true;

    public bool IsBold => FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    public string DisplayText => RichText ? StripRichText(Text) : Text ?? "";

    private static readonly string[] SimpleTags = ["b", "i", "u", "s"];
    private static readonly string[] ValueTags = ["color", "size"];

    /// <summary>
    /// The text without its rich-text tags: &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;s&gt;, &lt;color=...&gt; and
    /// &lt;size=...&gt; with their closing tags. Anything else in angle brackets is ordinary text.
    /// </summary>
    public static string StripRichText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int len = TagLength(text, i);
                if (len > 0) { i += len; continue; }
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    /// <summary>Length of the known tag starting at <paramref name="at"/>, or 0 when none starts there.</summary>
    private static int TagLength(string text, int at)
    {
        int close = text.IndexOf('>', at + 1);
        if (close < 0) return 0;
        var inner = text.AsSpan(at + 1, close - at - 1);
        bool closing = inner.Length > 0 && inner[0] == '/';
        if (closing) inner = inner[1..];
        foreach (var t in SimpleTags)
            if (inner.Equals(t, StringComparison.OrdinalIgnoreCase)) return close - at + 1;
        foreach (var t in ValueTags)
        {
            if (closing)
            {
                if (inner.Equals(t, StringComparison.OrdinalIgnoreCase)) return close - at + 1;
            }
            else if (inner.Length > t.Length + 1 && inner.StartsWith(t, StringComparison.OrdinalIgnoreCase) && inner[t.Length] == '=')
            {
                return close - at + 1;
            }
        }
        return 0;
    }
}
