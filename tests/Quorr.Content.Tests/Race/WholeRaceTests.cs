using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Race;

/// <summary>Whole races of round 1 on the built-in content, from the loading screen to "LoadManagerScene".</summary>
public class WholeRaceTests
{
    [Theory]
    [InlineData(1, 19)]
    [InlineData(2, 20)]
    public void A_whole_race_classifies_every_bike_once_and_asks_for_the_management_scene_once(int playerRiders, int field)
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { PlayerRiders = playerRiders });
        var laps = new List<int>();
        run.RunToEnd(p => laps.Add(p.LeaderLap));
        var result = run.Classify();

        Assert.Equal(24, result.TotalLaps);
        Assert.Equal(field, result.Grid.Count);
        Assert.Equal(field, result.Rows.Count);
        Assert.Equal(result.Grid.Select(g => g.Rider).Order(), result.Rows.Select(r => r.Rider).Order());
        Assert.Equal(Enumerable.Range(1, field), result.Rows.Select(r => r.Position));
        Assert.Equal(playerRiders, result.Rows.Count(r => r.IsPlayerRider));
        // The grid is the championship list: the player's riders first.
        Assert.All(result.Grid.Take(playerRiders), g => Assert.True(g.IsPlayerRider));

        // A race ends one way: the flag for everyone, the black flag, or the simulated finish once no player
        // rider runs. Each classifies every bike by its coded time.
        var ui = run.Parts.Hud.RaceUIFSM;
        bool simulated = result.Rows.Where(r => r.IsPlayerRider).All(r => r.Status == RaceRowStatus.Retired);
        if (result.BlackFlag)
        {
            Assert.Equal(1, ui.CountReceived("ShowBlackFlag"));
        }
        else if (!simulated)
        {
            Assert.Equal(1, ui.CountReceived("ShowCheckeredFlag"));
            Assert.Equal(RaceRowStatus.Finished, result.Rows[0].Status);
            Assert.Equal(0f, result.Rows[0].GapToWinner);
        }
        if (!result.BlackFlag)
            for (int i = 1; i < result.Rows.Count; i++)
                Assert.True(result.Rows[i - 1].RaceTime < result.Rows[i].RaceTime, $"row {i} is not behind row {i - 1}");
        foreach (var row in result.Rows)
        {
            switch (row.Status)
            {
                case RaceRowStatus.Finished when !result.BlackFlag && !simulated:
                    Assert.Equal(result.TotalLaps, row.Laps);
                    Assert.InRange(row.BestLap, 60f, row.RaceTime / result.TotalLaps);
                    break;
                case RaceRowStatus.Lapped:
                case RaceRowStatus.Finished:
                    Assert.InRange(row.Laps, 0, result.TotalLaps);
                    break;
                default:
                    // Out of the race: a coded time, or under the black flag the time of the flag's lap, behind all.
                    Assert.True(row.RaceTime > 99960f || result.BlackFlag);
                    break;
            }
        }
        // The retired are numbered in the order they left: no two share a coded time.
        var retired = result.Rows.Where(r => r.Status == RaceRowStatus.Retired).Select(r => r.RaceTime).ToList();
        Assert.Equal(retired.Count, retired.Distinct().Count());

        // Progress came lap by lap, to the lap the race ended on.
        Assert.Equal(Enumerable.Range(1, laps.Max()), laps.Distinct());

        // The hub lived beside the race; the race asked for it once, and once only, however long it is left.
        Assert.NotNull(MainSceneGlobalSmanager.saveDatasManager);
        Assert.Contains(World.Current.LoadedScenes, s => s.Name == CareerWorld.MainSceneName);
        HeadlessHost.StepSeconds(20f);
        Assert.Equal(1, run.Parts.RaceManagement.CountReceived(RaceMachines.LoadManagerScene));
        Assert.True(run.Parts.Hud.RaceUIFSM.CountReceived("HideLoadingScreen") >= 1);
    }

    [Fact]
    public void The_same_seed_replays_the_same_race_and_another_seed_does_not()
    {
        var options = new RaceSessionOptions { RaceSpeed = 3f };
        var first = RaceSession.Run(1, 7, options);
        var again = RaceSession.Run(1, 7, options);
        var other = RaceSession.Run(1, 8, options);

        Assert.Equal(first.Rows, again.Rows);
        Assert.Equal(first.Grid, again.Grid);
        Assert.Equal(first.Frames, again.Frames);
        Assert.NotEqual(first.Rows, other.Rows);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_race_is_a_later_race_of_a_career_unless_the_first_is_asked_for(bool tutorial, int riders)
    {
        RaceSession.Start(4, 3, new RaceSessionOptions { Tutorial = tutorial, PlayerRiders = riders, RaceSpeed = 2f });
        Assert.Equal(tutorial, RaceManager.IsRaceWithTuto);
        Assert.False(RaceManager.IsRaceWithEventTuto);
        // The first race's weather is the tutorial's: cloud after three laps, the storm after six.
        if (tutorial) Assert.Equal((1, 2, RaceManager.WeatherState.Cloudy), (RaceManager.NumberOfWeatherChange, RaceManager.FirstWeatherChange, RaceManager.WeatherIn3Laps));
        foreach (var n in new[] { 1, 2 })
            foreach (var kind in new[] { "Engine", "Part" })
                Assert.Equal(!tutorial && n <= riders, Globals.GetBool($"Rider{n}{kind}FailurePossible"));
        Assert.False(RaceManager.IsWet(RaceManager.CurrentWeatherState));
        // The speed button shows the speed the race runs at.
        Assert.Equal(2f, RaceManager.RaceSpeed);
        Assert.Equal(1, UIManager.raceSpeedController._raceSpeedsIndex);
    }

    [Fact]
    public void Bad_session_input_is_refused_before_anything_runs()
    {
        Assert.Throws<RoundOutsideCalendarException>(() => RaceSession.Run(13, 1));
        Assert.Throws<RoundOutsideCalendarException>(() => RaceSession.Run(0, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => RaceSession.Run(1, 1, new RaceSessionOptions { PlayerRiders = 3 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => RaceSession.Run(1, 1, new RaceSessionOptions { RaceSpeed = 0f }));
        Assert.Throws<ArgumentOutOfRangeException>(() => RaceSession.Run(1, 1, new RaceSessionOptions { PlayerInSeat = 0 }));
        Assert.Throws<ArgumentOutOfRangeException>(() => RaceSession.Run(1, 1, new RaceSessionOptions { PlayerInSeat = 20 }));
    }

    [Fact]
    public void A_race_that_outruns_its_frame_budget_says_so()
    {
        var e = Assert.Throws<RaceDidNotEndException>(() => RaceSession.Run(1, 1, new RaceSessionOptions { MaxFrames = 600 }));
        Assert.Equal(600, e.Frames);
    }

    [Fact]
    public void The_race_scene_needs_a_current_track()
    {
        CareerWorld.Create(3);
        var builder = RaceSceneBuilder.Register();
        var e = Assert.Throws<RaceSceneException>(() => Scenes.Load(RaceSceneBuilder.SceneName, SceneLoadMode.Additive));
        Assert.Contains("CurrentTrackGO", e.Message);
        Assert.Null(builder.Built);
    }

    [Fact]
    public void A_black_flag_race_is_classified_in_its_order_on_track()
    {
        // Three crashes within the check's wait bring the black flag out in the middle of a lap: the classification
        // keeps the running order, not the order of the bikes' last crossings.
        var run = RaceSession.Start(1, 12, new RaceSessionOptions { RaceSpeed = 3f });
        while (BikesManager.Laps < 3) run.Step();
        var bm = run.Parts.Bikes;
        ThreeCrash(run);
        IReadOnlyList<string> order = [];
        for (int frames = 0; !BikesManager.BlackFlag; frames++)
        {
            Assert.True(frames < 30 * 10, "the black flag falls after its wait");
            order = Enumerable.Range(1, BikesManager.raceOrder.Count).Select(p => bm.getMotoByPosition(p).myRider.getName()).ToList();
            run.Step();
        }
        // The bikes out when the flag fell: one that falls while the race winds down was classified running.
        var down = BikesManager.raceOrder.Where(p => p.inCrash).Select(p => p.myRider.getName()).ToHashSet();
        run.RunToEnd();
        var race = run.Classify();

        Assert.True(race.BlackFlag);
        Assert.Equal(order.Where(n => !down.Contains(n)), race.Rows.Take(race.Rows.Count - down.Count).Select(r => r.Rider));
        Assert.All(race.Rows.Skip(race.Rows.Count - down.Count), r => Assert.Equal(RaceRowStatus.Retired, r.Status));
        for (int i = 1; i < race.Rows.Count; i++) Assert.True(race.Rows[i].RaceTime > race.Rows[i - 1].RaceTime);
    }

    // AI bikes go down one after another (a bike whose crash-test delay runs waits its turn).
    private static void ThreeCrash(RaceRun run, Tessaril.Quorr.Behaviours.PackageBehaviour? spared = null)
    {
        for (int frames = 0; BikesManager.NumberOfCrashedMotosInARow < 3; frames++)
        {
            Assert.True(frames < 30, "three bikes crash within a second");
            // Far from a bike spared: a crashed bike slides on and takes down whoever it reaches.
            var next = BikesManager.raceOrder.Where(p => !p.inCrash && !p.engineDead && !p.isPlayerPackage
                && (spared is null || (p.Transform.Position - spared.Transform.Position).Magnitude > 200f)).OrderBy(p => p.CrashTestDelay).First();
            next.checkCrash(100f);
            if (!next.inCrash) run.Step();
        }
    }

    [Fact]
    public void Under_the_black_flag_a_dead_engine_shows_as_retired_and_a_bike_stopped_on_track_as_lapped()
    {
        var run = RaceSession.Start(1, 12, new RaceSessionOptions { RaceSpeed = 3f });
        while (!RaceManager.raceStarted) run.Step();
        // The debug panel's sabotage at 0: a bike that stands where it is for the rest of the race.
        var stopped = BikesManager.raceOrder.First(p => !p.isPlayerPackage);
        stopped.SabotageModificator = 0f;
        while (BikesManager.Laps < 3) run.Step();
        var dying = BikesManager.raceOrder.First(p => !p.isPlayerPackage && p != stopped);
        dying.EngineDead = true;
        dying.StartEngineStopRoutine();
        ThreeCrash(run, stopped);
        run.RunToEnd();
        var race = run.Classify();

        Assert.True(race.BlackFlag);
        var stoppedRow = race.Rows.Single(r => r.Rider == stopped.myRider.getName());
        Assert.Equal((RaceRowStatus.Lapped, 0), (stoppedRow.Status, stoppedRow.Laps));
        Assert.Equal(RaceRowStatus.Retired, race.Rows.Single(r => r.Rider == dying.myRider.getName()).Status);
        Assert.Equal(4, race.Rows.Count(r => r.Status == RaceRowStatus.Retired));
        Assert.All(race.Rows.Where(r => r.Status == RaceRowStatus.Finished), r => Assert.True(r.Laps >= 3));
        // The order of the times stands.
        for (int i = 1; i < race.Rows.Count; i++) Assert.True(race.Rows[i].RaceTime > race.Rows[i - 1].RaceTime);
    }
}
