/*
 * Creates careers with CareerWorld.Create and checks the starting field, read back through the
 * static GameGmanager that Create fills, and the limits on the round number.
 */
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Tests.Session;

public class CareerWorldTests
{
    /// <summary>
    /// The AI riders number 18 either way (19 - 1, 20 - 2): a second player rider lengthens the
    /// field and displaces nobody.
    /// </summary>
    [Theory]
    [InlineData(1, 19)]
    [InlineData(2, 20)]
    public void New_career_fields_the_player_riders_first_then_every_AI_rider(int playerRiders, int field)
    {
        var career = CareerWorld.Create(7, new CareerOptions { PlayerRiders = playerRiders });
        var riders = GameGmanager.globalTeamsController.teamsRidersList;
        Assert.Equal(field, riders.Count);
        // Rider1 counts from 1, so the index into Riders is one less.
        Assert.Equal(career.Definition.Riders[career.Definition.PlayerTeam.Rider1 - 1].Name, riders[0].Information.Name);
        Assert.True(riders[0].Information.IsRider1);
        Assert.True(riders[0].team!.isPlayerTeam);
        Assert.Equal(field, riders.Select(r => r.Information.Name).Distinct().Count());
        Assert.All(riders.Skip(playerRiders), r => Assert.False(r.team!.isPlayerTeam));
        // Free riders point at the no-team record.
        var free = career.Templates.Rider(career.Definition.Riders.Count);
        Assert.Same(career.NoTeam, free.team);
    }

    [Fact]
    public void A_round_outside_the_calendar_is_refused()
    {
        var career = CareerWorld.Create(1);
        // Rounds run from 1 to Tracks.Count; 0 and Count + 1 are the nearest values outside.
        Assert.Throws<RoundOutsideCalendarException>(() => career.SetCurrentRound(0));
        Assert.Throws<RoundOutsideCalendarException>(() => career.SetCurrentRound(career.Tracks.Count + 1));
        Assert.Equal(3, career.SetCurrentRound(3).RoundNumber);
    }
}
