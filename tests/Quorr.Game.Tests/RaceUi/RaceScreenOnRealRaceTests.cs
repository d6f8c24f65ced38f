/*
 * Runs the race screen against real race objects and compares what it shows with the race's own
 * running order. The constructor resets the world, creates a scene and clears the static screen
 * links, which Dispose clears again. The test creates a career and starts the game manager first,
 * then builds the race, adds its grid and starts it. It checks the tower at two moments, mid-race
 * and after the flag.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Quorr.Game.Tests.Race;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Game.Tests.RaceUi;

/// <summary>The race screen on the race objects themselves, no script in between.</summary>
public sealed class RaceScreenOnRealRaceTests : IDisposable
{
    public RaceScreenOnRealRaceTests()
    {
        World.Reset();
        Scenes.Create("Test");
        RaceUiLinks.Reset();
    }

    public void Dispose() => RaceUiLinks.Reset();

    [Fact]
    public void The_tower_follows_the_field_through_a_short_race()
    {
        var career = CareerFixture.Create(new CareerFixtureOptions { TeamRiders = [2, 2], FreeRiders = 2 });
        career.HireRider(1, career.FreeRiders[0]);
        career.StartGameManager();
        var race = RaceFixture.Build(laps: 2);
        race.AddGrid(4);
        RaceHud hud = race.Parts.Hud;
        RaceFixture.Start();

        // Waits for both 20 seconds of race time and a completed lap, so the tower is read well
        // after the start order.
        race.RunUntil(() => RaceManager.raceTime > 20f && BikesManager.Laps >= 1, 30 * 120);
        StandingsController tower = hud.Hub._standingsController;
        PackageBehaviour[] field = RaceFixture.Field;
        Assert.Equal(field.Length, tower._riderPositionModules.Length);
        var order = BikesManager.motosWithoutCrashedRiders;
        // The order list counts from zero and positions from one, so order[0] must stand at
        // position 1.
        for (int i = 0; i < order.Count; i++)
            Assert.Equal(i + 1, tower.findPositionModuleControllerByMoto(order[i])!.position);
        Assert.Equal(order[0].Name, tower._riderPositionModules.Single(r => r.position == 1).riderNameTxt!.Text);
        Assert.EndsWith("/2", hud.Hub._lapsTxt.Text);

        // To the flag: every finisher's row freezes with its final gap, the winner's reading "-".
        race.RunUntil(() => field.All(p => p.myRider.finished || p.inCrash || p.EngineDead), 30 * 600);
        // One more frame lets the screen refresh after the last bike has finished or retired.
        World.Current.Step();
        PositionModuleController winner = tower._riderPositionModules.Single(r => r.position == 1);
        Assert.True(winner.finalGapSet);
        Assert.Equal("-", winner.gapTxt!.Text);
        // Crashed and stopped bikes also end the wait, so only rows of finished riders must hold a
        // final gap.
        Assert.All(tower._riderPositionModules.Where(r => r.moto.myRider.finished), r => Assert.True(r.finalGapSet));
        Assert.Equal("2/2", hud.Hub._lapsTxt.Text);
    }
}
