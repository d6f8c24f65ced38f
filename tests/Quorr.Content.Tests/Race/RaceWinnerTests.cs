using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

/// <summary>The winner the race screen announces is the winner of the classification.</summary>
public class RaceWinnerTests
{
    // Round 8, seed 5: the first two cross the line in one frame and the second is moved first.
    [Theory]
    [InlineData(8, 5, 2, 3f)]
    [InlineData(1, 7, 1, 1f)]
    public void The_race_screen_announces_and_times_from_the_classifications_winner(int round, int seed, int riders, float speed)
    {
        var run = RaceSession.Start(round, seed, new RaceSessionOptions { PlayerRiders = riders, RaceSpeed = speed, Grid = RaceGrid.Qualifying });
        PackageBehaviour? winner = null;
        string banner = "";
        while (!run.Ended)
        {
            run.Step();
            // Read before the race hands back, while the arrival is still the race's.
            if (RaceManager.WinnerRider is { } w) winner = w;
            banner = run.Parts.Hud.Hub._commentaryUIController._raceWinCommentaryText.Text;
        }
        var race = run.Classify();
        Assert.False(race.BlackFlag);
        string first = race.Rows[0].Rider;
        Assert.Equal(first, winner?.myRider.getName());
        Assert.Contains(first, banner);
        // The tower's final gaps are taken from him: every finisher's reads as the classification's.
        Assert.All(BikesManager.motos.Where(p => p.myRider.finished),
            p => Assert.True(p.finishedRaceTime >= winner!.finishedRaceTime, $"{p.myRider.getName()} home before the winner"));
    }
}
