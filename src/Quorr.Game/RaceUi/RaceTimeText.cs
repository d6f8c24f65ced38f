using System.Globalization;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The race's time texts, each written once, here: the race-time and gap texts of the tables and the tower
/// (<see cref="GlobalManager.formatSecondeToRaceTime"/>), the screen's lap, sector and race times
/// (<see cref="RaceManager.formatTime(float)"/>), and a bike's laps down. Each is written into characters (the
/// tower rewrites its gaps on every refresh and must not make strings for it) and as a string.
/// </summary>
internal static class RaceTimeText
{
    /// <summary>Room for any race-time, gap or laps-down text.</summary>
    public const int MaxLength = 40;

    /// <summary>Room for any screen time text.</summary>
    public const int ScreenTimeMaxLength = 48;

    /// <summary>The race-time text as a string.</summary>
    public static string RaceTime(float seconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..FormatRaceTime(seconds, text)]);
    }

    /// <summary>The gap text as a string.</summary>
    public static string Gap(float seconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..FormatGap(seconds, text)]);
    }

    /// <summary>The screen's time text as a string.</summary>
    public static string ScreenTime(float seconds)
    {
        Span<char> text = stackalloc char[ScreenTimeMaxLength];
        return new string(text[..FormatScreenTime(seconds, text)]);
    }

    /// <summary>"m:ss.mmm", or "s.mmm" under a minute, with the millisecond carry of the career's race-time text.</summary>
    public static int FormatRaceTime(float pTotalSecondes, Span<char> into)
    {
        double t = pTotalSecondes;
        int whole = (int)pTotalSecondes;
        int minutes = whole / 60;
        int seconds = (int)(pTotalSecondes - 60 * minutes);
        int millis = (int)Math.Round((t - Math.Floor(t)) * 1000.0, MidpointRounding.AwayFromZero);
        if (millis >= 1000)
        {
            millis -= 1000;
            seconds++;
            if (seconds >= 60) { seconds -= 60; minutes++; }
        }
        var inv = CultureInfo.InvariantCulture;
        int n = 0, w;
        if (minutes != 0)
        {
            minutes.TryFormat(into, out w, default, inv);
            n += w;
            into[n++] = ':';
            seconds.TryFormat(into[n..], out w, "00", inv);
        }
        else
        {
            seconds.TryFormat(into, out w, default, inv);
        }
        n += w;
        into[n++] = '.';
        millis.TryFormat(into[n..], out w, "000", inv);
        return n + w;
    }

    /// <summary>"-" under a millisecond (or not a number), else "+" and the race-time text.</summary>
    public static int FormatGap(float pTotalSecondes, Span<char> into)
    {
        double t = pTotalSecondes;
        if (double.IsNaN(t) || t < 0.001)
        {
            into[0] = '-';
            return 1;
        }
        into[0] = '+';
        return 1 + FormatRaceTime(pTotalSecondes, into[1..]);
    }

    /// <summary>"+1 lap", "+3 laps": a bike a lap or more down, in laps rather than a time longer than a lap.</summary>
    public static int FormatLapsDown(int laps, Span<char> into)
    {
        into[0] = '+';
        laps.TryFormat(into[1..], out int n, default, CultureInfo.InvariantCulture);
        n++;
        ReadOnlySpan<char> word = laps == 1 ? " lap" : " laps";
        word.CopyTo(into[n..]);
        return n + word.Length;
    }

    /// <summary>
    /// A lap, sector or race time as the screen shows it: "45.123" below a minute, "1:05.500" from a minute on. The
    /// time is rounded to whole milliseconds before it is split, so 59.9996 reads 1:00.000, never 60.000.
    /// </summary>
    public static int FormatScreenTime(float seconds, Span<char> into)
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
