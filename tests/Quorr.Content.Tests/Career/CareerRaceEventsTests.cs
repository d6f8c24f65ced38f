using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using FailureTypes = Tessaril.Quorr.Behaviours.Managers.RaceManager.FailureTypes;

namespace Quorr.Content.Tests.Career;

/// <summary>
/// A career's races one after another, as the season runs them: the race tutorial, then the race teaching events,
/// then races with crash tests and the failures the race setup allows both riders, every failure announced.
/// </summary>
public sealed class CareerRaceEventsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorr-career-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private sealed class RaceSeen
    {
        public bool Tutorial, EventTutorial, CornerTests, LiveGlobalsView;
        public readonly List<(int rider, FailureTypes type)> PlayerPlans = new();
        public int Failures, Announced, EventTutorialsStarted, PlansUnfired;
    }

    [Fact]
    public void From_the_third_race_on_and_into_the_next_season_riders_are_tested_in_the_corners_and_both_player_riders_may_fail_with_every_failure_announced()
    {
        // Seed 3 has both player riders down on lap 2 of the last race, which is then finished off screen before a
        // corner test is seen; seeds 4 and 7 plan no failure for one of them.
        var run = SeasonRun.Start(5, _folder, new SeasonOptions { Rounds = 4, PlayerRiders = 2, RaceLaps = 9 });
        var races = new List<RaceSeen>();
        string? current = null;
        void Watch(SeasonProgress p)
        {
            if (p.Race is null || !RaceManager.Exists) return;
            if (p.Step + p.Round != current)
            {
                current = p.Step + p.Round;
                var seen = new RaceSeen { Tutorial = RaceManager.IsRaceWithTuto, EventTutorial = RaceManager.IsRaceWithEventTuto };
                var pm = PlayerManager.INSTANCE!;
                foreach (var (moto, n) in new[] { (pm.getPlayerMoto1(), 1), (pm.getPlayerMoto2(), 2) })
                    if (moto.WillHaveFailure) seen.PlayerPlans.Add((n, moto.FailureType));
                races.Add(seen);
            }
            var race = races[^1];
            race.LiveGlobalsView |= SceneObject.FindFirst<GlobalManager>() is { } g && g.counter > 0;
            race.CornerTests |= BikesManager.raceOrder.Any(b => !b.inCrash && b.CrashTestDelay > 0f);
            race.Failures = BikesManager.raceOrder.Count(b => b.riderData is { } r && (r.HadEngineFailure || r.HadPartFailure || r.HadFlatTire));
            var hub = SceneObject.FindFirst<UIManager>()!;
            race.Announced = new[] { "ShowEngineFailureCommentary", "ShowPartFailureCommentary", "ShowFlatTireCommentary" }
                .Sum(hub._raceUIFSM.CountReceived);
            race.EventTutorialsStarted = hub._raceTutorialFSM.CountReceived("InitRaceEventTuto");
            // A planned failure has struck, unless its rider went out of the race first.
            var players = PlayerManager.INSTANCE!;
            race.PlansUnfired = new[] { players.getPlayerMoto1(), players.getPlayerMoto2() }.Count(m => m.WillHaveFailure
                && m.riderData is { } r && !(r.HadEngineFailure || r.HadPartFailure || r.HadFlatTire) && !m.inCrash);
        }
        for (int r = 1; r <= 4; r++) run.RunRound(r, Watch);
        // The next season's first round: the tutorials stay done.
        run.Finish();
        current = null;
        run.NextSeason().RunRound(1, Watch);

        Assert.Equal(10, races.Count);
        // The first race teaches racing; the second teaches race events: rider 1's part failure, its tutorial.
        Assert.True(races[0].Tutorial);
        Assert.True(races[1].EventTutorial);
        Assert.Equal([(1, FailureTypes.Part)], races[1].PlayerPlans);
        Assert.Equal(1, races[1].EventTutorialsStarted);
        Assert.False(races[1].CornerTests);
        Assert.True(GlobalManager.RaceEventTutorialDoneBool);

        var later = races.Skip(2).ToList();
        Assert.All(later, r => Assert.False(r.Tutorial || r.EventTutorial));
        Assert.All(later, r => Assert.True(r.CornerTests));
        Assert.Contains(later, r => r.PlayerPlans.Any(p => p.rider == 1));
        Assert.Contains(later, r => r.PlayerPlans.Any(p => p.rider == 2));
        // Every planned failure strikes, and whoever breaks down, the commentary says so.
        Assert.All(races, r => Assert.Equal(0, r.PlansUnfired));
        Assert.All(races, r => Assert.Equal(r.Failures, r.Announced));
        Assert.All(races, r => Assert.True(r.LiveGlobalsView));
    }
}
