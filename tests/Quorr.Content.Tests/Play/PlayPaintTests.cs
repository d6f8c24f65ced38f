using System.Text;
using Quorr.Cli.Play;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// What the keyboard terminal writes, played on a small model of a terminal (cursor moves, line and screen clears,
/// a cursor that stops on the last row): every line of the screen must show as drawn.
/// </summary>
public sealed class PlayPaintTests
{
    /// <summary>A terminal of <paramref name="height"/> rows that takes the few codes the painter writes.</summary>
    private sealed class Screen(int height)
    {
        private readonly StringBuilder[] _rows = Enumerable.Range(0, height).Select(_ => new StringBuilder()).ToArray();
        private int _row, _col;

        public string[] Rows => _rows.Select(r => r.ToString()).ToArray();

        public void Write(string text)
        {
            for (int i = 0; i < text.Length; i++)
            {
                if (text[i] != '\u001b')
                {
                    var row = _rows[_row];
                    while (row.Length < _col) row.Append(' ');
                    if (_col < row.Length) row[_col] = text[i];
                    else row.Append(text[i]);
                    _col++;
                    continue;
                }
                int end = i + 2;
                while (end < text.Length && !char.IsAsciiLetter(text[end])) end++;
                string args = text[(i + 2)..end];
                switch (text[end])
                {
                    case 'H':
                        var parts = args.Length == 0 ? ["1", "1"] : args.Split(';');
                        // A move past the last row stops on it, as a terminal's does.
                        _row = Math.Min(int.Parse(parts[0]), height) - 1;
                        _col = int.Parse(parts[1]) - 1;
                        break;
                    case 'J' when args == "2":
                        foreach (var r in _rows) r.Clear();
                        break;
                    case 'J':
                        _rows[_row].Length = Math.Min(_rows[_row].Length, _col);
                        for (int r = _row + 1; r < height; r++) _rows[r].Clear();
                        break;
                    case 'K':
                        _rows[_row].Length = Math.Min(_rows[_row].Length, _col);
                        break;
                }
                i = end;
            }
        }
    }

    private static string[] Lines(int count, string tag) => Enumerable.Range(1, count).Select(n => $"{tag} line {n}").ToArray();

    [Theory]
    // Rows of the terminal, lines drawn before, lines now, a whole redraw.
    [InlineData(24, 40, 24, true)]   // 120 x 40 down to 80 x 24: the screen fills the terminal, its last line the keys
    [InlineData(24, 10, 24, true)]   // a resize that grows the screen to fill the terminal
    [InlineData(24, 24, 20, true)]   // a resize to a screen shorter than the terminal
    [InlineData(24, 24, 24, false)]  // a line changed on a full screen
    [InlineData(24, 24, 18, false)]  // a shorter screen after a longer one: the old lines below go
    [InlineData(40, 30, 40, true)]
    public void Every_line_of_the_screen_shows_after_it_is_drawn(int height, int before, int now, bool whole)
    {
        var screen = new Screen(height);
        var old = Lines(before, "old").Take(height).ToArray();
        screen.Write(PlayPaint.Paint(old, [], whole: true, height));
        var lines = Lines(now, "new");
        screen.Write(PlayPaint.Paint(lines, old, whole, height));
        var rows = screen.Rows;
        for (int i = 0; i < lines.Length; i++) Assert.Equal(lines[i], rows[i]);
        for (int i = lines.Length; i < height; i++) Assert.Equal("", rows[i]);
    }
}
