using System.Globalization;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The race-time and gap texts of the career's formatting, written into characters: the standings tower rewrites
/// its gaps on every refresh and must not make strings for it.
/// </summary>
internal static class RaceTimeText
{
    /// <summary>Room for any text written here.</summary>
    public const int MaxLength = 40;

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
}
