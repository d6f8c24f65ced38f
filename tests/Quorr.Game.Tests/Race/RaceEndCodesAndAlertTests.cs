/*
 * Checks two calculations without running a race: the race times given as codes to lapped and
 * retired bikes, and the bands that turn a gap between two bikes into an alert level. The codes
 * are large so that ordering by race time puts lapped bikes behind finishers and retired ones
 * behind both.
 */
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.BikesControllers;
using Tessaril.Quorr.Controllers;
using Level = Tessaril.Quorr.Controllers.RiderController.alertDistance;

namespace Quorr.Game.Tests.Race;

public class RaceEndCodesAndAlertTests
{
    /// <summary>
    /// Each place is worth 40, counted down from 100000: last of 22 gets 99960, first gets 100000 -
    /// 22 * 40 = 99120.
    /// </summary>
    [Theory]
    // 22 bikes, the last two lapped.
    [InlineData(22, 22, 99960f)]
    [InlineData(22, 21, 99920f)]
    [InlineData(22, 1, 99120f)]
    public void Lapped_bikes_are_coded_behind_every_finisher(int field, int position, float expected)
        => Assert.Equal(expected, BikesManager.LappedRaceTime(field, position));

    [Theory]
    [InlineData(0, 100000f)]
    [InlineData(1, 99999f)]
    [InlineData(5, 99995f)]
    public void Retired_bikes_are_coded_later_retirements_ahead(int order, float expected)
        => Assert.Equal(expected, BikesManager.RetiredRaceTime(order));

    /// <summary>
    /// A close case in a field of 26: 100000 - 25 = 99975 against 99960, the highest lapped code.
    /// </summary>
    [Fact]
    public void Retired_codes_rank_behind_lapped_codes()
        => Assert.True(BikesManager.RetiredRaceTime(25) > BikesManager.LappedRaceTime(26, 26));

    [Theory]
    [InlineData(0.69f, Level.black)]
    [InlineData(1.0f, Level.red)]
    [InlineData(1.5f, Level.yellow)]
    [InlineData(1.9f, Level.green)]
    [InlineData(2.5f, Level.none)]
    public void Lateral_bands_with_default_bike_width(float lateral, Level expected)
        => Assert.Equal(expected, ProximityPairs.LateralLevel(lateral, 0.7f));

    [Theory]
    [InlineData(1.9f, 0f, Level.black)]
    [InlineData(2.5f, 0f, Level.red)]
    [InlineData(3.0f, 0f, Level.yellow)]
    [InlineData(3.7f, 0f, Level.green)]
    [InlineData(3.9f, 0f, Level.none)]
    // A speed difference widens every band but the black one.
    [InlineData(9.0f, 5f, Level.red)]
    [InlineData(13.0f, 5f, Level.green)]
    [InlineData(13.5f, 5f, Level.none)]
    public void Forward_bands_with_default_bike_length(float forward, float speedDifference, Level expected)
        => Assert.Equal(expected, ProximityPairs.ForwardLevel(forward, 2f, speedDifference, new DistanceAlertController()));
}
