/*
 * Tests the reset that returns a career's templates to their starting values: wages and
 * characteristics from their base fields, points, qualifying times and grid places to zero. The
 * first two tests build a career, change its templates, call ClickResetPrefabButton on the scene's
 * reset manager and read the same templates again. The manager allows one live instance, which it
 * exposes as INSTANCE.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Data;

namespace Quorr.Game.Tests.Data;

public sealed class ResetPrefabManagerTests
{
    private readonly CareerFixture _career;

    public ResetPrefabManagerTests()
    {
        World.Reset();
        _career = CareerFixture.Create();
    }

    private PlayerTeamData _player => _career.PlayerTeam;

    // A template that a season has changed.
    private static RiderData Played(RiderData r)
    {
        // Base and current values have to differ here, or the copy from base to current would not
        // show: 45000 must become 30000 and 0.7 must become 0.6.
        r.Information.BaseMonthlyWage = 30000;
        r.Information.MonthlyWage = 45000;
        r.Characteristics.BaseTopSpeed = 0.6f;
        r.Characteristics.TopSpeed = 0.7f;
        r.Statistics.CurrentChampionshipPointsInt = 80;
        r.startTireChoice = 3;
        r.BestQualifyingTime = 80f;
        r.OrderInStartingGrid = 4;
        r.raceTime = 2400f;
        r.NumberOfLapsFinished = 20;
        r.ContractStatus.Available = false;
        return r;
    }

    /// <summary>
    /// Race time and laps are cleared only when the results have already been displayed. With the
    /// flag down they survive the reset, while the other values go back either way.
    /// </summary>
    [Theory]
    [InlineData(false, 2400f, 20)]
    [InlineData(true, 0f, 0)]
    public void Riders_go_back_to_their_career_start(bool resultsDisplayed, float raceTime, int laps)
    {
        _player.SeasonProgression.RaceResultsAlreadyDisplayed = resultsDisplayed;
        RiderData free = Played(_career.FreeRiders[0]);
        // Played marks both riders as unavailable. The reset frees the first but must leave this
        // one taken, because HiredInOtherTeam is set.
        RiderData taken = Played(_career.Riders.First(r => r.ContractStatus.HiredInOtherTeam));
        var team = _career.Teams[0];
        team.Statistics.CurrentChampionshipPointsInt = 50;
        team.aheadPitBoxTaken = true;

        _career.World.Reset.ClickResetPrefabButton();

        // The fourth value, 1, is the medium start tyre that a new rider also has.
        Assert.Equal((30000, 0.6f, 0, 1, 0f, 0), (free.Information.MonthlyWage, free.Characteristics.TopSpeed,
            free.Statistics.CurrentChampionshipPointsInt, free.startTireChoice, free.BestQualifyingTime, free.OrderInStartingGrid));
        Assert.Equal((raceTime, laps), (free.raceTime, free.NumberOfLapsFinished));
        Assert.True(free.ContractStatus.Available);
        Assert.False(taken.ContractStatus.Available);
        Assert.Equal((0, false), (team.Statistics.CurrentChampionshipPointsInt, team.aheadPitBoxTaken));
    }

    [Fact]
    public void Both_lists_of_makes_go_back_to_their_base_values()
    {
        BikeData Played(BikeData b, float top)
        {
            b.Characteristics.BaseTopSpeed = 0.5f;
            b.Characteristics.TopSpeed = top;
            b.Statistics.CurrentChampionshipPointsInt = 40;
            return b;
        }
        BikeData ai = Played(_career.AiBikes[0], 0.6f), onOffer = Played(_career.AvailableBikes[0], 0.7f);

        _career.World.Reset.ClickResetPrefabButton();

        Assert.All(new[] { ai, onOffer }, b => Assert.Equal((0.5f, 0), (b.Characteristics.TopSpeed, b.Statistics.CurrentChampionshipPointsInt)));
    }

    [Fact]
    public void A_second_live_instance_is_refused_and_the_first_stays()
    {
        ResetPrefabManager first = _career.World.Reset;

        var error = Assert.Throws<InvalidOperationException>(() => new SceneObject("Reset").AddComponent<ResetPrefabManager>());

        Assert.Equal("ResetPrefabManager ne peut pas être instancier plus d'une fois!", error.Message);
        // The refused second component must not have replaced the static reference before
        // throwing.
        Assert.Same(first, ResetPrefabManager.INSTANCE);
    }
}
