using System.Globalization;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RaceManager
{
    /// <summary>Room for any text <see cref="formatTime(float, Span{char})"/> writes.</summary>
    public const int FormattedTimeMaxLength = 48;

    /// <summary>
    /// A lap, sector or race time as shown on screen: "45.123" below a minute, "1:05.500" from a minute on.
    /// The time is rounded to whole milliseconds before it is split, so 59.9996 reads 1:00.000, never 60.000.
    /// </summary>
    public static string formatTime(float seconds)
    {
        Span<char> text = stackalloc char[FormattedTimeMaxLength];
        return new string(text[..formatTime(seconds, text)]);
    }

    /// <summary>
    /// The same text written into characters (at least <see cref="FormattedTimeMaxLength"/>), for a label that
    /// shows a new time every lap; returns its length.
    /// </summary>
    public static int formatTime(float seconds, Span<char> into)
    {
        var inv = CultureInfo.InvariantCulture;
        if (float.IsNaN(seconds) || float.IsInfinity(seconds))
        {
            seconds.TryFormat(into, out int w, default, inv);
            return w;
        }
        long ms = (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        if (ms >= 0) return FormatMilliseconds(ms, into);
        into[0] = '-';
        return 1 + FormatMilliseconds(-ms, into[1..]);
    }

    // Each number is formatted by itself: the interpolated write with a culture made an object (72 bytes) on every
    // call, and a race writes the player's last lap each lap.
    private static int FormatMilliseconds(long ms, Span<char> into)
    {
        var inv = CultureInfo.InvariantCulture;
        int n;
        long seconds;
        if (ms < 60_000)
        {
            (ms / 1000).TryFormat(into, out n, default, inv);
            seconds = ms;
        }
        else
        {
            long minutes = ms / 60_000;
            seconds = ms % 60_000;
            minutes.TryFormat(into, out n, default, inv);
            into[n++] = ':';
            (seconds / 1000).TryFormat(into[n..], out int w, "D2", inv);
            n += w;
        }
        into[n++] = '.';
        (seconds % 1000).TryFormat(into[n..], out int m, "D3", inv);
        return n + m;
    }
}
