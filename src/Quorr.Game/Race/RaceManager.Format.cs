using System.Globalization;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RaceManager
{
    /// <summary>
    /// A lap, sector or race time as shown on screen: "45.123" below a minute, "1:05.500" from a minute on.
    /// The time is rounded to whole milliseconds before it is split, so 59.9996 reads 1:00.000, never 60.000.
    /// </summary>
    public static string formatTime(float seconds)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds)) return seconds.ToString(CultureInfo.InvariantCulture);
        long ms = (long)Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        if (ms < 0) return "-" + FormatMilliseconds(-ms);
        return FormatMilliseconds(ms);
    }

    private static string FormatMilliseconds(long ms)
    {
        var inv = CultureInfo.InvariantCulture;
        if (ms < 60_000)
            return string.Create(inv, $"{ms / 1000}.{ms % 1000:D3}");
        long minutes = ms / 60_000;
        long rest = ms % 60_000;
        return string.Create(inv, $"{minutes}:{rest / 1000:D2}.{rest % 1000:D3}");
    }
}
