using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.RaceUi;

/// <summary>The tower's gap texts written into characters read exactly as the career's gap and race-time strings.</summary>
public class RaceTimeTextTests
{
    [Fact]
    public void Gap_and_race_time_characters_match_the_career_texts()
    {
        var values = new List<float>
        {
            0f, 0.0005f, 0.001f, -1f, float.NaN, 1.234f, 9.9996f, 59.9996f, 61.9997f, 119.9996f, 2.0625f, 3725.25f,
            -61.5f, 1e7f, float.MaxValue, float.PositiveInfinity, float.NegativeInfinity,
        };
        Rng.Seed(4);
        for (int i = 0; i < 5000; i++) values.Add(Rng.Range(0f, 7200f));
        Span<char> text = stackalloc char[RaceTimeText.MaxLength];
        foreach (float v in values)
        {
            Assert.Equal(GlobalManager.formatSecondeToGapForma(v), text[..RaceTimeText.FormatGap(v, text)].ToString());
            Assert.Equal(GlobalManager.formatSecondeToRaceTime(v), text[..RaceTimeText.FormatRaceTime(v, text)].ToString());
        }
    }
}
