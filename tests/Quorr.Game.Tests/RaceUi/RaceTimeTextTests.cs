/*
 * Checks the race's time texts in pairs: each value goes through the method that returns a string
 * and through the one that writes into a character span, and both must give the same text. Race
 * time, gap and screen time are compared for one input, so differences between the three formats
 * show side by side. Laps-down texts have only the span form here.
 */
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.RaceUi;

/// <summary>
/// The race's time texts, as strings and written into characters: the tables' race time and gap (a millisecond
/// that rounds to a whole second carries), and the screen's lap times (rounded to whole milliseconds first).
/// </summary>
public class RaceTimeTextTests
{
    /// <summary>
    /// 59.9996 rounds up to 60.000 and so reads 1:00.000. Minutes do not roll over into hours:
    /// 3725.25 is 62 × 60 + 5.25, hence 62:05.250.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.000", "-", "0.000")]
    [InlineData(0.0005f, "0.001", "-", "0.001")]
    [InlineData(1.234f, "1.234", "+1.234", "1.234")]
    [InlineData(59.9f, "59.900", "+59.900", "59.900")]
    [InlineData(59.9996f, "1:00.000", "+1:00.000", "1:00.000")]
    [InlineData(60f, "1:00.000", "+1:00.000", "1:00.000")]
    [InlineData(61.5f, "1:01.500", "+1:01.500", "1:01.500")]
    [InlineData(125.25f, "2:05.250", "+2:05.250", "2:05.250")]
    [InlineData(3725.25f, "62:05.250", "+62:05.250", "62:05.250")]
    [InlineData(-1.5f, "-1.500", "-", "-1.500")]
    [InlineData(float.NaN, null, "-", "NaN")]
    public void Each_time_text_reads_the_same_as_a_string_and_in_characters(float seconds, string? raceTime, string gap, string screenTime)
    {
        Span<char> text = stackalloc char[RaceTimeText.ScreenTimeMaxLength];
        // A null expectation skips the race time checks, as the NaN row does.
        if (raceTime is not null)
        {
            Assert.Equal(raceTime, GlobalManager.formatSecondeToRaceTime(seconds));
            // The span formatter returns the number of characters written, so the slice drops the
            // unused end of the buffer.
            Assert.Equal(raceTime, text[..RaceTimeText.FormatRaceTime(seconds, text)].ToString());
        }
        // Zero, negative and NaN gaps read "-"; a positive one gets a plus sign.
        Assert.Equal(gap, GlobalManager.formatSecondeToGapForma(seconds));
        Assert.Equal(gap, text[..RaceTimeText.FormatGap(seconds, text)].ToString());
        Assert.Equal(screenTime, RaceManager.formatTime(seconds));
        Assert.Equal(screenTime, text[..RaceManager.formatTime(seconds, text)].ToString());
    }

    [Theory]
    [InlineData(1, "+1 lap")]
    [InlineData(3, "+3 laps")]
    public void A_bike_laps_down_reads_in_laps(int laps, string expected)
    {
        Span<char> text = stackalloc char[RaceTimeText.MaxLength];
        Assert.Equal(expected, text[..RaceTimeText.FormatLapsDown(laps, text)].ToString());
    }
}
