/*
 * Pins how the start choices, which arrive as text, become a rider attitude, a tyre and the letter
 * on the tyre's badge. The tyre cases pass the result of StartTireFromText on to TireLetter, so
 * one table checks both steps. The calls are static and need no race or world.
 */
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.Race;

public class PlayerManagerStartChoiceTests
{
    /// <summary>
    /// The match is exact and case counts, so "follow" gives none. The enum's own name is not
    /// accepted either: "Overtake" gives Takeover, while "Takeover" gives none.
    /// </summary>
    [Theory]
    [InlineData("Follow", RiderController.attitudes.Follow)]
    [InlineData("LetPass", RiderController.attitudes.Letpass)]
    [InlineData("Overtake", RiderController.attitudes.Takeover)]
    [InlineData("Defend", RiderController.attitudes.Defend)]
    [InlineData("Neutral", RiderController.attitudes.none)]
    [InlineData("Takeover", RiderController.attitudes.none)]
    [InlineData("follow", RiderController.attitudes.none)]
    [InlineData("", RiderController.attitudes.none)]
    [InlineData(null, RiderController.attitudes.none)]
    public void Start_attitude_texts(string? text, RiderController.attitudes expected)
        => Assert.Equal(expected, PlayerManager.StartAttitudeFromText(text));

    [Theory]
    [InlineData("Soft", wheelsController.TireTypes.Soft, "S")]
    [InlineData("Medium", wheelsController.TireTypes.Medium, "M")]
    [InlineData("Hard", wheelsController.TireTypes.Hard, "H")]
    [InlineData("Rain", wheelsController.TireTypes.Rain, "R")]
    // An unknown text fits a Medium, and the badge shows the Medium's letter, not the text's first letter.
    [InlineData("Wet", wheelsController.TireTypes.Medium, "M")]
    [InlineData("Intermediate", wheelsController.TireTypes.Medium, "M")]
    [InlineData(null, wheelsController.TireTypes.Medium, "M")]
    public void Start_tyre_texts_and_badge(string? text, wheelsController.TireTypes tire, string letter)
    {
        Assert.Equal(tire, PlayerManager.StartTireFromText(text));
        Assert.Equal(letter, PlayerManager.TireLetter(PlayerManager.StartTireFromText(text)));
    }

    /// <summary>
    /// Unknown texts fall back to Medium, so None is passed in directly here to reach the null.
    /// </summary>
    [Fact]
    public void No_tyre_has_no_badge_letter() => Assert.Null(PlayerManager.TireLetter(wheelsController.TireTypes.None));
}
