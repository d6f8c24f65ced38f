namespace Quorr.Cli.Play;

/// <summary>How a screen fits the terminal's height.</summary>
internal static class PlayLayout
{
    /// <summary>
    /// The lines drawn: the top and the bottom whole, and as much of the body as the height leaves, from line
    /// <paramref name="scroll"/> on (kept within the body), with a line saying what is out of sight and how to
    /// scroll to it. <paramref name="maxScroll"/> and <paramref name="page"/> are the scroll's range and step.
    /// </summary>
    public static string[] Fit(string[] top, string[] body, string[] bottom, int height, ref int scroll, out int maxScroll, out int page)
    {
        int room = height - top.Length - bottom.Length;
        if (body.Length <= room || room < 2)
        {
            (scroll, maxScroll, page) = (0, 0, 0);
            var all = top.Concat(body).Concat(bottom).ToArray();
            return all.Length > height ? all[..height] : all;
        }
        int shown = room - 1;
        maxScroll = body.Length - shown;
        page = Math.Max(1, shown - 1);
        scroll = Math.Clamp(scroll, 0, maxScroll);
        string where = $"── lines {scroll + 1}-{scroll + shown} of {body.Length}: "
                       + (scroll == 0 ? "Down or PgDn for more" : scroll == maxScroll ? "Up or PgUp for the start" : "Up Down PgUp PgDn to scroll") + " ──";
        return top.Concat(body.Skip(scroll).Take(shown)).Append("\u001b[2m" + where + "\u001b[0m").Concat(bottom).ToArray();
    }
}
