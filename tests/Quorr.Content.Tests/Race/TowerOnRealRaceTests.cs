using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

/// <summary>The standings tower of a whole live race against the classification the race gives.</summary>
public class TowerOnRealRaceTests
{
    [Fact]
    public void A_bike_laps_down_reads_its_laps_in_the_tower_as_the_classification_counts_them()
    {
        var run = RaceSession.Start(2, 3, new RaceSessionOptions { Laps = 8, RaceSpeed = 3f, StartWeather = RaceManager.WeatherState.Clear });
        while (!RaceManager.raceStarted) run.Step();
        // An AI bike on half its speed: lapped, and lapped again.
        var slow = BikesManager.raceOrder.First(p => !p.isPlayerPackage);
        slow.SabotageModificator = 0.5f;
        var tower = run.Parts.Hud.Hub._standingsController;
        var row = tower.findPositionModuleControllerByMoto(slow)!;
        bool readLaps = false;
        float longest = 0f;
        while (!run.Ended)
        {
            run.Step();
            if (!RaceManager.raceStarted || !RaceManager.CheckForGap) continue;
            string text = row.gapTxt!.Text;
            if (ScriptedGap(text) is { } gap) longest = MathF.Max(longest, gap);
            readLaps |= text.EndsWith(" laps", StringComparison.Ordinal);
        }
        var result = run.Classify();
        var classified = result.Rows.Single(r => r.Rider == slow.myRider.getName());
        // Never a time longer than a lap of the winner's: laps down read as laps.
        Assert.InRange(longest, 1f, result.Rows[0].BestLap * 1.5f);
        Assert.Equal(RaceRowStatus.Lapped, classified.Status);
        Assert.True(readLaps);
        int down = result.TotalLaps - classified.Laps;
        Assert.Equal(down == 1 ? "+1 lap" : $"+{down} laps", row.gapTxt!.Text);
        // A rider of the lead lap reads a time.
        var second = tower.findPositionModuleControllerByMoto(BikesManager.raceOrder.First(p => result.Rows.Single(r => r.Rider == p.myRider.getName()) is { Position: 2 }))!;
        Assert.StartsWith("+", second.gapTxt!.Text);
        Assert.DoesNotContain("lap", second.gapTxt.Text);
    }

    private static float? ScriptedGap(string text) => Quorr.Content.Player.ScriptedRace.ReadGap(text);
}
