using System.Text;

namespace Quorr.Content.Tests;

/// <summary>
/// What a terminal of a given size shows after the text the game wrote to it: the cursor moves, clears and line
/// clears the game's screens use, colours and the cursor's look taken out. Fed piece by piece, as the text comes.
/// </summary>
internal sealed class TerminalScreen(int columns, int rows)
{
    private readonly char[][] _cells = Enumerable.Range(0, rows).Select(_ => Blank(columns)).ToArray();
    private int _row, _column;
    // A character written in the last column moves the cursor on only when the next one comes, as xterm does.
    private bool _wrapNext;
    private readonly StringBuilder _pending = new();

    private static char[] Blank(int columns) => Enumerable.Repeat(' ', columns).ToArray();

    /// <summary>The rows as they show now, spaces at their ends taken off.</summary>
    public string[] Rows => _cells.Select(r => new string(r).TrimEnd()).ToArray();

    public void Feed(string text)
    {
        _pending.Append(text);
        string s = _pending.ToString();
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            if (c == '\u001b')
            {
                int end = Sequence(s, i);
                if (end < 0) break; // the rest of the sequence comes with the next piece
                Apply(s.AsSpan(i, end - i));
                i = end;
                continue;
            }
            i++;
            switch (c)
            {
                case '\r': (_column, _wrapNext) = (0, false); break;
                case '\n': LineFeed(); break;
                case '\b': (_column, _wrapNext) = (Math.Max(0, _column - 1), false); break;
                case '\t': _column = Math.Min(columns - 1, (_column / 8 + 1) * 8); break;
                default:
                    if (c < ' ') break;
                    if (_wrapNext)
                    {
                        _column = 0;
                        LineFeed();
                    }
                    _cells[_row][_column] = c;
                    if (_column == columns - 1) _wrapNext = true;
                    else _column++;
                    break;
            }
        }
        _pending.Clear().Append(s, i, s.Length - i);
    }

    // The end of the escape sequence starting at i, or -1 when it is not all there yet.
    private static int Sequence(string s, int i)
    {
        if (i + 1 >= s.Length) return -1;
        char k = s[i + 1];
        if (k == '[')
        {
            for (int j = i + 2; j < s.Length; j++)
                if (s[j] is >= '@' and <= '~') return j + 1;
            return -1;
        }
        if (k is '(' or ')') return i + 3 <= s.Length ? i + 3 : -1;
        return i + 2;
    }

    private void Apply(ReadOnlySpan<char> seq)
    {
        if (seq.Length < 3 || seq[1] != '[') return;
        char final = seq[^1];
        var body = seq[2..^1].ToString();
        if (body.StartsWith('?'))
        {
            // The alternate screen, entered or left: a blank page either way.
            if (body is "?1049h" or "?1049l") Clear();
            return;
        }
        // Colours leave the cursor where it is, a wrap to come included.
        if (final == 'm') return;
        int[] n = body.Split(';').Select(p => int.TryParse(p, out int v) ? v : 0).ToArray();
        int Arg(int k, int fallback) => k < n.Length && n[k] > 0 ? n[k] : fallback;
        if (final == 'K')
        {
            // Past the last column (a wrap to come) there is nothing left on the line to clear, as tmux and xterm keep it.
            int from = n.Length > 0 && n[0] == 2 ? 0 : _wrapNext ? columns : _column;
            int to = n.Length > 0 && n[0] == 1 ? _column + 1 : columns;
            if (to > from) Array.Fill(_cells[_row], ' ', from, to - from);
            return;
        }
        _wrapNext = false;
        switch (final)
        {
            case 'H' or 'f':
                _row = Math.Clamp(Arg(0, 1) - 1, 0, rows - 1);
                _column = Math.Clamp(Arg(1, 1) - 1, 0, columns - 1);
                break;
            case 'A': _row = Math.Max(0, _row - Arg(0, 1)); break;
            case 'B': _row = Math.Min(rows - 1, _row + Arg(0, 1)); break;
            case 'C': _column = Math.Min(columns - 1, _column + Arg(0, 1)); break;
            case 'D': _column = Math.Max(0, _column - Arg(0, 1)); break;
            case 'G': _column = Math.Clamp(Arg(0, 1) - 1, 0, columns - 1); break;
            case 'J':
                if (n.Length > 0 && n[0] == 2) Clear(home: false);
                else
                {
                    Array.Fill(_cells[_row], ' ', _column, columns - _column);
                    for (int r = _row + 1; r < rows; r++) Array.Fill(_cells[r], ' ');
                }
                break;
        }
    }

    private void Clear(bool home = true)
    {
        foreach (var r in _cells) Array.Fill(r, ' ');
        if (home) (_row, _column) = (0, 0);
    }

    private void LineFeed()
    {
        _wrapNext = false;
        if (_row < rows - 1)
        {
            _row++;
            return;
        }
        for (int r = 1; r < rows; r++) _cells[r - 1] = _cells[r];
        _cells[rows - 1] = Blank(columns);
    }
}
