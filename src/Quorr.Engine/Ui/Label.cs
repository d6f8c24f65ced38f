using System.Text;

namespace Quorr.Engine.Ui;

/// <summary>A text label. Rich-text tags are kept in <see cref="Text"/>; <see cref="DisplayText"/> is what a reader sees.</summary>
public class Label : Component
{
    // Text written from a span waits in _chars until someone reads Text: a label rewritten every frame and read by
    // nobody (headless) makes no strings. The buffer and its flag are copied with the label, so a copy reads the same.
    private string _text = "";
    private char[]? _chars;
    private int _charCount;
    private bool _charsPending;

    /// <summary>The text with its tags; a text written by <see cref="SetText(ReadOnlySpan{char})"/> becomes a string here.</summary>
    public string Text
    {
        get
        {
            if (_charsPending)
            {
                _text = new string(_chars!, 0, _charCount);
                _charsPending = false;
            }
            return _text;
        }
        set
        {
            _text = value;
            _charsPending = false;
        }
    }

    /// <summary>
    /// Writes the text from characters without making a string; nothing changes when the text is the same. The
    /// string is made only when <see cref="Text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(CurrentText)) return;
        if (_chars is null || _chars.Length < text.Length) _chars = new char[Math.Max(16, text.Length)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _charsPending = true;
    }

    /// <summary>
    /// Makes room for texts of up to <paramref name="length"/> characters written by <see cref="SetText(ReadOnlySpan{char})"/>,
    /// for a label first written mid-race (a commentary line, a lap time): its buffer is then made before the race runs.
    /// </summary>
    public void ReserveChars(int length)
    {
        if (_chars is not null && _chars.Length >= length) return;
        var chars = new char[length];
        if (_charsPending) _chars.AsSpan(0, _charCount).CopyTo(chars);
        _chars = chars;
    }

    /// <summary>Writes a whole number (invariant culture) without making a string.</summary>
    public void SetText(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    /// <summary>True when the label's text equals <paramref name="text"/>, without making a string.</summary>
    public bool TextEquals(ReadOnlySpan<char> text) => text.SequenceEqual(CurrentText);

    /// <summary>
    /// The text with its tags as characters, without making a string: for readers that look often, such as a
    /// scripted player reading the tower's gaps. Valid until the label is written again.
    /// </summary>
    public ReadOnlySpan<char> TextSpan => CurrentText;

    private ReadOnlySpan<char> CurrentText => _charsPending ? _chars.AsSpan(0, _charCount) : _text.AsSpan();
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
