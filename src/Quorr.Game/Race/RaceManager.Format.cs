namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RaceManager
{
    /// <summary>Room for any text <see cref="formatTime(float, Span{char})"/> writes.</summary>
    public const int FormattedTimeMaxLength = RaceTimeText.ScreenTimeMaxLength;

    /// <summary>A lap, sector or race time as shown on screen (<see cref="RaceTimeText.FormatScreenTime"/>).</summary>
    public static string formatTime(float seconds) => RaceTimeText.ScreenTime(seconds);

    /// <summary>
    /// The same text written into characters (at least <see cref="FormattedTimeMaxLength"/>), for a label that
    /// shows a new time every lap; returns its length.
    /// </summary>
    public static int formatTime(float seconds, Span<char> into) => RaceTimeText.FormatScreenTime(seconds, into);
}
